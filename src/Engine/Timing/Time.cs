using Engine.Runtime;

namespace Engine.Timing;

/// <summary>Engine time: frame count, scaled and unscaled time and deltas, and the time scale.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    static Time() => EngineReset.Join(Reset);

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start, as of the beginning of this frame.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Scaled seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start, as of the beginning of this frame.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds of the last frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start including the time spent in the current frame.</summary>
    public static float RealtimeSinceStartup => UnscaledTime + (float)(FrameClock() - _frameStartClock);

    /// <summary>The step of the fixed physics update, in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds simulated by fixed steps so far.</summary>
    public static float FixedTime { get; internal set; }

    /// <summary>The longest frame delta the engine accepts, so a stall does not become a jump.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast game time runs; 0 pauses it. Negative values are treated as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private static double _frameStartClock;

    internal static Func<double> FrameClock { get; set; } = static () => 0d;

    internal static void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        GameTime += DeltaTime;
        _frameStartClock = FrameClock();
    }

    private static void Reset()
    {
        FrameCount = 0;
        GameTime = 0;
        DeltaTime = 0;
        UnscaledTime = 0;
        UnscaledDeltaTime = 0;
        FixedTime = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        _timeScale = 1f;
        _frameStartClock = 0;
        FrameClock = static () => 0d;
    }
}
