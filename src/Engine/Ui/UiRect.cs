using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle. Anchors (0 to 1, y up) pick a
/// point or an area of the parent; the pivot (0 to 1 of this rectangle) sits at the object's local
/// position. UI space is in virtual-screen pixels with y up; the canvas has its origin at the screen's
/// centre. The transform's local position stays the truth, so tweens and code that move the object
/// directly keep working; when the parent's size or the anchors change, the object follows its anchors.
/// </summary>
public sealed class UiRect : Component
{
    internal Vector2 _anchorMin = new(0.5f, 0.5f);
    internal Vector2 _anchorMax = new(0.5f, 0.5f);
    internal Vector2 _pivot = new(0.5f, 0.5f);
    internal Vector2 _sizeDelta = new(100, 100);

    // Kept in internal fields so a copy of a template carries them and does not shift a second time.
    internal Transform? _syncedParent;
    internal Vector2 _syncedAnchor;
    internal bool _synced;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Sync();
            _anchorMin = value;
            Sync();
        }
    }

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Sync();
            _anchorMax = value;
            Sync();
        }
    }

    /// <summary>The point of this rectangle (0 to 1) that its local position marks.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Sync();
            _pivot = value;
            Sync();
        }
    }

    /// <summary>The size beyond what the anchors give: the whole size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _syncedAnchor;
        }
        set
        {
            Sync();
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(_syncedAnchor + value, p.Z);
        }
    }

    /// <summary>The size in the object's own units.</summary>
    public Vector2 Size
    {
        get => (ParentSize() * (_anchorMax - _anchorMin)) + _sizeDelta;
        set => _sizeDelta = value - (ParentSize() * (_anchorMax - _anchorMin));
    }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var change = value - OffsetMin;
            _sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var change = value - OffsetMax;
            _sizeDelta += change;
            AnchoredPosition += change * _pivot;
        }
    }

    /// <summary>The rectangle in the object's local space (y up), the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas this rectangle is drawn on, or null outside every canvas.</summary>
    public UiCanvas? Canvas => GetComponentInParent<UiCanvas>();

    /// <summary>The bounding rectangle in canvas space (y up, origin at the screen's centre).</summary>
    public Rect CanvasRect => UiSpace.LocalToCanvas(Transform, LocalRect);

    /// <summary>The bounding rectangle in GUI pixels (origin at the top left, y down), as drawing uses.</summary>
    public Rect GuiRect => UiSpace.CanvasToGui(CanvasRect);

    /// <summary>True when a screen point (origin at the bottom left) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => CanvasRect.Contains(UiSpace.ScreenToCanvas(screenPoint));

    public void SetSize(float width, float height) => Size = new Vector2(width, height);

    /// <summary>Sets point anchors and pivot at one fraction of the parent (0.5, 0.5 is its centre), keeping the size.</summary>
    public void SetAnchor(Vector2 anchor, Vector2? pivot = null)
    {
        var size = Size;
        AnchorMin = anchor;
        AnchorMax = anchor;
        if (pivot is { } p)
        {
            Pivot = p;
        }

        Size = size;
    }

    /// <summary>Stretches over the whole parent, inset by a margin on every side.</summary>
    public void Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-2 * margin, -2 * margin);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts the object back where its anchors say, after its parent was resized or it was moved under another parent.</summary>
    public void ResetAnchors() => Sync();

    /// <summary>
    /// Keeps the anchored position when the anchor reference moves (a resized parent, new anchors or
    /// pivot). A new rectangle's local position counts as its anchored position, so it starts at its
    /// anchors; a new parent is taken as it comes: the local position stays, as after a re-parenting
    /// that keeps local values.
    /// </summary>
    internal void Sync()
    {
        var parent = Transform.Parent;
        var anchor = AnchorReference();
        if (!_synced)
        {
            _synced = true;
            _syncedParent = parent;
            _syncedAnchor = anchor;
            if (anchor != Vector2.Zero)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X + anchor.X, p.Y + anchor.Y, p.Z);
            }

            return;
        }

        if (!ReferenceEquals(parent, _syncedParent))
        {
            _syncedParent = parent;
            _syncedAnchor = anchor;
            return;
        }

        if (anchor != _syncedAnchor)
        {
            var p = Transform.LocalPosition;
            var moved = anchor - _syncedAnchor;
            Transform.LocalPosition = new Vector3(p.X + moved.X, p.Y + moved.Y, p.Z);
            _syncedAnchor = anchor;
        }
    }

    private Vector2 AnchorReference()
    {
        var parentRect = ParentRect();
        var fraction = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return parentRect.Position + (parentRect.Size * fraction);
    }

    private Vector2 ParentSize() => ParentRect().Size;

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null || GetComponent<UiCanvas>() is not null)
        {
            return default;
        }

        return parent.GameObject.GetComponent<UiRect>()?.LocalRect ?? default;
    }

    protected internal override void OnCreate() => Sync();
}
