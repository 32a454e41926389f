/*
 * Checks the rules of the 2048 board on the real scene. Rule tests lay out a board and call the
 * move methods directly, which slide and merge but add no new tile, so the whole grid can be
 * compared. Input tests send keys or drags through the host and wait until the board settles;
 * there a move that changes something also brings a new tile. Boards are written as rows from the
 * top, while the grid itself is indexed by x and then y.
 */
using System.Numerics;
using Game.SceneBuilders;
using Game2048Board = Game.LittleGame.Game2048.Scripts.Game;

namespace Game.Tests.LittleGame.Game2048;

/// <summary>The 2048 board's rules: slides and merges, points and coins, new tiles, the end, and reading swipes and keys.</summary>
public sealed class GameBoardTests : Game2048Test
{
    /// <summary>
    /// One shared row serves many boards, so code that writes into a row must clone it first;
    /// SetBoard just reads its values.
    /// </summary>
    private static readonly int[] Empty = [0, 0, 0, 0];

    /// <summary>
    /// Three lines in four directions make twelve cases. Listing them toward the edge lets one
    /// expected result serve all four.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Slides
    {
        get
        {
            var data = new TheoryData<string, int[], int[], int>();
            foreach (var direction in new[] { "left", "right", "up", "down" })
            {
                // A line read toward the edge the tiles move to, what it becomes, and the points it earns.
                data.Add(direction, [2, 2, 2, 2], [4, 4, 0, 0], 4);
                // The two 4s become an 8 that must not merge again with the 8 behind it, so the
                // points are 4 and not 12.
                data.Add(direction, [4, 4, 8, 0], [8, 8, 0, 0], 4);
                // The 2s meet across the gap and make a 4, which stays apart from the 4 that
                // follows.
                data.Add(direction, [2, 0, 2, 4], [4, 4, 0, 0], 2);
            }

            return data;
        }
    }

    /// <summary>Puts a line, read toward the edge of <paramref name="direction"/>, into the second row or column.</summary>
    private static int[][] WithLine(string direction, int[] line)
    {
        // The rows are cloned because the loop writes into them; otherwise the shared empty row
        // would be changed for later tests.
        var rows = new[] { (int[])Empty.Clone(), (int[])Empty.Clone(), (int[])Empty.Clone(), (int[])Empty.Clone() };
        for (var i = 0; i < 4; i++)
        {
            switch (direction)
            {
                case "left": rows[1][i] = line[i]; break;
                case "right": rows[1][3 - i] = line[i]; break;
                case "up": rows[i][1] = line[i]; break;
                default: rows[3 - i][1] = line[i]; break;
            }
        }

        return rows;
    }

