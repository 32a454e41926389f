using System.Numerics;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Localization;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The level ladder "LevelUp_Scene": a winding path of level buttons in a sideways scroll view that
/// centres on a level, the marker on the level she has reached, the title, a button on to the rewards,
/// and the side panel with her page and the settings page.
/// </summary>
public static class LevelUpScene
{
    public const string LadderPath = "LevelUpUI/Ladder/Items";

    /// <summary>The distance between two levels along the path, and the height of the path's waves.</summary>
    public const float Spacing = 172f;

    public const float Wave = 92f;

    public const float ItemSize = 124f;

    public static void Build(Scene scene)
    {
        _ = LevelPictures.Atlas;
        var root = ScreenScene.Begin("LevelUpUI", Color.FromHex("#FFD9E6"), Color.FromHex("#FFF4E0"), Color.FromHex("#FFB3C9"));
        var title = Header(root);
        var ladder = Ladder(root, title);
        var next = Kit.Button(root, "Continue", "LevelUp_continue", new Vector2(320, 96), Theme.Primary).Pin(Anchor.Bottom, 0, 122);
        next.OnClick.Add(() => ladder.ClickButton(next.GameObject));

        // The ladder's one way out leads on to the rewards and from there back to her room.
        next.GameObject.AddComponent<UiBackKey>();
        SidePanel(root);
        ScreenScene.FadeIn(0.6f);
    }

    /// <summary>The title, whose colours the reached levels' numbers take, over the level reached and the hint.</summary>
    private static UiLabel Header(Transform root)
    {
        var banner = Kit.Card(root, "Banner", new Vector2(640, 250)).Pin(Anchor.Top, 0, 60);
        var b = banner.Transform;
        var star = Kit.Icon(b, "Star", "star", 150);
        Kit.Text(star.Transform, "Level", DALPetExp.s_m_currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.OnColour with { Size = Theme.TextSize.Number }, 150, 80)
            .Outlined(Theme.Amber, 2).At(0, -4).GameObject.AddComponent<CurrentLevel>();
        Kit.Pulse(star, 1.08f, 0.9f);
        UiLabel title;
        Layout.Row(banner, new Stack(5) { Main = Align.Start, Cross = Align.Start, Padding = new Inset(40, 0, 0, 25) },
            star,
            Layout.Column(new Stack(8),
                title = Kit.Caption(b, "Title", "LevelUp_title", Theme.OnColour with { Size = Theme.TextSize.Display }, 420, 90).Outlined(Theme.Rose, 3),
                Kit.Paragraph(b, "Hint", "LevelUp_hint", Theme.Hint with { Size = Theme.TextSize.Lead }, new Vector2(420, 70))));
        return title;
    }

    /// <summary>The scroll view with the path, the level buttons, the start and the marker.</summary>
    private static LevelUp_UIController Ladder(Transform root, UiLabel reachedStyle)
    {
        var view = UiFactory.ScrollView(root, "Ladder", new Vector2(Screen.Width, 560), UiScrollMovement.Horizontal).At(0, -40);
        var levels = Math.Max(0, (DALPetExp._s_m_LevelExpList?.Count ?? 0) - 1);

        // The path lies beside the items rather than among them, so the items are the ladder's only children with buttons.
        var path = UiFactory.Container(view.Transform, "Path", Vector2.Zero);
        for (var level = 0; level < levels; level++)
        {
            Dots(path.Transform, Place(level), Place(level + 1));
        }

        var start = Kit.Disc(path.Transform, "Start", 110, Color.FromHex("#8FD6A8")).At(Place(0));
        Kit.Icon(start.Transform, "Home", "home", 70);
        var startCaption = RoomScene.Caption(start.Transform, "LevelUp_start", new Vector2(0, -78), 110);
        startCaption.Color = Theme.Success;

        var items = UiFactory.Container(view.Transform, "Items", Vector2.Zero);
        var controller = items.GameObject.AddComponent<LevelUp_UIController>(c =>
        {
            c.min_label = reachedStyle;
            c.StartPoint = start.Transform;
        });
        items.GameObject.AddComponent<UiCenterOnChild>();
        for (var level = 1; level <= levels; level++)
        {
            Item(items.Transform, level);
        }

        var marker = UiFactory.Image(items.Transform, "PersonMove", LevelPictures.Marker, new Vector2(104, 104), atlas: LevelPictures.AtlasName);
        marker.RaycastTarget = false;
        var move = marker.GameObject.AddComponent<UiTweenPosition>(t =>
        {
            t.Duration = 1.4f;
            t.Ease = UiEase.EaseInOut;
            t.FinishedTarget = items.GameObject;
            t.FinishedMethod = nameof(LevelUp_UIController.TweenMoveEnd);
        });
        move.Enabled = false;
        marker.Transform.LocalPosition = new Vector3(Place(0) + new Vector2(0, controller.MarkerLift), 0);
        controller.PersonMove = marker.GameObject;

        var sound = new GameObject("UpgradeSound");
        sound.SetActive(false);
        sound.AddComponent<AudioSource>(a =>
        {
            a.Clip = LifeSounds.LevelUp;
            a.PlayOnAwake = true;
        });
        controller._upgrade_spund = sound;
        return controller;
    }

