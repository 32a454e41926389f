/*
 * Checks how Layout places widgets in rows, columns and overlays, and how Pin places a single
 * widget against its parent. Each test builds a box centred on the canvas, gives it child pieces,
 * runs one layout call and compares the resulting canvas rectangles with numbers worked out by
 * hand. With y pointing up, a column starts at the box's top edge and runs toward lower values.
 * Pieces must be children of the box before the call, since a stack refuses others.
 */
using System.Numerics;
using Engine.Ui;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class LayoutTests : CanvasTest
{
    /// <summary>
    /// Centred on the canvas origin, so a box of 200 by 300 spans -100 to 100 across and -150 to
    /// 150 up.
    /// </summary>
    private UiRect Box(float width, float height) => UiFactory.Container(Canvas.Transform, "Box", new Vector2(width, height));

    private static UiRect Piece(UiRect box, string name, float width, float height) => UiFactory.Container(box.Transform, name, new Vector2(width, height));

    /// <summary>A 200 × 300 box at the canvas origin, with three pieces 50 high: spacing 10, padding 20 above and 30 below.</summary>
    [Theory]
    [InlineData(Align.Start, 130f)]
    [InlineData(Align.Center, 90f)]
    [InlineData(Align.End, 50f)]
    public void AColumn_StacksFromTheTop_AndPutsTheRunWhereItsMainAlignmentSays(Align main, float firstTop)
    {
        var box = Box(200, 300);
        var a = Piece(box, "A", 100, 50);
        var b = Piece(box, "B", 60, 50);
        var c = Piece(box, "C", 80, 50);

        // The run is 3 × 50 + 2 × 10 = 170 long in 250 of content, which leaves 80 free. Start
        // puts its top at 130, Center lowers it by half of that to 90, and End by all of it to 50.
        Layout.Column(box, new Stack(10) { Main = main, Padding = new Inset(20, 0, 30, 0) }, a, b, c);

        // The box's content runs from 130 (its top, 150, less the top padding) down to -120.
        Assert.Equal(new[] { firstTop, firstTop - 60, firstTop - 120 }, new[] { a, b, c }.Select(static p => p.CanvasRect.YMax));
        // No cross alignment is set, so pieces of different widths all end up centred.
        Assert.All(new[] { a, b, c }, static p => Assert.Equal(0, p.CanvasRect.Center.X, 3));
    }

    [Theory]
    [InlineData(Align.Start, 25f, 50f)]
    [InlineData(Align.Center, 0f, 50f)]
    [InlineData(Align.End, -25f, 50f)]
    [InlineData(Align.Stretch, 0f, 100f)]
    public void ARow_PlacesEachPieceAcrossByItsCrossAlignment_AndStretchGivesItTheWholeHeight(Align cross, float centerY, float height)
    {
        var box = Box(300, 100);
        var piece = Piece(box, "Piece", 40, 50);

        // In a row the cross axis is vertical and Start means the top: a piece 50 high in a box of
        // 100 is centred at 50 - 25 = 25. Stretch replaces the piece's own height with the full
        // 100.
        Layout.Row(box, new Stack { Cross = cross, Main = Align.Start }, piece);

        Assert.Equal(new Rect(-150, centerY - (height / 2), 40, height), piece.CanvasRect);
    }

    [Fact]
    public void SharingTheLength_SizesThePiecesEqually_AfterTheSpacingTheGapsAndThePadding()
    {
        var box = Box(400, 60);
        var pieces = Enumerable.Range(0, 3).Select(i => Piece(box, "Tab" + i, 0, 40)).ToArray();

        // The pieces start with zero width, so their final width comes from the stretch alone. The
        // gap brings no spacing of its own: three pieces have two spacings, 20 in all.
        Layout.Row(box, new Stack(10) { Main = Align.Stretch, Padding = new Inset(0, 5) }, pieces[0], pieces[1], Layout.Gap(30), pieces[2]);

        // 390 inside the padding, less 20 of spacing and 30 of gap, shared by three: 113⅓ each.
        var width = 340f / 3;
        Assert.All(pieces, p => Assert.Equal(width, p.Width, 3));
        Assert.Equal(-195, pieces[0].CanvasRect.X, 3);
        Assert.Equal(-195 + width + 10, pieces[1].CanvasRect.X, 3);
        Assert.Equal(195, pieces[2].CanvasRect.XMax, 3);
    }

    [Fact]
    public void AGap_AddsToTheSpacingOnce_AndFreeSpaceTakesWhatIsLeft_SharedBetweenTwo()
    {
        var box = Box(500, 100);
        var (a, b, c, d) = (Piece(box, "A", 50, 20), Piece(box, "B", 50, 20), Piece(box, "C", 50, 20), Piece(box, "D", 50, 20));

        // Neither the gap nor the two flexible spaces count as pieces for the spacing, so seven
        // entries have only three spacings. B therefore starts at -250 + 50 + 10 + 25 = -165.
        Layout.Row(box, new Stack(10), a, Layout.Gap(25), b, Layout.Flex, c, Layout.Flex, d);

        Assert.Equal(-250, a.CanvasRect.X, 3);
        Assert.Equal(-250 + 50 + 10 + 25, b.CanvasRect.X, 3);

        // 500 less four pieces, three spacings and the gap leaves 245, half of it before c and half after.
        Assert.Equal(b.CanvasRect.XMax + 10 + 122.5f, c.CanvasRect.X, 3);
        Assert.Equal(250, d.CanvasRect.XMax, 3);
    }

    [Fact]
    public void NestedStacksAndOverlays_MakeNoObjects_AndCentreWhatShareASpot()
    {
        var box = Box(300, 300);
        var title = Piece(box, "Title", 200, 40);
        var disc = Piece(box, "Disc", 100, 100);
        var icon = Piece(box, "Icon", 60, 60);
        var left = Piece(box, "Left", 80, 50);
        var right = Piece(box, "Right", 120, 30);

        Layout.Column(box, new Stack(10) { Main = Align.Start },
            title,
            Layout.Overlay(disc, icon),
            Layout.Row(new Stack(20), left, right));

        // Only the five pieces are children of the box; the nested row and the overlay are mere
        // arithmetic and leave nothing in the hierarchy.
        Assert.Equal(5, box.Transform.ChildCount);
        Assert.Equal(new Rect(-100, 110, 200, 40), title.CanvasRect);
        Assert.Equal(disc.CanvasRect.Center, icon.CanvasRect.Center);
        // The title ends at 110 and the spacing brings the overlay's top to 100. The overlay is as
        // high as its largest piece, 100, so its centre is at 50.
        Assert.Equal(new Vector2(0, 50), disc.CanvasRect.Center);

        // The row, 220 wide and 50 high, is centred under the overlay; its pieces are centred across it.
        Assert.Equal(new Rect(-110, -60, 80, 50), left.CanvasRect);
        Assert.Equal(new Rect(-10, -50, 120, 30), right.CanvasRect);
    }

    [Fact]
    public void APieceLandsInItsSlot_WhateverItsOwnAnchorsAndPivot()
    {
        var box = Box(200, 200);
        var corner = Piece(box, "Corner", 40, 40);
        corner.SetAnchor(new Vector2(1, 0), new Vector2(0, 1));
        var stretched = Piece(box, "Stretched", 0, 0);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        // With anchors on opposite corners the size is relative to the parent: 200 - 150 = 50 wide
        // and 200 - 170 = 30 high. The column must use this resolved size, not the negative delta.
        stretched.SizeDelta = new Vector2(-150, -170);

        Layout.Column(box, new Stack { Main = Align.Start }, corner, stretched);

        Assert.Equal(new Rect(-20, 60, 40, 40), corner.CanvasRect);
        // Corner fills 100 down to 60 and there is no spacing, so this piece runs from 60 down to
        // 30.
        Assert.Equal(new Rect(-25, 30, 50, 30), stretched.CanvasRect);
    }

    [Fact]
    public void AFittingBox_TakesTheSizeOfItsPiecesAndPadding_KeepingItsPinnedCorner()
    {
        var box = Box(10, 10).Pin(Anchor.TopLeft, 14, 30);
        var a = Piece(box, "A", 144, 100);
        var b = Piece(box, "B", 120, 100);

        Layout.Column(box, new Stack(4) { Fit = true, Padding = 6 }, a, b);

        // The width is that of the widest piece plus padding on both sides, 144 + 12 = 156; the
        // height is 100 + 4 + 100 + 12 = 216. The original 10 by 10 has no say.
        Assert.Equal(new Vector2(156, 216), box.Size);
        // The top left corner stays 14 and 30 inside the canvas's corner at (-360, 640), so the
        // box grows to the right and downward.
        Assert.Equal(new Vector2(-346, 610), new Vector2(box.CanvasRect.X, box.CanvasRect.YMax));
        Assert.Equal(box.CanvasRect.YMax - 6, a.CanvasRect.YMax, 3);
        Assert.Equal(box.CanvasRect.Y + 6, b.CanvasRect.Y, 3);
    }

    [Fact]
    public void AStack_RefusesAWidgetThatIsNotAChildOfItsBox()
    {
        var box = Box(100, 100);
        // A child of the canvas and thus a sibling of the box, which is what the row must reject,
        // naming the widget in its message.
        var elsewhere = UiFactory.Container(Canvas.Transform, "Elsewhere", new Vector2(10, 10));

        var refused = Assert.Throws<InvalidOperationException>(() => Layout.Row(box, new Stack(), elsewhere));
        Assert.Contains("Elsewhere", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>A 40 × 20 widget pinned in a 200 × 100 parent centred on the canvas.</summary>
    [Theory]
    [InlineData(0f, 1f, 10f, 5f, -90f, 25f)]
    [InlineData(1f, 1f, 10f, 5f, 50f, 25f)]
    [InlineData(0.5f, 0f, 10f, 5f, -10f, -45f)]
    [InlineData(1f, 0.5f, 10f, 5f, 50f, -5f)]
    public void Pin_CountsItsOffsetsInwardFromTheEdgesItsAnchorTouches(float anchorX, float anchorY, float x, float y, float left, float bottom)
    {
        var parent = Box(200, 100);
        var widget = Piece(parent, "Widget", 40, 20);

        // At the top left the widget's left edge is -100 + 10 = -90 and its top 50 - 5 = 45, so
        // its bottom is 25. An axis anchored at the middle touches no edge, and its offset is
        // simply added: for (0.5, 0) the left edge is -20 + 10 = -10.
        widget.Pin(new Vector2(anchorX, anchorY), x, y);

        Assert.Equal(new Rect(left, bottom, 40, 20), widget.CanvasRect);
    }
}
