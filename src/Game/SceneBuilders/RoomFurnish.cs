using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The furniture of a room: a display slot on every furniture place, the furniture screen opened from
/// the room's "Furnish" button (a tile per kind, the arrows, the shown item's name, price, lock and
/// buy, upgrade or place controls, the running upgrade's countdown, and the upgrade and early-buy
/// panels, each on a backdrop that keeps taps from what lies under it), the upgrade watcher kept for
/// the run, and the sparkles with their chime that celebrate a finished upgrade.
/// </summary>
public static class RoomFurnish
{
    public const string Canvas = "FurnitureUI";
    public const string ScreenName = "FurnitureScreen";
    public const string OpenButtonName = "Furnish";

    /// <summary>The path of the screen's panel, and of its parts, under the canvas.</summary>
    public const string PanelPath = Canvas + "/" + ScreenName + "/FurniturePanel";

    private const float PanelHeight = 456f;
    private const float KindSpacing = 128f;

    private static readonly Color Scrim = new(0.12f, 0.05f, 0.12f, 0.55f);
    private static readonly Color CoinText = Color.FromHex("#C77700");
    private static readonly Color Upgrade = Color.FromHex("#FFA928");

    public static void AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _ = FurnitureShopSprites.Atlas;
        new GameObject("UpgradingMessage").AddComponent<UpgradingMessage>();
        AddEffect();

        var canvas = UiFactory.Canvas(Canvas, UiCanvasKind.Canvas, sortOrder: 15);
        var screen = UiFactory.Container(canvas.Transform, ScreenName, Vector2.Zero);
        screen.Stretch();
        var shop = screen.GameObject.AddComponent<UIController_ChangeFurnitureScene>();
        var opener = room.Logic.AddComponent<FurnitureScreenOpener>(o =>
        {
            o.Screen = shop;
            o.HideWhileOpen = [room.LeftColumn.GameObject, room.RightColumn.GameObject];
        });

        var backdrop = UiFactory.Image(screen.Transform, UIController_ChangeFurnitureScene.BACKDROP_NAME, null, Vector2.Zero, new Color(0.2f, 0.1f, 0.2f, 0.08f));
        backdrop.Rect.Stretch();
        backdrop.RaycastTarget = true;
        shop.DeepBackground_SelectorUI = backdrop.GameObject;
        var marker = UiFactory.Image(screen.Transform, "PreviewMarker", FurnitureShopSprites.PreviewMarker, new Vector2(60, 60), atlas: FurnitureShopSprites.AtlasName);
        marker.RaycastTarget = false;
        marker.GameObject.AddComponent<UiFollowWorld>();
        screen.GameObject.AddComponent<FurniturePreviewMarker>(m =>
        {
            m.Shop = shop;
            m.Marker = marker.GameObject;
        });

        var panel = UiFactory.Panel(screen.Transform, "FurniturePanel", new Vector2(704, PanelHeight));
        panel.Type = UiImageType.Sliced;
        panel.RaycastTarget = true;
        panel.Rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        panel.Rect.AnchoredPosition = new Vector2(0, 10);
        var title = Text(panel.Transform, "Title", "Furnish_Title", 30, UiSkin.Text, new Vector2(0, 192), new Vector2(420, 40));
        title.TermKey = "Furnish_Title";
        UiFactory.IconButton(panel.Transform, "Close", "close", 60, UiSkin.Danger, opener.Close).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(312, 190);
        var kinds = UiFactory.Container(panel.Transform, "Kinds", new Vector2(680, 150));
        kinds.AnchoredPosition = new Vector2(0, 88);
        Arrow(panel.Transform, "Left", -300, shop.CLick_Left);
        Arrow(panel.Transform, "Right", 300, shop.CLick_Right);

        ItemInfo(panel.Transform, shop);
        UpgradingTime(panel.Transform, shop);
        shop.UpgradeUI = UpgradePanel(screen.Transform, shop);
        shop.LockedUI = LockedPanel(screen.Transform, shop);
        screen.GameObject.SetActive(false);

