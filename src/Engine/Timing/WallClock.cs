using Engine.Runtime;

namespace Engine.Timing;

/// <summary>
/// The local date and time of the player's machine. It follows the real clock unless a test or the
/// headless host has set it; a set clock moves on with the frames and can be moved by hand.
/// </summary>
public static class WallClock
{
    private static readonly object Gate = new();
    private static DateTime? _manual;

    static WallClock() => EngineReset.Join(UseRealClock);

    /// <summary>The local date and time now.</summary>
    public static DateTime Now
    {
        get
        {
            lock (Gate)
            {
#pragma warning disable RS0030 // the one place that reads the machine's clock
                return _manual ?? DateTime.Now;
#pragma warning restore RS0030
            }
        }
    }

    /// <summary>True while the clock is set by hand rather than following the machine.</summary>
    public static bool IsManual
    {
        get
        {
            lock (Gate)
            {
                return _manual.HasValue;
            }
        }
    }

    /// <summary>Sets the clock to a local time; from now on it moves only with frames and <see cref="Advance"/>.</summary>
    public static void Set(DateTime localNow)
    {
        lock (Gate)
        {
            _manual = DateTime.SpecifyKind(localNow, DateTimeKind.Local);
        }
    }

    /// <summary>Moves a set clock forward (or back, with a negative span). A real clock cannot be moved.</summary>
    public static void Advance(TimeSpan span)
    {
        lock (Gate)
        {
            if (_manual is null)
            {
                throw new InvalidOperationException("The wall clock follows the machine; set it before moving it.");
            }

            _manual = _manual.Value + span;
        }
    }

    /// <summary>Goes back to the machine's clock.</summary>
    public static void UseRealClock()
    {
        lock (Gate)
        {
            _manual = null;
        }
    }

    internal static void AdvanceWithFrame(float seconds)
    {
        lock (Gate)
        {
            if (_manual is not null && seconds > 0)
            {
                _manual = _manual.Value.AddSeconds(seconds);
            }
        }
    }
}
