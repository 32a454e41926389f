namespace Engine.Animations;

/// <summary>
/// A way from a state (or from any state, or from a state machine's entry) to a state, into a state
/// machine, or out of the state's machine. It is taken when all its conditions hold and, with an exit
/// time, once the source state's normalised time has reached it (in every loop of a looping state
/// when the exit time is below 1). It then cross-fades over its duration.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private float _exitTime = 1f;
    private float _duration = 0.25f;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState? destinationState, AnimatorStateMachine? destinationMachine, bool isExit)
    {
        Controller = controller;
        Source = source;
        DestinationState = destinationState;
        DestinationMachine = destinationMachine;
        IsExit = isExit;
    }

    /// <summary>The state the transition leaves; null for a transition from any state or from an entry.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState? DestinationState { get; }

    /// <summary>A state machine the transition enters, through its entry transitions or its default state.</summary>
    public AnimatorStateMachine? DestinationMachine { get; }

    /// <summary>Leaves the source state's machine and enters its parent (the top machine enters itself again).</summary>
    public bool IsExit { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>The source's normalised time at which the transition may be taken.</summary>
    public float ExitTime
    {
        get => _exitTime;
        set => _exitTime = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>How long the cross-fade lasts: seconds, or a share of the source state's length when <see cref="FixedDuration"/> is false.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public bool FixedDuration { get; set; } = true;

    /// <summary>The destination's normalised time when it starts.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state that is playing. Off by default, so a held bool does not restart its state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    private AnimatorController Controller { get; }

    /// <summary>The position of each condition's parameter, set when the controller is indexed.</summary>
    internal int[] ParameterIndexes { get; set; } = [];

    /// <summary>A condition names a parameter the controller lacks, so the transition is never taken.</summary>
    internal bool MissingParameter { get; set; }

    /// <summary>Adds a condition; all of them must hold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        Controller.Touch();
        return this;
    }

    /// <summary>Takes the transition only once the source has reached <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition ExitAt(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/>.</summary>
    public AnimatorTransition FadeFor(float seconds)
    {
        FixedDuration = true;
        Duration = seconds;
        return this;
    }

    public override string ToString()
    {
        var to = DestinationState?.Name ?? DestinationMachine?.Name ?? (IsExit ? "(exit)" : "?");
        return $"{Source?.Name ?? "(any)"} -> {to}";
    }
}
