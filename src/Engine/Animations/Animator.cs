using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Animations;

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

    private readonly List<AnimationEvent> _firedEvents = [];
    private readonly AnimatorParameterValues _parameters;
    private readonly AnimatorBehaviours _behaviours;
    private readonly AnimatorLayerPlayer _layers;
    private readonly AnimatorBoneBinding _bones = new();
    private readonly AnimatorPose _pose = new();
    private AnimatorController? _bound;
    private ControllerIndex? _index;

    public Animator()
    {
        _parameters = new AnimatorParameterValues(this);
        _behaviours = new AnimatorBehaviours(this);
        _layers = new AnimatorLayerPlayer(this, _parameters, _behaviours, _firedEvents);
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

    public int LayerCount => EnsureController() ? _layers.Count : 0;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 restarts it) at the next animation step; layer -1 takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Request(stateName, layer, new AnimatorRequest(AnimatorRequestKind.Play, null!, Finite(normalizedTime), false, 0f, false));

    /// <summary>Cross-fades to a state at the next animation step, over a share of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedOffset = 0f) =>
        Request(stateName, layer, new AnimatorRequest(AnimatorRequestKind.CrossFade, null!, Finite(normalizedOffset), false, Math.Max(0f, Finite(normalizedDuration)), false));

    /// <summary>Cross-fades to a state at the next animation step, over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedOffset = 0f) =>
        Request(stateName, layer, new AnimatorRequest(AnimatorRequestKind.CrossFade, null!, Finite(fixedOffset), true, Math.Max(0f, Finite(seconds)), true));

    public bool HasState(int layer, string stateName) =>
        EnsureController() && (uint)layer < (uint)_layers.Count && _index!.StatesByName[layer].ContainsKey(stateName);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureController())
        {
            return default;
        }

        return Layer(layer).Current.Info(Speed);
    }

    /// <summary>The state a transition is fading into; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureController())
        {
            return default;
        }

        var l = Layer(layer);
        return l.InTransition ? l.Next.Info(Speed) : default;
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
        if (EnsureController() && layer > 0)
        {
            Layer(layer).Weight = MathX.Clamp01(Finite(weight));
        }
    }

    public bool HasParameter(string name) => EnsureController() && _index!.ParameterIndex.ContainsKey(name);

    public void SetBool(string name, bool value)
    {
        if (Parameter(name, AnimatorParameterType.Bool) is var p and >= 0)
        {
            _parameters.SetWhole(p, value ? 1 : 0);
        }
    }

    public bool GetBool(string name) => Parameter(name, AnimatorParameterType.Bool) is var p and >= 0 && _parameters.Whole(p) != 0;

    public void SetInteger(string name, int value)
    {
        if (Parameter(name, AnimatorParameterType.Int) is var p and >= 0)
        {
            _parameters.SetWhole(p, value);
        }
    }

    public int GetInteger(string name) => Parameter(name, AnimatorParameterType.Int) is var p and >= 0 ? _parameters.Whole(p) : 0;

    public void SetFloat(string name, float value)
    {
        if (Parameter(name, AnimatorParameterType.Float) is var p and >= 0)
        {
            _parameters.SetFloat(p, Finite(value));
        }
    }

    public float GetFloat(string name) => Parameter(name, AnimatorParameterType.Float) is var p and >= 0 ? _parameters.Float(p) : 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is var p and >= 0)
        {
            _parameters.SetWhole(p, 1);
        }
    }

    public void ResetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is var p and >= 0)
        {
            _parameters.SetWhole(p, 0);
        }
    }

    /// <summary>This animator's first behaviour of a type, or null.</summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        EnsureController();
        return _behaviours.First<T>();
    }

    public List<T> GetBehaviours<T>()
        where T : StateMachineBehaviour
    {
        EnsureController();
        return _behaviours.All<T>();
    }

    /// <summary>Looks the bones up again, for bones added under the object after the first step. Bones seen before keep their rest pose.</summary>
    public void RebindBones() => _bones.Invalidate();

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

        _layers.BeginStep();
        var speed = float.IsFinite(Speed) ? Speed : 1f;
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        for (var i = 0; i < _layers.Count; i++)
        {
            _layers.Step(i, dt);
            if (!ReferenceEquals(_bound, ControllerValue) || IsDestroyed)
            {
                // A behaviour swapped the controller or destroyed the object; the rest of this step is moot.
                return;
            }
        }

        if (_bones.NeedsBinding(_index!))
        {
            _bones.Bind(Transform, _index!);
            _pose.EnsureCapacity(_bones.Count);
        }

        _pose.Evaluate(_layers, _bones);
        _pose.Write(_bones, ApplyRootMotion);
        if (ApplyRootMotion)
        {
            MoveRoot();
        }

        ClipEvents.Send(GameObject, _firedEvents);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private void Request(string stateName, int layer, AnimatorRequest request)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!EnsureController())
        {
            Log.Error($"Animator on '{Name}' has no controller, so the state '{stateName}' cannot play.");
            return;
        }

        _layers.Request(stateName, layer, request);
    }

    private int CheckLayer(int layer) =>
        (uint)layer < (uint)_layers.Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{Name}' has {_layers.Count} layers.");

    private AnimatorLayerRun Layer(int layer) => _layers[CheckLayer(layer)];

    private int Parameter(string name, AnimatorParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        return EnsureController() ? _parameters.Find(name, type) : -1;
    }

    /// <summary>Makes sure the runtime matches the controller; false when there is none.</summary>
    private bool EnsureController()
    {
        var c = ControllerValue;
        if (c is null || c.IsDestroyed)
        {
            if (_bound is not null)
            {
                Unbind();
            }

            return false;
        }

        if (!ReferenceEquals(c, _bound) || _index!.Version != c.Version)
        {
            Bind(c);
        }

        return true;
    }

    private void Unbind()
    {
        _bound = null;
        _index = null;
        _layers.Clear();
        _behaviours.Clear();
        _parameters.Clear();
        _bones.ForgetAnimated();
    }

    private void Bind(AnimatorController controller)
    {
        _bound = controller;
        _index = controller.Index();
        _parameters.Bind(controller, _index);
        _bones.Invalidate();
        _behaviours.Make(_index);
        _layers.Bind(controller, _index);
    }

    private void MoveRoot()
    {
        var (localMove, turn) = AnimatorRootMotion.OfStep(_layers.Count > 0 ? _layers[0] : null, _bones);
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

                return;
            }
        }

        if (DeltaPosition != Vector3.Zero || DeltaRotation != Quaternion.Identity)
        {
            Transform.Position += DeltaPosition;
            Transform.Rotation *= DeltaRotation;
        }
    }
}
