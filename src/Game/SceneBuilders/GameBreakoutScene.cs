using System.Numerics;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.Effects;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.LittleGame.GameBreakout.Scripts;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The breakout game "GameBreakout": a walled field seen from straight above, 42 units across, with six
/// rows of eight blocks at the top (rows 2, 4 and 6 fall away when struck; one block in five pays a coin,
/// wears a gold frame and drops a power-up), the paddle at the bottom and "Bottom" below it, which takes
/// the balls that get past. The camera's dark background is the field, so a flash lights all of it; the
/// camera also shakes when a ball is lost. On the toolkit canvas: the back and restart buttons, the
/// score, best score and coins, the message line, the exit question and the result panel.
/// </summary>
public static class GameBreakoutScene
{
    public const string Name = "GameBreakout";
    public const string CanvasName = "GameBreakoutUI";
    public const string ManagerName = "GameBreakManager";

    /// <summary>Layer of the balls, which pass through one another.</summary>
    public const int BallLayer = 8;

    public const int Rows = 6;
    public const int Columns = 8;

    /// <summary>Every fifth block (by its place, row by row) pays a coin and drops a power-up, starting with the third.</summary>
    public const int CoinEvery = 5;
    public const int FirstCoin = 2;

    /// <summary>Half the field's width inside its walls, and the paddle's freedom.</summary>
    public const float HalfWidth = 21f;
    public const float PaddleFreedom = 19.25f;

    public const float CameraHeight = 70f;
    public const float TopWallZ = 27.75f;
    public const float WallThickness = 1.5f;
    public const float PaddleZ = -30f;
    public const float BottomZ = -35f;
    public const float FirstRowZ = 24f;
    public const float RowStep = 2.2f;
    public const float ColumnStep = 5.1f;

    public static readonly Vector3 BallStart = new(0f, 0f, PaddleZ + 1.5f);
    public static readonly Vector3 PaddleScale = new(6f, 1f, 1f);

    /// <summary>What the ball and everything it meets are made of: no friction, all of a bounce kept.</summary>
    public static readonly PhysicsMaterial Bouncy = new("Bouncy")
    {
        Bounciness = 1f,
        BounceCombine = PhysicsMaterialCombine.Maximum,
        StaticFriction = 0f,
        DynamicFriction = 0f,
        FrictionCombine = PhysicsMaterialCombine.Minimum,
    };

    private static readonly Color Gold = Color.FromHex("#F4C542");
    private static readonly Color HeaderColor = Color.FromHex("#171A38");

    /// <summary>Pixels of the header at the top of the screen, down to the top wall.</summary>
    private const float HeaderHeight = 184f;

    private static readonly Dictionary<string, GameObject> Templates = [];

    /// <summary>The power-ups the coin blocks drop, in turn.</summary>
    public static readonly string[] PowerUps = ["PowerUpGrow", "PowerUpSlow", "PowerUpBall", "PowerUpShrink"];

    /// <summary>The world position of block (row, column), row 0 at the top.</summary>
    public static Vector3 BlockPosition(int row, int column) =>
        new((-(Columns - 1) * ColumnStep / 2) + (column * ColumnStep), 0f, FirstRowZ - (row * RowStep));

    public static bool PaysCoin(int row, int column) => ((row * Columns) + column) % CoinEvery == FirstCoin;

    /// <summary>The rows that fall away when struck (the second, fourth and sixth).</summary>
    public static bool Falls(int row) => row % 2 == 1;

