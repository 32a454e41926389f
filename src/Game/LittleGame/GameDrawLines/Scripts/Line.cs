using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.LittleGame.GameDrawLines.Scripts.Utility;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The line of one pair: the path of cells from the dot it started at, drawn as one two-point segment
/// per step, all segments sharing one material. It can be trimmed back to one of its cells or erased
/// whole, which frees its cells and gives its dots their unjoined picture back.
/// </summary>
public sealed class Line : Component
{
    public const string TAG = "GridLine";
    public const string CONTENT_TAG = "GridCellContent";

    public float lineWidth;

    /// <summary>Made on the first colouring; every segment of the line draws with it.</summary>
    public Material? lineMaterial;

    /// <summary>The picture along the line (scene data; none draws it plain).</summary>
    public Texture2D? lineTexture;

    /// <summary>One point per path cell, in path order, at the board's line depth.</summary>
    public List<Vector3> points = [];

    /// <summary>Segment k joins points k and k + 1.</summary>
    public List<LineRenderer> linePieces = [];

    public int numberOfPoints;

    /// <summary>The cells from the starting dot onward.</summary>
    public List<int> path = [];

    /// <summary>The line is joined.</summary>
    public bool completedLine;

    /// <summary>The pair.</summary>
    public int index;

    /// <summary>The segment template, carrying a line renderer (scene data).</summary>
    public GameObject? linePiecePrefab;

    public void AddPoint(Vector3 point)
    {
        if (points.Contains(point))
        {
            return;
        }

        numberOfPoints++;
        points.Add(point);
        if (numberOfPoints < 2)
        {
            return;
        }

        var a = points[numberOfPoints - 2];
        var b = points[numberOfPoints - 1];
        var piece = linePiecePrefab is null
            ? new GameObject()
            : Instantiate(linePiecePrefab, Transform.Position, Quaternion.Identity, Transform);
        if (linePiecePrefab is null)
        {
            piece.Transform.SetParent(Transform, false);
        }

        piece.Name = "LinePiece-[" + Number(numberOfPoints - 2) + "," + Number(numberOfPoints - 1) + "]";
        var renderer = piece.GetComponent<LineRenderer>() ?? piece.AddComponent<LineRenderer>();
        if (lineMaterial is not null)
        {
            renderer.Material = lineMaterial;
        }

        renderer.StartWidth = lineWidth;
        renderer.EndWidth = lineWidth;
        renderer.PositionCount = 2;

        // Each segment reaches half a width past both cell centres, so that turns meet in a square corner.
        var d = lineWidth / 2;
        (a.X, b.X) = Overlap(a.X, b.X, d);
        (a.Y, b.Y) = Overlap(a.Y, b.Y, d);
        renderer.SetPosition(0, a);
        renderer.SetPosition(1, b);
        linePieces.Add(renderer);
    }

    /// <summary>Colours every segment of the line, making its material the first time.</summary>
    public void SetColor(Color color)
    {
        lineMaterial ??= new Material("Sprites/Default") { Unlit = true, DoubleSided = true, RenderQueue = 3000, MainTexture = lineTexture };
        lineMaterial.Color = color;
    }

    /// <summary>Nothing calls it.</summary>
    public void SetWidth(float width) => lineWidth = width;

    public int GetFirstPathElement() => path.Count > 0 ? path[0] : -1;

    public int GetLastPathElement() => path.Count > 0 ? path[^1] : -1;

    /// <summary>Erases the line whole: its segments go, its cells are freed and its dots show their unjoined picture.</summary>
    public void ClearPath()
    {
        numberOfPoints = 0;
        foreach (var piece in linePieces)
        {
            if (piece.IsAlive())
            {
                Destroy(piece.GameObject);
            }
        }

        linePieces.Clear();
        points.Clear();
        for (var k = 0; k < path.Count; k++)
        {
            var cell = GameManager.gridCells?[path[k]];
            if (cell is null)
            {
                continue;
            }

            if ((k == 0 || k == path.Count - 1) && GameObjectUtil.FindChildByTag(cell.Transform, CONTENT_TAG) is { } content
                && content.GameObject.GetComponent<SpriteRenderer>() is { } picture && PairOf(cell) is { } pair)
            {
                picture.Sprite = pair.sprite;
            }

            ResetGridCell(cell);
        }

        completedLine = false;
        path.Clear();
    }

    /// <summary>Trims the line back to cell <paramref name="cellIndex"/>; a cell not on the path trims it all, starting dot included.</summary>
    public void RemoveElements(int cellIndex)
    {
        var k = path.IndexOf(cellIndex);
        for (var i = path.Count - 1; i > k; i--)
        {
            if (GameManager.gridCells?[path[i]] is { } cell)
            {
                ResetGridCell(cell);
            }

            if (i < points.Count)
            {
                points.RemoveAt(i);
            }

            if (i >= 1 && i <= linePieces.Count)
            {
                var piece = linePieces[i - 1];
                if (piece.IsAlive())
                {
                    Destroy(piece.GameObject);
                }

                linePieces.RemoveAt(i - 1);
            }

            path.RemoveAt(i);
        }

        numberOfPoints = points.Count;
    }

    /// <summary>Frees a cell: an empty cell also forgets its line and target, a dot keeps its pair; its background turns white and hides.</summary>
    public void ResetGridCell(GridCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.ResetCell();
        if (cell.Background is { } background)
        {
            background.Color = Color.White;
            background.Enabled = false;
        }
    }

    // A copy of the line template would otherwise share the template's lists with every other line.
    protected override void OnCreate() => Start();

    protected override void Start()
    {
        points = [];
        linePieces = [];
        path = [];
    }

    private static Level.DotsPair? PairOf(GridCell cell)
    {
        var pairs = GameManager.currentLevel?.dotsPairs;
        return pairs is not null && cell.elementPairIndex >= 0 && cell.elementPairIndex < pairs.Count ? pairs[cell.elementPairIndex] : null;
    }

    private static (float A, float B) Overlap(float a, float b, float d) =>
        b > a ? (a - d, b + d) : b < a ? (a + d, b - d) : (a, b);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
