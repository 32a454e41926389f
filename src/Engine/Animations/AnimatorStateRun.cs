namespace Engine.Animations;

/// <summary>A state playing on a layer: its clip time in seconds (unbounded) and that of the step before.</summary>
internal struct AnimatorStateRun
{
    public AnimatorState? State;
    public float Time;
    public float PreviousTime;

    /// <summary>Entered before any step: the next step starts it without moving its time.</summary>
    public bool Fresh;

    /// <summary>The last step's window includes its start, because the state began there.</summary>
    public bool IncludeStart;

    /// <summary>The step that entered it, or -1 when that happened outside a step.</summary>
    public int EnteredAtStep;

    /// <summary>What the state queries answer for it, at the animator's speed; empty when nothing plays.</summary>
    public readonly AnimatorStateInfo Info(float animatorSpeed) =>
        State is { } s ? new AnimatorStateInfo(s, Time / s.Length, s.Speed * animatorSpeed) : default;

    /// <summary>Where in its clip the state is now.</summary>
    public readonly float ClipTime() => ClipTimeAt(Time);

    /// <summary>Where in its clip a state time falls: wrapped when the state loops, held at the ends when it does not.</summary>
    public readonly float ClipTimeAt(float time)
    {
        var state = State!;
        var clipLength = state.Clip!.Length;
        if (clipLength <= 0)
        {
            return 0;
        }

        if (state.Loop)
        {
            var t = time % clipLength;
            return t < 0 ? t + clipLength : t;
        }

        return Math.Clamp(time, 0, clipLength);
    }
}
