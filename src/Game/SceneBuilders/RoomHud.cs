using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Effects;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The status display at the top of every room, in the area the room leaves free for it: the level
/// badge with the pet's name and experience, the coins, the sound and screenshot buttons, the five
/// needs bars, the need tips below them, the sleep refill, the promotion buttons and the sleeping sign.
/// The whole area is kept in the safe area, below the top banner. The info and screenshot panels are
/// built by <see cref="RoomHudPopups"/>.
/// </summary>
public static class RoomHud
{
    public const string PopupsCanvas = "RoomPopups";

    /// <summary>The layout width of the room's UI, in its units (virtual pixels).</summary>
    public const float LayoutWidth = 720f;

    /// <summary>The needs as the bars show them, left to right: meter, picture, bar colour.</summary>
    public static readonly IReadOnlyList<(string Meter, string Icon, Color Color)> Needs =
    [
        (DALPetStatus.S_SLEEP, "moon", Color.FromHex("#7E8CE0")),
        (DALPetStatus.S_HUNGER, "food", Color.FromHex("#FFA928")),
        (DALPetStatus.S_HAPPY, "heart", Color.FromHex("#FF6F9F")),
        (DALPetStatus.S_CLEAN, "soap", Color.FromHex("#41A8F0")),
        (DALPetStatus.S_BEAUTY, "sparkle", Color.FromHex("#B06CE8")),
    ];

    private const float PanelWidth = 704f;
    private const float TopBarHeight = 100f;
    private const float NeedsTop = 108f;
    private const float NeedsHeight = 126f;

    /// <summary>Where the tips, the refill and the promotion buttons begin, below the bars.</summary>
    internal const float BelowBars = NeedsTop + NeedsHeight + 12f;

    private static readonly Color AlertColor = Color.FromHex("#F2545B");

    /// <summary>Puts the status display, its panels and its logic into a room.</summary>
    public static UIStatusController AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _ = HudIcons.Atlas;
        var area = room.HudArea;
        area.GameObject.AddComponent<UiPanel>(p => p.Depth = 1);
        area.GameObject.AddComponent<UIPosition>(p =>
        {
            p.CurrentUIType = UIPosition.UIType.Vexl;
            p.UIWidth = LayoutWidth;
            p.ContainerVexl = area.Transform;
            p.bannerAdapt = true;
        });
        var controls = room.Logic.AddComponent<UIController>();
        var popups = UiFactory.Canvas(PopupsCanvas, UiCanvasKind.Canvas, sortOrder: 20);

