using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Base of everything the UI draws or hit-tests: a colour with alpha, a depth and whether it takes the
/// pointer. A bare widget draws nothing; it serves as a hit area or a container that fades its children.
/// Widgets of a canvas draw by the depth of their panel, then their own depth, then tree order; a
/// widget's alpha multiplies into every widget below it.
/// </summary>
public class UiWidget : Component
{
    internal Color _color = Color.White;
    internal int _depth;
    internal bool _raycastTarget;

    /// <summary>The colour; its alpha fades this widget and the widgets below it.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Drawing order within the panel: higher draws above.</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Whether the widget takes the pointer; a target above others stops their taps.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public UiRect Rect => RectOf(GameObject);

    /// <summary>
    /// Where the widget stands in canvas space. A widget on a panel's own object stands for the panel's
    /// visible window, which stays in place while a scroll view moves the panel.
    /// </summary>
    public Rect CanvasRect => GetComponent<UiPanel>() is { Enabled: true } panel ? panel.CanvasClipRegion : Rect.CanvasRect;

    /// <summary>The alpha after every enclosing widget's and panel's alpha.</summary>
    public float FinalAlpha
    {
        get
        {
            var alpha = _color.A;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                alpha *= GroupAlpha(t.GameObject);
            }

            return alpha * PanelAlpha(GameObject);
        }
    }

    /// <summary>The size the widget would like, for layout; its current size unless it knows better.</summary>
    public virtual System.Numerics.Vector2 PreferredSize => Rect.Size;

    internal static UiRect RectOf(GameObject go) => go.GetComponent<UiRect>() ?? go.AddComponent<UiRect>();

    /// <summary>Makes sure the object has a widget that takes the pointer, so its interactive components hear taps.</summary>
    internal static UiWidget EnsureHitTarget(GameObject go)
    {
        var widget = go.GetComponent<UiWidget>() ?? go.AddComponent<UiWidget>();
        widget._raycastTarget = true;
        return widget;
    }

    internal static float GroupAlpha(GameObject go)
    {
        var alpha = PanelAlpha(go);
        var widget = go.GetComponent<UiWidget>();
        if (widget is not null && widget.Enabled)
        {
            alpha *= widget._color.A;
        }

        return alpha;
    }

    private static float PanelAlpha(GameObject go) => go.GetComponent<UiPanel>() is { Enabled: true } panel ? panel._alpha : 1f;

    /// <summary>Draws the widget; <paramref name="context"/> holds its place on the screen and its final colour.</summary>
    protected internal virtual void Draw(in UiDrawContext context)
    {
    }

    protected internal override void OnCreate()
    {
        _ = Rect;
        UiSystem.EnsureInstalled();
    }
}
