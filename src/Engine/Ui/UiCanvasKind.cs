namespace Engine.Ui;

/// <summary>Which of the two UIs a canvas belongs to; only canvas UI counts for the pointer-over-UI test.</summary>
public enum UiCanvasKind
{
    /// <summary>The retained toolkit of the rooms and HUD: its widgets take taps but do not hide them from the scene.</summary>
    Toolkit,

    /// <summary>The canvas UI: a tap on one of its widgets is "over the UI" and scene objects ignore it.</summary>
    Canvas,
}
