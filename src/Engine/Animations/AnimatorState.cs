namespace Engine.Animations;

/// <summary>A state of a controller: a clip played at a speed, with a tag, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private float _speed = 1f;

    internal AnimatorState(AnimatorStateMachine machine, string name, AnimationClip? clip)
    {
        Machine = machine;
        Name = name;
        Clip = clip;
        Loop = clip?.Loop ?? false;
    }

    public string Name { get; }

    /// <summary>The clip the state plays; a state without one poses nothing and lasts one second.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>A multiplier of playback speed; negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>A label that several states can share ("Idle").</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Whether the state wraps around at the end; it starts as the clip's own flag.</summary>
    public bool Loop { get; set; }

    /// <summary>The seconds one pass lasts at speed 1.</summary>
    public float Length => Clip is { } c && c.Length > 0 ? c.Length : 1f;

    public AnimatorStateMachine Machine { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<BehaviourMaker> Behaviours { get; } = [];

    /// <summary>The position in its layer, set when the controller is indexed.</summary>
    internal int Index { get; set; }

    /// <summary>The behaviours of this state and of every machine around it, as indexes into the controller's list.</summary>
    internal int[] AllBehaviours { get; set; } = [];

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        return Add(new AnimatorTransition(Machine.Controller, this, destination, null, false));
    }

    public AnimatorTransition AddTransition(AnimatorStateMachine destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        return Add(new AnimatorTransition(Machine.Controller, this, null, destination, false));
    }

    /// <summary>A transition out of this state's machine, into the machine around it.</summary>
    public AnimatorTransition AddExitTransition() => Add(new AnimatorTransition(Machine.Controller, this, null, null, true));

    /// <summary>Attaches a behaviour; each animator makes its own instance and runs <paramref name="configure"/> on it.</summary>
    public void AddBehaviour<T>(Action<T>? configure = null)
        where T : StateMachineBehaviour, new()
    {
        Behaviours.Add(new BehaviourMaker(() =>
        {
            var b = new T();
            configure?.Invoke(b);
            return b;
        }));
        Machine.Controller.Touch();
    }

    public override string ToString() => Name;

    private AnimatorTransition Add(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        Machine.Controller.Touch();
        return transition;
    }
}
