using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The dressing screens of the cloakroom and the make-up room. Each is opened by a button of the room's
/// left column and lies over the lower room: the panel along the bottom (over the room buttons) holds
/// the kind buttons, the item's name and price, the buy button or the worn switch and the lock badge;
/// two arrows beside her step through the kind. The room's columns go while a screen is open, and the
/// screen takes every tap below the status display, so nothing under it is pressed by mistake.
/// </summary>
public static class WardrobeScreens
{
    public const string CanvasName = "WardrobeUI";

    /// <summary>The kinds of the cloakroom's second screen and of the make-up room's.</summary>
    public static readonly IReadOnlyList<string> ClothesKinds = ["T_pants", "T_dress", "T_shoes"];

    public static readonly IReadOnlyList<string> MakeUpKinds = ["T_hair", "T_eye", "T_glasses"];

    private const float PanelWidth = 704f;
    private const float RowHeight = 150f;
    private const float KindsHeight = 132f;
    private const float BannerAllowance = 30f;

    /// <summary>What a level keeps locked, in the badge and the early-buy panel.</summary>
    private static readonly TextStyle LockText = Theme.Label with { Size = Theme.TextSize.Body, Color = Theme.Rose };

    /// <summary>The cloakroom: the outfits screen and the screen of trousers, dresses and shoes.</summary>
    public static void AddToCloakRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var canvas = Canvas();
        var top = new GameObject("T_top");
        top.Transform.SetParent(room.Girl.Transform, false);
        var topSlot = top.AddComponent<GirlTopSlot>();
        var cloth = Screen<ChangeClothUI>(canvas.Transform, room, "ChangeClothUI", kinds: 0, s => s.Top = topSlot, earlyBuyInBadge: true);
        room.AddActivity(room.LeftColumn, "Wardrobe", string.Empty, RoomIcons.Cloak, "Activity_Wardrobe", Color.FromHex("#F06292"), _ => cloth.Open);

