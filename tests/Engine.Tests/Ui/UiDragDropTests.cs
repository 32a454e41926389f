/*
 * Checks dragging items between a tray and a plate that is a drop container. The constructor lays
 * out the tray at (0, -400), the plate at (0, 300) and a drag root, and Food adds an item of the
 * wanted type to the tray. The tests drag from the item's place to the plate or to empty canvas,
 * then look at the item's parent, its position and the reported surface.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiDragDropTests : UiTest
{
    private readonly UiRect _tray;
    private readonly UiRect _plate;

    public UiDragDropTests()
    {
        _tray = UiFactory.Container(Canvas.Transform, "Tray", new Vector2(300, 120));
        _tray.AnchoredPosition = new Vector2(0, -400);
        var plate = Box(Canvas.Transform, "Plate", new Vector2(0, 300), new Vector2(200, 200));
        plate.GameObject.AddComponent<UiDragDropContainer>();
        _plate = plate.Rect;
        var root = UiFactory.Container(Canvas.Transform, "Drag Root", Vector2.Zero);
        root.GameObject.AddComponent<UiDragDropRoot>();
    }

    private T Food<T>(string name)
        where T : UiDragDropItem, new()
    {
        // The offset is relative to the tray, so the item's centre is at (-100, -400) on the
        // canvas, where the drags begin.
        var image = Box(_tray.Transform, name, new Vector2(-100, 0), new Vector2(80, 80));
        var item = image.GameObject.AddComponent<T>();
        Host.Step();
        return item;
    }

    [Fact]
    public void DroppingOnAContainer_MakesTheItemItsChild()
    {
        var item = Food<UiDragDropItem>("Apple");
        GameObject? surface = null;
        item.Dropped.Add(s => surface = s);
        Drag(new Vector2(-100, -400), new Vector2(0, 300));

        Assert.Same(_plate.Transform, item.Transform.Parent);
        Assert.Equal("Plate", surface?.Name);
        // The drag took hold of the item at its centre, so its centre ends at the drop point.
        Assert.Equal(new Vector2(0, 300), item.GetComponent<UiRect>()!.CanvasRect.Center);
    }

    [Fact]
    public void DroppingOnNothing_PutsTheItemBackWhereItCameFrom()
    {
        var item = Food<UiDragDropItem>("Apple");
        var before = item.Transform.LocalPosition;
        Press(new Vector2(-100, -400));
        // The plate spans -100 to 100 across and 200 to 400 up, so (250, 0) has no container under
        // it.
        MoveTo(new Vector2(250, 0), steps: 4);
        // While the drag lasts the item is no longer a child of the tray; the release has to
        // restore both the parent and the local position.
        Assert.NotSame(_tray.Transform, item.Transform.Parent);
        Release();

        Assert.Same(_tray.Transform, item.Transform.Parent);
        Assert.Equal(before, item.Transform.LocalPosition);
    }

    [Fact]
    public void CloneOnDrag_DragsACopy_AndTheOriginalStays()
    {
        var item = Food<UiDragDropItem>("Cake");
        item.CloneOnDrag = true;
        Drag(new Vector2(-100, -400), new Vector2(0, 300));

        Assert.Same(_tray.Transform, item.Transform.Parent);
        // The plate starts without children, so its single child is the dragged copy.
        var copy = Assert.Single(_plate.Transform.Children);
        Assert.True(copy.GameObject.GetComponent<UiDragDropItem>()!.IsClone);
    }

    [Fact]
    public void OverriddenSteps_SeeTheStartAndTheSurfaceUnderThePointer()
    {
        var item = Food<FeedingItem>("Milk");
        Drag(new Vector2(-100, -400), new Vector2(0, 300));
        // This drag starts where the first one left the item, on the plate, and ends at (300,
        // 500), outside it.
        Drag(new Vector2(0, 300), new Vector2(300, 500));

        Assert.Equal(["start", "released on Plate", "start", "released on nothing"], item.Journal);
    }

    /// <summary>
    /// Records the overridable drag steps. Both overrides also call the base, which does the actual
    /// move; the second drag can only pick the item up from the plate if the first release put it
    /// there.
    /// </summary>
    private sealed class FeedingItem : UiDragDropItem
    {
        public List<string> Journal { get; } = [];

        protected override void OnDragDropStart()
        {
            Journal.Add("start");
            base.OnDragDropStart();
        }

        protected override void OnDragDropRelease(GameObject? surface)
        {
            Journal.Add("released on " + (surface?.Name ?? "nothing"));
            base.OnDragDropRelease(surface);
        }
    }
}
