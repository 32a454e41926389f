/*
 * Checks how UiRect works out rectangles from anchors, offsets, pivot and size, and that its
 * canvas, screen and GUI forms agree. Canvas rectangles are written as x, y, width, height, with
 * the origin at the canvas centre and y going up.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiRectTests : UiTest
{
    [Fact]
    public void StretchedChild_FollowsItsParentsSize_AndAPointAnchoredChildKeepsItsCornerOffset()
    {
        var parent = UiFactory.Container(Canvas.Transform, "Panel", new Vector2(400, 200));
        var fill = UiFactory.Container(parent.Transform, "Fill", Vector2.Zero);
        fill.Stretch(10);
        var badge = UiFactory.Container(parent.Transform, "Badge", new Vector2(40, 40));
        badge.SetAnchor(new Vector2(1, 1), new Vector2(1, 1));
        badge.AnchoredPosition = new Vector2(-5, -5);

        parent.Size = new Vector2(600, 300);
        Host.Step();

        // The resized parent spans -300 to 300 and -150 to 150; 10 units off every side leaves 580
        // by 280.
        Assert.Equal(new Rect(-290, -140, 580, 280), fill.CanvasRect);
        // The badge's own upper right corner is 5 units in from the parent's, at (295, 145), so
        // its lower left is at (255, 105).
        Assert.Equal(new Rect(255, 105, 40, 40), badge.CanvasRect);
        Assert.Equal(new Vector2(-5, -5), badge.AnchoredPosition);
    }

    [Fact]
    public void OffsetMax_MovesOnlyTheUpperRightCorner()
    {
        var parent = UiFactory.Container(Canvas.Transform, "Screen", new Vector2(400, 400));
        var bar = UiFactory.Container(parent.Transform, "Bar", Vector2.Zero);
        bar.Stretch();
        // Lowers the top edge from 200 to 150. The bottom stays at -200, so the height is 350.
        bar.OffsetMax = new Vector2(0, -50);

        Assert.Equal(new Rect(-200, -200, 400, 350), bar.CanvasRect);
        Assert.Equal(Vector2.Zero, bar.OffsetMin);
    }

    [Fact]
    public void ANewRectangle_StartsAtItsAnchors_EvenUnderAParentWithACornerPivot()
    {
        var parent = UiFactory.Container(Canvas.Transform, "Box", new Vector2(100, 100));
        // With this pivot the parent's origin is no longer its centre, so a child placed at the
        // origin would be off.
        parent.Pivot = new Vector2(0, 0);
        var child = UiFactory.Container(parent.Transform, "Check", new Vector2(20, 20));

        Assert.Equal(parent.CanvasRect.Center, child.CanvasRect.Center);
    }

    [Fact]
    public void ScreenAndGuiRectangles_AgreeWithTheCanvas()
    {
        var corner = UiFactory.Container(Canvas.Transform, "Corner", new Vector2(100, 50));
        corner.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));

        // GUI rectangles count y from the top, so a box in the upper left corner starts at (0, 0).
        // Screen points count from the bottom, hence Screen.Height - 10 below.
        Assert.Equal(new Rect(0, 0, 100, 50), corner.GuiRect);
        Assert.True(corner.ContainsScreenPoint(new Vector2(10, Screen.Height - 10)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(10, 10)));
    }
}