        var clothes = Screen<ChangeHeadPartUI>(canvas.Transform, room, "ChangeClothesUI", ClothesKinds.Count, s => s.TypeIds = [.. ClothesKinds], earlyBuyInBadge: false);
        WornSlots(clothes, room);
        clothes.Top = topSlot;
        var opener = room.AddActivity(room.LeftColumn, "Clothes", string.Empty, WardrobeSprites.KindIcon("T_shoes"), "Activity_Clothes", Color.FromHex("#5C6BC0"), _ => clothes.Open);
        opener.Transform.Find("Icon")!.GameObject.GetComponent<UiImage>()!.AtlasName = WardrobeSprites.AtlasName;
    }

    /// <summary>The make-up room: the screen of hair, eyes and glasses.</summary>
    public static void AddToMakeUpRoom(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var canvas = Canvas();
        var makeUp = Screen<ChangeHeadPartUI>(canvas.Transform, room, "ChangeHeadPartUI", MakeUpKinds.Count, s => s.TypeIds = [.. MakeUpKinds], earlyBuyInBadge: false);
        WornSlots(makeUp, room);
        room.AddActivity(room.LeftColumn, "MakeUp", string.Empty, RoomIcons.MakeUp, "Activity_MakeUp", Color.FromHex("#B06CE8"), _ => makeUp.Open);
    }

    /// <summary>The screen's own references to her worn-item slots; the eye colour's slot is on her model, made when she loads.</summary>
    private static void WornSlots(ChangeHeadPartUI screen, Room room)
    {
        ActivedItemPrefabLoader? Slot(string type) => room.Girl.Transform.Find(GirlSetup.WEAR + "/" + type)?.GameObject.GetComponent<ActivedItemPrefabLoader>();
        screen.Hair = Slot("T_hair");
        screen.Glass = Slot("T_glasses");
        screen.Pants = Slot("T_pants");
        screen.Shoes = Slot("T_shoes");
        screen.Dress = Slot(ChangeHeadPartUI.DRESS_TYPE);
    }

    private static UiCanvas Canvas()
    {
        _ = WardrobeSprites.Atlas;
        return UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 15);
    }

    private static T Screen<T>(Transform canvas, Room room, string name, int kinds, Action<T> configure, bool earlyBuyInBadge)
        where T : WardrobeScreen, new()
    {
        var root = UiFactory.Container(canvas, name, Vector2.Zero);
        root.Stretch();

        // Every tap below the status display lands on the screen, not on the room under it; the display
        // itself stays usable, also when a banner has pushed it down a little.
        var blocker = UiFactory.Image(root.Transform, "Blocker", null, Vector2.Zero, new Color(0, 0, 0, 0)).Fill();
        blocker.Rect.OffsetMax = new Vector2(0, -(RoomScene.HudHeight + BannerAllowance));
        blocker.RaycastTarget = true;

        var panel = Kit.Card(root.Transform, "Panel", new Vector2(PanelWidth, RowHeight + 40 + (kinds > 0 ? KindsHeight : 0))).Pin(Anchor.Bottom, 0, 10);
        panel.RaycastTarget = true;
        Kit.Caption(panel.Transform, "Hint", "Wardrobe_Choose", Theme.Caption with { Size = Theme.TextSize.Lead }, 600, 40).Pin(Anchor.Bottom, 0, 20 + (RowHeight / 2), Anchor.Center);

        var backdrop = UiFactory.Container(root.Transform, "DeepBackground", Vector2.Zero);
        backdrop.Stretch();
        var screen = root.GameObject.AddComponent<T>(s =>
        {
            s.DeepBackground_SelectorUI = backdrop.GameObject;
            configure(s);
        });

        var row = Kit.Pill(backdrop.Transform, "ItemRow", new Vector2(PanelWidth - 24, RowHeight), Color.White).Pin(Anchor.Bottom, 0, 22);
        ItemRow(row, screen, earlyBuyInBadge);
        UiFactory.Button(backdrop.Transform, "Left", "◀", new Vector2(100, 100), Theme.Primary, screen.CLick_Left).Pin(Anchor.Left, 14, -60);
        UiFactory.Button(backdrop.Transform, "Right", "▶", new Vector2(100, 100), Theme.Primary, screen.CLick_Right).Pin(Anchor.Right, 14, -60);

        if (kinds > 0 && screen is ChangeHeadPartUI headParts)
        {
            KindButtons(panel, headParts);
            headParts.LockedUI = LockedPanel(root.Transform, headParts);
        }

        Kit.IconButton(panel.Transform, "Close", "close", 60, Theme.Danger, screen.Close).Pin(Anchor.TopRight, 44, -34, Anchor.Center);

        root.GameObject.AddComponent<HideWhileOpen>(h => h.Hidden = [room.LeftColumn.GameObject, room.RightColumn.GameObject, .. Beside(room)]);
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>What else stands beside her and would only be covered by the screen: the showcase menu and the promotion buttons.</summary>
    private static IEnumerable<GameObject> Beside(Room room)
    {
        if (room.GirlParts?.ChartMenu?.Transform.Find("ChartMenu")?.GameObject is { } menu)
        {
            yield return menu;
        }

        if (room.HudArea.Transform.Find("Promotions")?.GameObject is { } promotions)
        {
            yield return promotions;
        }
    }

    /// <summary>The item's name, price and lock badge at the left; the buy button or the worn switch at the right.</summary>
    private static void ItemRow(UiImage item, WardrobeScreen screen, bool earlyBuyInBadge)
    {
        var row = item.Transform;
        Layout.Row(item, new Stack { Main = Align.Start, Padding = new Inset(0, 22) },
            Layout.Column(new Stack(1) { Cross = Align.Start },
                screen.ClothNameLabel = Kit.Text(row, "Name", string.Empty, Theme.Heading, 400, 44).Aligned(UiTextAlign.Left),
                Layout.Row(new Stack(8),
                    Kit.Icon(row, "Coin", "coin", 40),
                    screen.ClothCoinsLabel = Kit.Text(row, "Price", "0", Theme.Amount, 160, 40).Aligned(UiTextAlign.Left)),
                LockBadge(row, screen, earlyBuyInBadge)));

        screen.BuyClothButton = Kit.Button(row, "BuyClothButton", "Wardrobe_Buy", new Vector2(196, 86), Theme.Success, screen.Click_Buy).Pin(Anchor.Right, 22);
        // Pinned by its centre: the thumb slides about the track's pivot.
        screen.IfUseElement = WornSwitch(row, screen).Pin(Anchor.Right, 78, 0, Anchor.Center).GameObject;
    }

    /// <summary>The lock badge; on the outfits screen it also holds the button that buys the item early.</summary>
    private static UiImage LockBadge(Transform row, WardrobeScreen screen, bool earlyBuyInBadge)
    {
        var badge = Kit.LockBadge(row, new Vector2(earlyBuyInBadge ? 420 : 190, 48), LockText);
        badge.Transform.Find(WardrobeScreen.UNLOCK_LABEL)!.GameObject.GetComponent<UiLabel>()!.Alignment = UiTextAlign.Left;
        if (earlyBuyInBadge)
        {
            PriceButton(badge.Transform, "BuyLocked_Button", "Wardrobe_BuyNow", new Vector2(236, 44), Theme.Gold, screen.Click_LockBuy).Pin(Anchor.Right, 6);
        }

        screen.UnlockElement = badge.GameObject;
        return badge;
    }

    /// <summary>
    /// The worn switch: its own track, a thumb that slides between its two ends and the caption to its
    /// left. The slider only shows the position the screen sets; a tap anywhere on the switch flips it.
    /// </summary>
    private static UiImage WornSwitch(Transform row, WardrobeScreen screen)
    {
        var worn = UiFactory.Image(row, "IfUseElement", UiSkin.BarBackgroundSprite, new Vector2(88, 48), Theme.Track);
        worn.RaycastTarget = true;
        var caption = Kit.Caption(worn.Transform, "Caption", "Wardrobe_Wear", Theme.Heading with { Size = Theme.TextSize.Lead }, 120, 40).Aligned(UiTextAlign.Right).Pin(Anchor.Left, -8, 0, Anchor.Right);
        caption.RaycastTarget = true;
        var thumb = UiFactory.Image(worn.Transform, WardrobeScreen.THUMB, WardrobeScreen.CANCEL_SPRITE, new Vector2(52, 52), atlas: WardrobeSprites.AtlasName);
        thumb.Transform.LocalPosition = ChangeClothUI.ThumbOff;
        worn.GameObject.AddComponent<UiSlider>(s =>
        {
            s.Value = WardrobeScreen.SLIDER_OFF;
            s.Interactable = false;
        });
        worn.GameObject.AddComponent<SwitchTint>(t =>
        {
            t.On = Theme.Success;
            t.Off = Theme.Track;
        });
        UiEventListener.Get(worn.GameObject).Click = _ => screen.Click_Active();
        return worn;
    }

    /// <summary>A kind button for each of the screen's kinds along the top of the panel: a picture over the kind's name.</summary>
    private static void KindButtons(UiImage panel, ChangeHeadPartUI screen)
    {
        var p = panel.Transform;
        var buttons = screen.TypeIds.Select(kind =>
        {
            var button = Kit.PictureButton(p, kind, ChangeHeadPartUI.SHALLOW_SPRITE, WardrobeSprites.AtlasName, new Vector2(176, 108));
            Layout.Column(button, new Stack(),
                Kit.Icon(button.Transform, "Icon", WardrobeSprites.KindIcon(kind), 60, WardrobeSprites.AtlasName),
                Kit.Caption(button.Transform, "Label", kind, Theme.Label with { Size = Theme.TextSize.Body }, 160, 30));
            screen.Btns.Add(button.GameObject);
            return (Item)button;
        });
        Layout.Column(panel, new Stack { Main = Align.Start, Padding = new Inset(32, 0, 0, 0) }, Layout.Row(new Stack(20), [.. buttons]));
    }

    /// <summary>The panel a too-low level opens: the level that unlocks the item and the button that buys it now at the early price.</summary>
    private static GameObject LockedPanel(Transform root, ChangeHeadPartUI screen)
    {
        var modal = Kit.Modal(root, "LockedUI", new Vector2(540, 460), Theme.Mint, "1-Sprite-greenBG");
        void Close() => modal.Screen.SetActive(false);
        modal.ClosedByBackdrop(Close);
        var card = modal.Card.Transform;
        var disc = Kit.Disc(card, "Badge", 120, Theme.Blush);
        Kit.Icon(disc.Transform, "Lock", "lock", 76);
        var info = Kit.Pill(card, "2-Sprite-transparentBG", new Vector2(440, 64), new Color(1, 1, 1, 0.7f));
        Kit.Text(info.Transform, "UnlockLevelInfor_Label", string.Empty, Theme.Heading with { Size = Theme.TextSize.Value }, 432, 56);
        Layout.Column(modal.Card, new Stack(12) { Main = Align.Start, Padding = new Inset(30, 0, 45, 0) },
            disc,
            info,
            Kit.Paragraph(card, "Hint", "Wardrobe_EarlyHint", Theme.Hint, new Vector2(460, 60)),
            Layout.Flex,
            PriceButton(card, "BuyLocked_Button", "Wardrobe_BuyNow", new Vector2(320, 90), Theme.Gold, screen.Click_LockBuy));
        Kit.CloseButton(card, Close);
        return modal.Screen;
    }

    /// <summary>
    /// A button with a caption term, a coin and the amount ("UpgradeNumber_Label"), placed by fractions
    /// of the button so that the small one in the badge and the big one in the panel look alike.
    /// </summary>
    private static UiButton PriceButton(Transform parent, string name, string term, Vector2 size, Color color, Action press)
    {
        var button = Kit.Button(parent, name, term, size, color, press, textSize: MathF.Min(30, MathF.Max(20, size.Y * 0.38f)));
        var caption = Kit.CaptionOf(button);
        caption.Rect.Stretch(0);
        caption.Rect.OffsetMax = new Vector2(-size.X * 0.45f, 0);
        caption.At(-size.X * 0.18f, 3);
        Kit.Icon(button.Transform, "Coin", "coin", size.Y * 0.42f).At(size.X * 0.08f, 3);
        Kit.Text(button.Transform, "UpgradeNumber_Label", string.Empty, Theme.OnColour with { Size = caption.FontSize }, size.X * 0.34f, size.Y * 0.6f)
            .Aligned(UiTextAlign.Left).Shadowed().At(size.X * 0.3f, 3);
        return button;
    }
}
