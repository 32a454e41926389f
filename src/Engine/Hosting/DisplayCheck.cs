using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>
/// Tells whether an X display can be opened. The window library ends the process when it cannot open
/// one, so the host asks first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under xvfb-run, or use --headless";

    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        // A busy X server can refuse one connection; a display that exists answers within a few tries.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    _ = XCloseDisplay(display);
                    return true;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }

#pragma warning disable RS0030 // a short pause between connection attempts, before any frame runs
            Thread.Sleep(100);
#pragma warning restore RS0030
        }

        return false;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
