using System.Numerics;

namespace Engine.InputDevices;

/// <summary>
/// What the input devices say: the state of every control now, and the presses and releases since the
/// last frame in the order they came. The host fills it before the frame runs. A device that reports
/// states only may leave <see cref="Edges"/> empty; a press and release that both fall between two
/// frames can only be seen through it.
/// </summary>
internal sealed class InputFrame
{
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 Scroll;
    public readonly HashSet<Key> KeysHeld = [];
    public readonly System.Text.StringBuilder Typed = new();

    /// <summary>Fingers other than the mouse, by id, with their positions (bottom-left origin).</summary>
    public readonly Dictionary<int, Vector2> Fingers = [];

    /// <summary>Presses and releases since the last frame, oldest first.</summary>
    public readonly List<InputEdge> Edges = [];

    public void ClearEvents()
    {
        Scroll = Vector2.Zero;
        Typed.Clear();
        Edges.Clear();
    }
}
