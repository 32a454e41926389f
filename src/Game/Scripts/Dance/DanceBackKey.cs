using Engine.Core;
using Engine.InputDevices;
using Engine.Ui;

namespace Game;

/// <summary>The dance scene's back key: Escape presses the back button it sits on, as a tap would.</summary>
public sealed class DanceBackKey : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && GetComponent<UiButton>() is { Interactable: true } back)
        {
            back.Click();
        }
    }
}
