using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Localization;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The food store "Scene_FoodStore": a card per food category (the item types under "T_food"), each
/// with a food of its own, its name and what it costs to open; a category above the player's level
/// shows the padlock. A tap on a card opens the food market on that category. The coins stand at the
/// top, the back button at the bottom.
/// </summary>
public static class FoodStoreScene
{
    public const string CanvasName = "FoodStoreUI";
    public const string CardsPath = CanvasName + "/Cards";
    public const string BackPath = CanvasName + "/Back";

    internal static readonly Color Orange = Color.FromHex("#FFA928");

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        _ = FoodPictures.Atlas;
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Color.FromHex("#FFE3B8"), Color.FromHex("#FFF6EA"), Orange);
        Header(root, "Activity_FoodStore", "FoodStore_hint", Orange);

        var cards = UiFactory.Container(root, "Cards", new Vector2(660, 820));
        cards.AnchoredPosition = new Vector2(0, -40);
        var categories = DALItemType.GetObjById("T_food")?.GetChildrenList() ?? [];
        for (var i = 0; i < categories.Count; i++)
        {
            var at = i < 4
                ? new Vector2(((i % 2) * 330f) - 165f, 290f - ((i / 2) * 300f))
                : new Vector2(0, 290f - ((i / 2) * 300f));
            Card(cards.Transform, categories[i], at);
        }

        BackButton(root, Orange);
        new GameObject("FoodStore").AddComponent<FoodStore_UIController>();
        Fade();
    }

    /// <summary>The title on its banner with a hint under it, and the coin balance at the right.</summary>
    internal static void Header(Transform root, string titleTerm, string hintTerm, Color color)
    {
        var banner = UiFactory.Panel(root, "Banner", new Vector2(680, 200));
        banner.Type = UiImageType.Sliced;
        banner.Rect.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        banner.Rect.AnchoredPosition = new Vector2(0, -30);

        var badge = UiFactory.Image(banner.Transform, "Badge", UiSkin.CircleSprite, new Vector2(124, 124), Color.Lerp(color, Color.White, 0.55f));
        badge.Rect.AnchoredPosition = new Vector2(-262, 0);
        UiFactory.Icon(badge.Transform, "Picture", "food", 84);

        var title = UiFactory.Label(banner.Transform, "Title", titleTerm, 48, UiSkin.Text, bold: true);
        title.TermKey = titleTerm;
        title.Alignment = UiTextAlign.Left;
        title.WordWrap = false;
        title.Rect.Size = new Vector2(300, 64);
        title.Rect.AnchoredPosition = new Vector2(-40, 36);

        var hint = UiFactory.Label(banner.Transform, "Hint", hintTerm, 23, UiSkin.TextMuted);
        hint.TermKey = hintTerm;
        hint.Alignment = UiTextAlign.Left;
        hint.Rect.Size = new Vector2(460, 70);
        hint.Rect.AnchoredPosition = new Vector2(34, -40);

        var coins = UiFactory.Image(banner.Transform, "Coins", UiSkin.FlatPanelSprite, new Vector2(170, 60), Color.FromHex("#FFF0D2"));
        coins.Type = UiImageType.Sliced;
        coins.Rect.AnchoredPosition = new Vector2(235, 40);
        UiFactory.Icon(coins.Transform, "Coin", "coin", 48).Rect.AnchoredPosition = new Vector2(-56, 0);
        var amount = UiFactory.Label(coins.Transform, "Amount", "0", 28, Color.FromHex("#C77700"), bold: true);
        amount.Rect.Size = new Vector2(108, 40);
        amount.Rect.AnchoredPosition = new Vector2(22, 0);
        amount.WordWrap = false;
        amount.GameObject.AddComponent<NowCoinsCountUpdater>();
    }

    /// <summary>The back button at the bottom: to the scene the player came from, or the default room without one.</summary>
    internal static UiButton BackButton(Transform root, Color color)
    {
        var back = UiFactory.Button(root, "Back", "Back", new Vector2(280, 92), color);
        var rect = back.GetComponent<UiRect>()!;
        rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.AnchoredPosition = new Vector2(0, 40);
        back.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Back";
        BackStep.AddTo(back);
        return back;
    }

    internal static void Fade() => new GameObject("Fade").AddComponent<FadeIn>(f =>
    {
        f.AutoDestroy = false;
        f.Duration = 0.5f;
        f.BaseColor = RoomScene.FadeColor;
    });

    /// <summary>The picture a category shows: its first food's.</summary>
    internal static string? CategoryPicture(DALItemType category) =>
        category.GetItemList().FirstOrDefault()?.GetResourceId();

    private static void Card(Transform cards, DALItemType category, Vector2 at)
    {
        var id = category.ItemTypeId ?? string.Empty;
        var card = UiFactory.Panel(cards, id, new Vector2(310, 280));
        card.Type = UiImageType.Sliced;
        card.Rect.AnchoredPosition = at;
        card.RaycastTarget = true;
        UiEventListener.Get(card.GameObject);

        var disc = UiFactory.Image(card.Transform, "Disc", UiSkin.CircleSprite, new Vector2(150, 150), Color.FromHex("#FFF0D8"));
        disc.Rect.AnchoredPosition = new Vector2(0, 44);
        disc.RaycastTarget = false;
        var picture = UiFactory.Image(card.Transform, "Sprite", CategoryPicture(category), new Vector2(128, 128), atlas: FoodPictures.AtlasName);
        picture.Rect.AnchoredPosition = new Vector2(0, 44);
        picture.RaycastTarget = false;

        var name = UiFactory.Label(card.Transform, "Name", id, 30, UiSkin.Text, bold: true);
        name.TermKey = id;
        name.WordWrap = false;
        name.Rect.Size = new Vector2(290, 40);
        name.Rect.AnchoredPosition = new Vector2(0, -60);
        name.RaycastTarget = false;

        var opens = category.UnlockLevel > 0
            ? Localizer.Get(LockFoodUI.UNLOCK_TERM).Replace("{0}", category.UnlockLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : Localizer.Get("FoodStore_open");
        var pill = UiFactory.Image(card.Transform, "Level", UiSkin.FlatPanelSprite, new Vector2(230, 40), category.UnlockLevel > DALPetExp.GetCurrentLevel() ? Color.FromHex("#FFE1E6") : Color.FromHex("#DFF5E3"));
        pill.Type = UiImageType.Sliced;
        pill.Rect.AnchoredPosition = new Vector2(0, -106);
        pill.RaycastTarget = false;
        var level = UiFactory.Label(pill.Transform, "Label", opens, 20, UiSkin.Text, bold: true);
        level.Rect.Stretch(2);
        level.WordWrap = false;
        level.RaycastTarget = false;
    }
}
