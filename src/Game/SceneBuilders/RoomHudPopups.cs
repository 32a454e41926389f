using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// What the room's status display opens: the four need tips below the bars, and, over the whole room,
/// the info panel and the screenshot panel, each on a dimmed backdrop that keeps taps from the room.
/// </summary>
public static class RoomHudPopups
{
    /// <summary>The tips: their panel's name, picture, colour, title and hint terms, and the end method their fade calls.</summary>
    public static readonly IReadOnlyList<(string Name, string Icon, Color Color, string Title, string Hint, string End)> TipList =
    [
        ("EatTip", "food", Color.FromHex("#F08A00"), "Wanteat", "Tip_eat_hint", nameof(TipBombBoxScirpt.PanelEatEnd)),
        ("SleepTip", "moon", Color.FromHex("#5C6BC0"), "Wantsleep", "Tip_sleep_hint", nameof(TipBombBoxScirpt.PanelSleepEnd)),
        ("CleanTip", "soap", Color.FromHex("#1E88E5"), "Tip_clean", "Tip_clean_hint", nameof(TipBombBoxScirpt.PanelCleanEnd)),
        ("BeautyTip", "sparkle", Color.FromHex("#9C4DCC"), "Tip_beauty", "Tip_beauty_hint", nameof(TipBombBoxScirpt.PanelBeauEnd)),
    ];

    private static readonly Color Scrim = new(0.12f, 0.05f, 0.12f, 0.55f);

    /// <summary>The four tips, hidden, each popping up with a scale tween and fading with an alpha tween bound to its end method.</summary>
    public static void Tips(Transform area, TipBombBoxScirpt tips)
    {
        ArgumentNullException.ThrowIfNull(tips);
        var holder = UiFactory.Container(area, "Tips", new Vector2(400, 120));
        RoomHud.Top(holder, 0, RoomHud.BelowBars + 4);
        foreach (var (name, icon, color, title, hint, end) in TipList)
        {
            var panel = UiFactory.Panel(holder.Transform, name, new Vector2(400, 116), Color.White);
            panel.GameObject.AddComponent<UiPanel>(p => p.Depth = 10);
            var strip = UiFactory.Image(panel.Transform, "Strip", UiSkin.FlatPanelSprite, new Vector2(96, 100), Color.Lerp(color, Color.White, 0.78f));
            strip.Type = UiImageType.Sliced;
            strip.Rect.AnchoredPosition = new Vector2(-144, 0);
            UiFactory.Icon(panel.Transform, "Icon", icon, 64).Rect.AnchoredPosition = new Vector2(-144, 2);
            var heading = UiFactory.Label(panel.Transform, "Title", title, 25, color, bold: true);
            heading.TermKey = title;
            heading.Alignment = UiTextAlign.Left;
            heading.WordWrap = false;
            heading.Rect.Size = new Vector2(270, 32);
            heading.Rect.AnchoredPosition = new Vector2(50, 24);
            var text = UiFactory.Label(panel.Transform, "Hint", hint, 20, UiSkin.TextMuted);
            text.TermKey = hint;
            text.Alignment = UiTextAlign.TopLeft;
            text.Rect.Size = new Vector2(270, 52);
            text.Rect.AnchoredPosition = new Vector2(50, -18);

            panel.GameObject.AddComponent<UiTweenScale>(t =>
            {
                t.From = new Vector3(0.3f, 0.3f, 1f);
                t.To = Vector3.One;
                t.Duration = 0.35f;
                t.Ease = UiEase.EaseOutBack;
                t.Enabled = false;
            });
            panel.GameObject.AddComponent<UiTweenAlpha>(t =>
            {
                t.From = 1f;
                t.To = 0f;
                t.Duration = 0.6f;
                t.Enabled = false;
                t.FinishedTarget = tips.GameObject;
                t.FinishedMethod = end;
            });

            // A tap puts the tip away at once.
            RoomHud.Pressable(panel, () => tips.SendMessage(end, SendMessageOptions.DontRequireReceiver));
            panel.GameObject.SetActive(false);
            switch (name)
            {
                case "EatTip":
                    tips._panel_obj_eat = panel.GameObject;
                    break;
                case "SleepTip":
                    tips._panel_obj_sleep = panel.GameObject;
                    break;
                case "CleanTip":
                    tips._panel_obj_calen = panel.GameObject;
                    break;
                default:
                    tips._panel_obj_beau = panel.GameObject;
                    break;
            }
        }
    }

