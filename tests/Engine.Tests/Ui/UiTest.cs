using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A fresh engine with one canvas, and pointer helpers that work in canvas coordinates (origin at the screen's centre, y up).</summary>
public abstract class UiTest : CanvasTest
{
    /// <summary>A plain image at a canvas position.</summary>
    protected static UiImage Box(Transform parent, string name, Vector2 position, Vector2 size, int depth = 0, bool target = true)
    {
        var image = UiFactory.Image(parent, name, null, size);
        image.Rect.AnchoredPosition = position;
        image.Depth = depth;
        image.RaycastTarget = target;
        return image;
    }

    protected void Press(Vector2 canvasPoint)
    {
        Host.Injected.MoveMouse(ToScreen(canvasPoint));
        Host.Injected.MouseDown();
        Host.Step();
    }

    protected void MoveTo(Vector2 canvasPoint, int steps = 1)
    {
        var from = UiSpace.ScreenToCanvas(Input.MousePosition);
        for (var i = 1; i <= steps; i++)
        {
            Host.Injected.MoveMouse(ToScreen(Vector2.Lerp(from, canvasPoint, i / (float)steps)));
            Host.Step();
        }
    }

    protected void Release()
    {
        Host.Injected.MouseUp();
        Host.Step();
    }

    protected void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        MoveTo(to, steps);
        Release();
    }
}
