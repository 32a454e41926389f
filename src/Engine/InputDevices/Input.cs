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

    /// <summary>Presses and releases that came but are not shown yet, oldest first, each marked once it has waited a frame.</summary>
    private static readonly List<(InputEdge Edge, bool Queued)> Pending = [];

    /// <summary>The fingers that came down or were lifted this frame.</summary>
    private static readonly Dictionary<int, (InputEdge Edge, bool Queued)> FingerEdges = [];

    private static readonly List<IFingerSource> FingerSources = [];

    /// <summary>The fingers code holds this frame, and where those of the last frame were.</summary>
    private static readonly Dictionary<int, Vector2> HeldFingers = [];
    private static readonly Dictionary<int, (Vector2 Position, Vector2 Start)> HeldFingerState = [];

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

    /// <summary>
    /// Turns what the devices say into this frame's presses, releases and touches. Every press and
    /// release since the last frame is kept, in order; a control changes at most once a frame, so a
    /// press and release that fell between two frames show as a press in this frame and a release in
    /// the next, and the queued ones follow, frame by frame, where they happened.
    /// </summary>
    internal static void BeginFrame()
    {
        var src = Source;
        foreach (var edge in src.Edges)
        {
            Pending.Add((edge, false));
        }

        MatchDeviceState(src);

        Pressed.Clear();
        Released.Clear();
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        FingerEdges.Clear();
        InputEdge? mouseEdge = null;
        var mouseEdgeWasQueued = false;
        var changed = new HashSet<(InputControl, int)>();
        var waiting = new HashSet<(InputControl, int)>();
        for (var i = 0; i < Pending.Count;)
        {
            var (edge, queued) = Pending[i];
            if (waiting.Contains(edge.Id) || (changed.Contains(edge.Id) && waiting.Add(edge.Id)))
            {
                i++;
                continue;
            }

            Pending.RemoveAt(i);
            if (IsShownDown(edge) == edge.Down)
            {
                continue;
            }

            changed.Add(edge.Id);
            Apply(edge, queued);
            if (edge.Control == InputControl.MouseButton)
            {
                mouseEdge = edge;
                mouseEdgeWasQueued = queued;
            }
        }

        for (var i = 0; i < Pending.Count; i++)
        {
            Pending[i] = (Pending[i].Edge, true);
        }

        // A press shown later than it came happened where it happened, not where the pointer is now.
        var previousMouse = _mouse;
        var mouseStillQueued = Pending.Exists(static p => p.Edge.Control == InputControl.MouseButton);
        _mouse = mouseEdge is { } m && (mouseEdgeWasQueued || mouseStillQueued) ? m.Position : src.MousePosition;
        if (ButtonsDown[0])
        {
            _mousePressPosition = _mouse;
        }

        _scroll = src.Scroll;
        _typed = src.Typed.ToString();

        BuildTouches(previousMouse, src);
        src.ClearEvents();
    }

    /// <summary>
    /// Adds the change a device reported only by its state (a held key or button, a finger on the
    /// screen) that its presses and releases do not account for, so that state-only devices and those
    /// that lost an edge still come out right.
    /// </summary>
    private static void MatchDeviceState(InputFrame src)
    {
        for (var b = 0; b < 3; b++)
        {
            Match(InputControl.MouseButton, b, src.MouseButtons[b], src.MousePosition);
        }

        var keys = new HashSet<Key>(src.KeysHeld);
        keys.UnionWith(Held);
        foreach (var (edge, _) in Pending)
        {
            if (edge.Control == InputControl.Key)
            {
                keys.Add((Key)edge.Code);
            }
        }

        foreach (var key in keys)
        {
            Match(InputControl.Key, (int)key, src.KeysHeld.Contains(key), Vector2.Zero);
        }

        var fingers = new HashSet<int>(src.Fingers.Keys);
        fingers.UnionWith(FingerState.Keys);
        foreach (var (edge, _) in Pending)
        {
            if (edge.Control == InputControl.Finger)
            {
                fingers.Add(edge.Code);
            }
        }

        foreach (var id in fingers.Order())
        {
            var down = src.Fingers.TryGetValue(id, out var at);
            Match(InputControl.Finger, id, down, down ? at : FingerState.GetValueOrDefault(id).Position);
        }
    }

    private static void Match(InputControl control, int code, bool reportedDown, Vector2 position)
    {
        var down = IsShownDown(new InputEdge(control, code, false, default));
        foreach (var (edge, _) in Pending)
        {
            if (edge.Control == control && edge.Code == code)
            {
                down = edge.Down;
            }
        }

        if (down != reportedDown)
        {
            Pending.Add((new InputEdge(control, code, reportedDown, position), false));
        }
    }

    private static bool IsShownDown(InputEdge edge) => edge.Control switch
    {
        InputControl.MouseButton => edge.Code is >= 0 and < 3 && Buttons[edge.Code],
        InputControl.Key => Held.Contains((Key)edge.Code),
        _ => FingerState.ContainsKey(edge.Code),
    };

    private static void Apply(InputEdge edge, bool queued)
    {
        switch (edge.Control)
        {
            case InputControl.MouseButton when edge.Code is >= 0 and < 3:
                Buttons[edge.Code] = edge.Down;
                ButtonsDown[edge.Code] = edge.Down;
                ButtonsUp[edge.Code] = !edge.Down;
                break;
            case InputControl.Key when edge.Down:
                Held.Add((Key)edge.Code);
                Pressed.Add((Key)edge.Code);
                break;
            case InputControl.Key:
                Held.Remove((Key)edge.Code);
                Released.Add((Key)edge.Code);
                break;
            case InputControl.Finger:
                FingerEdges[edge.Code] = (edge, queued);
                break;
        }
    }

    private static void BuildTouches(Vector2 previousMouse, InputFrame src)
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

        var lifted = new List<Touch>();
        foreach (var id in FingerState.Keys.Union(FingerEdges.Keys).Order().ToArray())
        {
            var stillQueued = Pending.Exists(p => p.Edge.Control == InputControl.Finger && p.Edge.Code == id);
            if (FingerEdges.TryGetValue(id, out var change) && change.Edge.Down)
            {
                var at = change.Queued || stillQueued || !src.Fingers.TryGetValue(id, out var now) ? change.Edge.Position : now;
                TouchList.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Began) { StartPosition = at });
                FingerState[id] = (at, at);
            }
            else if (FingerEdges.TryGetValue(id, out change))
            {
                var state = FingerState[id];
                var phase = change.Edge.Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
                lifted.Add(new Touch(id, state.Position, Vector2.Zero, phase) { StartPosition = state.Start });
                FingerState.Remove(id);
            }
            else
            {
                var state = FingerState[id];
                var pos = src.Fingers.GetValueOrDefault(id, state.Position);
                var phase = pos == state.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                TouchList.Add(new Touch(id, pos, pos - state.Position, phase) { StartPosition = state.Start });
                FingerState[id] = (pos, state.Start);
            }
        }

        AddHeldFingers(lifted);
        TouchList.AddRange(lifted);
    }

    /// <summary>
    /// The fingers code holds, asked after this frame's keys are in place, with phases from where they
    /// were in the last frame; they go among the device's fingers in the order of their ids (a device
    /// finger keeps an id that code also holds).
    /// </summary>
    private static void AddHeldFingers(List<Touch> lifted)
    {
        HeldFingers.Clear();
        foreach (var source in FingerSources)
        {
            source.AddHeldFingers(HeldFingers);
        }

        if (HeldFingers.Count == 0 && HeldFingerState.Count == 0)
        {
            return;
        }

        foreach (var id in HeldFingerState.Keys.Union(HeldFingers.Keys).Order().ToArray())
        {
            var state = HeldFingerState.GetValueOrDefault(id);
            var known = HeldFingerState.ContainsKey(id);
            if (!HeldFingers.TryGetValue(id, out var at) || FingerState.ContainsKey(id))
            {
                if (known)
                {
                    lifted.Add(new Touch(id, state.Position, Vector2.Zero, TouchPhase.Ended) { StartPosition = state.Start });
                    HeldFingerState.Remove(id);
                }
            }
            else if (known)
            {
                TouchList.Add(new Touch(id, at, at - state.Position, at == state.Position ? TouchPhase.Stationary : TouchPhase.Moved) { StartPosition = state.Start });
                HeldFingerState[id] = (at, state.Start);
            }
            else
            {
                TouchList.Add(new Touch(id, at, Vector2.Zero, TouchPhase.Began) { StartPosition = at });
                HeldFingerState[id] = (at, at);
            }
        }

        // The mouse stays first; every finger follows in the order of its id.
        var mouse = TouchList.Count > 0 && TouchList[0].FingerId == 0 && (Buttons[0] || ButtonsUp[0]) ? 1 : 0;
        TouchList.Sort(mouse, TouchList.Count - mouse, Comparer<Touch>.Create(static (a, b) => a.FingerId.CompareTo(b.FingerId)));
    }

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
        Pending.Clear();
        FingerEdges.Clear();
        FingerSources.Clear();
        HeldFingers.Clear();
        HeldFingerState.Clear();
        _mouse = Vector2.Zero;
        _scroll = Vector2.Zero;
        _typed = string.Empty;
        _mousePressPosition = Vector2.Zero;
        CapturedBy = null;
    }
}
