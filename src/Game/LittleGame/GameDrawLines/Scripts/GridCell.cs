using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// A cell of the draw-lines board: its orthogonal neighbours, whether a line passes through it and which
/// one, and for a dot its pair and its partner's cell. A dot keeps its pair data for the whole level;
/// only its use and its background change.
/// </summary>
public sealed class GridCell : Component
{
    public const string TAG = "GridCell";
    public const string BACKGROUND = "background";

    /// <summary>The colour of the line through the cell, or the dot's colour.</summary>
    public Color topBackgroundColor = new(0, 0, 0, 0);

    /// <summary>A line passes through the cell (a dot: its line has been started or joined).</summary>
    public bool currentlyUsed;

    /// <summary>False for a dot.</summary>
    public bool isEmpty = true;

    public int index;

    /// <summary>The dot the line through the cell must reach; for a dot, its partner's cell.</summary>
    public int tragetIndex = -1;

    /// <summary>The line (pair) that owns the cell; −1 when free.</summary>
    public int gridLineIndex = -1;

    /// <summary>For a dot, its pair.</summary>
    public int elementPairIndex = -1;

    /// <summary>The neighbours inside the board: right, left, up, down, as far as they exist.</summary>
    public List<int>? adjacents = [];

    /// <summary>The cell's coloured background of a joined path (its child "background"), when it has one.</summary>
    public SpriteRenderer? Background => Transform.Find(BACKGROUND)?.GameObject.GetComponent<SpriteRenderer>();

    /// <summary>Offers the right, left, upper and lower neighbour of row <paramref name="i"/>, column <paramref name="j"/>.</summary>
    public void DefineAdjacents(int i, int j)
    {
        adjacents ??= [];
        AddAdjacent(new Vector2(i, j + 1));
        AddAdjacent(new Vector2(i, j - 1));
        AddAdjacent(new Vector2(i - 1, j));
        AddAdjacent(new Vector2(i + 1, j));
    }

    /// <summary>Keeps (row, column) as a neighbour when it lies on the board.</summary>
    public void AddAdjacent(Vector2 rowAndColumn)
    {
        var row = (int)rowAndColumn.X;
        var column = (int)rowAndColumn.Y;
        if (row >= 0 && row < GameManager.numberOfRows && column >= 0 && column < GameManager.numberOfColumns)
        {
            adjacents ??= [];
            adjacents.Add((row * GameManager.numberOfColumns) + column);
        }
    }

    public bool OneOfAdjacents(int cellIndex) => adjacents?.Contains(cellIndex) ?? false;

    // A copy of the cell template would otherwise share the template's list with every other cell.
    protected override void OnCreate() => adjacents = adjacents is null ? null : [.. adjacents];

    /// <summary>Frees the cell as a line's reset does, leaving its background as it is.</summary>
    public void ResetCell()
    {
        currentlyUsed = false;
        if (isEmpty)
        {
            tragetIndex = -1;
            gridLineIndex = -1;
        }
    }
}