    /// <summary>Where a level stands on the path, in the ladder's space: level 0 is the start at the left.</summary>
    public static Vector2 Place(int level) => new((level * Spacing) - 240f, MathF.Sin(level * 0.95f) * Wave);

    private static void Item(Transform items, int level)
    {
        var face = UiFactory.Image(items, LevelUp_UIController.ITEM_PREFIX + level, LevelPictures.LevelButton, new Vector2(ItemSize, ItemSize), atlas: LevelPictures.AtlasName).At(Place(level));
        var button = face.GameObject.AddComponent<UiButton>(b =>
        {
            b.Target = face;
            b.NormalSprite = LevelPictures.LevelButton;
        });
        button.PressedTint = new Color(0.9f, 0.85f, 0.9f);

        Kit.Text(face.Transform, LevelUp_UIController.LABEL_CHILD, level.ToString(System.Globalization.CultureInfo.InvariantCulture), new TextStyle(Theme.TextSize.Banner, Color.FromHex("#8E7A9E")), ItemSize, 64)
            .Outlined(Color.White.WithAlpha(0.8f), 2).At(0, -2);
        Kit.Icon(face.Transform, LevelUp_UIController.GIFT_CHILD, "gift", 58).At(44, 44);
    }

    private static void Dots(Transform path, Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        var count = (int)(length / 26f);
        for (var i = 1; i < count; i++)
        {
            Kit.Disc(path, "Dot", 13, Color.White.WithAlpha(0.85f)).At(Vector2.Lerp(from, to, i / (float)count));
        }
    }

    /// <summary>The side panel: her page and the settings page, opened by two tabs at the left edge.</summary>
    private static void SidePanel(Transform root)
    {
        const float width = 560f;
        var open = new Vector3((-Screen.Width / 2f) + 20f + (width / 2f), 0, 0);
        var closed = new Vector3((-Screen.Width / 2f) - (width / 2f) - 4f, 0, 0);

        var background = UiFactory.Image(root, "PanelBackground", null, Vector2.Zero, Color.Black.WithAlpha(0f));
        background.Rect.Stretch();

        var panel = Kit.Card(root, "SidePanel", new Vector2(width, 640));
        panel.Transform.LocalPosition = closed;
        panel.GameObject.AddComponent<UiPanel>(p => p.Depth = 5);

        var girlTab = Tab(panel.Transform, "GirlTab", LevelPictures.GirlTabOff, -350);
        var settingsTab = Tab(panel.Transform, "SettingsTab", LevelPictures.SettingsTabOff, -460);
        var close = Kit.CloseButton(panel.Transform, size: 64);
        close.GameObject.AddComponent<UiBackKey>();

        var girl = GirlPage(panel.Transform);
        var settings = SettingsPage(panel.Transform);

        var begin = new GameObject("PanelClosed");
        begin.Transform.SetParent(root, false);
        begin.Transform.LocalPosition = closed;
        var end = new GameObject("PanelOpen");
        end.Transform.SetParent(root, false);
        end.Transform.LocalPosition = open;

        var load = UiFactory.Image(root, "Settling", null, Vector2.Zero, Color.FromHex("#FFE6EE"));
        load.Rect.Stretch();
        load.RaycastTarget = false;

        var manager = new GameObject("LevelUIManager").AddComponent<LevelUIManager>(m =>
        {
            m._obj_panel = panel.GameObject;
            m._obj_girl = girl;
            m._obj_setting = settings;
            m._button_girl = girlTab;
            m._button_setting = settingsTab;
            m._button = close;
            m._obj_background = background.GameObject;
            m._obj_load = load.GameObject;
            m._begin = begin.Transform;
            m._end = end.Transform;
        });
        girlTab.OnClick.Add(manager.ButtonGirl);
        settingsTab.OnClick.Add(manager.ButtonSetting);
        close.OnClick.Add(manager.ButtonClose);
    }

