using Engine.Animations;
using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>A question that opens over the darkened screen: its animator's "On" and "Off", the fade's "Running".</summary>
public sealed class ConfirmDialog : Component
{
    public const string ON = "On";
    public const string OFF = "Off";

    public Animator? animator;

    /// <summary>The animator of the object named "BlackArea" when not set.</summary>
    public Animator? blackAreaAnimator;

    public void Show()
    {
        blackAreaAnimator?.SetTrigger(BlackArea.RUNNING);
        if (animator.IsAlive())
        {
            animator.SetBool(OFF, false);
            animator.SetTrigger(ON);
        }
    }

    public void Hide()
    {
        blackAreaAnimator?.SetBool(BlackArea.RUNNING, false);
        if (animator.IsAlive())
        {
            animator.SetBool(ON, false);
            animator.SetTrigger(OFF);
        }
    }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        blackAreaAnimator ??= GameObject.Find("BlackArea")?.GetComponent<Animator>();
    }
}
