using Engine.Animations;
using Engine.Audio;
using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>A result dialog shown by its animator's trigger "Running"; enabling it again hides it.</summary>
public sealed class AwesomeDialog : Component
{
    public enum StarsNumber
    {
        ONE = 0,
        TWO = 1,
        THREE = 2,
    }

    /// <summary>Nothing reads it.</summary>
    public StarsNumber starsNumber;

    /// <summary>Nothing plays it.</summary>
    public AudioClip? starSoundEffect;

    public Animator? awesomeDialogAnimator;

    public void Show()
    {
        if (awesomeDialogAnimator.IsAlive())
        {
            awesomeDialogAnimator.SetTrigger(BlackArea.RUNNING);
        }
    }

    public void Hide()
    {
        StopAllRoutines();
        awesomeDialogAnimator?.SetBool(BlackArea.RUNNING, false);
    }

    protected override void OnCreate() => awesomeDialogAnimator ??= GetComponent<Animator>();

    protected override void OnEnable() => Hide();
}
