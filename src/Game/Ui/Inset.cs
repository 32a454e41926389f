namespace Game.Ui;

/// <summary>Blank space inside the edges of a box, in virtual pixels; a single number pads every side alike.</summary>
public readonly record struct Inset(float Top, float Right, float Bottom, float Left)
{
    /// <summary>The same space above and below, and the same at both sides.</summary>
    public Inset(float vertical, float horizontal)
        : this(vertical, horizontal, vertical, horizontal)
    {
    }

    public static implicit operator Inset(float all) => new(all, all, all, all);
}
