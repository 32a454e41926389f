using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A picture for the UI: a region of a texture, with nine-slice borders (left, top, right, bottom, in
/// texture pixels) that keep their size when the sprite is stretched, and padding the picture spends
/// outside the widget (a soft shadow around a panel). <see cref="PixelScale"/> turns texture pixels
/// into screen pixels, so sprites drawn at twice the size stay sharp.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string name, Texture2D texture, Rect? region = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>The sprite's part of the texture, in texture pixels with the top row at 0.</summary>
    public Rect Region { get; }

    /// <summary>Nine-slice borders in texture pixels: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) Border { get; init; }

    /// <summary>How far the picture reaches outside the widget's rectangle, in texture pixels: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) Padding { get; init; }

    /// <summary>Screen pixels per texture pixel.</summary>
    public float PixelScale { get; init; } = 1f;

    public bool HasBorder => Border.Left > 0 || Border.Top > 0 || Border.Right > 0 || Border.Bottom > 0;

    /// <summary>The sprite's natural size in screen pixels, without its padding.</summary>
    public System.Numerics.Vector2 NaturalSize =>
        new((Region.Width - Padding.Left - Padding.Right) * PixelScale, (Region.Height - Padding.Top - Padding.Bottom) * PixelScale);

    /// <summary>A sprite over a whole texture.</summary>
    public static UiSprite FromTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new UiSprite(texture.Name, texture);
    }

    public override string ToString() => Name;
}
