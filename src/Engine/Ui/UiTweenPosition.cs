using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Moves an object from one position to another: local by default, or in world space.</summary>
public sealed class UiTweenPosition : UiTween
{
    internal Vector3 _from;
    internal Vector3 _to;
    internal bool _worldSpace;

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

    public bool WorldSpace
    {
        get => _worldSpace;
        set => _worldSpace = value;
    }

    /// <summary>Moves an object from where it is to <paramref name="position"/> over <paramref name="duration"/> seconds.</summary>
    public static UiTweenPosition Begin(GameObject go, float duration, Vector3 position, bool worldSpace = false)
    {
        var tween = Begin<UiTweenPosition>(go, duration);
        tween._worldSpace = worldSpace;
        tween._from = worldSpace ? go.Transform.Position : go.Transform.LocalPosition;
        tween._to = position;
        if (duration <= 0f)
        {
            tween.Sample(1f, finished: true);
            tween.Enabled = false;
        }

        return tween;
    }

    protected override void OnSample(float eased, bool finished)
    {
        var p = _from + ((_to - _from) * eased);
        if (_worldSpace)
        {
            Transform.Position = p;
        }
        else
        {
            Transform.LocalPosition = p;
        }
    }
}
