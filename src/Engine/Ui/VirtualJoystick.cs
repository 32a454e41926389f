using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// An on-screen stick: pressed and dragged with the mouse or a finger, it reads how far its knob is
/// pushed from its middle, each axis from -1 to 1 (up is +y), and springs back when let go or hidden.
/// </summary>
public sealed class VirtualJoystick : Component, IUiPressHandler, IUiDragHandler
{
    private Vector2 _value;

    /// <summary>The knob, moved with the value; optional.</summary>
    public Transform? Knob { get; set; }

    /// <summary>How far from the middle, in canvas pixels, the knob reaches a full push.</summary>
    public float Radius { get; set; } = 100f;

    /// <summary>Pushes below this length read as none, so a resting finger does not creep.</summary>
    public float DeadZone { get; set; } = 0.12f;

    /// <summary>The push, no longer than 1; setting it moves the knob as a drag would.</summary>
    public Vector2 Value
    {
        get => _value.Length() < DeadZone ? Vector2.Zero : _value;
        set
        {
            _value = value.Length() > 1f ? Vector2.Normalize(value) : value;
            if (Knob is not null)
            {
                Knob.LocalPosition = new Vector3(_value * Radius, 0);
            }
        }
    }

    public void OnPress(UiPointer pointer, bool pressed)
    {
        if (pressed)
        {
            Follow(pointer);
        }
        else
        {
            Value = Vector2.Zero;
        }
    }

    public bool OnDragStart(UiPointer pointer)
    {
        Follow(pointer);
        return true;
    }

    public void OnDrag(UiPointer pointer, Vector2 delta) => Follow(pointer);

    public void OnDragEnd(UiPointer pointer) => Value = Vector2.Zero;

    protected internal override void OnDisable() => Value = Vector2.Zero;

    private void Follow(UiPointer pointer) =>
        Value = UiSpace.CanvasToLocal(Transform, pointer.CanvasPosition) / MathF.Max(1f, Radius);
}
