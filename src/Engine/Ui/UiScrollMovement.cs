namespace Engine.Ui;

/// <summary>The directions a scroll view moves in.</summary>
public enum UiScrollMovement
{
    Horizontal,
    Vertical,
    Both,
}
