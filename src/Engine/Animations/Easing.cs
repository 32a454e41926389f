/*
 * Turns a tween's linear progress into eased progress with stateless formulas, one per Ease value,
 * leaving the piecewise bounce to a helper.
 */
using Engine.Core;

namespace Engine.Animations;

/// <summary>The easing curves: each takes a share of the duration (0 to 1) to a share of the way (0 at the start, 1 at the end).</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    /// <summary>
    /// The larger factor keeps the overshoot near 10% of the way, as in the one-sided curves,
    /// although each half is scaled down by 2.
    /// </summary>
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is clamped; back and elastic results may leave 0 to 1. Linear and
        // undefined values fall through to t, and elastic returns its ends exactly, as its formula
        // gives about 1.0005 at 1.
        t = MathX.Clamp01(t);
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1f - (MathF.Pow((-2 * t) + 2, 2) / 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1f - (MathF.Pow((-2 * t) + 2, 3) / 2),
            Ease.InBack => (((Back + 1) * t) - Back) * t * t,
            Ease.OutBack => 1f + ((Back + 1) * MathF.Pow(t - 1, 3)) + (Back * MathF.Pow(t - 1, 2)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * (((BackInOut + 1) * 2 * t) - BackInOut) / 2
                : ((MathF.Pow((2 * t) - 2, 2) * (((BackInOut + 1) * ((t * 2) - 2)) + BackInOut)) + 2) / 2,
            Ease.OutBounce => Bounce(t),
            Ease.OutElastic => t is 0f or 1f ? t : (MathF.Pow(2, -10 * t) * MathF.Sin(((t * 10) - 0.75f) * (2 * MathF.PI / 3))) + 1,
            _ => t,
        };
    }

    private static float Bounce(float t)
    {
        // Since n is d squared, the first arc reaches exactly 1 at t = 1/d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            // Centres the arc on its low point: 0.75 in the middle, and 0.25 + 0.75 = 1 at both
            // edges, so the pieces join. The later arcs work alike.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
