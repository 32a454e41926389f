/*
 * Gives each child a slot along the scroll axis once at start and again when
 * SortBasedOnScrollMovement is called; a changed item size, sort flag or child list moves nothing
 * until then. Culling is separate: LateUpdate compares item centres with the panel's window and
 * toggles the objects, recording in a set the ones it hid. Turning culling off or disabling the
 * component shows that set again.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Lines its children up one item size apart along its scroll view's direction, in order (or by
/// name), and with culling on hides the ones that are out of the view's window so long lists stay cheap.
/// </summary>
public sealed class UiWrapContent : Component
{
    internal float _itemSize = 100f;
    internal bool _cullContent;
    internal bool _sortByName;

    /// <summary>
    /// Only objects hidden by the culling here, so that items switched off by other code are not
    /// switched on.
    /// </summary>
    private readonly HashSet<GameObject> _culled = [];

    /// <summary>The distance between neighbouring items.</summary>
    public float ItemSize
    {
        get => _itemSize;
        set => _itemSize = value;
    }

    /// <summary>Hides items outside the view's window.</summary>
    public bool CullContent
    {
        get => _cullContent;
        set
        {
            _cullContent = value;
            if (!value)
            {
                ShowCulled();
            }
        }
    }

    public bool SortByName
    {
        get => _sortByName;
        set => _sortByName = value;
    }

    /// <summary>Lines the items up again.</summary>
    public void SortBasedOnScrollMovement()
    {
        var items = Transform.Children.ToList();
        if (_sortByName)
        {
            // Ordinal order compares character codes, so "Item10" comes before "Item2".
            items.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        }

        // Without a scroll view above, the null Movement differs from Vertical, so the row is
        // horizontal.
        var horizontal = GetComponentInParent<UiScrollView>()?.Movement != UiScrollMovement.Vertical;
        for (var i = 0; i < items.Count; i++)
        {
            var z = items[i].LocalPosition.Z;
            // Inactive children keep their slots too. With size 100 the third item sits at x 200,
            // or y -200 as up is positive.
            items[i].LocalPosition = horizontal ? new Vector3(i * _itemSize, 0, z) : new Vector3(0, -i * _itemSize, z);
        }
    }

    protected internal override void OnCreate() => UiSystem.EnsureInstalled();

    protected internal override void Start() => SortBasedOnScrollMovement();

    protected internal override void LateUpdate()
    {
        if (!_cullContent || GetComponentInParent<UiPanel>() is not { } panel)
        {
            return;
        }

        var window = panel.CanvasClipRegion;
        var margin = _itemSize;
        // One item size is added on every side: at size 100, a window spanning 0 to 400 keeps
        // centres from -100 to 500.
        var grown = new Rect(window.X - margin, window.Y - margin, window.Width + (2 * margin), window.Height + (2 * margin));
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveSelf && !_culled.Contains(go))
            {
                continue;
            }

            var at = UiSpace.LocalToCanvas(child, default).Center;
            var inside = grown.Contains(at);
            if (inside && _culled.Remove(go))
            {
                go.SetActive(true);
            }
            else if (!inside && go.ActiveSelf)
            {
                _culled.Add(go);
                go.SetActive(false);
            }
        }
    }

    protected internal override void OnDisable() => ShowCulled();

    private void ShowCulled()
    {
        foreach (var go in _culled)
        {
            // An item may have been destroyed while hidden.
            if (go.IsAlive())
            {
                go.SetActive(true);
            }
        }

        _culled.Clear();
    }
}
