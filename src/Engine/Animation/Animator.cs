/*
 * Runs a layered state machine for one object and writes the resulting pose to its bones.
 * EnsureController compares the assigned controller and its version with the bound one, and Bind
 * rebuilds parameters, behaviours and layers when they differ. Step then moves the layers in turn:
 * a stored request, playback time, a finished fade, new transitions, behaviour callbacks. After
 * the layers it binds bones if needed, blends the samples over the rest pose, writes the bones,
 * moves the root and sends the clip events gathered on the way.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a controller on the bones under its object. Play and cross-fade requests are kept until the
/// next animation step of the frame (after routines, before the late frame steps), where the last
/// request of each layer wins; state queries answer what the last step left. During a transition the
/// current state is the one being left and the next state the one coming in.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A multiplier of every layer's playback speed; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Turns the clips' motion of the animated object itself into movement (see <see cref="IRootMotionHandler"/>).</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    // Internal rather than private, so that a copy plays the same controller; setting it does work.
    internal AnimatorController? ControllerValue;

    /// <summary>
    /// Used as a set of parameter names already warned about; the value is not read. Bind clears
    /// it, so a name can warn again under a new or edited controller.
    /// </summary>
    private readonly Dictionary<string, int> _warned = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _firedEvents = [];
    /// <summary>
    /// Maps a track path to an index into _bones. An entry is trusted only while its bone is alive;
    /// BoneFor looks the path up again otherwise.
    /// </summary>
    private readonly Dictionary<string, int> _boneByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, int> _boneByTransform = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Bones are appended and not removed, so an index stays valid across rebinds and controller
    /// changes. _rest runs parallel to this list.
    /// </summary>
    private readonly List<Transform?> _bones = [];
    private readonly List<BonePose> _rest = [];
    private readonly Dictionary<AnimationClip, ClipBinding> _clipBindings = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The controller the arrays below were built from. It can lag behind ControllerValue until
    /// EnsureController runs, so code that indexes these arrays goes through that call first.
    /// </summary>
    private AnimatorController? _bound;
    private ControllerIndex? _index;
    private LayerRun[] _layers = [];
    /// <summary>
    /// Holds integers as they are, and bools and triggers as 0 or 1. It has the same length as
    /// _floats and both are indexed by the parameter's place in the controller, so one of the two
    /// slots stays unused.
    /// </summary>
    private int[] _ints = [];
    private float[] _floats = [];
    /// <summary>
    /// Indexed like the controller index's behaviour list; a slot is null when creating that
    /// behaviour threw.
    /// </summary>
    private StateMachineBehaviour?[] _behaviours = [];
    private int[] _animatedBones = [];
    private bool _bonesBound;
    private int _rootBone = -1;
    private BonePose[] _final = [];
    private BonePose[] _sampleA = [];
    private BonePose[] _sampleB = [];
    /// <summary>
    /// A bone's sample counts only if its stamp equals the mark of the current sampling pass. This
    /// spares clearing the sample buffers for every layer.
    /// </summary>
    private int[] _stampA = [];
    private int[] _stampB = [];
    private int _stamp;
    /// <summary>
    /// Number of the current step. StateRun.EnteredAtStep is compared with it to tell whether a
    /// state was entered during this very step.
    /// </summary>
    private int _steps;

    private enum Call
    {
        Enter,
        Update,
        Exit,
    }

    /// <summary>The controller it plays; setting another one starts its layers at their default states with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => ControllerValue;
        set
        {
            if (ReferenceEquals(value, ControllerValue))
            {
                return;
            }

            ControllerValue = value;
            // Before creation the value is only stored; OnCreate does the binding.
            if (Created)
            {
                EnsureController();
            }
        }
    }

    /// <summary>The root motion of the last step, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The root turn of the last step, about the object's own axes.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount => EnsureController() ? _layers.Length : 0;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 restarts it) at the next animation step; layer -1 takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Request(stateName, layer, new Pending(RequestKind.Play, null!, Finite(normalizedTime), false, 0f, false));

    /// <summary>Cross-fades to a state at the next animation step, over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedOffset = 0f) =>
        Request(stateName, layer, new Pending(RequestKind.CrossFade, null!, Finite(normalizedOffset), false, Math.Max(0f, Finite(normalizedDuration)), false));

    /// <summary>Cross-fades to a state at the next animation step, over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedOffset = 0f) =>
        Request(stateName, layer, new Pending(RequestKind.CrossFade, null!, Finite(fixedOffset), true, Math.Max(0f, Finite(seconds)), true));

    /// <summary>
    /// The cast to uint turns a negative layer into a huge number, so one comparison rejects both
    /// ends of the range and the query answers false instead of throwing.
    /// </summary>
    public bool HasState(int layer, string stateName) =>
        EnsureController() && (uint)layer < (uint)_layers.Length && _index!.StatesByName[layer].ContainsKey(stateName);

    /// <summary>
    /// Without a controller the answer is an empty info, but with one a layer out of range throws
    /// from CheckLayer.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureController())
        {
            return default;
        }

        var l = Layer(layer);
        return Info(l.Current);
    }

    /// <summary>The state a transition is fading into; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureController())
        {
            return default;
        }

        var l = Layer(layer);
        return l.InTransition ? Info(l.Next) : default;
    }

    public bool IsInTransition(int layer) => EnsureController() && Layer(layer).InTransition;

    public string GetLayerName(int layer) => EnsureController() ? _bound!.Layers[CheckLayer(layer)].Name : string.Empty;

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (!EnsureController())
        {
            return -1;
        }

        for (var i = 0; i < _bound!.Layers.Count; i++)
        {
            if (_bound.Layers[i].Name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => EnsureController() ? Layer(layer).Weight : 0f;

    /// <summary>Sets how much a later layer overrides the ones below it; the first layer always weighs 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        // Layer 0 and negative layers are ignored silently, while a layer past the end throws. A
        // weight that is not finite becomes 0, and the rest is clamped to 0..1.
        if (EnsureController() && layer > 0)
        {
            Layer(layer).Weight = MathX.Clamp01(Finite(weight));
        }
    }

    public bool HasParameter(string name) => EnsureController() && _index!.ParameterIndex.ContainsKey(name);

    public void SetBool(string name, bool value)
    {
        // Parameter answers -1 for a missing or mismatched name, which makes this a no-op after a
        // warning. A trigger is accepted here too, so SetBool can set or clear one.
        if (Parameter(name, AnimatorParameterType.Bool) is var p and >= 0)
        {
            _ints[p] = value ? 1 : 0;
        }
    }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is var p and >= 0 && _ints[p] != 0;

    public void SetInteger(string name, int value)
    {
        if (Parameter(name, AnimatorParameterType.Int) is var p and >= 0)
        {
            _ints[p] = value;
        }
    }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Int) is var p and >= 0 ? _ints[p] : 0;

    public void SetFloat(string name, float value)
    {
        if (Parameter(name, AnimatorParameterType.Float) is var p and >= 0)
        {
            _floats[p] = Finite(value);
        }
    }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterType.Float) is var p and >= 0 ? _floats[p] : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is var p and >= 0)
        {
            _ints[p] = 1;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is var p and >= 0)
        {
            _ints[p] = 0;
        }
    }

    /// <summary>This animator's first behaviour of a type, or null.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        // Binds first, so that the search sees the behaviours of the controller assigned now; with
        // no controller the array is empty and the result is null.
        EnsureController();
        foreach (var b in _behaviours)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetBehaviours<T>()
        where T : StateMachineBehaviour
    {
        EnsureController();
        return _behaviours.OfType<T>().ToList();
    }

    /// <summary>Looks the bones up again, for bones added under the object after the first step. Bones seen before keep their rest pose.</summary>
    public void RebindBones() => _bonesBound = false;

    /// <summary>
    /// Binding here enters the default states at once, so their OnStateEnter callbacks run before
    /// the first step.
    /// </summary>
    protected internal override void OnCreate()
    {
        AnimationSystem.Register(this);
        EnsureController();
    }

    protected internal override void OnDestroy() => AnimationSystem.Unregister(this);

    /// <summary>One animation step: requests, time, transitions, the pose, root motion and clip events.</summary>
    internal void Step()
    {
        if (!EnsureController())
        {
            return;
        }

        // Must come before the layers move: states entered from here on are stamped with this
        // number, and Advance leaves them at their start for the rest of the step.
        _steps++;
        // A speed that is not finite plays at 1. A negative speed is let through and runs time
        // backwards.
        var speed = float.IsFinite(Speed) ? Speed : 1f;
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        for (var i = 0; i < _layers.Length; i++)
        {
            StepLayer(i, dt);
            if (!ReferenceEquals(_bound, ControllerValue) || IsDestroyed)
            {
                // A behaviour swapped the controller or destroyed the object; the rest of this step is moot.
                return;
            }
        }

        // Binding has to precede EvaluatePose, which needs the track maps and pose buffers to
        // match the clips as they are now.
        if (!_bonesBound || ClipsChanged())
        {
            BindBones();
        }

        EvaluatePose();
        WritePose();
        if (ApplyRootMotion)
        {
            MoveRoot();
        }

        // Events go out last, so their receivers find the bones written and the root already
        // moved.
        DispatchEvents();
    }

    /// <summary>
    /// Turns NaN and infinities into 0, so they cannot enter a parameter or a playback time, where
    /// later sums would keep them.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? t) => t is not null && !t.GameObject.IsDestroyed;

    /// <summary>
    /// Finds the state and stores the request on its layer; StepLayer applies it later. Unknown
    /// layers and states are logged, not thrown, and leave an earlier request untouched. The
    /// callers pass a null State, which is filled in here once the name is resolved.
    /// </summary>
    private void Request(string stateName, int layer, Pending pending)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!EnsureController())
        {
            Log.Error($"Animator on '{Name}' has no controller, so the state '{stateName}' cannot play.");
            return;
        }

        if (layer >= _layers.Length || layer < -1)
        {
            Log.Error($"Animator on '{Name}': there is no layer {layer}; the state '{stateName}' does not play.");
            return;
        }

        // With three layers, -1 searches 0, 1 and 2 and stops at the first that has the name;
        // layer 1 searches just that one.
        for (var i = layer < 0 ? 0 : layer; i < (layer < 0 ? _layers.Length : layer + 1); i++)
        {
            if (_index!.StatesByName[i].TryGetValue(stateName, out var state))
            {
                // The last request of a frame wins: it replaces any earlier one of this layer.
                _layers[i].Pending = pending with { State = state };
                _layers[i].HasPending = true;
                return;
            }
        }

        Log.Error($"Animator on '{Name}': the controller '{_bound!.Name}' has no state '{stateName}'" + (layer >= 0 ? $" in layer {layer}." : "."));
    }

    private int CheckLayer(int layer) =>
        (uint)layer < (uint)_layers.Length ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{Name}' has {_layers.Length} layers.");

    private LayerRun Layer(int layer) => _layers[CheckLayer(layer)];

    /// <summary>
    /// Resolves a name to its index in _ints and _floats, or -1 when there is no controller, no
    /// such name or another type. The setters skip on -1 and the getters answer false or 0.
    /// </summary>
    private int Parameter(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!EnsureController())
        {
            return -1;
        }

        if (!_index!.ParameterIndex.TryGetValue(name, out var p))
        {
            WarnOnce(name, $"Animator on '{Name}': the controller '{_bound!.Name}' has no parameter '{name}'.");
            return -1;
        }

        var actual = _bound!.Parameters[p].Type;
        // A trigger is stored as 0 or 1 just like a bool, so bool access to it works. The reverse
        // is refused: SetTrigger on a bool parameter warns and does nothing.
        var compatible = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
        if (!compatible)
        {
            WarnOnce(name, $"Animator on '{Name}': the parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }

        return p;
    }

    /// <summary>
    /// Both warnings about a parameter share its name as the key, so a call repeated each frame
    /// logs once per binding.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        if (_warned.TryAdd(key, 1))
        {
            Log.Warning(message);
        }
    }

    /// <summary>Makes sure the runtime matches the controller; false when there is none.</summary>
    private bool EnsureController()
    {
        var c = ControllerValue;
        // A destroyed controller counts as none, and what was built from it is dropped.
        if (c is null || c.IsDestroyed)
        {
            if (_bound is not null)
            {
                Unbind();
            }

            return false;
        }

        // The version check catches a controller edited in place, where the reference alone would
        // look unchanged. _index is not null here, because it is set and cleared together with
        // _bound.
        if (!ReferenceEquals(c, _bound) || _index!.Version != c.Version)
        {
            Bind(c);
        }

        return true;
    }

    /// <summary>
    /// Bones, rest poses and clip bindings are kept on purpose of reuse: they depend on the object
    /// and the clips, and a later controller can use them again.
    /// </summary>
    private void Unbind()
    {
        _bound = null;
        _index = null;
        _layers = [];
        _behaviours = [];
        _ints = [];
        _floats = [];
        _animatedBones = [];
    }

    private void Bind(AnimatorController controller)
    {
        // A controller edited while playing keeps the values of parameters it still has.
        var keep = ReferenceEquals(controller, _bound) ? SnapshotParameters() : null;
        // Set before any behaviour is called, so that a callback which queries this animator finds
        // it already bound and does not start a second Bind. The snapshot above has to be taken
        // earlier, while the old value arrays are still in place.
        _bound = controller;
        _index = controller.Index();
        _warned.Clear();
        _bonesBound = false;

        var parameters = controller.Parameters;
        _ints = new int[parameters.Count];
        _floats = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            var value = keep is not null && keep.TryGetValue(p.Name, out var kept) ? kept : p.DefaultValue;
            if (p.Type == AnimatorParameterType.Float)
            {
                _floats[i] = value;
            }
            else
            {
                // The cast cuts towards zero, so a default of 2.9 becomes 2; for bools and
                // triggers whatever is not 0 becomes 1.
                _ints[i] = p.Type == AnimatorParameterType.Int ? (int)value : value != 0 ? 1 : 0;
            }
        }

        _behaviours = new StateMachineBehaviour?[_index.Behaviours.Count];
        for (var i = 0; i < _behaviours.Length; i++)
        {
            // A behaviour that fails to construct leaves a null slot, which keeps the other
            // indexes aligned; callers skip such slots.
            try
            {
                _behaviours[i] = _index.Behaviours[i].Create();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }

        // The layers are created in one pass and entered in a second, because a callback run while
        // entering one layer may ask about another.
        _layers = new LayerRun[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerRun { Weight = i == 0 ? 1f : controller.Layers[i].DefaultWeight };
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            if (EnterMachine(i, controller.Layers[i].StateMachine) is { } first)
            {
                // Entered outside a step, the state is marked Fresh: the next step fires its start
                // events and shows its start before time begins to move.
                _layers[i].Current = Enter(i, first, 0f, inStep: false);
            }

            // A callback assigned another controller and a nested Bind has already built
            // everything for it, so carrying on would enter the old controller's states in the new
            // layers.
            if (!ReferenceEquals(_bound, controller))
            {
                return;
            }
        }
    }

    private Dictionary<string, float> SnapshotParameters()
    {
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        var parameters = _bound!.Parameters;
        // The second bound leaves out parameters added since the arrays were made; Bind then gives
        // those their defaults.
        for (var i = 0; i < parameters.Count && i < _ints.Length; i++)
        {
            values[parameters[i].Name] = parameters[i].Type == AnimatorParameterType.Float ? _floats[i] : _ints[i];
        }

        return values;
    }

    /// <summary>
    /// Moves one layer by one step. The order matters: a request is applied before time moves, a
    /// finished fade is completed before transitions are tested, and the updates come last, so
    /// behaviours hear of the states that hold at the end of the step.
    /// </summary>
    private void StepLayer(int layer, float dt)
    {
        var l = _layers[layer];
        if (l.Current.State is null)
        {
            return;
        }

        if (l.HasPending)
        {
            // Cleared before the request is applied, so that a new request made by a behaviour
            // during the callbacks is kept for the next step and not wiped.
            l.HasPending = false;
            ApplyRequest(layer, l, l.Pending);
        }

        Advance(ref l.Current, dt);
        if (l.InTransition)
        {
            // The fade starts counting with the step after the one it began in, as its incoming state does.
            if (Advance(ref l.Next, dt))
            {
                l.Elapsed += MathF.Abs(dt);
            }

            if (l.Elapsed >= l.Duration)
            {
                CompleteTransition(layer, l);
            }
        }

        // Conditions are not tested during a fade, so only a request can interrupt one. A fade
        // completed just above lets the next transition start in this same step.
        if (!l.InTransition)
        {
            TryTransitions(layer, l);
        }

        CallBehaviours(layer, l.Current, Call.Update);
        if (l.InTransition)
        {
            CallBehaviours(layer, l.Next, Call.Update);
        }
    }

    private void ApplyRequest(int layer, LayerRun l, Pending request)
    {
        var state = request.State;
        if (request.Kind == RequestKind.Play)
        {
            // Play cuts a running fade short: the incoming state exits first, then the current one
            // below.
            if (l.InTransition)
            {
                l.InTransition = false;
                CallBehaviours(layer, l.Next, Call.Exit);
            }

            CallBehaviours(layer, l.Current, Call.Exit);
            // The start is a share of the state's length, so 0.5 of a 2 second state begins at 1
            // second.
            l.Current = Enter(layer, state, request.Start * state.Length, inStep: true);
            return;
        }

        var start = request.StartIsFixed ? request.Start : request.Start * state.Length;
        if (l.InTransition)
        {
            // Interrupted: the state that was coming in becomes the one being left.
            CallBehaviours(layer, l.Current, Call.Exit);
            l.Current = l.Next;
            l.InTransition = false;
        }

        // A relative duration refers to the state being left, as chosen by the interruption above:
        // 0.25 of a 2 second state fades for 0.5 seconds.
        var duration = request.DurationIsFixed ? request.Duration : request.Duration * l.Current.State!.Length;
        BeginTransition(layer, l, state, start, duration);
    }

    private void BeginTransition(int layer, LayerRun l, AnimatorState destination, float startTime, float duration)
    {
        // Nothing to fade over, so this is a cut: exit, then enter. It also keeps Duration above 0
        // for fades that do start.
        if (duration <= 0f)
        {
            CallBehaviours(layer, l.Current, Call.Exit);
            l.Current = Enter(layer, destination, startTime, inStep: true);
            return;
        }

        l.InTransition = true;
        l.Elapsed = 0f;
        l.Duration = duration;
        // The incoming state hears OnStateEnter now, while the outgoing one hears OnStateExit only
        // when the fade completes or a request ends it.
        l.Next = Enter(layer, destination, startTime, inStep: true);
    }

    private void CompleteTransition(int layer, LayerRun l)
    {
        // The flag drops before the exit callback, so a behaviour asking then finds no transition,
        // with the leaving state still the current one.
        l.InTransition = false;
        CallBehaviours(layer, l.Current, Call.Exit);
        l.Current = l.Next;
        l.Next = default;
    }

    /// <summary>Starts a state. Inside a step its start counts as reached (events there fire); before any step the next step starts it.</summary>
    private StateRun Enter(int layer, AnimatorState state, float time, bool inStep)
    {
        // Time and PreviousTime start equal, which makes an empty window: root motion is zero, and
        // IncludeStart alone decides whether an event right at the start is met.
        var run = new StateRun { State = state, Time = time, PreviousTime = time, Fresh = !inStep, IncludeStart = inStep, EnteredAtStep = inStep ? _steps : -1 };
        if (inStep)
        {
            CollectEvents(run);
        }

        CallBehaviours(layer, run, Call.Enter);
        return run;
    }

    /// <summary>Moves a state's time by the step; false when it did not move because it starts in this step.</summary>
    private bool Advance(ref StateRun run, float dt)
    {
        if (run.State is null || run.EnteredAtStep == _steps)
        {
            // Entered by a request of this very step: it shows its start, and its start events have fired.
            return false;
        }

        // PreviousTime and Time bound the window of this step, which clip events, exit times and
        // root motion read. It has to be saved before Time moves.
        run.PreviousTime = run.Time;
        if (run.Fresh)
        {
            run.Fresh = false;
            run.IncludeStart = true;
            CollectEvents(run);
            return false;
        }

        run.IncludeStart = false;
        // Time is not wrapped at the end of a loop, so laps can be counted from it; ClipTime does
        // the wrapping for sampling. A step of 0.02 at state speed 2 adds 0.04.
        run.Time += dt * run.State.Speed;
        CollectEvents(run);
        return true;
    }

    /// <summary>
    /// Takes at most one transition. Those from any state are tried before the current state's own,
    /// and within a list the first that passes wins, so list order is priority.
    /// </summary>
    private void TryTransitions(int layer, LayerRun l)
    {
        var current = l.Current;
        var any = _bound!.Layers[layer].AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this guard, a condition that stays true would restart the destination state
            // again and again.
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.DestinationState, current.State)) && Passes(t, current))
            {
                Take(layer, l, t);
                return;
            }
        }

        var own = current.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], current))
            {
                Take(layer, l, own[i]);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition t, in StateRun source)
    {
        // A transition with neither an exit time nor a condition would pass in every step, so it
        // is treated as never ready. One with a missing parameter is ruled out before
        // ConditionsHold uses its indexes.
        if (t.MissingParameter || (!t.HasExitTime && t.Conditions.Count == 0))
        {
            return false;
        }

        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, source))
        {
            return false;
        }

        return ConditionsHold(t);
    }

    /// <summary>
    /// A state that does not loop, or an exit time of 1 or more, allows the transition once reached; a
    /// looping state with an exit time below 1 allows it in the step that crosses it, in every loop.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, in StateRun run)
    {
        var length = run.State!.Length;
        var now = run.Time / length;
        // Time keeps counting over laps, so an exit time of 2.5 on a looping state passes once two
        // and a half laps have been played, and stays passed.
        if (!run.State.Loop || exitTime >= 1f)
        {
            return now >= exitTime;
        }

        var before = run.PreviousTime / length;
        // Playback ran backwards in this step, which does not count as crossing the exit point.
        if (now < before)
        {
            return false;
        }

        // k picks the first lap whose exit point lies after the window's start. With exit time
        // 0.75 and a window from 1.7 to 1.8, k is floor(0.95) + 1 = 1, and 1.75 lies inside. A
        // window starting exactly at 1.75 gives k = 2, so that point is not met twice; when the
        // state began there, the ceiling gives 1 and the point counts.
        var k = run.IncludeStart ? MathF.Ceiling(before - exitTime) : MathF.Floor(before - exitTime) + 1;
        return exitTime + k <= now;
    }

    /// <summary>
    /// All conditions must hold; an empty list holds, which lets an entry transition without
    /// conditions act as a fallback at the end of its list.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        var indexes = t.ParameterIndexes;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = indexes[i];
            var isFloat = _bound!.Parameters[p].Type == AnimatorParameterType.Float;
            // Integers are compared as floats here, which is exact up to 16,777,216 in size.
            var value = isFloat ? _floats[p] : _ints[p];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                AnimatorConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Resets the triggers the transition tests, whatever the mode of the test. Called for a
    /// transition that is being taken, so triggers tested by one that failed stay set.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var p in t.ParameterIndexes)
        {
            if (_bound!.Parameters[p].Type == AnimatorParameterType.Trigger)
            {
                _ints[p] = 0;
            }
        }
    }

    private void Take(int layer, LayerRun l, AnimatorTransition t)
    {
        ConsumeTriggers(t);
        // A target state comes first, then a target machine, then exit. Exit re-enters the parent
        // of the current state's machine, or that same machine when it has no parent.
        var destination = t.DestinationState
            ?? (t.DestinationMachine is { } m ? EnterMachine(layer, m)
            : t.IsExit ? EnterMachine(layer, l.Current.State!.Machine.Parent ?? l.Current.State.Machine)
            : null);
        if (destination is null || !ReferenceEquals(_bound, ControllerValue))
        {
            return;
        }

        // Durations are seconds when fixed, otherwise a share of the current state's length. The
        // offset is a share of the destination's length in both cases.
        var duration = t.FixedDuration ? t.Duration : t.Duration * l.Current.State!.Length;
        BeginTransition(layer, l, destination, t.Offset * destination.Length, duration);
    }

    /// <summary>Enters a machine: its behaviours hear of it, then its entry transitions or its default state choose where it starts.</summary>
    private AnimatorState? EnterMachine(int layer, AnimatorStateMachine machine)
    {
        // Behaviours run before the entry transitions are tested, so parameters they set here can
        // decide where the machine starts.
        foreach (var maker in machine.Behaviours)
        {
            if (_behaviours[maker.Index] is { } b)
            {
                try
                {
                    b.OnStateMachineEnter(this, layer);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }

        var entries = machine.EntryTransitions;
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i];
            if (!t.MissingParameter && ConditionsHold(t))
            {
                // Entry transitions use up their triggers as well, so the chosen start does not
                // leave one set for a later transition.
                ConsumeTriggers(t);
                return t.DestinationState;
            }
        }

        if (machine.DefaultState is { } state)
        {
            return state;
        }

        // With no default state the first child machine is entered by recursion, and its own
        // behaviours and entry transitions take part.
        if (machine.StateMachines.Count > 0)
        {
            return EnterMachine(layer, machine.StateMachines[0]);
        }

        Log.Error($"Animator on '{Name}': the state machine '{machine.Name}' has no state to start in.");
        // Bind then leaves the layer without a state, and Take gives up the transition and stays
        // where it is.
        return null;
    }

    private void CallBehaviours(int layer, in StateRun run, Call call)
    {
        if (run.State is not { } state || state.AllBehaviours.Length == 0)
        {
            return;
        }

        // Built once before the loop, so the behaviours called for this event receive the same
        // values even if one of them changes the animator's speed.
        var info = Info(run);
        foreach (var i in state.AllBehaviours)
        {
            if (_behaviours[i] is not { } b)
            {
                continue;
            }

            // Caught per behaviour: one that throws is logged, and the ones after it are still
            // called.
            try
            {
                switch (call)
                {
                    case Call.Enter:
                        b.OnStateEnter(this, info, layer);
                        break;
                    case Call.Update:
                        b.OnStateUpdate(this, info, layer);
                        break;
                    default:
                        b.OnStateExit(this, info, layer);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    /// <summary>
    /// Normalized time is not wrapped: 3 seconds into a 2 second state gives 1.5, one full lap and
    /// a half. The speed reported is the state's times the animator's.
    /// </summary>
    private AnimatorStateInfo Info(in StateRun run) =>
        run.State is { } s ? new AnimatorStateInfo(s, run.Time / s.Length, s.Speed * Speed) : default;

    /// <summary>Notes the events the last advance crossed, in the order playback met them.</summary>
    private void CollectEvents(in StateRun run)
    {
        // A state without a clip still takes time and can transition, but has no events to gather.
        if (run.State!.Clip is { } clip)
        {
            ClipEvents.Collect(clip, run.State.Length, run.State.Loop, run.PreviousTime, run.Time, run.IncludeStart, _firedEvents);
        }
    }

    private void DispatchEvents() => ClipEvents.Send(GameObject, _firedEvents);

    /// <summary>
    /// True when a clip of the controller has no track map yet or was edited since its map was
    /// made.
    /// </summary>
    private bool ClipsChanged()
    {
        foreach (var clip in _index!.Clips)
        {
            if (!_clipBindings.TryGetValue(clip, out var binding) || binding.Version != clip.Version)
            {
                return true;
            }
        }

        return false;
    }

    private void BindBones()
    {
        _bonesBound = true;
        var animated = new HashSet<int>();
        foreach (var clip in _index!.Clips)
        {
            var tracks = clip.Tracks;
            var map = new int[tracks.Count];
            for (var k = 0; k < tracks.Count; k++)
            {
                // -1 marks a track whose path leads to no bone; sampling skips it.
                map[k] = BoneFor(tracks[k].Path);
                if (map[k] >= 0)
                {
                    animated.Add(map[k]);
                }
            }

            _clipBindings[clip] = new ClipBinding(clip.Version, map);
        }

        // Several tracks can drive the same bone, and the set keeps it once, so the pose loops
        // handle it once per pass.
        _animatedBones = [.. animated.Order()];
        // The object itself has an index only if some track path resolved to its own transform.
        // Otherwise this is -1 and MoveRoot finds no motion.
        _rootBone = _boneByTransform.TryGetValue(Transform, out var root) ? root : -1;
        var n = _bones.Count;
        // The old contents need no copying: _final is refilled from the rest pose in each
        // evaluation, and the zeroed stamps match no mark, because the marks start at 1.
        if (_final.Length < n)
        {
            _final = new BonePose[n];
            _sampleA = new BonePose[n];
            _sampleB = new BonePose[n];
            _stampA = new int[n];
            _stampB = new int[n];
        }
    }

    private int BoneFor(string path)
    {
        if (_boneByPath.TryGetValue(path, out var known) && IsAlive(_bones[known]))
        {
            return known;
        }

        var bone = BoneLookup.Find(Transform, path);
        // A failed lookup is not remembered, so the next binding tries the path again.
        if (bone is null)
        {
            return -1;
        }

        // A transform already known keeps its index and its first rest pose. Taking the pose again
        // would record an animated one as the rest.
        if (!_boneByTransform.TryGetValue(bone, out var index))
        {
            index = _bones.Count;
            _bones.Add(bone);
            _rest.Add(BonePose.Of(bone));
            _boneByTransform[bone] = index;
        }

        _boneByPath[path] = index;
        return index;
    }

    private void EvaluatePose()
    {
        foreach (var b in _animatedBones)
        {
            // Starting from the rest pose keeps results from building up over steps, and gives
            // bones that no active clip moves a defined place.
            _final[b] = _rest[b];
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            var weight = i == 0 ? 1f : l.Weight;
            // A layer at weight 0 is not sampled, but its states, events and behaviours have
            // already run in StepLayer.
            if (weight <= 0f || l.Current.State is null)
            {
                continue;
            }

            // Each sampling pass gets its own mark, so stamps left by an earlier layer or step do
            // not count as samples of this one.
            var markA = ++_stamp;
            Sample(l.Current, _sampleA, _stampA, markA);
            var markB = ++_stamp;
            var fade = 0f;
            if (l.InTransition)
            {
                Sample(l.Next, _sampleB, _stampB, markB);
                fade = l.Duration > 0 ? MathX.Clamp01(l.Elapsed / l.Duration) : 1f;
            }

            foreach (var b in _animatedBones)
            {
                var inA = _stampA[b] == markA;
                var inB = l.InTransition && _stampB[b] == markB;
                if (!inA && !inB)
                {
                    continue;
                }

                // A bone that only one side of a fade animates is blended with the pose so far, so
                // it eases towards or away from the layers below instead of jumping.
                var a = inA ? _sampleA[b] : _final[b];
                var layerPose = l.InTransition ? BonePose.Blend(a, inB ? _sampleB[b] : _final[b], fade) : a;
                // The weight is applied after the fade: with fade 0.25 and weight 0.5, the layer
                // is first mixed at 0.25 towards the incoming state, then laid at 0.5 over the
                // pose so far.
                _final[b] = BonePose.Blend(_final[b], layerPose, weight);
            }
        }
    }

    /// <summary>Samples a state's clip into <paramref name="into"/>, starting each bone it names from the pose so far.</summary>
    private void Sample(in StateRun run, BonePose[] into, int[] stamps, int mark)
    {
        if (run.State?.Clip is not { } clip || !_clipBindings.TryGetValue(clip, out var binding))
        {
            return;
        }

        var time = ClipTime(run);
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count && k < binding.Bones.Length; k++)
        {
            var b = binding.Bones[k];
            if (b < 0)
            {
                continue;
            }

            // The first track of a bone seeds it from the pose so far, and later tracks of the
            // same bone add to that. Seeding every time would discard what the earlier track
            // wrote.
            if (stamps[b] != mark)
            {
                into[b] = _final[b];
                stamps[b] = mark;
            }

            tracks[k].Sample(time, ref into[b]);
        }
    }

    private static float ClipTime(in StateRun run)
    {
        var state = run.State!;
        var clipLength = state.Clip!.Length;
        if (clipLength <= 0)
        {
            return 0;
        }

        // The remainder keeps the sign of the time, so backwards playback needs the correction:
        // with a 1 second clip, 2.5 gives 0.5, and -0.25 gives 0.75.
        if (state.Loop)
        {
            var t = run.Time % clipLength;
            return t < 0 ? t + clipLength : t;
        }

        // Without looping, the clip holds its first or last frame once time runs past either end.
        return Math.Clamp(run.Time, 0, clipLength);
    }

    private void WritePose()
    {
        foreach (var b in _animatedBones)
        {
            var bone = _bones[b];
            // A bone destroyed since binding keeps its index but is no longer written.
            if (!IsAlive(bone))
            {
                continue;
            }

            if (ApplyRootMotion && b == _rootBone)
            {
                // The object's own place comes from the root motion, not from the pose.
                bone.LocalScale = _final[b].Scale;
                continue;
            }

            _final[b].ApplyTo(bone);
        }
    }

    private void MoveRoot()
    {
        var localMove = Vector3.Zero;
        var turn = Quaternion.Identity;
        // Only the first layer moves the object. Without a root bone the deltas are set to zero,
        // and a handler is still called.
        if (_layers.Length > 0 && _rootBone >= 0)
        {
            var l = _layers[0];
            RootDelta(l.Current, out localMove, out turn);
            if (l.InTransition)
            {
                RootDelta(l.Next, out var nextMove, out var nextTurn);
                // The same fade as in EvaluatePose, so the movement of the object matches the
                // blend of the pose.
                var fade = l.Duration > 0 ? MathX.Clamp01(l.Elapsed / l.Duration) : 1f;
                localMove = Vector3.Lerp(localMove, nextMove, fade);
                turn = Quaternion.Slerp(turn, nextTurn, fade);
            }
        }

        // Uses the rotation from before this step's turn, because the movement was measured in the
        // frame the step began with.
        DeltaPosition = Vector3.Transform(localMove, Transform.Rotation);
        DeltaRotation = turn;
        foreach (var c in GameObject.Components)
        {
            if (c is IRootMotionHandler handler && !c.IsDestroyed)
            {
                try
                {
                    handler.OnAnimatorMove(this);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }

                // The first live handler takes the movement over, even if it threw; the default
                // movement below is then skipped.
                return;
            }
        }

        if (DeltaPosition != Vector3.Zero || DeltaRotation != Quaternion.Identity)
        {
            Transform.Position += DeltaPosition;
            // Multiplying on the right turns the object about its own axes, as DeltaRotation is
            // defined.
            Transform.Rotation *= DeltaRotation;
        }
    }

    /// <summary>How far the clip moved and turned the object during the last step, in the object's own frame.</summary>
    private void RootDelta(in StateRun run, out Vector3 move, out Quaternion turn)
    {
        move = Vector3.Zero;
        turn = Quaternion.Identity;
        if (run.State?.Clip is not { } clip || !_clipBindings.TryGetValue(clip, out var binding))
        {
            return;
        }

        // The map runs parallel to the clip's tracks, so a position in it is also the track's
        // index. The first track for the root is the one used.
        var index = Array.IndexOf(binding.Bones, _rootBone);
        if (index < 0 || clip.Length <= 0)
        {
            return;
        }

        var track = clip.Tracks[index];
        var length = clip.Length;
        var from = run.PreviousTime;
        var to = run.Time;
        // Counts the lap ends crossed, negative when playing backwards: with a 1 second clip,
        // going from 0.9 to 1.1 gives 1.
        var loops = run.State.Loop ? MathF.Floor(to / length) - MathF.Floor(from / length) : 0f;
        var fromTime = run with { Time = from };
        var toTime = run with { Time = to };
        var r0 = track.HasRotation ? track.SampleRotationAt(ClipTime(fromTime)) : Quaternion.Identity;
        if (track.HasPosition)
        {
            var p = track.SamplePosition(ClipTime(toTime)) - track.SamplePosition(ClipTime(fromTime));
            if (loops != 0)
            {
                // The wrapped samples alone would jump back at the loop. With 2 units per lap at
                // even speed, 0.9 to 1.1 gives 0.2 - 1.8 = -1.6, and one lap's 2 units make it
                // 0.4.
                p += loops * (track.SamplePosition(length) - track.SamplePosition(0));
            }

            // The clip's movement is expressed relative to its own rotation at the window's start,
            // so it follows the way the object faces now, not the way the clip was facing.
            move = Vector3.Transform(p, Quaternion.Inverse(r0));
        }

        if (track.HasRotation)
        {
            turn = Quaternion.Inverse(r0) * track.SampleRotationAt(ClipTime(toTime));
            if (loops != 0)
            {
                // One lap's turn makes up for the wrap, as for the position. Turning 90 degrees
                // per lap about one axis, 0.9 to 1.1 gives 9 - 81 = -72 degrees, and the lap
                // brings it to 18.
                var lap = Quaternion.Inverse(track.SampleRotationAt(0)) * track.SampleRotationAt(length);
                for (var i = 0; i < (int)MathF.Abs(loops); i++)
                {
                    turn = loops > 0 ? turn * lap : turn * Quaternion.Inverse(lap);
                }
            }
        }
    }

    private enum RequestKind
    {
        Play,
        CrossFade,
    }

    /// <summary>
    /// Start and Duration are seconds when their flag is set. Otherwise Start is a share of the
    /// requested state's length, and Duration a share of the length of the state being left.
    /// </summary>
    private readonly record struct Pending(RequestKind Kind, AnimatorState State, float Start, bool StartIsFixed, float Duration, bool DurationIsFixed);

    /// <summary>
    /// Bones[k] is the bone index of the clip's track k, or -1. Version is the clip version the map
    /// was made from, which ClipsChanged compares.
    /// </summary>
    private readonly record struct ClipBinding(int Version, int[] Bones);

    /// <summary>A state playing on a layer: its clip time in seconds (unbounded) and that of the step before.</summary>
    private struct StateRun
    {
        /// <summary>
        /// Null means nothing is playing; the methods that read a run check it first or rely on a
        /// caller that has.
        /// </summary>
        public AnimatorState? State;
        public float Time;
        public float PreviousTime;

        /// <summary>Entered before any step: the next step starts it without moving its time.</summary>
        public bool Fresh;

        /// <summary>The last step's window includes its start, because the state began there.</summary>
        public bool IncludeStart;

        /// <summary>The step that entered it, or -1 when that happened outside a step.</summary>
        public int EnteredAtStep;
    }

    /// <summary>
    /// A class, so that a method holding a layer changes the one in _layers, and Advance can move
    /// its runs in place by reference.
    /// </summary>
    private sealed class LayerRun
    {
        public StateRun Current;
        /// <summary>
        /// Meaningful only while InTransition is true; a Play that cuts a fade leaves the old value
        /// here.
        /// </summary>
        public StateRun Next;
        public bool InTransition;
        public float Elapsed;
        public float Duration;
        /// <summary>
        /// Meaningful only while HasPending is true; it is not cleared after use.
        /// </summary>
        public Pending Pending;
        public bool HasPending;
        public float Weight = 1f;
    }
}
