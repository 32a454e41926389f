using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// Input made by the X server itself, as a real mouse and keyboard make it, through the server's test
/// extension: the pointer moved to a screen pixel, buttons and keys pressed and released. Each call
/// returns once the server has sent its events to the windows, so two calls in a row arrive together.
/// </summary>
public sealed partial class XServerInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const uint EscapeKeysym = 0xff1b;

    private readonly nint _display;

    private XServerInput(nint display) => _display = display;

    /// <summary>Why fake input cannot be made here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (WindowFactAttribute.NoDisplay() is { } noDisplay)
        {
            return noDisplay;
        }

        return NativeLibrary.TryLoad(XTest, out _) ? null : "The X test extension's library (" + XTest + ", Debian's libxtst6) is not installed.";
    }

    public static XServerInput Open()
    {
        var display = XOpenDisplay(0);
        return display == 0 ? throw new InvalidOperationException("The X display could not be opened.") : new XServerInput(display);
    }

    /// <summary>The size of the default screen in pixels.</summary>
    public (int Width, int Height) ScreenSize => (XDisplayWidth(_display, 0), XDisplayHeight(_display, 0));

    public void MovePointer(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        Sync();
    }

    /// <summary>Presses and releases a button (1 left, 2 middle, 3 right) with nothing in between.</summary>
    public void Click(uint button = 1)
    {
        _ = XTestFakeButtonEvent(_display, button, 1, 0);
        _ = XTestFakeButtonEvent(_display, button, 0, 0);
        Sync();
    }

    /// <summary>Presses and releases Escape with nothing in between.</summary>
    public void TapEscape()
    {
        var code = XKeysymToKeycode(_display, EscapeKeysym);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        Sync();
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    private void Sync() => _ = XSync(_display, 0);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
