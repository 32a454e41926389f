using System.Numerics;
using Engine.SceneManagement;
using Engine.Ui;

namespace TestSupport;

/// <summary>A fresh engine with an empty scene and one canvas, for tests of widgets; points are in canvas coordinates (origin at the screen's centre, y up).</summary>
public abstract class CanvasTest : EngineTest
{
    protected CanvasTest()
    {
        Scenes.Register("Ui", _ => { });
        Host.Boot("Ui");
        Canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Toolkit);
    }

    protected UiCanvas Canvas { get; }

    protected static Vector2 ToScreen(Vector2 canvasPoint) => UiSpace.CanvasToScreen(canvasPoint);

    protected void Tap(Vector2 canvasPoint) => Host.Tap(ToScreen(canvasPoint));
}
