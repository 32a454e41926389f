using Engine.Diagnostics;

namespace Engine.Runtime;

/// <summary>The running application: its build flags, pause, focus and quit.</summary>
public static class Application
{
    static Application() => EngineReset.Join(Reset, ResetOrder.Runtime);

    /// <summary>A development build logs and shows its overlays; a Debug build or --dev.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>Always false: there is no editor; kept for code that asks.</summary>
    public static bool IsEditor => false;

    /// <summary>The game's name, used for the window title and the default data folder.</summary>
    public static string ProductName { get; set; } = "Game";

    public static string Version { get; set; } = "1.0";

    /// <summary>The system the game runs on.</summary>
    public static RuntimePlatform Platform { get; } =
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IOS
        : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsLinux() ? RuntimePlatform.Linux
        : RuntimePlatform.Other;

    /// <summary>Whether the game runs without a window (tests and --headless).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>True once a quit has been asked for.</summary>
    public static bool IsQuitRequested { get; private set; }

    public static bool IsQuitting { get; private set; }

    /// <summary>Raised when the application goes to the background (true) and comes back (false).</summary>
    public static event Action<bool>? Paused;

    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once when the application quits, after the components' quit steps.</summary>
    public static event Action? Quitting;

    /// <summary>Who sends the live components their pause, focus and quit steps, before the listeners hear of them; the object world, once it exists.</summary>
    internal static IApplicationSteps? ComponentSteps { get; set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Sends the pause or resume step to every live component. Hosts and tests call this.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        ComponentSteps?.Pause(paused);

        SafeRaise(() => Paused?.Invoke(paused));
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        ComponentSteps?.Focus(focused);

        SafeRaise(() => FocusChanged?.Invoke(focused));
    }

    /// <summary>Runs the quit steps once, components first, then listeners; false when they have run already.</summary>
    internal static bool RunQuit()
    {
        if (IsQuitting)
        {
            return false;
        }

        IsQuitting = true;
        ComponentSteps?.Quit();
        SafeRaise(() => Quitting?.Invoke());
        return true;
    }

    private static void SafeRaise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void Reset()
    {
        IsDevelopmentBuild = false;
        IsPaused = false;
        IsFocused = true;
        IsQuitRequested = false;
        IsQuitting = false;
        Paused = null;
        FocusChanged = null;
        Quitting = null;
        IsHeadless = true;
    }
}
