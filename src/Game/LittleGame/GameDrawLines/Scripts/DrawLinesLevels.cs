using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The missions of the draw-lines game as they ship, in the text resource "json/drawLines": per mission a
/// title, a colour, the board size and its levels. A level is a picture of its board, a row per text and
/// a character per cell: "." a free cell, an upper-case letter a dot (two per letter, "A" the first pair,
/// the next letters the next pairs), the same letter in lower case the cells one solution's line of that
/// pair passes through. The picture is the level's stored solution: the tests draw it, the game never
/// shows it. A level whose picture is not such a board is left out with a log line.
/// </summary>
public static class DrawLinesLevels
{
    public const string RESOURCE = "json/drawLines";
    public const char FREE = '.';

    /// <summary>A mission as shipped.</summary>
    public sealed record AuthoredMission(string Title, Color Color, int Rows, int Cols, IReadOnlyList<AuthoredLevel> Levels);

    /// <summary>A level as shipped, with one solution's cells per pair, from its first dot to its second.</summary>
    public sealed record AuthoredLevel(Level Level, IReadOnlyList<IReadOnlyList<int>> Solution);

    /// <summary>The shipped missions, each dot showing <paramref name="dot"/> and, once joined, <paramref name="joined"/>; none when the resource is missing or unreadable.</summary>
    public static List<AuthoredMission> Load(Sprite? dot = null, Sprite? joined = null)
    {
        var text = TextResources.Load(RESOURCE);
        if (text is null)
        {
            Log.Error("DrawLinesLevels: the resource " + RESOURCE + " is missing; the draw-lines game has no levels");
            return [];
        }

        try
        {
            return Parse(text, dot, joined);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error("DrawLinesLevels: " + RESOURCE + " cannot be read: " + ex.Message);
            return [];
        }
    }

    /// <summary>The missions of a resource's text.</summary>
    public static List<AuthoredMission> Parse(string text, Sprite? dot = null, Sprite? joined = null)
    {
        using var document = JsonDocument.Parse(text);
        var missions = new List<AuthoredMission>();
        foreach (var m in document.RootElement.GetProperty("missions").EnumerateArray())
        {
            var title = m.GetProperty("title").GetString() ?? string.Empty;
            var rows = m.GetProperty("rows").GetInt32();
            var cols = m.GetProperty("cols").GetInt32();
            var levels = new List<AuthoredLevel>();
            var number = 0;
            foreach (var picture in m.GetProperty("levels").EnumerateArray())
            {
                number++;
                var board = picture.EnumerateArray().Select(static r => r.GetString() ?? string.Empty).ToArray();
                try
                {
                    levels.Add(FromPicture(board, rows, cols, dot, joined));
                }
                catch (FormatException ex)
                {
                    Log.Error("DrawLinesLevels: level " + number.ToString(CultureInfo.InvariantCulture) + " of '" + title + "' is left out: " + ex.Message);
                }
            }

            missions.Add(new AuthoredMission(title, Color.FromHex(m.GetProperty("color").GetString() ?? "#FFFFFF"), rows, cols, levels));
        }

        return missions;
    }

    /// <summary>A level from its picture; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static AuthoredLevel FromPicture(IReadOnlyList<string> board, int rows, int cols, Sprite? dot = null, Sprite? joined = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.Count != rows || board.Any(r => r.Length != cols))
        {
            throw new FormatException("its picture is not " + rows.ToString(CultureInfo.InvariantCulture) + " rows of " + cols.ToString(CultureInfo.InvariantCulture) + " cells");
        }

        char At(int cell) => board[cell / cols][cell % cols];
        var letters = Enumerable.Range(0, rows * cols).Select(At).Where(static c => c != FREE).Select(char.ToUpperInvariant).Distinct().Order().ToList();
        var level = new Level();
        var solution = new List<IReadOnlyList<int>>();
        for (var p = 0; p < letters.Count; p++)
        {
            var letter = letters[p];
            if (letter != (char)('A' + p))
            {
                throw new FormatException("its pairs are not the letters from A on (" + letter + " comes " + (p + 1).ToString(CultureInfo.InvariantCulture) + ".)");
            }

            var dots = Enumerable.Range(0, rows * cols).Where(c => At(c) == letter).ToList();
            if (dots.Count != 2)
            {
                throw new FormatException("pair " + letter + " has " + dots.Count.ToString(CultureInfo.InvariantCulture) + " dots");
            }

            solution.Add(Walk(dots[0], dots[1], c => char.ToUpperInvariant(At(c)) == letter, rows, cols, letter));
            level.dotsPairs.Add(new Level.DotsPair
            {
                sprite = dot,
                connectSprite = joined,
                firstDot = new Level.Dot { index = dots[0] },
                secondDot = new Level.Dot { index = dots[1] },
            });
        }

        return new AuthoredLevel(level, solution);
    }

    /// <summary>The cells of a pair's letter from one dot to the other: a single chain, each step to the one neighbour of the letter not yet passed.</summary>
    private static List<int> Walk(int from, int to, Func<int, bool> ofPair, int rows, int cols, char letter)
    {
        var path = new List<int> { from };
        var cells = Enumerable.Range(0, rows * cols).Count(ofPair);
        while (path[^1] != to)
        {
            var last = path[^1];
            var next = Neighbours(last, rows, cols).Where(n => ofPair(n) && !path.Contains(n)).ToList();
            if (next.Count != 1)
            {
                throw new FormatException("the line of pair " + letter + " " + (next.Count == 0 ? "breaks off" : "forks") + " after cell " + last.ToString(CultureInfo.InvariantCulture));
            }

            path.Add(next[0]);
        }

        if (path.Count != cells)
        {
            throw new FormatException("pair " + letter + " has cells off its line");
        }

        return path;
    }

    private static IEnumerable<int> Neighbours(int cell, int rows, int cols)
    {
        var (r, c) = (cell / cols, cell % cols);
        if (c + 1 < cols)
        {
            yield return cell + 1;
        }

        if (c > 0)
        {
            yield return cell - 1;
        }

        if (r > 0)
        {
            yield return cell - cols;
        }

        if (r + 1 < rows)
        {
            yield return cell + cols;
        }
    }
}
