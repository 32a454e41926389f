namespace Engine.Relationships;

/// <summary>A feeling as three values from -1 to 1: pleasure, arousal and dominance.</summary>
public readonly record struct Pad(float Pleasure, float Arousal, float Dominance)
{
    public static Pad operator +(Pad a, Pad b) => new(a.Pleasure + b.Pleasure, a.Arousal + b.Arousal, a.Dominance + b.Dominance);

    /// <summary>Each value held within -1 and 1.</summary>
    public Pad Clamped() => new(Math.Clamp(Pleasure, -1f, 1f), Math.Clamp(Arousal, -1f, 1f), Math.Clamp(Dominance, -1f, 1f));

    /// <summary>
    /// The temperament of the octant the feeling lies in, by the signs of its three values (a value of
    /// 0 counts as positive): pleasant, aroused and dominant is exuberant, the opposite bored, and so on.
    /// </summary>
    public Temperament Temperament => (Pleasure >= 0, Arousal >= 0, Dominance >= 0) switch
    {
        (true, true, true) => Temperament.Exuberant,
        (true, true, false) => Temperament.Dependent,
        (true, false, true) => Temperament.Relaxed,
        (true, false, false) => Temperament.Docile,
        (false, true, true) => Temperament.Hostile,
        (false, true, false) => Temperament.Anxious,
        (false, false, true) => Temperament.Disdainful,
        (false, false, false) => Temperament.Bored,
    };
}
