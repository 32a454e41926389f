using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Art;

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

    private static readonly Color Scrim = new(0.12f, 0.05f, 0.12f, 0.55f);
    private static readonly Color Rose = Color.FromHex("#E64C82");
    private static readonly Color Gold = Color.FromHex("#F5A623");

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
        var blocker = UiFactory.Image(root.Transform, "Blocker", null, Vector2.Zero, new Color(0, 0, 0, 0));
        blocker.Rect.Stretch();
        blocker.Rect.OffsetMax = new Vector2(0, -(RoomScene.HudHeight + BannerAllowance));
        blocker.RaycastTarget = true;

        var panelHeight = RowHeight + 40 + (kinds > 0 ? KindsHeight : 0);
        var panel = UiFactory.Panel(root.Transform, "Panel", new Vector2(PanelWidth, panelHeight), new Color(1f, 0.97f, 0.95f));
        panel.Type = UiImageType.Sliced;
        panel.RaycastTarget = true;
        panel.Rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        panel.Rect.AnchoredPosition = new Vector2(0, 10);

        var hint = UiFactory.Label(panel.Transform, "Hint", "Wardrobe_Choose", 26, UiSkin.TextMuted, bold: true);
        hint.TermKey = "Wardrobe_Choose";
        hint.WordWrap = false;
        hint.Rect.Size = new Vector2(600, 40);
        hint.Rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f));
        hint.Rect.AnchoredPosition = new Vector2(0, 20 + (RowHeight / 2));

        var backdrop = UiFactory.Container(root.Transform, "DeepBackground", Vector2.Zero);
        backdrop.Stretch();
        var screen = root.GameObject.AddComponent<T>(s =>
        {
            s.DeepBackground_SelectorUI = backdrop.GameObject;
            configure(s);
        });

        var row = UiFactory.Image(backdrop.Transform, "ItemRow", UiSkin.FlatPanelSprite, new Vector2(PanelWidth - 24, RowHeight), Color.White);
        row.Type = UiImageType.Sliced;
        row.Rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        row.Rect.AnchoredPosition = new Vector2(0, 22);
        ItemRow(row.Transform, screen, earlyBuyInBadge);
        Arrows(backdrop.Transform, screen);

        if (kinds > 0 && screen is ChangeHeadPartUI headParts)
        {
            KindButtons(panel.Transform, headParts);
            headParts.LockedUI = LockedPanel(root.Transform, headParts);
        }

        var close = UiFactory.IconButton(panel.Transform, "Close", "close", 60, UiSkin.Danger, screen.Close);
        close.GetComponent<UiRect>()!.SetAnchor(new Vector2(1, 1), new Vector2(0.5f, 0.5f));
        close.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-44, 34);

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
    private static void ItemRow(Transform row, WardrobeScreen screen, bool earlyBuyInBadge)
    {
        var name = UiFactory.Label(row, "Name", string.Empty, 32, UiSkin.Text, bold: true);
        name.Alignment = UiTextAlign.Left;
        name.WordWrap = false;
        name.Rect.Size = new Vector2(400, 44);
        name.Rect.AnchoredPosition = new Vector2(-118, 42);
        screen.ClothNameLabel = name;

        var coin = UiFactory.Icon(row, "Coin", "coin", 40);
        coin.Rect.AnchoredPosition = new Vector2(-296, -2);
        var price = UiFactory.Label(row, "Price", "0", 30, Color.FromHex("#B7791F"), bold: true);
        price.Alignment = UiTextAlign.Left;
        price.WordWrap = false;
        price.Rect.Size = new Vector2(160, 40);
        price.Rect.AnchoredPosition = new Vector2(-188, -2);
        screen.ClothCoinsLabel = price;

        var badge = UiFactory.Image(row, "UnlockElement", UiSkin.FlatPanelSprite, new Vector2(earlyBuyInBadge ? 420 : 190, 48), Color.FromHex("#FFE3EC"));
        badge.Type = UiImageType.Sliced;
        badge.Rect.SetAnchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        badge.Rect.AnchoredPosition = new Vector2(16, -46);
        UiFactory.Icon(badge.Transform, "Lock", "lock", 32).Rect.AnchoredPosition = new Vector2(20 - (badge.Rect.Width / 2), 0);
        var unlock = UiFactory.Label(badge.Transform, WardrobeScreen.UNLOCK_LABEL, string.Empty, 22, Rose, bold: true);
        unlock.Alignment = UiTextAlign.Left;
        unlock.WordWrap = false;
        unlock.Rect.Size = new Vector2(140, 32);
        unlock.Rect.AnchoredPosition = new Vector2(110 - (badge.Rect.Width / 2), 0);
        if (earlyBuyInBadge)
        {
            var early = PriceButton(badge.Transform, "BuyLocked_Button", "Wardrobe_BuyNow", new Vector2(236, 44), Gold, screen.Click_LockBuy);
            early.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(86, 0);
        }

        screen.UnlockElement = badge.GameObject;

        var buy = UiFactory.Button(row, "BuyClothButton", "Wardrobe_Buy", new Vector2(196, 86), UiSkin.Success, screen.Click_Buy);
        buy.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Wardrobe_Buy";
        buy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(220, 0);
        screen.BuyClothButton = buy;

        // The switch is its own track; the thumb slides between its two ends, the caption stands to its left.
        var worn = UiFactory.Image(row, "IfUseElement", UiSkin.BarBackgroundSprite, new Vector2(88, 48), UiSkin.Track);
        worn.Rect.AnchoredPosition = new Vector2(262, 0);
        worn.RaycastTarget = true;
        var caption = UiFactory.Label(worn.Transform, "Caption", "Wardrobe_Wear", 26, UiSkin.Text, bold: true);
        caption.TermKey = "Wardrobe_Wear";
        caption.WordWrap = false;
        caption.Alignment = UiTextAlign.Right;
        caption.Rect.Size = new Vector2(120, 40);
        caption.Rect.AnchoredPosition = new Vector2(-112, 0);
        caption.RaycastTarget = true;
        var thumb = UiFactory.Image(worn.Transform, WardrobeScreen.THUMB, WardrobeScreen.CANCEL_SPRITE, new Vector2(52, 52), atlas: WardrobeSprites.AtlasName);
        thumb.Transform.LocalPosition = ChangeClothUI.ThumbOff;

        // The slider only shows the position the screen sets; a tap anywhere on the switch flips it.
        worn.GameObject.AddComponent<UiSlider>(s =>
        {
            s.Value = WardrobeScreen.SLIDER_OFF;
            s.Interactable = false;
        });
        worn.GameObject.AddComponent<SwitchTint>(t =>
        {
            t.On = UiSkin.Success;
            t.Off = UiSkin.Track;
        });
        UiEventListener.Get(worn.GameObject).Click = _ => screen.Click_Active();
        screen.IfUseElement = worn.GameObject;
    }

    private static void Arrows(Transform backdrop, WardrobeScreen screen)
    {
        foreach (var (name, text, x, press) in new[] { ("Left", "◀", -296f, (Action)screen.CLick_Left), ("Right", "▶", 296f, screen.CLick_Right) })
        {
            var arrow = UiFactory.Button(backdrop, name, text, new Vector2(100, 100), UiSkin.Primary, press);
            arrow.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(x, -60);
        }
    }

    private static void KindButtons(Transform panel, ChangeHeadPartUI screen)
    {
        var count = screen.TypeIds.Length;
        for (var i = 0; i < count; i++)
        {
            var kind = screen.TypeIds[i];
            var image = UiFactory.Image(panel, kind, ChangeHeadPartUI.SHALLOW_SPRITE, new Vector2(176, 108), atlas: WardrobeSprites.AtlasName);
            image.Type = UiImageType.Sliced;
            image.RaycastTarget = true;
            var button = image.GameObject.AddComponent<UiButton>();
            button.SetAllSprites(ChangeHeadPartUI.SHALLOW_SPRITE);
            image.Rect.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
            image.Rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * 196f, -20 - (KindsHeight / 2));
            var icon = UiFactory.Image(image.Transform, "Icon", WardrobeSprites.KindIcon(kind), new Vector2(60, 60), atlas: WardrobeSprites.AtlasName);
            icon.Rect.AnchoredPosition = new Vector2(0, 14);
            var label = UiFactory.Label(image.Transform, "Label", kind, 22, UiSkin.Text, bold: true);
            label.TermKey = kind;
            label.WordWrap = false;
            label.Rect.Size = new Vector2(160, 30);
            label.Rect.AnchoredPosition = new Vector2(0, -32);
            screen.Btns.Add(image.GameObject);
        }
    }

    /// <summary>The panel a too-low level opens: the level that unlocks the item and the button that buys it now at the early price.</summary>
    private static GameObject LockedPanel(Transform root, ChangeHeadPartUI screen)
    {
        var locked = UiFactory.Container(root, "LockedUI", Vector2.Zero);
        locked.Stretch();

        // The scrim covers the whole screen: nothing under the panel takes a tap while it is open.
        var scrim = UiFactory.Image(locked.Transform, "Backdrop", null, Vector2.Zero, Scrim);
        scrim.Rect.Stretch();
        scrim.RaycastTarget = true;
        UiEventListener.Get(scrim.GameObject).Click = _ => locked.GameObject.SetActive(false);

        var card = UiFactory.Panel(locked.Transform, "1-Sprite-greenBG", new Vector2(540, 460), Color.FromHex("#EAF8EE"));
        card.Type = UiImageType.Sliced;
        card.RaycastTarget = true;
        card.GameObject.AddComponent<PopOnShow>();
        var badge = UiFactory.Image(card.Transform, "Badge", UiSkin.CircleSprite, new Vector2(120, 120), Color.FromHex("#FFE3EC"));
        badge.Rect.AnchoredPosition = new Vector2(0, 140);
        UiFactory.Icon(badge.Transform, "Lock", "lock", 76);

        var info = UiFactory.Image(card.Transform, "2-Sprite-transparentBG", UiSkin.FlatPanelSprite, new Vector2(440, 64), new Color(1, 1, 1, 0.7f));
        info.Type = UiImageType.Sliced;
        info.Rect.AnchoredPosition = new Vector2(0, 34);
        var level = UiFactory.Label(info.Transform, "UnlockLevelInfor_Label", string.Empty, 30, UiSkin.Text, bold: true);
        level.WordWrap = false;
        level.Rect.Stretch(4);

        var early = UiFactory.Label(card.Transform, "Hint", "Wardrobe_EarlyHint", 22, UiSkin.TextMuted);
        early.TermKey = "Wardrobe_EarlyHint";
        early.Rect.Size = new Vector2(460, 60);
        early.Rect.AnchoredPosition = new Vector2(0, -36);

        var buy = PriceButton(card.Transform, "BuyLocked_Button", "Wardrobe_BuyNow", new Vector2(320, 90), Gold, screen.Click_LockBuy);
        buy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -140);

        var close = UiFactory.IconButton(card.Transform, "Close", "close", 60, UiSkin.Danger, () => locked.GameObject.SetActive(false));
        close.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(236, 196);
        locked.GameObject.SetActive(false);
        return locked.GameObject;
    }

    /// <summary>A button with a caption term, a coin and the amount ("UpgradeNumber_Label").</summary>
    private static UiButton PriceButton(Transform parent, string name, string term, Vector2 size, Color color, Action press)
    {
        var button = UiFactory.Button(parent, name, term, size, color, press);
        var caption = button.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!;
        caption.TermKey = term;
        caption.FontSize = MathF.Min(30, MathF.Max(20, size.Y * 0.38f));
        caption.Rect.Stretch(0);
        caption.Rect.OffsetMax = new Vector2(-size.X * 0.45f, 0);
        caption.Rect.AnchoredPosition = new Vector2(-size.X * 0.18f, 3);
        var coin = UiFactory.Icon(button.Transform, "Coin", "coin", size.Y * 0.42f);
        coin.Rect.AnchoredPosition = new Vector2(size.X * 0.08f, 3);
        var amount = UiFactory.Label(button.Transform, "UpgradeNumber_Label", string.Empty, caption.FontSize, Color.White, bold: true);
        amount.Alignment = UiTextAlign.Left;
        amount.WordWrap = false;
        amount.Effect = UiTextEffect.Shadow;
        amount.EffectColor = new Color(0, 0, 0, 0.25f);
        amount.Rect.Size = new Vector2(size.X * 0.34f, size.Y * 0.6f);
        amount.Rect.AnchoredPosition = new Vector2(size.X * 0.3f, 3);
        return button;
    }
}
