using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>A food's picture on its dish as a tap button: a tap feeds her one unit of it.</summary>
public sealed class FoodSpriteButton_DiningRoom : Component
{
    public string ItemId = string.Empty;
    public EatFoodUIController_DiningRoom? TargetComponent;

    // Copies of a picture carry no click bindings, so each picture binds its own.
    protected override void OnCreate()
    {
        if (GetComponent<UiButton>() is { } button)
        {
            button.Target = GetComponent<UiImage>();
            button.OnClick.Add(FoodButtonClick);
        }
    }

    protected override void Start()
    {
        TargetComponent = GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>();

        // The picture's panel is named by its food; the picture takes that name for its sprite and its food.
        if (Transform.Parent is { } panel)
        {
            if (GetComponent<UiImage>() is { } image)
            {
                image.SpriteName = panel.Name;
            }

            ItemId = panel.Name;
        }
    }

    public void FoodButtonClick()
    {
        if (!TargetComponent.IsAlive())
        {
            Log.Warning("Eat function target is null");
            return;
        }

        TargetComponent!.Eat(GameObject, true);
    }
}
