namespace Engine.Ads;

/// <summary>A banner as the simulator draws it: a full-width strip at the top or bottom, or a small one at a position.</summary>
internal sealed class SimulatedBanner
{
    public required AdNetwork Network { get; init; }

    public required string UnitId { get; init; }

    /// <summary>Where it sits: 0 top, 1 bottom, 2 centre; and 0 left, 1 centre, 2 right across.</summary>
    public int Row { get; set; }

    public int Column { get; set; } = 1;

    public bool FullWidth { get; init; }

    public float HeightPixels { get; init; }

    public float WidthPixels { get; init; }

    public bool Loaded { get; set; }

    public bool Visible { get; set; }
}
