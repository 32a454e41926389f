namespace Engine.Animations;

/// <summary>
/// A component beside an animator that applies root motion: when the animator has
/// <see cref="Animator.ApplyRootMotion"/> on, it calls this after each step instead of moving the
/// object itself, and the handler reads <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>.
/// </summary>
public interface IRootMotionHandler
{
    void OnAnimatorMove(Animator animator);
}
