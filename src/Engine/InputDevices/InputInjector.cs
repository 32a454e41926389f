using System.Numerics;

namespace Engine.InputDevices;

/// <summary>
/// Input that tests and tools feed in; it takes effect at the next frame. Positions are virtual-screen
/// pixels, origin bottom left. Under the window host it adds to what the real devices say. A press and
/// a release fed in before the same frame are both kept: the frame shows the press, the next the release.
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
        f.Edges.Add(new InputEdge(InputControl.MouseButton, button, true, f.MousePosition));
    });

    public void MouseUp(int button = 0) => Queue(f =>
    {
        f.MouseButtons[button] = false;
        f.Edges.Add(new InputEdge(InputControl.MouseButton, button, false, f.MousePosition));
    });

    public void Scroll(Vector2 delta) => Queue(f => f.Scroll += delta);

    public void KeyDown(Key key) => Queue(f =>
    {
        f.KeysHeld.Add(key);
        f.Edges.Add(new InputEdge(InputControl.Key, (int)key, true, Vector2.Zero));
    });

    public void KeyUp(Key key) => Queue(f =>
    {
        f.KeysHeld.Remove(key);
        f.Edges.Add(new InputEdge(InputControl.Key, (int)key, false, Vector2.Zero));
    });

    public void Type(string text) => Queue(f => f.Typed.Append(text));

    public void TouchDown(int fingerId, Vector2 position) => Queue(f =>
    {
        f.Fingers[fingerId] = position;
        f.Edges.Add(new InputEdge(InputControl.Finger, fingerId, true, position));
    });

    public void TouchMove(int fingerId, Vector2 position) => Queue(f =>
    {
        if (f.Fingers.ContainsKey(fingerId))
        {
            f.Fingers[fingerId] = position;
        }
    });

    public void TouchUp(int fingerId) => Queue(f => Lift(f, fingerId, canceled: false));

    public void TouchCancel(int fingerId) => Queue(f => Lift(f, fingerId, canceled: true));

    internal void Queue(Action<InputFrame> change) => _nextFrame.Add(change);

    private static void Lift(InputFrame frame, int fingerId, bool canceled)
    {
        if (frame.Fingers.Remove(fingerId, out var position))
        {
            frame.Edges.Add(new InputEdge(InputControl.Finger, fingerId, false, position, canceled));
        }
    }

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