        var hud = area.GameObject.AddComponent<UIStatusController>();
        var info = area.GameObject.AddComponent<GameInfor_UIController>(i => i.InfoSiteAddress = GameInfo.InfoSiteAddress);
        var infoPanel = RoomHudPopups.InfoPanel(popups.Transform, info, controls);
        var tips = room.Logic.AddComponent<TipBombBoxScirpt>();
        TopBar(area.Transform, hud, info, () => controls.SetEnable(infoPanel));
        NeedBars(area.Transform, hud, tips);
        RoomHudPopups.ScreenShotPanel(popups.Transform, hud);
        RoomHudPopups.Tips(area.Transform, tips);
        SleepRefill(area.Transform, room);
        Promotions(area.Transform, hud);
        SleepingSign(area.Transform);
        SceneButtons(room, hud);
        return hud;
    }

    private static void TopBar(Transform area, UIStatusController hud, GameInfor_UIController info, Action openInfo)
    {
        var bar = UiFactory.Panel(area, "TopBar", new Vector2(PanelWidth, TopBarHeight));
        Top(bar.Rect, 0, 4);

        // The level badge and the name open the info panel.
        var badge = UiFactory.Image(bar.Transform, "Level", UiSkin.ButtonSprite, new Vector2(84, 84), UiSkin.Primary);
        badge.Rect.AnchoredPosition = new Vector2(-302, 2);
        Pressable(badge, openInfo);
        var lv = UiFactory.Label(badge.Transform, "Lv", "Level", 15, Color.White.WithAlpha(0.9f), bold: true);
        lv.TermKey = "Level";
        lv.Rect.Size = new Vector2(80, 20);
        lv.Rect.AnchoredPosition = new Vector2(0, 22);
        var level = UiFactory.Label(badge.Transform, "Number", "0", 36, Color.White, bold: true);
        level.Rect.Size = new Vector2(80, 44);
        level.Rect.AnchoredPosition = new Vector2(0, -6);
        level.WordWrap = false;
        level.Effect = UiTextEffect.Shadow;
        level.EffectColor = new Color(0.5f, 0.1f, 0.3f, 0.35f);
        hud.L_Level = level;

        var name = UiFactory.Label(bar.Transform, "Name", DALPetInfo.DEFAULT_PET_NAME, 27, UiSkin.Text, bold: true);
        name.Alignment = UiTextAlign.Left;
        name.WordWrap = false;
        name.Rect.Size = new Vector2(196, 34);
        name.Rect.AnchoredPosition = new Vector2(-148, 17);
        name.RaycastTarget = true;
        UiEventListener.Get(name.GameObject).Click = _ => openInfo();
        info.L_NameShow = name;

        var track = UiFactory.Image(bar.Transform, "Experience", UiSkin.BarBackgroundSprite, new Vector2(196, 20), UiSkin.Track);
        track.Type = UiImageType.Sliced;
        track.Rect.AnchoredPosition = new Vector2(-148, -19);
        var fill = UiFactory.Image(track.Transform, "Fill", UiSkin.BarFillSprite, Vector2.Zero, UiSkin.Info);
        fill.Rect.Stretch(3);
        fill.Type = UiImageType.Sliced;
        fill.FillDirection = UiFillDirection.Horizontal;
        fill.FillAmount = 0;
        hud.S_ExperienceDegree = fill;
        UiFactory.Icon(track.Transform, "Star", "star", 30).Rect.AnchoredPosition = new Vector2(-98, 0);

        var coins = UiFactory.Image(bar.Transform, "Coins", UiSkin.FlatPanelSprite, new Vector2(176, 60), Color.FromHex("#FFF0D2"));
        coins.Type = UiImageType.Sliced;
        coins.Rect.AnchoredPosition = new Vector2(80, 0);
        UiFactory.Icon(coins.Transform, "Coin", "coin", 50).Rect.AnchoredPosition = new Vector2(-58, 0);
        var amount = UiFactory.Label(coins.Transform, "Amount", "0", 29, Color.FromHex("#C77700"), bold: true);
        amount.Rect.Size = new Vector2(112, 40);
        amount.Rect.AnchoredPosition = new Vector2(22, 0);
        amount.WordWrap = false;
        amount.GameObject.AddComponent<NowCoinsCountUpdater>();

        var sound = RoundButton(bar.Transform, "Sound", "sound-on", 212, UiSkin.Info, hud.AudioControlButtonClick);
        var speaker = sound.Transform.Find("Icon")!.GameObject.GetComponent<UiImage>()!;
        speaker.AtlasName = HudIcons.AtlasName;
        hud.S_AudioControlSprite = speaker;
        RoundButton(bar.Transform, "Camera", "camera", 292, Color.FromHex("#B06CE8"), hud.ShareScreenShot);
    }

    /// <summary>The five needs; a tap on one that has a tip shows it.</summary>
    private static void NeedBars(Transform area, UIStatusController hud, TipBombBoxScirpt tips)
    {
        var panel = UiFactory.Panel(area, "Needs", new Vector2(PanelWidth, NeedsHeight));
        Top(panel.Rect, 0, NeedsTop);
        for (var i = 0; i < Needs.Count; i++)
        {
            var (meter, icon, color) = Needs[i];
            var column = UiFactory.Container(panel.Transform, meter, new Vector2(136, 118));
            column.AnchoredPosition = new Vector2((i - 2) * 138f, 0);
            Action<bool>? tip = meter switch
            {
                DALPetStatus.S_SLEEP => tips.PanelShowSleep,
                DALPetStatus.S_HUNGER => tips.PanelShowEat,
                DALPetStatus.S_CLEAN => tips.PanelShowClean,
                DALPetStatus.S_BEAUTY => tips.PanelShowBeau,
                _ => null,
            };
            if (tip is not null)
            {
                column.GameObject.AddComponent<UiWidget>(w => w.RaycastTarget = true);
                UiEventListener.Get(column.GameObject).Click = _ => tip(true);
            }

            var disc = UiFactory.Image(column.Transform, "Disc", UiSkin.CircleSprite, new Vector2(54, 54), Color.Lerp(color, Color.White, 0.72f));
            disc.Rect.AnchoredPosition = new Vector2(0, 28);
            UiFactory.Icon(column.Transform, "Icon", icon, 44).Rect.AnchoredPosition = new Vector2(0, 29);
            var caption = UiFactory.Label(column.Transform, "Name", meter, 17, UiSkin.TextMuted, bold: true);
            caption.TermKey = meter;
            caption.WordWrap = false;
            caption.Rect.Size = new Vector2(136, 22);
            caption.Rect.AnchoredPosition = new Vector2(0, -12);

            var track = UiFactory.Image(column.Transform, "Track", UiSkin.BarBackgroundSprite, new Vector2(118, 22), UiSkin.Track);
            track.Type = UiImageType.Sliced;
            track.Depth = 1;
            track.Rect.AnchoredPosition = new Vector2(0, -38);
            var lead = BarLayer(track.Transform, "Background", Color.Lerp(color, Color.White, 0.55f), 2);
            var alert = BarLayer(track.Transform, "Alert", AlertColor, 4);
            alert.GameObject.AddComponent<UiTweenAlpha>(t =>
            {
                t.From = 1f;
                t.To = 0.3f;
                t.Duration = 0.55f;
                t.Style = UiTweenStyle.PingPong;
                t.Ease = UiEase.EaseInOutSine;
            });
            var fill = BarLayer(track.Transform, "Bar", color, UIStatusController.NORMAL_DEPTH);
            var bar = fill.GameObject.AddComponent<UiProgressBar>(b =>
            {
                b.Foreground = fill;
                b.Direction = UiFillDirection.Horizontal;
            });

            // The alert artwork follows the bar, so it shows exactly where the bar sinks beneath it.
            bar.ValueChanged.Add(v => alert.FillAmount = v);
            alert.FillAmount = 0;
            lead.FillAmount = 0;
            switch (meter)
            {
                case DALPetStatus.S_HAPPY:
                    (hud.P_EntertainmentDegree, hud.P_EntertainmentDegreeBg) = (bar, lead);
                    break;
                case DALPetStatus.S_HUNGER:
                    (hud.P_EatingDegree, hud.P_EatingDegreeBg) = (bar, lead);
                    break;
                case DALPetStatus.S_CLEAN:
                    (hud.P_ShowerDegree, hud.P_ShowerDegreeBg) = (bar, lead);
                    break;
                case DALPetStatus.S_SLEEP:
                    (hud.P_SleepDegree, hud.P_SleepDegreeBg) = (bar, lead);
                    break;
                default:
                    (hud.p_BeaytyDegree, hud.p_BeaytyDegreeBg) = (bar, lead);
                    break;
            }
        }
    }

    private static UiImage BarLayer(Transform track, string name, Color color, int depth)
    {
        var layer = UiFactory.Image(track, name, UiSkin.BarFillSprite, Vector2.Zero, color);
        layer.Rect.Stretch(3);
        layer.Type = UiImageType.Sliced;
        layer.FillDirection = UiFillDirection.Horizontal;
        layer.Depth = depth;
        return layer;
    }

    /// <summary>The sleep refill under the sleep bar: a card with the moon, and a badge for a free video or the coin price.</summary>
    private static void SleepRefill(Transform area, Room room)
    {
        var card = UiFactory.Image(area, "FullSleepValue", UiSkin.ButtonSprite, new Vector2(144, 132), Color.White);
        card.Rect.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
        card.Rect.AnchoredPosition = new Vector2(14, -BelowBars);
        var disc = UiFactory.Image(card.Transform, "Disc", UiSkin.CircleSprite, new Vector2(58, 58), Color.FromHex("#DDE1FA"));
        disc.Rect.AnchoredPosition = new Vector2(0, 30);
        UiFactory.Icon(card.Transform, "Moon", "moon", 48).Rect.AnchoredPosition = new Vector2(0, 31);
        var title = UiFactory.Label(card.Transform, "Title", "Refill_Title", 19, UiSkin.Text, bold: true);
        title.TermKey = "Refill_Title";
        title.WordWrap = false;
        title.Rect.Size = new Vector2(140, 24);
        title.Rect.AnchoredPosition = new Vector2(0, -12);
        var ads = Badge(card.Transform, "Video", "play", "Refill_Video", UiSkin.Success);
        var coin = Badge(card.Transform, "Coin", "coin", FullSleepValue.PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), UiSkin.Accent);

        // Beside the girl rather than under her, whose setup shows and hides what is below her.
        var sparkles = new GameObject("SleepFull");
        sparkles.Transform.LocalPosition = room.Plan.GirlPosition + new Vector3(0, 0.9f, 0);
        var burst = sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 1f;
            p.StartLifetime = new FloatRange(0.8f, 1.4f);
            p.StartSpeed = new FloatRange(0.8f, 1.8f);
            p.StartSize = new FloatRange(0.08f, 0.18f);
            p.StartColor = new ColorRange(Color.FromHex("#FFE082"), Color.FromHex("#B3BCF5"));
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 70)];
            p.ShapeAngle = 70f;
            p.ShapeRadius = 0.4f;
            p.GravityModifier = 0.08f;
            p.Material.MainTexture = ParticleTextures.Sparkle;
        });
        sparkles.SetActive(false);

        var refill = card.GameObject.AddComponent<FullSleepValue>(f =>
        {
            f._obj_ads = ads;
            f._obj_coin = coin;
            f._sleep_full = burst;
            f._girl = room.GirlParts?.Controller;
        });
        Pressable(card, refill.ButtonFullSleepValue);
    }

    private static GameObject Badge(Transform card, string name, string icon, string text, Color color)
    {
        var pill = UiFactory.Image(card, name, UiSkin.FlatPanelSprite, new Vector2(112, 36), color);
        pill.Type = UiImageType.Sliced;
        pill.Rect.AnchoredPosition = new Vector2(0, -44);
        UiFactory.Icon(pill.Transform, "Icon", icon, 30).Rect.AnchoredPosition = new Vector2(-34, 0);
        var label = UiFactory.Label(pill.Transform, "Label", text, 20, Color.White, bold: true);
        if (!char.IsAsciiDigit(text[0]))
        {
            label.TermKey = text;
        }

        label.WordWrap = false;
        label.Rect.Size = new Vector2(70, 30);
        label.Rect.AnchoredPosition = new Vector2(14, 0);
        return pill.GameObject;
    }

    /// <summary>
    /// The two promotion buttons at the left edge below the refill (the right edge holds the girl's
    /// showcase menu): the carousel of other apps and the more-apps page.
    /// </summary>
    private static void Promotions(Transform area, UIStatusController hud)
    {
        var column = UiFactory.Container(area, "Promotions", new Vector2(144, 204));
        column.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
        column.AnchoredPosition = new Vector2(14, -(BelowBars + 144));
        (string Name, string Icon, string Term, Color Color, Action Press)[] buttons =
        [
            ("HotGames", "gift", "Promo_HotGames", Color.FromHex("#FF7A59"), hud.ShowGameShowPanel),
            ("MoreGames", "plus", "Promo_MoreGames", Color.FromHex("#26B5A8"), hud.ShowMoreAppPanel),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, icon, term, color, press) = buttons[i];
            var cell = UiFactory.Container(column.Transform, name, new Vector2(144, 100));
            cell.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            cell.AnchoredPosition = new Vector2(0, -i * 104f);
            var button = RoomScene.PictureButton(cell.Transform, "Button", icon, 64, color);
            button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 16);
            button.OnClick.Add(press);
            RoomScene.Caption(cell.Transform, term, new Vector2(0, -32), 124);
        }
    }

    /// <summary>A sign below the bars while the pet sleeps.</summary>
    private static void SleepingSign(Transform area)
    {
        var holder = UiFactory.Container(area, "SleepingMask", new Vector2(420, 64));
        Top(holder, 0, BelowBars + 6);
        var pill = UiFactory.Image(holder.Transform, SleepingMask.DEFAULT_MASK, UiSkin.FlatPanelSprite, new Vector2(420, 64), Color.FromHex("#3A3F7A").WithAlpha(0.88f));
        pill.Type = UiImageType.Sliced;
        UiFactory.Icon(pill.Transform, "Moon", "moon", 46).Rect.AnchoredPosition = new Vector2(-168, 0);
        var text = UiFactory.Label(pill.Transform, "Label", "Sleeping_Mask", 24, Color.White, bold: true);
        text.TermKey = "Sleeping_Mask";
        text.WordWrap = false;
        text.Rect.Size = new Vector2(330, 40);
        text.Rect.AnchoredPosition = new Vector2(24, 0);
        pill.GameObject.SetActive(false);
        holder.GameObject.AddComponent<SleepingMask>(m => m.Mask = pill.GameObject);
    }

    /// <summary>
    /// The room buttons along the bottom are the HUD's scene buttons: their captions are dimmed, the
    /// current room's caption brightens when the room opens, and a press brightens or dims them all.
    /// </summary>
    private static void SceneButtons(Room room, UIStatusController hud)
    {
        foreach (var doorway in Rooms.All)
        {
            var cell = room.Dock.Transform.Find(doorway.HotSpot);
            if (cell?.Find("Button")?.GameObject.GetComponent<UiButton>() is not { } button
                || cell.Find("Label")?.GameObject.GetComponent<UiLabel>() is not { } caption)
            {
                continue;
            }

            caption.Alpha = 0.7f;
            caption.GameObject.AddComponent<UiTweenAlpha>(t =>
            {
                t.From = 0.7f;
                t.To = 1f;
                t.Duration = 0.25f;
                t.Enabled = false;
            });
            hud.S_Buttons.Add(button);
            hud.S_Labels.Add(caption);

            // The current room's dot goes under its button, which is how the HUD finds that button.
            if (cell.Find("Current")?.GameObject.GetComponent<UiImage>() is { } marker)
            {
                marker.Transform.SetParent(button.Transform, keepWorldPosition: true);
                hud.S_SelectedSceneButton = marker;
            }
        }
    }

    private static UiButton RoundButton(Transform parent, string name, string icon, float x, Color color, Action press)
    {
        var button = UiFactory.IconButton(parent, name, icon, 68, color, press);
        button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(x, 2);
        return button;
    }

    /// <summary>Makes an image a button with the skin's pressed look.</summary>
    internal static UiButton Pressable(UiImage image, Action press)
    {
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<UiButton>(b =>
        {
            b.NormalSprite = image.SpriteName;
            b.PressedSprite = image.SpriteName == UiSkin.ButtonSprite ? UiSkin.ButtonPressedSprite : null;
        });
        button.OnClick.Add(press);
        return button;
    }

    /// <summary>Anchors a rectangle at the top of its parent, <paramref name="fromTop"/> below it.</summary>
    internal static void Top(UiRect rect, float x, float fromTop)
    {
        rect.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.AnchoredPosition = new Vector2(x, -fromTop);
    }
}
