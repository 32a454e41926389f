using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using Game.LittleGame.Selector;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The little-game selector "LittleGameSelector": a tile for each of the nine games under the title and
/// the coins, the back button, and her figure below them in her worn outfit, standing as the rooms stand
/// her, with a word for the player and the buttons of two other apps beside her. A refused game shows
/// the notice "She is too sleepy to play" with a rewarded video and a close button; a game that starts
/// shows the loading panel, whose bar fills over the wait.
/// </summary>
public static class LittleGameSelectorScene
{
    public const string CanvasName = "LittleGameSelectorUI";
    public const string TilesPath = CanvasName + "/Tiles";
    public const string NoticePath = CanvasName + "/TooSleepy";
    public const string LoadingPath = CanvasName + "/Loading";
    public const string ControllerName = "LittleGameController";
    public const string FigureName = "Girl";

    public const string GameMore = "LittleGameMore";

    /// <summary>
    /// Where her figure stands (her feet), facing the rooms' camera from the rooms' eye height: low on
    /// the left, under the tiles and beside her word to the player.
    /// </summary>
    public static readonly Vector3 FigurePosition = new(0.76f, -1.86f, -3.39f);

    /// <summary>The nine games by button number; button 3 is the draw-lines game, whose play data the button resets.</summary>
    public static readonly IReadOnlyList<LittleGameTile> Games =
    [
        new(Game2048Scene.Name, "LittleGame_2048", LittleGamePictures.Game2048, Color.FromHex("#F2A65A"), Game2048Scene.Build),
        new(GameMathScene.Name, "LittleGame_Math", LittleGamePictures.Math, Color.FromHex("#41A8F0"), GameMathScene.Build),
        new(GameMemoryScene.Name, "LittleGame_Memory", LittleGamePictures.Memory, Color.FromHex("#8E6CD8"), GameMemoryScene.Build),
        new(GameDrawLineScene.Name, "LittleGame_DrawLine", LittleGamePictures.DrawLine, Color.FromHex("#2BB39B"), GameDrawLineScene.Build),
        new(GameBreakoutScene.Name, "LittleGame_Breakout", LittleGamePictures.Breakout, Color.FromHex("#EF6A5A"), GameBreakoutScene.Build),
        new(GameCarScene.Name, "LittleGame_Car", LittleGamePictures.Car, Color.FromHex("#5C7CFA"), GameCarScene.Build),
        new(GameMusicScene.Name, "LittleGame_Guitar", LittleGamePictures.Guitar, Color.FromHex("#F59F24"), GameMusicScene.Build),
        new(GamePianoScene.Name, "LittleGame_Piano", LittleGamePictures.Piano, Color.FromHex("#596A7A"), GamePianoScene.Build),
        new(GameMore, "LittleGame_More", LittleGamePictures.More, Color.FromHex("#E64C82")),
    ];

    private static readonly Color Sky = Color.FromHex("#E9E1FF");
    private static readonly Color Ground = Color.FromHex("#FFE6EE");

    public static void Build(Scene scene)
    {
        Time.TimeScale = 1f;
        _ = LittleGamePictures.Atlas;
        var girl = BuildStage();

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        var logic = new GameObject(ControllerName);
        var controller = logic.AddComponent<LittleGameController>(c => c.SceneNames = [.. Games.Select(static g => g.SceneName)]);
        var buttons = logic.AddComponent<LittleGameSelectorUI>(u => u.litteGameCtl = controller);

        Header(root, buttons);
        Tiles(root, buttons);
        Greeting(root, controller);
        var loading = LoadingPanel(root, out var picture, out var title);
        var notice = Notice(root, controller);
        controller._loadbg = loading;
        controller._lablenostrenth = notice.Screen;
        controller._watchVideoButton = notice.Card.Transform.Find("Buttons/Watch")?.GameObject.GetComponent<UiButton>();
        controller.GameStarting = index =>
        {
            var game = Games[Math.Clamp(index, 0, Games.Count - 1)];
            picture.SpriteName = game.Picture;
            title.TermKey = game.TitleTerm;
            girl.PLayWin();
        };
        controller.GameRefused = girl.PlayMiss;
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The camera and lights of the rooms, a soft wall and a round rug, and her figure on it.</summary>
    private static GirlAnimationControl BuildStage()
    {
        var rig = Group(null, "CameraRig", Vector3.Zero);
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.SetParent(rig.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, RoomScene.EyeHeight, 0);
        eye.Transform.LocalEulerAngles = new Vector3(RoomScene.EyePitch, 180, 0);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = RoomScene.FieldOfView;
            c.NearClip = 0.1f;
            c.FarClip = 40f;
            c.BackgroundColor = Sky;
        });

