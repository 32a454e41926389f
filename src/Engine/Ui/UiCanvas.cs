using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>
/// The root of a UI tree: a rectangle as large as the virtual screen. Canvases draw in order of
/// <see cref="SortOrder"/>, lowest first, and the one drawn last takes the pointer first.
/// </summary>
public sealed class UiCanvas : Component
{
    internal int _sortOrder;
    internal UiCanvasKind _kind = UiCanvasKind.Toolkit;

    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    public UiCanvasKind Kind
    {
        get => _kind;
        set => _kind = value;
    }

    /// <summary>The canvas's rectangle: the whole virtual screen.</summary>
    public UiRect Rect => UiWidget.RectOf(GameObject);

    /// <summary>Keeps the rectangle the size of the screen, centred on the canvas origin.</summary>
    internal void FitScreen()
    {
        var rect = Rect;
        rect._anchorMin = new Vector2(0.5f, 0.5f);
        rect._anchorMax = new Vector2(0.5f, 0.5f);
        rect._pivot = new Vector2(0.5f, 0.5f);
        rect._sizeDelta = new Vector2(Screen.Width, Screen.Height);
    }

    protected internal override void OnCreate()
    {
        FitScreen();
        UiSystem.Register(this);
    }

    protected internal override void OnDestroy() => UiSystem.Unregister(this);
}
