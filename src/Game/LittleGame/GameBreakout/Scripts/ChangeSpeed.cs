using System.Collections;
using Engine.Animations;
using Engine.Core;
using Engine.Timing;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// A power-up that slows the whole game down for a few seconds: the speed eases from 1 to
/// <see cref="WantedTimeScale"/>, holds, and eases back, all in real time, so it runs at the same pace
/// whatever the speed. One slow motion at a time: a catch while one runs does nothing. While the game
/// is held still (the exit question, or the start after its "No") the slow motion runs on but leaves
/// the speed alone, and its end leaves the speed the game holds.
/// </summary>
public sealed class ChangeSpeed : PowerUpBase
{
    /// <summary>A slow motion is running; shared by every slow-motion power-up.</summary>
    public static bool IsEffectAlreadyInProgress;

    public float WantedTimeScale = 0.5f;

    public AnimationCurve BeginCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float BeginLength = 0.8f;

    public float EffectLength = 2f;

    public AnimationCurve EndCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float EndLength = 0.4f;

    /// <summary>Real seconds between the last two frames, and the real-time clock at the last frame.</summary>
    public float deltaTime;
    public float previousTime;

    public override void OnPickup()
    {
        if (!IsEffectAlreadyInProgress)
        {
            StartRoutine(StartSlowMotionEffect());
        }
    }

    public IEnumerator StartSlowMotionEffect()
    {
        IsEffectAlreadyInProgress = true;
        for (var t = 0f; t < BeginLength;)
        {
            t += deltaTime;
            SetSpeed(BeginCurve.Evaluate(t / BeginLength));
            yield return null;
        }

        for (var t = 0f; t < EffectLength;)
        {
            t += deltaTime;
            yield return null;
        }

        for (var t = 0f; t < EndLength;)
        {
            t += deltaTime;
            SetSpeed(EndCurve.Evaluate(t / EndLength));
            yield return null;
        }

        IsEffectAlreadyInProgress = false;
    }

    internal static void ResetForTests() => IsEffectAlreadyInProgress = false;

    protected override void Start()
    {
        base.Start();
        previousTime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        base.Update();
        var now = Time.RealtimeSinceStartup;
        deltaTime = now - previousTime;
        previousTime = now;
    }

    private static bool GameIsHeldStill => GameBreakManager.instance is { IsFrozen: true };

    private void SetSpeed(float curve)
    {
        if (!GameIsHeldStill)
        {
            Time.TimeScale = WantedTimeScale + ((1f - WantedTimeScale) * Math.Clamp(curve, 0f, 1f));
        }
    }
}
