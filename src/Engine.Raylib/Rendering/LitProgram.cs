/*
 * Compiles one vertex and fragment pair, looks up its lighting and material uniforms once, and
 * from then on only pushes values into them. SetLights copies a pass's lights into fixed arrays of
 * four and uploads those with their counts; SetMaterial then runs before each draw with the
 * program. The values live in the GL program itself, so each of several programs needs its own
 * SetLights call, and what one call sets stays until the next.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib.Rendering;

/// <summary>One of the lit shaders with the places of its uniforms; a uniform the shader does not use is skipped.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the linked shader has no such uniform, as with shininess in the matte
    /// program, so each setter tests for zero or more first.
    /// </summary>
    private readonly int _ambient, _emission, _unlit, _shininess, _viewPos, _uv, _dirCount, _dir, _dirColor, _pointCount, _pointPos, _pointColor, _pointRange;
    /// <summary>
    /// Scratch space refilled by each SetLights. The length four matches the array sizes declared
    /// in LitShader and the limits in SetLights, so all of them must change together.
    /// </summary>
    private readonly Vector3[] _dirs = new Vector3[4];
    private readonly Vector3[] _dirColors = new Vector3[4];
    private readonly Vector3[] _pointPositions = new Vector3[4];
    private readonly Vector3[] _pointColors = new Vector3[4];
    private readonly float[] _ranges = new float[4];

    public LitProgram(string vertex, string fragment)
    {
        Shader = Rl.LoadShaderFromMemory(vertex, fragment);
        // Raylib's DrawMesh sends the model and normal matrices through these two slots, and the
        // vertex stages need both to place and light a vertex.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(Shader, "matNormal");
        _ambient = Rl.GetShaderLocation(Shader, "ambient");
        _emission = Rl.GetShaderLocation(Shader, "emission");
        _unlit = Rl.GetShaderLocation(Shader, "unlit");
        _shininess = Rl.GetShaderLocation(Shader, "shininess");
        _viewPos = Rl.GetShaderLocation(Shader, "viewPos");
        _uv = Rl.GetShaderLocation(Shader, "uvTransform");
        _dirCount = Rl.GetShaderLocation(Shader, "dirCount");
        _dir = Rl.GetShaderLocation(Shader, "dirDirection");
        _dirColor = Rl.GetShaderLocation(Shader, "dirColor");
        _pointCount = Rl.GetShaderLocation(Shader, "pointCount");
        _pointPos = Rl.GetShaderLocation(Shader, "pointPosition");
        _pointColor = Rl.GetShaderLocation(Shader, "pointColor");
        _pointRange = Rl.GetShaderLocation(Shader, "pointRange");
    }

    public Shader Shader { get; }

    /// <summary>Sets the lights of a 3D pass, already mirrored into the window library's space.</summary>
    public void SetLights(LightingState lights, Vector3 eye, Func<Vector3, Vector3> mirror)
    {
        Set(_ambient, new Vector3(lights.Ambient.R, lights.Ambient.G, lights.Ambient.B));
        Set(_viewPos, eye);
        // Lights past the fourth are dropped in list order: with six in the list, the first four
        // shine.
        var dirCount = Math.Min(4, lights.Directional.Count);
        for (var i = 0; i < dirCount; i++)
        {
            var (d, c) = lights.Directional[i];
            // The shader takes dot products with this vector as it stands, so it must have length
            // one. It points the way the light travels; the shader negates it.
            _dirs[i] = mirror(Vector3.Normalize(d));
            _dirColors[i] = new Vector3(c.R, c.G, c.B);
        }

        var pointCount = Math.Min(4, lights.Points.Count);
        for (var i = 0; i < pointCount; i++)
        {
            var (p, c, r) = lights.Points[i];
            _pointPositions[i] = mirror(p);
            _pointColors[i] = new Vector3(c.R, c.G, c.B);
            _ranges[i] = r;
        }

        SetInt(_dirCount, dirCount);
        // The whole array goes up whatever the count. Entries past the count may be left from an
        // earlier pass, but the shader's loop stops at dirCount.
        SetArray(_dir, _dirs);
        SetArray(_dirColor, _dirColors);
        SetInt(_pointCount, pointCount);
        SetArray(_pointPos, _pointPositions);
        SetArray(_pointColor, _pointColors);
        if (_pointRange >= 0)
        {
            Rl.SetShaderValueV(Shader, _pointRange, _ranges, ShaderUniformDataType.Float, 4);
        }
    }

    /// <summary>Sets what a material changes from draw to draw.</summary>
    public void SetMaterial(Material material)
    {
        if (_unlit >= 0)
        {
            Rl.SetShaderValue(Shader, _unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        if (_shininess >= 0)
        {
            // The glossy shader turns this into an exponent of 8 + 72 × shininess and also scales
            // the highlight by it, so 0.5 gives exponent 44 at half strength.
            Rl.SetShaderValue(Shader, _shininess, Math.Clamp(material.Shininess, 0f, 1f), ShaderUniformDataType.Float);
        }

        Set(_emission, new Vector3(material.Emission.R, material.Emission.G, material.Emission.B));
        if (_uv >= 0)
        {
            // The vertex stages compute uv * xy + zw, so scale goes first: scale 2 and offset 0.5
            // take u = 0.25 to 1.
            var uv = new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y);
            Rl.SetShaderValue(Shader, _uv, uv, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose() => Rl.UnloadShader(Shader);

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private void SetInt(int location, int value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
        }
    }

    private void SetArray(int location, Vector3[] values)
    {
        if (location >= 0)
        {
            Rl.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec3, values.Length);
        }
    }
}
