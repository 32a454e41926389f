using System.Numerics;

namespace Engine.InputDevices;

/// <summary>
/// Fingers that code holds on the screen, such as keys of the keyboard played as fingers. A source is
/// asked in every frame's input step, after the keys are read, so a key pressed in a frame is a finger
/// in the same frame; its fingers join the device's and get their phases the same way.
/// </summary>
public interface IFingerSource
{
    /// <summary>Adds the fingers held in this frame by id, at virtual-screen pixels with the origin at the bottom left.</summary>
    void AddHeldFingers(IDictionary<int, Vector2> fingers);
}
