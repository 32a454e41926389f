using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.SceneManagement;

namespace Engine.Routines;

/// <summary>
/// A resumable routine: an iterator stepped by the frame loop. It may yield null (next frame), a wait
/// (<see cref="IYieldInstruction"/>), <see cref="WaitEndOfFrame"/>, another iterator or routine (run
/// and waited for) or a task (waited for).
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The method name it was started by, or null.</summary>
    public string? MethodName { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; private set; }

    internal bool AtEndOfFrame => Waiting is WaitEndOfFrame;

    internal int LastStepFrame { get; set; } = -1;

    bool IYieldInstruction.KeepWaiting => IsRunning;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>True when whatever the routine waits on lets it go on now.</summary>
    internal bool IsReady(bool endOfFramePhase)
    {
        switch (Waiting)
        {
            case null:
                return !endOfFramePhase;
            case WaitEndOfFrame:
                return endOfFramePhase;
            case IYieldInstruction wait:
                return !endOfFramePhase && !wait.KeepWaiting;
            case Task task:
                return !endOfFramePhase && task.IsCompleted;
            default:
                return !endOfFramePhase;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step()
    {
        (Waiting as IRestartableWait)?.Restart();
        Waiting = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                Stop();
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitSeconds { Seconds: <= 0 }:
                    Waiting = null;
                    return;
                case IYieldInstruction wait when !wait.KeepWaiting && wait is not Routine and not AsyncSceneLoad:
                    // An already finished wait still costs one frame.
                    (wait as IRestartableWait)?.Restart();
                    Waiting = null;
                    return;
                default:
                    Waiting = top.Current;
                    return;
            }
        }

        IsRunning = false;
    }
}
