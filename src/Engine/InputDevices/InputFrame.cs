using System.Numerics;

namespace Engine.InputDevices;

/// <summary>What the input devices say this frame; the host fills it before the frame runs.</summary>
internal sealed class InputFrame
{
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 Scroll;
    public readonly HashSet<Key> KeysHeld = [];
    public readonly System.Text.StringBuilder Typed = new();

    /// <summary>Fingers other than the mouse, by id, with their positions (bottom-left origin).</summary>
    public readonly Dictionary<int, Vector2> Fingers = [];

    public void ClearEvents()
    {
        Scroll = Vector2.Zero;
        Typed.Clear();
    }
}
