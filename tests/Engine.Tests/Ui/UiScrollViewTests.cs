/*
 * Checks dragging, springing back, gliding, centring and normalized positions of a scroll view.
 * The constructor fills the view with a grid of tappable items and steps a frame so that they are
 * laid out. The tests then scroll by finger, by tap or by property, and ItemX tells how far the
 * content has moved.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A horizontal row of six 100-wide items in a 300-wide window centred on the screen.</summary>
public sealed class UiScrollViewTests : UiTest
{
    private readonly UiScrollView _view;
    private readonly UiGrid _grid;
    private readonly List<UiImage> _items = [];

    public UiScrollViewTests()
    {
        _view = UiFactory.ScrollView(Canvas.Transform, "View", new Vector2(300, 120), UiScrollMovement.Horizontal);
        _grid = UiFactory.Grid(_view.Transform, "Row", 100, 100, 0);
        _grid.Pivot = new Vector2(0, 0.5f);
        // With the pivot on the left, the first item's centre is at -100 and its left edge at
        // -150, flush with the window. Item i starts at -100 + 100 * i.
        _grid.Transform.LocalPosition = new Vector3(-100, 0, 0);
        for (var i = 0; i < 6; i++)
        {
            var item = Box(_grid.Transform, "Item " + i, Vector2.Zero, new Vector2(100, 100));
            item.GameObject.AddComponent<UiCenterOnClick>();
            _items.Add(item);
        }

        // Centring after a drag is off so that the drag tests see only the view's own spring and
        // glide.
        _grid.GameObject.AddComponent<UiCenterOnChild>(c => c.CenterAfterDrag = false);
        Host.Step();
    }

    private float ItemX(int i) => _items[i].Rect.CanvasRect.Center.X;

    [Fact]
    public void Drag_MovesTheContentWithTheFinger_WhileTheWindowStaysInPlace()
    {
        var window = _view.Panel.CanvasClipRegion;
        Press(new Vector2(100, 0));
        MoveTo(new Vector2(-50, 0), steps: 5);

        // The finger moved 150 to the left, taking item 2 from 100 to -50 and item 3 from 200 to
        // 50, so item 3 covers x = 20.
        Assert.Equal(-50f, ItemX(2), 1f);
        Assert.Equal(window, _view.Panel.CanvasClipRegion);
        Assert.Equal("Item 3", UiSystem.ObjectUnder(ToScreen(new Vector2(20, 0)))?.Name);
        Release();
    }

    [Fact]
    public void DragPastTheStart_SpringsBackInsideTheBounds()
    {
        Drag(new Vector2(-100, 0), new Vector2(100, 0));
        Host.StepSeconds(2);

        // The content was already at its start, so the pull to the right must be undone
        // completely.
        Assert.Equal(-100f, ItemX(0), 0.5f);
        Assert.Equal(0f, _view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void FlickRelease_KeepsGlidingOnMomentum_AndStopsWithinTheBounds()
    {
        Press(new Vector2(100, 0));
        MoveTo(new Vector2(-20, 0), steps: 3);
        Release();
        var atRelease = ItemX(0);
        Host.StepSeconds(2);

        // The row has to move more than 20 units further left after the finger is gone.
        Assert.True(ItemX(0) < atRelease - 20, $"the row stopped at {ItemX(0)} after release at {atRelease}");
        Assert.InRange(_view.HorizontalNormalizedPosition, 0f, 1f);
        Assert.Equal(Vector2.Zero, _view.Velocity);
    }

    [Fact]
    public void CenterOn_BringsTheTargetToTheWindowsMiddle()
    {
        var centring = _grid.GetComponent<UiCenterOnChild>()!;
        // Strong enough for a single frame to bring item 3 from 200 to within half a unit of the
        // middle.
        centring.SpringStrength = 1000;
        centring.CenterOn(_items[3].Transform);
        Host.Step();

        Assert.Equal(0f, ItemX(3), 0.5f);
        Assert.Same(_items[3].GameObject, centring.CenteredObject);
    }

    [Fact]
    public void TappingAnItemWithCenterOnClick_GlidesItToTheMiddle()
    {
        // Item 2 starts at x = 100, so this tap lands on its centre.
        Tap(new Vector2(100, 0));
        Host.StepSeconds(3);

        Assert.Equal(0f, ItemX(2), 0.5f);
    }

    [Fact]
    public void NormalizedPosition_RunsFromTheFirstToTheLastItem_AndRaisesValueChanged()
    {
        var seen = new List<Vector2>();
        _view.ValueChanged.Add(seen.Add);
        _view.HorizontalNormalizedPosition = 1f;
        Host.Step();

        // The row is 600 wide and the window 300, so the full scroll is 300 and takes item 5 from
        // 400 to 100.
        Assert.Equal(100f, ItemX(5), 0.5f);
        Assert.Equal(1f, _view.HorizontalNormalizedPosition, 3);
        Assert.Single(seen);

        _view.HorizontalNormalizedPosition = 0.5f;
        // Half the scroll is 150, which takes item 1 from 0 to -150, without waiting for a frame.
        Assert.Equal(-150f, ItemX(1), 0.5f);
    }
}
