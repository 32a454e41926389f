/*
 * Checks that UiCamera.Raycast finds the widget under a screen point, using rays made by
 * ScreenPointToRay. Eye creates the camera, and a frame is stepped before any ray is cast.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiCameraTests : UiTest
{
    private UiCamera Eye() => new GameObject("UICamera").AddComponent<UiCamera>();

    /// <summary>
    /// The point (60, 320) lies inside the box, which spans -100 to 100 across and 250 to 350 up. A
    /// distance of 0 still hits, a negative one does not, and a widget on a Canvas kind of canvas
    /// is missed even at distance 1.
    /// </summary>
    [Theory]
    [InlineData(UiCanvasKind.Toolkit, 1f, true)]
    [InlineData(UiCanvasKind.Toolkit, 0f, true)]
    [InlineData(UiCanvasKind.Toolkit, -0.5f, false)]
    [InlineData(UiCanvasKind.Canvas, 1f, false)]
    public void ItsRayThroughAPoint_HitsTheToolkitWidgetThere_WithinTheGivenDistance(UiCanvasKind kind, float maxDistance, bool hits)
    {
        var canvas = kind == UiCanvasKind.Toolkit ? Canvas : UiFactory.Canvas("Chat", kind);
        var button = Box(canvas.Transform, "Button", new Vector2(0, 300), new Vector2(200, 100));
        var eye = Eye();
        Host.Step();

        var widget = eye.Raycast(UiCamera.ScreenPointToRay(ToScreen(new Vector2(60, 320))), maxDistance);

        Assert.Equal(hits ? button : null, widget);
    }

    [Fact]
    public void ARayBesideEveryWidget_OrFromACameraThatIsOff_HitsNothing()
    {
        Box(Canvas.Transform, "Button", new Vector2(0, 300), new Vector2(200, 100), target: true);
        Box(Canvas.Transform, "Backdrop", Vector2.Zero, new Vector2(700, 1200), target: false);
        var eye = Eye();
        Host.Step();
        var onButton = UiCamera.ScreenPointToRay(ToScreen(new Vector2(0, 300)));

        // The backdrop covers this point, but it was made with target false, so the ray passes it.
        Assert.Null(eye.Raycast(UiCamera.ScreenPointToRay(ToScreen(new Vector2(0, -200))), 1f));
        // Same origin as the ray through the button, but pointing along negative Z.
        Assert.Null(eye.Raycast(new Ray(onButton.Origin, -Vector3.UnitZ), 1f));
        eye.Enabled = false;
        Assert.Null(eye.Raycast(onButton, 1f));
    }
}
