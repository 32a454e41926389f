namespace Engine.Raylib.Rendering;

/// <summary>
/// The file a draw recording is written to: a header, then operations, each a <see cref="DrawOp"/>
/// byte and its values in little-endian order. Assets come once, before the first draw that uses them;
/// every frame is enclosed in <see cref="DrawOp.Frame"/> and <see cref="DrawOp.EndFrame"/>. The bench's
/// replay reads it with this same file, so both sides agree on every field.
/// </summary>
internal static class DrawRecording
{
    /// <summary>The first bytes of a recording, with the format's version.</summary>
    public const string Magic = "LRDRAW3";

    /// <summary>The id of the renderer's own white texture, which draws untextured surfaces.</summary>
    public const int WhiteTexture = 0;

    /// <summary>The id of the window library's built-in font.</summary>
    public const int DefaultFont = 0;

    /// <summary>A mesh drawn without writing depth (a transparent surface).</summary>
    public const byte Transparent = 1;

    /// <summary>A mesh drawn without culling either side.</summary>
    public const byte DoubleSided = 2;
}

/// <summary>The operations of a draw recording, with the values that follow each.</summary>
internal enum DrawOp : byte
{
    /// <summary>The end of the recording.</summary>
    End = 0,

    /// <summary>
    /// A frame begins: the viewport in window pixels (x, y, width, height as floats), then the window's
    /// and the virtual screen's width and height (ints), since a scene may turn the screen.
    /// </summary>
    Frame,

    /// <summary>The frame is finished and presented.</summary>
    EndFrame,

    /// <summary>id, width, height, pixel format, mipmap levels, filter, wrap, byte count, the bytes of the first level.</summary>
    Texture,

    /// <summary>id, base size, glyph padding, texture id, glyph count, then per glyph: codepoint, x offset, y offset, advance, atlas rectangle.</summary>
    Font,

    /// <summary>id, vertex count, triangle count, dynamic, has colours; positions, normals, texture coordinates, colours, 16-bit indices.</summary>
    Mesh,

    /// <summary>id, vertex count, has colours; new positions, normals and colours of a dynamic mesh.</summary>
    MeshUpdate,

    /// <summary>Clears colour and depth to a colour (RGBA bytes).</summary>
    Clear,

    /// <summary>Clears depth only.</summary>
    ClearDepth,

    /// <summary>Position, target, up, vertical field of view or height, projection kind, near and far planes.</summary>
    Begin3D,

    /// <summary>Mesh id, texture id, colour, the 16 floats of the transform as the window library takes it, flags.</summary>
    DrawMesh,

    /// <summary>Back to 2D drawing.</summary>
    End3D,

    /// <summary>Rectangle, colour.</summary>
    Rect,

    /// <summary>Rectangle, roundness, segments, colour.</summary>
    RoundedRect,

    /// <summary>Rectangle, thickness, colour.</summary>
    RectLines,

    /// <summary>Rectangle, roundness, segments, thickness, colour.</summary>
    RoundedRectLines,

    /// <summary>x, y, width, height (integers), top colour, bottom colour.</summary>
    Gradient,

    /// <summary>Centre, radius, colour.</summary>
    Circle,

    /// <summary>Centre, inner and outer radius, start and end angle, segments, colour.</summary>
    Ring,

    /// <summary>Three corners (counter-clockwise on screen), colour.</summary>
    Triangle,

    /// <summary>Two ends, thickness, colour.</summary>
    Line,

    /// <summary>Texture id, source rectangle, destination rectangle, origin, rotation, tint.</summary>
    TexturePro,

    /// <summary>Font id, text (UTF-8 with its length), position, size, spacing, colour.</summary>
    Text,

    /// <summary>A clip rectangle in virtual-screen pixels.</summary>
    Scissor,

    /// <summary>No clip.</summary>
    ScissorOff,
}
