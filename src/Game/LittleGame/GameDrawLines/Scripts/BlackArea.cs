using Engine.Animations;
using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The fade between levels: its animator darkens the screen on the trigger "Running" and clears it
/// when "Running" is false; which states do that is the scene's.
/// </summary>
public sealed class BlackArea : Component
{
    public const string RUNNING = "Running";

    /// <summary>The fade's animator, taken again from each newly loaded scene's fade.</summary>
    public static Animator? blackAreaAnimator;

    public static void Show()
    {
        if (blackAreaAnimator.IsAlive())
        {
            blackAreaAnimator.SetTrigger(RUNNING);
        }
    }

    public static void Hide()
    {
        if (blackAreaAnimator.IsAlive())
        {
            blackAreaAnimator.SetBool(RUNNING, false);
        }
    }

    protected override void OnCreate()
    {
        if (!blackAreaAnimator.IsAlive())
        {
            blackAreaAnimator = GetComponent<Animator>();
        }
    }

    protected override void OnEnable() => Hide();

    internal static void ResetForTests() => blackAreaAnimator = null;
}
