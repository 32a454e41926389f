using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// The launcher through which the device stand-ins reach the desktop (the notifier, the web browser).
/// Window runs use the system's; headless runs start nothing unless a launcher is set, so tests and
/// unattended runs never open windows on the desktop.
/// </summary>
public static class DesktopPrograms
{
    private static IProcessLauncher? _launcher;

    static DesktopPrograms() => EngineReset.Join(() => _launcher = null);

    /// <summary>The launcher in use; setting null goes back to the default for the run.</summary>
    public static IProcessLauncher? Launcher
    {
        get => _launcher ?? (Application.IsHeadless ? null : SystemProcessLauncher.Instance);
        set => _launcher = value;
    }
}