    /// <summary>The info panel: her name, level and experience boost, a field to rename her and the game's information page.</summary>
    public static GameObject InfoPanel(Transform popups, GameInfor_UIController info, UIController controls)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(controls);
        var (screen, card) = Modal(popups, "InfoPanel", new Vector2(600, 720));
        void Close() => controls.SetEnableOrDisable(screen);
        UiEventListener.Get(screen.Transform.Find("Backdrop")!.GameObject).Click = _ => Close();
        CloseButton(card.Transform, new Vector2(262, 322), Close);

        var badge = UiFactory.Image(card.Transform, "Badge", UiSkin.CircleSprite, new Vector2(150, 150), Color.FromHex("#FFE0EC"));
        badge.Rect.AnchoredPosition = new Vector2(0, 236);
        UiFactory.Icon(badge.Transform, "Heart", "heart", 104);
        var name = UiFactory.Label(card.Transform, "Name", string.Empty, 42, UiSkin.Text, bold: true);
        name.WordWrap = false;
        name.Rect.Size = new Vector2(520, 56);
        name.Rect.AnchoredPosition = new Vector2(0, 126);
        info.L_NameShow1 = name;

        var chip = UiFactory.Image(card.Transform, "Boost", UiSkin.FlatPanelSprite, new Vector2(150, 46), Color.FromHex("#F3E5FF"));
        chip.Type = UiImageType.Sliced;
        chip.Rect.AnchoredPosition = new Vector2(0, 76);
        UiFactory.Icon(chip.Transform, "Icon", "sparkle", 34).Rect.AnchoredPosition = new Vector2(-48, 0);
        info.L_Acc2 = Value(chip.Transform, "Value", 22, Color.FromHex("#8E44C8"), new Vector2(8, 0), new Vector2(60, 30));
        Value(chip.Transform, "Percent", 22, Color.FromHex("#8E44C8"), new Vector2(46, 0), new Vector2(24, 30)).Text = "%";

        info.L_Level = Stat(card.Transform, "LevelStat", "star", "Info_Level", new Vector2(-138, -34), UiSkin.Primary);
        info.L_Acc1 = Stat(card.Transform, "BoostStat", "sparkle", "Info_Boost", new Vector2(138, -34), Color.FromHex("#B06CE8"));
        Value(card.Transform.Find("BoostStat")!, "Percent", 26, Color.FromHex("#B06CE8"), new Vector2(62, -30), new Vector2(40, 34)).Text = "%";