        var open = room.AddActivityButton(room.RightColumn, OpenButtonName, RoomIcons.Living, "Activity_Furnish", Color.FromHex("#FF8A65"));
        open.OnClick.Add(opener.Open);

        // The room's own builder adds its furniture places after the common parts: the slots and the
        // kind tiles are made once the whole scene exists.
        room.Logic.AddComponent<SceneBuildStep>(s => s.Step = () => BindSlots(room, shop, kinds));
    }

    /// <summary>A display slot on every furniture place of the room and a kind tile for each, in the room's order.</summary>
    private static void BindSlots(Room room, UIController_ChangeFurnitureScene shop, UiRect kinds)
    {
        var slots = room.Slots.ToList();
        for (var i = 0; i < slots.Count; i++)
        {
            var (type, slot) = (slots[i].Key, slots[i].Value);
            var loader = slot.GetComponent<ActivedItemPrefabLoader>() ?? slot.AddComponent<ActivedItemPrefabLoader>(l => l.ItemTypeId = type);
            shop.ItemLoaderList.Add(loader);
            shop.FurnButtons.Add(KindTile(kinds.Transform, type, (i - ((slots.Count - 1) / 2f)) * KindSpacing));
        }
    }

    private static UiButton KindTile(Transform kinds, string type, float x)
    {
        var tile = UiFactory.Image(kinds, type, UIController_ChangeFurnitureScene.DARK_BUTTON_SPRITE, new Vector2(104, 104), atlas: FurnitureShopSprites.AtlasName);
        tile.RaycastTarget = true;
        tile.Rect.AnchoredPosition = new Vector2(x, 16);
        var button = tile.GameObject.AddComponent<UiButton>();
        button.SetAllSprites(UIController_ChangeFurnitureScene.DARK_BUTTON_SPRITE);
        var overlay = UiFactory.Image(tile.Transform, "Overlay", FurnitureShopSprites.KindSprite(type), new Vector2(72, 72), atlas: FurnitureShopSprites.AtlasName);
        overlay.Rect.AnchoredPosition = new Vector2(0, 2);
        var caption = Text(kinds, "Caption_" + type, type, 17, UiSkin.TextMuted, new Vector2(x, -52), new Vector2(124, 24));
        caption.TermKey = type;
        return button;
    }

    /// <summary>The shown item's name, price and lock, and the buy, upgrade and place controls.</summary>
    private static void ItemInfo(Transform panel, UIController_ChangeFurnitureScene shop)
    {
        var info = UiFactory.Container(panel, "ItemInforUI", new Vector2(520, 230));
        info.AnchoredPosition = new Vector2(0, -104);
        shop.ItemInforUI = info.GameObject;
        shop.FurnitureNameLable = Text(info.Transform, "Name", string.Empty, 32, UiSkin.Text, new Vector2(0, 84), new Vector2(460, 44));

        var price = UiFactory.Image(info.Transform, "Price", UiSkin.FlatPanelSprite, new Vector2(196, 66), Color.FromHex("#FFF0D2"));
        price.Type = UiImageType.Sliced;
        price.Rect.AnchoredPosition = new Vector2(-118, 6);
        UiFactory.Icon(price.Transform, "Coin", "coin", 50).Rect.AnchoredPosition = new Vector2(-64, 0);
        shop.Buy_FurnitureCoinsLabel = Text(price.Transform, "Amount", "0", 30, CoinText, new Vector2(24, 0), new Vector2(128, 42));

        var lockBadge = UiFactory.Image(info.Transform, "UnlockElement", UiSkin.FlatPanelSprite, new Vector2(196, 46), Color.FromHex("#FFE3E3"));
        lockBadge.Type = UiImageType.Sliced;
        lockBadge.Rect.AnchoredPosition = new Vector2(-118, -64);
        UiFactory.Icon(lockBadge.Transform, "Lock", "lock", 34).Rect.AnchoredPosition = new Vector2(-70, 0);
        Text(lockBadge.Transform, "Unlock_Label", string.Empty, 21, UiSkin.Danger, new Vector2(18, 0), new Vector2(146, 32));
        lockBadge.GameObject.SetActive(false);
        shop.UnlockElement = lockBadge.GameObject;

        shop.BuyFurnitureButton = TermButton(info.Transform, "BuyFurnitureButton", "Furnish_Buy", new Vector2(118, 6), UiSkin.Success, shop.Click_Buy);
        shop.UpgradeButton = TermButton(info.Transform, "UpgradeButton", "Furnish_Upgrade", new Vector2(118, 6), Upgrade, () => shop.UpgradeUI?.SetActive(true));

        var place = UiFactory.Slider(info.Transform, "IfUseElement", new Vector2(150, 46), UiSkin.Success, UIController_ChangeFurnitureScene.SWITCH_OFF);
        place.Interactable = false;
        place.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(118, 12);
        var thumb = place.Transform.Find("Thumb")!;
        thumb.GameObject.Name = "StatusSprite_Thumb";
        var thumbImage = thumb.GameObject.GetComponent<UiImage>()!;
        thumbImage.AtlasName = FurnitureShopSprites.AtlasName;
        thumbImage.SpriteName = UIController_ChangeFurnitureScene.SWITCH_OFF_SPRITE;
        thumb.GameObject.GetComponent<UiRect>()!.Size = new Vector2(70, 70);
        UiEventListener.Get(place.GameObject).Click = _ => shop.Click_Active();
        var placed = Text(place.Transform, "Caption", "Furnish_Placed", 20, UiSkin.TextMuted, new Vector2(0, -50), new Vector2(200, 28));
        placed.TermKey = "Furnish_Placed";
        shop.IfUseElement = place.GameObject;
    }

    /// <summary>What the screen shows in place of the item's controls while the item is being upgraded.</summary>
    private static void UpgradingTime(Transform panel, UIController_ChangeFurnitureScene shop)
    {
        var block = UiFactory.Container(panel, "UpgradingTimeUI", new Vector2(520, 230));
        block.AnchoredPosition = new Vector2(0, -104);
        shop.L_UpgradingFurName = Text(block.Transform, "Name", string.Empty, 32, UiSkin.Text, new Vector2(0, 84), new Vector2(460, 44));
        var chip = UiFactory.Image(block.Transform, "Upgrading", UiSkin.FlatPanelSprite, new Vector2(300, 52), Color.FromHex("#FFF0D2"));
        chip.Type = UiImageType.Sliced;
        chip.Rect.AnchoredPosition = new Vector2(0, 26);
        UiFactory.Image(chip.Transform, "Badge", UIController_ChangeFurnitureScene.UPGRADING_SPRITE, new Vector2(40, 40), atlas: FurnitureShopSprites.AtlasName).Rect.AnchoredPosition = new Vector2(-116, 0);
        var caption = Text(chip.Transform, "Caption", "Furnish_Upgrading", 22, CoinText, new Vector2(20, 0), new Vector2(220, 34));
        caption.TermKey = "Furnish_Upgrading";
        shop.L_TimeCountShow = Text(block.Transform, "L_TimeCountShow", string.Empty, 46, Upgrade, new Vector2(0, -44), new Vector2(420, 60));
        block.GameObject.SetActive(false);
        shop.UpgradingTimeUI = block.GameObject;
    }

    /// <summary>The upgrade offer: the item, how long it takes, the experience boost it brings and its price.</summary>
    private static GameObject UpgradePanel(Transform screen, UIController_ChangeFurnitureScene shop)
    {
        var (modal, card) = Modal(screen, "UpgradeUI", new Vector2(580, 560));
        UiFactory.IconButton(card.Transform, "Close", "close", 60, UiSkin.Danger, () => modal.SetActive(false)).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(254, 244);
        var badge = UiFactory.Image(card.Transform, "Badge", UIController_ChangeFurnitureScene.UPGRADING_SPRITE, new Vector2(110, 110), atlas: FurnitureShopSprites.AtlasName);
        badge.Rect.AnchoredPosition = new Vector2(0, 190);
        var heading = Text(card.Transform, "Title", "Furnish_UpgradeTitle", 24, UiSkin.TextMuted, new Vector2(0, 112), new Vector2(480, 32));
        heading.TermKey = "Furnish_UpgradeTitle";
        shop.L_UpgradeFurName = Text(card.Transform, "L_UpgradeFurName", string.Empty, 34, UiSkin.Text, new Vector2(0, 70), new Vector2(500, 46));

        var time = Row(card.Transform, "Time", "info", new Vector2(0, 4), Color.FromHex("#E8F4FD"));
        shop.Upgrade_TotalMinLabel = Text(time.Transform, "Upgrade_TotalMinLabel", string.Empty, 28, Color.FromHex("#1E78C2"), new Vector2(30, 0), new Vector2(300, 40));
        var boost = Row(card.Transform, "Boost", "sparkle", new Vector2(0, -70), Color.FromHex("#F3E5FF"));
        shop.UpgradeAccelerate_Lable = Text(boost.Transform, "UpgradeAccelerate_Lable", string.Empty, 26, Color.FromHex("#8E44C8"), new Vector2(30, 0), new Vector2(300, 40));
        var cost = Row(card.Transform, "Cost", "coin", new Vector2(0, -144), Color.FromHex("#FFF0D2"));
        shop.Upgrade_FurnitureCoinsLabel = Text(cost.Transform, "Upgrade_FurnitureCoinsLabel", "0", 30, CoinText, new Vector2(30, 0), new Vector2(300, 40));
        TermButton(card.Transform, "StartUpgrade", "Furnish_StartUpgrade", new Vector2(0, -226), Upgrade, shop.Click_UpgredeBuy, width: 340);
        return modal;
    }

    /// <summary>
    /// The early-buy offer for an item above her level: its unlock level and the price times the
    /// unlock ratio, under the label paths the screen writes to.
    /// </summary>
    private static GameObject LockedPanel(Transform screen, UIController_ChangeFurnitureScene shop)
    {
        var (modal, card) = Modal(screen, "LockedUI", new Vector2(560, 500));
        card.GameObject.Name = "1-Sprite-greenBG";
        UiFactory.IconButton(card.Transform, "Close", "close", 60, UiSkin.Danger, () => modal.SetActive(false)).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(244, 214);
        var disc = UiFactory.Image(card.Transform, "Disc", UiSkin.CircleSprite, new Vector2(130, 130), Color.FromHex("#FFE3E3"));
        disc.Rect.AnchoredPosition = new Vector2(0, 150);
        UiFactory.Icon(disc.Transform, "Lock", "lock", 84);
        var info = UiFactory.Image(card.Transform, "2-Sprite-transparentBG", UiSkin.FlatPanelSprite, new Vector2(440, 60), Color.FromHex("#F6EEF3"));
        info.Type = UiImageType.Sliced;
        info.Rect.AnchoredPosition = new Vector2(0, 44);
        Text(info.Transform, "UnlockLevelInfor_Label", string.Empty, 28, UiSkin.Danger, Vector2.Zero, new Vector2(420, 44));
        var hint = Text(card.Transform, "Hint", "Furnish_BuyEarly", 22, UiSkin.TextMuted, new Vector2(0, -34), new Vector2(460, 60));
        hint.TermKey = "Furnish_BuyEarly";
        hint.WordWrap = true;

        var buy = UiFactory.Image(card.Transform, "BuyLocked_Button", UiSkin.ButtonSprite, new Vector2(300, 88), UiSkin.Success);
        buy.Rect.AnchoredPosition = new Vector2(0, -156);
        RoomHud.Pressable(buy, shop.Click_LockBuy);
        UiFactory.Icon(buy.Transform, "Coin", "coin", 54).Rect.AnchoredPosition = new Vector2(-84, 3);
        var amount = Text(buy.Transform, "UpgradeNumber_Label", "0", 36, Color.White, new Vector2(28, 3), new Vector2(170, 50));
        amount.Effect = UiTextEffect.Shadow;
        amount.EffectColor = new Color(0, 0, 0, 0.25f);
        return modal;
    }

    /// <summary>A full-screen backdrop that keeps taps from what is under it, and a card on it; hidden.</summary>
    private static (GameObject Modal, UiImage Card) Modal(Transform screen, string name, Vector2 size)
    {
        var modal = UiFactory.Container(screen, name, Vector2.Zero);
        modal.Stretch();
        var scrim = UiFactory.Image(modal.Transform, "Backdrop", null, Vector2.Zero, Scrim);
        scrim.Rect.Stretch();
        scrim.RaycastTarget = true;
        var card = UiFactory.Panel(modal.Transform, "Card", size);
        card.Type = UiImageType.Sliced;
        card.RaycastTarget = true;
        card.GameObject.AddComponent<PopOnShow>();
        modal.GameObject.SetActive(false);
        return (modal.GameObject, card);
    }

    private static UiImage Row(Transform card, string name, string icon, Vector2 at, Color color)
    {
        var row = UiFactory.Image(card, name, UiSkin.FlatPanelSprite, new Vector2(420, 60), color);
        row.Type = UiImageType.Sliced;
        row.Rect.AnchoredPosition = at;
        UiFactory.Icon(row.Transform, "Icon", icon, 44).Rect.AnchoredPosition = new Vector2(-170, 0);
        return row;
    }

    private static void Arrow(Transform panel, string name, float x, Action press)
    {
        var arrow = UiFactory.IconButton(panel, name, "play", 76, UiSkin.Primary, press);
        arrow.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(x, -96);
        if (x < 0)
        {
            arrow.Transform.Find("Icon")!.LocalRotation = MathX.FromEulerDegrees(0, 0, 180);
        }
    }

    private static UiButton TermButton(Transform parent, string name, string term, Vector2 at, Color color, Action press, float width = 212)
    {
        var button = UiFactory.Button(parent, name, term, new Vector2(width, 80), color, press);
        button.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = term;
        button.GetComponent<UiRect>()!.AnchoredPosition = at;
        return button;
    }

    private static UiLabel Text(Transform parent, string name, string text, float size, Color color, Vector2 at, Vector2 box)
    {
        var label = UiFactory.Label(parent, name, text, size, color, bold: true);
        label.WordWrap = false;
        label.Rect.Size = box;
        label.Rect.AnchoredPosition = at;
        return label;
    }

    /// <summary>The sparkles and chime of a finished upgrade, in the middle of the room.</summary>
    private static void AddEffect()
    {
        var effect = new GameObject(UpgradingMessage.EFFECT_OBJECT_NAME);
        effect.Transform.Position = new Vector3(0, 1.3f, -5.4f);
        effect.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 1.2f;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 36), new ParticleBurst(0.3f, 28), new ParticleBurst(0.6f, 20)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.7f;
            p.StartSpeed = new FloatRange(0.4f, 1.3f);
            p.StartLifetime = new FloatRange(0.9f, 1.6f);
            p.StartSize = new FloatRange(0.3f, 0.6f);
            p.StartColor = new ColorRange(Color.FromHex("#FFF3A0"), Color.FromHex("#FF9CC8"));
            p.GravityModifier = -0.08f;
            p.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
            p.Material.MainTexture = ParticleTextures.Sparkle;
        });
        effect.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Clip = LifeSounds.LevelUp;
            a.Volume = 0.7f;
        });
    }
}
