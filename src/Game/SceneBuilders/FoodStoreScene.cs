using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Localization;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Ui;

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

    public static void Build(Scene scene)
    {
        _ = FoodPictures.Atlas;
        var root = ScreenScene.Begin(CanvasName, Color.FromHex("#FFE3B8"), Color.FromHex("#FFF6EA"), Theme.Accent);
        Header(root, "Activity_FoodStore", "FoodStore_hint", Theme.Accent);

        // Two cards a row from the top down; a last card alone stands in the middle.
        var cards = UiFactory.Container(root, "Cards", new Vector2(660, 860)).At(0, -40);
        var categories = DALItemType.GetObjById("T_food")?.GetChildrenList() ?? [];
        Layout.Column(cards, new Stack(20) { Main = Align.Start },
            [.. categories.Chunk(2).Select(pair => Layout.Row(new Stack(20), [.. pair.Select(category => (Item)Card(cards.Transform, category))]))]);

        BackButton(root, Theme.Accent);
        new GameObject("FoodStore").AddComponent<FoodStore_UIController>();
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The title on its banner with a hint under it, and the coin balance at the right.</summary>
    internal static void Header(Transform root, string titleTerm, string hintTerm, Color color)
    {
        var banner = Kit.Card(root, "Banner", new Vector2(680, 200)).Pin(Anchor.Top, 0, 30);
        var b = banner.Transform;
        var badge = Kit.Disc(b, "Badge", 124, Theme.Tint(color, 0.55f));
        Kit.Icon(badge.Transform, "Picture", "food", 84);
        Layout.Row(banner, new Stack(8) { Main = Align.Start, Padding = new Inset(0, 16) },
            badge,
            Layout.Column(new Stack(9) { Cross = Align.Start },
                Kit.Caption(b, "Title", titleTerm, Theme.Heading with { Size = Theme.TextSize.Banner }, 300, 64).Aligned(UiTextAlign.Left),
                Kit.Paragraph(b, "Hint", hintTerm, Theme.Hint, new Vector2(460, 70), UiTextAlign.Left)));
        Kit.PriceTag(b, "Coins", new Vector2(170, 60), Theme.TextSize.Label, out var amount).Pin(Anchor.TopRight, 20, 30);
        amount.GameObject.AddComponent<NowCoinsCountUpdater>();
    }

    /// <summary>The back button at the bottom: to the scene the player came from, or the default room without one.</summary>
    internal static UiButton BackButton(Transform root, Color color) =>
        BackStep.AddTo(Kit.Button(root, "Back", "Back", new Vector2(280, 92), color).Pin(Anchor.Bottom, 0, 40));

    /// <summary>The picture a category shows: its first food's.</summary>
    internal static string? CategoryPicture(DALItemType category) =>
        category.GetItemList().FirstOrDefault()?.GetResourceId();

    /// <summary>A category's card: its picture on a disc, its name and the level that opens it.</summary>
    private static UiImage Card(Transform cards, DALItemType category)
    {
        var id = category.ItemTypeId ?? string.Empty;
        var card = Kit.Card(cards, id, new Vector2(310, 280));
        card.RaycastTarget = true;
        UiEventListener.Get(card.GameObject);

        var c = card.Transform;
        Layout.Column(card, new Stack(8) { Main = Align.Start, Padding = new Inset(21, 0, 0, 0) },
            Layout.Overlay(
                Kit.Disc(c, "Disc", 150, Theme.Apricot),
                UiFactory.Image(c, "Sprite", CategoryPicture(category), new Vector2(128, 128), atlas: FoodPictures.AtlasName)),
            Kit.Caption(c, "Name", id, Theme.Heading with { Size = Theme.TextSize.Value }, 290, 40),
            LevelPill(c, category));
        return card;
    }

    /// <summary>The level that opens a category, pink while it is still locked.</summary>
    private static UiImage LevelPill(Transform card, DALItemType category)
    {
        var opens = category.UnlockLevel > 0
            ? Localizer.Get(LockFoodUI.UNLOCK_TERM).Replace("{0}", category.UnlockLevel.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : Localizer.Get("FoodStore_open");
        var pill = Kit.Pill(card, "Level", new Vector2(230, 40), category.UnlockLevel > DALPetExp.GetCurrentLevel() ? Theme.Blush : Color.FromHex("#DFF5E3"));
        Kit.Text(pill.Transform, "Label", opens, Theme.Label, 226, 36);
        return pill;
    }
}
