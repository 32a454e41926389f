using System.Diagnostics;
using System.Globalization;
using BenchShared;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Replay;

/// <summary>
/// Replays a draw recording of the game in a bare Raylib window of the recorded size, frame after frame
/// in a loop, and prints one line of key=value pairs as the game's benchmark does: what the renderer
/// costs for these draws without the game around them.
/// Usage: Replay FILE [--frames N] [--screenshot FILE]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (args.Length == 0 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: Replay RECORDING [--frames N] [--screenshot FILE]");
            return 2;
        }

        var frames = RunArgs.Int(args, "--frames", 600);
        var screenshot = RunArgs.String(args, "--screenshot");
        using var reader = new RecordingReader(args[0]);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(reader.WindowWidth, reader.WindowHeight, "replay");
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened: run under xvfb-run.");
            return 1;
        }

        Rl.SetTargetFPS(0);
        var state = new ReplayState();
        var recorded = reader.ReadFrames(state);
        if (recorded.Count == 0)
        {
            Console.Error.WriteLine("The recording holds no frame.");
            return 1;
        }

        // A scene that turned the screen turned the game's window with it.
        if (recorded[0].WindowWidth != Rl.GetScreenWidth() || recorded[0].WindowHeight != Rl.GetScreenHeight())
        {
            Rl.SetWindowSize(recorded[0].WindowWidth, recorded[0].WindowHeight);
            for (var i = 0; i < 10 && Rl.GetScreenWidth() != recorded[0].WindowWidth; i++)
            {
                Rl.BeginDrawing();
                Rl.EndDrawing();
            }
        }

        var loop = new Stopwatch();
        var cpuStart = TimeSpan.Zero;
        for (var i = 0; i <= frames && !Rl.WindowShouldClose(); i++)
        {
            // The first frame, which compiles the shaders' variants, is not counted, as in the game's run.
            if (i == 1)
            {
                loop.Start();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }

            var frame = recorded[i % recorded.Count];
            state.BeginFrame(frame);
            frame.Run();
            if (i == frames && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Rl.LoadImageFromScreen();
                Rl.ExportImage(image, screenshot);
                Rl.UnloadImage(image);
            }

            state.EndFrame();
        }

        var seconds = loop.Elapsed.TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run=replay frames={frames} fps={frames / Math.Max(seconds, 1e-9):F1} frame_ms={seconds * 1000 / frames:F3} cpu_ms={cpu / frames:F3} peak_rss_mb={RunArgs.PeakRssMb():F1} recorded_frames={recorded.Count} mesh_draws={recorded.Average(f => f.MeshDraws):F0} triangles={recorded.Average(f => f.Triangles):F0} calls_2d={recorded.Average(f => f.Calls2D):F0}"));
        return 0;
    }
}
