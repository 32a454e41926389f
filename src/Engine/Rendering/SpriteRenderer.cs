using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's plane, facing -z (toward a camera that looks along +z),
/// tinted by <see cref="Color"/>. It is drawn with the transparent surfaces, both sides by default, so
/// it can turn in 3D; among them a higher sorting order draws on top.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    private readonly Material _draw = new("Sprite (drawn)");
    private Mesh? _mesh;
    private (Sprite? Sprite, Rect Rect, Vector2 Pivot, float PixelsPerUnit, bool FlipX, bool FlipY) _built;

    public SpriteRenderer() =>
        Material = new Material("Sprite") { Unlit = true, DoubleSided = true, RenderQueue = 3000 };

    protected internal override void OnDestroy()
    {
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
            _mesh = null;
        }
    }

    internal override void Submit(RenderQueue queue)
    {
        if (Sprite is not { IsDestroyed: false } sprite || sprite.Texture.IsDestroyed)
        {
            return;
        }

        var key = (sprite, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, FlipX, FlipY);
        if (_mesh is null || key != _built)
        {
            Build(sprite);
            _built = key;
        }

        // The sprite's picture and tint are laid over the renderer's material each time it is drawn.
        var baseMaterial = Material;
        _draw.Color = baseMaterial.Color * Color;
        _draw.MainTexture = sprite.Texture;
        _draw.Unlit = baseMaterial.Unlit;
        _draw.DoubleSided = baseMaterial.DoubleSided;
        _draw.Emission = baseMaterial.Emission;
        _draw.RenderQueue = baseMaterial.RenderQueue;
        _draw.TextureScale = baseMaterial.TextureScale;
        _draw.TextureOffset = baseMaterial.TextureOffset;
        queue.Add(new DrawItem(_mesh!, 0, _draw, Transform.LocalToWorldMatrix, SortingOrder));
    }

    private void Build(Sprite sprite)
    {
        var size = sprite.Size;
        var left = -sprite.Pivot.X * size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var right = left + size.X;
        var top = bottom + size.Y;
        var tex = sprite.Texture;
        var u0 = sprite.Rect.X / tex.Width;
        var u1 = sprite.Rect.XMax / tex.Width;
        var vTop = sprite.Rect.Y / tex.Height;
        var vBottom = sprite.Rect.YMax / tex.Height;
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }

        _mesh ??= new Mesh("Sprite quad");
        _mesh.Vertices = [new(left, bottom, 0), new(left, top, 0), new(right, top, 0), new(right, bottom, 0)];
        _mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        _mesh.Uv = [new(u0, vBottom), new(u0, vTop), new(u1, vTop), new(u1, vBottom)];
        _mesh.Triangles = [0, 1, 2, 0, 2, 3];
    }
}
