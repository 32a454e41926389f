using Engine.Core;
using Engine.Hosting;

namespace Engine.Runtime;

/// <summary>
/// The screen the game draws on: a virtual screen of fixed size that the window scales, portrait
/// (720 × 1280) unless the orientation is set to landscape (1280 × 720).
/// </summary>
public static class Screen
{
    private const int ShortSide = 720;
    private const int LongSide = 1280;

    private static ScreenOrientation _orientation = ScreenOrientation.Portrait;

    static Screen() => EngineReset.Join(Reset, ResetOrder.Runtime);

    /// <summary>Width of the virtual screen in pixels.</summary>
    public static int Width { get; private set; } = ShortSide;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static int Height { get; private set; } = LongSide;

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

    /// <summary>
    /// Which way up the screen is held. Either landscape turns the virtual screen at once, so that what
    /// is laid out next sees the new size; the other orientations hold it portrait, a desktop's
    /// automatic rotation included.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            _orientation = value;
            var landscape = value is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
            (Width, Height) = landscape ? (LongSide, ShortSide) : (ShortSide, LongSide);
        }
    }

    /// <summary>The size of the real window in pixels (the virtual size when there is none).</summary>
    public static int WindowWidth { get; internal set; } = 720;

    public static int WindowHeight { get; internal set; } = 1280;

    private static void Reset()
    {
        Orientation = ScreenOrientation.Portrait;
        Dpi = 160f;
        SleepTimeout = -2;
        WindowWidth = 720;
        WindowHeight = 1280;
    }
}
