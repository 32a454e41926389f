namespace Engine.Relationships;

/// <summary>The eight temperaments, one for each octant of pleasure, arousal and dominance.</summary>
public enum Temperament
{
    Exuberant,
    Dependent,
    Relaxed,
    Docile,
    Hostile,
    Anxious,
    Disdainful,
    Bored,
}