    /// <summary>A tab at the panel's right edge, outside it, so that it shows while the panel is away.</summary>
    private static UiButton Tab(Transform panel, string name, string sprite, float y) =>
        Kit.PictureButton(panel, name, sprite, LevelPictures.AtlasName, new Vector2(96, 96)).At((560f / 2f) + 54f, y);

    private static UiLabel PageTitle(Transform page, string term) =>
        Kit.Caption(page, "Title", term, Theme.Heading with { Size = Theme.TextSize.Large }, 420, 60).Aligned(UiTextAlign.Left).Pin(Anchor.TopLeft, 20, 10);

    /// <summary>Her page: her face and name, her level, and how far she is on the way to the next.</summary>
    private static GameObject GirlPage(Transform panel)
    {
        var page = UiFactory.Container(panel, "GirlPage", new Vector2(520, 620));
        var p = page.Transform;
        PageTitle(p, "LevelUp_girl");
        UiFactory.Image(p, "Face", LevelPictures.GirlTabOn, new Vector2(180, 180), atlas: LevelPictures.AtlasName).At(0, 140);
        Kit.Text(p, "Name", DALPetInfo.GetPetName(), Theme.Heading with { Size = Theme.TextSize.Large, Color = Theme.Rose }, 480, 56).At(0, 20);
        Kit.Caption(p, "LevelCaption", "LevelUp_level", Theme.Hint with { Size = Theme.TextSize.Label }, 100, 44).At(-60, -46);
        Kit.Text(p, "LevelNumber", "0", new TextStyle(Theme.TextSize.Banner, Theme.Gold), 80, 60).At(50, -46).GameObject.AddComponent<CurrentLevel>();

        var top = !DALPetExp.HasNextLevel();
        Kit.Caption(p, "ExperienceCaption", top ? "LevelUp_top" : "LevelUp_experience", Theme.Hint with { Size = Theme.TextSize.Text }, 460, 40).At(0, -118);
        var need = DALPetExp.GetEXPForUplevel();
        var slider = UiFactory.Slider(p, "ExpSlider", new Vector2(330, 30), Theme.Primary, top || need <= 0 ? 1f : Math.Clamp(DALPetExp.s_m_expOfLevel / need, 0f, 1f)).At(-40, -172);
        slider.Interactable = false;
        slider.Thumb?.GameObject.SetActive(false);

        // The heart fills from the bottom as she gains experience, over a faint heart of its own shape.
        Kit.Icon(p, "HeartTrack", "heart", 86).At(190, -172).Color = new Color(1, 1, 1, 0.35f);
        var heart = Kit.Icon(p, "ExpOverlay", "heart", 86).At(190, -172);
        heart.Type = UiImageType.Filled;
        heart.FillDirection = UiFillDirection.Vertical;
        page.GameObject.AddComponent<ExperienceProgressShow>(e =>
        {
            e.ExpSlider = slider;
            e.ExpOverlay = heart;
        });
        return page.GameObject;
    }

    /// <summary>The settings page: a switch for the music, the sounds and the messages, each saved at once.</summary>
    private static GameObject SettingsPage(Transform panel)
    {
        var page = UiFactory.Container(panel, "SettingsPage", new Vector2(520, 620));
        PageTitle(page.Transform, "LevelUp_settings");
        (string Term, bool On, Action<bool> Set)[] switches =
        [
            ("LevelUp_music", DALPetInfo.UseMusic, static on => DALPetInfo.UseMusic = on),
            ("LevelUp_sound", DALPetInfo.UseSound, static on => DALPetInfo.UseSound = on),
            ("LevelUp_messages", DALPetInfo.UseMessage, static on => DALPetInfo.UseMessage = on),
        ];
        Layout.Column(page, new Stack(24) { Main = Align.Start, Padding = new Inset(112, 0, 0, 0) },
            [.. switches.Select(s => (Item)Switch(page.Transform, s.Term, s.On, s.Set))]);
        return page.GameObject;
    }

    private static UiImage Switch(Transform page, string term, bool on, Action<bool> set)
    {
        var row = Kit.Pill(page, term, new Vector2(440, 96), Theme.Petal);
        var toggle = UiFactory.Toggle(row.Transform, "Toggle", Localizer.Get(term), on, 52).At(-60, 0);
        toggle.ValueChanged.Add(value =>
        {
            set(value);
            DALPetInfo.Save();
        });
        return row;
    }
}
