namespace Engine.Animations;

/// <summary>
/// Code attached to a state or a state machine of a controller. Each animator makes its own instances,
/// so a behaviour may keep state. A behaviour on a state machine hears about every state inside it.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state was entered: by a play request, or when a transition into it began.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Each animation step while the state plays, also during a transition into or out of it.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state was left: replaced by a play request, or at the end of the transition out of it.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state machine was entered through its entry, before its entry transitions choose a state.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int layerIndex)
    {
    }
}
