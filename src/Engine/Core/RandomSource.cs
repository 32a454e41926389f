using System.Numerics;
using Engine.Runtime;

namespace Engine.Core;

/// <summary>
/// The game's random numbers: whole-number ranges exclude their top, float ranges include both ends.
/// Tests seed it to make a run repeatable.
/// </summary>
public static class RandomSource
{
    private static Random _random = new();

    static RandomSource() => EngineReset.Join(Reset);

    /// <summary>Starts a repeatable sequence.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // NextDouble never returns 1, so stretch a 24-bit draw over [0, 1] to reach the top as well.
        var unit = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + ((max - min) * unit);
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float Value => Range(0f, 1f);

    public static Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.PI * 2);
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private static void Reset() => _random = new Random();
}
