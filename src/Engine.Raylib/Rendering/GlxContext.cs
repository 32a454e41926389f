using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Moves the window's GL context between threads. The process keeps one window for all its runs, and a
/// later run may come on another thread (a test runner's), where the context must be made current
/// before any GL call; a context can be current on one thread only, so a run gives it up when it ends.
/// </summary>
internal static partial class GlxContext
{
    private static IntPtr s_display;
    private static nuint s_drawable;
    private static IntPtr s_context;

    /// <summary>Notes the context current on this thread (just after the window opened).</summary>
    public static void Capture()
    {
        try
        {
            s_display = GetCurrentDisplay();
            s_drawable = GetCurrentDrawable();
            s_context = GetCurrentContext();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_context = IntPtr.Zero;
        }
    }

    /// <summary>Lets go of the context on this thread, so another thread may take it.</summary>
    public static void Release()
    {
        if (s_context != IntPtr.Zero)
        {
            MakeCurrent(s_display, 0, IntPtr.Zero);
        }
    }

    /// <summary>Makes the window's context current on this thread.</summary>
    public static bool Restore() => s_context == IntPtr.Zero || MakeCurrent(s_display, s_drawable, s_context) != 0;

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentContext")]
    private static partial IntPtr GetCurrentContext();

    [LibraryImport("libGL.so.1", EntryPoint = "glXMakeCurrent")]
    private static partial int MakeCurrent(IntPtr display, nuint drawable, IntPtr context);
}