        var field = UiFactory.InputField(card.Transform, "NameInput", "Info_NamePlaceholder", new Vector2(330, 72));
        field.Placeholder!.TermKey = "Info_NamePlaceholder";
        field.CharacterLimit = 16;
        field.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-90, -166);
        info.I_NameInput = field;
        var rename = UiFactory.Button(card.Transform, "Rename", "Info_Rename", new Vector2(170, 72), UiSkin.Primary, info.SetName);
        rename.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Info_Rename";
        rename.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(180, -166);

        var about = UiFactory.Button(card.Transform, "About", "Info_About", new Vector2(520, 84), UiSkin.Info, info.OpenURL);
        about.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Info_About";
        about.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -270);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The screenshot panel: the picture, and buttons to save it to the gallery, share the game or close.</summary>
    public static GameObject ScreenShotPanel(Transform popups, UIStatusController hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var (screen, card) = Modal(popups, "ScreenShotPanel", new Vector2(560, 1040));
        CloseButton(card.Transform, new Vector2(242, 482), hud.Deleat);
        var title = UiFactory.Label(card.Transform, "Title", "Screenshot_Title", 34, UiSkin.Text, bold: true);
        title.TermKey = "Screenshot_Title";
        title.WordWrap = false;
        title.Rect.Size = new Vector2(400, 48);
        title.Rect.AnchoredPosition = new Vector2(0, 464);

        var frame = UiFactory.Image(card.Transform, "Frame", UiSkin.FlatPanelSprite, new Vector2(456, 800), Color.FromHex("#F1E4EA"));
        frame.Type = UiImageType.Sliced;
        frame.Rect.AnchoredPosition = new Vector2(0, 22);
        var picture = UiFactory.Image(frame.Transform, "Picture", null, new Vector2(432, 768), Color.White);
        picture.PreserveAspect = true;
        hud.screenShotTexture = picture;

        var save = UiFactory.Button(card.Transform, "Save", "Screenshot_Save", new Vector2(236, 88), UiSkin.Success, hud.Save);
        save.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Screenshot_Save";
        save.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-124, -448);
        var share = UiFactory.Button(card.Transform, "Share", "Screenshot_Share", new Vector2(236, 88), UiSkin.Info, hud.ShareButtonClick);
        share.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!.TermKey = "Screenshot_Share";
        share.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(124, -448);
        screen.SetActive(false);
        hud.ShareScreenShotPanelObj = screen;
        return screen;
    }

    /// <summary>A screen-wide dimmed backdrop that takes every tap, with a card in its middle that pops up when shown.</summary>
    private static (GameObject Screen, UiImage Card) Modal(Transform popups, string name, Vector2 size)
    {
        var screen = UiFactory.Container(popups, name, Vector2.Zero);
        screen.Stretch();

        // The backdrop is the card's sibling: as its parent, its alpha would fade the card too.
        var backdrop = UiFactory.Image(screen.Transform, "Backdrop", null, Vector2.Zero, Scrim);
        backdrop.Rect.Stretch();
        backdrop.RaycastTarget = true;
        var card = UiFactory.Panel(screen.Transform, "Card", size);
        card.Type = UiImageType.Sliced;
        card.RaycastTarget = true;
        card.GameObject.AddComponent<PopOnShow>();
        return (screen.GameObject, card);
    }

    private static void CloseButton(Transform card, Vector2 at, Action press)
    {
        var close = UiFactory.IconButton(card, "Close", "close", 64, UiSkin.Danger, press);
        close.GetComponent<UiRect>()!.AnchoredPosition = at;
    }

    private static UiLabel Stat(Transform card, string name, string icon, string term, Vector2 at, Color color)
    {
        var tile = UiFactory.Image(card, name, UiSkin.FlatPanelSprite, new Vector2(250, 160), Color.Lerp(color, Color.White, 0.86f));
        tile.Type = UiImageType.Sliced;
        tile.Rect.AnchoredPosition = at;
        UiFactory.Icon(tile.Transform, "Icon", icon, 44).Rect.AnchoredPosition = new Vector2(-86, 44);
        var caption = UiFactory.Label(tile.Transform, "Caption", term, 21, UiSkin.TextMuted, bold: true);
        caption.TermKey = term;
        caption.Alignment = UiTextAlign.Left;
        caption.WordWrap = false;
        caption.Rect.Size = new Vector2(170, 30);
        caption.Rect.AnchoredPosition = new Vector2(24, 44);
        return Value(tile.Transform, "Value", 54, color, new Vector2(0, -28), new Vector2(200, 70));
    }

    private static UiLabel Value(Transform parent, string name, float size, Color color, Vector2 at, Vector2 box)
    {
        var label = UiFactory.Label(parent, name, "0", size, color, bold: true);
        label.WordWrap = false;
        label.Rect.Size = box;
        label.Rect.AnchoredPosition = at;
        return label;
    }
}
