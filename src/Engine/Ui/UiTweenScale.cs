using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Scales an object's local scale from one value to another.</summary>
public sealed class UiTweenScale : UiTween
{
    internal Vector3 _from = Vector3.One;
    internal Vector3 _to = Vector3.One;

    public Vector3 From
    {
        get => _from;
        set => _from = value;
    }

    public Vector3 To
    {
        get => _to;
        set => _to = value;
    }

    /// <summary>Scales an object from its current scale to <paramref name="scale"/> over <paramref name="duration"/> seconds.</summary>
    public static UiTweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var tween = Begin<UiTweenScale>(go, duration);
        tween._from = go.Transform.LocalScale;
        tween._to = scale;
        if (duration <= 0f)
        {
            tween.Sample(1f, finished: true);
            tween.Enabled = false;
        }

        return tween;
    }

    protected override void OnSample(float eased, bool finished) => Transform.LocalScale = _from + ((_to - _from) * eased);
}
