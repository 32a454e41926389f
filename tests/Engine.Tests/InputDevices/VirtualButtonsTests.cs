/*
 * Checks VirtualButtons, where game code asks for a button by name. The constructor gives "A" two
 * ways in, an on-screen button whose Pressed event calls Press and the bound key J, and the tests
 * use one at a time. A press lasts until the next Host.Step, so each check must come before the
 * following step.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.InputDevices;

/// <summary>Buttons asked for by name: down for the one frame in which their on-screen control or their key went down.</summary>
public sealed class VirtualButtonsTests : CanvasTest
{
    private static readonly Vector2 Place = new(250, -350);

    public VirtualButtonsTests()
    {
        var button = UiFactory.Button(Canvas.Transform, "A", "A", new Vector2(120, 120));
        button.GetComponent<UiRect>()!.AnchoredPosition = Place;
        button.Pressed.Add(() => VirtualButtons.Press("A"));
        VirtualButtons.BindKey("A", Key.J);
        Host.Step();
    }

    [Fact]
    public void APressOfItsControl_IsDownInThatFrameOnly()
    {
        Host.Injected.MoveMouse(ToScreen(Place));
        Host.Injected.MouseDown();
        Host.Step();
        // True with the mouse still down: the control reports on the press, not on the completed
        // click.
        Assert.True(VirtualButtons.GetButtonDown("A"));
        Assert.False(VirtualButtons.GetButtonDown("B"));

        Host.Step();
        Assert.False(VirtualButtons.GetButtonDown("A"), "a held control is not pressed again");
        Host.Injected.MouseUp();
        Host.Step();
        Assert.False(VirtualButtons.GetButtonDown("A"));
    }

    [Fact]
    public void ItsBoundKey_PressesItInTheFrameTheKeyWentDown_AndAnotherKeyDoesNot()
    {
        Host.Injected.KeyDown(Key.J);
        Host.Step();
        Assert.True(VirtualButtons.GetButtonDown("A"));

        Host.Step();
        Assert.False(VirtualButtons.GetButtonDown("A"), "a held key is not pressed again");
        Host.Injected.KeyUp(Key.J);
        // J goes up and K goes down before the same step, so neither a release nor an unbound key
        // may count as a press.
        Host.Injected.KeyDown(Key.K);
        Host.Step();
        Assert.False(VirtualButtons.GetButtonDown("A"));
    }

    [Fact]
    public void AButtonPressedInCode_IsDownUntilTheNextFrame()
    {
        Host.Step();
        // Pressed after the step, so it can be read at once, without waiting for a frame.
        VirtualButtons.Press("X");
        Assert.True(VirtualButtons.GetButtonDown("X"));

        Host.Step();
        Assert.False(VirtualButtons.GetButtonDown("X"));
    }
}
