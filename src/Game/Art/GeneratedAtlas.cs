using Engine.Ui;

namespace Game.Art;

/// <summary>
/// Atlases of pictures drawn in code. The pictures are data nothing changes, so each atlas is made once
/// per process (its pictures painted as they are first needed) and only registered again when the
/// engine has started afresh.
/// </summary>
public static class GeneratedAtlas
{
    /// <summary>The atlas kept in <paramref name="cache"/>, built on first use and registered under <paramref name="name"/>.</summary>
    public static UiAtlas Registered(ref UiAtlas? cache, string name, Func<UiAtlas> build)
    {
        var atlas = Made(ref cache, build);
        if (UiAtlas.Find(name) != atlas)
        {
            UiAtlas.Register(atlas);
        }

        return atlas;
    }

    /// <summary>
    /// The atlas kept in <paramref name="cache"/>, made now if it was not, without registering it: a
    /// scene's preparation makes it off the main thread (the first one made is the one kept).
    /// </summary>
    public static UiAtlas Made(ref UiAtlas? cache, Func<UiAtlas> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (Volatile.Read(ref cache) is { } made)
        {
            return made;
        }

        var atlas = build();
        return Interlocked.CompareExchange(ref cache, atlas, null) ?? atlas;
    }

    /// <summary>
    /// An atlas of pictures each drawn on a square canvas of its own, each texture named
    /// <paramref name="texturePrefix"/> and the sprite's name. A picture is painted the first time it is
    /// drawn, or earlier by <see cref="UiAtlas.PaintInBackground"/>; a screen that never opens paints none.
    /// </summary>
    public static UiAtlas Paint(string name, IReadOnlyList<(string Name, Action<VectorCanvas> Paint)> painters, int size, string texturePrefix, float pixelScale = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(painters);
        return Collect(name, painters.Select(p => Painted(p.Name, size, p.Paint, texturePrefix + p.Name, pixelScale)));
    }

    /// <summary>A sprite drawn on a square canvas when it is first needed.</summary>
    public static UiSprite Painted(string name, int size, Action<VectorCanvas> paint, string textureName, float pixelScale = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new UiSprite(name, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            paint(canvas);
            return canvas.ToTexture(textureName);
        })
        { PixelScale = pixelScale };
    }

    /// <summary>An atlas of the skin's icons under the names a screen asks for: each picture is the icon <c>Icon</c> named <c>Sprite</c>.</summary>
    public static UiAtlas SkinIcons(string name, params (string Sprite, string Icon)[] pictures) =>
        Collect(name, pictures.Select(static p => UiSkin.Atlas.Get(p.Icon)!.WithName(p.Sprite)));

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
