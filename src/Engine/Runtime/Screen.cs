using Engine.Core;
using Engine.Hosting;

namespace Engine.Runtime;

/// <summary>The screen the game draws on: a fixed portrait virtual screen that the window scales.</summary>
public static class Screen
{
    static Screen() => EngineReset.Join(Reset, ResetOrder.Runtime);

    /// <summary>Width of the virtual screen in pixels.</summary>
    public static int Width { get; internal set; } = 720;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static int Height { get; internal set; } = 1280;

    /// <summary>Dots per inch; never 0.</summary>
    public static float Dpi { get; internal set; } = 160f;

    /// <summary>The area free of notches and rounded corners, bottom-left origin; the whole screen on a desktop.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    private static int _sleepTimeout = -2;

    /// <summary>How long the screen may stay idle before dimming; on a desktop only <see cref="NeverSleep"/> acts (see <see cref="ScreenSaver"/>).</summary>
    public static int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            ScreenSaver.Apply(value);
        }
    }

    public const int NeverSleep = -1;

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>The size of the real window in pixels (the virtual size when there is none).</summary>
    public static int WindowWidth { get; internal set; } = 720;

    public static int WindowHeight { get; internal set; } = 1280;

    private static void Reset()
    {
        Width = 720;
        Height = 1280;
        Dpi = 160f;
        SleepTimeout = -2;
        Orientation = ScreenOrientation.Portrait;
        WindowWidth = 720;
        WindowHeight = 1280;
    }
}
