using Engine.InputDevices;

namespace Engine.Raylib.Hosting;

/// <summary>What a window run should do.</summary>
public sealed record WindowRunOptions
{
    public string Title { get; init; } = "Game";

    public int? FrameLimit { get; init; }

    public float? SecondsLimit { get; init; }

    /// <summary>Where to write the last frame as PNG when the run ends, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The screenshot holds the whole window as shown, at its size, rather than the virtual screen at its own.</summary>
    public bool ScreenshotWholeWindow { get; init; }

    /// <summary>Frames a second to hold; 0 runs as fast as the machine allows (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Runs before every frame, after the devices have been read; tools use it to inject input.</summary>
    public Action<InputInjector>? BeforeFrame { get; init; }

    /// <summary>Keeps the window hidden (benchmarks and tests that only need the picture).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// The window's size in pixels; null (the default) makes it as large as the monitor allows, as a
    /// player's window. A hidden window may be larger than the screen: pictures then come at that size.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>
    /// Steps every frame by this many seconds instead of the real time between frames, so a picture
    /// taken after N frames shows the same moment of the game however busy the machine is; null (the
    /// default) follows the real clock.
    /// </summary>
    public float? FixedDeltaSeconds { get; init; }

    /// <summary>Where to write the draws of <see cref="RecordFrames"/>, for the bench's bare replay of them; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The frames (the first is 1) whose draws go to <see cref="RecordPath"/>.</summary>
    public IReadOnlySet<int>? RecordFrames { get; init; }
}