    private static bool Move(string direction) => direction switch
    {
        "left" => Board.moveLeft(),
        "right" => Board.moveRight(),
        "up" => Board.moveUp(0),
        _ => Board.moveDown(),
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void AMove_SlidesEveryTileToTheEdge_MergingEachPairOnce_AndLeavesTheBoardUnturned(string direction, int[] line, int[] expected, int points)
    {
        SetBoard(WithLine(direction, line));
        Board.score = 0;

        Assert.True(Move(direction));
        // The whole board is compared, so a tile in the wrong row or column, or a board left
        // rotated by the move, fails here.
        Assert.Equal(WithLine(direction, expected), Rows());
        Assert.Equal(points, Board.score);
    }

    /// <summary>
    /// The value is that of the two merging tiles, not of the result: a pair of 8s makes a 16 but
    /// earns no coin, while a pair of 16s earns one. The pair of 8192s is the last listed to pay,
    /// and a pair of 16384s earns points alone.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(16, 1)]
    [InlineData(1024, 40)]
    [InlineData(8192, 320)]
    [InlineData(16384, 0)]
    public void AMerge_EarnsHalfTheNewTileInPoints_AndCoinsFromSixteenUpToEightThousand(int value, int coins)
    {
        SetBoard([0, value, 0, value], Empty, Empty, Empty);
        Board.score = 0;
        Board.coin = 0;

        Board.moveLeft();
        Assert.Equal(value * 2, Board.grid[0, 0]);
        Assert.Equal(value, Board.score);
        Assert.Equal(coins, Board.coin);
    }

    [Fact]
    public void AMoveThatChangesNothing_AddsNoTile_AndWaitsForInputAgain()
    {
        // The tiles already touch the left edge and no neighbours in a row are equal, so a move
        // left has nothing to do. A move right takes the 32 to the far corner, and the new tile
        // makes six of five.
        int[][] board = [[2, 4, 8, 16], Empty, Empty, [32, 0, 0, 0]];
        SetBoard(board);
        Release(Key.Left);
        Assert.Equal(board, Rows());
        Assert.Equal(Game2048Board.GameStates.waitingForInput, Board.gameState);

        // A move that does change the board adds one new tile, a 2 or a 4.
        Release(Key.Right);
        Assert.Equal(6, Tiles());
        Assert.Equal([2, 4, 8, 16], Rows()[0]);
        Assert.Equal(32, Board.grid[3, 3]);
    }

    /// <summary>
    /// Each board that goes on differs from a finished one in a single way: two 2s side by side,
    /// two 8s one above the other, or one empty cell.
    /// </summary>
    public static TheoryData<string, int[][], bool> Ends => new()
    {
        { "a full board with no equal neighbours", [[2, 4, 2, 4], [4, 2, 4, 2], [2, 4, 2, 4], [4, 2, 4, 2]], true },
        { "an equal pair in a row", [[2, 4, 2, 4], [4, 2, 2, 8], [2, 4, 8, 4], [4, 2, 4, 2]], false },
        { "an equal pair in a column", [[2, 4, 2, 4], [4, 8, 4, 2], [2, 8, 2, 4], [4, 2, 4, 2]], false },
        { "an empty cell", [[2, 4, 2, 4], [4, 2, 4, 2], [2, 4, 0, 4], [4, 2, 4, 2]], false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheGameEnds_OnlyWhenTheBoardIsFullAndNoTwoNeighboursAreEqual(string board, int[][] rows, bool ended)
    {
        // The name just labels the case in the test report; the discard marks it as used.
        _ = board;
        SetBoard(rows);
        Assert.Equal(ended, Board.gameEnded());
        // Asking whether the game has ended must leave the tiles where they were.
        Assert.Equal(rows, Rows());
    }

    /// <summary>
    /// The limit is an angle, not a distance. From 40 across, 22 up is about 28.8 degrees and
    /// counts as left, while 24 up is about 31 and counts as nothing. Three pixels along an axis
    /// are enough, a swipe of no length is none, and y grows upward.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 100f, "none")]
    [InlineData(0f, 0f, -100f, -100f, "none")]
    [InlineData(10f, 10f, 10f, 10f, "none")]
    [InlineData(0f, 0f, 3f, 0f, "right")]
    [InlineData(5f, 5f, 5f, 3f, "down")]
    [InlineData(0f, 0f, -40f, 22f, "left")]
    [InlineData(0f, 0f, -40f, 24f, "none")]
    [InlineData(0f, 0f, 20f, 300f, "up")]
    public void ASwipe_CountsWithinThirtyDegreesOfAnAxis_AtAnyLength(float x0, float y0, float x1, float y1, string direction) =>
        Assert.Equal(direction, Game2048Board.Classify(new Vector2(x0, y0), new Vector2(x1, y1)).ToString());

    /// <summary>
    /// The 8 starts at column 1, row 1, and its end shows which key won. Up with Left ends at 0, 1
    /// and not in the corner 0, 0, so one release makes one move, not two.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left, Key.Right }, 3, 1)]
    [InlineData(new[] { Key.Up, Key.Down }, 1, 3)]
    [InlineData(new[] { Key.Up, Key.Left }, 0, 1)]
    [InlineData(new[] { Key.Down, Key.Left, Key.Up }, 0, 1)]
    [InlineData(new[] { Key.Right, Key.Down, Key.Left, Key.Up }, 3, 1)]
    public void ArrowKeysReleasedTogether_MoveRightOverLeftOverDownOverUp(Key[] keys, int x, int y)
    {
        SetBoard(Empty, [0, 8, 0, 0], Empty, Empty);
        Release(keys);
        Assert.Equal(8, Board.grid[x, y]);
    }

    [Fact]
    public void AMouseDragOnTheBoard_Moves_ButADragThatBeginsOnAButton_DoesNot()
    {
        SetBoard(Empty, [0, 8, 0, 0], Empty, Empty);
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Ten up over 200 across is about 3 degrees, well within the limit for a move left.
        Host.Swipe(middle, middle + new Vector2(-200, 10));
        SettleBoard();
        Assert.Equal(8, Board.grid[0, 1]);

        var restart = GameObject.Find(Game2048Scene.CanvasName + "/Restart")!.GetComponent<Engine.Ui.UiRect>()!.GuiRect.Center;
        // The button's rectangle counts y from the top and the injected mouse counts it from the
        // bottom, so y is flipped.
        var onButton = new Vector2(restart.X, Screen.Height - restart.Y);
        // Taken after the first drag, because that move also added a tile at random.
        var before = Rows();
        // A long drag straight down would count as a move anywhere else on the board; here its
        // starting point alone rules it out.
        Host.Swipe(onButton, onButton + new Vector2(0, -400));
        SettleBoard();
        Assert.Equal(before, Rows());
    }
}
