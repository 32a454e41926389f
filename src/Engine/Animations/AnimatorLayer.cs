using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// One layer of a controller. The first layer poses every bone its clips name (a bone the playing clip
/// leaves out goes back to its rest pose); a later layer overrides only the bones its playing clips
/// name, blended in by its weight.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private float _defaultWeight = 1f;

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
        StateMachine = new AnimatorStateMachine(this, null, name);
    }

    public string Name { get; }

    public AnimatorController Controller { get; }

    /// <summary>The layer's top machine.</summary>
    public AnimatorStateMachine StateMachine { get; }

    /// <summary>The weight an animator starts this layer with; the first layer always weighs 1.</summary>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set => _defaultWeight = MathX.Clamp01(value);
    }

    /// <summary>Transitions checked before the playing state's own, whatever that state is.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Adds a state to the top machine.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => StateMachine.AddState(name, clip);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(Controller, null, destination, null, false);
        _anyStateTransitions.Add(t);
        Controller.Touch();
        return t;
    }

    /// <summary>The state of that name anywhere in the layer, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in StateMachine.AllStates())
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
