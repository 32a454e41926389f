using Engine.Diagnostics;

namespace Engine.Animations;

/// <summary>
/// Plays each layer's state machine for an animator: applies the request left for the step, moves the
/// states' time on, takes transitions whose exit time and conditions hold, and tells the state
/// behaviours and the clip events what happened.
/// </summary>
internal sealed class AnimatorLayerPlayer(Animator owner, AnimatorParameterValues parameters, AnimatorBehaviours behaviours, List<AnimationEvent> firedEvents)
{
    private AnimatorController? _controller;
    private ControllerIndex? _index;
    private AnimatorLayerRun[] _runs = [];
    private int _steps;

    public int Count => _runs.Length;

    public AnimatorLayerRun this[int layer] => _runs[layer];

    /// <summary>Starts every layer in the state its machine enters first.</summary>
    public void Bind(AnimatorController controller, ControllerIndex index)
    {
        _controller = controller;
        _index = index;
        _runs = new AnimatorLayerRun[controller.Layers.Count];
        for (var i = 0; i < _runs.Length; i++)
        {
            _runs[i] = new AnimatorLayerRun { Weight = i == 0 ? 1f : controller.Layers[i].DefaultWeight };
        }

        for (var i = 0; i < _runs.Length; i++)
        {
            if (EnterMachine(i, controller.Layers[i].StateMachine) is { } first)
            {
                _runs[i].Current = Enter(i, first, 0f, inStep: false);
            }

            if (!ReferenceEquals(_controller, controller))
            {
                // A behaviour swapped the controller while its machine was entered.
                return;
            }
        }
    }

    public void Clear()
    {
        _controller = null;
        _index = null;
        _runs = [];
    }

    /// <summary>Keeps a request for the next step of the layer that has the state; layer -1 takes the first layer that has it.</summary>
    public void Request(string stateName, int layer, AnimatorRequest request)
    {
        if (layer >= _runs.Length || layer < -1)
        {
            Log.Error($"Animator on '{owner.Name}': there is no layer {layer}; the state '{stateName}' does not play.");
            return;
        }

        for (var i = layer < 0 ? 0 : layer; i < (layer < 0 ? _runs.Length : layer + 1); i++)
        {
            if (_index!.StatesByName[i].TryGetValue(stateName, out var state))
            {
                // The last request of a frame wins: it replaces any earlier one of this layer.
                _runs[i].Pending = request with { State = state };
                _runs[i].HasPending = true;
                return;
            }
        }

        Log.Error($"Animator on '{owner.Name}': the controller '{_controller!.Name}' has no state '{stateName}'" + (layer >= 0 ? $" in layer {layer}." : "."));
    }

    /// <summary>Counts a new animation step; states entered from now on start in it.</summary>
    public void BeginStep() => _steps++;

