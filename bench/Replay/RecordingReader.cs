/*
 * Turns a binary stream of operations into replayable frames. The constructor checks the leading
 * magic and takes the sizes; ReadFrames then reads one operation byte at a time and lets a helper
 * consume exactly that operation's values, since nothing in the stream marks where the next one
 * starts. Asset operations fill the dictionaries by id, and draw operations look those ids up at
 * once, so an asset must precede its first use. Each draw operation becomes a delegate holding the
 * values already read, which ReplayFrame runs later against the ReplayState given to ReadFrames.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Replay;

/// <summary>
/// Reads a draw recording: the header first (the window is opened to its size), then every operation.
/// Assets go to GL as they are read, and their bytes are let go, so the replay holds what the GPU holds;
/// each frame becomes a list of the window library's calls with their values.
/// </summary>
internal sealed unsafe class RecordingReader : IDisposable
{
    /// <summary>
    /// Values are read through this reader and bulk data through its BaseStream; both advance the
    /// same position, so the two can be mixed freely.
    /// </summary>
    private readonly BinaryReader _in;
    private readonly Dictionary<int, Texture2D> _textures = [];
    /// <summary>
    /// Keyed by the id of the font's atlas texture, as a font has no id of its own in the stream.
    /// </summary>
    private readonly Dictionary<int, Font> _fonts = [];
    private readonly Dictionary<uint, Mesh> _meshes = [];
    /// <summary>
    /// Scratch space for texture pixels, grown on demand and reused from one texture to the next.
    /// Its contents hold only until the next ReadIntoBuffer.
    /// </summary>
    private byte[] _buffer = [];

    /// <summary>
    /// Makes no GL call, so it can run before the window exists and supply the size to open it
    /// with. It leaves the stream at the first operation.
    /// </summary>
    public RecordingReader(string path)
    {
        _in = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 16), Encoding.UTF8);
        // ReadBytes returns fewer bytes at the end of a file instead of throwing, so a short or
        // empty file fails the comparison below and gets the clear message.
        var magic = Encoding.ASCII.GetString(_in.ReadBytes(DrawRecording.Magic.Length));
        if (magic != DrawRecording.Magic)
        {
            throw new InvalidDataException($"'{path}' is not a draw recording of this version (it starts with '{magic}')");
        }

        WindowWidth = _in.ReadInt32();
        WindowHeight = _in.ReadInt32();
        VirtualWidth = _in.ReadInt32();
        VirtualHeight = _in.ReadInt32();
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    public int VirtualWidth { get; }

    public int VirtualHeight { get; }

    /// <summary>Reads every frame; the window must be open, since assets are uploaded as they come.</summary>
    public List<ReplayFrame> ReadFrames(ReplayState state)
    {
        var frames = new List<ReplayFrame>();
        ReplayFrame? frame = null;
        // Only the End operation stops the loop; a recording cut off before it makes ReadByte
        // throw EndOfStreamException.
        for (var op = (DrawOp)_in.ReadByte(); op != DrawOp.End; op = (DrawOp)_in.ReadByte())
        {
            switch (op)
            {
                case DrawOp.Frame:
                    // C# evaluates arguments from left to right, so their order here is the
                    // stream's order: four floats, then four ints, 32 bytes in all. The same holds
                    // for the tuples and constructors below, so reordering them would misread the
                    // file.
                    frame = new ReplayFrame(ReadRectangle(), _in.ReadInt32(), _in.ReadInt32(), _in.ReadInt32(), _in.ReadInt32());
                    break;
                case DrawOp.EndFrame:
                    frames.Add(frame ?? throw new InvalidDataException("a frame ends that did not begin"));
                    frame = null;
                    break;
                case DrawOp.Texture:
                    ReadTexture();
                    break;
                case DrawOp.Font:
                    ReadFont();
                    break;
                case DrawOp.Mesh:
                    ReadMesh();
                    break;
                default:
                    // The outer Require runs before ReadDraw, so an operation outside a frame is
                    // refused before any of its values are read.
                    Require(frame, op).Add(ReadDraw(op, state, Require(frame, op)));
                    break;
            }
        }

        // Drops the scratch array, which is as large as the largest texture, so it can be
        // collected before the replay.
        _buffer = [];
        return frames;
    }

    // The GL copies end with the process, as they would in a program that draws until it quits.
    public void Dispose() => _in.Dispose();

    private static ReplayFrame Require(ReplayFrame? frame, DrawOp op) =>
        frame ?? throw new InvalidDataException($"the operation {op} comes outside a frame");

    /// <summary>
    /// Reads one operation's values now and returns the call to make later. Nothing may be read
    /// from the stream inside the returned delegates, as they run after reading has moved on. The
    /// frame's counters are also raised here, not in the delegates, so running a frame again
    /// doesn't change them.
    /// </summary>
    private Action ReadDraw(DrawOp op, ReplayState state, ReplayFrame frame)
    {
        switch (op)
        {
            case DrawOp.Clear:
            {
                var color = ReadColor();
                return () => Rl.ClearBackground(color);
            }

            case DrawOp.ClearDepth:
                return static () => Gl.Clear(Gl.DepthBufferBit);
            case DrawOp.Begin3D:
            {
                // Position, target and up vector (12 bytes each), then the field of view and the
                // projection, 4 bytes each.
                var camera = new Camera3D(ReadVector3(), ReadVector3(), ReadVector3(), _in.ReadSingle(), (CameraProjection)_in.ReadInt32());
                var (near, far) = (_in.ReadSingle(), _in.ReadSingle());
                return () => state.Begin3D(camera, near, far);
            }

            case DrawOp.DrawMesh:
            {
                // The lookup happens while reading, so the delegate captures the mesh itself and
                // not its id; an id not read before throws KeyNotFoundException.
                var mesh = _meshes[_in.ReadUInt32()];
                var texture = TextureOf(_in.ReadInt32());
                var color = ReadColor();
                // The 64 bytes of the matrix are taken as they lie in memory, without converting
                // or transposing. If the file ends early, the array is short and
                // MemoryMarshal.Read throws.
                var transform = MemoryMarshal.Read<Matrix4x4>(_in.ReadBytes(sizeof(Matrix4x4)));
                var flags = _in.ReadByte();
                frame.MeshDraws++;
                frame.Triangles += mesh.TriangleCount;
                return () => state.DrawMesh(mesh, texture, color, transform, flags);
            }

            case DrawOp.MeshUpdate:
                return ReadMeshUpdate();
            case DrawOp.End3D:
                // End3D has no values to read, so the method itself serves as the delegate.
                return state.End3D;
            case DrawOp.Rect:
            {
                var (rect, color) = (ReadRectangle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawRectangleRec(rect, color);
            }

            case DrawOp.RoundedRect:
            {
                var (rect, roundness, segments, color) = (ReadRectangle(), _in.ReadSingle(), _in.ReadInt32(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawRectangleRounded(rect, roundness, segments, color);
            }

            case DrawOp.RectLines:
            {
                var (rect, thickness, color) = (ReadRectangle(), _in.ReadSingle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawRectangleLinesEx(rect, thickness, color);
            }

            case DrawOp.RoundedRectLines:
            {
                var (rect, roundness, segments, thickness, color) = (ReadRectangle(), _in.ReadSingle(), _in.ReadInt32(), _in.ReadSingle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawRectangleRoundedLinesEx(rect, roundness, segments, thickness, color);
            }

            case DrawOp.Gradient:
            {
                var (x, y, w, h, top, bottom) = (_in.ReadInt32(), _in.ReadInt32(), _in.ReadInt32(), _in.ReadInt32(), ReadColor(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawRectangleGradientV(x, y, w, h, top, bottom);
            }

            case DrawOp.Circle:
            {
                var (center, radius, color) = (ReadVector2(), _in.ReadSingle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawCircleV(center, radius, color);
            }

            case DrawOp.Ring:
            {
                var (center, inner, outer, start, end, segments, color) = (ReadVector2(), _in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle(), _in.ReadInt32(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawRing(center, inner, outer, start, end, segments, color);
            }

            case DrawOp.Triangle:
            {
                var (a, b, c, color) = (ReadVector2(), ReadVector2(), ReadVector2(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawTriangle(a, b, c, color);
            }

            case DrawOp.Line:
            {
                var (a, b, thickness, color) = (ReadVector2(), ReadVector2(), _in.ReadSingle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawLineEx(a, b, thickness, color);
            }

            case DrawOp.TexturePro:
            {
                var texture = TextureOf(_in.ReadInt32());
                var (source, destination, origin, rotation, tint) = (ReadRectangle(), ReadRectangle(), ReadVector2(), _in.ReadSingle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawTexturePro(texture, source, destination, origin, rotation, tint);
            }

            case DrawOp.Text:
            {
                var font = FontOf(_in.ReadInt32());
                // ReadString expects a length prefix in bytes, then UTF-8 text, as
                // BinaryWriter.Write(string) produces.
                var text = _in.ReadString();
                var (position, size, spacing, color) = (ReadVector2(), _in.ReadSingle(), _in.ReadSingle(), ReadColor());
                frame.Calls2D++;
                return () => Rl.DrawTextEx(font, text, position, size, spacing, color);
            }

            case DrawOp.Scissor:
            {
                var clip = ReadRectangle();
                // The clip is handed to the state and not to Raylib, because turning it into a
                // window area needs the viewport of the frame being drawn.
                return () => state.Clip(clip);
            }

            case DrawOp.ScissorOff:
                return () => state.Clip(null);
            default:
                throw new InvalidDataException($"unknown operation {(int)op} in the recording");
        }
    }

    /// <summary>
    /// Reads a texture's description and pixels and uploads them. Only the largest level is handed
    /// over; smaller ones are generated afterwards.
    /// </summary>
    private void ReadTexture()
    {
        var id = _in.ReadInt32();
        var (width, height, format, mipmaps) = (_in.ReadInt32(), _in.ReadInt32(), (PixelFormat)_in.ReadInt32(), _in.ReadInt32());
        var (filter, wrap) = ((TextureFilter)_in.ReadInt32(), (TextureWrap)_in.ReadInt32());
        var bytes = ReadIntoBuffer(_in.ReadInt32());
        Texture2D texture;
        // Raylib reads the pixels through a raw pointer, so the array must stay pinned during the
        // upload. The image must not be unloaded through Raylib, since its data belongs to the
        // managed array.
        fixed (byte* data = bytes)
        {
            texture = Rl.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        }

        // The stored count only tells whether to build mipmaps. This comes before the filter is
        // set, because Raylib picks the filter by the count that GenTextureMipmaps writes into the
        // struct.
        if (mipmaps > 1)
        {
            Rl.GenTextureMipmaps(ref texture);
        }

        Rl.SetTextureFilter(texture, filter);
        Rl.SetTextureWrap(texture, wrap);
        _textures[id] = texture;
    }

    /// <summary>
    /// Rebuilds a font around an atlas that must already have been read as a texture. Each glyph
    /// takes 32 bytes, four ints and a rectangle, so 95 glyphs take 3040.
    /// </summary>
    private void ReadFont()
    {
        var atlas = _in.ReadInt32();
        var font = new Font { BaseSize = _in.ReadInt32(), GlyphPadding = _in.ReadInt32(), GlyphCount = _in.ReadInt32(), Texture = _textures[atlas] };
        // Raylib's Font holds raw pointers, so both tables live in native memory, where the
        // garbage collector neither moves nor frees them. Zeroing leaves the glyph images empty;
        // drawing uses the atlas.
        font.Recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        font.Glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)font.GlyphCount, (nuint)sizeof(GlyphInfo));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            font.Glyphs[i] = new GlyphInfo { Value = _in.ReadInt32(), OffsetX = _in.ReadInt32(), OffsetY = _in.ReadInt32(), AdvanceX = _in.ReadInt32() };
            font.Recs[i] = ReadRectangle();
        }

        _fonts[atlas] = font;
    }

    /// <summary>
    /// Reads the vertex arrays straight into memory allocated by Raylib, uploads them, then keeps
    /// the GL handles and the indices. For 24 vertices and 12 triangles the blocks are 288, 288 and
    /// 192 bytes, 96 more when there are colours, and 72 for the indices.
    /// </summary>
    private void ReadMesh()
    {
        var id = _in.ReadUInt32();
        var (vertices, triangles, dynamic, hasColors) = (_in.ReadInt32(), _in.ReadInt32(), _in.ReadBoolean(), _in.ReadBoolean());
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        // Sizes in bytes per vertex: three floats for a position or normal (12), two floats for a
        // texture coordinate (8), four bytes for a colour.
        ReadInto(new Span<byte>(mesh.Vertices, vertices * 12));
        ReadInto(new Span<byte>(mesh.Normals, vertices * 12));
        ReadInto(new Span<byte>(mesh.TexCoords, vertices * 8));
        if (hasColors)
        {
            mesh.AllocColors();
            ReadInto(new Span<byte>(mesh.Colors, vertices * 4));
        }

        // Three 16-bit indices make 6 bytes per triangle. They follow the optional colours, so a
        // wrong hasColors would shift everything after it.
        ReadInto(new Span<byte>(mesh.Indices, triangles * 6));
        Rl.UploadMesh(ref mesh, dynamic);

        // As in the game, only the indices stay on the CPU (they tell Raylib to draw indexed).
        Rl.MemFree(mesh.Vertices);
        Rl.MemFree(mesh.Normals);
        Rl.MemFree(mesh.TexCoords);
        // Without colours this pointer is null, and freeing null does nothing.
        Rl.MemFree(mesh.Colors);
        // The pointers are cleared because UnloadMesh frees whatever the struct still points to; a
        // stale one would be freed twice.
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        if (_meshes.Remove(id, out var replaced))
        {
            Rl.UnloadMesh(replaced);
        }

        _meshes[id] = mesh;
    }

    /// <summary>
    /// Reads new vertex data now and uploads it when the frame runs, at its place among the draws,
    /// so earlier draws of that frame are issued before the change.
    /// </summary>
    private Action ReadMeshUpdate()
    {
        var mesh = _meshes[_in.ReadUInt32()];
        var (count, hasColors) = (_in.ReadInt32(), _in.ReadBoolean());
        // These are fresh arrays and not the shared buffer, because the delegate keeps them until
        // the replay and the buffer is overwritten by the next texture.
        var positions = _in.ReadBytes(count * 12);
        var normals = _in.ReadBytes(count * 12);
        var colors = hasColors ? _in.ReadBytes(count * 4) : null;
        return () =>
        {
            // The second argument is Raylib's vertex buffer slot: 0 positions, 2 normals, 3
            // colours. Slot 1, the texture coordinates, isn't part of an update.
            Rl.UpdateMeshBuffer<byte>(mesh, 0, positions, 0);
            Rl.UpdateMeshBuffer<byte>(mesh, 2, normals, 0);
            if (colors is not null)
            {
                Rl.UpdateMeshBuffer<byte>(mesh, 3, colors, 0);
            }
        };
    }

    /// <summary>
    /// The white texture's id stands for the 1x1 texture Raylib creates with the window, so it has
    /// no entry in the dictionary and needs an open window.
    /// </summary>
    private Texture2D TextureOf(int id) =>
        id == DrawRecording.WhiteTexture
            ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : _textures[id];

    private Font FontOf(int id) => id == DrawRecording.DefaultFont ? Rl.GetFontDefault() : _fonts[id];

    /// <summary>
    /// Returns the whole array, which may be longer than count: after a 100-byte read, a 64-byte
    /// read returns the same array with old bytes from index 64 on. Callers must go by their own
    /// size.
    /// </summary>
    private byte[] ReadIntoBuffer(int count)
    {
        if (_buffer.Length < count)
        {
            _buffer = new byte[count];
        }

        ReadInto(_buffer.AsSpan(0, count));
        return _buffer;
    }

    // The reader reads its values straight from the stream, so the stream is where the next bytes are.
    private void ReadInto(Span<byte> target) => _in.BaseStream.ReadExactly(target);

    private Rectangle ReadRectangle() => new(_in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle());

    private Vector2 ReadVector2() => new(_in.ReadSingle(), _in.ReadSingle());

    private Vector3 ReadVector3() => new(_in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle());

    /// <summary>
    /// One byte each for red, green, blue and alpha, in that order.
    /// </summary>
    private Color ReadColor() => new(_in.ReadByte(), _in.ReadByte(), _in.ReadByte(), _in.ReadByte());
}
