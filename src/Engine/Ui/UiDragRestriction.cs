namespace Engine.Ui;

/// <summary>Which drags an item takes for itself; the others go on to a scroll view above it.</summary>
public enum UiDragRestriction
{
    None,
    Horizontal,
    Vertical,
}
