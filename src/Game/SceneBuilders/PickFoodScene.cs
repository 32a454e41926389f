using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;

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

    private static readonly Color Coral = Color.FromHex("#F2876B");
    private static readonly Color TabColor = Color.Lerp(Color.FromHex("#F2876B"), Color.White, 0.45f);

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        _ = FoodPictures.Atlas;
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Color.FromHex("#FFE0D6"), Color.FromHex("#FFF6EE"), Coral);
        FoodStoreScene.Header(root, "Scene_PickFood", "PickFood_hint", Coral);

        var categories = DALItemType.GetObjById("T_food")?.GetChildrenList() ?? [];
        var view = UiFactory.ScrollView(root, "Scroll View", ViewSize, UiScrollMovement.Horizontal);
        view.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -90);
        var pages = UiFactory.Container(view.Transform, "Pages", Vector2.Zero);
        pages.GameObject.AddComponent<UiCenterOnChild>();
        pages.GameObject.AddComponent<UiWrapContent>(w => w.ItemSize = ViewSize.X);
        var pageObjects = new List<GameObject>();
        for (var i = 0; i < categories.Count; i++)
        {
            pageObjects.Add(Page(pages.Transform, categories[i], i));
        }

        var tabs = Tabs(root, categories, pageObjects);
        pages.GameObject.GetComponent<UiCenterOnChild>()!.Centered.Add(page =>
        {
            foreach (var (tab, _) in tabs)
            {
                var chosen = tab.Name == page.Name;
                tab.Color = chosen ? Coral : TabColor;
                tab.Transform.LocalScale = new Vector3(chosen ? 1.06f : 1f);
            }
        });

        // A cover over the row while it jumps to the chosen page.
        var cover = UiFactory.Image(root, "Cover", null, ViewSize, Color.FromHex("#FFF1EA"));
        cover.Rect.AnchoredPosition = new Vector2(0, -90);
        cover.RaycastTarget = false;

        FoodStoreScene.BackButton(root, Coral);
        new GameObject("PickFood").AddComponent<PickFood_CenterOnStart>(c => c._sprite_bg = cover.GameObject);
        FoodStoreScene.Fade();
    }

    private static List<(UiImage Tab, GameObject Page)> Tabs(Transform root, List<DALItemType> categories, List<GameObject> pages)
    {
        var tabs = new List<(UiImage, GameObject)>();
        var row = UiFactory.Container(root, "Tabs", new Vector2(700, 70));
        row.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        row.AnchoredPosition = new Vector2(0, -246);
        var width = 700f / Math.Max(1, categories.Count);
        for (var i = 0; i < categories.Count; i++)
        {
            var id = categories[i].ItemTypeId ?? string.Empty;
            var tab = UiFactory.Button(row.Transform, id, id, new Vector2(width - 8, 60), TabColor);
            tab.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(((i + 0.5f) * width) - 350f, 0);
            var label = tab.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!;
            label.TermKey = id;
            label.FontSize = 21;
            var page = pages[i];
            var slider = tab.GameObject.AddComponent<PickFood_PageSlider>(s => s._target = page);
            tab.OnClick.Add(slider.Click);
            tabs.Add((tab.GetComponent<UiImage>()!, page));
        }

        return tabs;
    }

    private static GameObject Page(Transform pages, DALItemType category, int index)
    {
        var id = category.ItemTypeId ?? string.Empty;
        var page = UiFactory.Container(pages, id, ViewSize).GameObject;
        page.AddComponent<LockFoodUI>(l => l.index = index);
        page.AddComponent<UiCenterOnClick>();

        var sheet = UiFactory.Image(page.Transform, "UISlicedSprite_Background", null, ViewSize, Color.White.WithAlpha(0f));
        sheet.RaycastTarget = false;

        var foods = category.GetItemList();
        for (var i = 0; i < foods.Count && i < 4; i++)
        {
            FoodCard(page.Transform, foods[i], new Vector2(((i % 2) * 336f) - 168f, 190f - ((i / 2) * 380f)));
        }

        Locked(page.Transform);
        return page;
    }

    private static void FoodCard(Transform page, DALPetItem food, Vector2 at)
    {
        var card = UiFactory.Panel(page, food.ItemId ?? string.Empty, new Vector2(316, 360));
        card.Type = UiImageType.Sliced;
        card.Rect.AnchoredPosition = at;

        var disc = UiFactory.Image(card.Transform, "Disc", UiSkin.CircleSprite, new Vector2(164, 164), Color.FromHex("#FFF0E6"));
        disc.Rect.AnchoredPosition = new Vector2(0, 76);
        var picture = UiFactory.Image(card.Transform, "Sprite - Food", null, new Vector2(140, 140), atlas: FoodPictures.AtlasName);
        picture.Rect.AnchoredPosition = new Vector2(0, 76);

        var owned = UiFactory.Image(card.Transform, "Owned", UiSkin.FlatPanelSprite, new Vector2(64, 36), UiSkin.Primary);
        owned.Type = UiImageType.Sliced;
        owned.Rect.AnchoredPosition = new Vector2(104, 150);
        var ownedCount = UiFactory.Label(owned.Transform, "Label", "x0", 21, Color.White, bold: true);
        ownedCount.Rect.Stretch(2);
        ownedCount.WordWrap = false;
        owned.GameObject.AddComponent<FoodOwnedBadge>(b =>
        {
            b.ItemId = food.ItemId ?? string.Empty;
            b.Count = ownedCount;
        });

        var name = UiFactory.Label(card.Transform, "Name", food.ItemId ?? string.Empty, 28, UiSkin.Text, bold: true);
        name.TermKey = food.ItemId;
        name.WordWrap = false;
        name.Rect.Size = new Vector2(300, 38);
        name.Rect.AnchoredPosition = new Vector2(0, -28);

        var gain = UiFactory.Image(card.Transform, "Sprite - AddEatingDegree", UiSkin.FlatPanelSprite, new Vector2(128, 44), Color.FromHex("#FFF1D6"));
        gain.Type = UiImageType.Sliced;
        gain.Rect.AnchoredPosition = new Vector2(-72, -76);
        UiFactory.Icon(gain.Transform, "Icon", "food", 34).Rect.AnchoredPosition = new Vector2(-40, 0);
        var gainLabel = UiFactory.Label(gain.Transform, "Label - AddEatingDegree", "+0%", 22, Color.FromHex("#C77700"), bold: true);
        gainLabel.Rect.Size = new Vector2(84, 36);
        gainLabel.Rect.AnchoredPosition = new Vector2(18, 0);
        gainLabel.WordWrap = false;

        var cost = UiFactory.Image(card.Transform, "Sprite - CostCoinsNumber", UiSkin.FlatPanelSprite, new Vector2(128, 44), Color.FromHex("#FFF0D2"));
        cost.Type = UiImageType.Sliced;
        cost.Rect.AnchoredPosition = new Vector2(72, -76);
        UiFactory.Icon(cost.Transform, "Coin", "coin", 36).Rect.AnchoredPosition = new Vector2(-40, 0);
        var costLabel = UiFactory.Label(cost.Transform, "Label - CostCoinsNumber", "0", 24, Color.FromHex("#C77700"), bold: true);
        costLabel.Rect.Size = new Vector2(84, 36);
        costLabel.Rect.AnchoredPosition = new Vector2(18, 0);
        costLabel.WordWrap = false;

        var buy = UiFactory.Button(card.Transform, "Buy", "PickFood_buy", new Vector2(220, 64), UiSkin.Success);
        buy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -136);
        buy.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "PickFood_buy";
        var loader = buy.GameObject.AddComponent<PickFoodLoader>(l =>
        {
            l._FoodItemId = food.ItemId ?? string.Empty;
            l._UISprite_Food = picture;
        });
        buy.OnClick.Add(loader.Buy);
    }

    /// <summary>The cover of a locked page: it takes every tap on the page, and names the level that opens it.</summary>
    private static void Locked(Transform page)
    {
        // The dimness is in the picture, not the colour, so the card on the cover is drawn at full strength.
        var cover = UiFactory.Image(page, "Locked", null, ViewSize);
        cover.Texture = Texture2D.Solid(new Color(0.24f, 0.13f, 0.22f, 0.62f), "LockedDim");
        cover.RaycastTarget = true;
        var green = UiFactory.Panel(cover.Transform, "1-Sprite-greenBG", new Vector2(460, 300), Color.FromHex("#E9F8EC"));
        green.Type = UiImageType.Sliced;
        var lockPicture = UiFactory.Image(green.Transform, "Padlock", FoodPictures.Lock, new Vector2(120, 120), atlas: FoodPictures.AtlasName);
        lockPicture.Rect.AnchoredPosition = new Vector2(0, 70);
        var title = UiFactory.Label(green.Transform, "Title", "Locked", 34, UiSkin.Text, bold: true);
        title.TermKey = "Locked";
        title.Rect.Size = new Vector2(400, 46);
        title.Rect.AnchoredPosition = new Vector2(0, -20);
        var transparent = UiFactory.Container(green.Transform, "2-Sprite-transparentBG", new Vector2(420, 60));
        transparent.AnchoredPosition = new Vector2(0, -86);
        var label = UiFactory.Label(transparent.Transform, "Label", string.Empty, 26, UiSkin.Success, bold: true);
        label.Rect.Stretch();
        label.WordWrap = false;
        transparent.GameObject.AddComponent<UnlockLevel>();
    }
}
