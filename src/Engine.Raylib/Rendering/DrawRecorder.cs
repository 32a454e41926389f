/*
 * Turns draw calls into a binary stream: the constructor writes the header, and a recording call
 * then appends one opcode byte and its fields. Records carry no overall length, so a reader finds
 * the next one only by consuming exactly the fields written here, in this order. Texture and Font
 * return the ids that the draw methods take, so calling them first puts the asset ahead of the
 * draw that needs it. DrawMesh writes its own geometry on first use. The sets of GL ids remember
 * what the file already holds, Forget drops an id from them, and Dispose closes the stream with an
 * end mark.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Writes what the renderer asks of the window library in chosen frames, with every mesh, texture and
/// font they use, so that a bare program can draw the same frames (<see cref="DrawRecording"/>). It
/// records only while <see cref="Active"/>; assets go into the file the first time a recorded frame
/// uses them, read back from GL as the frame drew them.
/// </summary>
internal sealed unsafe class DrawRecorder : IDisposable
{
    private readonly BinaryWriter _out;
    /// <summary>
    /// GL texture id to the version whose pixels were last written; a different version makes
    /// Texture write them again.
    /// </summary>
    private readonly Dictionary<uint, int> _textures = [];
    /// <summary>
    /// Fonts already written, keyed by the GL id of their atlas texture.
    /// </summary>
    private readonly HashSet<uint> _fonts = [];
    /// <summary>
    /// Vertex array ids of the mesh parts whose full geometry is in the file.
    /// </summary>
    private readonly HashSet<uint> _meshes = [];
    /// <summary>
    /// Parts rewritten while recording but not yet in _meshes. Only the id is kept, because
    /// DrawMesh can rebuild the vertices from the engine's mesh.
    /// </summary>
    private readonly HashSet<uint> _updatedUnknown = [];

    public DrawRecorder(string path, int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        _out = new BinaryWriter(new BufferedStream(File.Create(path), 1 << 16), Encoding.UTF8);
        // Written as a byte array, so no length prefix precedes it: 7 bytes of magic and four
        // 4-byte integers make a 23-byte header.
        _out.Write(Encoding.ASCII.GetBytes(DrawRecording.Magic));
        _out.Write(windowWidth);
        _out.Write(windowHeight);
        _out.Write(virtualWidth);
        _out.Write(virtualHeight);
    }

    /// <summary>True while the frame being drawn is recorded.</summary>
    public bool Active { get; set; }

    public int FramesRecorded { get; private set; }

    /// <summary>
    /// Neither this nor EndFrame touches Active; the caller switches it. Assets and draws belong
    /// between the two calls.
    /// </summary>
    public void BeginFrame(Rect viewport, int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        Op(DrawOp.Frame);
        Write(viewport);
        _out.Write(windowWidth);
        _out.Write(windowHeight);
        _out.Write(virtualWidth);
        _out.Write(virtualHeight);
    }

    public void EndFrame()
    {
        Op(DrawOp.EndFrame);
        // Counted after the closing opcode, so a frame that has only begun is not included.
        FramesRecorded++;
    }

    public void Clear(RlColor color)
    {
        Op(DrawOp.Clear);
        Write(color);
    }

    public void ClearDepth() => Op(DrawOp.ClearDepth);

    /// <summary>
    /// The near and far planes come as separate arguments because Raylib's camera has no fields for
    /// them. The projection kind is stored as a 4-byte integer.
    /// </summary>
    public void Begin3D(in Camera3D camera, float near, float far)
    {
        Op(DrawOp.Begin3D);
        Write(camera.Position);
        Write(camera.Target);
        Write(camera.Up);
        _out.Write(camera.FovY);
        _out.Write((int)camera.Projection);
        _out.Write(near);
        _out.Write(far);
    }

    public void End3D() => Op(DrawOp.End3D);

    /// <summary>Part <paramref name="index"/> of a mesh drawn with a texture; its vertices are written the first time.</summary>
    public void DrawMesh(GpuMesh gpu, Mesh mesh, int index, int texture, RlColor color, in Matrix4x4 transform, byte flags)
    {
        var part = gpu.Parts[index];
        if (_meshes.Add(part.VaoId))
        {
            // Rebuilt from the engine's mesh through the part's remap, since the part itself has
            // freed its CPU vertices after upload.
            var d = gpu.DataOf(mesh, index);
            Op(DrawOp.Mesh);
            _out.Write(part.VaoId);
            // Lengths here count vectors, not floats. A quad of 4 vertices and 6 indices writes 4
            // and 2, then 48 bytes of positions, 48 of normals, 32 of texture coordinates, 16 of
            // colours if it has them, and 12 of indices.
            _out.Write(d.Positions.Length);
            _out.Write(d.Indices.Length / 3);
            _out.Write(gpu.Dynamic);
            _out.Write(d.Colors is not null);
            _out.Write(MemoryMarshal.AsBytes<Vector3>(d.Positions));
            _out.Write(MemoryMarshal.AsBytes<Vector3>(d.Normals));
            _out.Write(MemoryMarshal.AsBytes<Vector2>(d.Uvs));
            if (d.Colors is not null)
            {
                _out.Write(MemoryMarshal.AsBytes<RlColor>(d.Colors));
            }

            _out.Write(MemoryMarshal.AsBytes<ushort>(d.Indices));

            // Rewritten in this frame before it was known: the replay rewrites it too.
            if (_updatedUnknown.Remove(part.VaoId))
            {
                WriteUpdate(part.VaoId, MemoryMarshal.AsBytes<Vector3>(d.Positions), MemoryMarshal.AsBytes<Vector3>(d.Normals), d.Colors is null ? null : MemoryMarshal.AsBytes<RlColor>(d.Colors), d.Positions.Length, d.Colors is not null);
            }
        }

        Op(DrawOp.DrawMesh);
        _out.Write(part.VaoId);
        _out.Write(texture);
        Write(color);
        var m = transform;
        // Views the one matrix as its 64 raw bytes, 16 floats in memory order, without
        // transposing.
        _out.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m)));
        _out.Write(flags);
    }

    /// <summary>A dynamic part's vertices were rewritten in this frame.</summary>
    public void MeshUpdated(RlMesh part, float[] positions, float[] normals, byte[]? colors)
    {
        // GpuMesh.TryUpdate reports here whenever it is given a recorder, so this method checks
        // Active itself; the draw methods write unconditionally and rely on their caller to check.
        if (!Active)
        {
            return;
        }

        if (!_meshes.Contains(part.VaoId))
        {
            _updatedUnknown.Add(part.VaoId);
            return;
        }

        // The arrays hold loose floats, three to a vertex: 12 floats give a count of 4. They are
        // written whole, so their lengths must match that count exactly.
        WriteUpdate(part.VaoId, MemoryMarshal.AsBytes<float>(positions), MemoryMarshal.AsBytes<float>(normals), colors, positions.Length / 3, colors is not null);
    }

    /// <summary>The id a draw names a texture by, writing its pixels the first time (or when they changed).</summary>
    public int Texture(RlTexture texture, int version, TextureFilter filter, TextureWrap wrap)
    {
        // Id 0 passes straight through as DrawRecording.WhiteTexture and has no texture record.
        // Otherwise a known id with an unchanged version needs only its id.
        if (texture.Id == 0 || (_textures.TryGetValue(texture.Id, out var known) && known == version))
        {
            return (int)texture.Id;
        }

        _textures[texture.Id] = version;
        // Reads the pixels back from GL, so the context must be current on this thread. The image
        // lives in native memory, which the finally block frees even if writing fails.
        var image = Rl.LoadImageFromTexture(texture);
        try
        {
            // Covers the first level only: a 4 by 4 image with 4 bytes per pixel gives 64. The
            // mipmap count below comes from the texture, not the image, and adds no bytes.
            var size = Rl.GetPixelDataSize(image.Width, image.Height, image.Format);
            Op(DrawOp.Texture);
            _out.Write((int)texture.Id);
            _out.Write(image.Width);
            _out.Write(image.Height);
            _out.Write((int)image.Format);
            _out.Write(texture.Mipmaps);
            _out.Write((int)filter);
            _out.Write((int)wrap);
            _out.Write(size);
            _out.Write(new ReadOnlySpan<byte>(image.Data, size));
        }
        finally
        {
            Rl.UnloadImage(image);
        }

        return (int)texture.Id;
    }

    /// <summary>The id a text draw names a font by, writing its glyphs and atlas the first time.</summary>
    public int Font(RlFont font, bool builtIn, int version)
    {
        if (builtIn)
        {
            return DrawRecording.DefaultFont;
        }

        // Must run before the font opcode, because it may append a whole texture record, which
        // would otherwise land in the middle of the font's fields.
        var atlas = Texture(font.Texture, version, TextureFilter.Trilinear, TextureWrap.Clamp);
        if (_fonts.Add(font.Texture.Id))
        {
            Op(DrawOp.Font);
            // One id serves as both the font's and its atlas texture's, so it is written once.
            _out.Write(atlas);
            _out.Write(font.BaseSize);
            _out.Write(font.GlyphPadding);
            _out.Write(font.GlyphCount);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                _out.Write(g.Value);
                _out.Write(g.OffsetX);
                _out.Write(g.OffsetY);
                _out.Write(g.AdvanceX);
                Write(font.Recs[i]);
            }
        }

        return atlas;
    }

    /// <summary>A mesh part or texture was let go; GL may give its id to a new one, which is then written again.</summary>
    public void Forget(RlMesh part) => _meshes.Remove(part.VaoId);

    /// <summary>
    /// The font goes too, as it shares the atlas id. Otherwise, if GL reused id 7 for a new texture
    /// at the same version, Texture would skip it and the replay would show the old pixels.
    /// </summary>
    public void Forget(RlTexture texture)
    {
        _textures.Remove(texture.Id);
        _fonts.Remove(texture.Id);
    }

    public void Rect(Rectangle rect, RlColor color)
    {
        Op(DrawOp.Rect);
        Write(rect);
        Write(color);
    }

    public void RoundedRect(Rectangle rect, float roundness, int segments, RlColor color)
    {
        Op(DrawOp.RoundedRect);
        Write(rect);
        _out.Write(roundness);
        _out.Write(segments);
        Write(color);
    }

    public void RectLines(Rectangle rect, float thickness, RlColor color)
    {
        Op(DrawOp.RectLines);
        Write(rect);
        _out.Write(thickness);
        Write(color);
    }

    public void RoundedRectLines(Rectangle rect, float roundness, int segments, float thickness, RlColor color)
    {
        Op(DrawOp.RoundedRectLines);
        Write(rect);
        _out.Write(roundness);
        _out.Write(segments);
        _out.Write(thickness);
        Write(color);
    }

    /// <summary>
    /// Position and size are integers here, unlike the float rectangles of the other shapes.
    /// </summary>
    public void Gradient(int x, int y, int width, int height, RlColor top, RlColor bottom)
    {
        Op(DrawOp.Gradient);
        _out.Write(x);
        _out.Write(y);
        _out.Write(width);
        _out.Write(height);
        Write(top);
        Write(bottom);
    }

    public void Circle(Vector2 center, float radius, RlColor color)
    {
        Op(DrawOp.Circle);
        Write(center);
        _out.Write(radius);
        Write(color);
    }

    public void Ring(Vector2 center, float inner, float outer, float start, float end, int segments, RlColor color)
    {
        Op(DrawOp.Ring);
        Write(center);
        _out.Write(inner);
        _out.Write(outer);
        _out.Write(start);
        _out.Write(end);
        _out.Write(segments);
        Write(color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        Op(DrawOp.Triangle);
        Write(a);
        Write(b);
        Write(c);
        Write(color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, RlColor color)
    {
        Op(DrawOp.Line);
        Write(a);
        Write(b);
        _out.Write(thickness);
        Write(color);
    }

    public void TexturePro(int texture, Rectangle source, Rectangle destination, Vector2 origin, float rotation, RlColor tint)
    {
        Op(DrawOp.TexturePro);
        _out.Write(texture);
        Write(source);
        Write(destination);
        Write(origin);
        _out.Write(rotation);
        Write(tint);
    }

    public void Text(int font, string text, Vector2 position, float size, float spacing, RlColor color)
    {
        Op(DrawOp.Text);
        _out.Write(font);
        // BinaryWriter puts the length in UTF-8 bytes, not characters, before the text: a single
        // "é" is stored with length 2.
        _out.Write(text);
        Write(position);
        _out.Write(size);
        _out.Write(spacing);
        Write(color);
    }

    /// <summary>A clip in virtual-screen pixels, or none.</summary>
    public void Scissor(Rect? clip)
    {
        if (clip is { } r)
        {
            Op(DrawOp.Scissor);
            Write(r);
        }
        else
        {
            Op(DrawOp.ScissorOff);
        }
    }

    /// <summary>
    /// Has to come last: it writes the end mark, then flushes the buffer and closes the file.
    /// </summary>
    public void Dispose()
    {
        Op(DrawOp.End);
        _out.Dispose();
    }

    /// <summary>
    /// Shared by DrawMesh and MeshUpdated. The count is in vertices and gives the reader the block
    /// sizes: 12 bytes of positions, 12 of normals and 4 of colours per vertex. Without colours the
    /// span is empty and the flag tells the reader to expect none.
    /// </summary>
    private void WriteUpdate(uint id, ReadOnlySpan<byte> positions, ReadOnlySpan<byte> normals, ReadOnlySpan<byte> colors, int count, bool hasColors)
    {
        Op(DrawOp.MeshUpdate);
        _out.Write(id);
        _out.Write(count);
        _out.Write(hasColors);
        _out.Write(positions);
        _out.Write(normals);
        if (hasColors)
        {
            _out.Write(colors);
        }
    }

    /// <summary>
    /// The enum's numeric value is the file format: End is 0, Frame 1, EndFrame 2. Inserting a
    /// member in the middle renumbers those after it, and existing recordings would be misread.
    /// </summary>
    private void Op(DrawOp op) => _out.Write((byte)op);

    private void Write(Rect r)
    {
        _out.Write(r.X);
        _out.Write(r.Y);
        _out.Write(r.Width);
        _out.Write(r.Height);
    }

    private void Write(Rectangle r)
    {
        _out.Write(r.X);
        _out.Write(r.Y);
        _out.Write(r.Width);
        _out.Write(r.Height);
    }

    private void Write(Vector2 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
    }

    private void Write(Vector3 v)
    {
        _out.Write(v.X);
        _out.Write(v.Y);
        _out.Write(v.Z);
    }

    private void Write(RlColor c)
    {
        _out.Write(c.R);
        _out.Write(c.G);
        _out.Write(c.B);
        _out.Write(c.A);
    }
}
