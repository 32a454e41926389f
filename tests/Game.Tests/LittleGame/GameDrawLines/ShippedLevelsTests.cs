/*
 * Checks the level data in stages: the loaded missions as plain data, the faults that the picture
 * reader and the level manager report, and finally play on the real board. The loaded missions are
 * held in one static list, which both supplies the theory cases and is indexed by them. Solving a
 * level drags the solution stored beside it, so the data tests on that solution also explain a
 * failure on the board.
 */
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;
using static Game.LittleGame.GameDrawLines.Scripts.DrawLinesLevels;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>
/// The shipped levels checked as data (four missions of 5 × 5 up to 8 × 8, eight levels each, 3 to 7
/// pairs, no level the board cannot play), the level pictures the loader refuses, and every shipped level
/// solved on the real board by dragging its stored solution.
/// </summary>
public sealed class ShippedLevelsTests : DrawLinesTest
{
    /// <summary>A player draws a cell in a quarter of a second and takes half a second to find each dot to press.</summary>
    private const float SecondsPerCell = 0.25f;
    /// <summary>
    /// Charged for the first cell of a path in place of the per-cell time, not on top of it.
    /// </summary>
    private const float SecondsPerPress = 0.5f;

    /// <summary>What the stored solution may take of the 20 s countdown, so every level is solvable well within it.</summary>
    private const float MostSeconds = 14f;

    private static readonly List<AuthoredMission> Shipped = Load();

    public static TheoryData<int, int> EveryLevel
    {
        get
        {
            var data = new TheoryData<int, int>();
            for (var m = 0; m < Shipped.Count; m++)
            {
                // Missions count from 0 but levels from 1, matching the two static selectors the
                // play test sets; the list lookup there subtracts 1 again.
                for (var l = 1; l <= Shipped[m].Levels.Count; l++)
                {
                    data.Add(m, l);
                }
            }

            return data;
        }
    }

    [Fact]
    public void TheShippedMissions_AreFourBoardsFrom5To8_OfEightLevels_From3PairsUpTo7_EachWithItsTitleAndColour()
    {
        Assert.Equal([5, 6, 7, 8], Shipped.Select(static m => m.Rows));
        Assert.All(Shipped, m => Assert.Equal(m.Rows, m.Cols));
        Assert.All(Shipped, m => Assert.Equal(8, m.Levels.Count));
        // Flattened over the missions, so the minimum and maximum span the whole set rather than
        // one board size.
        var pairs = Shipped.SelectMany(static m => m.Levels).Select(static l => l.Level.dotsPairs.Count).ToList();
        Assert.Equal((3, 7), (pairs.Min(), pairs.Max()));
        Assert.Equal(3, Shipped[0].Levels[0].Level.dotsPairs.Count);
        Assert.Equal(Shipped.Count, Shipped.Select(static m => m.Title).Distinct().Count());
        Assert.Equal(Shipped.Count, Shipped.Select(static m => m.Color).Distinct().Count());
        Assert.All(Shipped, m => Assert.False(string.IsNullOrWhiteSpace(m.Title)));
    }

