namespace Engine.Effects;

/// <summary>What stopping a particle system does to the particles already out.</summary>
public enum ParticleStopBehavior
{
    /// <summary>No new particles; the ones out live their lives.</summary>
    StopEmitting,

    /// <summary>No new particles, and the ones out vanish at once.</summary>
    StopEmittingAndClear,
}
