using System.Numerics;

namespace Engine.InputDevices;

/// <summary>
/// Input that tests and tools feed in; it takes effect at the next frame. Positions are virtual-screen
/// pixels, origin bottom left. Under the window host it adds to what the real devices say.
/// </summary>
public sealed class InputInjector
{
    private readonly List<Action<InputFrame>> _nextFrame = [];

    internal bool OwnsMouse { get; private set; }

    /// <summary>Moves the pointer.</summary>
    public void MoveMouse(Vector2 position) => Queue(f =>
    {
        OwnsMouse = true;
        f.MousePosition = position;
    });

    public void MouseDown(int button = 0) => Queue(f =>
    {
        OwnsMouse = true;
        f.MouseButtons[button] = true;
    });

    public void MouseUp(int button = 0) => Queue(f => f.MouseButtons[button] = false);

    public void Scroll(Vector2 delta) => Queue(f => f.Scroll += delta);

    public void KeyDown(Key key) => Queue(f => f.KeysHeld.Add(key));

    public void KeyUp(Key key) => Queue(f => f.KeysHeld.Remove(key));

    public void Type(string text) => Queue(f => f.Typed.Append(text));

    public void TouchDown(int fingerId, Vector2 position) => Queue(f => f.Fingers[fingerId] = position);

    public void TouchMove(int fingerId, Vector2 position) => Queue(f =>
    {
        if (f.Fingers.ContainsKey(fingerId))
        {
            f.Fingers[fingerId] = position;
        }
    });

    public void TouchUp(int fingerId) => Queue(f => f.Fingers.Remove(fingerId));

    public void TouchCancel(int fingerId) => Queue(f =>
    {
        if (f.Fingers.Remove(fingerId))
        {
            Input.CanceledFingers.Add(fingerId);
        }
    });

    internal void Queue(Action<InputFrame> change) => _nextFrame.Add(change);

    /// <summary>Applies what was queued since the last frame.</summary>
    internal void ApplyTo(InputFrame frame)
    {
        foreach (var change in _nextFrame)
        {
            change(frame);
        }

        _nextFrame.Clear();
    }
}
