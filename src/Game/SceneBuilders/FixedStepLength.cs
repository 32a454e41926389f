using Engine.Core;
using Engine.Timing;

namespace Game.SceneBuilders;

/// <summary>Runs the fixed physics steps <see cref="Seconds"/> apart while its scene lasts, and gives the engine its own step back when the scene goes.</summary>
public sealed class FixedStepLength : Component
{
    public float Seconds = 1f / 120f;

    private float _before;

    protected override void OnCreate()
    {
        _before = Time.FixedDeltaTime;
        Time.FixedDeltaTime = Seconds;
    }

    protected override void OnDestroy() => Time.FixedDeltaTime = _before;
}
