using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Takes drags that start on its object or below it. <see cref="OnDragStart"/> may decline a drag, which
/// then goes to the next handler further up (an item that only drags sideways lets a vertical list scroll).
/// </summary>
public interface IUiDragHandler
{
    bool OnDragStart(UiPointer pointer);

    /// <summary>The pointer moved by <paramref name="delta"/> screen pixels.</summary>
    void OnDrag(UiPointer pointer, Vector2 delta);

    void OnDragEnd(UiPointer pointer);
}
