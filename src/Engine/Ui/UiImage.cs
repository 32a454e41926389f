using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A picture: a sprite from an atlas (by name), a sprite given directly, or a raw texture; with none it
/// is a plain rectangle of its colour. Sprites with borders are nine-sliced. A fill amount below 1
/// shows part of it, as bars do.
/// </summary>
public sealed class UiImage : UiWidget
{
    internal string? _atlasName;
    internal string? _spriteName;
    internal UiSprite? _sprite;
    internal UiSprite? _overrideSprite;
    internal Texture2D? _texture;
    internal UiImageType _type;
    internal float _fillAmount = 1f;
    internal UiFillDirection _fillDirection;
    internal bool _preserveAspect;
    internal Color _stateTint = Color.White;
    internal bool _greyed;

    /// <summary>The atlas that <see cref="SpriteName"/> is looked up in; null or empty for the engine's skin.</summary>
    public string? AtlasName
    {
        get => _atlasName;
        set => _atlasName = value;
    }

    /// <summary>The sprite's name in the atlas; setting it replaces a sprite given directly.</summary>
    public string? SpriteName
    {
        get => _sprite?.Name ?? _spriteName;
        set
        {
            _spriteName = value;
            _sprite = null;
        }
    }

    /// <summary>The sprite to draw, given directly or looked up by name.</summary>
    public UiSprite? Sprite
    {
        get => _sprite ?? UiAtlas.Find(_atlasName)?.Get(_spriteName);
        set
        {
            _sprite = value;
            _spriteName = value?.Name;
        }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set.</summary>
    public UiSprite? OverrideSprite
    {
        get => _overrideSprite;
        set => _overrideSprite = value;
    }

    /// <summary>A raw texture to draw; it wins over the sprite.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    public UiImageType Type
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>How much of the picture shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(float.IsNaN(value) ? 0 : value);
    }

    public UiFillDirection FillDirection
    {
        get => _fillDirection;
        set => _fillDirection = value;
    }

    /// <summary>Fits a texture or simple sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>The sprite actually drawn.</summary>
    public UiSprite? ActiveSprite => _overrideSprite ?? Sprite;

    public override Vector2 PreferredSize =>
        _texture.IsAlive() ? new Vector2(_texture.Width, _texture.Height) : ActiveSprite?.NaturalSize ?? Rect.Size;

    /// <summary>Sizes the rectangle to the picture's natural size.</summary>
    public void MakePixelPerfect() => Rect.Size = PreferredSize;

    protected internal override void Draw(in UiDrawContext context)
    {
        var color = context.Color * _stateTint;
        if (_greyed)
        {
            // A disabled control keeps a hint of its colour but reads as switched off.
            var grey = (color.R * 0.3f) + (color.G * 0.59f) + (color.B * 0.11f);
            color = Color.Lerp(color, new Color(grey, grey, grey, color.A), 0.85f);
        }
        var rect = context.Rect;
        if (_texture.IsAlive())
        {
            var source = new Rect(0, 0, _texture.Width, _texture.Height);
            DrawPicture(_texture, source, Fit(rect, source.Size), color);
            return;
        }

        var sprite = ActiveSprite;
        if (sprite is null || !sprite.Texture.IsAlive())
        {
            DrawPlain(rect, color);
            return;
        }

        var sliced = _type == UiImageType.Sliced || (_type == UiImageType.Auto && sprite.HasBorder);
        if (sliced)
        {
            // A sliced bar keeps its rounded ends: a fill below 1 draws it shorter rather than cut.
            var shown = _fillAmount >= 1f ? rect : Crop(rect, _fillAmount);
            if (shown.Width > 0.5f && shown.Height > 0.5f)
            {
                DrawSliced(sprite, shown, color, context.Scale);
            }

            return;
        }

        if (MathF.Abs(context.Rotation) > 0.01f && _type != UiImageType.Filled)
        {
            // A turned picture turns about its centre.
            var size = context.Size;
            Painter.DrawTexture(sprite.Texture, sprite.Region, new Rect(rect.Center.X, rect.Center.Y, size.X, size.Y), color, context.Rotation, size / 2);
            return;
        }

        var outer = Pad(sprite, rect, context.Scale);
        DrawPicture(sprite.Texture, sprite.Region, _type == UiImageType.Filled ? outer : Fit(outer, sprite.Region.Size), color);
    }

