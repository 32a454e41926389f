using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// A group of widgets: its depth orders them against other panels, its alpha fades them all, and with
/// clipping on nothing below it shows outside its rectangle. The clip offset moves the clipped region
/// against the panel, so a scroll view can move the panel while the visible window stays in place.
/// </summary>
public sealed class UiPanel : Component
{
    internal int _depth;
    internal float _alpha = 1f;
    internal bool _clipping;
    internal Vector2 _clipOffset;

    /// <summary>Panels draw in order of depth; every widget below a panel draws with it.</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = value;
    }

    public bool Clipping
    {
        get => _clipping;
        set => _clipping = value;
    }

    /// <summary>Moves the clipped region within the panel's own space.</summary>
    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set => _clipOffset = value;
    }

    public UiRect Rect => UiWidget.RectOf(GameObject);

    /// <summary>The visible region in the panel's own space: its rectangle moved by the clip offset.</summary>
    public Rect ClipRegion
    {
        get
        {
            var r = Rect.LocalRect;
            return new Rect(r.X + _clipOffset.X, r.Y + _clipOffset.Y, r.Width, r.Height);
        }
    }

    /// <summary>The visible region in canvas space.</summary>
    public Rect CanvasClipRegion => UiSpace.LocalToCanvas(Transform, ClipRegion);

    /// <summary>Whether a point in canvas space shows through this panel and every clipping panel above it.</summary>
    public bool IsVisible(Vector2 canvasPoint)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiPanel>() is { Enabled: true, _clipping: true } p && !p.CanvasClipRegion.Contains(canvasPoint))
            {
                return false;
            }
        }

        return true;
    }

    protected internal override void OnCreate()
    {
        _ = Rect;
        UiSystem.EnsureInstalled();
    }
}
