using System.Runtime.InteropServices;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Every press and release of the mouse buttons as the X server sends them to the window. The window
/// library only keeps whether a button is down when a frame asks, so a click whose press and release
/// both arrive between two frames would leave no trace. Xlib lets a client see each event as it is
/// read off the connection, before anyone takes it from the queue: this listens there, on the window's
/// own connection, and hands the events on in the order they came.
/// </summary>
internal static unsafe partial class X11ButtonEvents
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;

    // The server's event record: its type, the button, and the pointer's place in the event's window.
    private const int DetailOffset = 1;
    private const int EventXOffset = 24;
    private const int EventYOffset = 26;

    private static readonly Lock Gate = new();
    private static readonly List<ButtonEvent> Queue = [];
    private static nint s_display;
    private static nint s_previousPress;
    private static nint s_previousRelease;

    /// <summary>A press or release of the X button number <paramref name="Button"/> (1 left, 2 middle, 3 right) at a window pixel.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, int X, int Y);

    /// <summary>Starts listening on the connection of the GL context current on this thread; false where there is none.</summary>
    public static bool Listen()
    {
        nint display;
        try
        {
            display = GetCurrentDisplay();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        if (display == 0)
        {
            return false;
        }

        if (display == s_display)
        {
            return true;
        }

        try
        {
            s_previousPress = SetWireToEvent(display, ButtonPress, (nint)(delegate* unmanaged<nint, nint, nint, int>)&OnPress);
            s_previousRelease = SetWireToEvent(display, ButtonRelease, (nint)(delegate* unmanaged<nint, nint, nint, int>)&OnRelease);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }

        s_display = display;
        lock (Gate)
        {
            Queue.Clear();
        }

        return true;
    }

    /// <summary>Moves the events that came since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeAll(List<ButtonEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (Gate)
        {
            into.AddRange(Queue);
            Queue.Clear();
        }
    }

    [UnmanagedCallersOnly]
    private static int OnPress(nint display, nint xevent, nint wire) => Pass(s_previousPress, display, xevent, wire, down: true);

    [UnmanagedCallersOnly]
    private static int OnRelease(nint display, nint xevent, nint wire) => Pass(s_previousRelease, display, xevent, wire, down: false);

    /// <summary>Lets Xlib's own conversion run, then notes the event if Xlib keeps it.</summary>
    private static int Pass(nint previous, nint display, nint xevent, nint wire, bool down)
    {
        var kept = previous == 0 || ((delegate* unmanaged<nint, nint, nint, int>)previous)(display, xevent, wire) != 0;
        if (kept && display == s_display)
        {
            var bytes = (byte*)wire;
            var button = bytes[DetailOffset];
            var x = *(short*)(bytes + EventXOffset);
            var y = *(short*)(bytes + EventYOffset);
            lock (Gate)
            {
                Queue.Add(new ButtonEvent(button, down, x, y));
            }
        }

        return kept ? 1 : 0;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport("libX11.so.6", EntryPoint = "XESetWireToEvent")]
    private static partial nint SetWireToEvent(nint display, int eventNumber, nint proc);
}
