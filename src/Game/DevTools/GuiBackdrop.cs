using Engine.Core;
using Engine.ImmediateGui;
using Engine.Rendering;

namespace Game.DevTools;

/// <summary>A dark pane under the other GUI steps, so their white text reads over a lit scene.</summary>
public sealed class GuiBackdrop : Component, IGuiDepth
{
    public Rect Area;
    public Color Color = new(0.05f, 0.04f, 0.08f, 0.6f);

    /// <summary>Under every other GUI step.</summary>
    public int GuiDepth => 100;

    protected override void OnGui() => Painter.FillRect(Area, Color);
}
