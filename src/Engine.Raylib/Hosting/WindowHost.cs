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
    private readonly InputInjector _injected = new();
    private RaylibGraphicsDevice? _device;
    private Rect _viewport;
    private bool _landscape;

    private static bool s_windowOpen;
    private static bool s_closeHooked;

    /// <summary>How long the last run took from its start to its first presented frame.</summary>
    public TimeSpan TimeToFirstFrame { get; private set; }

    public int FramesRun { get; private set; }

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
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        var (w, h) = InitialWindowSize();
        if (!OpenWindow(flags, w, h, options))
        {
            Log.Error("The window could not be opened.");
            return false;
        }

        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(180, 320);
        Rl.SetTargetFPS(options.TargetFps);
        FitToMonitor();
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
        Rl.SetWindowSize(width, height);
        if (options.Hidden)
        {
            Rl.SetWindowState(ConfigFlags.HiddenWindow);
        }
        else
        {
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        }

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

    /// <summary>Makes the window as large as the monitor allows, in the virtual screen's shape.</summary>
    private void FitToMonitor()
    {
        _landscape = Screen.Width > Screen.Height;
        var monitor = Rl.GetCurrentMonitor();
        var mh = Rl.GetMonitorHeight(monitor);
        var mw = Rl.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0)
        {
            return;
        }

        var height = Math.Min(Screen.Height, (int)(mh * 0.9f));
        var width = height * Screen.Width / Screen.Height;
        if (width > mw * 0.95f)
        {
            width = (int)(mw * 0.95f);
            height = width * Screen.Height / Screen.Width;
        }

        Rl.SetWindowSize(width, height);
    }

    private void UpdateViewport()
    {
        if (_landscape != Screen.Width > Screen.Height)
        {
            FitToMonitor();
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

    private void ReadDevices()
    {
        var frame = Input.Source;
        var mouse = Rl.GetMousePosition();
        var x = (mouse.X - _viewport.X) / _viewport.Width * Screen.Width;
        var yTop = (mouse.Y - _viewport.Y) / _viewport.Height * Screen.Height;
        frame.MousePosition = new Vector2(x, Screen.Height - yTop);
        frame.MouseButtons[0] = Rl.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Rl.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Rl.IsMouseButtonDown(MouseButton.Middle);
        frame.Scroll += Rl.GetMouseWheelMoveV();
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
