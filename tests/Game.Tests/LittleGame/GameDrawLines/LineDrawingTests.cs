/*
 * Each test boots a mission made from SmallLevel, moves the finger through the base class's
 * helpers and then reads the cells and lines the board exposes. The boot has to come first,
 * because Cell and LineOf index static arrays of GameManager. Lines are addressed by pair (0 for
 * A, 1 for B, 2 for C) and cells by row, five to a row, so cell 11 is row 2, column 1. The
 * scripted cases leave A unjoined; the other tests join, cross or press lines and check what is
 * left behind.
 */
using Game.LittleGame.GameDrawLines.Scripts;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>
/// Drawing with the finger on a small level (A from 5 to 19, B from 15 to 24, C from 0 to 4 on 5 × 5):
/// only neighbours extend a line, dragging back trims it, lifting early erases it, crossing another line
/// erases that one, another pair's dot stops the line, pressing a joined line erases it, and joining the
/// last pair completes the level with free cells left.
/// </summary>
public sealed class LineDrawingTests : DrawLinesTest
{
    /// <summary>
    /// JoinC runs along the top row; JoinB goes down from 15 to 20 and then along the bottom row.
    /// Both step through neighbours from dot to dot, so dragging either joins its pair.
    /// </summary>
    private static readonly int[] JoinC = [0, 1, 2, 3, 4];
    private static readonly int[] JoinB = [15, 20, 21, 22, 23, 24];

    /// <summary>
    /// Cell 5 is row 1, column 0, so 11 lies diagonally below it while 6 touches both 5 and 11. No
    /// script reaches the partner dot, which is why the theory can expect an uncompleted line
    /// throughout.
    /// </summary>
    public static TheoryData<string, string, int[]> Drags => new()
    {
        // A script of "P" press, "M" move onto a cell, "L" lift; then the path of A's line.
        { "a diagonal adds nothing, a neighbour then does", "P5 M11 M6", [5, 6] },
        { "a jump over a cell adds nothing", "P5 M7 M6 M7", [5, 6, 7] },
        { "dragged back, the line is trimmed to the cell", "P5 M6 M11 M12 M13 M12 M11", [5, 6, 11] },
        { "dragged back onto the start dot, only the dot is left", "P5 M6 M11 M6 M5", [5] },
        { "lifted before the partner, the line is erased, start dot too", "P5 M6 M7 L", [] },
        { "either dot of a pair starts its line", "P19 M14 M9", [19, 14, 9] },
    };

