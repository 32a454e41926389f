using Engine.Rendering;

namespace Engine.ImmediateGui;

/// <summary>How the immediate-mode GUI draws a part of a control: a picture stretched to a size, where the plain look would go.</summary>
public sealed class GuiStyle
{
    /// <summary>The picture; without one the part keeps its plain look.</summary>
    public Texture2D? Background { get; set; }

    /// <summary>Width in pixels; 0 takes the control's height.</summary>
    public float FixedWidth { get; set; }

    /// <summary>Height in pixels; 0 takes the control's height.</summary>
    public float FixedHeight { get; set; }
}
