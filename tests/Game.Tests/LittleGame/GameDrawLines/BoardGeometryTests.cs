/*
 * Boots the board with chosen pivots and grid sizes and compares the cells it lays out with
 * positions and scales worked out by hand. One table checks that the cells fill the rectangle
 * between the pivots and that dots, lines and the dragged marker follow the cell size. A second
 * test checks each cell's neighbour list, where cells are numbered from 0, row by row from the top
 * left.
 */
using System.Numerics;
using Game.LittleGame.GameDrawLines.Scripts;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>How the board lays its cells between the two pivots, how big it makes dots, lines and the marker, and which cells neighbour which.</summary>
public sealed class BoardGeometryTests : DrawLinesTest
{
    private static readonly string[] FiveByFive = ["AaaaA", ".....", ".....", ".....", "....."];
    private static readonly string[] FourRowsThreeColumns = ["AaA", "...", "...", "..."];

    /// <summary>
    /// In the second board the pivots span 6 by 4, so 3 columns and 4 rows give cells of 2 by 1,
    /// and the first middle lies half a cell in from (0, 4), at (1, 3.5). The dot scale of 1.4 is
    /// 0.7 of the cell's longer side, and the line is half as wide as the dot.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int, int, Vector2, Vector2, float, float> Boards => new()
    {
        // Board, pivots, rows and columns, cell size, top-left cell's middle, dot scale, line width.
        { "5 x 5", new Vector2(-2.5f, 2.5f), new Vector2(2.5f, -2.5f), 5, 5, new Vector2(1, 1), new Vector2(-2, 2), 0.7f, 0.35f },
        { "4 rows x 3 columns", new Vector2(0, 4), new Vector2(6, 0), 4, 3, new Vector2(2, 1), new Vector2(1, 3.5f), 1.4f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheCells_TileTheAreaBetweenThePivots_AndDotsAndLinesScaleWithThem(string board, Vector2 top, Vector2 bottom, int rows, int cols, Vector2 cell, Vector2 firstMiddle, float dotScale, float lineWidth)
    {
        // The pivots are moved in the callback given to BootWith, because they must stand in place
        // before the board measures them.
        BootWith(
            () =>
            {
                GameObject.Find("GridTopPivot")!.Transform.Position = new Vector3(top, 0);
                GameObject.Find("GridBottomPivot")!.Transform.Position = new Vector3(bottom, 0);
            },
            MissionOf(rows, cols, rows == 5 ? FiveByFive : FourRowsThreeColumns));

        Assert.True(Board.isRunning, board);
        var cells = GameManager.gridCells!;
        Assert.Equal(rows * cols, cells.Length);
        Assert.Equal("GridCell-1", cells[0].GameObject.Name);
        Assert.Equal("GridCell-" + (rows * cols), cells[^1].GameObject.Name);
        Assert.Equal(new Vector3(cell, 1), cells[0].Transform.LocalScale);
        Assert.Equal(firstMiddle, new Vector2(cells[0].Transform.Position.X, cells[0].Transform.Position.Y));
        Assert.Equal(new Vector2(bottom.X - (cell.X / 2), bottom.Y + (cell.Y / 2)), new Vector2(cells[^1].Transform.Position.X, cells[^1].Transform.Position.Y));

        var dot = cells[0].Transform.Find("Pair1-FirstElement")!;
        Assert.Equal(dotScale, dot.LocalScale.X, 4);
        Assert.Equal(lineWidth, LineOf(0).lineWidth, 4);
        Assert.Equal(new Vector3(dotScale, dotScale, dotScale), Board.DraggingElement!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, new[] { 1, 5 })]
    [InlineData(7, new[] { 8, 6, 2, 12 })]
    [InlineData(24, new[] { 23, 19 })]
    public void ACell_KnowsItsNeighboursInsideTheBoard_RightLeftUpDown(int cell, int[] neighbours)
    {
        BootWith(MissionOf(5, FiveByFive));

        // The order counts as well as the content. Cell 7 is in row 1, column 2, so right is 8,
        // left 6, up 2 and down 12; sides beyond the edge are left out, so a corner has two
        // entries.
        Assert.Equal(neighbours, Cell(cell).adjacents);
        Assert.All(neighbours, n => Assert.True(Cell(cell).OneOfAdjacents(n)));
        // On five columns, 6 further is one row down and one to the right, a diagonal that must
        // not count; from cell 24 it is 30, off the board.
        Assert.False(Cell(cell).OneOfAdjacents(cell + 6));
    }
}
