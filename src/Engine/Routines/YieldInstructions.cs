using Engine.Timing;

namespace Engine.Routines;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>A wait that measures from when it is yielded, so one instance can be yielded again.</summary>
internal interface IRestartableWait
{
    void Restart();
}

/// <summary>Waits the given seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds) : IYieldInstruction, IRestartableWait
{
    private float? _until;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            _until ??= Time.GameTime + Seconds;
            return Time.GameTime < _until.Value;
        }
    }

    void IRestartableWait.Restart() => _until = null;
}

/// <summary>Waits the given seconds of unscaled time (goes on while the time scale is 0).</summary>
public sealed class WaitRealSeconds(float seconds) : IYieldInstruction, IRestartableWait
{
    private float? _until;

    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            _until ??= Time.UnscaledTime + Seconds;
            return Time.UnscaledTime < _until.Value;
        }
    }

    void IRestartableWait.Restart() => _until = null;
}

/// <summary>Waits until the condition holds; it is tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds; it is tested once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}

/// <summary>Resumes at the end of the frame, after everything has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