    /// <summary>One layer's share of the step: the request, time, the transition under way or a new one, then the behaviours' update.</summary>
    public void Step(int layer, float dt)
    {
        var l = _runs[layer];
        if (l.Current.State is null)
        {
            return;
        }

        if (l.HasPending)
        {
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

        if (!l.InTransition)
        {
            TryTransitions(layer, l);
        }

        behaviours.Call(AnimatorBehaviourCall.Update, layer, l.Current);
        if (l.InTransition)
        {
            behaviours.Call(AnimatorBehaviourCall.Update, layer, l.Next);
        }
    }

    /// <summary>
    /// A state that does not loop, or an exit time of 1 or more, allows the transition once reached; a
    /// looping state with an exit time below 1 allows it in the step that crosses it, in every loop.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, in AnimatorStateRun run)
    {
        var length = run.State!.Length;
        var now = run.Time / length;
        if (!run.State.Loop || exitTime >= 1f)
        {
            return now >= exitTime;
        }

        var before = run.PreviousTime / length;
        if (now < before)
        {
            return false;
        }

        var k = run.IncludeStart ? MathF.Ceiling(before - exitTime) : MathF.Floor(before - exitTime) + 1;
        return exitTime + k <= now;
    }

    private void ApplyRequest(int layer, AnimatorLayerRun l, AnimatorRequest request)
    {
        var state = request.State;
        if (request.Kind == AnimatorRequestKind.Play)
        {
            if (l.InTransition)
            {
                l.InTransition = false;
                behaviours.Call(AnimatorBehaviourCall.Exit, layer, l.Next);
            }

            behaviours.Call(AnimatorBehaviourCall.Exit, layer, l.Current);
            l.Current = Enter(layer, state, request.Start * state.Length, inStep: true);
            return;
        }

        var start = request.StartIsFixed ? request.Start : request.Start * state.Length;
        if (l.InTransition)
        {
            // Interrupted: the state that was coming in becomes the one being left.
            behaviours.Call(AnimatorBehaviourCall.Exit, layer, l.Current);
            l.Current = l.Next;
            l.InTransition = false;
        }

        var duration = request.DurationIsFixed ? request.Duration : request.Duration * l.Current.State!.Length;
        BeginTransition(layer, l, state, start, duration);
    }

    private void BeginTransition(int layer, AnimatorLayerRun l, AnimatorState destination, float startTime, float duration)
    {
        if (duration <= 0f)
        {
            behaviours.Call(AnimatorBehaviourCall.Exit, layer, l.Current);
            l.Current = Enter(layer, destination, startTime, inStep: true);
            return;
        }

        l.InTransition = true;
        l.Elapsed = 0f;
        l.Duration = duration;
        l.Next = Enter(layer, destination, startTime, inStep: true);
    }

    private void CompleteTransition(int layer, AnimatorLayerRun l)
    {
        l.InTransition = false;
        behaviours.Call(AnimatorBehaviourCall.Exit, layer, l.Current);
        l.Current = l.Next;
        l.Next = default;
    }

    /// <summary>Starts a state. Inside a step its start counts as reached (events there fire); before any step the next step starts it.</summary>
    private AnimatorStateRun Enter(int layer, AnimatorState state, float time, bool inStep)
    {
        var run = new AnimatorStateRun { State = state, Time = time, PreviousTime = time, Fresh = !inStep, IncludeStart = inStep, EnteredAtStep = inStep ? _steps : -1 };
        if (inStep)
        {
            CollectEvents(run);
        }

        behaviours.Call(AnimatorBehaviourCall.Enter, layer, run);
        return run;
    }

    /// <summary>Moves a state's time by the step; false when it did not move because it starts in this step.</summary>
    private bool Advance(ref AnimatorStateRun run, float dt)
    {
        if (run.State is null || run.EnteredAtStep == _steps)
        {
            // Entered by a request of this very step: it shows its start, and its start events have fired.
            return false;
        }

        run.PreviousTime = run.Time;
        if (run.Fresh)
        {
            run.Fresh = false;
            run.IncludeStart = true;
            CollectEvents(run);
            return false;
        }

        run.IncludeStart = false;
        run.Time += dt * run.State.Speed;
        CollectEvents(run);
        return true;
    }

    private void TryTransitions(int layer, AnimatorLayerRun l)
    {
        var current = l.Current;
        var any = _controller!.Layers[layer].AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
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

    private bool Passes(AnimatorTransition t, in AnimatorStateRun source)
    {
        if (t.MissingParameter || (!t.HasExitTime && t.Conditions.Count == 0))
        {
            return false;
        }

        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, source))
        {
            return false;
        }

        return parameters.ConditionsHold(t);
    }

    private void Take(int layer, AnimatorLayerRun l, AnimatorTransition t)
    {
        parameters.ConsumeTriggers(t);
        var destination = t.DestinationState
            ?? (t.DestinationMachine is { } m ? EnterMachine(layer, m)
            : t.IsExit ? EnterMachine(layer, l.Current.State!.Machine.Parent ?? l.Current.State.Machine)
            : null);
        if (destination is null || !ReferenceEquals(_controller, owner.ControllerValue))
        {
            return;
        }

        var duration = t.FixedDuration ? t.Duration : t.Duration * l.Current.State!.Length;
        BeginTransition(layer, l, destination, t.Offset * destination.Length, duration);
    }

    /// <summary>Enters a machine: its behaviours hear of it, then its entry transitions or its default state choose where it starts.</summary>
    private AnimatorState? EnterMachine(int layer, AnimatorStateMachine machine)
    {
        behaviours.MachineEntered(machine, layer);
        var entries = machine.EntryTransitions;
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i];
            if (!t.MissingParameter && parameters.ConditionsHold(t))
            {
                parameters.ConsumeTriggers(t);
                return t.DestinationState;
            }
        }

        if (machine.DefaultState is { } state)
        {
            return state;
        }

        if (machine.StateMachines.Count > 0)
        {
            return EnterMachine(layer, machine.StateMachines[0]);
        }

        Log.Error($"Animator on '{owner.Name}': the state machine '{machine.Name}' has no state to start in.");
        return null;
    }

    /// <summary>Notes the events the last advance crossed, in the order playback met them.</summary>
    private void CollectEvents(in AnimatorStateRun run)
    {
        if (run.State!.Clip is { } clip)
        {
            ClipEvents.Collect(clip, run.State.Length, run.State.Loop, run.PreviousTime, run.Time, run.IncludeStart, firedEvents);
        }
    }
}
