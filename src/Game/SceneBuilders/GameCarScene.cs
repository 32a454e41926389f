using System.Numerics;
using DAL;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.LittleGame.GameCar.Scripts;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The zigzag car game "GameCar": the runway and the road the controller lays ahead of it, the car, a
/// camera rig that looks down the road's diagonal from above and behind the car, the ground that moves
/// with it while its texture stays put, the floating level-up message, the sounds and the tune; on the
/// canvas the tap area, the score and coins, the best score and the back button, the start screen with
/// its sound switch, the result panel, the offer to continue for a video and the exit question.
/// </summary>
public static class GameCarScene
{
    public const string Name = "GameCar";
    public const string CanvasName = "GameCarUI";
    public const string ControllerName = "GameController";

    public const string TapAreaPath = CanvasName + "/TapArea";
    public const string StartPath = CanvasName + "/Start";
    public const string ResultPath = CanvasName + "/Result";
    public const string OfferPath = CanvasName + "/Offer";
    public const string ExitCoverName = "ExitCover";
    public const string ExitPath = CanvasName + "/" + ExitCoverName + "/" + LittleGamePanels.ExitQuestionName;

    /// <summary>The car's speed in units per second of game time, and how quickly it turns.</summary>
    public const float CarSpeed = 3f;

    public const float CarTurnSpeed = 15f;

    /// <summary>The camera looks along the road's diagonal, this far down, from this far behind the car.</summary>
    public const float CameraPitch = 52f;

    public const float CameraDistance = 22f;

    /// <summary>How far ahead of the car, along the road's diagonal, the camera looks, so the car drives in the screen's lower part.</summary>
    public const float LookAhead = 3.2f;

    public const float GroundSize = 80f;

    /// <summary>The ground's texture repeats this many times across it: 0.4 repeats per unit, the rate its offset scrolls by.</summary>
    public const float GroundTiling = GroundSize * -ZIRGameController.GROUND_SCROLL;

    public static readonly Color GroundColor = Color.FromHex("#8FD3B0");
    public static readonly Color GroundDots = Color.FromHex("#7CC7A1");

    private static readonly string[] LevelUpTerms = ["GameCar_message_1", "GameCar_message_2", "GameCar_message_3", "GameCar_message_4"];

