using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Ui;
using Game.Art;

namespace Game;

/// <summary>
/// The food store screen: one button per food category, each an object named by its item type that
/// carries an event listener. A category above the player's level shows the padlock; a tap on any
/// category, locked or not, opens the food market on that category's page.
/// </summary>
public sealed class FoodStore_UIController : Component
{
    public const string PICK_FOOD_SCENE = "Scene_PickFood";

    /// <summary>The item type of the category tapped last; the food market opens on its page.</summary>
    public static string CurrentPage = string.Empty;

    internal static void ResetForTests() => CurrentPage = string.Empty;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var level = DALPetExp.GetCurrentLevel();
        foreach (var listener in GameObject.FindObjectsOfType<UiEventListener>())
        {
            // Only this screen's own buttons: objects kept across scenes keep their handlers.
            var button = listener.GameObject;
            if (button.Scene != GameObject.Scene)
            {
                continue;
            }

            var type = DALItemType.GetObjById(button.Name);
            if (type is null)
            {
                // A button that names no category cannot be judged locked; it still opens the market.
                GLConsole.Log("FoodStore_UIController:Start:Not Found Item Type : " + button.Name);
            }
            else if (level < type.UnlockLevel && button.Transform.Find("Sprite")?.GameObject.GetComponent<UiImage>() is { } sprite)
            {
                sprite.AtlasName = FoodPictures.AtlasName;
                sprite.SpriteName = FoodPictures.Lock;
            }

            listener.Click = ClickFoodButton;
        }
    }

    public void ClickFoodButton(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CurrentPage = button.Name;
        Log.Info("FoodStore_UIController:ClickFoodButton:" + CurrentPage);
        SceneChangerBehaviourScript.GotoScene(PICK_FOOD_SCENE, true);
    }
}
