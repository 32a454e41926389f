namespace Engine.Raylib.Rendering;

/// <summary>The shader of lit and unlit surfaces: ambient, up to four directional and four point lights.</summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform float shininess;
        uniform vec3 viewPos;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // The engine's front faces are the ones GL calls back faces (see the renderer).
            vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
            vec3 light = ambient;
            vec3 gloss = vec3(0.0);
            vec3 toEye = normalize(viewPos - fragPosition);
            for (int i = 0; i < dirCount; i++)
            {
                light += dirColor[i] * max(dot(n, -dirDirection[i]), 0.0);
                vec3 h = normalize(toEye - dirDirection[i]);
                gloss += dirColor[i] * pow(max(dot(n, h), 0.0), 8.0 + (72.0 * shininess)) * shininess;
            }
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / max(pointRange[i], 0.001), 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fall * fall;
            }
            vec3 lit = base.rgb * light + gloss + emission;
            finalColor = vec4(mix(lit, base.rgb + emission, unlit), base.a);
        }
        """;
}
