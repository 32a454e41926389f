using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Base of every component. The engine calls the overridden steps: creation (once, when the object is
/// first active), enable, start (before the first frame step), frame step, late frame step, fixed step,
/// immediate-mode GUI pass, disable, destroy, and the application's pause, focus and quit.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    /// <summary>A disabled component gets no frame steps; its routines and timed calls go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            World.OnEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal long CreationIndex { get; set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>The enable step has run and the matching disable step has not.</summary>
    internal bool EnableCalled { get; set; }

    internal bool EnabledRaw => _enabled;

    /// <summary>Waiting for the creation steps of the scene or copy being built.</summary>
    internal bool InBatch { get; set; }

    internal bool StartQueued { get; set; }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public List<T> GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public bool SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => GameObject.SendMessage(methodName, argument, options);

    /// <summary>Starts a routine; its first step runs at once. It stops when this component's object is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RoutineScheduler.Start(this, routine, null);
    }

    /// <summary>Starts the routine returned by the method named <paramref name="methodName"/> on this component.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var enumerator = Messaging.InvokeForRoutine(this, methodName, argument);
        return enumerator is null ? null : RoutineScheduler.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component that was started by the method name.</summary>
    public void StopRoutine(string methodName) => RoutineScheduler.StopByName(this, methodName);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string methodName, float delay) => TimedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls a method after a delay and then every <paramref name="interval"/> seconds of game time.</summary>
    public void CallRepeating(string methodName, float delay, float interval) => TimedCalls.Schedule(this, methodName, delay, interval);

    public void CancelCall(string methodName) => TimedCalls.Cancel(this, methodName);

    public void CancelAllCalls() => TimedCalls.Cancel(this, null);

    public bool IsCallPending(string methodName) => TimedCalls.IsPending(this, methodName);

    public bool IsAnyCallPending() => TimedCalls.IsPending(this, null);

    public override string ToString() => $"{Name} ({GetType().Name})";

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
