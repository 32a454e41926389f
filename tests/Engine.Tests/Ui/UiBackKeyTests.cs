/*
 * Checks which button the Escape key clicks when several back buttons exist. BackButton adds a
 * button whose click appends its name to _clicked, so the list shows which one was pressed and in
 * what order. The tests hide, show, disable or destroy buttons between key presses and compare the
 * whole list.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiBackKeyTests : UiTest
{
    private readonly List<string> _clicked = [];

    private UiButton BackButton(string name)
    {
        var button = UiFactory.Button(Canvas.Transform, name, name, new Vector2(200, 80));
        button.GameObject.AddComponent<UiBackKey>();
        button.OnClick.Add(() => _clicked.Add(name));
        return button;
    }

    [Fact]
    public void TheBackKey_PressesTheBackButtonShownLast_OnceAPress_AndTheOneBeneathOnceThatIsGone()
    {
        BackButton("screen");
        var card = BackButton("card");
        card.GameObject.SetActive(false);
        Host.Step();

        // Showing the card again after a frame with only the screen visible makes it the button
        // shown last.
        card.GameObject.SetActive(true);
        Host.PressKey(Key.Escape);
        Assert.Equal(["card"], _clicked);

        card.GameObject.SetActive(false);
        Host.PressKey(Key.Escape);
        Assert.Equal(["card", "screen"], _clicked);
    }

    [Fact]
    public void AButtonThatCannotBePressed_LeavesTheKeyToTheOneBeneath_AndWithoutBackButtonsTheKeyPressesNothing()
    {
        BackButton("screen");
        var card = BackButton("card");
        card.Interactable = false;
        Host.PressKey(Key.Escape);
        Assert.Equal(["screen"], _clicked);

        EngineObject.Destroy(card.GameObject);
        EngineObject.Destroy(Canvas.Transform.Find("screen")!.GameObject);
        Host.Step();
        Host.PressKey(Key.Escape);
        // The list still holds just the earlier click, so this key press added nothing.
        Assert.Equal(["screen"], _clicked);
    }
}
