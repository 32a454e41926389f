/*
 * Checks which widget UiSystem.ObjectUnder finds at a screen point, and so which one a tap
 * reaches. The tests stack overlapping boxes with different depths, panels and canvases, then add
 * covers, clipping, scaling and hidden objects. Points are given in canvas units and turned into
 * screen points by ToScreen. A frame is stepped after building and before the first query.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiHitTestTests : UiTest
{
    /// <summary>
    /// Equal depths go to B, which was added later; otherwise the higher number wins, so -1 beats
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "B")]
    [InlineData(5, 0, "A")]
    [InlineData(0, 5, "B")]
    [InlineData(-1, -3, "A")]
    public void Raycast_TakesTheHighestDepth_ThenTheLaterInTree(int depthA, int depthB, string expected)
    {
        Box(Canvas.Transform, "A", Vector2.Zero, new Vector2(200, 200), depthA);
        Box(Canvas.Transform, "B", new Vector2(50, 0), new Vector2(200, 200), depthB);
        Host.Step();

        // A spans -100 to 100 and B spans -50 to 150, so x = 20 lies in both.
        Assert.Equal(expected, UiSystem.ObjectUnder(ToScreen(new Vector2(20, 0)))?.Name);
    }

    [Fact]
    public void Raycast_OrdersByPanelDepthBeforeWidgetDepth_AndByCanvasSortOrderFirst()
    {
        var low = UiFactory.Container(Canvas.Transform, "Low Panel", new Vector2(300, 300));
        low.GameObject.AddComponent<UiPanel>(p => p.Depth = 1);
        var high = UiFactory.Container(Canvas.Transform, "High Panel", new Vector2(300, 300));
        high.GameObject.AddComponent<UiPanel>(p => p.Depth = 2);
        // Its widget depth of 50 still loses to 0, because the other widget's panel has depth 2
        // against 1.
        Box(low.Transform, "Deep Widget", Vector2.Zero, new Vector2(100, 100), depth: 50);
        Box(high.Transform, "Shallow Widget", Vector2.Zero, new Vector2(100, 100), depth: 0);
        Host.Step();
        Assert.Equal("Shallow Widget", UiSystem.ObjectUnder(ToScreen(Vector2.Zero))?.Name);

        var overlay = UiFactory.Canvas("Overlay", UiCanvasKind.Toolkit, sortOrder: 5);
        // A depth of -100 would lose to both other widgets; it is the canvas's sort order that
        // puts this one on top.
        Box(overlay.Transform, "Overlay Widget", Vector2.Zero, new Vector2(100, 100), depth: -100);
        Host.Step();
        Assert.Equal("Overlay Widget", UiSystem.ObjectUnder(ToScreen(Vector2.Zero))?.Name);
    }

    [Fact]
    public void BlockingCover_StopsTapsOnTheButtonBelow_UntilItIsHidden()
    {
        var clicks = 0;
        var button = UiFactory.Button(Canvas.Transform, "Buy", "Buy", new Vector2(200, 80), onClick: () => clicks++);
        // The cover is larger than the button and 10 deep, so it takes the first tap. Hiding it is
        // the only change before the second.
        var cover = Box(Canvas.Transform, "Locked Cover", Vector2.Zero, new Vector2(400, 400), depth: 10);
        Host.Step();

        Tap(Vector2.Zero);
        Assert.Equal(0, clicks);

        cover.GameObject.SetActive(false);
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.True(button.IsAlive());
    }

    [Fact]
    public void WidgetThatTakesNoPointer_LetsTapsThroughToTheButtonBelow()
    {
        var clicks = 0;
        UiFactory.Button(Canvas.Transform, "Buy", "Buy", new Vector2(200, 80), onClick: () => clicks++);
        // Same size and depth as a blocking cover, but with target false it is skipped.
        Box(Canvas.Transform, "Decoration", Vector2.Zero, new Vector2(400, 400), depth: 10, target: false);
        Host.Step();

        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClippingPanel_HidesItsContentFromTapsOutsideItsWindow()
    {
        var window = UiFactory.Container(Canvas.Transform, "Window", new Vector2(200, 200));
        window.GameObject.AddComponent<UiPanel>(p => p.Clipping = true);
        // The item reaches 300 units to either side and the window only 100. So x = 90 is inside
        // both, while x = 200 is on the item but outside the window.
        Box(window.Transform, "Long Item", Vector2.Zero, new Vector2(600, 100));
        Host.Step();

        Assert.Equal("Long Item", UiSystem.ObjectUnder(ToScreen(new Vector2(90, 0)))?.Name);
        Assert.Null(UiSystem.ObjectUnder(ToScreen(new Vector2(200, 0))));
    }

    [Fact]
    public void Raycast_FollowsAScaledParent_AndIgnoresInactiveObjects()
    {
        var group = UiFactory.Container(Canvas.Transform, "Group", new Vector2(100, 100));
        var item = Box(group.Transform, "Item", new Vector2(100, 0), new Vector2(100, 100));
        // Doubling the parent moves the item's centre from 100 to 200 and its span from 50..150 to
        // 100..300. So x = 290 now hits, and x = 90, inside the old span, misses.
        group.Transform.LocalScale = new Vector3(2, 2, 1);
        Host.Step();

        Assert.Equal("Item", UiSystem.ObjectUnder(ToScreen(new Vector2(290, 0)))?.Name);
        Assert.Null(UiSystem.ObjectUnder(ToScreen(new Vector2(90, 0))));

        item.GameObject.SetActive(false);
        // This is the middle of the item, so the miss comes from its being inactive.
        Assert.Null(UiSystem.ObjectUnder(ToScreen(new Vector2(200, 0))));
    }
}
