namespace Engine.Effects;

/// <summary>Whether particles move with the system's object once given off, or stay where they were let go in the world.</summary>
public enum ParticleSpace
{
    Local,
    World,
}
