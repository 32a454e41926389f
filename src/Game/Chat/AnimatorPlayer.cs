using Engine.Animations;
using Engine.Core;

namespace Chat;

/// <summary>Starts a named animation of the animator on its own object when its scene starts.</summary>
public sealed class AnimatorPlayer : Component
{
    public string AnimationName = string.Empty;

    protected override void Start()
    {
        if (GetComponent<Animator>() is { } animator && animator.HasState(0, AnimationName))
        {
            animator.Play(AnimationName, 0, 0f);
        }
    }
}
