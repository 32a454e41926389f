/*
 * Builds a fixed screen of sample widgets out of UiFactory calls, with made-up names, amounts and
 * fill levels. Register stores the builder under Name; loading that scene runs Build, which makes
 * the canvas and hands its root transform to one method per section. The sections share no state
 * beyond that root, but their hand-placed coordinates have to fit together, since nothing here
 * lays them out against each other. Offsets count from the parent's middle with y up, except where
 * an anchor is set.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A scene that shows every widget of the skin at once, for the window test and for a look by eye.</summary>
internal static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    /// <summary>Where the pink "Play" button's face is, in GUI pixels.</summary>
    public static readonly Vector2 PlayButtonFace = new(60, 548);

    /// <summary>
    /// Passes Build on as a callback instead of running it, so the window test can register the
    /// scene before its host is running and load it by name from inside the run.
    /// </summary>
    public static void Register() => Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var canvas = UiFactory.Canvas("Showcase Canvas", UiCanvasKind.Toolkit);
        var root = canvas.Transform;

        // The size can be zero because Stretch on the next line fits the image to its parent.
        var sky = UiFactory.Image(root, "Background", null, Vector2.Zero, Color.FromHex("#FBE3EC"));
        sky.Rect.Stretch();
        var floor = UiFactory.Image(root, "Floor", null, new Vector2(720, 360), Color.FromHex("#F6D2E0"));
        // Both anchor points are the middle of the bottom edge, so the floor keeps its size and
        // stays with that edge when the canvas height changes.
        floor.Rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));

        Header(root);
        Needs(root);
        Buttons(root);
        Controls(root);
        // The lower sections are packed tightly: Controls covers y -325 to -75, Cards -525 to -325
        // and Tip -634 to -530. Making one of them taller means moving its neighbours.
        Cards(root);
        Tip(root);
    }

    private static void Header(Transform root)
    {
        var bar = UiFactory.Panel(root, "Header", new Vector2(680, 110));
        bar.Rect.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Counted from the top edge because of the anchor above, so -20 leaves a gap below the
        // screen's top.
        bar.Rect.AnchoredPosition = new Vector2(0, -20);

        var level = UiFactory.Image(bar.Transform, "Level", UiSkin.CircleSprite, new Vector2(76, 76), UiSkin.Primary);
        level.Rect.AnchoredPosition = new Vector2(-280, 0);
        var levelText = UiFactory.Label(level.Transform, "Number", "12", 34, Color.White, bold: true);
        levelText.Effect = UiTextEffect.Outline;
        levelText.EffectColor = new Color(0.6f, 0.2f, 0.35f, 0.6f);
        levelText.EffectDistance = new Vector2(1.5f, 1.5f);

        var name = UiFactory.Label(bar.Transform, "Name", "Mia's room", 34, UiSkin.Text, bold: true);
        name.Rect.AnchoredPosition = new Vector2(-110, 16);
        var exp = UiFactory.ProgressBar(bar.Transform, "Experience", new Vector2(220, 22), UiSkin.Info, 0.62f);
        // The bar spans x -222 to -2, which leaves 20 units to the level disc ending at -242 and
        // keeps clear of the coin box starting at 110.
        exp.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-112, -24);

        var coins = UiFactory.Image(bar.Transform, "Coins", UiSkin.FlatPanelSprite, new Vector2(200, 64), Color.FromHex("#FFF0D2"));
        coins.Rect.AnchoredPosition = new Vector2(210, 0);
        UiFactory.Icon(coins.Transform, "Coin", "coin", 56).Rect.AnchoredPosition = new Vector2(-70, 0);
        var amount = UiFactory.Label(coins.Transform, "Amount", "1,250", 32, Color.FromHex("#C77700"), bold: true);
        amount.Rect.AnchoredPosition = new Vector2(24, 0);
    }

    private static void Needs(Transform root)
    {
        var panel = UiFactory.Panel(root, "Needs", new Vector2(680, 300));
        panel.Rect.AnchoredPosition = new Vector2(0, 340);
        var title = UiFactory.Label(panel.Transform, "Title", "How she feels", 30, UiSkin.Text, bold: true);
        title.Rect.AnchoredPosition = new Vector2(0, 118);

        (string Icon, string Text, float Value, Color Fill)[] rows =
        [
            ("food", "Hunger", 0.82f, UiSkin.Accent),
            ("moon", "Sleep", 0.15f, UiSkin.Danger),
            ("heart", "Happy", 0.64f, UiSkin.Primary),
            ("soap", "Clean", 0.47f, UiSkin.Info),
            ("sparkle", "Beauty", 0.93f, Color.FromHex("#B06CE8")),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            // Five rows give y = 68, 24, -20, -64 and -108. The last 44-unit icon ends at -130,
            // inside the panel's lower edge at -150; a sixth row at -152 would fall out of it.
            var y = 68 - (i * 44);
            var (icon, text, value, fill) = rows[i];
            UiFactory.Icon(panel.Transform, icon, icon, 44).Rect.AnchoredPosition = new Vector2(-290, y);
            var label = UiFactory.Label(panel.Transform, text, text, 24, UiSkin.Text);
            label.Alignment = UiTextAlign.Left;
            // A fixed width gives the left-aligned captions a common left edge at x = -255,
            // whatever their length, and ends them at -145, before the bars start at -90.
            label.Rect.Size = new Vector2(110, 30);
            label.Rect.AnchoredPosition = new Vector2(-200, y);
            // The suffix keeps the bar's name apart from the label's, which is the bare text under
            // the same parent.
            UiFactory.ProgressBar(panel.Transform, text + " Bar", new Vector2(380, 28), fill, value)
                .GetComponent<UiRect>()!.AnchoredPosition = new Vector2(100, y);
        }
    }

    private static void Buttons(Transform root)
    {
        UiFactory.Button(root, "Play", "Play", new Vector2(240, 92), UiSkin.Primary).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-210, 92);
        UiFactory.Button(root, "Shop", "Shop", new Vector2(180, 92), UiSkin.Accent).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(20, 92);
        var locked = UiFactory.Button(root, "Locked", "Lv 5", new Vector2(180, 92), UiSkin.Success);
        // Shows the skin's disabled look, which the other buttons here do not have.
        locked.Interactable = false;
        locked.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(230, 92);
        var badge = UiFactory.Icon(locked.Transform, "Lock", "lock", 44);
        // The button's half size is 90 by 46, so this centre puts the lock across its top right
        // corner.
        badge.Rect.AnchoredPosition = new Vector2(78, 38);

        string[] icons = ["sound-on", "sound-off", "camera", "share", "gear", "gift", "home"];
        // Matched to icons by index, and the loop runs to icons.Length: an icon added without a
        // colour would throw an index error.
        Color[] colors = [UiSkin.Info, UiSkin.Info, Color.FromHex("#B06CE8"), UiSkin.Success, Color.FromHex("#8C9BA5"), UiSkin.Primary, UiSkin.Accent];
        for (var i = 0; i < icons.Length; i++)
        {
            // Seven buttons at a pitch of 94 run from x = -282 to -282 + 6 * 94 = 282, so the row
            // is centred, with 14 units between the 80-unit buttons.
            UiFactory.IconButton(root, icons[i], icons[i], 80, colors[i]).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-282 + (i * 94), -18);
        }
    }

    private static void Controls(Transform root)
    {
        var panel = UiFactory.Panel(root, "Controls", new Vector2(680, 250));
        panel.Rect.AnchoredPosition = new Vector2(0, -200);
        var volume = UiFactory.Label(panel.Transform, "Volume", "Music", 26, UiSkin.Text);
        volume.Rect.AnchoredPosition = new Vector2(-270, 82);
        UiFactory.Slider(panel.Transform, "Music Slider", new Vector2(440, 24), UiSkin.Primary, 0.7f)
            .GetComponent<UiRect>()!.AnchoredPosition = new Vector2(70, 82);
        var field = UiFactory.InputField(panel.Transform, "Name Field", "Type her name...", new Vector2(380, 70));
        field.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-125, 4);
        UiFactory.PopupList(panel.Transform, "Language", ["English", "Deutsch", "Français"], new Vector2(220, 70))
            .GetComponent<UiRect>()!.AnchoredPosition = new Vector2(195, 4);
        // One toggle starts switched on and the next keeps the default, while both captions go
        // through the same factory call.
        UiFactory.Toggle(panel.Transform, "Notify", "Reminders", isOn: true).GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-200, -78);
        UiFactory.Toggle(panel.Transform, "Sounds", "Sounds").GetComponent<UiRect>()!.AnchoredPosition = new Vector2(40, -78);
    }

    private static void Cards(Transform root)
    {
        var view = UiFactory.ScrollView(root, "Cards", new Vector2(720, 200), UiScrollMovement.Horizontal);
        view.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -425);
        // Cells of 170 by 190 leave 20 units around the 150 by 170 cards. Six cells side by side
        // need 1020 units, more than the view's 720, so there is something to scroll.
        var grid = UiFactory.Grid(view.Transform, "Grid", 170, 190, 0);
        grid.Pivot = new Vector2(0, 0.5f);
        grid.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-270, 0);
        // Works as a pair with the UiCenterOnClick on each card below: this one sits on the cards'
        // parent, the other on the card that is clicked.
        grid.GameObject.AddComponent<UiCenterOnChild>();
        (string Icon, string Text, Color Color)[] cards =
        [
            ("food", "Snacks", UiSkin.Accent), ("star", "Dance", UiSkin.Primary), ("play", "Games", UiSkin.Success),
            ("gift", "Gifts", Color.FromHex("#B06CE8")), ("camera", "Photo", UiSkin.Info), ("heart", "Care", UiSkin.Danger),
        ];
        foreach (var (icon, text, color) in cards)
        {
            var card = UiFactory.Panel(grid.Transform, text, new Vector2(150, 170), Color.White);
            // The card has to be a pointer target for its UiCenterOnClick to be reached by a
            // click.
            card.RaycastTarget = true;
            card.GameObject.AddComponent<UiCenterOnClick>();
            // The icon is the disc's sibling: as its child it would fade with the disc's alpha.
            var disc = UiFactory.Image(card.Transform, "Disc", UiSkin.CircleSprite, new Vector2(96, 96), color.WithAlpha(0.2f));
            disc.Rect.AnchoredPosition = new Vector2(0, 22);
            UiFactory.Icon(card.Transform, "Icon", icon, 70).Rect.AnchoredPosition = new Vector2(0, 22);
            UiFactory.Label(card.Transform, "Caption", text, 26, UiSkin.Text, bold: true).Rect.AnchoredPosition = new Vector2(0, -56);
        }
    }

    private static void Tip(Transform root)
    {
        var tip = UiFactory.Panel(root, "Tip", new Vector2(600, 104), Color.White);
        tip.Rect.AnchoredPosition = new Vector2(0, -582);
        // Gives the tip a panel of its own with a raised depth, so its order against the rest of
        // the screen does not hang on where it sits among its siblings.
        tip.GameObject.AddComponent<UiPanel>(p => p.Depth = 10);
        UiFactory.Icon(tip.Transform, "Moon", "moon", 64).Rect.AnchoredPosition = new Vector2(-250, 0);
        var text = UiFactory.Label(tip.Transform, "Text", "She is very sleepy. Put her to bed, or watch a video to refill her sleep.", 23, UiSkin.Text);
        // The box spans x -200 to 240, between the moon ending at -218 and the close button
        // starting at 264; the sentence needs the height of 90 to wrap.
        text.Rect.Size = new Vector2(440, 90);
        text.Rect.AnchoredPosition = new Vector2(20, 0);
        text.Alignment = UiTextAlign.Left;
        var close = UiFactory.IconButton(tip.Transform, "Close", "close", 52, UiSkin.Danger);
        // With the tip's half size of 300 by 52, the 52-unit button sticks out 16 units past the
        // right and top edges.
        close.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(290, 42);
    }
}
