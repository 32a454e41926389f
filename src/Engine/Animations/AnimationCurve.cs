namespace Engine.Animations;

/// <summary>
/// A curve of values over time through keys, smooth between them (cubic Hermite with each key's
/// slopes), holding the first and last values outside them. It cannot be changed once made, so it
/// can be shared freely.
/// </summary>
public sealed class AnimationCurve
{
    private readonly CurveKey[] _keys;

    public AnimationCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(static k => k.Time)];
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public static AnimationCurve Constant(float value) => new(new CurveKey(0, value));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time || _keys.Length == 1)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        var i = 0;
        while (_keys[i + 1].Time < time)
        {
            i++;
        }

        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2 * t3) - (3 * t2) + 1;
        var h10 = t3 - (2 * t2) + t;
        var h01 = (-2 * t3) + (3 * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}
