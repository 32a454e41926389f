/*
 * Holds method calls by name against game time and, on each Step, makes the due ones, earliest
 * first, through Messaging.InvokeByName. Schedule turns the delay into an absolute due time. An
 * entry with an interval above zero stays for its next turn; any other is removed before its call,
 * so the method can schedule itself again.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Method calls by name at a time of game time, optionally repeating; stepped with the routines.</summary>
internal static class TimedCalls
{
    private static readonly List<Entry> Entries = [];

    static TimedCalls() => EngineReset.Join(Entries.Clear);

    public static void Schedule(Component owner, string methodName, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        Entries.Add(new Entry(owner, methodName, Time.GameTime + Math.Max(0f, delay), interval));
    }

    public static void Cancel(Component owner, string? methodName)
    {
        Entries.RemoveAll(e => ReferenceEquals(e.Owner, owner) && (methodName is null || e.MethodName == methodName));
    }

    public static bool IsPending(Component owner, string? methodName) =>
        Entries.Exists(e => ReferenceEquals(e.Owner, owner) && (methodName is null || e.MethodName == methodName));

    public static void Step()
    {
        if (Entries.Count == 0)
        {
            return;
        }

        var now = Time.GameTime;
        var due = Entries.Where(e => e.Due <= now).OrderBy(static e => e.Due).ToArray();
        foreach (var e in due)
        {
            // A call made earlier in this step may have cancelled this entry, which the array
            // still holds.
            if (!Entries.Contains(e))
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                Entries.Remove(e);
                continue;
            }

            if (e.Interval > 0f)
            {
                // Counts on from the old due time, so late steps cause no drift, and each step
                // makes one call per entry: due 1.0 with interval 0.5 at time 2.2 becomes 1.5, and
                // the next step calls again.
                e.Due += e.Interval;
            }
            else
            {
                Entries.Remove(e);
            }

            Messaging.InvokeByName(e.Owner, e.MethodName);
        }
    }

    private sealed class Entry(Component owner, string methodName, float due, float interval)
    {
        public Component Owner { get; } = owner;

        public string MethodName { get; } = methodName;

        public float Due { get; set; } = due;

        public float Interval { get; } = interval;
    }
}
