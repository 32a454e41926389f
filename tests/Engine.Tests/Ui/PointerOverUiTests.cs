/*
 * Tests when a pointer counts as being over the UI. Widgets are placed on a Canvas or Toolkit
 * canvas, mouse or touch input is injected at a matching screen position, and a stepped frame lets
 * the input take effect before the question is asked. Only widgets of the Canvas kind that accept
 * pointers count, and one finger on such a widget is enough.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class PointerOverUiTests : UiTest
{
    [Theory]
    [InlineData(UiCanvasKind.Canvas, true)]
    [InlineData(UiCanvasKind.Toolkit, false)]
    public void MouseOverAWidget_CountsOnlyForCanvasUi(UiCanvasKind kind, bool expected)
    {
        var canvas = UiFactory.Canvas("Other", kind);
        Box(canvas.Transform, "Panel", new Vector2(0, 300), new Vector2(200, 200));
        Host.Injected.MoveMouse(ToScreen(new Vector2(0, 300)));
        Host.Step();

        Assert.Equal(expected, PointerOverUi.IsPointerOverUi());
    }

    [Fact]
    public void AnyFingerOverACanvasWidget_IsOverTheUi_WhileTheMouseIsNot()
    {
        var canvas = UiFactory.Canvas("Chat", UiCanvasKind.Canvas);
        Box(canvas.Transform, "Input Bar", new Vector2(0, -500), new Vector2(700, 120));
        // This box goes on the inherited canvas, not the one made above. The mouse rests on it and
        // still does not count, so a later true must come from the finger.
        Box(Canvas.Transform, "Room Button", new Vector2(0, 300), new Vector2(200, 200));
        Host.Injected.MoveMouse(ToScreen(new Vector2(0, 300)));
        Host.Step();
        Assert.False(PointerOverUi.IsPointerOverUi());

        // The point lies 100 units right of the bar's centre, well within its width of 700.
        Host.Injected.TouchDown(3, ToScreen(new Vector2(100, -500)));
        Host.Step();
        Assert.True(PointerOverUi.IsPointerOverUi());

        Host.Injected.TouchUp(3);
        Host.Step();
        // The check is made after a second frame, which leaves the lifted finger one frame to
        // disappear.
        Host.Step();
        Assert.False(PointerOverUi.IsPointerOverUi());
    }

    [Fact]
    public void CanvasWidgetThatTakesNoPointer_IsNotOverTheUi()
    {
        var canvas = UiFactory.Canvas("Chat", UiCanvasKind.Canvas);
        // The backdrop lies right under the mouse, so target: false is what keeps it from
        // counting.
        Box(canvas.Transform, "Backdrop", Vector2.Zero, new Vector2(700, 1200), target: false);
        Host.Injected.MoveMouse(ToScreen(Vector2.Zero));
        Host.Step();

        Assert.False(PointerOverUi.IsPointerOverUi());
    }
}
