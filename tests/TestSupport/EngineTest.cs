using Engine.Hosting;
using Engine.Raylib;
using Engine.Timing;

namespace TestSupport;

/// <summary>
/// Base of tests that run the engine: the platform the game runs on, a fresh engine under the headless
/// host with its own temporary persistent folder, a wall clock set to a fixed local time, and a log capture.
/// </summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>The wall clock every test starts at: Saturday 1 June 2024, 10:00 local time.</summary>
    public static readonly DateTime StartOfTest = new(2024, 6, 1, 10, 0, 0, DateTimeKind.Local);

    protected EngineTest()
    {
        RaylibPlatform.Install();
        Data = new TempDir();
        Host = new HeadlessHost(Data.Path);
        WallClock.Set(StartOfTest);
        Logs = new LogCapture();
    }

    protected TempDir Data { get; }

    protected HeadlessHost Host { get; private set; }

    protected LogCapture Logs { get; }

    /// <summary>
    /// Quits the run as the game quits and starts the engine afresh on the same persistent folder, as the
    /// next start of the game would; the wall clock goes on from where it was, and the log is still captured.
    /// </summary>
    protected void StartNewRun()
    {
        var now = WallClock.Now;
        Host.Quit();
        Host.Dispose();
        Host = new HeadlessHost(Data.Path);
        WallClock.Set(now);
        Logs.Attach();
    }

    public virtual void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        WallClock.UseRealClock();
        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}
