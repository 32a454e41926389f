using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>Gives every button under its object its normal sprite for every state, so pressing shows no other picture.</summary>
public sealed class ButtonSprite2Normal : Component
{
    protected override void Start()
    {
        foreach (var button in GetComponentsInChildren<UiButton>())
        {
            button.HoverSprite = button.NormalSprite;
            button.PressedSprite = button.NormalSprite;
            button.DisabledSprite = button.NormalSprite;
        }
    }
}
