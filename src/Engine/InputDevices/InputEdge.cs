using System.Numerics;

namespace Engine.InputDevices;

/// <summary>The kind of control an <see cref="InputEdge"/> belongs to.</summary>
internal enum InputControl
{
    MouseButton,
    Key,
    Finger,
}

/// <summary>
/// One press or release as the device reported it, in the order it came: a mouse button, a key or a
/// finger (<see cref="Code"/> is the button number, the <see cref="Key"/> or the finger id), with where
/// it happened (virtual-screen pixels, origin bottom left). A lifted finger may have been cancelled.
/// </summary>
internal readonly record struct InputEdge(InputControl Control, int Code, bool Down, Vector2 Position, bool Canceled = false)
{
    public (InputControl, int) Id => (Control, Code);
}
