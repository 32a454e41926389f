using Engine.Diagnostics;

namespace Engine.Animations;

/// <summary>The state behaviours an animator made from its controller, told of the machines and states entered, updated and left.</summary>
internal sealed class AnimatorBehaviours(Animator owner)
{
    private StateMachineBehaviour?[] _made = [];

    /// <summary>Makes one behaviour per maker of the controller; a maker that throws leaves its place empty, with a log line.</summary>
    public void Make(ControllerIndex index)
    {
        _made = new StateMachineBehaviour?[index.Behaviours.Count];
        for (var i = 0; i < _made.Length; i++)
        {
            try
            {
                _made[i] = index.Behaviours[i].Create();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    public void Clear() => _made = [];

    public T? First<T>()
        where T : StateMachineBehaviour
    {
        foreach (var b in _made)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> All<T>()
        where T : StateMachineBehaviour => _made.OfType<T>().ToList();

    public void MachineEntered(AnimatorStateMachine machine, int layer)
    {
        foreach (var maker in machine.Behaviours)
        {
            if (_made[maker.Index] is { } b)
            {
                try
                {
                    b.OnStateMachineEnter(owner, layer);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
    }

    /// <summary>Tells the behaviours of a state and of the machines around it; one that throws is logged and the others still hear.</summary>
    public void Call(AnimatorBehaviourCall call, int layer, in AnimatorStateRun run)
    {
        if (run.State is not { } state || state.AllBehaviours.Length == 0)
        {
            return;
        }

        var info = run.Info(owner.Speed);
        foreach (var i in state.AllBehaviours)
        {
            if (_made[i] is not { } b)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case AnimatorBehaviourCall.Enter:
                        b.OnStateEnter(owner, info, layer);
                        break;
                    case AnimatorBehaviourCall.Update:
                        b.OnStateUpdate(owner, info, layer);
                        break;
                    default:
                        b.OnStateExit(owner, info, layer);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