    /// <summary>
    /// Plays the steps in order, split at single spaces: "P5 M6 L" presses cell 5, moves to 6 and
    /// lifts.
    /// </summary>
    private void Run(string script)
    {
        foreach (var step in script.Split(' '))
        {
            // A bare "L" carries no number and gets -1, which the lifting branch never reads.
            var cell = step.Length > 1 ? int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture) : -1;
            switch (step[0])
            {
                case 'P':
                    Press(cell);
                    break;
                case 'M':
                    MoveTo(cell);
                    break;
                default:
                    Lift();
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void AScriptedDrag_LeavesTheLineItsRulesSay(string rule, string script, int[] path)
    {
        BootWith(MissionOf(5, SmallLevel));
        Run(script);

        var line = LineOf(0);
        Assert.True(path.SequenceEqual(line.path), rule + ": the path is " + string.Join(", ", line.path));
        Assert.Equal(path.Length, line.points.Count);
        // A path of n cells has n - 1 segments; Max keeps the erased line's empty path from
        // expecting -1.
        Assert.Equal(Math.Max(0, path.Length - 1), line.linePieces.Count);
        // The dots are judged by currentlyUsed because a dot can keep its gridLineIndex after its
        // line is erased, as cell 15 does in the test of another pair's dot. For plain cells an
        // index of 0 means that A's line holds them.
        Assert.All(Enumerable.Range(0, 25), c => Assert.Equal(path.Contains(c), c is 5 or 19 ? Cell(c).currentlyUsed : Cell(c).gridLineIndex == 0));
        Assert.False(line.completedLine);
    }

    [Fact]
    public void TrimmingALine_FreesTheCellsItLeft_WithWhiteHiddenBackgrounds_AndPlaysNoSound()
    {
        BootWith(MissionOf(5, SmallLevel));
        Press(5);
        MoveTo(6, 11, 12, 13);
        Assert.True(Effects.IsPlaying, "a cell entered plays the bubble");
        // The bubble of the last cell entered may still sound, so it is cut off here; otherwise
        // the check after the trim could not tell an old sound from a new one.
        Effects.Stop();
        MoveTo(12, 11);

        Assert.False(Effects.IsPlaying, "a trim plays no sound");
        Assert.Equal(3, LineOf(0).numberOfPoints);
        foreach (var freed in new[] { 12, 13 })
        {
            Assert.False(Cell(freed).currentlyUsed);
            // -1 in both fields marks a cell that belongs to no line and leads to no target.
            Assert.Equal((-1, -1), (Cell(freed).gridLineIndex, Cell(freed).tragetIndex));
            Assert.Equal(Color.White, Cell(freed).Background!.Color);
            Assert.False(Cell(freed).Background!.Enabled);
        }
    }

    [Fact]
    public void Joining_ColoursThePath_ShowsTheJoinedDots_AndPlaysTheChime()
    {
        BootWith(MissionOf(5, SmallLevel));
        Drag(JoinC);

        var line = LineOf(2);
        Assert.True(line.completedLine);
        Assert.Equal(JoinC, line.path);
        Assert.Equal(4, line.linePieces.Count);
        Assert.True(Effects.IsPlaying);
        // The path takes the pair's palette colour at half alpha, on the dots as well as on the
        // cells between them.
        Assert.All(JoinC, c => Assert.True(Cell(c).Background!.Enabled && Cell(c).Background!.Color == GameDrawLineScenePalette(2) with { A = 0.5f }));
        Assert.All(new[] { 0, 4 }, c => Assert.Same(DrawLinesPictures.JoinedDotSprite, DotPicture(c).Sprite));
        Assert.Null(Board.CurrentLine);
        Assert.False(Board.DraggingElement!.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void CrossingAJoinedLine_ErasesItWhole_AndRestoresItsDots_WhileTheDrawnLineTakesTheCell()
    {
        BootWith(MissionOf(5, SmallLevel));
        Drag(JoinC);
        Press(5);
        // Cell 1 lies directly above 6 and in the middle of C's joined line, so this one move must
        // both erase C and extend A.
        MoveTo(6, 1);

        Assert.Equal([5, 6, 1], LineOf(0).path);
        Assert.Equal(0, Cell(1).gridLineIndex);
        var crossed = LineOf(2);
        Assert.Empty(crossed.path);
        Assert.Empty(crossed.linePieces);
        Assert.False(crossed.completedLine);
        // The finger never touched 2 and 3; they are freed because the whole line goes, not just
        // the crossed cell.
        Assert.All(new[] { 2, 3 }, c => Assert.Equal(-1, Cell(c).gridLineIndex));
        Assert.All(new[] { 0, 4 }, c => Assert.Same(DrawLinesPictures.DotSprite, DotPicture(c).Sprite));
        // Erasing a line clears only the use of its dots. They keep pair index 2, without which
        // the pair could not be drawn again.
        Assert.All(new[] { 0, 4 }, c => Assert.Equal((false, 2), (Cell(c).currentlyUsed, Cell(c).elementPairIndex)));
    }

    [Fact]
    public void AnotherPairsDot_ErasesThatPairsLine_ButTheDrawnLineStopsBeforeIt()
    {
        BootWith(MissionOf(5, SmallLevel));
        Drag(JoinB);
        Press(5);
        // 10 and 15 lie straight below 5, so the last move is a legal neighbour step and only the
        // foreign dot can stop it.
        MoveTo(10, 15);

        Assert.Equal([5, 10], LineOf(0).path);
        Assert.Empty(LineOf(1).path);
        Assert.False(Cell(15).currentlyUsed);
        Assert.Equal(1, Cell(15).gridLineIndex);
    }

    [Fact]
    public void PressingAJoinedLine_ErasesIt_DrawingNothing_AndASecondPressOnADotStartsAnew()
    {
        BootWith(MissionOf(5, SmallLevel));
        Drag(JoinC);
        // 2 is the middle of the joined line. The press erases it without starting a new one, so
        // the following move to 7 has nothing to extend.
        Press(2);
        MoveTo(7);
        Lift();

        Assert.Empty(LineOf(2).path);
        Assert.All(new[] { 2, 7 }, c => Assert.False(Cell(c).currentlyUsed));

        Press(0);
        MoveTo(1);
        Assert.Equal([0, 1], LineOf(2).path);
    }

    [Fact]
    public void PressingAFreeCell_ShowsTheMarkerWithItsSparks_UntilTheFingerLifts_AndDrawsNothing()
    {
        BootWith(MissionOf(5, SmallLevel));
        Press(12);
        MoveTo(13);

        var marker = Board.DraggingElement!;
        Assert.True(marker.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(marker.Transform.Find(GameManager.COLORS_EFFECT)!.GameObject.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.All(Enumerable.Range(0, 3), p => Assert.Empty(LineOf(p).path));
        Lift();
        Assert.False(marker.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void JoiningTheLastPair_CompletesTheLevel_EvenWithFreeCellsLeft()
    {
        // Two levels are given so that there is a second one for Wantlevel_id to advance to.
        var mission = MissionOf(5, SmallLevel, SmallLevel);
        BootWith(mission);
        Solve(mission.Levels[0]);

        Assert.False(Board.isRunning);
        // SmallLevel's solution leaves 10 to 13 and 16 to 18 empty, so filling the board is not a
        // condition for winning.
        Assert.Contains(Enumerable.Range(0, 25), c => !Cell(c).currentlyUsed);
        Assert.Equal((1, 1, 2), (GameDrawLineData.Current_Cup, GameDrawLineData.Current_Coin, GameDrawLineData.Wantlevel_id));
        Assert.True(Logs.Contains("You completed level 1"));
    }

    private static Engine.Core.Color GameDrawLineScenePalette(int pair) => Game.SceneBuilders.GameDrawLineScene.Palette[pair];

    /// <summary>
    /// The dot's picture sits on a direct child of the cell, found by its tag, not on the cell
    /// itself.
    /// </summary>
    private static SpriteRenderer DotPicture(int cell) =>
        Game.LittleGame.GameDrawLines.Scripts.Utility.GameObjectUtil.FindChildByTag(Cell(cell).Transform, Line.CONTENT_TAG)!.GameObject.GetComponent<SpriteRenderer>()!;
}
