using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Effects;
using Engine.Ui;
using Game.Art;
using Game.Ui;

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
        (DALPetStatus.S_SLEEP, "moon", Theme.Periwinkle),
        (DALPetStatus.S_HUNGER, "food", Theme.Accent),
        (DALPetStatus.S_HAPPY, "heart", Theme.Primary),
        (DALPetStatus.S_CLEAN, "soap", Theme.Info),
        (DALPetStatus.S_BEAUTY, "sparkle", Theme.Lilac),
    ];

    private const float PanelWidth = 704f;
    private const float TopBarHeight = 100f;
    private const float NeedsTop = 108f;
    private const float NeedsHeight = 126f;

    /// <summary>Where the tips, the refill and the promotion buttons begin, below the bars.</summary>
    internal const float BelowBars = NeedsTop + NeedsHeight + 12f;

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
        var asleep = room.Logic.AddComponent<SleepTipWhileAsleep>(a => a.Tips = tips);
        TopBar(area.Transform, hud, info, () => controls.SetEnable(infoPanel));
        NeedBars(area.Transform, hud, tips, asleep);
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
        var bar = Kit.Card(area, "TopBar", new Vector2(PanelWidth, TopBarHeight)).Pin(Anchor.Top, 0, 4);
        var t = bar.Transform;
        Layout.Row(bar, new Stack(12) { Padding = new Inset(0, 26, 0, 8) },
            LevelBadge(t, hud, openInfo),
            Layout.Column(new Stack(9), info.L_NameShow = NameLabel(t, openInfo), Experience(t, hud)),
            Layout.Flex,
            Kit.PriceTag(t, "Coins", new Vector2(176, 60), Theme.TextSize.Label, out var amount),
            SoundButton(t, hud),
            Kit.IconButton(t, "Camera", "camera", 68, Theme.Lilac, hud.ShareScreenShot));
        amount.GameObject.AddComponent<NowCoinsCountUpdater>();
    }

    /// <summary>The sound switch, whose speaker shows whether sound is on.</summary>
    private static UiButton SoundButton(Transform bar, UIStatusController hud)
    {
        var sound = Kit.IconButton(bar, "Sound", "sound-on", 68, Theme.Info, hud.AudioControlButtonClick, HudIcons.AtlasName);
        hud.S_AudioControlSprite = Kit.IconOf(sound);
        return sound;
    }

    /// <summary>The level badge, which opens the info panel.</summary>
    private static UiImage LevelBadge(Transform bar, UIStatusController hud, Action openInfo)
    {
        var badge = UiFactory.Image(bar, "Level", UiSkin.ButtonSprite, new Vector2(84, 84), Theme.Primary);
        Kit.Pressable(badge, openInfo);
        Layout.Column(badge, new Stack(-4),
            Kit.Caption(badge.Transform, "Lv", "Level", Theme.OnColour with { Size = Theme.TextSize.Micro, Color = Color.White.WithAlpha(0.9f) }, 80, 20),
            hud.L_Level = Kit.Text(badge.Transform, "Number", "0", Theme.OnColour with { Size = Theme.TextSize.Title }, 80, 44).Shadowed(new Color(0.5f, 0.1f, 0.3f, 0.35f)));
        return badge;
    }

    /// <summary>Her name, which also opens the info panel.</summary>
    private static UiLabel NameLabel(Transform bar, Action openInfo)
    {
        var name = Kit.Text(bar, "Name", DALPetInfo.DEFAULT_PET_NAME, Theme.Heading with { Size = Theme.TextSize.Lead }, 196, 34).Aligned(UiTextAlign.Left);
        name.RaycastTarget = true;
        UiEventListener.Get(name.GameObject).Click = _ => openInfo();
        return name;
    }

    /// <summary>The experience bar, with a star at its start.</summary>
    private static UiImage Experience(Transform bar, UIStatusController hud)
    {
        var track = Track(bar, "Experience", new Vector2(196, 20));
        var fill = BarLayer(track.Transform, "Fill", Theme.Info, 0);
        fill.FillAmount = 0;
        hud.S_ExperienceDegree = fill;
        Kit.Icon(track.Transform, "Star", "star", 30).Pin(Anchor.Left, pivot: Anchor.Center);
        return track;
    }

    /// <summary>The five needs; a tap on one that has a tip shows it.</summary>
    private static void NeedBars(Transform area, UIStatusController hud, TipBombBoxScirpt tips, SleepTipWhileAsleep asleep)
    {
        var panel = Kit.Card(area, "Needs", new Vector2(PanelWidth, NeedsHeight)).Pin(Anchor.Top, 0, NeedsTop);
        Layout.Row(panel, new Stack(2), [.. Needs.Select(need => (Item)NeedColumn(panel.Transform, need.Meter, need.Icon, need.Color, hud, tips, asleep))]);
    }

    /// <summary>A need's picture on its disc, its name and its bar.</summary>
    private static UiRect NeedColumn(Transform panel, string meter, string icon, Color color, UIStatusController hud, TipBombBoxScirpt tips, SleepTipWhileAsleep asleep)
    {
        var column = UiFactory.Container(panel, meter, new Vector2(136, 118));
        Action? tip = meter switch
        {
            DALPetStatus.S_SLEEP => asleep.AskAboutSleep,
            DALPetStatus.S_HUNGER => () => tips.PanelShowEat(true),
            DALPetStatus.S_CLEAN => () => tips.PanelShowClean(true),
            DALPetStatus.S_BEAUTY => () => tips.PanelShowBeau(true),
            _ => null,
        };
        if (tip is not null)
        {
            column.GameObject.AddComponent<UiWidget>(w => w.RaycastTarget = true);
            UiEventListener.Get(column.GameObject).Click = _ => tip();
        }

        var c = column.Transform;
        Layout.Column(column, new Stack(3) { Main = Align.Start, Padding = new Inset(4, 0, 0, 0) },
            Layout.Overlay(Kit.Disc(c, "Disc", 54, Theme.Tint(color, 0.72f)), Kit.Icon(c, "Icon", icon, 44)),
            Kit.Caption(c, "Name", meter, Theme.Caption, 136, 22),
            Bar(c, meter, color, hud));
        return column;
    }

    /// <summary>A need's bar on its track: the lead that shows what is left, the blinking alert and the bar itself.</summary>
    private static UiImage Bar(Transform column, string meter, Color color, UIStatusController hud)
    {
        var track = Track(column, "Track", new Vector2(118, 22));
        track.Depth = 1;
        var lead = BarLayer(track.Transform, "Background", Theme.Tint(color, 0.55f), 2);
        var alert = BarLayer(track.Transform, "Alert", Theme.Danger, 4);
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

        return track;
    }

    private static UiImage Track(Transform parent, string name, Vector2 size)
    {
        var track = UiFactory.Image(parent, name, UiSkin.BarBackgroundSprite, size, Theme.Track);
        track.Type = UiImageType.Sliced;
        return track;
    }

    /// <summary>A layer of a bar over its track, filled from the left.</summary>
    private static UiImage BarLayer(Transform track, string name, Color color, int depth)
    {
        var layer = UiFactory.Image(track, name, UiSkin.BarFillSprite, Vector2.Zero, color).Fill(3);
        layer.Type = UiImageType.Sliced;
        layer.FillDirection = UiFillDirection.Horizontal;
        layer.Depth = depth;
        return layer;
    }

    /// <summary>The sleep refill under the sleep bar: a card with the moon, and a badge for a free video or the coin price.</summary>
    private static void SleepRefill(Transform area, Room room)
    {
        var card = UiFactory.Image(area, "FullSleepValue", UiSkin.ButtonSprite, new Vector2(144, 132), Color.White).Pin(Anchor.TopLeft, 14, BelowBars);
        var c = card.Transform;
        UiImage ads, coin;
        Layout.Column(card, new Stack(2),
            Layout.Overlay(Kit.Disc(c, "Disc", 58, Theme.Tint(Theme.Periwinkle, 0.75f)), Kit.Icon(c, "Moon", "moon", 48)),
            Kit.Caption(c, "Title", "Refill_Title", Theme.Label with { Size = Theme.TextSize.Small }, 140, 24),
            Layout.Overlay(
                ads = Badge(c, "Video", "play", Theme.Success, "Refill_Video"),
                coin = Badge(c, "Coin", "coin", Theme.Accent, text: FullSleepValue.PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture))));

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
            f._obj_ads = ads.GameObject;
            f._obj_coin = coin.GameObject;
            f._sleep_full = burst;
            f._girl = room.GirlParts?.Controller;
        });
        Kit.Pressable(card, refill.ButtonFullSleepValue);
    }

    /// <summary>What the refill costs: a video or coins, on a coloured pill.</summary>
    private static UiImage Badge(Transform card, string name, string icon, Color color, string? term = null, string? text = null)
    {
        var badge = Kit.Chip(card, name, new Vector2(112, 36), color, icon, 30, text ?? term!, Theme.OnColour, out var label);
        label.TermKey = term;
        return badge;
    }

    /// <summary>
    /// The two promotion buttons at the left edge below the refill (the right edge holds the girl's
    /// showcase menu): the carousel of other apps and the more-apps page.
    /// </summary>
    private static void Promotions(Transform area, UIStatusController hud)
    {
        var column = UiFactory.Container(area, "Promotions", Vector2.Zero).Pin(Anchor.TopLeft, 14, BelowBars + 144);
        Layout.Column(column, new Stack(4) { Fit = true },
            Promotion(column.Transform, "HotGames", "gift", "Promo_HotGames", Color.FromHex("#FF7A59"), hud.ShowGameShowPanel),
            Promotion(column.Transform, "MoreGames", "plus", "Promo_MoreGames", Color.FromHex("#26B5A8"), hud.ShowMoreAppPanel));
    }

    private static UiRect Promotion(Transform column, string name, string icon, string term, Color color, Action press)
    {
        var cell = UiFactory.Container(column, name, new Vector2(144, 100));
        RoomScene.PictureButton(cell.Transform, "Button", icon, 64, color).At(0, 16).OnClick.Add(press);
        RoomScene.Caption(cell.Transform, term, new Vector2(0, -32), 124);
        return cell;
    }

    /// <summary>A sign below the bars while the pet sleeps.</summary>
    private static void SleepingSign(Transform area)
    {
        var holder = UiFactory.Container(area, "SleepingMask", new Vector2(420, 64)).Pin(Anchor.Top, 0, BelowBars + 6);
        var sign = Kit.Chip(holder.Transform, SleepingMask.DEFAULT_MASK, new Vector2(420, 64), Theme.Night.WithAlpha(0.88f), "moon", 46, "Sleeping_Mask", Theme.OnColour with { Size = Theme.TextSize.Text }, out var text);
        text.TermKey = "Sleeping_Mask";
        sign.GameObject.SetActive(false);
        holder.GameObject.AddComponent<SleepingMask>(m => m.Mask = sign.GameObject);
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
}
