using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>
/// Scrolls the content of a clipping panel: it sits on the panel's object, whose children are the
/// content. A drag moves the panel (and its clip offset the other way, so the window stays put); on
/// release the content glides on with its momentum and springs back inside its bounds. The
/// normalised position is 0 at the left and bottom, 1 at the right and top.
/// </summary>
public sealed class UiScrollView : Component, IUiDragHandler, IUiScrollHandler
{
    internal UiScrollMovement _movement = UiScrollMovement.Vertical;
    internal bool _restrictWithinBounds = true;
    internal float _momentumDamping = 6f;
    internal float _scrollWheelFactor = 40f;

    private readonly UiEvent<Vector2> _valueChanged = new();
    private readonly UiEvent _dragFinished = new();
    private Vector2 _velocity;
    private bool _dragging;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;

    public UiScrollMovement Movement
    {
        get => _movement;
        set => _movement = value;
    }

    /// <summary>Springs the content back when it is dragged past its edges.</summary>
    public bool RestrictWithinBounds
    {
        get => _restrictWithinBounds;
        set => _restrictWithinBounds = value;
    }

    /// <summary>How fast the glide after a release dies down; higher stops sooner.</summary>
    public float MomentumDamping
    {
        get => _momentumDamping;
        set => _momentumDamping = MathF.Max(0, value);
    }

    /// <summary>Hears the normalised position whenever the content moved in a frame.</summary>
    public UiEvent<Vector2> ValueChanged => _valueChanged;

    /// <summary>Hears a drag end.</summary>
    public UiEvent DragFinished => _dragFinished;

    public UiPanel Panel => GetComponent<UiPanel>() ?? GameObject.AddComponent<UiPanel>(p => p.Clipping = true);

    /// <summary>The content's speed, in the panel's units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>The box around every widget inside the panel, in the panel's own space.</summary>
    public Rect ContentBounds
    {
        get
        {
            var panelInverse = Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
            Rect? bounds = null;
            foreach (var child in Transform.Children)
            {
                foreach (var w in child.GameObject.GetComponentsInChildren<UiWidget>())
                {
                    var r = UiSpace.Bounds(w.Transform.LocalToWorldMatrix * panelInverse, w.Rect.LocalRect);
                    bounds = bounds is { } b ? Union(b, r) : r;
                }
            }

            return bounds ?? default;
        }
    }

