namespace Game.Ui;

/// <summary>
/// Where the items of a stack sit: along the stack (its main axis) or across it. Centre is the
/// default, so a stack made with no alignment centres its items both ways.
/// </summary>
public enum Align
{
    Center,

    /// <summary>The top of a column, the left of a row.</summary>
    Start,

    /// <summary>The bottom of a column, the right of a row.</summary>
    End,

    /// <summary>Across: every item takes the stack's whole breadth. Along: the items share its length equally.</summary>
    Stretch,
}
