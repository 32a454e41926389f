using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture shown as a flat picture in the scene, with a pivot and a size in world units.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public override string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in its pixels, with the top row at y = 0.</summary>
    public Rect Rect { get; }

    /// <summary>The point the sprite turns about and is placed by: (0, 0) its bottom left, (1, 1) its top right.</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>A sprite of a whole texture, or of <paramref name="rect"/> of it; the pivot defaults to the centre.</summary>
    public static Sprite Create(Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), r, $"The rectangle must lie inside the {texture.Width} × {texture.Height} texture '{texture.Name}'.");
        }

        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above 0.");
        }

        return new Sprite(name ?? texture.Name, texture, r, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }
}
