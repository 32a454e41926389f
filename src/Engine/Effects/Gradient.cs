using Engine.Core;

namespace Engine.Effects;

/// <summary>
/// Colours along 0 to 1, blended in a line between keys and held beyond the first and last. It cannot be
/// changed once made, so it can be shared freely.
/// </summary>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(static k => k.Time)];
    }

    public IReadOnlyList<GradientKey> Keys => _keys;

    /// <summary>From one colour to another.</summary>
    public static Gradient Between(Color from, Color to) => new(new GradientKey(0, from), new GradientKey(1, to));

    /// <summary>The colour kept as it is, fading from opaque to transparent.</summary>
    public static Gradient FadeOut(Color color) => Between(color, color.WithAlpha(0));

    public Color Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return Color.White;
        }

        if (time <= _keys[0].Time || _keys.Length == 1)
        {
            return _keys[0].Color;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Color;
        }

        var i = 0;
        while (_keys[i + 1].Time < time)
        {
            i++;
        }

        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
    }
}