    private void DrawPlain(Rect rect, Color color)
    {
        var shown = _fillAmount >= 1f ? rect : Crop(rect, _fillAmount);
        Painter.FillRect(shown, color);
    }

    private void DrawPicture(Texture2D texture, Rect source, Rect destination, Color color)
    {
        if (_fillAmount < 1f)
        {
            if (_fillAmount <= 0f)
            {
                return;
            }

            // The cut goes through the picture and the place it is drawn at the same fraction.
            destination = Crop(destination, _fillAmount);
            source = _fillDirection == UiFillDirection.Horizontal
                ? source with { Width = source.Width * _fillAmount }
                : source with { Y = source.YMax - (source.Height * _fillAmount), Height = source.Height * _fillAmount };
        }

        Painter.DrawTexture(texture, source, destination, color);
    }

    private Rect Fit(Rect rect, Vector2 pictureSize)
    {
        if (!_preserveAspect || pictureSize.X <= 0 || pictureSize.Y <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = pictureSize.X / pictureSize.Y;
        return aspect > rect.Width / rect.Height
            ? Engine.Core.Rect.FromCenter(rect.Center, new Vector2(rect.Width, rect.Width / aspect))
            : Engine.Core.Rect.FromCenter(rect.Center, new Vector2(rect.Height * aspect, rect.Height));
    }

    private Rect Crop(Rect rect, float amount) =>
        _fillDirection == UiFillDirection.Horizontal
            ? rect with { Width = rect.Width * amount }
            : rect with { Y = rect.YMax - (rect.Height * amount), Height = rect.Height * amount };

    private static Rect Pad(UiSprite sprite, Rect rect, float scale)
    {
        var k = sprite.PixelScale * scale;
        var p = sprite.Padding;
        return new Rect(rect.X - (p.Left * k), rect.Y - (p.Top * k), rect.Width + ((p.Left + p.Right) * k), rect.Height + ((p.Top + p.Bottom) * k));
    }

    private static void DrawSliced(UiSprite sprite, Rect rect, Color color, float scale)
    {
        var outer = Pad(sprite, rect, scale);
        var k = sprite.PixelScale * scale;
        var b = sprite.Border;
        float l = b.Left * k, r = b.Right * k, t = b.Top * k, bo = b.Bottom * k;

        // A rectangle smaller than its corners squeezes them evenly rather than overlapping them.
        var sx = l + r > outer.Width ? outer.Width / (l + r) : 1f;
        var sy = t + bo > outer.Height ? outer.Height / (t + bo) : 1f;
        l *= sx;
        r *= sx;
        t *= sy;
        bo *= sy;

        var src = sprite.Region;
        float[] sxs = [src.X, src.X + b.Left, src.XMax - b.Right, src.XMax];
        float[] sys = [src.Y, src.Y + b.Top, src.YMax - b.Bottom, src.YMax];
        float[] dxs = [outer.X, outer.X + l, outer.XMax - r, outer.XMax];
        float[] dys = [outer.Y, outer.Y + t, outer.YMax - bo, outer.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dxs[col + 1] - dxs[col];
                var dh = dys[row + 1] - dys[row];
                var sw = sxs[col + 1] - sxs[col];
                var sh = sys[row + 1] - sys[row];
                if (dw <= 0.01f || dh <= 0.01f || sw <= 0 || sh <= 0)
                {
                    continue;
                }

                Painter.DrawTexture(sprite.Texture, new Rect(sxs[col], sys[row], sw, sh), new Rect(dxs[col], dys[row], dw, dh), color);
            }
        }
    }
}
