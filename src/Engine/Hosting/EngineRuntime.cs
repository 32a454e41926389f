using Engine.Core;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Routines;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>Starts the engine's process-wide state afresh and runs one frame in the fixed order.</summary>
public static class EngineRuntime
{
    private static float _fixedAccumulator;

    /// <summary>True between <see cref="Initialize"/> and the end of the run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Clears every engine store and points the persistent folder at <paramref name="persistentDataPath"/>.</summary>
    public static void Initialize(string? persistentDataPath)
    {
        ResetAll();
        if (persistentDataPath is not null)
        {
            AppPaths.PersistentDataPath = persistentDataPath;
        }

        IsInitialized = true;
    }

    internal static void ResetAll()
    {
        EngineReset.RunAll();
        _fixedAccumulator = 0;
    }

    /// <summary>Ends the run as the game quits: the quit steps once, then the preferences are written, so what a quit step stored is kept.</summary>
    internal static void Quit()
    {
        if (Application.RunQuit())
        {
            Prefs.SaveOnQuit();
        }
    }

    /// <summary>One frame: input, fixed steps, frame steps, routines, animation, late steps, drawing, end of frame, destruction, scene loads.</summary>
    internal static void RunFrame(float unscaledDelta, IGraphicsDevice? device)
    {
        Time.BeginFrame(unscaledDelta);
        WallClock.AdvanceWithFrame(Time.UnscaledDeltaTime);

        Input.BeginFrame();
        MainThread.Pump();
        FrameHooks.Run(FramePhase.Input);

        RunFixedSteps();

        World.RunPendingStarts();
        World.Updates.Run(static c => World.Invoke(c, static x => x.Update()));

        RoutineScheduler.StepFrame();
        TimedCalls.Step();

        FrameHooks.Run(FramePhase.Animation);

        World.LateUpdates.Run(static c => World.Invoke(c, static x => x.LateUpdate()));
        FrameHooks.Run(FramePhase.AfterLateUpdate);

        Graphics.Device = device;
        if (device is not null)
        {
            device.BeginFrame();
            RenderPipeline.Render3D(device);
        }

        FrameHooks.Run(FramePhase.Render3D);
        FrameHooks.Run(FramePhase.RenderUi);
        Painter.ResetClips();
        Gui.RunPass();
        FrameHooks.Run(FramePhase.RenderOverlay);
        Painter.ResetClips();

        RoutineScheduler.StepEndOfFrame();
        ScreenCapture.ProcessPending();
        FrameHooks.Run(FramePhase.EndOfFrame);
        device?.EndFrame();

        World.ProcessDestroys();
        Prefs.FlushIfDirty();
        Scenes.ProcessRequests();
    }

    private static void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0)
        {
            return;
        }

        _fixedAccumulator += Time.DeltaTime;

        // At most a few steps per frame, so a slow frame cannot snowball.
        var steps = 0;
        while (_fixedAccumulator >= step && steps < 8)
        {
            _fixedAccumulator -= step;
            Time.FixedTime += step;
            World.FixedUpdates.Run(static c => World.Invoke(c, static x => x.FixedUpdate()));
            FrameHooks.Run(FramePhase.Physics);
            steps++;
        }

        if (steps == 8)
        {
            _fixedAccumulator = 0;
        }
    }
}
