namespace Engine.Ui;

/// <summary>The order a grid fills its cells in.</summary>
public enum UiGridArrangement
{
    /// <summary>Left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column right.</summary>
    Vertical,
}

/// <summary>How a grid orders its children before laying them out.</summary>
public enum UiGridSorting
{
    /// <summary>As they are ordered under the grid.</summary>
    None,

    /// <summary>By object name, ordinal.</summary>
    Alphabetic,
}
