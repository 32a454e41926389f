using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Text standing in the scene: drawn into a picture and shown on a quad in the object's plane (facing
/// -z, both sides drawn), with the transparent surfaces. One line is <see cref="CharacterSize"/> world
/// units high, whatever the <see cref="FontSize"/> it is drawn at.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>The font; null takes the engine's default font.</summary>
    public Font? Font { get; set; }

    /// <summary>The pixel size the glyphs are drawn at: larger is sharper up close.</summary>
    public int FontSize { get; set; } = 48;

    /// <summary>The height of the font's size in world units.</summary>
    public float CharacterSize { get; set; } = 0.25f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    public Color Color { get; set; } = Color.White;

    private readonly Material _draw = new("Text (drawn)");
    private Texture2D? _texture;
    private Mesh? _mesh;
    private (string Text, Font? Font, int Size, TextAlignment Alignment, TextAnchor Anchor, float CharacterSize) _built;

    public TextMesh() =>
        Material = new Material("Text") { Unlit = true, DoubleSided = true, RenderQueue = 3000 };

    /// <summary>The picture the text was last drawn into; null before it was drawn or when there is no text.</summary>
    internal Texture2D? Picture => _texture;

    /// <summary>The size of the text in world units, drawing it first when it changed.</summary>
    public Vector2 WorldSize
    {
        get
        {
            Refresh();
            return _texture is null ? Vector2.Zero : new Vector2(_texture.Width, _texture.Height) * Scale;
        }
    }

    private float Scale => CharacterSize / Math.Max(1, FontSize);

    protected internal override void OnDestroy()
    {
        if (_texture is not null)
        {
            DestroyImmediate(_texture);
            _texture = null;
        }

        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
            _mesh = null;
        }
    }

    internal override void Submit(RenderQueue queue)
    {
        Refresh();
        if (_texture is null || _mesh is null)
        {
            return;
        }

        var baseMaterial = Material;
        _draw.Color = baseMaterial.Color * Color;
        _draw.MainTexture = _texture;
        _draw.Unlit = baseMaterial.Unlit;
        _draw.DoubleSided = baseMaterial.DoubleSided;
        _draw.Emission = baseMaterial.Emission;
        _draw.RenderQueue = baseMaterial.RenderQueue;
        queue.Add(new DrawItem(_mesh, 0, _draw, Transform.LocalToWorldMatrix, SortingOrder));
    }

    /// <summary>Draws the text again when anything that shapes it changed.</summary>
    private void Refresh()
    {
        var text = Text ?? string.Empty;
        var key = (text, Font, FontSize, Alignment, Anchor, CharacterSize);
        if (key == _built && (_texture is not null || text.Length == 0))
        {
            return;
        }

        _built = key;
        if (_texture is not null)
        {
            DestroyImmediate(_texture);
            _texture = null;
        }

        if (text.Length == 0)
        {
            return;
        }

        _texture = TextRasterizer.Render(Font ?? Font.Default, text, Math.Clamp(FontSize, 4, 256), Alignment, "Text " + Name);
        if (_texture is not null)
        {
            BuildQuad(new Vector2(_texture.Width, _texture.Height) * Scale);
        }
    }

    private void BuildQuad(Vector2 size)
    {
        var column = (int)Anchor % 3;
        var row = (int)Anchor / 3;
        var left = -size.X * column / 2f;
        var top = size.Y * row / 2f;
        var right = left + size.X;
        var bottom = top - size.Y;
        _mesh ??= new Mesh("Text quad");
        _mesh.Vertices = [new(left, bottom, 0), new(left, top, 0), new(right, top, 0), new(right, bottom, 0)];
        _mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        _mesh.Uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)];
        _mesh.Triangles = [0, 1, 2, 0, 2, 3];
    }
}
