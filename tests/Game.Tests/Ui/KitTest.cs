using Engine;
using Engine.Ui;

namespace Game.Tests.Ui;

/// <summary>A fresh engine with an empty scene and one canvas, for the screen kit's widgets and layouts.</summary>
public abstract class KitTest : GameTest
{
    protected KitTest()
    {
        Scenes.Register("Kit", _ => { });
        Host.Boot("Kit");
        Canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Toolkit);
    }

    protected UiCanvas Canvas { get; }

    /// <summary>Taps a point of the canvas (origin at the screen's centre, y up).</summary>
    protected void Tap(System.Numerics.Vector2 canvasPoint) => Host.Tap(UiSpace.CanvasToScreen(canvasPoint));
}
