using Engine.Ui;

namespace Game.Art;

/// <summary>
/// Atlases of pictures drawn in code. The pictures are data nothing changes, so each atlas is drawn once
/// per process and only registered again when the engine has started afresh.
/// </summary>
public static class GeneratedAtlas
{
    /// <summary>The atlas kept in <paramref name="cache"/>, built on first use and registered under <paramref name="name"/>.</summary>
    public static UiAtlas Registered(ref UiAtlas? cache, string name, Func<UiAtlas> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        cache ??= build();
        if (UiAtlas.Find(name) != cache)
        {
            UiAtlas.Register(cache);
        }

        return cache;
    }

    /// <summary>
    /// Draws every picture on a square canvas of its own, side by side (the first screen that shows them
    /// waits for them), into one atlas; each texture is named <paramref name="texturePrefix"/> and the
    /// sprite's name.
    /// </summary>
    public static UiAtlas Paint(string name, IReadOnlyList<(string Name, Action<VectorCanvas> Paint)> painters, int size, string texturePrefix, float pixelScale = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(painters);
        var sprites = new UiSprite[painters.Count];
        Parallel.For(0, painters.Count, i =>
        {
            var (sprite, paint) = painters[i];
            var canvas = new VectorCanvas(size, size);
            paint(canvas);
            sprites[i] = new UiSprite(sprite, canvas.ToTexture(texturePrefix + sprite)) { PixelScale = pixelScale };
        });
        return Collect(name, sprites);
    }

    /// <summary>An atlas of the skin's icons under the names a screen asks for: each picture is the icon <c>Icon</c> named <c>Sprite</c>.</summary>
    public static UiAtlas SkinIcons(string name, params (string Sprite, string Icon)[] pictures) =>
        Collect(name, pictures.Select(static p =>
        {
            var skin = UiSkin.Atlas.Get(p.Icon)!;
            return new UiSprite(p.Sprite, skin.Texture, skin.Region) { PixelScale = skin.PixelScale };
        }));

    /// <summary>An atlas of the given sprites, in their order.</summary>
    public static UiAtlas Collect(string name, IEnumerable<UiSprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var atlas = new UiAtlas(name);
        foreach (var sprite in sprites)
        {
            atlas.Add(sprite);
        }

        return atlas;
    }
}
