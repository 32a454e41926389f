using Engine.Core;

namespace Engine.Animations;

/// <summary>Finds the events of a clip that playback crossed between two times, and sends them.</summary>
internal static class ClipEvents
{
    /// <summary>
    /// Adds the events met between <paramref name="from"/> and <paramref name="to"/> (playback seconds,
    /// unbounded; backwards when <paramref name="to"/> is smaller), in the order they were met. The start
    /// counts only when <paramref name="includeStart"/> is set, so an event on a step's boundary fires once.
    /// </summary>
    public static void Collect(AnimationClip clip, float length, bool loop, float from, float to, bool includeStart, List<AnimationEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || length <= 0)
        {
            return;
        }

        var forward = to >= from;
        if (!loop)
        {
            for (var j = 0; j < events.Count; j++)
            {
                var e = events[forward ? j : events.Count - 1 - j];
                if (e.Time <= length && Crossed(e.Time, from, to, forward, includeStart))
                {
                    into.Add(e);
                }
            }

            return;
        }

        var lo = MathF.Floor(MathF.Min(from, to) / length);
        var hi = MathF.Floor(MathF.Max(from, to) / length);

        // A clip far shorter than a frame would otherwise call its events without end.
        lo = MathF.Max(lo, hi - 16);
        for (var k = 0; k <= hi - lo; k++)
        {
            var lap = forward ? lo + k : hi - k;
            for (var j = 0; j < events.Count; j++)
            {
                var e = events[forward ? j : events.Count - 1 - j];
                if (e.Time <= length && Crossed(e.Time + (lap * length), from, to, forward, includeStart))
                {
                    into.Add(e);
                }
            }
        }
    }

    /// <summary>Calls each event's method on the object; stops when a call destroys or hides it.</summary>
    public static void Send(GameObject target, List<AnimationEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy)
            {
                break;
            }

            var e = events[i];
            target.SendMessage(e.FunctionName, e.Parameter, SendMessageOptions.DontRequireReceiver);
        }

        events.Clear();
    }

    private static bool Crossed(float t, float from, float to, bool forward, bool includeStart) =>
        forward
            ? (t > from || (includeStart && t == from)) && t <= to
            : (t < from || (includeStart && t == from)) && t >= to;
}
