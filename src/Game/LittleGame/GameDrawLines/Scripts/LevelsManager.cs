using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// A mission's board size and its list of levels. Every dot of a level lies below rows × columns, and
/// no two dots share a cell.
/// </summary>
public sealed class LevelsManager : Component
{
    /// <summary>The largest board the level data is meant for; nothing reads them.</summary>
    public static readonly int rowsLimit = 12;

    public static readonly int colsLimit = 12;

    /// <summary>Nothing reads it.</summary>
    public Sprite? defaultSprite;

    /// <summary>Nothing reads it.</summary>
    public bool createRandomColor = true;

    public int numberOfCols = 5;

    public int numberOfRows = 5;

    public List<Level?> levels = [];

    /// <summary>
    /// What keeps a level from being played through, one line each: an empty entry and a level without
    /// pairs can never be completed; a dot off the board, two dots on one cell, and more pairs than the
    /// board's palette of <paramref name="paletteSize"/> colours stop the board as it is built.
    /// </summary>
    public List<string> Problems(int paletteSize)
    {
        var problems = new List<string>();
        var cells = numberOfRows * numberOfCols;
        for (var i = 0; i < levels.Count; i++)
        {
            var name = "level " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (levels[i] is not { } level)
            {
                problems.Add(name + " is an empty entry");
                continue;
            }

            if (level.dotsPairs.Count == 0)
            {
                problems.Add(name + " has no pairs");
            }

            if (level.dotsPairs.Count > paletteSize)
            {
                problems.Add(name + " has " + Number(level.dotsPairs.Count) + " pairs for a palette of " + Number(paletteSize) + " colours");
            }

            var taken = new HashSet<int>();
            foreach (var dot in level.dotsPairs.SelectMany(static p => new[] { p.firstDot.index, p.secondDot.index }))
            {
                if (dot < 0 || dot >= cells)
                {
                    problems.Add(name + " has a dot on cell " + Number(dot) + ", off its board of " + Number(cells) + " cells");
                }
                else if (!taken.Add(dot))
                {
                    problems.Add(name + " has two dots on cell " + Number(dot));
                }
            }
        }

        return problems;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
