using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Hosting;

/// <summary>Where the window host draws the virtual screen and where it reads the pointer must agree at every window size.</summary>
public sealed class WindowInputTests : EngineTest
{
    private static readonly Color Green = new(0f, 1f, 0f);

    // Near a corner, where a wrong offset or scale moves the button furthest.
    private static readonly Vector2 ButtonOffset = new(-230, -480);
    private static readonly Vector2 ButtonSize = new(120, 90);

    [WindowTheory]
    [InlineData(360, 640)]
    [InlineData(518, 921)]
    [InlineData(800, 600)]
    [InlineData(420, 980)]
    public void ATapWhereAButtonIsDrawn_PressesIt_AtEveryWindowSize(int width, int height)
    {
        var clicks = 0;
        void SetUp()
        {
            var canvas = UiFactory.Canvas("Taps", UiCanvasKind.Canvas);
            var face = UiFactory.Image(canvas.Transform, "Button", null, ButtonSize, Green);
            face.Rect.AnchoredPosition = ButtonOffset;
            face.GameObject.AddComponent<UiButton>().OnClick.Add(() => clicks++);
        }

        // Drawn letterboxed at the window's own scale: where the layout puts it, its size scaled.
        var viewport = WindowHost.Letterbox(width, height);
        var scale = viewport.Width / Screen.Width;
        var shot = Data.File($"taps-{width}x{height}.png");
        Run(width, height, shot, SetUp, frames: 3);
        var (drawn, pixels) = GreenPart(Texture2D.LoadFile(shot)!);
        var expected = new Vector2(
            viewport.X + (((Screen.Width / 2f) + ButtonOffset.X) * scale),
            viewport.Y + (((Screen.Height / 2f) - ButtonOffset.Y) * scale));
        Assert.True(Vector2.Distance(drawn, expected) < 2f, $"in a {width} x {height} window the button is drawn at {drawn}, not at {expected}");
        Assert.InRange(pixels, 0.85f * ButtonSize.X * ButtonSize.Y * scale * scale, 1.15f * ButtonSize.X * ButtonSize.Y * scale * scale);

        // A tap on those pixels, read as the host reads the mouse, presses it. The window's own mouse
        // is read every frame, so the tap holds its place until it is let go.
        var tap = WindowHost.ToVirtualScreen(drawn, viewport);
        Run(width, height, null, SetUp, frames: 4, (frame, input) =>
        {
            if (frame is 1 or 2)
            {
                input.MoveMouse(tap);
            }

            if (frame == 1)
            {
                input.MouseDown();
            }
            else if (frame == 2)
            {
                input.MouseUp();
            }
        });
        Assert.Equal(1, clicks);
    }

    private static void Run(int width, int height, string? screenshot, Action setUp, int frames, Action<int, InputInjector>? beforeFrame = null)
    {
        var frame = 0;
        var ran = new WindowHost().Run(
            new WindowRunOptions
            {
                Title = "taps",
                FrameLimit = frames,
                Hidden = true,
                WindowSize = (width, height),
                ScreenshotPath = screenshot,
                ScreenshotWholeWindow = true,
                FixedDeltaSeconds = 1f / 60f,
                BeforeFrame = input => beforeFrame?.Invoke(frame++, input),
            },
            setUp);
        Assert.True(ran, "the window could not be opened");
    }

    /// <summary>The centre of the picture's green pixels (window pixels, top-left origin) and how many there are.</summary>
    private static (Vector2 Centre, int Count) GreenPart(Texture2D picture)
    {
        Assert.True(picture.Width > 0);
        var sum = Vector2.Zero;
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var p = picture.GetPixel(x, y);
                if (p.G > 0.8f && p.R < 0.3f && p.B < 0.3f)
                {
                    sum += new Vector2(x + 0.5f, y + 0.5f);
                    count++;
                }
            }
        }

        Assert.True(count > 0, "the button is not drawn at all");
        return (sum / count, count);
    }
}