    public static void Build(Scene scene)
    {
        var logic = new GameObject(ControllerName) { Tag = "GameController" };
        logic.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Mute = !DALPetInfo.UseSound;
        });
        var controller = logic.AddComponent<ZIRGameController>(c =>
        {
            c.roadStraight = GameCarTemplates.Straight();
            c.roadTurn = GameCarTemplates.Turn();
            c.defaultRoadSize = (int)GameCarTemplates.PieceSize;
            c.itemDrops = GameCarTemplates.ItemDrops();
            c.groundDetails = GameCarTemplates.Decorations();
            c.soundLevelUp = GameCarSounds.LevelUp;
            c.soundGameOver = GameCarSounds.GameOver;
            c.levelUpMessages = [.. LevelUpTerms.Select(UiTerms.Get)];
        });

        var music = new GameObject("Music");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameCarSounds.Tune;
            a.Loop = true;
            a.PlayOnAwake = true;
            a.Mute = !DALPetInfo.UseMusic;
        });

        BuildWorld(controller);
        BuildCanvas(controller, music.Transform);
        ScreenScene.FadeIn(0f);
    }

    /// <summary>The first piece, the car, the camera rig, the light, the ground and the level-up message.</summary>
    private static void BuildWorld(ZIRGameController controller)
    {
        controller.nextRoadSection = EngineObject.Instantiate(GameCarTemplates.First(), Vector3.Zero, Quaternion.Identity).Transform;

        var car = GameCarTemplates.Car();
        car.AddComponent<ZIRPlayer>(p =>
        {
            p.speed = CarSpeed;
            p.turnSpeed = CarTurnSpeed;
            p.deathEffect = GameCarTemplates.Crash();
            p.soundTurn = [GameCarSounds.Turn];
        });
        controller.playerObjects = [car.Transform];

        var rig = Group(null, "CameraRig", car.Transform.Position);
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.SetParent(rig.Transform, false);
        eye.Transform.LocalEulerAngles = new Vector3(CameraPitch, 45f, 0f);
        eye.Transform.LocalPosition = (-eye.Transform.Forward * CameraDistance) + (Vector3.Normalize(new Vector3(1f, 0f, 1f)) * LookAhead);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42f;
            c.NearClip = 0.5f;
            c.FarClip = 80f;
            c.BackgroundColor = GroundColor;
        });
        controller.cameraObject = rig.Transform;

        RenderSettings.AmbientLight = new Color(0.55f, 0.56f, 0.6f);
        var sun = Group(null, "Sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(55f, 20f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.97f, 0.92f);
            l.Intensity = 0.75f;
        });

        controller.groundObject = Ground().Transform;
        controller.messageObject = Message(eye.Transform.Rotation).Transform;
    }

    /// <summary>The ground under the road: a textured square whose texture runs against its own axes, so the scroll of its offset keeps the pattern fixed to the world.</summary>
    private static GameObject Ground()
    {
        var mesh = PrimitiveMeshes.Plane(GroundSize, GroundSize);
        mesh.Uv = [.. mesh.Vertices.Select(static v => new Vector2(0.5f - (v.X / GroundSize), 0.5f - (v.Z / GroundSize)))];
        var ground = Group(null, "Ground", new Vector3(0f, GameCarTemplates.GroundY, 0f));
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material("Ground")
            {
                MainTexture = TextureKit.Dots(GroundColor, GroundDots, 4),
                TextureScale = new Vector2(GroundTiling, GroundTiling),
            };
        });
        return ground;
    }

    /// <summary>The floating message over the car: a text facing the camera, which its animation lifts, swells and shrinks away.</summary>
    private static GameObject Message(Quaternion facing)
    {
        var message = Group(null, "LevelUpMessage", Vector3.Zero);
        message.Transform.Rotation = facing;
        var lift = Group(message.Transform, "Base", new Vector3(0f, 1f, 0f));
        lift.Transform.LocalScale = Vector3.Zero;
        var text = Group(lift.Transform, "Text", Vector3.Zero);
        text.AddComponent<TextMesh>(t =>
        {
            t.CharacterSize = 0.9f;
            t.FontSize = 64;
            t.Alignment = TextAlignment.Center;
            t.Font = UiSkin.BoldFont;
            t.Color = Color.FromHex("#FF7F11");
        });

        var clip = new AnimationClip("LevelUp", 1.4f);
        clip.Track("Base")
            .Position(0f, new Vector3(0f, 1f, 0f))
            .Position(1.4f, new Vector3(0f, 2.2f, 0f))
            .Scale(0f, Vector3.Zero)
            .Scale(0.15f, new Vector3(1.25f))
            .Scale(0.3f, Vector3.One)
            .Scale(1.1f, Vector3.One)
            .Scale(1.4f, Vector3.Zero);
        message.AddComponent<Animation>(a =>
        {
            a.Clip = clip;
            a.PlayAutomatically = false;
        });
        return message;
    }

    private static void BuildCanvas(ZIRGameController controller, Transform music)
    {
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 10);
        var root = canvas.Transform;

        var tap = UiFactory.Image(root, "TapArea", null, Vector2.Zero, Color.Clear).Fill();
        tap.RaycastTarget = true;
        UiEventListener.Get(tap.GameObject).Press = (_, down) =>
        {
            if (down)
            {
                controller.TurnPlayer();
            }
        };
        controller.canvesgame = tap.GameObject;
        controller.gameCanvas = Hud(root, controller);
        controller.pauseCanvas = StartScreen(root, controller, music);
        TopBar(root, controller);
        controller.gameresultCanvas = ResultPanel(root, controller);
        controller.adsCanvase = OfferPanel(root, controller);
        controller.gameisexitCanvas = ExitQuestion(root, controller);
    }

    /// <summary>The run's score in big figures at the top and its coins under the best score.</summary>
    private static GameObject Hud(Transform root, ZIRGameController controller)
    {
        var hud = UiFactory.Container(root, "Hud", Vector2.Zero);
        hud.Stretch();
        controller.label_score = Kit.Text(hud.Transform, "Score", "0", new TextStyle(Theme.TextSize.Hero, Color.White), 400, 100)
            .Outlined(Color.FromHex("#2F7A5A"), 3f)
            .Pin(Anchor.Top, 0, 150);
        Kit.PriceTag(hud.Transform, "Coins", new Vector2(170, 60), Theme.TextSize.Label, out var coins).Pin(Anchor.TopRight, 24, 112);
        controller.label_coin = coins;
        return hud.GameObject;
    }

    /// <summary>The back button and the best score, shown over every state of the game.</summary>
    private static void TopBar(Transform root, ZIRGameController controller)
    {
        Kit.IconButton(root, "Back", "back", 84, Theme.Info, controller.ButtonIsExitGame).Pin(Anchor.TopLeft, 24, 24);
        Kit.Chip(root, "Best", new Vector2(170, 64), Theme.Card, "star", 44, "0", Theme.Heading with { Size = Theme.TextSize.Value }, out var best, "Value").Pin(Anchor.TopRight, 24, 34);
        controller.label_bestscore = best;
    }

    /// <summary>The start screen: a tap anywhere starts (or resumes) the run; the card names the game, says how to play and holds the sound switch.</summary>
    private static GameObject StartScreen(Transform root, ZIRGameController controller, Transform music)
    {
        var screen = UiFactory.Container(root, "Start", Vector2.Zero);
        screen.Stretch();
        var s = screen.Transform;
        var backdrop = UiFactory.Image(s, "Backdrop", null, Vector2.Zero, Theme.Haze).Fill();
        backdrop.RaycastTarget = true;
        UiEventListener.Get(backdrop.GameObject).Click = _ => controller.Unpause();

        var card = Kit.Card(s, "Card", new Vector2(600, 420)).Pin(Anchor.Top, 0, 140);
        card.RaycastTarget = false;
        var c = card.Transform;
        var prompt = Kit.Text(c, "StartText", "CLICK TO START", Theme.Heading with { Size = Theme.TextSize.Large, Color = Theme.Rose }, 540, 56);
        prompt.GameObject.AddComponent<ZIRTextByPlatform>();
        Kit.Pulse(prompt, 1.08f, 0.7f);
        var sound = Kit.IconButton(c, "Sound", "sound-on", 84, Theme.Success);
        var toggle = sound.GameObject.AddComponent<ZIRToggleSound>(t => t.soundObject = music);
        sound.OnClick.Add(toggle.ToggleSound);
        Layout.Column(card, new Stack(14) { Main = Align.Start, Padding = new Inset(36, 0, 30, 0) },
            Kit.Caption(c, "Title", "LittleGame_Car", Theme.Heading with { Size = Theme.TextSize.Banner }, 540, 60),
            Kit.Paragraph(c, "Hint", "GameCar_hint", Theme.Hint, new Vector2(520, 96)),
            prompt,
            Layout.Flex,
            sound);
        return screen.GameObject;
    }

    /// <summary>The result panel: score, coins and best, the continue for a video while one is ready, the restart and the way out.</summary>
    private static GameObject ResultPanel(Transform root, ZIRGameController controller)
    {
        var modal = Kit.Modal(root, "Result", new Vector2(560, 720));
        var card = modal.Card.Transform;
        var offer = modal.Screen.AddComponent<ContinueOffer>(o => o.controller = controller);
        var proceed = Kit.Button(card, "Continue", "GameCar_continue", new Vector2(460, 88), Theme.Primary, offer.Open);
        offer.button = proceed.GameObject;
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            Kit.Caption(card, "Title", "GameCar_over", Theme.Heading with { Size = Theme.TextSize.Banner }, 480, 60),
            LittleGamePanels.ResultRow(card, "Score", "GameCar_score", out controller.youscore),
            LittleGamePanels.ResultRow(card, "Coins", "Coins", out controller.youcoin),
            LittleGamePanels.ResultRow(card, "Best", "GameCar_best", out controller.youbestcoin),
            Layout.Flex,
            proceed,
            LittleGamePanels.ResultButtons(card, "GameCar_restart", controller.GameMainRestart, controller.BackTOSelectGameScene));
        return modal.Screen;
    }

    /// <summary>The offer to continue: a rewarded video puts the car back on the road with the run as it was; the close goes back to the result.</summary>
    private static GameObject OfferPanel(Transform root, ZIRGameController controller)
    {
        var modal = Kit.Modal(root, "Offer", new Vector2(580, 500));
        var card = modal.Card.Transform;
        Kit.CloseButton(card, controller.VedioAdsClose);
        var badge = Kit.Disc(card, "Badge", 140, Theme.Tint(Theme.Primary, 0.6f));
        Kit.Icon(badge.Transform, "Picture", "play", 90);
        Layout.Column(modal.Card, new Stack(16) { Main = Align.Start, Padding = new Inset(40, 0, 40, 0) },
            badge,
            Kit.Caption(card, "Title", "GameCar_offer", Theme.Heading, 500, 48),
            Kit.Paragraph(card, "Hint", "GameCar_offer_hint", Theme.Hint, new Vector2(500, 70)),
            Layout.Flex,
            Kit.Button(card, "Watch", "LittleGame_watch", new Vector2(340, 88), Theme.Primary, controller.ShowRewardedAd));
        return modal.Screen;
    }

    /// <summary>
    /// The little games' exit question on a clear cover over the whole screen: the question pauses the
    /// game, which shows the start screen under it, and the cover keeps a tap beside the question from
    /// starting the run while it is asked.
    /// </summary>
    private static GameObject ExitQuestion(Transform root, ZIRGameController controller)
    {
        var cover = UiFactory.Container(root, ExitCoverName, Vector2.Zero);
        cover.Stretch();
        UiFactory.Image(cover.Transform, "Blocker", null, Vector2.Zero, Color.Clear).Fill().RaycastTarget = true;
        LittleGamePanels.ExitQuestion(cover.Transform, controller.ButtonYes, controller.ButtonNo).SetActive(true);
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
