namespace Engine.Dynamics;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step and divided by the mass.</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of momentum, applied at once and divided by the mass.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
