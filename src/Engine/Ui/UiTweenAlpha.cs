using Engine.Core;

namespace Engine.Ui;

/// <summary>Fades the object's widget (or, without one, its panel), and so everything below it.</summary>
public sealed class UiTweenAlpha : UiTween
{
    internal float _from = 1f;
    internal float _to = 1f;

    public float From
    {
        get => _from;
        set => _from = value;
    }

    public float To
    {
        get => _to;
        set => _to = value;
    }

    /// <summary>The alpha the tween works on now.</summary>
    public float Value
    {
        get => GetComponent<UiWidget>()?.Alpha ?? GetComponent<UiPanel>()?.Alpha ?? 1f;
        set
        {
            if (GetComponent<UiWidget>() is { } widget)
            {
                widget.Alpha = value;
            }
            else if (GetComponent<UiPanel>() is { } panel)
            {
                panel.Alpha = value;
            }
        }
    }

    /// <summary>Fades an object from its current alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static UiTweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var tween = Begin<UiTweenAlpha>(go, duration);
        tween._from = tween.Value;
        tween._to = alpha;
        if (duration <= 0f)
        {
            tween.Sample(1f, finished: true);
            tween.Enabled = false;
        }

        return tween;
    }

    protected override void OnSample(float eased, bool finished) => Value = _from + ((_to - _from) * eased);
}
