/*
 * Keeps a log of physics messages for tests to read back. The handlers are private, override
 * nothing and have no caller here, so the engine must find them by name and their names have to
 * stay. Enter and exit are logged in arrival order, stays only on request.
 */
namespace Engine.Tests.Dynamics;

/// <summary>Writes every trigger and collision message its object receives, as "Kind:other".</summary>
public sealed class ContactJournal : Component
{
    public readonly List<string> Entries = [];
    /// <summary>
    /// Trigger messages add nothing here, so its indexes don't line up with Entries.
    /// </summary>
    public readonly List<Collision> Collisions = [];

    public bool RecordStays;

    /// <summary>
    /// Matches by prefix, so "Trigger" drops all three trigger kinds. Evaluated lazily, it reflects
    /// Entries at the time it is enumerated.
    /// </summary>
    public IEnumerable<string> Without(string kind) => Entries.Where(e => !e.StartsWith(kind, StringComparison.Ordinal));

    private void OnTriggerEnter(Collider other) => Entries.Add("TriggerEnter:" + other.Name);

    private void OnTriggerStay(Collider other)
    {
        if (RecordStays)
        {
            Entries.Add("TriggerStay:" + other.Name);
        }
    }

    private void OnTriggerExit(Collider other) => Entries.Add("TriggerExit:" + other.Name);

    private void OnCollisionEnter(Collision c) => Record("CollisionEnter", c);

    private void OnCollisionStay(Collision c)
    {
        if (RecordStays)
        {
            Record("CollisionStay", c);
        }
    }

    private void OnCollisionExit(Collision c) => Record("CollisionExit", c);

    private void Record(string kind, Collision c)
    {
        Entries.Add(kind + ":" + c.GameObject.Name);
        Collisions.Add(c);
    }
}
