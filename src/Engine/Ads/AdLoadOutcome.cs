namespace Engine.Ads;

/// <summary>What a simulated ad load gives.</summary>
public enum AdLoadOutcome
{
    Fill,
    NoFill,
    NoConnection,
    Timeout,

    /// <summary>Fills with the settings' fill rate, drawn from the simulator's seeded random source; otherwise no fill.</summary>
    Random,
}
