using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.InputDevices;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Runs the game in a real window: the virtual screen scaled into a resizable window and letterboxed
/// there, the window turned when the screen turns between portrait and landscape, the mouse and
/// keyboard as input, minimising as the application's pause and closing as its quit.
/// </summary>
public sealed class WindowHost
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeysByCode = KeyMap.ToDictionary(static k => k.Raylib, static k => k.Key);
    private readonly InputInjector _injected = new();
    private readonly List<X11ButtonEvents.ButtonEvent> _buttonEvents = [];
    private bool _hearsButtons;
    private RaylibGraphicsDevice? _device;
    private Rect _viewport;
    private bool _landscape;

    private const int MinWidth = 180;
    private const int MinHeight = 320;

    private static bool s_windowOpen;
    private static bool s_closeHooked;

    /// <summary>How long the last run took from its start to its first presented frame.</summary>
    public TimeSpan TimeToFirstFrame { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>The monitor the last run's window opened on, and where the window stood once placed.</summary>
    public PixelRect Monitor { get; private set; }

    public PixelRect Placement { get; private set; }

    /// <summary>Opens the window, runs until quit or a limit, and closes it. Returns false when no display can be opened.</summary>
    public bool Run(WindowRunOptions options, Action? afterWindowOpened = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var started = Stopwatch.StartNew();
        RaylibPlatform.Install();
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return false;
        }

        Rl.SetTraceLogLevel(Application.IsDevelopmentBuild ? TraceLogLevel.Warning : TraceLogLevel.Error);
        // Opened hidden and shown once it stands where it belongs.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;

        var (w, h) = InitialWindowSize();
        if (!OpenWindow(flags, w, h, options))
        {
            Log.Error("The window could not be opened.");
            return false;
        }

        Rl.SetExitKey(KeyboardKey.Null);
        PlaceOnMonitor();
        if (!options.Hidden)
        {
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        Placement = CurrentPlace();
        _hearsButtons = X11ButtonEvents.Listen();
        if (!_hearsButtons)
        {
            Log.Warning("The mouse's presses are read once a frame: a click shorter than a frame may be lost.");
        }

        Rl.SetTargetFPS(options.TargetFps);
        Application.IsHeadless = false;
        MainThread.Bind();
        var scale = Rl.GetWindowScaleDPI();
        Screen.Dpi = MathF.Max(1f, scale.X * 160f);
        _device = new RaylibGraphicsDevice(Screen.Width, Screen.Height);
        AudioOutput.OpenDevice();
        var clock = Stopwatch.StartNew();
        Time.FrameClock = () => clock.Elapsed.TotalSeconds;
        afterWindowOpened?.Invoke();

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new MainThread.Context());
        try
        {
            var last = clock.Elapsed.TotalSeconds;
            while (!Application.IsQuitRequested)
            {
                if (Rl.WindowShouldClose())
                {
                    break;
                }

                UpdateViewport();
                ReadDevices();
                options.BeforeFrame?.Invoke(_injected);
                _injected.ApplyTo(Input.Source);
                Application.SetPaused(Rl.IsWindowMinimized());
                Application.SetFocused(Rl.IsWindowFocused());

                var now = clock.Elapsed.TotalSeconds;
                var delta = options.FixedDeltaSeconds ?? (FramesRun == 0 ? 1f / 60f : (float)(now - last));
                last = now;
                EngineRuntime.RunFrame(delta, Application.IsPaused ? null : _device);
                if (!Application.IsPaused)
                {
                    // The frame may have turned the screen.
                    UpdateViewport();
                    _device.Present(_viewport);
                }
                else
                {
                    // Keep the event queue moving while minimised.
                    Rl.PollInputEvents();
                    Rl.WaitTime(1.0 / Math.Max(options.TargetFps, 30));
                }

                FramesRun++;
                if (FramesRun == 1)
                {
                    TimeToFirstFrame = started.Elapsed;
                }

                if ((options.FrameLimit is { } f && FramesRun >= f) || (options.SecondsLimit is { } s && clock.Elapsed.TotalSeconds >= s))
                {
                    break;
                }
            }

            EngineRuntime.Quit();
            if (options.ScreenshotPath is { } path)
            {
                WriteScreenshot(path);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Graphics.Device = null;
            _device.Dispose();
            _device = null;
            Microphone.EndAll();
            AudioOutput.CloseDevice();

            // The window stays for the next run of this process, hidden; the process's end closes it.
            Rl.SetWindowState(ConfigFlags.HiddenWindow);
            GlxContext.Release();
        }

        return true;
    }

    /// <summary>
    /// Opens the process's window, or takes up the one an earlier run left. Opening a second GL window
    /// after closing the first can crash inside the GL driver (a stale function pointer when the
    /// window's GL library is set up again), so a process keeps one window for all its runs.
    /// </summary>
    private static bool OpenWindow(ConfigFlags flags, int width, int height, WindowRunOptions options)
    {
        if (s_windowOpen && !GlxContext.Restore())
        {
            Log.Warning("The window's GL context could not be taken up again; a new window is opened.");
            s_windowOpen = false;
        }

        if (s_windowOpen && Rl.WindowShouldClose())
        {
            // The player closed it; a run after that needs a window that is not closing.
            Rl.CloseWindow();
            s_windowOpen = false;
        }

        if (!s_windowOpen)
        {
            Rl.SetConfigFlags(flags);
            Rl.InitWindow(width, height, options.Title);
            if (!Rl.IsWindowReady())
            {
                return false;
            }

            s_windowOpen = true;
            GlxContext.Capture();
            if (!s_closeHooked)
            {
                s_closeHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
                {
                    if (s_windowOpen && GlxContext.Restore())
                    {
                        s_windowOpen = false;
                        Rl.CloseWindow();
                    }
                };
            }

            return true;
        }

        Rl.SetWindowTitle(options.Title);
        Rl.SetWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    private void WriteScreenshot(string path)
    {
        try
        {
            _device!.ReadScreen().SavePng(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The screenshot '{path}' could not be written: {ex.Message}");
        }
    }

    private static (int W, int H) InitialWindowSize() => (Screen.Width / 2, Screen.Height / 2);

    /// <summary>
    /// Sizes the window to fit the monitor it opened on and puts it in the middle of it, before it is
    /// shown; its least size never exceeds what fits.
    /// </summary>
    private void PlaceOnMonitor()
    {
        _landscape = Screen.Width > Screen.Height;
        var monitor = Rl.GetCurrentMonitor();
        var position = Rl.GetMonitorPosition(monitor);
        var area = new PixelRect((int)position.X, (int)position.Y, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        if (WindowPlacement.Fit(area, Screen.Width, Screen.Height) is not { } place)
        {
            return;
        }

        Rl.SetWindowMinSize(Math.Min(MinWidth, place.Width), Math.Min(MinHeight, place.Height));
        Rl.SetWindowSize(place.Width, place.Height);
        Rl.SetWindowPosition(place.X, place.Y);
        Monitor = area;
    }

    /// <summary>Where the window stands on the desktop now, as the window system says.</summary>
    private static PixelRect CurrentPlace()
    {
        var at = Rl.GetWindowPosition();
        return new PixelRect((int)at.X, (int)at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    private void UpdateViewport()
    {
        if (_landscape != Screen.Width > Screen.Height)
        {
            PlaceOnMonitor();
        }

        var ww = Rl.GetScreenWidth();
        var wh = Rl.GetScreenHeight();
        Screen.WindowWidth = ww;
        Screen.WindowHeight = wh;
        var scale = MathF.Min((float)ww / Screen.Width, (float)wh / Screen.Height);
        var vw = Screen.Width * scale;
        var vh = Screen.Height * scale;
        _viewport = new Rect((ww - vw) / 2, (wh - vh) / 2, vw, vh);
    }

    /// <summary>
    /// Reads what the devices hold now, and every press and release since the last frame: the mouse's
    /// from the window's X connection, the keys' from the window library's queue of pressed keys (it
    /// keeps no releases, so a key pressed again after a release it did not report is let go first).
    /// The window library has read the events that came since the last frame when the frame was
    /// presented, and reads none on its own before this runs.
    /// </summary>
    private void ReadDevices()
    {
        var frame = Input.Source;
        frame.MousePosition = ToVirtualScreen(Rl.GetMousePosition());
        frame.Scroll += Rl.GetMouseWheelMoveV();
        if (_hearsButtons)
        {
            // The buttons' state follows their own events, so the two can never disagree.
            _buttonEvents.Clear();
            X11ButtonEvents.TakeAll(_buttonEvents);
            foreach (var e in _buttonEvents)
            {
                if (EngineButton(e.Button) is { } button)
                {
                    frame.MouseButtons[button] = e.Down;
                    frame.Edges.Add(new InputEdge(InputControl.MouseButton, button, e.Down, ToVirtualScreen(new Vector2(e.X, e.Y))));
                }
            }
        }
        else
        {
            frame.MouseButtons[0] = Rl.IsMouseButtonDown(MouseButton.Left);
            frame.MouseButtons[1] = Rl.IsMouseButtonDown(MouseButton.Right);
            frame.MouseButtons[2] = Rl.IsMouseButtonDown(MouseButton.Middle);
        }

        var wasHeld = new HashSet<Key>(frame.KeysHeld);
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (!KeysByCode.TryGetValue((KeyboardKey)code, out var key))
            {
                continue;
            }

            if (!wasHeld.Add(key))
            {
                frame.Edges.Add(new InputEdge(InputControl.Key, (int)key, false, Vector2.Zero));
            }

            frame.Edges.Add(new InputEdge(InputControl.Key, (int)key, true, Vector2.Zero));
        }

        frame.KeysHeld.Clear();
        foreach (var (key, rl) in KeyMap)
        {
            if (Rl.IsKeyDown(rl))
            {
                frame.KeysHeld.Add(key);
            }
        }

        for (var ch = Rl.GetCharPressed(); ch != 0; ch = Rl.GetCharPressed())
        {
            frame.Typed.Append(char.ConvertFromUtf32(ch));
        }
    }

    /// <summary>A window pixel (top-left origin) as a virtual-screen point (bottom-left origin).</summary>
    private Vector2 ToVirtualScreen(Vector2 window)
    {
        var x = (window.X - _viewport.X) / _viewport.Width * Screen.Width;
        var yTop = (window.Y - _viewport.Y) / _viewport.Height * Screen.Height;
        return new Vector2(x, Screen.Height - yTop);
    }

    /// <summary>The engine's number of an X mouse button: 0 left, 1 right, 2 middle; none for the wheel's.</summary>
    private static int? EngineButton(int xButton) => xButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => null,
    };

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            var name = key.ToString();
            if (name.StartsWith("Alpha", StringComparison.Ordinal))
            {
                name = ((KeyboardKey)((int)KeyboardKey.Zero + (key - Key.Alpha0))).ToString();
            }
            else if (name.StartsWith("Keypad", StringComparison.Ordinal))
            {
                name = "Kp" + name["Keypad".Length..];
            }
            else if (key == Key.Menu)
            {
                name = nameof(KeyboardKey.KeyboardMenu);
            }

            if (Enum.TryParse<KeyboardKey>(name, out var rl))
            {
                list.Add((key, rl));
            }
        }

        return [.. list];
    }
}
