using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Lays its active children out in cells of a fixed size: along a row (or column) up to
/// <see cref="MaxPerLine"/> items, then the next one. The first cell's centre is at the grid's origin
/// and rows go down; the pivot shifts the whole block (0, 1 keeps the first cell at the origin, 0.5,
/// 0.5 centres the block). It lays out when it starts, on <see cref="Reposition"/>, or on the next frame
/// after <see cref="RepositionNow"/> is set.
/// </summary>
public sealed class UiGrid : Component
{
    internal float _cellWidth = 200f;
    internal float _cellHeight = 200f;
    internal int _maxPerLine;
    internal UiGridArrangement _arrangement;
    internal UiGridSorting _sorting;
    internal Vector2 _pivot = new(0, 1);
    internal bool _hideInactive = true;
    internal bool _repositionNow;
    internal bool _keepPositionsOnStart;

    public float CellWidth
    {
        get => _cellWidth;
        set => _cellWidth = value;
    }

    public float CellHeight
    {
        get => _cellHeight;
        set => _cellHeight = value;
    }

    /// <summary>Items per row (or per column when arranged vertically); 0 puts them all on one line.</summary>
    public int MaxPerLine
    {
        get => _maxPerLine;
        set => _maxPerLine = Math.Max(0, value);
    }

    public UiGridArrangement Arrangement
    {
        get => _arrangement;
        set => _arrangement = value;
    }

    public UiGridSorting Sorting
    {
        get => _sorting;
        set => _sorting = value;
    }

    /// <summary>Which point of the block of cells sits at the grid's origin (0 to 1, y up).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Inactive children take no cell.</summary>
    public bool HideInactive
    {
        get => _hideInactive;
        set => _hideInactive = value;
    }

    /// <summary>Set to lay out on the next frame step; cleared when done.</summary>
    public bool RepositionNow
    {
        get => _repositionNow;
        set => _repositionNow = value;
    }

    /// <summary>Leaves the children where they are when the grid starts (the "don't reposition" switch).</summary>
    public bool KeepPositionsOnStart
    {
        get => _keepPositionsOnStart;
        set => _keepPositionsOnStart = value;
    }

    /// <summary>The children in the order they take cells.</summary>
    public List<Transform> GetChildList()
    {
        var list = Transform.Children.Where(c => !_hideInactive || c.GameObject.ActiveSelf).ToList();
        if (_sorting == UiGridSorting.Alphabetic)
        {
            list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        }

        return list;
    }

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        _repositionNow = false;
        var items = GetChildList();
        if (items.Count == 0)
        {
            return;
        }

        var perLine = _maxPerLine > 0 ? _maxPerLine : items.Count;
        var lines = (items.Count + perLine - 1) / perLine;
        var (columns, rows) = _arrangement == UiGridArrangement.Horizontal
            ? (Math.Min(perLine, items.Count), lines)
            : (lines, Math.Min(perLine, items.Count));

        // The block's extent from the first cell's centre to the last one's.
        var spanX = (columns - 1) * _cellWidth;
        var spanY = (rows - 1) * _cellHeight;
        var shift = new Vector2(-_pivot.X * spanX, (1 - _pivot.Y) * spanY);
        for (var i = 0; i < items.Count; i++)
        {
            var along = i % perLine;
            var across = i / perLine;
            var (col, row) = _arrangement == UiGridArrangement.Horizontal ? (along, across) : (across, along);
            var z = items[i].LocalPosition.Z;
            items[i].LocalPosition = new Vector3((col * _cellWidth) + shift.X, (-row * _cellHeight) + shift.Y, z);
        }
    }

    protected internal override void OnCreate() => UiSystem.EnsureInstalled();

    protected internal override void Start()
    {
        if (!_keepPositionsOnStart)
        {
            Reposition();
        }
    }

    protected internal override void Update()
    {
        if (_repositionNow)
        {
            Reposition();
        }
    }
}
