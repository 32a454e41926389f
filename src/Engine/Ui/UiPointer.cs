using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>One pointer as the UI follows it: the mouse or a finger, from press to release.</summary>
public sealed class UiPointer
{
    internal UiPointer(int id) => Id = id;

    /// <summary>The finger id (0 is the mouse).</summary>
    public int Id { get; }

    /// <summary>Where the pointer is, in screen pixels with the origin at the bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press, or null when the press landed on no widget.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object being dragged, once the pointer has moved far enough to drag.</summary>
    public GameObject? DraggedObject { get; internal set; }

    /// <summary>True once the pointer moved too far for the press to count as a click.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Where the pointer is in canvas space (origin at the screen's centre, y up).</summary>
    public Vector2 CanvasPosition => UiSpace.ScreenToCanvas(Position);

    internal IUiDragHandler[] DragHandlers { get; set; } = [];

    internal bool Down { get; set; }

    /// <summary>Hands the rest of this drag to another object (a copy made for dragging, for instance).</summary>
    public void RedirectDrag(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        DraggedObject = target;
        DragHandlers = [.. target.GetComponents<IUiDragHandler>()];
    }
}
