using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The shipped pieces the food market and the dining tray copy: the bought effect "BuyOne", the flying
/// food "EatOne", a food's picture "Control - Colored Button - FoodPic", and the food panel and empty
/// panel of the tray. Each is a template outside every scene, made once and kept while it lives.
/// </summary>
public static class FoodTemplates
{
    public const float PanelWidth = 140f;
    public const float PictureSize = 104f;

    private static readonly Dictionary<string, GameObject> Made = new(StringComparer.Ordinal);

    /// <summary>Registers the pieces the components load by name when their scene gives them none.</summary>
    public static void Register()
    {
        Assets.Register(PickFoodLoader.BUY_ONE_ASSET, static () => Get(PickFoodLoader.BUY_ONE_ASSET, BuyOne));
        Assets.Register(EatFoodUIController_DiningRoom.EAT_ONE_ASSET, static () => Get(EatFoodUIController_DiningRoom.EAT_ONE_ASSET, EatOne));
        Assets.Register(EatFoodUIController_DiningRoom.LEFT_FOOD_ASSET, static () => Get(EatFoodUIController_DiningRoom.LEFT_FOOD_ASSET, Picture));
    }

    public static GameObject FoodPanel() => Get("FoodPanel", Panel);

    public static GameObject NoFoodPanel() => Get("NoFoodPanel", NoFood);

    private static GameObject Get(string name, Func<GameObject> make)
    {
        if (!Made.TryGetValue(name, out var template) || !template.IsAlive())
        {
            template = make();
            Made[name] = template;
        }

        return template;
    }

    private static GameObject Root(string name, Vector2 size)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<UiRect>().Size = size;
        return root;
    }

    /// <summary>"+1" and a food sign that rise over the bought food, to where the market places it, and fade.</summary>
    private static GameObject BuyOne()
    {
        var root = Root(PickFoodLoader.BUY_ONE_ASSET, new Vector2(160, 80));
        var badge = UiFactory.Image(root.Transform, "Badge", UiSkin.FlatPanelSprite, new Vector2(130, 60), UiSkin.Success);
        badge.Type = UiImageType.Sliced;
        badge.RaycastTarget = false;
        var plus = UiFactory.Label(badge.Transform, "Label", "+1", 34, Color.White, bold: true);
        plus.Rect.AnchoredPosition = new Vector2(-16, 2);
        plus.RaycastTarget = false;
        var food = UiFactory.Icon(badge.Transform, "Food", "food", 44);
        food.Rect.AnchoredPosition = new Vector2(34, 0);
        food.RaycastTarget = false;
        root.AddComponent<UiTweenPosition>(t =>
        {
            t.From = new Vector3(0, 200, 0);
            t.To = new Vector3(0, 290, 0);
            t.Duration = 0.9f;
            t.Ease = UiEase.EaseOut;
            t.WorldSpace = false;
        });
        badge.GameObject.AddComponent<UiTweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.5f;
            t.Delay = 0.5f;
        });
        root.AddComponent<DestroyWithTime>(d => d.LifeTime = 1.1f);
        return root;
    }

    /// <summary>The food flying from the tray to her mouth, shrinking as it goes.</summary>
    private static GameObject EatOne()
    {
        var root = Root(EatFoodUIController_DiningRoom.EAT_ONE_ASSET, new Vector2(PictureSize, PictureSize));
        var sprite = UiFactory.Image(root.Transform, "Sprite", null, new Vector2(PictureSize, PictureSize), atlas: FoodPictures.AtlasName);
        sprite.RaycastTarget = false;
        sprite.GameObject.AddComponent<UiTweenPosition>(t =>
        {
            t.Duration = 0.55f;
            t.Ease = UiEase.EaseIn;
        });
        sprite.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(0.35f);
            t.Duration = 0.55f;
            t.Ease = UiEase.EaseIn;
        });
        sprite.GameObject.AddComponent<UiTweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.2f;
            t.Delay = 0.5f;
        });
        root.AddComponent<DestroyWithTime>(d => d.LifeTime = 1f);
        return root;
    }

    /// <summary>A food's picture on its dish: a tap feeds her, a drag carries it to her mouth.</summary>
    private static GameObject Picture()
    {
        var root = Root(EatFoodUIController_DiningRoom.PICTURE_NAME, new Vector2(PictureSize, PictureSize));
        root.Transform.LocalPosition = DiningRoomDragAndDropItem.OnDish;
        root.AddComponent<UiImage>(i =>
        {
            i.AtlasName = FoodPictures.AtlasName;
            i.RaycastTarget = true;
        });
        root.AddComponent<UiButton>(b => b.PressedTint = new Color(0.9f, 0.9f, 0.9f));
        root.AddComponent<FoodSpriteButton_DiningRoom>();
        // Her mouth is above the tray: an upward drag carries the food, a sideways one scrolls the row.
        root.AddComponent<DiningRoomDragAndDropItem>(d => d.Restriction = UiDragRestriction.Vertical);
        return root;
    }

    /// <summary>A food of the tray: its picture standing on a dish, the number left in a badge, its name below.</summary>
    private static GameObject Panel()
    {
        var root = Root("FoodPanel", new Vector2(PanelWidth, 210));
        var dish = UiFactory.Image(root.Transform, "UISlicedSprite - Dish", FoodPictures.Dish, new Vector2(136, 136), atlas: FoodPictures.AtlasName);
        dish.Rect.AnchoredPosition = new Vector2(0, 0);
        dish.RaycastTarget = false;
        var badge = UiFactory.Image(dish.Transform, "Sprite - FoodNumber - Background", UiSkin.CircleSprite, new Vector2(46, 46), UiSkin.Primary);
        badge.Rect.AnchoredPosition = new Vector2(48, -30);
        badge.RaycastTarget = false;
        var count = UiFactory.Label(badge.Transform, "FoodNumber_Label", "0", 24, Color.White, bold: true);
        count.Rect.Size = new Vector2(46, 40);
        count.WordWrap = false;
        count.RaycastTarget = false;
        var name = UiFactory.Label(root.Transform, "Name", string.Empty, 19, UiSkin.Text, bold: true);
        name.Rect.Size = new Vector2(PanelWidth, 26);
        name.Rect.AnchoredPosition = new Vector2(0, -62);
        name.WordWrap = false;
        name.RaycastTarget = false;
        var picture = Engine.Core.EngineObject.Instantiate(Get(EatFoodUIController_DiningRoom.LEFT_FOOD_ASSET, Picture), root.Transform);
        picture.Name = EatFoodUIController_DiningRoom.PICTURE_NAME;
        return root;
    }

    /// <summary>The empty tray: an empty plate and a hint to visit the food store.</summary>
    private static GameObject NoFood()
    {
        var root = Root(EatFoodUIController_DiningRoom.NO_FOOD_NAME, new Vector2(420, 200));
        var plate = UiFactory.Image(root.Transform, "Plate", FoodPictures.EmptyPlate, new Vector2(140, 140), atlas: FoodPictures.AtlasName);
        plate.Rect.AnchoredPosition = new Vector2(-130, 0);
        plate.RaycastTarget = false;
        var hint = UiFactory.Label(root.Transform, "Hint", "Dining_nofood", 24, UiSkin.Text, bold: true);
        hint.TermKey = "Dining_nofood";
        hint.Rect.Size = new Vector2(260, 120);
        hint.Rect.AnchoredPosition = new Vector2(70, 0);
        hint.RaycastTarget = false;
        return root;
    }
}
