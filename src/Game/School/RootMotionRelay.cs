using Engine.Animations;
using Engine.Core;

namespace Game.School;

/// <summary>Passes an animator's root motion on to a handler that lives on another object, such as the character above the figure.</summary>
public sealed class RootMotionRelay : Component, IRootMotionHandler
{
    public IRootMotionHandler? Target;

    public void OnAnimatorMove(Animator animator)
    {
        if (Target is not Component { IsDestroyed: true })
        {
            Target?.OnAnimatorMove(animator);
        }
    }
}
