/*
 * Keeps the started routines in one list and resumes those whose wait is over, in two passes:
 * StepFrame for ordinary waits, StepEndOfFrame for WaitEndOfFrame. Start runs a body at once up to
 * its first wait, so its early code executes inside the caller. Stopping only marks a routine; the
 * list is pruned when a pass ends, so Count can include finished ones until then.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Steps every running routine once a frame, after the frame steps, and again at the end of the frame.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> Running = [];

    static RoutineScheduler() => EngineReset.Join(Reset);

    public static int Count => Running.Count;

    public static Routine Start(Component owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{methodName ?? "(iterator)"}' not started: '{owner.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a StopAll or StopByName called from inside the body
        // already finds it.
        Running.Add(routine);
        routine.LastStepFrame = Time.FrameCount;
        routine.Step();
        return routine;
    }

    public static void StepFrame() => StepAll(false);

    public static void StepEndOfFrame() => StepAll(true);

    private static void StepAll(bool endOfFrame)
    {
        // A step can start routines, which adds to the list; looping over a copy allows that and
        // leaves the newcomers out of this pass.
        var snapshot = Running.ToArray();
        foreach (var r in snapshot)
        {
            if (!r.IsRunning)
            {
                continue;
            }

            if (r.Owner.IsDestroyed)
            {
                r.Stop();
                continue;
            }

            // A routine started or resumed in this frame's routine pass waits for the next frame,
            // unless it asked for the end of this frame.
            if (!endOfFrame && r.LastStepFrame == Time.FrameCount)
            {
                continue;
            }

            if (r.IsReady(endOfFrame))
            {
                r.LastStepFrame = Time.FrameCount;
                r.Step();
            }
        }

        Running.RemoveAll(static r => !r.IsRunning);
    }

    public static void StopAll(Component owner)
    {
        // Stop changes the routine but not the list, so this loop stays valid even when called
        // from a running step.
        foreach (var r in Running)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    public static void StopByName(Component owner, string methodName)
    {
        foreach (var r in Running)
        {
            if (ReferenceEquals(r.Owner, owner) && r.MethodName == methodName)
            {
                r.Stop();
            }
        }
    }

    private static void Reset() => Running.Clear();
}
