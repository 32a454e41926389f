using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The food market "Scene_PickFood": a sideways row of pages, one per food category, each listing its
/// foods with their picture, the hunger they fill, their price and a buy button. A page whose category
/// is above the player's level is covered by the locked overlay naming the level that opens it, and
/// the overlay takes every tap meant for the foods beneath. Tabs at the top centre the row on a page;
/// the row opens on the category chosen in the food store.
/// </summary>
public static class PickFoodScene
{
    public const string CanvasName = "PickFoodUI";
    public const string PagesPath = CanvasName + "/Scroll View/Pages";

    public static readonly Vector2 ViewSize = new(720, 790);

    private static readonly Color Coral = Palette.Coral;
    private static readonly Color TabColor = Theme.Tint(Coral, 0.45f);

    public static void Build(Scene scene)
    {
        _ = FoodPictures.Atlas;
        var root = ScreenScene.Begin(CanvasName, Color.FromHex("#FFE0D6"), Color.FromHex("#FFF6EE"), Coral);
        FoodStoreScene.Header(root, "Scene_PickFood", "PickFood_hint", Coral);

        var categories = DALItemType.GetObjById("T_food")?.GetChildrenList() ?? [];
        var view = UiFactory.ScrollView(root, "Scroll View", ViewSize, UiScrollMovement.Horizontal).At(0, -90);
        var pages = UiFactory.Container(view.Transform, "Pages", Vector2.Zero);
        var centring = pages.GameObject.AddComponent<UiCenterOnChild>();
        pages.GameObject.AddComponent<UiWrapContent>(w => w.ItemSize = ViewSize.X);
        var pageObjects = categories.Select((category, i) => Page(pages.Transform, category, i)).ToList();

        var tabs = Tabs(root, categories, pageObjects);
        centring.Centered.Add(page =>
        {
            foreach (var tab in tabs)
            {
                var chosen = tab.Name == page.Name;
                tab.Color = chosen ? Coral : TabColor;
                tab.Transform.LocalScale = new Vector3(chosen ? 1.06f : 1f);
            }
        });

        // A cover over the row while it jumps to the chosen page.
        var cover = UiFactory.Image(root, "Cover", null, ViewSize, Color.FromHex("#FFF1EA")).At(0, -90);

        FoodStoreScene.BackButton(root, Coral);
        new GameObject("PickFood").AddComponent<PickFood_CenterOnStart>(c => c._sprite_bg = cover.GameObject);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>A tab per category along the top, sharing the row's width; a tap centres the row on its page.</summary>
    private static List<UiImage> Tabs(Transform root, List<DALItemType> categories, List<GameObject> pages)
    {
        var row = UiFactory.Container(root, "Tabs", new Vector2(700, 70)).Pin(Anchor.Top, 0, 246);
        var tabs = categories.Select((category, i) =>
        {
            var id = category.ItemTypeId ?? string.Empty;
            var tab = Kit.Button(row.Transform, id, id, new Vector2(0, 60), TabColor, textSize: Theme.TextSize.Small);
            var page = pages[i];
            tab.OnClick.Add(tab.GameObject.AddComponent<PickFood_PageSlider>(s => s._target = page).Click);
            return tab.GetComponent<UiImage>()!;
        }).ToList();
        Layout.Row(row, new Stack(8) { Main = Align.Stretch, Padding = new Inset(0, 4) }, [.. tabs.Select(static t => (Item)t)]);
        return tabs;
    }

    /// <summary>A category's page: up to four foods, two a row, and the cover it has while locked.</summary>
    private static GameObject Page(Transform pages, DALItemType category, int index)
    {
        var id = category.ItemTypeId ?? string.Empty;
        var page = UiFactory.Container(pages, id, ViewSize);
        page.GameObject.AddComponent<LockFoodUI>(l => l.index = index);
        page.GameObject.AddComponent<UiCenterOnClick>();
        UiFactory.Image(page.Transform, "UISlicedSprite_Background", null, ViewSize, Color.White.WithAlpha(0f));

        var foods = category.GetItemList().Take(4);
        Layout.Column(page, new Stack(20) { Main = Align.Start, Padding = new Inset(25, 0, 0, 0) },
            [.. foods.Chunk(2).Select(pair => Layout.Row(new Stack(20), [.. pair.Select(food => (Item)FoodCard(page.Transform, food))]))]);

        Locked(page.Transform);
        return page.GameObject;
    }

    /// <summary>A food: its picture with the number already bought, its name, the hunger it fills, its price and the buy button.</summary>
    private static UiImage FoodCard(Transform page, DALPetItem food)
    {
        var id = food.ItemId ?? string.Empty;
        var card = Kit.Card(page, id, new Vector2(316, 360));
        var c = card.Transform;
        var disc = Kit.Disc(c, "Disc", 164, Theme.Apricot);
        var picture = UiFactory.Image(c, "Sprite - Food", null, new Vector2(140, 140), atlas: FoodPictures.AtlasName);
        Layout.Column(card, new Stack(5) { Main = Align.Start, Padding = new Inset(22, 0, 0, 0) },
            Layout.Overlay(disc, picture),
            Kit.Caption(c, "Name", id, Theme.Heading with { Size = Theme.TextSize.Label }, 300, 38),
            Layout.Row(new Stack(16),
                Kit.Chip(c, "Sprite - AddEatingDegree", new Vector2(128, 44), Theme.CoinTag, "food", 34, "+0%", Theme.Amount with { Size = Theme.TextSize.Body }, out _, "Label - AddEatingDegree"),
                Kit.PriceTag(c, "Sprite - CostCoinsNumber", new Vector2(128, 44), Theme.TextSize.Text, out _, "Label - CostCoinsNumber")),
            BuyButton(c, id, picture));
        OwnedBadge(c, id).Pin(Anchor.TopRight, 22, 12);
        return card;
    }

    /// <summary>How many of the food she already has.</summary>
    private static UiImage OwnedBadge(Transform card, string id)
    {
        var owned = Kit.Pill(card, "Owned", new Vector2(64, 36), Theme.Primary);
        var count = Kit.Text(owned.Transform, "Label", "x0", Theme.OnColour, 60, 32);
        owned.GameObject.AddComponent<FoodOwnedBadge>(b =>
        {
            b.ItemId = id;
            b.Count = count;
        });
        return owned;
    }

    private static UiButton BuyButton(Transform card, string id, UiImage picture)
    {
        var buy = Kit.Button(card, "Buy", "PickFood_buy", new Vector2(220, 64), Theme.Success);
        var loader = buy.GameObject.AddComponent<PickFoodLoader>(l =>
        {
            l._FoodItemId = id;
            l._UISprite_Food = picture;
        });
        buy.OnClick.Add(loader.Buy);
        return buy;
    }

    /// <summary>The cover of a locked page: it takes every tap on the page, and names the level that opens it.</summary>
    private static void Locked(Transform page)
    {
        // The dimness is in the picture, not the colour, so the card on the cover is drawn at full strength.
        var cover = UiFactory.Image(page, "Locked", null, ViewSize);
        cover.Texture = Texture2D.Solid(new Color(0.24f, 0.13f, 0.22f, 0.62f), "LockedDim");
        cover.RaycastTarget = true;
        var green = Kit.Card(cover.Transform, "1-Sprite-greenBG", new Vector2(460, 300), Theme.Mint);
        var g = green.Transform;
        var level = UiFactory.Container(g, "2-Sprite-transparentBG", new Vector2(420, 60));
        Kit.Text(level.Transform, "Label", string.Empty, Theme.Label with { Size = Theme.TextSize.Lead, Color = Theme.Success }, 420, 60);
        level.GameObject.AddComponent<UnlockLevel>();
        Layout.Column(green, new Stack(10) { Main = Align.Start, Padding = new Inset(20, 0, 0, 0) },
            UiFactory.Image(g, "Padlock", FoodPictures.Lock, new Vector2(120, 120), atlas: FoodPictures.AtlasName),
            Kit.Caption(g, "Title", "PickFood_Locked", Theme.Heading with { Size = Theme.TextSize.Title }, 400, 46),
            level);
    }
}
