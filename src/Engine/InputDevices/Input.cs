using System.Numerics;
using Engine.Runtime;

namespace Engine.InputDevices;

/// <summary>
/// Keys, the mouse and touches for the current frame. Positions are virtual-screen pixels with the
/// origin at the bottom left. The mouse's left button is also touch 0; further fingers come from
/// the device or from tests. While an overlay captures input, every query reports nothing.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> Held = [];
    private static readonly HashSet<Key> Pressed = [];
    private static readonly HashSet<Key> Released = [];
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] ButtonsDown = new bool[3];
    private static readonly bool[] ButtonsUp = new bool[3];
    private static readonly List<Touch> TouchList = [];
    private static readonly Dictionary<int, (Vector2 Position, Vector2 Start)> FingerState = [];
    private static readonly List<IFingerSource> FingerSources = [];
    private static readonly Dictionary<int, Vector2> HeldFingers = [];
    private static Vector2 _mouse;
    private static Vector2 _scroll;
    private static string _typed = string.Empty;
    private static Vector2 _mousePressPosition;

    internal static InputFrame Source { get; private set; } = new();

    static Input() => EngineReset.Join(Reset);

    /// <summary>Set while a full-screen overlay takes every input for itself.</summary>
    public static object? CapturedBy { get; set; }

    public static bool IsCaptured => CapturedBy is not null;

    public static Vector2 MousePosition => _mouse;

    /// <summary>Where the left mouse button last went down.</summary>
    public static Vector2 MousePressPosition => _mousePressPosition;

    public static Vector2 MouseScrollDelta => IsCaptured ? Vector2.Zero : _scroll;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => IsCaptured ? string.Empty : _typed;

    public static int TouchCount => IsCaptured ? 0 : TouchList.Count;

    public static IReadOnlyList<Touch> Touches => IsCaptured ? [] : TouchList;

    public static bool AnyKey => !IsCaptured && (Held.Count > 0 || Buttons.Any(static b => b));

    public static bool AnyKeyDown => !IsCaptured && (Pressed.Count > 0 || ButtonsDown.Any(static b => b));

    public static Touch GetTouch(int index) => TouchList[index];

    public static bool GetKey(Key key) => !IsCaptured && Held.Contains(key);

    public static bool GetKeyDown(Key key) => !IsCaptured && Pressed.Contains(key);

    public static bool GetKeyUp(Key key) => !IsCaptured && Released.Contains(key);

    public static bool GetMouseButton(int button) => !IsCaptured && button is >= 0 and < 3 && Buttons[button];

    public static bool GetMouseButtonDown(int button) => !IsCaptured && button is >= 0 and < 3 && ButtonsDown[button];

    public static bool GetMouseButtonUp(int button) => !IsCaptured && button is >= 0 and < 3 && ButtonsUp[button];

    /// <summary>Adds fingers that code holds to every frame's touches, until it is removed.</summary>
    public static void AddFingerSource(IFingerSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!FingerSources.Contains(source))
        {
            FingerSources.Add(source);
        }
    }

    public static void RemoveFingerSource(IFingerSource source) => FingerSources.Remove(source);

    /// <summary>Raw queries that ignore a capture; for the overlay that holds it.</summary>
    public static class Raw
    {
        public static Vector2 MousePosition => _mouse;

        public static bool GetMouseButtonDown(int button) => ButtonsDown[button];

        public static bool GetMouseButtonUp(int button) => ButtonsUp[button];

        public static bool GetMouseButton(int button) => Buttons[button];

        public static bool GetKeyDown(Key key) => Pressed.Contains(key);
    }

    /// <summary>Turns what the devices say into this frame's presses, releases and touches.</summary>
    internal static void BeginFrame()
    {
        var src = Source;
        Pressed.Clear();
        Released.Clear();
        foreach (var k in src.KeysHeld)
        {
            if (!Held.Contains(k))
            {
                Pressed.Add(k);
            }
        }

        foreach (var k in Held)
        {
            if (!src.KeysHeld.Contains(k))
            {
                Released.Add(k);
            }
        }

        Held.Clear();
        Held.UnionWith(src.KeysHeld);

        var previousMouse = _mouse;
        _mouse = src.MousePosition;
        for (var i = 0; i < 3; i++)
        {
            ButtonsDown[i] = src.MouseButtons[i] && !Buttons[i];
            ButtonsUp[i] = !src.MouseButtons[i] && Buttons[i];
            Buttons[i] = src.MouseButtons[i];
        }

        if (ButtonsDown[0])
        {
            _mousePressPosition = _mouse;
        }

        _scroll = src.Scroll;
        _typed = src.Typed.ToString();

        BuildTouches(previousMouse);
        src.ClearEvents();
    }

    private static void BuildTouches(Vector2 previousMouse)
    {
        TouchList.Clear();

        // The mouse is finger 0.
        var mouseDown = ButtonsDown[0];
        var mouseUp = ButtonsUp[0];
        if (Buttons[0] || mouseUp)
        {
            var phase = mouseDown ? TouchPhase.Began
                : mouseUp ? TouchPhase.Ended
                : _mouse != previousMouse ? TouchPhase.Moved
                : TouchPhase.Stationary;
            var delta = mouseDown ? Vector2.Zero : _mouse - previousMouse;
            TouchList.Add(new Touch(0, _mouse, delta, phase) { StartPosition = _mousePressPosition });
        }

        var fingers = HeldFingers;
        fingers.Clear();
        foreach (var (id, position) in Source.Fingers)
        {
            fingers[id] = position;
        }

        foreach (var source in FingerSources)
        {
            source.AddHeldFingers(fingers);
        }

        foreach (var (id, pos) in fingers.OrderBy(static p => p.Key))
        {
            if (FingerState.TryGetValue(id, out var state))
            {
                var phase = pos == state.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                TouchList.Add(new Touch(id, pos, pos - state.Position, phase) { StartPosition = state.Start });
                FingerState[id] = (pos, state.Start);
            }
            else
            {
                TouchList.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began) { StartPosition = pos });
                FingerState[id] = (pos, pos);
            }
        }

        foreach (var id in FingerState.Keys.ToArray())
        {
            if (!fingers.ContainsKey(id))
            {
                var state = FingerState[id];
                var phase = CanceledFingers.Remove(id) ? TouchPhase.Canceled : TouchPhase.Ended;
                TouchList.Add(new Touch(id, state.Position, Vector2.Zero, phase) { StartPosition = state.Start });
                FingerState.Remove(id);
            }
        }
    }

    internal static readonly HashSet<int> CanceledFingers = [];

    private static void Reset()
    {
        Source = new InputFrame();
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        Array.Clear(Buttons);
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        TouchList.Clear();
        FingerState.Clear();
        FingerSources.Clear();
        HeldFingers.Clear();
        CanceledFingers.Clear();
        _mouse = Vector2.Zero;
        _scroll = Vector2.Zero;
        _typed = string.Empty;
        _mousePressPosition = Vector2.Zero;
        CapturedBy = null;
    }
}
