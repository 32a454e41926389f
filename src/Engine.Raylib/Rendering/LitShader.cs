namespace Engine.Raylib.Rendering;

/// <summary>
/// The shaders of lit and unlit surfaces: ambient, up to four directional and four point lights. Matt
/// surfaces are lit per vertex, which shades a flat face exactly and a finely cut one as closely as the
/// eye can tell; matt faces broad enough for a lamp's pool of light to fall inside one triangle take
/// the point lights per pixel; glossy surfaces light every pixel, since their highlights are smaller
/// than a triangle. The three programs share their inputs, their lights' uniforms and the point
/// lights' fall-off, written once below.
/// </summary>
internal static class LitShader
{
    // What every vertex stage takes: the mesh's attributes and its transforms.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        """;

    private const string DirectionalLights = """
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        """;

    // The directional lights on both sides of a surface lit per vertex, from the ambient light up.
    private const string TwoSidedDirectional = $$"""
        {{DirectionalLights}}
        void lightBothSides(vec3 n, vec3 ambientLight, out vec3 front, out vec3 back)
        {
            front = ambientLight;
            back = ambientLight;
            for (int i = 0; i < dirCount; i++)
            {
                float facing = dot(n, -dirDirection[i]);
                front += dirColor[i] * max(facing, 0.0);
                back += dirColor[i] * max(-facing, 0.0);
            }
        }
        """;

    // The point lights, and how much of one reaches a point facing along n: it falls off with the
    // square of the distance's share of the light's range.
    private const string PointLights = """
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        float pointFacing(int i, vec3 position, vec3 n)
        {
            vec3 d = pointPosition[i] - position;
            float dist = length(d);
            float fall = clamp(1.0 - dist / max(pointRange[i], 0.001), 0.0, 1.0);
            return dot(n, d / max(dist, 0.0001)) * fall * fall;
        }
        """;

    // What the per-pixel stages take from their vertex stage.
    private const string PixelInputs = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        """;

    public const string GlossyVertex = $$"""
        {{VertexInputs}}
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

    public const string GlossyFragment = $$"""
        {{PixelInputs}}
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform float shininess;
        uniform vec3 viewPos;
        {{DirectionalLights}}
        {{PointLights}}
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
                light += pointColor[i] * max(pointFacing(i, fragPosition, n), 0.0);
            }
            vec3 lit = base.rgb * light + gloss + emission;
            finalColor = vec4(mix(lit, base.rgb + emission, unlit), base.a);
        }
        """;

    public const string MatteVertex = $$"""
        {{VertexInputs}}
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform float unlit;
        {{TwoSidedDirectional}}
        {{PointLights}}
        out vec2 fragTexCoord;
        out vec4 frontColor;
        out vec4 backColor;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 front;
            vec3 back;
            lightBothSides(n, ambient, front, back);
            for (int i = 0; i < pointCount; i++)
            {
                float facing = pointFacing(i, position, n);
                front += pointColor[i] * max(facing, 0.0);
                back += pointColor[i] * max(-facing, 0.0);
            }
            vec4 tint = vertexColor * colDiffuse;
            frontColor = vec4(tint.rgb * mix(front, vec3(1.0), unlit), tint.a);
            backColor = vec4(tint.rgb * mix(back, vec3(1.0), unlit), tint.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MatteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 frontColor;
        in vec4 backColor;
        uniform sampler2D texture0;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            // The engine's front faces are the ones GL calls back faces (see the renderer).
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 lit = texel * (gl_FrontFacing ? backColor : frontColor);
            finalColor = vec4(lit.rgb + emission, lit.a);
        }
        """;

    public const string BroadVertex = $$"""
        {{VertexInputs}}
        uniform vec3 ambient;
        uniform float unlit;
        {{TwoSidedDirectional}}
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 frontLight;
        out vec3 backLight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragNormal = n;
            vec3 front;
            vec3 back;
            lightBothSides(n, ambient, front, back);
            frontLight = mix(front, vec3(1.0), unlit);
            backLight = mix(back, vec3(1.0), unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BroadFragment = $$"""
        {{PixelInputs}}
        in vec3 frontLight;
        in vec3 backLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        {{PointLights}}
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            // The engine's front faces are the ones GL calls back faces (see the renderer).
            vec3 light = gl_FrontFacing ? backLight : frontLight;
            if (unlit < 0.5 && pointCount > 0)
            {
                vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
                for (int i = 0; i < pointCount; i++)
                {
                    light += pointColor[i] * max(pointFacing(i, fragPosition, n), 0.0);
                }
            }
            finalColor = vec4(base.rgb * light + emission, base.a);
        }
        """;
}
