using Engine.Animations;
using Engine.Core;

namespace Game.School;

/// <summary>Picks one of its state machine's variants at random each time the machine is entered.</summary>
public sealed class RandomAnimBehavior : StateMachineBehaviour
{
    public const string DefaultParameter = "IDInt";

    public string Parameter = DefaultParameter;

    public int Range;

    public override void OnStateMachineEnter(Animator animator, int layerIndex) =>
        animator.SetInteger(Parameter, Range <= 1 ? 1 : RandomSource.Range(1, Range + 1));
}
