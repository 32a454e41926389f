using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>
/// The more-apps page's list: rows made by the scene's row template from an
/// <see cref="MoreAppsHandler.ItemContainer"/>, laid out by the list's grid.
/// </summary>
public sealed class MoreAppsListView : Component
{
    private readonly List<GameObject> _rows = [];

    /// <summary>The grid the rows go under.</summary>
    public UiGrid? Grid;

    /// <summary>The scene's row template: makes a row under the grid showing the item, its button running the item's action.</summary>
    public Func<Transform, MoreAppsHandler.ItemContainer, GameObject>? RowTemplate;

    /// <summary>The rows the list shows.</summary>
    public int Count => _rows.Count;

    /// <summary>The rows, in order.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    public void Add(MoreAppsHandler.ItemContainer item)
    {
        if (!Grid.IsAlive() || RowTemplate is null)
        {
            Log.Warning("MoreAppsListView: the list has no grid or row template; the row \"" + item.appName + "\" is not shown");
            return;
        }

        _rows.Add(RowTemplate(Grid.Transform, item));
        Grid.Reposition();
    }

    public void Clear()
    {
        foreach (var row in _rows)
        {
            // Hidden at once, since the grid lays out what shows and the row goes only at the frame's end.
            row.SetActive(false);
            Destroy(row);
        }

        _rows.Clear();
        if (Grid.IsAlive())
        {
            Grid.Reposition();
        }
    }
}
