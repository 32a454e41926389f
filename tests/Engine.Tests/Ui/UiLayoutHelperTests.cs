/*
 * Checks three helper components: a vertical layout that sizes its container, a widget that
 * follows a world object, and a sprite animation. The tests share only the canvas and the host,
 * whose frames drive the updates.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiLayoutHelperTests : UiTest
{
    [Fact]
    public void VerticalLayout_StacksBubblesFromTheTop_AndGrowsToFitThemDownward()
    {
        var content = UiFactory.Container(Canvas.Transform, "Content", new Vector2(400, 100));
        var list = content.GameObject.AddComponent<UiVerticalLayout>(l =>
        {
            l.Spacing = 10;
            l.Padding = (5, 5, 0, 0);
            l.FitHeight = true;
            l.ChildAlignment = UiTextAlign.TopLeft;
        });
        var first = UiFactory.Container(content.Transform, "Player", new Vector2(200, 60));
        var second = UiFactory.Container(content.Transform, "Girl", new Vector2(300, 100));
        list.Rebuild();

        // The height is padding 5 + 60 + spacing 10 + 100 + padding 5 = 180. The content was 100
        // high and centred, so its top is at 50 and has to stay there while it grows downward.
        Assert.Equal(180f, content.Height);
        Assert.Equal(50f, content.CanvasRect.YMax);
        // The top is 50 - 5 = 45, so the 60 high bubble starts at -15; the next has its top at -25
        // and starts at -125.
        Assert.Equal(new Rect(-200, -15, 200, 60), first.CanvasRect);
        Assert.Equal(new Rect(-200, -125, 300, 100), second.CanvasRect);

        second.Height = 40;
        // No Rebuild here: a frame is enough to take up the new height, 5 + 60 + 10 + 40 + 5 =
        // 120.
        Host.Step();
        Assert.Equal(120f, content.Height);
        Assert.Equal(50f, content.CanvasRect.YMax);
    }

    [Fact]
    public void FollowWorld_PutsTheWidgetWhereTheCameraSeesTheTarget_AndHidesItBehindTheCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(1, 2, 10);
        var bar = Box(Canvas.Transform, "Energy Bar", Vector2.Zero, new Vector2(80, 16), target: false);
        var follow = bar.GameObject.AddComponent<UiFollowWorld>(f => f.Target = head.Transform);
        Host.Step();

        var seen = Camera.Main!.WorldToScreenPoint(head.Transform.Position);
        Assert.Equal(UiSpace.ScreenToCanvas(new Vector2(seen.X, seen.Y)), bar.Rect.CanvasRect.Center);
        Assert.True(bar.Enabled);

        // Behind the camera the widget component is switched off, which is what hides the bar.
        head.Transform.Position = new Vector3(0, 0, -5);
        Host.Step();
        Assert.False(follow.IsVisible);
        Assert.False(bar.Enabled);
    }

    [Fact]
    public void SpriteAnimation_StepsThroughItsFrames_AndStopsOnTheLastWhenNotLooping()
    {
        Host.FrameDelta = 0.1f;
        var image = Box(Canvas.Transform, "Runner", Vector2.Zero, new Vector2(50, 50));
        var anim = image.GameObject.AddComponent<UiSpriteAnimation>(a =>
        {
            a.Frames = ["run_1", "run_2", "run_3"];
            a.FramesPerSecond = 5;
            a.Loop = false;
        });
        Assert.Equal("run_1", image.SpriteName);

        // At 5 sprites a second each lasts 0.2 s. Three frames of 0.1 s make 0.3 s, in the middle
        // of the second sprite.
        Host.Step(3);
        Assert.Equal("run_2", image.SpriteName);
        // After 1.3 s a looping animation would be back at "run_1", so "run_3" shows that it
        // stopped.
        Host.Step(10);
        Assert.Equal("run_3", image.SpriteName);
        Assert.False(anim.IsPlaying);
    }
}
