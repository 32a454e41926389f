/*
 * Checks where UiGrid places its children and when it does so. MakeGrid builds a grid with cells
 * 100 wide and 50 high, lets the test configure it, and only then adds the cells. Positions reads
 * the children's local positions in tree order, so entry i belongs to child i. Layout is triggered
 * in three ways: by calling Reposition, by the grid's first frame, or by setting RepositionNow.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiGridTests : UiTest
{
    private UiGrid MakeGrid(int count, Action<UiGrid> configure)
    {
        var grid = UiFactory.Grid(Canvas.Transform, "Grid", 100, 50, 0);
        configure(grid);
        for (var i = 0; i < count; i++)
        {
            UiFactory.Container(grid.Transform, "Cell " + i, new Vector2(80, 40));
        }

        return grid;
    }

    private static Vector2[] Positions(UiGrid grid) =>
        [.. grid.Transform.Children.Select(static c => new Vector2(c.LocalPosition.X, c.LocalPosition.Y))];

    /// <summary>
    /// Each row holds the cells per line, the arrangement, the pivot's x and y, and the expected
    /// positions as a flat run of x, y pairs. Y goes down for later rows, so the fourth cell at
    /// three per row is at (0, -50).
    /// </summary>
    public static TheoryData<int, UiGridArrangement, float, float, float[]> Layouts => new()
    {
        // Five cells, three to a row, from the top left: a full row, then two below.
        { 3, UiGridArrangement.Horizontal, 0f, 1f, [0, 0, 100, 0, 200, 0, 0, -50, 100, -50] },

        // Two to a column, filling columns left to right.
        { 2, UiGridArrangement.Vertical, 0f, 1f, [0, 0, 0, -50, 100, 0, 100, -50, 200, 0] },

        // Centred on the grid's origin: the block spans 200 by 50.
        { 3, UiGridArrangement.Horizontal, 0.5f, 0.5f, [-100, 25, 0, 25, 100, 25, -100, -25, 0, -25] },

        // All on one line.
        { 0, UiGridArrangement.Horizontal, 0f, 1f, [0, 0, 100, 0, 200, 0, 300, 0, 400, 0] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Reposition_PutsTheCellsInRowsOrColumns(int perLine, UiGridArrangement arrangement, float pivotX, float pivotY, float[] expected)
    {
        var grid = MakeGrid(5, g =>
        {
            g.MaxPerLine = perLine;
            g.Arrangement = arrangement;
            g.Pivot = new Vector2(pivotX, pivotY);
        });
        grid.Reposition();

        // Turns the flat array into points: cell 3 takes entries 6 and 7.
        var want = Enumerable.Range(0, 5).Select(i => new Vector2(expected[i * 2], expected[(i * 2) + 1]));
        Assert.Equal(want, Positions(grid));
    }

    [Fact]
    public void InactiveChildren_TakeNoCell_AndSortingByNameOrdersTheRest()
    {
        var grid = MakeGrid(0, g => g.Sorting = UiGridSorting.Alphabetic);
        // The children are made in the order c, b, a. Without sorting, c would be at 0; if the
        // hidden b took a cell, c would be at 200.
        var c = UiFactory.Container(grid.Transform, "c", Vector2.One);
        var hidden = UiFactory.Container(grid.Transform, "b", Vector2.One);
        var a = UiFactory.Container(grid.Transform, "a", Vector2.One);
        hidden.GameObject.SetActive(false);
        grid.Reposition();

        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(100f, c.Transform.LocalPosition.X);
    }

    [Fact]
    public void RepositionNow_LaysOutOnTheNextFrame_AndTheGridLaysOutWhenItStarts()
    {
        var grid = MakeGrid(2, _ => { });
        Host.Step();
        // No call to Reposition was made, so the second cell got here through the grid's start.
        Assert.Equal(new Vector2(100, 0), Positions(grid)[1]);

        UiFactory.Container(grid.Transform, "Late", Vector2.One);
        grid.RepositionNow = true;
        // Setting the flag moves nothing yet. The new cell goes to its place, 2 * 100 = 200, in
        // the next frame, which also clears the flag.
        Assert.Equal(0f, grid.Transform.GetChild(2).LocalPosition.X);
        Host.Step();

        Assert.Equal(200f, grid.Transform.GetChild(2).LocalPosition.X);
        Assert.False(grid.RepositionNow);
    }

    [Fact]
    public void KeepPositionsOnStart_LeavesTheChildrenWhereTheyWere()
    {
        var grid = MakeGrid(2, g => g.KeepPositionsOnStart = true);
        // A layout on start would move this child to (100, 0).
        grid.Transform.GetChild(1).LocalPosition = new Vector3(7, 8, 0);
        Host.Step();

        Assert.Equal(new Vector2(7, 8), Positions(grid)[1]);
    }
}
