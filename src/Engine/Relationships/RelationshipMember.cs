using Engine.Core;

namespace Engine.Relationships;

/// <summary>
/// A member of the relationship model: the faction it belongs to, how it feels (pleasure, arousal,
/// dominance, each -1 to 1), how happy it is (-1 to 1) and the temperament its feeling makes.
/// Deeds done to it move its feeling and its happiness.
/// </summary>
public sealed class RelationshipMember : Component
{
    internal int _factionId;
    internal Pad _pad;
    internal float _happiness;

    public int FactionId
    {
        get => _factionId;
        set => _factionId = value;
    }

    /// <summary>The member's faction as the faction manager knows it; null for an id it lacks.</summary>
    public Faction? Faction => FactionManager.Find(_factionId);

    public Pad Pad
    {
        get => _pad;
        set => _pad = value.Clamped();
    }

    public float Pleasure => _pad.Pleasure;

    public float Arousal => _pad.Arousal;

    public float Dominance => _pad.Dominance;

    public float Happiness
    {
        get => _happiness;
        set => _happiness = Math.Clamp(value, -1f, 1f);
    }

    public Temperament Temperament => _pad.Temperament;

    /// <summary>Takes a deed done to the member: its feeling and happiness move by the deed's changes, within their bounds.</summary>
    public void Receive(Deed deed)
    {
        ArgumentNullException.ThrowIfNull(deed);
        Pad = _pad + deed.Change;
        Happiness = _happiness + deed.Happiness;
    }
}
