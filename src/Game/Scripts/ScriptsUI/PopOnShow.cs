using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>Makes a panel pop up with a little overshoot each time it is shown.</summary>
public sealed class PopOnShow : Component
{
    public float Duration = 0.28f;

    /// <summary>The scale the panel grows from.</summary>
    public float From = 0.82f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(From, From, 1f);
        UiTweenScale.Begin(GameObject, Duration, Vector3.One).Ease = UiEase.EaseOutBack;
    }
}
