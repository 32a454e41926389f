/*
 * Turns presses and drags into a bar value: both go through SetFromPointer, which maps the
 * pointer's place within the object's rectangle to NormalizedValue.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>A progress bar the player can set: a press or a drag along it moves the value to the pointer.</summary>
public sealed class UiSlider : UiProgressBar, IUiPressHandler, IUiDragHandler
{
    internal bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    void IUiPressHandler.OnPress(UiPointer pointer, bool pressed)
    {
        if (pressed)
        {
            SetFromPointer(pointer);
        }
    }

    bool IUiDragHandler.OnDragStart(UiPointer pointer) => _interactable;

    void IUiDragHandler.OnDrag(UiPointer pointer, Vector2 delta) => SetFromPointer(pointer);

    void IUiDragHandler.OnDragEnd(UiPointer pointer)
    {
    }

    protected internal override void OnCreate()
    {
        UiWidget.EnsureHitTarget(GameObject);
        base.OnCreate();
    }

    private void SetFromPointer(UiPointer pointer)
    {
        // Tested here as well as at drag start, so presses are covered and clearing Interactable
        // mid-drag stops further changes.
        if (!_interactable)
        {
            return;
        }

        var local = UiSpace.CanvasToLocal(Transform, pointer.CanvasPosition);
        var r = UiWidget.RectOf(GameObject).LocalRect;
        // Pointer and rectangle are both in local space here: with edges at -50 and 50, a local X
        // of 25 gives 0.75. Other directions measure upwards from the bottom edge.
        NormalizedValue = _direction == UiFillDirection.Horizontal
            ? MathX.InverseLerp(r.X, r.XMax, local.X)
            : MathX.InverseLerp(r.Y, r.YMax, local.Y);
    }
}
