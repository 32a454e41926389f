using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using RlFont = Raylib_cs.Font;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
// The engine's types keep their plain names in this file; the binding's carry the Rl prefix.
using Color = Engine.Core.Color;
using Font = Engine.Rendering.Font;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws through Raylib into an off-screen target of the virtual screen's size (made anew when the
/// screen turns), which the window host then scales into the window. The engine's left-handed space is mirrored in z on the way in, which
/// keeps the picture the same but turns the engine's front faces into the ones GL culls as back faces;
/// the 3D pass therefore culls GL's front faces.
/// </summary>
internal sealed unsafe partial class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    private const int GlDepthBufferBit = 0x100;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (int Version, RlTexture Texture)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Font, (int Version, RlFont Font)> _fonts = new(ReferenceEqualityComparer.Instance);
    private RenderTexture2D _target;
    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly RlTexture _whiteTexture;
    private readonly int _locAmbient, _locEmission, _locUnlit, _locShininess, _locViewPos, _locUv, _locDirCount, _locDir, _locDirColor, _locPointCount, _locPointPos, _locPointColor, _locPointRange;
    private bool _depthClearBroken;

    public RaylibGraphicsDevice(int width, int height)
    {
        Width = width;
        Height = height;
        _target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _shader = Rl.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocation(_shader, "matModel");
        _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(_shader, "matNormal");
        _locAmbient = Rl.GetShaderLocation(_shader, "ambient");
        _locEmission = Rl.GetShaderLocation(_shader, "emission");
        _locUnlit = Rl.GetShaderLocation(_shader, "unlit");
        _locShininess = Rl.GetShaderLocation(_shader, "shininess");
        _locViewPos = Rl.GetShaderLocation(_shader, "viewPos");
        _locUv = Rl.GetShaderLocation(_shader, "uvTransform");
        _locDirCount = Rl.GetShaderLocation(_shader, "dirCount");
        _locDir = Rl.GetShaderLocation(_shader, "dirDirection");
        _locDirColor = Rl.GetShaderLocation(_shader, "dirColor");
        _locPointCount = Rl.GetShaderLocation(_shader, "pointCount");
        _locPointPos = Rl.GetShaderLocation(_shader, "pointPosition");
        _locPointColor = Rl.GetShaderLocation(_shader, "pointColor");
        _locPointRange = Rl.GetShaderLocation(_shader, "pointRange");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _shader;
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RlTexture TargetTexture => _target.Texture;

    public void BeginFrame()
    {
        if (Screen.Width != Width || Screen.Height != Height)
        {
            Rl.UnloadRenderTexture(_target);
            (Width, Height) = (Screen.Width, Screen.Height);
            _target = Rl.LoadRenderTexture(Width, Height);
            Rl.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Rl.BeginTextureMode(_target);
        Rl.ClearBackground(new RlColor(0, 0, 0, 255));
    }

    public void Clear(Color color, bool colorBuffer, bool depthBuffer)
    {
        Rlgl.DrawRenderBatchActive();
        if (colorBuffer)
        {
            Rl.ClearBackground(ToRl(color));
        }
        else if (depthBuffer && !_depthClearBroken)
        {
            try
            {
                GlClear(GlDepthBufferBit);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _depthClearBroken = true;
                Log.Warning("Graphics: the depth buffer cannot be cleared on its own here: " + ex.Message);
            }
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(int mask);

    public void Begin3D(in CameraView view, LightingState lights)
    {
        Rlgl.DrawRenderBatchActive();
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var camera = new Camera3D
        {
            Position = MirrorPoint(view.Position),
            Target = MirrorPoint(view.Position + forward),
            Up = MirrorPoint(up),
            FovY = view.Orthographic ? view.OrthographicSize * 2 : view.FieldOfView,
            Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Rl.BeginMode3D(camera);
        Rlgl.SetCullFace(0);

        var ambient = new Vector3(lights.Ambient.R, lights.Ambient.G, lights.Ambient.B);
        Rl.SetShaderValue(_shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, _locViewPos, MirrorPoint(view.Position), ShaderUniformDataType.Vec3);
        var dirCount = Math.Min(4, lights.Directional.Count);
        var dirs = new Vector3[4];
        var dirColors = new Vector3[4];
        for (var i = 0; i < dirCount; i++)
        {
            var (d, c) = lights.Directional[i];
            dirs[i] = MirrorPoint(Vector3.Normalize(d));
            dirColors[i] = new Vector3(c.R, c.G, c.B);
        }

        var pointCount = Math.Min(4, lights.Points.Count);
        var pointPos = new Vector3[4];
        var pointColors = new Vector3[4];
        var ranges = new float[4];
        for (var i = 0; i < pointCount; i++)
        {
            var (p, c, r) = lights.Points[i];
            pointPos[i] = MirrorPoint(p);
            pointColors[i] = new Vector3(c.R, c.G, c.B);
            ranges[i] = r;
        }

        Rl.SetShaderValue(_shader, _locDirCount, dirCount, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(_shader, _locDir, dirs, ShaderUniformDataType.Vec3, 4);
        Rl.SetShaderValueV(_shader, _locDirColor, dirColors, ShaderUniformDataType.Vec3, 4);
        Rl.SetShaderValue(_shader, _locPointCount, pointCount, ShaderUniformDataType.Int);
        Rl.SetShaderValueV(_shader, _locPointPos, pointPos, ShaderUniformDataType.Vec3, 4);
        Rl.SetShaderValueV(_shader, _locPointColor, pointColors, ShaderUniformDataType.Vec3, 4);
        Rl.SetShaderValueV(_shader, _locPointRange, ranges, ShaderUniformDataType.Float, 4);
    }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world)
    {
        var gpu = Upload(mesh);
        if (subMesh >= gpu.SubMeshes.Length || gpu.SubMeshes[subMesh].Count == 0)
        {
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { IsDestroyed: false } t ? TextureOf(t) : _whiteTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        Rl.SetShaderValue(_shader, _locUnlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _locShininess, Math.Clamp(material.Shininess, 0f, 1f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(_shader, _locEmission, new Vector3(material.Emission.R, material.Emission.G, material.Emission.B), ShaderUniformDataType.Vec3);
        var uv = new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y);
        Rl.SetShaderValue(_shader, _locUv, uv, ShaderUniformDataType.Vec4);

        var transparent = material.IsTransparent;
        if (transparent)
        {
            Rlgl.DisableDepthMask();
        }

        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        var transform = Matrix4x4.Transpose(world * Mirror);
        var (first, count) = gpu.SubMeshes[subMesh];
        for (var c = first; c < first + count; c++)
        {
            Rl.DrawMesh(gpu.Parts[c], _material, transform);
        }

        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        if (transparent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    public void End3D()
    {
        Rl.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    public void FillRect(Rect rect, Color color) => Rl.DrawRectangleRec(ToRl(rect), ToRl(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0)
        {
            return;
        }

        Rl.DrawRectangleRounded(ToRl(rect), Math.Clamp(2 * radius / shortest, 0f, 1f), 12, ToRl(color));
    }

    public void StrokeRect(Rect rect, float thickness, Color color) => Rl.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0)
        {
            return;
        }

        Rl.DrawRectangleRoundedLinesEx(ToRl(rect), Math.Clamp(2 * radius / shortest, 0f, 1f), 12, thickness, ToRl(color));
    }

    public void FillGradient(Rect rect, Color top, Color bottom) =>
        Rl.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), ToRl(top), ToRl(bottom));

    public void FillCircle(Vector2 center, float radius, Color color) => Rl.DrawCircleV(center, radius, ToRl(color));

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) =>
        Rl.DrawRing(center, MathF.Max(0, radius - (thickness / 2)), radius + (thickness / 2), 0, 360, 48, ToRl(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise corners on the y-down screen.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        Rl.DrawTriangle(a, b, c, ToRl(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Rl.DrawLineEx(a, b, thickness, ToRl(color));

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees, Vector2 origin) =>
        Rl.DrawTexturePro(TextureOf(texture), ToRl(source), ToRl(destination), origin, rotationDegrees, ToRl(tint));

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            // Glyphs the font borrows from the fallback are drawn from the fallback's atlas, each run
            // where the font's own measure puts it.
            var position = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y + (i * size * Font.LineSpacing)));
            foreach (var (owner, run) in font.Runs(lines[i]))
            {
                Rl.DrawTextEx(FontOf(owner), run, position, size, 0, ToRl(color));
                position.X += font.LineWidth(run, size);
            }
        }
    }

    public void SetClip(Rect? clip)
    {
        Rl.EndScissorMode();
        if (clip is { } r)
        {
            Rl.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
        }
    }

    public Texture2D ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromTexture(_target.Texture);
        try
        {
            Rl.ImageFlipVertical(ref image);
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();

            // The target is drawn without alpha blending into its own alpha; a screenshot is opaque.
            for (var i = 3; i < bytes.Length; i += 4)
            {
                bytes[i] = 255;
            }

            return new Texture2D(image.Width, image.Height, bytes, "Screen");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void EndFrame()
    {
        Rl.EndScissorMode();
        Rl.EndTextureMode();
    }

    /// <summary>Draws the finished virtual screen into a rectangle of the window.</summary>
    public void Present(Rect destination)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(12, 10, 16, 255));
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), ToRl(destination), Vector2.Zero, 0, new RlColor(255, 255, 255, 255));
        Rl.EndDrawing();
    }

    public void Release(EngineObject asset)
    {
        switch (asset)
        {
            case Mesh m when _meshes.Remove(m, out var gpu):
                gpu.Unload();
                break;
            case Texture2D t when _textures.Remove(t, out var tex):
                Rl.UnloadTexture(tex.Texture);
                break;
            case Font f when _fonts.Remove(f, out var font):
                Rl.UnloadFont(font.Font);
                break;
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Unload();
        }

        foreach (var (_, tex) in _textures.Values)
        {
            Rl.UnloadTexture(tex);
        }

        foreach (var (_, font) in _fonts.Values)
        {
            Rl.UnloadFont(font);
        }

        _meshes.Clear();
        _textures.Clear();
        _fonts.Clear();
        Rl.UnloadShader(_shader);
        Rl.UnloadRenderTexture(_target);
    }

    private RlTexture TextureOf(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }

        var pixels = texture.Pixels;
        if (_textures.ContainsKey(texture) && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height && entry.Texture.Mipmaps == 1)
        {
            fixed (byte* data = pixels)
            {
                Rl.UpdateTexture(entry.Texture, data);
            }

            _textures[texture] = (texture.Version, entry.Texture);
            return entry.Texture;
        }

        if (_textures.ContainsKey(texture))
        {
            Rl.UnloadTexture(entry.Texture);
        }

        RlTexture gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Rl.LoadTextureFromImage(image);
        }

        if (texture.Filter == FilterMode.Trilinear)
        {
            Rl.GenTextureMipmaps(ref gpu);
        }

        Rl.SetTextureFilter(gpu, texture.Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Rl.SetTextureWrap(gpu, texture.Wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = (texture.Version, gpu);
        return gpu;
    }

    private RlFont FontOf(Font font)
    {
        if (_fonts.TryGetValue(font, out var entry) && entry.Version == font.Version)
        {
            return entry.Font;
        }

        if (_fonts.ContainsKey(font))
        {
            Rl.UnloadFont(entry.Font);
        }

        RlFont rl;
        if (font.Data is null)
        {
            rl = Rl.GetFontDefault();
        }
        else
        {
            var codepoints = font.Codepoints.ToArray();
            rl = RaylibFontAtlas.Load(font.Data, Font.BaseSize, codepoints);
            Rl.GenTextureMipmaps(ref rl.Texture);
            Rl.SetTextureFilter(rl.Texture, TextureFilter.Trilinear);
        }

        _fonts[font] = (font.Version, rl);
        return rl;
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                return gpu;
            }

            if (gpu.TryUpdate(mesh))
            {
                return gpu;
            }

            gpu.Unload();
        }

        gpu = GpuMesh.Create(mesh);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private static Vector3 MirrorPoint(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// The GPU copy of a mesh: each sub-mesh as one or more Raylib meshes ("parts"), since Raylib's
    /// 16-bit indices reach at most 65536 vertices per part.
    /// </summary>
    private sealed class GpuMesh
    {
        private const int MaxPartVertices = ushort.MaxValue + 1;

        private GpuMesh(int version, RlMesh[] parts, (int First, int Count)[] subMeshes, int vertexCount, bool dynamic, bool hasColors, int[][] remaps)
        {
            Version = version;
            Parts = parts;
            SubMeshes = subMeshes;
            VertexCount = vertexCount;
            Dynamic = dynamic;
            HasColors = hasColors;
            Remaps = remaps;
        }

        public int Version { get; private set; }

        public RlMesh[] Parts { get; }

        /// <summary>For each sub-mesh, its first part and how many parts it has.</summary>
        public (int First, int Count)[] SubMeshes { get; }

        private int VertexCount { get; }

        private bool Dynamic { get; }

        private bool HasColors { get; }

        /// <summary>For each part, the source vertex of each GPU vertex.</summary>
        private int[][] Remaps { get; }

        // Upload buffers kept between updates, so a mesh rewritten every frame (skinning, particles) allocates nothing.
        private float[][]? _positionBuffers;
        private float[][]? _normalBuffers;
        private byte[][]? _colorBuffers;

        public static GpuMesh Create(Mesh mesh)
        {
            var parts = new List<RlMesh>();
            var remaps = new List<int[]>();
            var subMeshes = new (int First, int Count)[mesh.SubMeshCount];
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var first = parts.Count;
                foreach (var (remap, indices) in Split(mesh.GetTriangles(s)))
                {
                    remaps.Add(remap);
                    parts.Add(Build(mesh, remap, indices, mesh.IsDynamic));
                }

                subMeshes[s] = (first, parts.Count - first);
            }

            return new GpuMesh(mesh.Version, [.. parts], subMeshes, mesh.Vertices.Length, mesh.IsDynamic, HasVertexColors(mesh), [.. remaps]);
        }

        /// <summary>Rewrites positions, normals and vertex colours in place when the triangles stayed the same.</summary>
        public bool TryUpdate(Mesh mesh)
        {
            if (!Dynamic || mesh.Vertices.Length != VertexCount || mesh.SubMeshCount != SubMeshes.Length || HasVertexColors(mesh) != HasColors)
            {
                return false;
            }

            _positionBuffers ??= new float[Parts.Length][];
            _normalBuffers ??= new float[Parts.Length][];
            _colorBuffers ??= HasColors ? new byte[Parts.Length][] : null;
            for (var s = 0; s < Parts.Length; s++)
            {
                var remap = Remaps[s];
                if (remap.Length == 0)
                {
                    continue;
                }

                var positions = _positionBuffers[s] ??= new float[remap.Length * 3];
                var normals = _normalBuffers[s] ??= new float[remap.Length * 3];
                for (var i = 0; i < remap.Length; i++)
                {
                    var v = mesh.Vertices[remap[i]];
                    positions[(i * 3) + 0] = v.X;
                    positions[(i * 3) + 1] = v.Y;
                    positions[(i * 3) + 2] = v.Z;
                    var n = remap[i] < mesh.Normals.Length ? mesh.Normals[remap[i]] : Vector3.UnitY;
                    normals[(i * 3) + 0] = n.X;
                    normals[(i * 3) + 1] = n.Y;
                    normals[(i * 3) + 2] = n.Z;
                }

                Rl.UpdateMeshBuffer<float>(Parts[s], 0, positions, 0);
                Rl.UpdateMeshBuffer<float>(Parts[s], 2, normals, 0);
                if (_colorBuffers is not null)
                {
                    var colors = _colorBuffers[s] ??= new byte[remap.Length * 4];
                    var source = mesh.Colors!;
                    for (var i = 0; i < remap.Length; i++)
                    {
                        var c = source[remap[i]];
                        colors[(i * 4) + 0] = c.R8;
                        colors[(i * 4) + 1] = c.G8;
                        colors[(i * 4) + 2] = c.B8;
                        colors[(i * 4) + 3] = c.A8;
                    }

                    Rl.UpdateMeshBuffer<byte>(Parts[s], 3, colors, 0);
                }
            }

            Version = mesh.Version;
            return true;
        }

        public void Unload()
        {
            foreach (var part in Parts)
            {
                if (part.VaoId != 0 || part.Vertices != null)
                {
                    Rl.UnloadMesh(part);
                }
            }
        }

        private static bool HasVertexColors(Mesh mesh) => mesh.Colors is { } colors && colors.Length == mesh.Vertices.Length;

        /// <summary>Cuts a triangle list into parts whose used vertices fit 16-bit indices; only those vertices go to the GPU.</summary>
        private static List<(int[] Remap, ushort[] Indices)> Split(int[] triangles)
        {
            var result = new List<(int[], ushort[])>();
            var map = new Dictionary<int, int>();
            var remap = new List<int>();
            var indices = new List<ushort>();
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                if (remap.Count + 3 > MaxPartVertices)
                {
                    result.Add(([.. remap], [.. indices]));
                    map.Clear();
                    remap.Clear();
                    indices.Clear();
                }

                for (var k = i; k < i + 3; k++)
                {
                    if (!map.TryGetValue(triangles[k], out var local))
                    {
                        local = remap.Count;
                        map[triangles[k]] = local;
                        remap.Add(triangles[k]);
                    }

                    indices.Add((ushort)local);
                }
            }

            if (indices.Count > 0)
            {
                result.Add(([.. remap], [.. indices]));
            }

            return result;
        }

        private static RlMesh Build(Mesh mesh, int[] remap, ushort[] indices, bool dynamic)
        {
            if (remap.Length == 0)
            {
                return default;
            }

            var rl = new RlMesh(remap.Length, indices.Length / 3);
            rl.AllocVertices();
            rl.AllocNormals();
            rl.AllocTexCoords();
            rl.AllocIndices();
            var hasColors = HasVertexColors(mesh);
            if (hasColors)
            {
                rl.AllocColors();
            }

            var positions = rl.VerticesAs<Vector3>();
            var normals = rl.NormalsAs<Vector3>();
            var uvs = rl.TexCoordsAs<Vector2>();
            for (var i = 0; i < remap.Length; i++)
            {
                var src = remap[i];
                positions[i] = mesh.Vertices[src];
                normals[i] = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
                uvs[i] = src < mesh.Uv.Length ? mesh.Uv[src] : Vector2.Zero;
            }

            if (hasColors)
            {
                var cols = rl.ColorsAs<RlColor>();
                for (var i = 0; i < remap.Length; i++)
                {
                    cols[i] = ToRl(mesh.Colors![remap[i]]);
                }
            }

            indices.CopyTo(rl.IndicesAs<ushort>());
            Rl.UploadMesh(ref rl, dynamic);
            return rl;
        }
    }
}
