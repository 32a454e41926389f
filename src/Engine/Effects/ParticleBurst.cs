namespace Engine.Effects;

/// <summary>A number of particles given off at once, <see cref="Time"/> seconds into each pass of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
