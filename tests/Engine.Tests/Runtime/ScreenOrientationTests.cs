/*
 * Covers turning the virtual screen between portrait and landscape. The first test checks the
 * reported size and the flip from screen to GUI coordinates, the second that a canvas is laid out
 * again and that a new run goes back to portrait. The last one takes a screenshot from a window
 * run and looks for the coloured squares that CornerMarks paints in two opposite corners, which
 * shows that the whole turned picture is there.
 */
using System.Numerics;
using Engine.ImmediateGui;
using Engine.Ui;

namespace Engine.Tests.Runtime;

public sealed class ScreenOrientationTests : EngineTest
{
    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, 1280, 720)]
    [InlineData(ScreenOrientation.LandscapeRight, 1280, 720)]
    [InlineData(ScreenOrientation.Portrait, 720, 1280)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 720, 1280)]
    [InlineData(ScreenOrientation.AutoRotation, 720, 1280)]
    public void TheOrientation_TurnsTheVirtualScreen_AtOnce(ScreenOrientation orientation, int width, int height)
    {
        // Starting from landscape makes the portrait and auto-rotation rows a real turn, since a
        // run begins in portrait.
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.Orientation = orientation;

        Assert.Equal((width, height), (Screen.Width, Screen.Height));
        // Screen y counts from the bottom and GUI y from the top: at 1280 by 720, y 30 becomes
        // 690.
        Assert.Equal(new Vector2(100, height - 30), Gui.ToGui(new Vector2(100, 30)));
    }

    [Fact]
    public void ATurnedScreen_LaysTheCanvasOutAtItsNewSize_AndTheNextRunStartsPortrait()
    {
        var canvas = UiFactory.Canvas("ui", UiCanvasKind.Canvas);
        var corner = UiFactory.Panel(canvas.Transform, "corner", new Vector2(100, 50));
        corner.Rect.SetAnchor(new Vector2(1, 0), new Vector2(1, 0));
        Host.Step();
        // The panel sits in the bottom right corner of 720 by 1280: 720 - 100 = 620 and 1280 - 50
        // = 1230. After the turn the same sums give 1180 and 670.
        Assert.Equal(new Rect(620, 1230, 100, 50), corner.Rect.GuiRect);

        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Host.Step();
        Assert.Equal(new Rect(1180, 670, 100, 50), corner.Rect.GuiRect);

        StartNewRun();
        Assert.Equal((ScreenOrientation.Portrait, 720, 1280), (Screen.Orientation, Screen.Width, Screen.Height));
    }

    [WindowFact]
    public void AWindowRun_DrawsTheTurnedScreenWhole_InTheWindow()
    {
        Scenes.Register("turned", static _ => new GameObject("marks").AddComponent<CornerMarks>());
        var shot = Screenshots.Take("turned-screen", Data.Path, static () =>
        {
            Scenes.LoadNow("turned");
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
        }, frames: 3);

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Both samples lie a few pixels inside their 20-pixel squares; the green one starts at
        // (1260, 700).
        Assert.True(shot.GetPixel(1275, 715).G > 0.8f, "the bottom right corner of the turned screen is not drawn");
        Assert.True(shot.GetPixel(4, 4).R > 0.8f, "the top left corner of the turned screen is not drawn");
    }

    private sealed class CornerMarks : Component
    {
        protected internal override void OnGui()
        {
            Painter.FillRect(new Rect(0, 0, 20, 20), new Color(1, 0, 0));
            // Reads the screen size on every pass, so the mark follows the corner when the screen
            // turns after the scene was loaded.
            Painter.FillRect(new Rect(Screen.Width - 20, Screen.Height - 20, 20, 20), new Color(0, 1, 0));
        }
    }
}