    /// <summary>Where the view stands over its content: 0 left or bottom, 1 right or top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var view = Panel.ClipRegion;
            var content = ContentBounds;
            return new Vector2(Fraction(view.X, content.X, content.Width - view.Width), Fraction(view.Y, content.Y, content.Height - view.Height));
        }

        set
        {
            var view = Panel.ClipRegion;
            var content = ContentBounds;
            var x = content.X + (MathX.Clamp01(value.X) * MathF.Max(0, content.Width - view.Width));
            var y = content.Y + (MathX.Clamp01(value.Y) * MathF.Max(0, content.Height - view.Height));
            var move = new Vector2(CanMoveHorizontally ? x - view.X : 0, CanMoveVertically ? y - view.Y : 0);
            StopMotion();

            // Moving the window by +d over the content is moving the panel by -d.
            UiSpringPanel.MovePanel(GameObject, new Vector3(-move, 0));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public bool CanMoveHorizontally => _movement != UiScrollMovement.Vertical;

    public bool CanMoveVertically => _movement != UiScrollMovement.Horizontal;

    /// <summary>Moves the content by a distance in the panel's units.</summary>
    public void MoveRelative(Vector2 delta)
    {
        delta = Restrict(delta);
        if (delta != Vector2.Zero)
        {
            UiSpringPanel.MovePanel(GameObject, new Vector3(delta, 0));
        }
    }

    /// <summary>Springs the panel to a local position with a strength (see <see cref="UiSpringPanel"/>).</summary>
    public UiSpringPanel SpringTo(Vector3 panelLocalPosition, float strength)
    {
        _velocity = Vector2.Zero;
        return UiSpringPanel.Begin(GameObject, panelLocalPosition, strength);
    }

    /// <summary>Brings content that is past its edges back inside, at once or by a spring.</summary>
    public bool RestrictWithinBoundsNow(bool instant)
    {
        var fix = ConstrainOffset();
        if (fix.LengthSquared() < 0.01f)
        {
            return false;
        }

        if (instant)
        {
            UiSpringPanel.MovePanel(GameObject, new Vector3(fix, 0));
        }
        else
        {
            SpringTo(Transform.LocalPosition + new Vector3(fix, 0), 13f);
        }

        return true;
    }

    /// <summary>Puts the view back at the start of its content (top left), with no motion.</summary>
    public void ResetPosition()
    {
        StopMotion();
        NormalizedPosition = new Vector2(0, 1);
    }

    bool IUiDragHandler.OnDragStart(UiPointer pointer)
    {
        StopMotion();
        _dragging = true;
        return true;
    }

    void IUiDragHandler.OnDrag(UiPointer pointer, Vector2 delta)
    {
        var local = Restrict(UiSpace.CanvasToLocalVector(Transform.Parent ?? Transform, delta));

        // Past the edges the content follows the finger at half speed, as a hint that the end is there.
        var fix = ConstrainOffset();
        if (_restrictWithinBounds && fix != Vector2.Zero)
        {
            local *= 0.5f;
        }

        UiSpringPanel.MovePanel(GameObject, new Vector3(local, 0));
        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, local / dt, 0.5f);
    }

    void IUiDragHandler.OnDragEnd(UiPointer pointer)
    {
        _dragging = false;
        if (_restrictWithinBounds && RestrictWithinBoundsNow(instant: false))
        {
            _velocity = Vector2.Zero;
        }

        _dragFinished.Invoke();
    }

    void IUiScrollHandler.OnScroll(Vector2 delta)
    {
        StopMotion();
        MoveRelative(new Vector2(delta.X, -delta.Y) * _scrollWheelFactor);
        if (_restrictWithinBounds)
        {
            RestrictWithinBoundsNow(instant: true);
        }
    }

    protected internal override void OnCreate()
    {
        UiWidget.EnsureHitTarget(GameObject);
        _ = Panel;
    }

    protected internal override void Update()
    {
        if (!_dragging && _velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDeltaTime;
            MoveRelative(_velocity * dt);
            _velocity *= MathF.Exp(-_momentumDamping * dt);
            if (_velocity.Length() < 5f)
            {
                _velocity = Vector2.Zero;
            }

            if (_restrictWithinBounds && ConstrainOffset() != Vector2.Zero)
            {
                _velocity = Vector2.Zero;
                RestrictWithinBoundsNow(instant: false);
            }
        }
    }

    protected internal override void LateUpdate()
    {
        var p = Transform.LocalPosition;
        if (_hasLastPosition && p != _lastPosition)
        {
            _valueChanged.Invoke(NormalizedPosition);
        }

        _lastPosition = p;
        _hasLastPosition = true;
    }

    private void StopMotion()
    {
        _velocity = Vector2.Zero;
        if (GetComponent<UiSpringPanel>() is { } spring)
        {
            spring.Enabled = false;
        }
    }

    private Vector2 Restrict(Vector2 delta) => new(CanMoveHorizontally ? delta.X : 0, CanMoveVertically ? delta.Y : 0);

    /// <summary>How far the panel must move so its content covers the view (or, when smaller, starts at its top left).</summary>
    private Vector2 ConstrainOffset()
    {
        var view = Panel.ClipRegion;
        var content = ContentBounds;
        var x = CanMoveHorizontally ? Axis(view.X, view.XMax, content.X, content.XMax, alignToMax: false) : 0;
        var y = CanMoveVertically ? Axis(view.Y, view.YMax, content.Y, content.YMax, alignToMax: true) : 0;
        return new Vector2(x, y);
    }

    /// <summary>On one axis, the panel movement that brings the content's edges to the view's.</summary>
    private static float Axis(float viewMin, float viewMax, float contentMin, float contentMax, bool alignToMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            // Content smaller than the view sits at its start: the left edge, or the top edge.
            return alignToMax ? viewMax - contentMax : viewMin - contentMin;
        }

        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }

        return contentMax < viewMax ? viewMax - contentMax : 0;
    }

    private static float Fraction(float viewMin, float contentMin, float range) => range <= 0 ? 0 : MathX.Clamp01((viewMin - contentMin) / range);

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
