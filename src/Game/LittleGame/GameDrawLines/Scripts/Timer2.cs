using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The seconds since the level began, as "Time : " and the count: 1 as soon as it starts, one more each
/// second of game time. It only shows; the board's countdown is its own.
/// </summary>
public sealed class Timer2 : Component
{
    public const string TERM = "DrawLine_time";

    /// <summary>The seconds shown; starts again from 0 with every level.</summary>
    public static int timeInSeconds;

    public UiLabel? uiText;

    private bool isRunning;
    private Routine? _wait;

    public bool IsRunning => isRunning;

    /// <summary>Starts counting from the beginning; nothing while it already counts.</summary>
    public void StartTimer()
    {
        if (isRunning)
        {
            return;
        }

        isRunning = true;
        timeInSeconds = 0;
        _wait = StartRoutine(Wait());
    }

    public void Stop()
    {
        if (!isRunning)
        {
            return;
        }

        isRunning = false;
        StopRoutine(_wait);
        _wait = null;
    }

    public void ApplyTime()
    {
        if (uiText.IsAlive())
        {
            uiText.Text = UiTerms.Get(TERM) + timeInSeconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnCreate()
    {
        uiText ??= GetComponent<UiLabel>();
        StartTimer();
    }

    protected override void Start() => StartTimer();

    private IEnumerator Wait()
    {
        while (isRunning)
        {
            timeInSeconds++;
            ApplyTime();
            yield return new WaitSeconds(1f);
        }
    }

    internal static void ResetForTests() => timeInSeconds = 0;
}
