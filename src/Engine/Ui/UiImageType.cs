namespace Engine.Ui;

/// <summary>How an image fills its rectangle.</summary>
public enum UiImageType
{
    /// <summary>Nine-sliced when the sprite has borders, else stretched.</summary>
    Auto,

    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges and middle stretched; a fill amount below 1 shortens it, keeping the rounded ends.</summary>
    Sliced,

    /// <summary>Only the filled part of the picture shows, cut at the fill amount.</summary>
    Filled,
}

/// <summary>Which way a fill amount grows.</summary>
public enum UiFillDirection
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,
}