    [Fact]
    public void EveryShippedLevel_IsOneTheBoardCanPlay_WithTheScenesPalette()
    {
        foreach (var (mission, m) in Shipped.Select(static (m, i) => (m, i)))
        {
            // The sizes and levels are filled in by the callback, so the component holds a
            // complete mission before it is asked for its problems.
            var levels = new GameObject("Mission-" + (m + 1)).AddComponent<LevelsManager>(l =>
            {
                l.numberOfRows = mission.Rows;
                l.numberOfCols = mission.Cols;
                l.levels = [.. mission.Levels.Select(static a => a.Level)];
            });
            Assert.Empty(levels.Problems(GameDrawLineScene.Palette.Length));
        }
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryShippedLevel_IsSolvedWellWithinTheCountdown_ByItsStoredSolution(int mission, int level)
    {
        var authored = Shipped[mission].Levels[level - 1];
        var size = Shipped[mission].Rows;
        var cells = authored.Solution.SelectMany(static p => p).ToList();
        // Paths may not share a cell, within one line or between two, so removing duplicates must
        // leave the count unchanged.
        Assert.Equal(cells.Count, cells.Distinct().Count());
        foreach (var (path, pair) in authored.Solution.Zip(authored.Level.dotsPairs))
        {
            // Paths and pairs are matched by position, and a path must run from its pair's first
            // dot to its second, not the other way round.
            Assert.Equal((pair.firstDot.index, pair.secondDot.index), (path[0], path[^1]));
            // Row distance plus column distance must be 1. On a 5 × 5 board, cells 4 and 5 are
            // neighbours by number but lie at the end of one row and the start of the next, giving
            // 1 + 4 = 5, which fails.
            Assert.All(path.Zip(path.Skip(1)), step => Assert.Equal(1, Math.Abs((step.First / size) - (step.Second / size)) + Math.Abs((step.First % size) - (step.Second % size))));
        }

        // A solution of 25 cells in 3 paths takes 22 × 0.25 + 3 × 0.5 = 7 seconds. With 7 paths
        // the limit of 14 seconds allows 49 cells, so a new 8 × 8 level with that many pairs
        // cannot fill its board.
        var seconds = ((cells.Count - authored.Solution.Count) * SecondsPerCell) + (authored.Solution.Count * SecondsPerPress);
        Assert.True(seconds <= MostSeconds, "the stored solution takes " + seconds + " s to draw");

        // Both selectors must be set before booting, since the scene builds its board from them.
        GameDrawLineData.Current_Big_Level = mission;
        GameDrawLineData.Wantlevel_id = level;
        BootShipped();
        Solve(authored);
        Assert.Equal(1, GameDrawLineData.Current_Cup);
        Assert.True(Time.GameTime < 20f);
    }

    public static TheoryData<string, string[], int> Faults => new()
    {
        // What a data check refuses, the level's picture (or none for an empty entry), and the pairs the palette has room for.
        { "is an empty entry", [], 8 },
        { "has no pairs", ["...", "...", "..."], 8 },
        { "off its board", ["AaA", "...", "..."], 8 },
        { "two dots on cell", ["AaA", "BbB", "..."], 8 },
        { "pairs for a palette of 1 colours", ["AaA", "BbB", "..."], 1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheDataCheck_RefusesALevelTheBoardCouldNeverComplete_OrCouldNotBuild(string problem, string[] picture, int palette)
    {
        Level? level = picture.Length == 0 ? null : FromPicture(picture, 3, 3).Level;
        // These two faults cannot be drawn, as a letter in a picture always has a cell of its own
        // on the board. They are put into a well-formed level afterwards: a 3 × 3 board has cells
        // 0 to 8, so 9 is the first index outside it.
        if (problem == "off its board")
        {
            level!.dotsPairs[0].secondDot.index = 9;
        }
        else if (problem == "two dots on cell")
        {
            level!.dotsPairs[1].firstDot.index = level.dotsPairs[0].firstDot.index;
        }

        var levels = new GameObject("Mission-1").AddComponent<LevelsManager>(l =>
        {
            l.numberOfRows = 3;
            l.numberOfCols = 3;
            l.levels = [level];
        });

        // One matching problem is enough; a damaged level may be reported for other reasons too.
        Assert.Contains(levels.Problems(palette), p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each picture breaks one rule of the reader. In the fork, the A at cell 0 has a small a both
    /// beside and below it, so the line has two ways to go. In the last one, the line is complete
    /// along the top row and the extra a below its end belongs to nothing.
    /// </summary>
    public static TheoryData<string, string[]> BadPictures => new()
    {
        { "is not 3 rows of 3 cells", ["AaA", "..."] },
        { "pair A has 3 dots", ["AaA", "A..", "..."] },
        { "are not the letters from A on", ["BbB", "...", "..."] },
        { "breaks off", ["A.A", "...", "..."] },
        { "forks", ["Aa.", "aaA", "..."] },
        { "cells off its line", ["AaA", "..a", "..."] },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void APictureThatIsNoBoardOfSingleLines_IsRefused_SayingWhy(string reason, string[] picture)
    {
        var refused = Assert.Throws<FormatException>(() => FromPicture(picture, 3, 3));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutMissions_TheBoardLogsWhereToLook_AndStaysStopped()
    {
        // An empty mission list is valid input for the parser; the complaint comes only when the
        // board tries to build.
        Assert.Empty(Parse("""{ "missions": [] }"""));
        BootWith();

        Assert.True(Logs.Contains(GameManager.BUILD_FAILED));
        Assert.False(Board.isRunning);
    }
}
