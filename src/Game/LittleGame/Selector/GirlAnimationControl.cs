using Engine.Animations;
using Engine.Core;

namespace Game.LittleGame.Selector;

/// <summary>
/// The selector's figure of her: once a move of hers has played through, she goes back to idling; she
/// cheers ("Win") as a game starts and droops ("Miss") when one is refused, as the scene binds it. Her
/// model comes in with her worn outfit after the scene starts, so the animator is found under the figure
/// then and given the figure's own controller.
/// </summary>
public sealed class GirlAnimationControl : Component
{
    public const string IDLE = "Idle";
    public const string WIN = "Win";
    public const string MISS = "Miss";

    public Animator? gril_animator;

    /// <summary>The controller of the figure, with the states the three triggers lead to (scene data).</summary>
    public AnimatorController? FigureController;

    public bool IsAnimationPlaying() =>
        gril_animator.IsAlive() && gril_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;

    public void PlayIdle() => gril_animator?.SetTrigger(IDLE);

    public void PLayWin() => gril_animator?.SetTrigger(WIN);

    public void PlayMiss() => gril_animator?.SetTrigger(MISS);

    protected override void Update()
    {
        if (!gril_animator.IsAlive() && GetComponentInChildren<Animator>() is { } found)
        {
            if (FigureController is not null)
            {
                found.Controller = FigureController;
            }

            gril_animator = found;
        }

        if (IsAnimationPlaying())
        {
            PlayIdle();
        }
    }
}
