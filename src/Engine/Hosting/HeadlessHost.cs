using System.Diagnostics;
using System.Numerics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs the game without a window or sound device. Tests step frames on a virtual clock and inject
/// input; the App's --headless mode steps frames on the real clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool _quit;

    /// <summary>Starts the engine afresh with its persistent folder at <paramref name="persistentDataPath"/>.</summary>
    public HeadlessHost(string? persistentDataPath = null)
    {
        EngineRuntime.Initialize(persistentDataPath);
        Application.IsHeadless = true;
        MainThread.Reset();
        var clock = Stopwatch.StartNew();
        Time.FrameClock = () => clock.Elapsed.TotalSeconds;
        Input.Source.ClearEvents();
    }

    /// <summary>The seconds each stepped frame lasts.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    public InputInjector Injected { get; } = new();

    /// <summary>Loads a scene at once, before any frame runs in it.</summary>
    public bool Boot(string sceneName) => Scenes.LoadNow(sceneName);

    public bool Boot(int buildIndex = 0) => Scenes.LoadNow(buildIndex);

    /// <summary>Runs frames on the virtual clock.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !_quit; i++)
        {
            RunOne(FrameDelta);
        }
    }

    /// <summary>Runs as many frames as fit into the seconds.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta)));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Presses and releases the left button at a screen point (bottom-left origin), a frame each.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Injected.MoveMouse(screenPoint);
        Injected.MouseDown();
        Step();
        Injected.MouseUp();
        Step();
    }

    /// <summary>
    /// Drags the left button from one screen point to another (bottom-left origin): a press, then
    /// <paramref name="moves"/> frames of movement in equal steps, then the release at the end point.
    /// </summary>
    public void Swipe(Vector2 from, Vector2 to, int moves = 4)
    {
        Injected.MoveMouse(from);
        Injected.MouseDown();
        Step();
        for (var i = 1; i <= moves; i++)
        {
            Injected.MoveMouse(Vector2.Lerp(from, to, i / (float)moves));
            Step();
        }

        Injected.MoveMouse(to);
        Injected.MouseUp();
        Step();
    }

    /// <summary>Taps at a point given in GUI coordinates (top-left origin).</summary>
    public void TapGui(Vector2 guiPoint) => Tap(new Vector2(guiPoint.X, Screen.Height - guiPoint.Y));

    public void PressKey(Key key)
    {
        Injected.KeyDown(key);
        Step();
        Injected.KeyUp(key);
        Step();
    }

    /// <summary>Sends the application to the background, or brings it back.</summary>
    public void SetPaused(bool paused) => Application.SetPaused(paused);

    /// <summary>Quits as the game would: the quit steps run and the preferences are written.</summary>
    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        EngineRuntime.Quit();
    }

    /// <summary>Runs on the real clock until quit, the frame limit or the time limit; used by the App.</summary>
    public void RunRealtime(int? frameLimit, float? secondsLimit, int targetFps = 60)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new MainThread.Context());
        try
        {
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var frames = 0;
            var frameSeconds = 1.0 / targetFps;
            while (!_quit && !Application.IsQuitRequested)
            {
                var now = clock.Elapsed.TotalSeconds;
                RunOne((float)(now - last));
                last = now;
                frames++;
                if ((frameLimit is { } f && frames >= f) || (secondsLimit is { } s && clock.Elapsed.TotalSeconds >= s))
                {
                    break;
                }

                var wait = frameSeconds - (clock.Elapsed.TotalSeconds - now);
                if (wait > 0)
                {
#pragma warning disable RS0030 // the host paces real time; nothing of the game sleeps
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
#pragma warning restore RS0030
                }
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Quit();
    }

    public void Dispose()
    {
        Graphics.Device = null;
    }

    private void RunOne(float delta)
    {
        var frame = Input.Source;
        Injected.ApplyTo(frame);
        EngineRuntime.RunFrame(delta, null);
    }
}
