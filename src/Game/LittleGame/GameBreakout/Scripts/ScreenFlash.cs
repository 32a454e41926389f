/*
 * A call to Flash runs a routine that alternates the main camera's background between the flash
 * colour and the one saved at start.
 */
using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>Flashes the main camera's background: twice to <see cref="FlashColor"/> and back, each step <see cref="FlashDuration"/> of game time.</summary>
public sealed class ScreenFlash : Component
{
    public float FlashDuration = 0.05f;

    public Color FlashColor = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Read once in Start, not per flash, so a flash begun mid-flash still ends on the true
    /// background.
    /// </summary>
    public Color originalColor;

    private Routine? _flash;

    public void Flash()
    {
        // Ends a running flash first, so two routines never interleave their colours.
        StopRoutine(_flash);
        _flash = StartRoutine(Flashing());
    }

    protected override void Start() => originalColor = Camera.Main?.BackgroundColor ?? originalColor;

    /// <summary>
    /// Three waits separate four colour changes: 0.15 s at the default 0.05.
    /// </summary>
    private IEnumerator Flashing()
    {
        SetBackground(FlashColor);
        yield return new WaitSeconds(FlashDuration);
        SetBackground(originalColor);
        yield return new WaitSeconds(FlashDuration);
        SetBackground(FlashColor);
        yield return new WaitSeconds(FlashDuration);
        SetBackground(originalColor);
    }

    private static void SetBackground(Color color)
    {
        if (Camera.Main is { } eye)
        {
            eye.BackgroundColor = color;
        }
    }
}
