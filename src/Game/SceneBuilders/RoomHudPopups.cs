using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// What the room's status display opens: the four need tips below the bars, and, over the whole room,
/// the info panel and the screenshot panel, each a modal card that keeps taps from the room.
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

    /// <summary>The four tips, hidden, each popping up with a scale tween and fading with an alpha tween bound to its end method.</summary>
    public static void Tips(Transform area, TipBombBoxScirpt tips)
    {
        ArgumentNullException.ThrowIfNull(tips);
        var holder = UiFactory.Container(area, "Tips", new Vector2(400, 120)).Pin(Anchor.Top, 0, RoomHud.BelowBars + 4);
        foreach (var (name, icon, color, title, hint, end) in TipList)
        {
            var panel = Kit.Toast(holder.Transform, name, new Vector2(400, 116), icon, color, title, hint, tips.GameObject, end);

            // A tap puts the tip away at once.
            Kit.Pressable(panel, () => tips.SendMessage(end, SendMessageOptions.DontRequireReceiver));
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
        var modal = Kit.Modal(popups, "InfoPanel", new Vector2(600, 720));
        void Close() => controls.SetEnableOrDisable(modal.Screen);
        modal.ClosedByBackdrop(Close);
        var card = modal.Card.Transform;
        Kit.CloseButton(card, Close, 64);

        var badge = Kit.Disc(card, "Badge", 150, Theme.Blush);
        Kit.Icon(badge.Transform, "Heart", "heart", 104);
        Layout.Column(modal.Card, new Stack(8) { Main = Align.Start, Padding = new Inset(49, 0, 48, 0) },
            badge,
            info.L_NameShow1 = Kit.Text(card, "Name", string.Empty, Theme.Heading with { Size = Theme.TextSize.Large }, 520, 48),
            BoostChip(card, info),
            Layout.Row(new Stack(26),
                Stat(card, "LevelStat", "star", "Info_Level", Theme.Primary, out info.L_Level),
                Stat(card, "BoostStat", "sparkle", "Info_Boost", Theme.Lilac, out info.L_Acc1, percent: true)),
            Layout.Gap(5),
            Layout.Row(new Stack(20),
                info.I_NameInput = NameField(card),
                Kit.Button(card, "Rename", "Info_Rename", new Vector2(170, 72), Theme.Primary, info.SetName)),
            Layout.Flex,
            Kit.Button(card, "About", "Info_About", new Vector2(520, 84), Theme.Info, info.OpenURL));
        return modal.Screen;
    }

    /// <summary>The screenshot panel: the picture, and buttons to save it to the gallery, share the game or close.</summary>
    public static GameObject ScreenShotPanel(Transform popups, UIStatusController hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var modal = Kit.Modal(popups, "ScreenShotPanel", new Vector2(560, 1040));
        var card = modal.Card.Transform;
        Kit.CloseButton(card, hud.Deleat, 64);
        UiButton save;
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(32, 0, 28, 0) },
            Kit.Caption(card, "Title", "Screenshot_Title", Theme.Heading with { Size = Theme.TextSize.Title }, 400, 48),
            Frame(card, hud),
            Layout.Flex,
            Layout.Row(new Stack(12),
                save = Kit.Button(card, "Save", "Screenshot_Save", new Vector2(236, 88), Theme.Success, hud.Save),
                Kit.Button(card, "Share", "Screenshot_Share", new Vector2(236, 88), Theme.Info, hud.ShareButtonClick)));
        hud.SaveButtons = save.GameObject.GetComponent<UiRect>();
        hud.ShareScreenShotPanelObj = modal.Screen;
        return modal.Screen;
    }

    /// <summary>The field her new name is typed into.</summary>
    private static UiInputField NameField(Transform card)
    {
        var field = UiFactory.InputField(card, "NameInput", "Info_NamePlaceholder", new Vector2(330, 72));
        field.Placeholder!.TermKey = "Info_NamePlaceholder";
        field.CharacterLimit = 16;
        return field;
    }

    /// <summary>The frame the screenshot shows in, kept to its shape.</summary>
    private static UiImage Frame(Transform card, UIStatusController hud)
    {
        var frame = Kit.Pill(card, "Frame", new Vector2(456, 800), Color.FromHex("#F1E4EA"));
        var picture = UiFactory.Image(frame.Transform, "Picture", null, new Vector2(432, 768), Color.White);
        picture.PreserveAspect = true;
        hud.screenShotTexture = picture;
        return frame;
    }

    /// <summary>The boost under her name: a sparkle, the accelerator's number and a per cent sign.</summary>
    private static UiImage BoostChip(Transform card, GameInfor_UIController info)
    {
        var chip = Kit.Pill(card, "Boost", new Vector2(150, 46), Theme.Lavender);
        var style = new TextStyle(Theme.TextSize.Body, Theme.Violet);
        Layout.Row(chip, new Stack(2),
            Kit.Icon(chip.Transform, "Icon", "sparkle", 34),
            info.L_Acc2 = Kit.Text(chip.Transform, "Value", "0", style, 60, 30),
            Kit.Text(chip.Transform, "Percent", "%", style, 24, 30));
        return chip;
    }

    /// <summary>A tile with an icon and a caption over a big number, the label <paramref name="value"/>; a boost's number carries a per cent sign.</summary>
    private static UiImage Stat(Transform card, string name, string icon, string term, Color color, out UiLabel value, bool percent = false)
    {
        var tile = Kit.Pill(card, name, new Vector2(250, 160), Theme.Tint(color, 0.86f));
        Layout.Column(tile, new Stack(15),
            Layout.Row(new Stack(3),
                Kit.Icon(tile.Transform, "Icon", icon, 44),
                Kit.Caption(tile.Transform, "Caption", term, Theme.Caption with { Size = Theme.TextSize.Small }, 170, 30).Aligned(UiTextAlign.Left)),
            value = Kit.Text(tile.Transform, "Value", "0", new TextStyle(Theme.TextSize.Number, color), 200, 70));
        if (percent)
        {
            Kit.Text(tile.Transform, "Percent", "%", new TextStyle(Theme.TextSize.Lead, color), 40, 34).At(62, -30);
        }

        return tile;
    }
}
