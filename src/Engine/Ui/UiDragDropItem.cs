using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// An item the player can pick up and drop. A drag lifts it under the drag root (so it draws on top),
/// moves it with the pointer and, on release, asks what surface is under the pointer: a drag-drop
/// container keeps it, anything else sends it back to where it came from. With
/// <see cref="CloneOnDrag"/> a copy is dragged and the original stays. The start, move and release
/// steps are virtual, so a game item can change what picking up and dropping do.
/// </summary>
public class UiDragDropItem : Component, IUiDragHandler
{
    internal bool _cloneOnDrag;
    internal UiDragRestriction _restriction;
    internal bool _interactable = true;

    private readonly UiEvent<GameObject?> _dropped = new();
    private Transform? _originalParent;
    private int _originalIndex;
    private Vector3 _originalPosition;
    private bool _isClone;
    private bool _dragging;

    /// <summary>Drags a copy and leaves this item in place.</summary>
    public bool CloneOnDrag
    {
        get => _cloneOnDrag;
        set => _cloneOnDrag = value;
    }

    /// <summary>Takes only drags along this direction; others go to a scroll view above.</summary>
    public UiDragRestriction Restriction
    {
        get => _restriction;
        set => _restriction = value;
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Hears the surface an item was dropped on (null for none), after the release step.</summary>
    public UiEvent<GameObject?> Dropped => _dropped;

    public bool IsDragging => _dragging;

    /// <summary>True for a copy made by <see cref="CloneOnDrag"/>.</summary>
    public bool IsClone => _isClone;

    /// <summary>The parent the item was lifted from.</summary>
    public Transform? OriginalParent => _originalParent;

    bool IUiDragHandler.OnDragStart(UiPointer pointer)
    {
        if (!_interactable || !Accepts(pointer.Position - pointer.PressPosition))
        {
            return false;
        }

        if (_cloneOnDrag)
        {
            var copy = Instantiate(GameObject, Transform.Parent);
            copy.Transform.SetLocalPositionAndRotation(Transform.LocalPosition, Transform.LocalRotation);
            copy.Transform.LocalScale = Transform.LocalScale;
            var item = copy.GetComponent<UiDragDropItem>()!;
            item._isClone = true;
            item._cloneOnDrag = false;
            pointer.RedirectDrag(copy);
            item.BeginDrag();
            return true;
        }

        BeginDrag();
        return true;
    }

    void IUiDragHandler.OnDrag(UiPointer pointer, Vector2 delta)
    {
        if (_dragging)
        {
            OnDragDropMove(delta);
        }
    }

    void IUiDragHandler.OnDragEnd(UiPointer pointer)
    {
        if (!_dragging)
        {
            return;
        }

        _dragging = false;
        var surface = UiSystem.Raycast(pointer.Position, ignore: Transform)?.GameObject;
        OnDragDropRelease(surface);
        _dropped.Invoke(surface);
        OnDragDropEnd();
    }

    /// <summary>Lifts the item: remembers where it was and puts it under the drag root.</summary>
    protected virtual void OnDragDropStart()
    {
        _originalParent = Transform.Parent;
        _originalIndex = Transform.GetSiblingIndex();
        _originalPosition = Transform.LocalPosition;
        if (UiDragDropRoot.Root is { } root)
        {
            Transform.SetParent(root, keepWorldPosition: true);
        }

        Transform.SetAsLastSibling();
    }

    /// <summary>Follows the pointer by a movement in screen pixels.</summary>
    protected virtual void OnDragDropMove(Vector2 delta)
    {
        var local = Transform.Parent is { } parent ? UiSpace.CanvasToLocalVector(parent, delta) : delta;
        Transform.LocalPosition += new Vector3(local, 0);
    }

    /// <summary>Drops the item on a surface (null for none): a container keeps it, else it goes back.</summary>
    protected virtual void OnDragDropRelease(GameObject? surface)
    {
        var container = surface?.GetComponentInParent<UiDragDropContainer>();
        if (container is not null)
        {
            Transform.SetParent(container.ReparentTarget, keepWorldPosition: true);
            RepositionGrid(container.ReparentTarget);
        }
        else if (_isClone)
        {
            Destroy(GameObject);
        }
        else
        {
            RestoreParent();
        }

        if (_originalParent is not null)
        {
            RepositionGrid(_originalParent);
        }
    }

    /// <summary>Runs after the release step; override to add to it.</summary>
    protected virtual void OnDragDropEnd()
    {
    }

    /// <summary>Puts the item back under the parent it came from, where it was.</summary>
    protected void RestoreParent()
    {
        if (_originalParent is null || _originalParent.GameObject.IsDestroyed)
        {
            return;
        }

        Transform.SetParent(_originalParent, keepWorldPosition: false);
        Transform.SetSiblingIndex(_originalIndex);
        Transform.LocalPosition = _originalPosition;
    }

    protected internal override void OnCreate() => UiWidget.EnsureHitTarget(GameObject);

    private void BeginDrag()
    {
        _dragging = true;
        OnDragDropStart();
    }

    private bool Accepts(Vector2 move) => _restriction switch
    {
        UiDragRestriction.Horizontal => MathF.Abs(move.X) >= MathF.Abs(move.Y),
        UiDragRestriction.Vertical => MathF.Abs(move.Y) >= MathF.Abs(move.X),
        _ => true,
    };

    private static void RepositionGrid(Transform parent)
    {
        if (parent.GameObject.GetComponent<UiGrid>() is { } grid)
        {
            grid.RepositionNow = true;
        }
    }
}
