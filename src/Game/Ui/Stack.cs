namespace Game.Ui;

/// <summary>
/// How a row or a column lays out its items: the space between two of them, the padding inside the
/// box, where the items sit along the stack and across it, and whether the box takes the size of what
/// it holds.
/// </summary>
public readonly record struct Stack(float Spacing = 0)
{
    public Inset Padding { get; init; }

    /// <summary>Where the run of items sits along the stack; <see cref="Align.Stretch"/> makes them share its length.</summary>
    public Align Main { get; init; }

    /// <summary>Where each item sits across the stack; <see cref="Align.Stretch"/> gives each the whole breadth.</summary>
    public Align Cross { get; init; }

    /// <summary>The outermost box takes the size of its items and padding, keeping its pivot where it is.</summary>
    public bool Fit { get; init; }
}