        RenderSettings.AmbientLight = new Color(0.5f, 0.47f, 0.5f);
        var sun = Group(null, "Sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(42, 160, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.95f, 0.9f);
            l.Intensity = 0.6f;
        });

        var stage = Group(null, "Stage", Vector3.Zero);
        var wall = Group(stage.Transform, "Wall", new Vector3(0, -4f, -12f));
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Quad(30f, 36f);
            r.Material = Mat(Color.White, TextureKit.Gradient(Sky, Ground), unlit: true);
        });
        wall.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Cylinder(stage.Transform, "Rug", FigurePosition - new Vector3(0, 0.04f, 0), 0.4f, 0.04f, Mat(Color.FromHex("#F7B9CB")));

        var figure = Group(null, FigureName, FigurePosition, 180);
        var top = new GameObject("T_top");
        top.Transform.SetParent(figure.Transform, false);
        top.AddComponent<ActivedItemPrefabLoader>(s => s.ItemTypeId = "T_top");
        foreach (var type in GirlSetup.WornSlotTypes)
        {
            var slot = new GameObject(type);
            slot.Transform.SetParent(figure.Transform, false);
            slot.AddComponent<ActivedItemPrefabLoader>();
        }

        return figure.AddComponent<GirlAnimationControl>(g => g.FigureController = FigureController());
    }

    /// <summary>Her figure's moves, from her own clips: an idle, a happy jump, a sleepy yawn; the jump and the yawn return to the idle once played through.</summary>
    private static AnimatorController FigureController()
    {
        var clips = GirlAnimator.Controller();
        var c = new AnimatorController("selector-girl");
        c.AddParameter(GirlAnimationControl.IDLE, AnimatorParameterType.Trigger);
        c.AddParameter(GirlAnimationControl.WIN, AnimatorParameterType.Trigger);
        c.AddParameter(GirlAnimationControl.MISS, AnimatorParameterType.Trigger);
        var machine = c.BaseLayer.StateMachine;
        var idle = machine.AddState(GirlAnimationControl.IDLE, clips.FindState("idle_00")!.Clip);
        idle.Loop = true;
        var win = machine.AddState(GirlAnimationControl.WIN, clips.FindState("jump_10")!.Clip);
        var miss = machine.AddState(GirlAnimationControl.MISS, clips.FindState("yawn_00")!.Clip);
        machine.DefaultState = idle;
        foreach (var (state, trigger) in new[] { (win, GirlAnimationControl.WIN), (miss, GirlAnimationControl.MISS) })
        {
            c.BaseLayer.AddAnyStateTransition(state).When(trigger, AnimatorConditionMode.If).FadeFor(0.15f);
            state.AddTransition(idle).When(GirlAnimationControl.IDLE, AnimatorConditionMode.If).ExitAt(1f).FadeFor(0.25f);
        }

        return c;
    }

    /// <summary>The back button, the title with its hint, and the coins.</summary>
    private static void Header(Transform root, LittleGameSelectorUI buttons)
    {
        var banner = Kit.Card(root, "Banner", new Vector2(672, 140)).Pin(Anchor.Top, 0, 24);
        var b = banner.Transform;
        Layout.Row(banner, new Stack(14) { Main = Align.Start, Padding = new Inset(0, 20) },
            Kit.IconButton(b, "Back", "back", 84, Theme.Info, buttons.BackToMainGame),
            Layout.Column(new Stack(4) { Cross = Align.Start },
                Kit.Caption(b, "Title", "Activity_LittleGames", Theme.Heading with { Size = Theme.TextSize.Banner }, 330, 58).Aligned(UiTextAlign.Left),
                Kit.Paragraph(b, "Hint", "LittleGame_hint", Theme.Hint with { Size = Theme.TextSize.Small }, new Vector2(330, 56), UiTextAlign.Left)));
        Kit.PriceTag(b, "Coins", new Vector2(170, 60), Theme.TextSize.Label, out var amount).Pin(Anchor.Right, 20, 0);
        amount.GameObject.AddComponent<NowCoinsCountUpdater>();
    }

    /// <summary>Three rows of three game tiles, each a card with the game's picture on a disc of its colour and its title.</summary>
    private static void Tiles(Transform root, LittleGameSelectorUI buttons)
    {
        Action[] presses =
        [
            buttons.StartLittleGame_0, buttons.StartLittleGame_1, buttons.StartLittleGame_2,
            buttons.StartLittleGame_3, buttons.StartLittleGame_4, buttons.StartLittleGame_5,
            buttons.StartLittleGame_6, buttons.StartLittleGame_7, buttons.StartLittleGame_8,
        ];
        var tiles = UiFactory.Container(root, "Tiles", new Vector2(672, 672)).Pin(Anchor.Top, 0, 184);
        var cards = Games.Select((game, i) => Tile(tiles.Transform, game, presses[i])).ToArray();
        Layout.Column(tiles, new Stack(24),
            [.. cards.Chunk(3).Select(static row => Layout.Row(new Stack(24), [.. row.Select(static card => (Item)card)]))]);
    }

    private static UiImage Tile(Transform tiles, LittleGameTile game, Action press)
    {
        var card = Kit.Card(tiles, game.SceneName, new Vector2(208, 208));
        Kit.Pressable(card, press);
        var c = card.Transform;
        var disc = Kit.Disc(c, "Disc", 132, Theme.Tint(game.Color, 0.6f));
        Kit.Icon(disc.Transform, "Picture", game.Picture, 108, LittleGamePictures.AtlasName);
        Layout.Column(card, new Stack(6) { Main = Align.Start, Padding = new Inset(18, 0, 0, 0) },
            disc,
            Kit.Caption(c, "Title", game.TitleTerm, Theme.Label with { Size = Theme.TextSize.Body, Color = game.Color }, 196, 36));
        return card;
    }

    /// <summary>Her word to the player beside her figure, and the two other apps' buttons.</summary>
    private static void Greeting(Transform root, LittleGameController controller)
    {
        var bubble = Kit.Card(root, "Bubble", new Vector2(360, 150)).Pin(Anchor.BottomRight, 24, 236);
        Kit.Paragraph(bubble.Transform, "Text", "LittleGame_greeting", Theme.Hint with { Size = Theme.TextSize.Text }, new Vector2(320, 110));

        var apps = Kit.Pill(root, "MoreApps", new Vector2(360, 170), Theme.Card).Pin(Anchor.BottomRight, 24, 40);
        var a = apps.Transform;
        Layout.Column(apps, new Stack(8),
            Kit.Caption(a, "Caption", "Promo_MoreGames", Theme.Caption with { Size = Theme.TextSize.Body }, 320, 34),
            Layout.Row(new Stack(40),
                Kit.IconButton(a, "App1", "star", 96, Theme.Lilac, controller.OpenUrlTarvolen),
                Kit.IconButton(a, "App2", "heart", 96, Theme.Primary, controller.OpenUrlOldGirl)));
    }

    /// <summary>The loading panel: the picture and title of the game being opened and a bar that fills over the wait.</summary>
    private static GameObject LoadingPanel(Transform root, out UiImage picture, out UiLabel title)
    {
        var modal = Kit.Modal(root, "Loading", new Vector2(560, 460));
        var card = modal.Card.Transform;
        var disc = Kit.Disc(card, "Disc", 180, Theme.Blush);
        picture = Kit.Icon(disc.Transform, "Picture", LittleGamePictures.Game2048, 140, LittleGamePictures.AtlasName);
        title = Kit.Caption(card, "Title", Games[0].TitleTerm, Theme.Heading, 480, 48);
        var bar = UiFactory.ProgressBar(card, "Bar", new Vector2(440, 30), Theme.Success);
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(40, 0, 40, 0) },
            disc,
            title,
            Kit.Caption(card, "Hint", "LittleGame_loading", Theme.Hint, 480, 34),
            bar);
        modal.Screen.AddComponent<LoadingPanelBar>(l => l.Bar = bar);
        return modal.Screen;
    }

    /// <summary>The notice of a refused game, with the rewarded video and the close button.</summary>
    private static Modal Notice(Transform root, LittleGameController controller)
    {
        var modal = Kit.Modal(root, "TooSleepy", new Vector2(600, 560)).ClosedByBackdrop(controller.CloseWatchVedio);
        var card = modal.Card.Transform;
        Kit.CloseButton(card, controller.CloseWatchVedio);
        var badge = Kit.Disc(card, "Badge", 150, Theme.Tint(Theme.Periwinkle, 0.6f));
        Kit.Icon(badge.Transform, "Picture", "moon", 104);
        var buttons = UiFactory.Container(card, "Buttons", new Vector2(520, 88));
        var watch = Kit.Button(buttons.Transform, "Watch", "LittleGame_watch", new Vector2(300, 88), Theme.Primary, controller.WatchVedio);
        var close = Kit.Button(buttons.Transform, "Close", "LittleGame_close", new Vector2(190, 88), Theme.Info, controller.CloseWatchVedio);
        Layout.Row(buttons, new Stack(24), watch, close);
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            badge,
            Kit.Caption(card, "Title", "LittleGame_sleepy", Theme.Heading, 540, 48),
            Kit.Paragraph(card, "Hint", "LittleGame_sleepy_hint", Theme.Hint, new Vector2(520, 90)),
            Layout.Flex,
            buttons);
        return modal;
    }
}
