using Engine.Core;
using Engine.InputDevices;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>
/// Makes the back key (Escape) press the button on its object, as a tap would. Of all such buttons on
/// screen, the one that came on screen last takes the key, so a card opened over a screen closes
/// before the screen itself steps back; one press presses one button.
/// </summary>
public sealed class UiBackKey : Component
{
    private static readonly List<UiBackKey> OnScreen = [];
    private static int s_pressedInFrame = -1;

    static UiBackKey() => EngineReset.Join(Reset);

    protected internal override void OnEnable()
    {
        OnScreen.Remove(this);
        OnScreen.Add(this);
    }

    protected internal override void OnDisable() => OnScreen.Remove(this);

    protected internal override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || s_pressedInFrame == Time.FrameCount)
        {
            return;
        }

        var top = OnScreen.FindLast(static k => k.IsActiveAndEnabled && k.GetComponent<UiButton>() is { Interactable: true });
        if (top is null)
        {
            return;
        }

        s_pressedInFrame = Time.FrameCount;
        top.GetComponent<UiButton>()!.Click();
    }

    private static void Reset()
    {
        OnScreen.Clear();
        s_pressedInFrame = -1;
    }
}
