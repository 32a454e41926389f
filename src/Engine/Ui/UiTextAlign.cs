namespace Engine.Ui;

/// <summary>Where text sits in its label's rectangle.</summary>
public enum UiTextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A touch of depth behind a label's text.</summary>
public enum UiTextEffect
{
    None,

    /// <summary>The text once more in the effect colour, offset down and right.</summary>
    Shadow,

    /// <summary>The text ringed in the effect colour.</summary>
    Outline,
}
