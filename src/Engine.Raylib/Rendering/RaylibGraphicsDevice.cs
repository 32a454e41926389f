/*
 * Keeps GPU copies of meshes, textures and fonts, made at the first draw that needs them and
 * renewed when the engine object's Version has moved on. A frame runs from BeginFrame to EndFrame
 * and is shown by Present; DrawMesh belongs between Begin3D and End3D, because Begin3D sets the
 * lights and the _pointLights flag that ProgramFor reads. Drawing calls go to the recorder, if one
 * is active, with the same values as to Raylib. Release drops one object's copy, Dispose the rest.
 */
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
using RlMaterial = Raylib_cs.Material;
// The engine's types keep their plain names in this file; the binding's carry the Rl prefix.
using Color = Engine.Core.Color;
using Font = Engine.Rendering.Font;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws through Raylib straight into the window: the 3D scene into the viewport the virtual screen
/// fills (the window host letterboxes it), and the 2D layers in virtual-screen pixels scaled to that
/// viewport, so every pixel is drawn once at the window's own resolution; a frame takes the virtual
/// screen's size as it stands, so a screen that turns is drawn turned from its next frame. The engine's
/// left-handed space is mirrored in z on the way in, which keeps the picture the same but turns the
/// engine's front faces into the ones GL culls as back faces; the 3D pass therefore culls GL's front faces.
/// </summary>
internal sealed unsafe partial class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    private const int GlDepthBufferBit = 0x100;

    /// <summary>The longest triangle edge, in metres, that per-vertex point lighting still shades as the eye expects.</summary>
    private const float BroadEdge = 0.75f;
    /// <summary>
    /// Keyed by reference, so a copy belongs to one object whatever its Equals says. An entry also
    /// keeps its mesh alive until Release or Dispose removes it.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly GpuTextureStore _textures = new();
    private readonly Dictionary<Font, (int Version, RlFont Font)> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly LitProgram _matte;
    private readonly LitProgram _broad;
    private readonly LitProgram _glossy;
    /// <summary>
    /// One material serves all mesh draws: DrawMesh overwrites its shader, albedo texture and
    /// colour each time, so nothing in it may be relied on from the draw before.
    /// </summary>
    private RlMaterial _material;
    private readonly RlTexture _whiteTexture;
    /// <summary>
    /// Wraps the white texture of Raylib's default material, which is shared. TextureOf returns it
    /// without putting it in the store, so it is never unloaded as if it belonged to one picture.
    /// </summary>
    private readonly GpuTexture _blank;
    /// <summary>
    /// Set at the first failure, so the warning is logged once and the call is not tried again.
    /// </summary>
    private bool _depthClearBroken;
    private int _windowWidth;
    private int _windowHeight;
    private bool _letterboxed;
    private Rect? _clip;
    private bool _pointLights;

    public RaylibGraphicsDevice(int width, int height)
    {
        Width = width;
        Height = height;
        _matte = new LitProgram(LitShader.MatteVertex, LitShader.MatteFragment);
        _broad = new LitProgram(LitShader.BroadVertex, LitShader.BroadFragment);
        _glossy = new LitProgram(LitShader.GlossyVertex, LitShader.GlossyFragment);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _matte.Shader;
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _blank = new GpuTexture(0, _whiteTexture, TextureFilter.Point, TextureWrap.Clamp);
        Viewport = new Rect(0, 0, width, height);
    }

    /// <summary>The virtual screen's size, which 2D drawing and screenshots use; each frame takes it from the screen.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Where the virtual screen lies in the window, in whole window pixels; the host sets it before each frame.</summary>
    public Rect Viewport { get; set; }

    /// <summary>When set, frames drawn while it is active are written to it.</summary>
    public DrawRecorder? Recorder { get; set; }

    /// <summary>
    /// Drawing goes through this and is skipped while the recorder is inactive. Forget calls use
    /// Recorder itself, so an inactive recorder also learns that a GPU object is gone.
    /// </summary>
    private DrawRecorder? Recording => Recorder is { Active: true } r ? r : null;

    public void BeginFrame()
    {
        (Width, Height) = (Screen.Width, Screen.Height);
        // The window's size is read once and kept, so Begin3D and End3D work with the same numbers
        // as the frame's start.
        _windowWidth = Rl.GetScreenWidth();
        _windowHeight = Rl.GetScreenHeight();
        _letterboxed = ScreenTransform.BeginFrame(ToRl(Viewport), _windowWidth, _windowHeight);

        Recording?.BeginFrame(Viewport, _windowWidth, _windowHeight, Width, Height);
        // A GL clear obeys the scissor, so the clip left by the last frame has to go before the
        // background is cleared.
        _clip = null;
        ApplyScissor();
        Recording?.Clear(new RlColor(0, 0, 0, 255));
        Rl.ClearBackground(new RlColor(0, 0, 0, 255));
        Apply2DTransform();
    }

    public void Clear(Color color, bool colorBuffer, bool depthBuffer)
    {
        // Raylib gathers 2D shapes in a batch; without this flush, shapes drawn before the clear
        // would reach the screen after it.
        Rlgl.DrawRenderBatchActive();
        // ClearBackground empties the depth buffer along with the colour, so depthBuffer decides
        // something only when colorBuffer is false.
        if (colorBuffer)
        {
            Recording?.Clear(ToRl(color));
            Rl.ClearBackground(ToRl(color));
        }
        else if (depthBuffer && !_depthClearBroken)
        {
            Recording?.ClearDepth();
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

    /// <summary>
    /// The library is looked up at the first call, so where it or the entry point is missing the
    /// exception surfaces in Clear, which catches it.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(int mask);

    public void Begin3D(in CameraView view, LightingState lights)
    {
        // Shapes still in the batch must be drawn with the 2D matrices they were meant for, before
        // the camera replaces them.
        Rlgl.DrawRenderBatchActive();
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        // The target is mirrored after forward is added. An unrotated camera at (0, 1, -5) becomes
        // one at (0, 1, 5) looking at (0, 1, 4), down the negative z axis. For an orthographic
        // camera Raylib reads FovY as the full height of the view in world units, so a size of 5
        // shows 10 units.
        var camera = new Camera3D
        {
            Position = MirrorPoint(view.Position),
            Target = MirrorPoint(view.Position + forward),
            Up = MirrorPoint(up),
            FovY = view.Orthographic ? view.OrthographicSize * 2 : view.FieldOfView,
            Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Recording?.Begin3D(camera, view.Near, view.Far);
        ScreenTransform.Begin3D(ToRl(Viewport), _windowHeight, camera, view.Near, view.Far);
        // Uniforms belong to a single program and the choice of program is made per draw, so all
        // three take the lights up front.
        _matte.SetLights(lights, camera.Position, MirrorPoint);
        _broad.SetLights(lights, camera.Position, MirrorPoint);
        _pointLights = lights.Points.Count > 0;
        _glossy.SetLights(lights, camera.Position, MirrorPoint);
    }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world)
    {
        var gpu = Upload(mesh);
        // A submesh index past the end, or one without parts, draws nothing; the check comes
        // before any render state is changed.
        if (subMesh >= gpu.SubMeshes.Length || gpu.SubMeshes[subMesh].Count == 0)
        {
            return;
        }

        var program = ProgramFor(material, gpu, world);
        _material.Shader = program.Shader;
        // A missing or destroyed texture falls back to white, which leaves the material's colour
        // as the surface's tint. TextureOf may upload here.
        var texture = material.MainTexture is { IsDestroyed: false } t ? TextureOf(t) : null;
        var rlTexture = texture?.Texture ?? _whiteTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = rlTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        program.SetMaterial(material);

        var transparent = material.IsTransparent;
        // Transparent surfaces still test depth but do not write it, so they do not hide what is
        // drawn behind them later. This and the culling switch are global state, hence both are
        // restored after the loop.
        if (transparent)
        {
            Rlgl.DisableDepthMask();
        }

        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        // With row vectors the world transform applies first and the z flip second, so a
        // translation of (1, 2, 3) becomes (1, 2, -3). The transpose moves the translation from
        // the last row, where System.Numerics keeps it, to the last column, where Raylib expects
        // it.
        var transform = Matrix4x4.Transpose(world * Mirror);
        var (first, count) = gpu.SubMeshes[subMesh];
        var recording = Recording;
        var textureId = recording is null ? 0 : texture is { } used ? recording.Texture(used.Texture, used.Version, used.Filter, used.Wrap) : DrawRecording.WhiteTexture;
        var flags = (byte)((transparent ? DrawRecording.Transparent : 0) | (material.DoubleSided ? DrawRecording.DoubleSided : 0));
        // A submesh owns a run of neighbouring parts: first 2 and count 3 draw parts 2, 3 and 4.
        // Part indices are 16 bits wide, so a large submesh needs several.
        for (var c = first; c < first + count; c++)
        {
            recording?.DrawMesh(gpu, mesh, c, textureId, ToRl(material.Color), transform, flags);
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

    /// <summary>
    /// Highlights need every pixel, and so does a lamp's pool of light on a face wider than a cell of
    /// the room's floor; everything else is lit per vertex.
    /// </summary>
    private LitProgram ProgramFor(Material material, GpuMesh gpu, in Matrix4x4 world)
    {
        // Tested first because unlit output ignores the lights: an unlit material with shininess
        // set still takes the matte program.
        if (material.Unlit)
        {
            return _matte;
        }

        if (material.Shininess > 0f)
        {
            return _glossy;
        }

        if (!_pointLights)
        {
            return _matte;
        }

        // The rows are the images of the mesh's three axes, so the longest is the largest scale. A
        // longest edge of 0.5 at scale 2 counts as 1, above BroadEdge, and is lit per pixel;
        // unscaled it stays matte. Under uneven scaling the longest edge may lie along a less
        // stretched axis, so the choice leans towards the per-pixel program.
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return gpu.LongestEdge * scale > BroadEdge ? _broad : _matte;
    }

    public void End3D()
    {
        Recording?.End3D();
        ScreenTransform.End3D(ToRl(Viewport), _windowWidth, _windowHeight, Width, Height);
    }

    public void FillRect(Rect rect, Color color)
    {
        Recording?.Rect(ToRl(rect), ToRl(color));
        Rl.DrawRectangleRec(ToRl(rect), ToRl(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        // The shorter side is the divisor below, so an empty or negative rectangle has to leave
        // first.
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0)
        {
            return;
        }

        // Raylib wants the radius as a share of half the shorter side: radius 10 on a 100 × 40
        // rectangle gives 0.5, and from 20 on the ends are full half circles.
        var roundness = Math.Clamp(2 * radius / shortest, 0f, 1f);
        Recording?.RoundedRect(ToRl(rect), roundness, 12, ToRl(color));
        Rl.DrawRectangleRounded(ToRl(rect), roundness, 12, ToRl(color));
    }

    public void StrokeRect(Rect rect, float thickness, Color color)
    {
        Recording?.RectLines(ToRl(rect), thickness, ToRl(color));
        Rl.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0)
        {
            return;
        }

        // The same conversion and segment count as in FillRoundedRect, so an outline follows the
        // corners of a fill with the same radius.
        var roundness = Math.Clamp(2 * radius / shortest, 0f, 1f);
        Recording?.RoundedRectLines(ToRl(rect), roundness, 12, thickness, ToRl(color));
        Rl.DrawRectangleRoundedLinesEx(ToRl(rect), roundness, 12, thickness, ToRl(color));
    }

    public void FillGradient(Rect rect, Color top, Color bottom)
    {
        // Raylib's gradient takes whole pixels: the corner is cut to an integer and the size
        // rounded up, so x 10.6 and width 20.2 become 10 and 21.
        var (x, y, w, h) = ((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        Recording?.Gradient(x, y, w, h, ToRl(top), ToRl(bottom));
        Rl.DrawRectangleGradientV(x, y, w, h, ToRl(top), ToRl(bottom));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Recording?.Circle(center, radius, ToRl(color));
        Rl.DrawCircleV(center, radius, ToRl(color));
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        // The stroke straddles the circle: radius 10 and thickness 4 give a ring from 8 to 12. A
        // stroke thicker than the diameter would make the inner radius negative, so it stops at 0.
        var inner = MathF.Max(0, radius - (thickness / 2));
        var outer = radius + (thickness / 2);
        Recording?.Ring(center, inner, outer, 0, 360, 48, ToRl(color));
        Rl.DrawRing(center, inner, outer, 0, 360, 48, ToRl(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise corners on the y-down screen.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        // Positive means clockwise on screen: (0, 0), (1, 0), (0, 1) gives 1, so the last two
        // corners swap. In the wrong order the triangle would be culled.
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        Recording?.Triangle(a, b, c, ToRl(color));
        Rl.DrawTriangle(a, b, c, ToRl(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Recording?.Line(a, b, thickness, ToRl(color));
        Rl.DrawLineEx(a, b, thickness, ToRl(color));
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees, Vector2 origin)
    {
        var gpu = TextureOf(texture);
        if (Recording is { } recording)
        {
            recording.TexturePro(recording.Texture(gpu.Texture, gpu.Version, gpu.Filter, gpu.Wrap), ToRl(source), ToRl(destination), origin, rotationDegrees, ToRl(tint));
        }

        Rl.DrawTexturePro(gpu.Texture, ToRl(source), ToRl(destination), origin, rotationDegrees, ToRl(tint));
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        var recording = Recording;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // An empty line draws nothing but still takes its height, since the offset comes from
            // i: in three lines with an empty middle one, the last sits two line heights down.
            if (lines[i].Length == 0)
            {
                continue;
            }

            // Glyphs the font borrows from the fallback are drawn from the fallback's atlas, each run
            // where the font's own measure puts it.
            var position = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y + (i * size * Font.LineSpacing)));
            foreach (var (owner, run) in font.Runs(lines[i]))
            {
                var rl = FontOf(owner);
                recording?.Text(recording.Font(rl, owner.Data is null, owner.Version), run, position, size, 0, ToRl(color));
                Rl.DrawTextEx(rl, run, position, size, 0, ToRl(color));
                position.X += font.LineWidth(run, size);
            }
        }
    }

    public void SetClip(Rect? clip)
    {
        // The clip is in virtual-screen pixels and holds until the next SetClip or the end of the
        // frame.
        Recording?.Scissor(clip);
        _clip = clip;
        ApplyScissor();
    }

    /// <summary>The finished frame as the player sees it, at the virtual screen's size, top row first.</summary>
    public Texture2D ReadScreen() => Read(wholeWindow: false);

    /// <summary>The whole window as it is shown, the bars beside a letterboxed screen included, at the window's size.</summary>
    public Texture2D ReadWindow() => Read(wholeWindow: true);

    private Texture2D Read(bool wholeWindow)
    {
        // Shapes still waiting in the batch are not in the framebuffer yet and would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            // Cropping comes before resizing, so the bars never get scaled into the picture. A
            // 1280 × 720 screen shown at 1600 × 900 in a 1600 × 1000 window is cut to 1600 × 900,
            // then shrunk to 1280 × 720.
            if (!wholeWindow && (image.Width != (int)Viewport.Width || image.Height != (int)Viewport.Height))
            {
                Rl.ImageCrop(ref image, ToRl(Viewport));
            }

            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (!wholeWindow && (image.Width != Width || image.Height != Height))
            {
                Rl.ImageResize(ref image, Width, Height);
            }

            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();

            // The frame is drawn without alpha blending into its own alpha; a screenshot is opaque.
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
        // Only the clip and the recording end here. The buffers are swapped in Present, so the
        // finished frame can be read back between the two calls.
        Rl.EndScissorMode();
        if (Recording is { } recording)
        {
            recording.EndFrame();
        }
    }

    /// <summary>Shows the finished frame.</summary>
    public void Present() => Rl.EndDrawing();

    public void Release(EngineObject asset)
    {
        // The guards do the removal themselves: an asset that was never drawn has no entry,
        // matches no case and is left alone.
        switch (asset)
        {
            case Mesh m when _meshes.Remove(m, out var gpu):
                Unload(gpu);
                break;
            case Texture2D t when _textures.Remove(t, out var tex):
                Unload(tex.Texture);
                break;
            case Font f when _fonts.Remove(f, out var font):
                // The recorder has to forget the texture first, because GL may give a freed id to
                // the next texture. UnloadFont leaves Raylib's built-in font alone, so an entry
                // that holds it can pass through here too.
                Recorder?.Forget(font.Font.Texture);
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

        // Copies of textures that cannot be read back are not freed here but handed on to the next
        // device of this process.
        _textures.Close();
        foreach (var (_, font) in _fonts.Values)
        {
            Rl.UnloadFont(font);
        }

        _meshes.Clear();
        _fonts.Clear();
        _matte.Dispose();
        _broad.Dispose();
        _glossy.Dispose();
    }

    private void Apply2DTransform() => ScreenTransform.Apply2D(ToRl(Viewport), Width, Height);

    private void ApplyScissor() => ScreenTransform.Scissor(ToRl(Viewport), Width, Height, _clip is { } c ? ToRl(c) : null, _letterboxed);

    private GpuTexture TextureOf(Texture2D texture)
    {
        if (_textures.TryGet(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry;
        }

        var pixels = texture.UploadPixels;
        if (texture.PixelsReleased)
        {
            // Only a destroyed texture can lose its GL copy after its pixels went; draw it blank.
            Log.Warning($"Graphics: the picture '{texture.Name}' has neither pixels nor a GL copy; it draws white.");
            return _blank;
        }

        // Writing in place keeps the GL id, but it replaces the largest level only. A copy with
        // smaller levels would go on showing the old picture at a distance, so it is made anew
        // below, as is one whose size has changed.
        if (entry is not null && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height && entry.Texture.Mipmaps == 1)
        {
            fixed (byte* data = pixels)
            {
                Rl.UpdateTexture(entry.Texture, data);
            }

            entry = entry with { Version = texture.Version };
            _textures.Set(texture, entry);
            texture.ReleasePixels();
            return entry;
        }

        if (entry is not null)
        {
            Unload(entry.Texture);
        }

        RlTexture gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Raylib copies the pixels into GL during the call, so they need to stay pinned no
            // longer than this block. Only trilinear textures get smaller levels; the others keep
            // one and can later be updated in place.
            gpu = texture.Filter == FilterMode.Trilinear ? UploadWithMipmaps(image) : Rl.LoadTextureFromImage(image);
        }

        var filter = texture.Filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        var wrap = texture.Wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp;
        Rl.SetTextureFilter(gpu, filter);
        Rl.SetTextureWrap(gpu, wrap);
        entry = new GpuTexture(texture.Version, gpu, filter, wrap);
        _textures.Set(texture, entry);
        // Comes after the upload and the store's Set: once a texture lets its pixels go, this copy
        // is the only one left to draw from.
        texture.ReleasePixels();
        return entry;
    }

    private RlFont FontOf(Font font)
    {
        if (_fonts.TryGetValue(font, out var entry) && entry.Version == font.Version)
        {
            return entry.Font;
        }

        // The entry is a value tuple, so its default cannot be told from a miss by a null test.
        // Reaching a true here means the font is known but its version has changed.
        if (_fonts.ContainsKey(font))
        {
            Recorder?.Forget(entry.Font.Texture);
            Rl.UnloadFont(entry.Font);
        }

        RlFont rl;
        if (font.Data is null)
        {
            rl = Rl.GetFontDefault();
        }
        else
        {
            rl = RaylibFontAtlas.Load(font.Data, Font.BaseSize, [.. font.Codepoints]);
            // The atlas carries smaller levels, and trilinear filtering blends between them when
            // text is drawn below the base size.
            Rl.SetTextureFilter(rl.Texture, TextureFilter.Trilinear);
        }

        _fonts[font] = (font.Version, rl);
        return rl;
    }

    /// <summary>
    /// Uploads a picture with its smaller levels made on the CPU, each pixel the mean of the 2 × 2 below
    /// it as GL's own mipmap making does: that one costs the software renderer a shader compilation the
    /// first time, a tenth of a second in the first frame.
    /// </summary>
    internal static RlTexture UploadWithMipmaps(Image image)
    {
        var channels = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        // Formats not listed above, and images that already carry levels, are left to GL, since
        // HalveInto averages single bytes and starts from one level.
        if (channels == 0 || image.Mipmaps != 1)
        {
            var texture = Rl.LoadTextureFromImage(image);
            Rl.GenTextureMipmaps(ref texture);
            return texture;
        }

        // The total counts the pixels of all levels: 4 × 2 is followed by 2 × 1 and 1 × 1, so
        // levels is 3 and total 11, or 44 bytes with four channels. A side that has reached 1
        // stays there while the other goes on halving.
        var (width, height, levels, total) = (image.Width, image.Height, 1, (long)image.Width * image.Height);
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            levels++;
            total += (long)width * height;
        }

        var data = (byte*)Rl.MemAlloc((uint)(total * channels));
        try
        {
            var level = new Span<byte>(data, image.Width * image.Height * channels);
            new ReadOnlySpan<byte>(image.Data, level.Length).CopyTo(level);
            (width, height) = (image.Width, image.Height);
            // A byte offset: the levels lie back to back, largest first, as Raylib expects of an
            // image with more than one.
            var at = (long)level.Length;
            for (var l = 1; l < levels; l++)
            {
                var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
                var next = new Span<byte>(data + at, w * h * channels);
                HalveInto(level, width, height, next, w, h, channels);
                level = next;
                (width, height) = (w, h);
                at += next.Length;
            }

            // The upload copies the buffer into GL, so the finally block may free it straight
            // away.
            return Rl.LoadTextureFromImage(new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = image.Format });
        }
        finally
        {
            Rl.MemFree(data);
        }
    }

    /// <summary>Each pixel of the smaller level the mean of the 2 × 2 pixels over it (fewer at an odd edge).</summary>
    private static void HalveInto(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h, int channels)
    {
        for (var y = 0; y < h; y++)
        {
            // At a height of 1 both rows are row 0, so it counts twice and the sum still has four
            // terms to divide by.
            var (y0, y1) = (Math.Min(2 * y, height - 1), Math.Min((2 * y) + 1, height - 1));
            for (var x = 0; x < w; x++)
            {
                var (x0, x1) = (Math.Min(2 * x, width - 1), Math.Min((2 * x) + 1, width - 1));
                for (var c = 0; c < channels; c++)
                {
                    var sum = source[(((y0 * width) + x0) * channels) + c] + source[(((y0 * width) + x1) * channels) + c]
                        + source[(((y1 * width) + x0) * channels) + c] + source[(((y1 * width) + x1) * channels) + c];
                    // Adding 2 rounds to the nearest value instead of down: 10, 10, 11 and 11 sum
                    // to 42 and give 11, not 10.
                    target[(((y * w) + x) * channels) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }

    private GpuMesh Upload(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                return gpu;
            }

            // A changed mesh is first offered to its existing buffers. Only if they cannot take it
            // are the parts unloaded and built again.
            if (gpu.TryUpdate(mesh, Recording))
            {
                return gpu;
            }

            Unload(gpu);
        }

        gpu = GpuMesh.Create(mesh);
        _meshes[mesh] = gpu;
        return gpu;
    }

    private void Unload(GpuMesh gpu)
    {
        // Each part is forgotten before its buffers are freed, so the recorder keeps no record of
        // a part that is gone.
        foreach (var part in gpu.Parts)
        {
            Recorder?.Forget(part);
        }

        gpu.Unload();
    }

    private void Unload(RlTexture texture)
    {
        Recorder?.Forget(texture);
        Rl.UnloadTexture(texture);
    }

    /// <summary>
    /// Flipping z is linear and undoes itself, so the same function serves positions and
    /// directions.
    /// </summary>
    private static Vector3 MirrorPoint(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

}
