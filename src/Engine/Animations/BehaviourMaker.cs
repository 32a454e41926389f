namespace Engine.Animations;

/// <summary>How to make one behaviour of a controller; every animator that uses the controller makes its own.</summary>
internal sealed class BehaviourMaker(Func<StateMachineBehaviour> create)
{
    public Func<StateMachineBehaviour> Create { get; } = create;

    /// <summary>The position in the controller's list of behaviours, set when the controller is indexed.</summary>
    public int Index { get; set; }
}
