using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.InputDevices;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture2D = Engine.Rendering.Texture2D;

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
    private int _pacedFps;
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

        // While the window opens, the skin's pictures are painted and the database library is loaded off
        // the main thread, for the first screen and the start-up's data.
        _ = UiSkin.Atlas;
        _ = Task.Run(Database.WarmUp);
        var (w, h) = options.WindowSize ?? InitialWindowSize();
        if (!OpenWindow(flags, w, h, options))
        {
            Log.Error("The window could not be opened.");
            return false;
        }

        Rl.SetExitKey(KeyboardKey.Null);
        PlaceOnMonitor();
        if (options.WindowSize is { } size)
        {
            Rl.SetWindowSize(size.Width, size.Height);
        }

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
        _pacedFps = options.TargetFps;
        Application.IsHeadless = false;
        MainThread.Bind();
        var scale = Rl.GetWindowScaleDPI();
        Screen.Dpi = MathF.Max(1f, scale.X * 160f);
        _device = new RaylibGraphicsDevice(Screen.Width, Screen.Height);
        using var recorder = options.RecordPath is { } recordPath && options.RecordFrames is { Count: > 0 }
            ? new DrawRecorder(recordPath, Rl.GetScreenWidth(), Rl.GetScreenHeight(), Screen.Width, Screen.Height)
            : null;
        _device.Recorder = recorder;
        AudioOutput.OpenDevice();
        var clock = Stopwatch.StartNew();
        Time.FrameClock = () => clock.Elapsed.TotalSeconds;
        afterWindowOpened?.Invoke();

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new MainThread.Context());
        try
        {
            var last = clock.Elapsed.TotalSeconds;
            Texture2D? lastFrame = null;
            while (!Application.IsQuitRequested)
            {
                if (Rl.WindowShouldClose())
                {
                    break;
                }

                PaceFrames(options.TargetFps);
                UpdateViewport();
                ReadDevices();
                options.BeforeFrame?.Invoke(_injected);
                _injected.ApplyTo(Input.Source);
                Application.SetPaused(Rl.IsWindowMinimized());
                Application.SetFocused(Rl.IsWindowFocused());

                var now = clock.Elapsed.TotalSeconds;
                var delta = options.FixedDeltaSeconds ?? (FramesRun == 0 ? 1f / 60f : (float)(now - last));
                last = now;
                _device.Viewport = _viewport;
                if (recorder is not null)
                {
                    recorder.Active = options.RecordFrames!.Contains(FramesRun + 1);
                }

                EngineRuntime.RunFrame(delta, Application.IsPaused ? null : _device);
                if (!Application.IsPaused)
                {
                    // The last frame of a counted run is read before it is shown, from the buffer it was drawn in.
                    if (options.ScreenshotPath is not null && options.FrameLimit is { } limit && FramesRun + 1 >= limit)
                    {
                        lastFrame = Capture(options.ScreenshotWholeWindow);
                    }

                    // A frame that turned the screen is shown as it was drawn; the next one is drawn turned.
                    _device.Present();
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
                WriteScreenshot(path, lastFrame ?? Capture(options.ScreenshotWholeWindow));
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

    private Texture2D Capture(bool wholeWindow) => wholeWindow ? _device!.ReadWindow() : _device!.ReadScreen();

    private static void WriteScreenshot(string path, Texture2D picture)
    {
        try
        {
            picture.SavePng(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The screenshot '{path}' could not be written: {ex.Message}");
        }
    }

    /// <summary>
    /// Holds the frame rate, except while a scene loads in the background behind a bar that steps once a
    /// frame: waiting between its frames would only make the player wait longer.
    /// </summary>
    private void PaceFrames(int targetFps)
    {
        var fps = Scenes.IsUnpacedLoadPending ? 0 : targetFps;
        if (fps != _pacedFps)
        {
            _pacedFps = fps;
            Rl.SetTargetFPS(fps);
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
        _viewport = Letterbox(ww, wh);
    }

    /// <summary>
    /// The part of a window of <paramref name="width"/> × <paramref name="height"/> pixels that the
    /// virtual screen fills, centred and in whole pixels: the largest of its shape that fits.
    /// </summary>
    public static Rect Letterbox(int width, int height)
    {
        var scale = MathF.Min((float)width / Screen.Width, (float)height / Screen.Height);
        var w = Math.Clamp((int)MathF.Round(Screen.Width * scale), 1, Math.Max(1, width));
        var h = Math.Clamp((int)MathF.Round(Screen.Height * scale), 1, Math.Max(1, height));
        return new Rect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>A point of the window (pixels, top-left origin) on the virtual screen (bottom-left origin), for a viewport.</summary>
    public static Vector2 ToVirtualScreen(Vector2 window, Rect viewport)
    {
        var x = (window.X - viewport.X) / viewport.Width * Screen.Width;
        var yTop = (window.Y - viewport.Y) / viewport.Height * Screen.Height;
        return new Vector2(x, Screen.Height - yTop);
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
        frame.MousePosition = ToVirtualScreen(Rl.GetMousePosition(), _viewport);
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
                    frame.Edges.Add(new InputEdge(InputControl.MouseButton, button, e.Down, ToVirtualScreen(new Vector2(e.X, e.Y), _viewport)));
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
