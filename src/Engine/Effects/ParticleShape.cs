namespace Engine.Effects;

/// <summary>Where particles start and which way they fly, in the system's own space.</summary>
public enum ParticleShape
{
    /// <summary>Up (+y) from a disc of the shape's radius, spreading out to the shape's angle.</summary>
    Cone,

    /// <summary>Outward from anywhere inside a ball of the shape's radius.</summary>
    Sphere,

    /// <summary>Like the sphere, upper half only.</summary>
    Hemisphere,

    /// <summary>Up (+y) from anywhere inside a box of the shape's size.</summary>
    Box,
}
