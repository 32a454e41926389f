using Engine.Core;

namespace Engine.Animations;

/// <summary>What one layer plays: its current state, the state a transition fades into, the request waiting for the next step, and its weight.</summary>
internal sealed class AnimatorLayerRun
{
    public AnimatorStateRun Current;
    public AnimatorStateRun Next;
    public bool InTransition;
    public float Elapsed;
    public float Duration;
    public AnimatorRequest Pending;
    public bool HasPending;
    public float Weight = 1f;

    /// <summary>How far the transition has faded from the current state to the next, from 0 to 1.</summary>
    public float Fade => Duration > 0 ? MathX.Clamp01(Elapsed / Duration) : 1f;
}
