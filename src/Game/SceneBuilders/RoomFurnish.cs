using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;
using Engine.Ui;
using Game.Art;
using Game.Ui;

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

    /// <summary>The size of the item's block, and of the running upgrade's block in its place.</summary>
    private static readonly Vector2 BlockSize = new(520, 194);

    private static readonly TextStyle ItemName = Theme.Heading;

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

        var backdrop = UiFactory.Image(screen.Transform, UIController_ChangeFurnitureScene.BACKDROP_NAME, null, Vector2.Zero, Theme.Haze).Fill();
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

        var panel = Kit.Card(screen.Transform, "FurniturePanel", new Vector2(704, PanelHeight)).Pin(Anchor.Bottom, 0, 10);
        panel.RaycastTarget = true;
        var p = panel.Transform;
        var title = Kit.Caption(p, "Title", "Furnish_Title", Theme.Heading with { Size = Theme.TextSize.Value }, 420, 40);
        Kit.CloseButton(p, opener.Close);
        var kinds = UiFactory.Container(p, "Kinds", new Vector2(680, 150));
        Layout.Column(panel, new Stack(10) { Main = Align.Start, Padding = new Inset(16, 0, 0, 0) },
            title,
            kinds,
            Layout.Row(new Stack(2),
                Arrow(p, "Left", shop.CLick_Left),
                Layout.Overlay(ItemInfo(p, shop), UpgradingTime(p, shop)),
                Arrow(p, "Right", shop.CLick_Right)));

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
        var tiles = new List<Item>();
        foreach (var (type, slot) in room.Slots)
        {
            var loader = slot.GetComponent<ActivedItemPrefabLoader>() ?? slot.AddComponent<ActivedItemPrefabLoader>(l => l.ItemTypeId = type);
            shop.ItemLoaderList.Add(loader);
            var tile = KindTile(kinds.Transform, type);
            shop.FurnButtons.Add(tile);
            tiles.Add(Layout.Column(new Stack(4), tile, Kit.Caption(kinds.Transform, "Caption_" + type, type, Theme.Caption, 124, 24)));
        }

        Layout.Row(kinds, new Stack(4), [.. tiles]);
    }

    /// <summary>A kind's tile: its button, whose child "Overlay" shows the kind.</summary>
    private static UiButton KindTile(Transform kinds, string type)
    {
        var tile = UiFactory.Image(kinds, type, UIController_ChangeFurnitureScene.DARK_BUTTON_SPRITE, new Vector2(104, 104), atlas: FurnitureShopSprites.AtlasName);
        tile.RaycastTarget = true;
        var button = tile.GameObject.AddComponent<UiButton>();
        button.SetAllSprites(UIController_ChangeFurnitureScene.DARK_BUTTON_SPRITE);
        UiFactory.Image(tile.Transform, "Overlay", FurnitureShopSprites.KindSprite(type), new Vector2(72, 72), atlas: FurnitureShopSprites.AtlasName).At(0, 2);
        return button;
    }

    /// <summary>The shown item's name, price and lock, and in one place the buy button, the upgrade button or the placed switch.</summary>
    private static UiRect ItemInfo(Transform panel, UIController_ChangeFurnitureScene shop)
    {
        var info = UiFactory.Container(panel, "ItemInforUI", BlockSize);
        var i = info.Transform;
        shop.ItemInforUI = info.GameObject;
        Layout.Column(info, new Stack(12) { Main = Align.Start },
            shop.FurnitureNameLable = Kit.Text(i, "Name", string.Empty, ItemName, 460, 44),
            Layout.Column(new Stack(12) { Cross = Align.Start },
                Layout.Row(new Stack(32),
                    Kit.PriceTag(i, "Price", new Vector2(196, 66), Theme.TextSize.Value, out shop.Buy_FurnitureCoinsLabel),
                    Layout.Overlay(
                        shop.BuyFurnitureButton = Kit.Button(i, "BuyFurnitureButton", "Furnish_Buy", new Vector2(212, 80), Theme.Success, shop.Click_Buy),
                        shop.UpgradeButton = Kit.Button(i, "UpgradeButton", "Furnish_Upgrade", new Vector2(212, 80), Theme.Accent, () => shop.UpgradeUI?.SetActive(true)),
                        PlacedSwitch(i, shop))),
                LockBadge(i, shop)));
        return info;
    }

    private static UiImage LockBadge(Transform info, UIController_ChangeFurnitureScene shop)
    {
        var badge = Kit.LockBadge(info, new Vector2(196, 46), Theme.Label with { Color = Theme.Danger });
        shop.UnlockElement = badge.GameObject;
        return badge;
    }

    /// <summary>The switch that places the shown item or takes it away; the screen sets its slider, a tap flips it.</summary>
    private static UiSlider PlacedSwitch(Transform info, UIController_ChangeFurnitureScene shop)
    {
        var place = UiFactory.Slider(info, "IfUseElement", new Vector2(150, 46), Theme.Success, UIController_ChangeFurnitureScene.SWITCH_OFF);
        place.Interactable = false;
        var thumb = place.Transform.Find("Thumb")!;
        thumb.GameObject.Name = "StatusSprite_Thumb";
        var thumbImage = thumb.GameObject.GetComponent<UiImage>()!;
        thumbImage.AtlasName = FurnitureShopSprites.AtlasName;
        thumbImage.SpriteName = UIController_ChangeFurnitureScene.SWITCH_OFF_SPRITE;
        thumbImage.Sized(70, 70);
        UiEventListener.Get(place.GameObject).Click = _ => shop.Click_Active();
        Kit.Caption(place.Transform, "Caption", "Furnish_Placed", Theme.Caption with { Size = Theme.TextSize.Small }, 200, 28).At(0, -50);
        shop.IfUseElement = place.GameObject;
        return place;
    }

    /// <summary>What the screen shows in place of the item's block while the item is being upgraded.</summary>
    private static UiRect UpgradingTime(Transform panel, UIController_ChangeFurnitureScene shop)
    {
        var block = UiFactory.Container(panel, "UpgradingTimeUI", BlockSize);
        var b = block.Transform;
        Layout.Column(block, new Stack(12) { Main = Align.Start },
            shop.L_UpgradingFurName = Kit.Text(b, "Name", string.Empty, ItemName, 460, 44),
            Kit.Chip(b, "Upgrading", new Vector2(300, 52), Theme.CoinTag, UIController_ChangeFurnitureScene.UPGRADING_SPRITE, 40, "Furnish_Upgrading", Theme.Amount with { Size = Theme.TextSize.Body }, out var caption, "Caption", FurnitureShopSprites.AtlasName, Kit.WideInset),
            shop.L_TimeCountShow = Kit.Text(b, "L_TimeCountShow", string.Empty, new TextStyle(Theme.TextSize.Banner, Theme.Accent), 420, 60));
        caption.TermKey = "Furnish_Upgrading";
        block.GameObject.SetActive(false);
        shop.UpgradingTimeUI = block.GameObject;
        return block;
    }

    /// <summary>The upgrade offer: the item, how long it takes, the experience boost it brings and its price.</summary>
    private static GameObject UpgradePanel(Transform screen, UIController_ChangeFurnitureScene shop)
    {
        var modal = Kit.Modal(screen, "UpgradeUI", new Vector2(580, 560));
        var card = modal.Card.Transform;
        Kit.CloseButton(card, () => modal.Screen.SetActive(false));
        Layout.Column(modal.Card, new Stack(12) { Main = Align.Start, Padding = new Inset(35, 0, 0, 0) },
            UiFactory.Image(card, "Badge", UIController_ChangeFurnitureScene.UPGRADING_SPRITE, new Vector2(110, 110), atlas: FurnitureShopSprites.AtlasName),
            Layout.Column(new Stack(3),
                Kit.Caption(card, "Title", "Furnish_UpgradeTitle", Theme.Caption with { Size = Theme.TextSize.Text }, 480, 32),
                shop.L_UpgradeFurName = Kit.Text(card, "L_UpgradeFurName", string.Empty, ItemName with { Size = Theme.TextSize.Title }, 500, 46)),
            Row(card, "Time", "info", Theme.Sky, new TextStyle(Theme.TextSize.Label, Color.FromHex("#1E78C2")), "Upgrade_TotalMinLabel", out shop.Upgrade_TotalMinLabel),
            Row(card, "Boost", "sparkle", Theme.Lavender, new TextStyle(Theme.TextSize.Lead, Theme.Violet), "UpgradeAccelerate_Lable", out shop.UpgradeAccelerate_Lable),
            Row(card, "Cost", "coin", Theme.CoinTag, Theme.Amount, "Upgrade_FurnitureCoinsLabel", out shop.Upgrade_FurnitureCoinsLabel),
            Kit.Button(card, "StartUpgrade", "Furnish_StartUpgrade", new Vector2(340, 80), Theme.Accent, shop.Click_UpgredeBuy));
        return modal.Screen;
    }

    /// <summary>
    /// The early-buy offer for an item above her level: its unlock level and the price times the
    /// unlock ratio, under the label paths the screen writes to.
    /// </summary>
    private static GameObject LockedPanel(Transform screen, UIController_ChangeFurnitureScene shop)
    {
        var modal = Kit.Modal(screen, "LockedUI", new Vector2(560, 500), cardName: "1-Sprite-greenBG");
        var card = modal.Card.Transform;
        Kit.CloseButton(card, () => modal.Screen.SetActive(false));
        var disc = Kit.Disc(card, "Disc", 130, Theme.Blush);
        Kit.Icon(disc.Transform, "Lock", "lock", 84);
        var info = Kit.Pill(card, "2-Sprite-transparentBG", new Vector2(440, 60), Theme.Mist);
        Kit.Text(info.Transform, "UnlockLevelInfor_Label", string.Empty, Theme.Label with { Size = Theme.TextSize.Label, Color = Theme.Danger }, 420, 44);
        Layout.Column(modal.Card, new Stack(14) { Main = Align.Start, Padding = new Inset(35, 0, 50, 0) },
            disc,
            info,
            Kit.Paragraph(card, "Hint", "Furnish_BuyEarly", Theme.Caption with { Size = Theme.TextSize.Body }, new Vector2(460, 60)),
            Layout.Flex,
            EarlyBuyButton(card, shop));
        return modal.Screen;
    }

    /// <summary>The early price on a green button: a coin and the amount "UpgradeNumber_Label".</summary>
    private static UiImage EarlyBuyButton(Transform card, UIController_ChangeFurnitureScene shop)
    {
        var buy = UiFactory.Image(card, "BuyLocked_Button", UiSkin.ButtonSprite, new Vector2(300, 88), Theme.Success);
        Kit.Pressable(buy, shop.Click_LockBuy);

        // Lifted a little, as a button's caption is, to sit on the face above the lip.
        Layout.Row(buy, new Stack { Padding = new Inset(0, 0, 6, 0) },
            Kit.Icon(buy.Transform, "Coin", "coin", 54),
            Kit.Text(buy.Transform, "UpgradeNumber_Label", "0", Theme.OnColour with { Size = Theme.TextSize.Title }, 170, 50).Shadowed());
        return buy;
    }

    /// <summary>A row of the upgrade offer: an icon and one of the offer's numbers.</summary>
    private static UiImage Row(Transform card, string name, string icon, Color fill, TextStyle style, string labelName, out UiLabel label) =>
        Kit.Chip(card, name, new Vector2(420, 60), fill, icon, 44, string.Empty, style, out label, labelName, inset: Kit.WideInset);

    private static UiButton Arrow(Transform panel, string name, Action press)
    {
        var arrow = Kit.IconButton(panel, name, "play", 76, Theme.Primary, press);
        if (name == "Left")
        {
            Kit.IconOf(arrow).Transform.LocalRotation = MathX.FromEulerDegrees(0, 0, 180);
        }

        return arrow;
    }

    /// <summary>The sparkles and chime of a finished upgrade, in the middle of the room.</summary>
    /// <summary>The sparkles and chime of a finished upgrade, "UpgradeEffect"; a room's watcher plays them where the piece stands.</summary>
    internal static GameObject AddEffect()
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
        return effect;
    }
}
