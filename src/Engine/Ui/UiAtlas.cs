using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>
/// Sprites by name. Atlases are registered by name ("FoodStore Atlas") so widgets can name theirs;
/// the engine's skin is the atlas <see cref="SkinName"/> and is where a widget looks when it names none.
/// </summary>
public sealed class UiAtlas
{
    /// <summary>The name of the engine's own skin atlas.</summary>
    public const string SkinName = "Skin";

    private static readonly Dictionary<string, UiAtlas> Registry = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiSprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    static UiAtlas() => EngineReset.Join(static () => Registry.Clear());

    public UiAtlas(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public int Count => _sprites.Count;

    /// <summary>Adds or replaces a sprite under its own name.</summary>
    public UiSprite Add(UiSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[sprite.Name] = sprite;
        return sprite;
    }

    /// <summary>Adds a whole texture as a sprite named <paramref name="name"/>.</summary>
    public UiSprite Add(string name, Texture2D texture) => Add(new UiSprite(name, texture));

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>The sprite of that name, or null (logged once per name) when the atlas has none.</summary>
    public UiSprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (_warned.Add(name))
        {
            Log.Warning($"UiAtlas '{Name}': no sprite named '{name}'.");
        }

        return null;
    }

    /// <summary>
    /// Paints the sprites not painted yet on a few worker threads, so that the screens that show them find
    /// them ready; a sprite a screen needs sooner is painted there and then, once. The task ends when all are painted.
    /// </summary>
    public Task PaintInBackground()
    {
        var waiting = _sprites.Values.Where(static s => !s.IsPainted).ToArray();
        if (waiting.Length == 0)
        {
            return Task.CompletedTask;
        }

        // A few painters keep the frames' own thread and the GL driver's threads in work.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };
        return Task.Run(() => Parallel.ForEach(waiting, options, static sprite =>
        {
            try
            {
                _ = sprite.Texture;
            }
            catch (Exception ex)
            {
                Log.Error($"UiAtlas: the sprite '{sprite.Name}' could not be painted.");
                Log.Exception(ex);
            }
        }));
    }

    /// <summary>Makes an atlas findable by its name; a second one of the same name replaces the first.</summary>
    public static UiAtlas Register(UiAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Registry[atlas.Name] = atlas;
        return atlas;
    }

    /// <summary>The registered atlas of that name, the skin for the skin's name, else null.</summary>
    public static UiAtlas? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == SkinName)
        {
            return UiSkin.Atlas;
        }

        return Registry.GetValueOrDefault(name);
    }
}
