namespace Engine.Animations;

/// <summary>
/// A group of states, possibly inside another machine. Entering a machine runs its behaviours'
/// machine-entered step, then takes the first entry transition whose conditions hold, or else the
/// default state.
/// </summary>
public sealed class AnimatorStateMachine
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorStateMachine> _machines = [];
    private readonly List<AnimatorTransition> _entryTransitions = [];
    private AnimatorState? _defaultState;

    internal AnimatorStateMachine(AnimatorLayer layer, AnimatorStateMachine? parent, string name)
    {
        Layer = layer;
        Parent = parent;
        Name = name;
    }

    public string Name { get; }

    public AnimatorLayer Layer { get; }

    /// <summary>The machine around this one; null for the layer's top machine.</summary>
    public AnimatorStateMachine? Parent { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorStateMachine> StateMachines => _machines;

    public IReadOnlyList<AnimatorTransition> EntryTransitions => _entryTransitions;

    /// <summary>The state entered when no entry transition applies: as set, or else the first state added.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            if (value is not null && value.Machine != this)
            {
                throw new ArgumentException($"'{value.Name}' is not a state of the machine '{Name}'.", nameof(value));
            }

            _defaultState = value;
        }
    }

    internal AnimatorController Controller => Layer.Controller;

    internal List<BehaviourMaker> Behaviours { get; } = [];

    /// <summary>Adds a state; names are unique within the layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Layer.FindState(name) is not null)
        {
            throw new ArgumentException($"The layer '{Layer.Name}' has a state named '{name}' already.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        Controller.Touch();
        return state;
    }

    public AnimatorStateMachine AddStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var machine = new AnimatorStateMachine(Layer, this, name);
        _machines.Add(machine);
        Controller.Touch();
        return machine;
    }

    /// <summary>A conditional way in: when this machine is entered and the conditions hold, it starts at <paramref name="destination"/>.</summary>
    public AnimatorTransition AddEntryTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(Controller, null, destination, null, false);
        _entryTransitions.Add(t);
        Controller.Touch();
        return t;
    }

    /// <summary>Attaches a behaviour that hears about this machine being entered and about every state inside it.</summary>
    public void AddBehaviour<T>(Action<T>? configure = null)
        where T : StateMachineBehaviour, new()
    {
        Behaviours.Add(new BehaviourMaker(() =>
        {
            var b = new T();
            configure?.Invoke(b);
            return b;
        }));
        Controller.Touch();
    }

    /// <summary>This machine's states and those of the machines inside it, parents first.</summary>
    internal IEnumerable<AnimatorState> AllStates()
    {
        foreach (var s in _states)
        {
            yield return s;
        }

        foreach (var m in _machines)
        {
            foreach (var s in m.AllStates())
            {
                yield return s;
            }
        }
    }

    internal IEnumerable<AnimatorStateMachine> SelfAndDescendants()
    {
        yield return this;
        foreach (var m in _machines)
        {
            foreach (var d in m.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public override string ToString() => Name;
}
