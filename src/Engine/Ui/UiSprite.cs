using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A picture for the UI: a region of a texture, with nine-slice borders (left, top, right, bottom, in
/// texture pixels) that keep their size when the sprite is stretched, and padding the picture spends
/// outside the widget (a soft shadow around a panel). <see cref="PixelScale"/> turns texture pixels
/// into screen pixels, so sprites drawn at twice the size stay sharp. A sprite drawn in code may be
/// painted when it is first drawn (or by <see cref="UiAtlas.PaintInBackground"/> before that), so a
/// screen that never opens never paints its pictures.
/// </summary>
public sealed class UiSprite
{
    private readonly Lazy<Texture2D> _texture;

    public UiSprite(string name, Texture2D texture, Rect? region = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        _texture = new Lazy<Texture2D>(texture);
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
    }

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> texture pixels whose picture <paramref name="paint"/> makes the first time it is needed, on whichever thread needs it first.</summary>
    public UiSprite(string name, int width, int height, Func<Texture2D> paint)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        _texture = new Lazy<Texture2D>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
        Region = new Rect(0, 0, width, height);
    }

    private UiSprite(string name, UiSprite picture)
    {
        Name = name;
        _texture = picture._texture;
        Region = picture.Region;
        Border = picture.Border;
        Padding = picture.Padding;
        PixelScale = picture.PixelScale;
    }

    public string Name { get; }

    /// <summary>The sprite's texture, painted now if it was not yet.</summary>
    public Texture2D Texture => _texture.Value;

    /// <summary>True once the picture exists.</summary>
    public bool IsPainted => _texture.IsValueCreated;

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

    /// <summary>The same picture under another name, painted once for both.</summary>
    public UiSprite WithName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new UiSprite(name, this);
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static UiSprite FromTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new UiSprite(texture.Name, texture);
    }

    public override string ToString() => Name;
}