    public static void Build(Scene scene)
    {
        LayerMask.SetName(BallLayer, "Ball");
        Physics.IgnoreLayerCollision(BallLayer, BallLayer);
        new GameObject("Physics").AddComponent<FixedStepLength>();

        BuildCamera();
        BuildField();
        var ballTemplate = Template("Ball", BallTemplate);
        var ball = EngineObject.Instantiate(ballTemplate, BallStart, Quaternion.Identity);
        ball.Name = "Ball";
        BuildPaddle();
        BuildBlocks(ballTemplate);

        var music = new GameObject("Music");
        music.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Volume = 0.5f;
        });
        music.AddComponent<PlayMusic>(m => m.BackgroundMusic = GameBreakoutSounds.Music);

        new GameObject("UICamera").AddComponent<UiCamera>();
        var manager = new GameObject(ManagerName);
        manager.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var game = manager.AddComponent<GameBreakManager>(g =>
        {
            g.GameNotStartedText = "Breakout_start";
            g.GameCompletedText = "Breakout_cleared";
            g.GameFailedText = "Breakout_failed";
            g.StartSound = GameBreakoutSounds.Start;
            g.FailedSound = GameBreakoutSounds.Failed;
        });
        BuildScreen(game);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The camera straight above the field's middle, screen up being up the field (+z); it carries the flash and the shaker.</summary>
    private static void BuildCamera()
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, CameraHeight, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 1f;
            c.FarClip = 200f;
            c.BackgroundColor = BreakoutPieces.Field;
        });
        eye.AddComponent<ScreenFlash>();
        eye.AddComponent<ScreenShaker>();

        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.55f);
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(65f, 25f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.97f, 0.92f);
            l.Intensity = 0.75f;
        });
    }

    /// <summary>The two side walls and the top wall, which knock when the ball meets them, and the trigger "Bottom" under the paddle.</summary>
    private static void BuildField()
    {
        var wallLength = TopWallZ + (WallThickness / 2) - (BottomZ - 1f);
        var wallMiddle = (TopWallZ + (WallThickness / 2) + BottomZ - 1f) / 2;
        var side = HalfWidth + (WallThickness / 2);
        Wall("LeftWall", new Vector3(-side, 0f, wallMiddle), new Vector3(WallThickness, 2f, wallLength));
        Wall("RightWall", new Vector3(side, 0f, wallMiddle), new Vector3(WallThickness, 2f, wallLength));
        Wall("TopWall", new Vector3(0f, 0f, TopWallZ), new Vector3((side + (WallThickness / 2)) * 2, 2f, WallThickness));

        var bottom = new GameObject(Ball.BOTTOM);
        bottom.Transform.Position = new Vector3(0f, 0f, BottomZ);
        bottom.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(HalfWidth * 4, 4f, 2f);
            b.IsTrigger = true;
        });
        bottom.AddComponent<ShakeOnLoss>();
        bottom.AddComponent<ScreenShakerNotifier>();
    }

    private static void Wall(string name, Vector3 position, Vector3 size)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = position;
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Box(size);
            r.Material = BreakoutPieces.WallMaterial;
        });
        wall.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Material = Bouncy;
        });
        Knocks(wall);
    }

    private static void Knocks(GameObject hit)
    {
        hit.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        hit.AddComponent<PlaySoundOnHit_Simple>(s => s.Sound = GameBreakoutSounds.Knock);
    }

    /// <summary>The paddle: a kinematic capsule across the field, moved by its transform, so where the ball meets its round ends steers it; its hits throw sparks and end the streak.</summary>
    private static void BuildPaddle()
    {
        var paddle = new GameObject(Paddle.PADDLE);
        paddle.Transform.Position = new Vector3(0f, 0f, PaddleZ);
        paddle.Transform.LocalScale = PaddleScale;
        paddle.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleDirection.X;
            c.Radius = 0.5f;
            c.Height = 1f;
            c.Material = Bouncy;
        });
        paddle.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        paddle.AddComponent<MeshRenderer>(r => r.Material = BreakoutPieces.PaddleMaterial);
        paddle.AddComponent<CapsuleLook>();
        paddle.AddComponent<Paddle>(p => p.freedom = PaddleFreedom);
        Knocks(paddle);

        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(paddle.Transform, false);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.5f);
        sparks.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.SimulationSpace = ParticleSpace.World;
            p.StartLifetime = new FloatRange(0.25f, 0.5f);
            p.StartSpeed = new FloatRange(6f, 14f);
            p.StartSize = new FloatRange(0.3f, 0.6f);
            p.StartColor = new ColorRange(Color.FromHex("#FFE38A"), Color.FromHex("#FF9ACB"));
            p.ShapeAngle = 70f;
            p.ShapeRadius = 0.3f;
            p.MaxParticles = 120;
        });
        paddle.AddComponent<EmitParticlesOnHit>();
    }

    /// <summary>The six rows of eight blocks, each of its own colour; the coin blocks wear gold and drop the power-ups in turn.</summary>
    private static void BuildBlocks(GameObject ballTemplate)
    {
        var blocks = new GameObject("Blocks");
        var coinBlocks = 0;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var pays = PaysCoin(row, column);
                var block = new GameObject("Block_" + row + "_" + column);
                block.Transform.SetParent(blocks.Transform, false);
                block.Transform.LocalPosition = BlockPosition(row, column);
                block.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = BreakoutPieces.Block;
                    r.Materials = [BreakoutPieces.BlockMaterial, pays ? GoldFrame() : BreakoutPieces.FrameMaterial];
                });
                block.AddComponent<BoxCollider>(b =>
                {
                    b.Size = BreakoutPieces.BlockSize;
                    b.Material = Bouncy;
                });
                block.AddComponent<RandomColor>();
                block.AddComponent<Animation>(a =>
                {
                    a.Clip = BreakoutPieces.Woggle;
                    a.PlayAutomatically = false;
                });
                var falls = Falls(row);
                block.AddComponent<Block>(b => b.FallDown = falls);
                block.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
                block.AddComponent<PlaySoundOnHit_Pitch>(s => s.Sound = GameBreakoutSounds.Ping);
                if (pays)
                {
                    var powerUp = PowerUpTemplate(PowerUps[coinBlocks++ % PowerUps.Length], ballTemplate);
                    block.AddComponent<DropPowerUpOnHit>(d => d.effect_obj = powerUp);
                }
            }
        }
    }

    private static Material GoldFrame() => PropKit.Mat(Gold, unlit: true);

    /// <summary>A ball: a sphere that only the physics moves, level with the field and never spinning, on the layer of balls.</summary>
    private static GameObject BallTemplate()
    {
        var template = GameObject.CreateTemplate("Ball");
        template.Layer = BallLayer;
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BreakoutPieces.Ball;
            r.Material = BreakoutPieces.BallMaterial;
        });
        template.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.5f;
            s.Material = Bouncy;
        });
        template.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        template.AddComponent<Ball>();
        return template;
    }

    /// <summary>A falling power-up: a disc with its face over a trigger that the paddle catches; the catch flashes the screen.</summary>
    private static GameObject PowerUpTemplate(string name, GameObject ballTemplate) => Template(name, () =>
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BreakoutPieces.Disc;
            r.Material = name switch
            {
                "PowerUpGrow" => BreakoutPieces.GrowMaterial,
                "PowerUpShrink" => BreakoutPieces.ShrinkMaterial,
                "PowerUpSlow" => BreakoutPieces.SlowMaterial,
                _ => BreakoutPieces.MoreBallsMaterial,
            };
        });
        template.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(BreakoutPieces.DiscRadius * 2, 1f, BreakoutPieces.DiscRadius * 2);
            b.IsTrigger = true;
        });
        template.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        switch (name)
        {
            case "PowerUpGrow":
                template.AddComponent<ChangeSize>(c =>
                {
                    c.SizeIncrease = new Vector3(2f, 0f, 0f);
                    c.Sound = GameBreakoutSounds.Grow;
                });
                break;
            case "PowerUpShrink":
                template.AddComponent<ChangeSize>(c =>
                {
                    c.SizeIncrease = new Vector3(-2f, 0f, 0f);
                    c.Sound = GameBreakoutSounds.Shrink;
                });
                break;
            case "PowerUpSlow":
                template.AddComponent<ChangeSpeed>(c => c.Sound = GameBreakoutSounds.Slow);
                break;
            default:
                template.AddComponent<ExtraBall>(c =>
                {
                    c.ball = ballTemplate;
                    c.Sound = GameBreakoutSounds.MoreBalls;
                });
                break;
        }

        template.AddComponent<FlashOnCatch>();
        template.AddComponent<ScreenFlashNotifier>();
        return template;
    });

    private static GameObject Template(string name, Func<GameObject> make)
    {
        if (Templates.TryGetValue(name, out var kept) && kept.IsAlive())
        {
            return kept;
        }

        var made = make();
        Templates[name] = made;
        return made;
    }

    /// <summary>The canvas: the playing panel's header, the result panel, the message line over them, and the exit question over everything.</summary>
    private static void BuildScreen(GameBreakManager game)
    {
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;

        var playing = UiFactory.Container(root, "Playing", Vector2.Zero);
        playing.Stretch();
        var p = playing.Transform;

        // The band behind the header takes the pointer: a tap there is a tap on the screen's controls, never a launch.
        var band = UiFactory.Image(p, "Header", null, new Vector2(Screen.Width, HeaderHeight), HeaderColor).Pin(Anchor.Top, 0, 0);
        band.RaycastTarget = true;
        Kit.IconButton(p, "Back", "back", 84, Theme.Info, game.ButtonIsExitGame).Pin(Anchor.TopLeft, 24, 24);
        game.label_score = ScoreBox(p, "Score", "Breakout_score", 124);
        game.label_best_score = ScoreBox(p, "Best", "Breakout_best", 284);
        Kit.PriceTag(p, "Coins", new Vector2(180, 60), Theme.TextSize.Label, out var coins).Pin(Anchor.TopRight, 24, 24);
        game.label_coin = coins;
        Kit.Button(p, "Restart", "Breakout_restart", new Vector2(180, 70), Theme.Accent, game.Restart, textSize: Theme.TextSize.Body).Pin(Anchor.TopRight, 24, 96);
        game._objmain = playing.GameObject;

        game._objresult = ResultPanel(root, game);

        // The message line is the result panel's title, over its backdrop, and under the exit question.
        var feedback = Kit.Text(root, "Feedback", string.Empty, new TextStyle(Theme.TextSize.Title, Color.White), 640, 120).Pin(Anchor.Top, 0, 560);
        feedback.WordWrap = true;
        feedback.Shadowed();
        game.FeedbackText = feedback;
        game._objissure = ExitQuestion(root, game);
    }

    private static UiLabel ScoreBox(Transform parent, string name, string term, float left)
    {
        LittleGamePanels.ScoreBox(parent, name, term, 100, Theme.Tint(BreakoutPieces.Wall, 0.15f), out var value).Pin(Anchor.TopLeft, left, 20);
        return value;
    }

    /// <summary>The exit question over the field, which the game holds still while it shows.</summary>
    private static GameObject ExitQuestion(Transform root, GameBreakManager game)
    {
        var modal = Kit.Modal(root, "ExitQuestion", new Vector2(620, 330));
        var card = modal.Card.Transform;
        Layout.Column(modal.Card, new Stack(14) { Main = Align.Start, Padding = new Inset(40, 0, 36, 0) },
            Kit.Caption(card, "Title", "LittleGame_leave", Theme.Heading, 560, 48),
            Kit.Paragraph(card, "Hint", "Breakout_leave_hint", Theme.Hint, new Vector2(560, 70)),
            Layout.Flex,
            Layout.Row(new Stack(24),
                Kit.Button(card, "Yes", "LittleGame_yes", new Vector2(220, 84), Theme.Danger, game.ButtonYes),
                Kit.Button(card, "No", "LittleGame_no", new Vector2(220, 84), Theme.Success, game.ButtonNo)));
        return modal.Screen;
    }

    /// <summary>The result panel under the message line: the score, the coins paid and the best score, to play again or leave.</summary>
    private static GameObject ResultPanel(Transform root, GameBreakManager game)
    {
        var modal = Kit.Modal(root, "Result", new Vector2(560, 430));
        modal.Card.Pin(Anchor.Top, 0, 700);
        var card = modal.Card.Transform;
        Layout.Column(modal.Card, new Stack(16) { Main = Align.Start, Padding = new Inset(36, 0, 32, 0) },
            LittleGamePanels.ResultRow(card, "Score", "Breakout_score", out game.win_you_score),
            LittleGamePanels.ResultRow(card, "Coins", "Coins", out game.win_you_coin),
            LittleGamePanels.ResultRow(card, "Best", "Breakout_best", out game.win_best_score),
            Layout.Flex,
            LittleGamePanels.ResultButtons(card, "Breakout_again", game.Restart, game.BackTOSelectGameScene));
        return modal.Screen;
    }
}
