namespace Engine.Ui;

/// <summary>Evaluates the easing curves: each maps 0 to 0 and 1 to 1.</summary>
public static class UiEasing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(UiEase ease, float t)
    {
        t = MathX.Clamp01(t);
        switch (ease)
        {
            case UiEase.EaseIn:
                return t * t;
            case UiEase.EaseOut:
                return t * (2 - t);
            case UiEase.EaseInOut:
                return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case UiEase.EaseInSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case UiEase.EaseOutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case UiEase.EaseInOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case UiEase.EaseInBack:
                return ((BackOvershoot + 1) * t * t * t) - (BackOvershoot * t * t);
            case UiEase.EaseOutBack:
                {
                    var u = t - 1;
                    return 1 + ((BackOvershoot + 1) * u * u * u) + (BackOvershoot * u * u);
                }

            case UiEase.EaseOutBounce:
                return Bounce(t);
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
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
