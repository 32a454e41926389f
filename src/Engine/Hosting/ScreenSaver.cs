using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The desktop's side of <see cref="Screen.SleepTimeout"/>. While the game asks that the screen never
/// sleep and its window is open on an X display, this resets the X server's screen-saver timer every 30
/// seconds, as "xset s reset" does: the server's blanking and power saving, and desktops that watch its
/// idle time, see the screen as in use. Headless runs, a window without an X display and any other
/// sleep setting leave the screen saver alone, and nothing else is done.
/// </summary>
internal static partial class ScreenSaver
{
    /// <summary>How often the timer is reset; well below the shortest screen-saver time a desktop offers.</summary>
    public const float ResetSeconds = 30f;

    private const string HookKey = "engine.screensaver";

    private static IntPtr _display;
    private static bool _unavailable;
    private static float _nextReset;

    static ScreenSaver() => EngineReset.Join(Reset);

    /// <summary>Resets the desktop's timer; tests put a counter here.</summary>
    internal static Action ResetTimer { get; set; } = ResetX11Timer;

    /// <summary>Follows the sleep setting: kept awake while it is <see cref="Screen.NeverSleep"/>.</summary>
    public static void Apply(int sleepTimeout)
    {
        if (sleepTimeout != Screen.NeverSleep)
        {
            FrameHooks.Remove(FramePhase.EndOfFrame, HookKey);
            return;
        }

        if (!FrameHooks.Has(FramePhase.EndOfFrame, HookKey))
        {
            _nextReset = 0;
            FrameHooks.Add(FramePhase.EndOfFrame, HookKey, Tick);
        }
    }

    private static void Tick()
    {
        if (Application.IsHeadless || Time.UnscaledTime < _nextReset)
        {
            return;
        }

        _nextReset = Time.UnscaledTime + ResetSeconds;
        ResetTimer();
    }

    private static void ResetX11Timer()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            if (_display == IntPtr.Zero)
            {
                _display = XOpenDisplay(IntPtr.Zero);
            }

            if (_display == IntPtr.Zero)
            {
                _unavailable = true;
                Log.Info("ScreenSaver: no X display; the desktop's screen saver is left as it is");
                return;
            }

            XResetScreenSaver(_display);
            XFlush(_display);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Log.Info("ScreenSaver: " + ex.Message + "; the desktop's screen saver is left as it is");
        }
    }

    private static void Reset()
    {
        _nextReset = 0;
        ResetTimer = ResetX11Timer;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
