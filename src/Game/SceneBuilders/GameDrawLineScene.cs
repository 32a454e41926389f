using System.Numerics;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;
using Engine.Effects;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The draw-lines game "GameDrawLine": the four missions of the shipped levels (made first, so they wake
/// before the board reads them), the board between its two pivots under an orthographic camera, the
/// templates of a cell, a dot, a line, a segment and the finger's marker, and on the canvas the cups,
/// the best cups, the coins, the level, the countdown bar and the elapsed time above the board, the exit
/// question below it (it leaves the board playable), one result panel for the time-out and for "Yes",
/// and the fade between levels. The tune and the effects play from the kept "AudioSources".
/// </summary>
public static class GameDrawLineScene
{
    public const string Name = GameManager.SCENE;
    public const string CanvasName = "GameDrawLineUI";
    public const string MissionsName = "Missions";
    public const string ResultName = "Result";
    public const string ExitQuestionName = LittleGamePanels.ExitQuestionName;

    /// <summary>Pixels of the virtual screen per world unit; the board is this many world units across, centred here.</summary>
    public const float PixelsPerUnit = 100f;
    public const float BoardWidth = 6.4f;
    public static readonly Vector3 BoardMiddle = new(0f, 0.45f, 0f);

    /// <summary>The pair palette: eight clearly different hues, more than the most pairs of any level.</summary>
    public static readonly Color[] Palette =
    [
        Color.FromHex("#E53935"),
        Color.FromHex("#1E88E5"),
        Color.FromHex("#43A047"),
        Color.FromHex("#FDD835"),
        Color.FromHex("#FB8C00"),
        Color.FromHex("#8E24AA"),
        Color.FromHex("#00ACC1"),
        Color.FromHex("#EC407A"),
    ];

    public static readonly Color Backdrop = Color.FromHex("#FFF6EC");
    public static readonly Color BoardColor = Color.FromHex("#EADCF0");

    /// <summary>Render order on the board: cell, its joined background, the marker, the line, the dot, its number.</summary>
    public const int CellOrder = 0;
    public const int BackgroundOrder = 1;
    public const int MarkerOrder = 2;
    public const int LineOrder = 3;
    public const int DotOrder = 4;
    public const int NumberOrder = 5;

    private static GameObject? _cellTemplate;
    private static GameObject? _dotTemplate;
    private static GameObject? _lineTemplate;
    private static GameObject? _segmentTemplate;
    private static GameObject? _markerTemplate;
    /// <summary>The shipped missions, with the board's dot pictures.</summary>
    public static List<DrawLinesLevels.AuthoredMission> ShippedMissions() =>
        DrawLinesLevels.Load(DrawLinesPictures.DotSprite, DrawLinesPictures.JoinedDotSprite);

    public static void Build(Scene scene) => Build(scene, ShippedMissions());

    /// <summary>The scene with the given missions: "Mission-1" is the first.</summary>
    public static void Build(Scene scene, IReadOnlyList<DrawLinesLevels.AuthoredMission> shipped)
    {
        ArgumentNullException.ThrowIfNull(shipped);
        Time.TimeScale = 1f;
        _ = DrawLinesPictures.Atlas;
        BuildCamera();
        var missions = BuildMissions(shipped);
        var (grid, lines) = BuildBoard();

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 10);
        var root = canvas.Transform;
        var time = Kit.Text(root, "Time", string.Empty, Theme.Label with { Size = Theme.TextSize.Body }, 200, 40).Aligned(UiTextAlign.Right).Pin(Anchor.TopRight, 24, 166);
        time.GameObject.AddComponent<Timer2>(t => t.uiText = time);

        var audio = new GameObject(AudioSources.HOLDER);
        audio.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Volume = 0.45f;
        });
        audio.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Volume = 0.8f;
        });
        audio.AddComponent<AudioSources>(a => a.tune = DrawLinesSounds.Tune);

        var board = new GameObject("GameManager").AddComponent<GameManager>(g =>
        {
            g.color_cell = Palette;
            g.gridCellPrefab = CellTemplate();
            g.cellContentPrefab = DotTemplate();
            g.gridLinePrefab = LineTemplate();
            g.draggingElementPrefab = MarkerTemplate();
            g.grid = grid;
            g.gridLinesTransfrom = lines;
            g.obj_value = missions;
            g.waterBubbleSFX = DrawLinesSounds.Bubble;
            g.connectedSFX = DrawLinesSounds.Joined;
        });
        Header(root, board, shipped);
        Kit.Paragraph(root, "Hint", "DrawLine_hint", Theme.Hint, new Vector2(640, 70)).Pin(Anchor.Bottom, 0, 150);

        var events = new GameObject("UIEvents").AddComponent<UIEvents>(u => u._manager = board);
        events._obj_isexit = LittleGamePanels.ExitQuestion(root, events.ButtonYes, events.ButtonNo);
        events._obj_result = ResultPanel(root, board, events);
        board.over_obj = events._obj_result;
        Kit.IconButton(root, "Back", "back", 84, Theme.Info, events.ButtonIsExitGame).Pin(Anchor.TopLeft, 24, 42);
        FadeBetweenLevels();
        ScreenScene.FadeIn(0.4f);
    }

    /// <summary>The camera looking along +z at the board, one world unit to <see cref="PixelsPerUnit"/> pixels.</summary>
    private static void BuildCamera()
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = Screen.Height / 2f / PixelsPerUnit;
            c.NearClip = 0.1f;
            c.FarClip = 50f;
            c.BackgroundColor = Backdrop;
        });
    }

    /// <summary>"Missions" with "Mission-1" to "Mission-4", each with its levels, board size, colour and title.</summary>
    private static GameObject BuildMissions(IReadOnlyList<DrawLinesLevels.AuthoredMission> missions)
    {
        var holder = new GameObject(MissionsName);
        for (var m = 0; m < missions.Count; m++)
        {
            var shipped = missions[m];
            var mission = new GameObject(Mission.NAME_PREFIX + (m + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { Tag = Mission.TAG };
            mission.Transform.SetParent(holder.Transform, false);
            var levels = mission.AddComponent<LevelsManager>(l =>
            {
                l.numberOfRows = shipped.Rows;
                l.numberOfCols = shipped.Cols;
                l.levels = [.. shipped.Levels.Select(static a => a.Level)];
            });
            foreach (var problem in levels.Problems(Palette.Length))
            {
                Engine.Diagnostics.Log.Error("GameDrawLine: mission " + mission.Name + ": " + problem);
            }

            mission.AddComponent<Mission>(c =>
            {
                c.missionTitle = shipped.Title;
                c.missionColor = shipped.Color;
            });
        }

        return holder;
    }

    /// <summary>"GameScene" with the board's plate, "Grid" (its cells go into "Contents"), the two pivots and "GridLines".</summary>
    private static (GameObject Grid, Transform Lines) BuildBoard()
    {
        var scene = new GameObject("GameScene");
        var plate = new GameObject("Plate");
        plate.Transform.SetParent(scene.Transform, false);
        plate.Transform.LocalPosition = BoardMiddle with { Z = 1f };
        plate.Transform.LocalScale = new Vector3(BoardWidth + 0.3f, BoardWidth + 0.3f, 1f);
        plate.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = DrawLinesPictures.BackgroundSprite;
            r.Color = BoardColor;
            r.SortingOrder = CellOrder - 1;
        });

        var grid = new GameObject("Grid");
        grid.Transform.SetParent(scene.Transform, false);
        grid.Transform.LocalPosition = BoardMiddle;
        new GameObject("Contents").Transform.SetParent(grid.Transform, false);
        var half = BoardWidth / 2;
        foreach (var (name, corner) in new[] { ("GridTopPivot", new Vector3(-half, half, 0)), ("GridBottomPivot", new Vector3(half, -half, 0)) })
        {
            var pivot = new GameObject(name);
            pivot.Transform.SetParent(grid.Transform, false);
            pivot.Transform.LocalPosition = corner;
        }

        var lines = new GameObject("GridLines");
        lines.Transform.SetParent(scene.Transform, false);
        return (grid, lines.Transform);
    }

    /// <summary>The mission and level, the cups, the best cups and the coins, the countdown bar under them.</summary>
    private static void Header(Transform root, GameManager board, IReadOnlyList<DrawLinesLevels.AuthoredMission> missions)
    {
        var banner = Kit.Card(root, "Banner", new Vector2(672, 120)).Pin(Anchor.Top, 0, 24);
        var b = banner.Transform;
        var level = Kit.Text(b, "Level", string.Empty, Theme.Heading with { Size = Theme.TextSize.Title }, 300, 46);
        var played = missions.Count > 0 ? missions[Math.Clamp(GameDrawLineData.Current_Big_Level, 0, missions.Count - 1)].Title : string.Empty;
        var mission = Kit.Text(b, "Mission", played, Theme.Hint, 300, 30);
        Layout.Column(banner, new Stack(2) { Cross = Align.Start, Padding = new Inset(0, 0, 0, 120) }, level, mission);
        board.currentlevel = level;
        Kit.PriceTag(b, "Coins", new Vector2(170, 60), Theme.TextSize.Label, out var coins).Pin(Anchor.Right, 20, 0);
        board.coin = coins;

        Kit.Chip(root, "Cups", new Vector2(150, 56), Theme.Apricot, DrawLinesPictures.Cup, 44, "0", Theme.Amount with { Size = Theme.TextSize.Label }, out var cups, iconAtlas: DrawLinesPictures.AtlasName).Pin(Anchor.TopLeft, 24, 158);
        board.cup1 = cups;
        var best = Kit.Chip(root, "Best", new Vector2(230, 56), Theme.Mist, DrawLinesPictures.Cup, 44, "0", Theme.Amount with { Size = Theme.TextSize.Label }, out var bestCups, iconAtlas: DrawLinesPictures.AtlasName).Pin(Anchor.TopLeft, 190, 158);
        var caption = Kit.Caption(best.Transform, "Caption", "DrawLine_best", Theme.Caption with { Size = Theme.TextSize.Small }, 70, 56);
        caption.Pin(Anchor.Right, 14, 0);
        board.cup2_best = bestCups;

        var bar = UiFactory.ProgressBar(root, "Countdown", new Vector2(672, 22), Theme.Success, 1f);
        bar.Pin(Anchor.Top, 0, 226);
        board.progress = bar;
    }

    /// <summary>The one result panel of the time-out and of "Yes": the cups, the best cups and the coins of the visit, "Play again" and "Leave".</summary>
    private static GameObject ResultPanel(Transform root, GameManager board, UIEvents events)
    {
        var modal = Kit.Modal(root, ResultName, new Vector2(560, 620));
        var card = modal.Card.Transform;
        var title = Kit.Caption(card, "Title", ResultPanelTitle.RESULT, Theme.Heading with { Size = Theme.TextSize.Banner }, 500, 60);
        modal.Screen.AddComponent<ResultPanelTitle>(t =>
        {
            t.board = board;
            t.title = title;
        });
        Layout.Column(modal.Card, new Stack(18) { Main = Align.Start, Padding = new Inset(44, 0, 40, 0) },
            title,
            LittleGamePanels.ResultRow(card, "Cups", "DrawLine_cups", out board.cup1_over),
            LittleGamePanels.ResultRow(card, "Best", "DrawLine_best", out board.cup2_over),
            LittleGamePanels.ResultRow(card, "Coins", "Coins", out board.coin_over),
            Layout.Flex,
            LittleGamePanels.ResultButtons(card, "DrawLine_again", events.LoadGameScene, events.BackTOSelectGameScene));
        return modal.Screen;
    }

    /// <summary>
    /// "BlackArea": a full-screen veil over everything that darkens over a quarter of a second on the
    /// trigger "Running" and stays dark until the next level's scene replaces it; it takes no taps.
    /// </summary>
    private static void FadeBetweenLevels()
    {
        var canvas = UiFactory.Canvas("BlackAreaUI", UiCanvasKind.Canvas, sortOrder: 90);
        var veil = UiFactory.Image(canvas.Transform, "BlackArea", null, Vector2.Zero, RoomScene.FadeColor).Fill();
        veil.RaycastTarget = false;
        veil.Alpha = 0f;
        var controller = new AnimatorController("black-area");
        controller.AddParameter(BlackArea.RUNNING, AnimatorParameterType.Trigger);
        var machine = controller.BaseLayer.StateMachine;
        var clear = machine.AddState("Clear", new AnimationClip("clear", 1f, loop: true));
        clear.AddBehaviour<ScreenFadeState>(f => (f.From, f.To) = (0f, 0f));
        var darken = machine.AddState("Darken", new AnimationClip("darken", 0.25f));
        darken.AddBehaviour<ScreenFadeState>(f => (f.From, f.To) = (0f, 1f));
        machine.DefaultState = clear;
        controller.BaseLayer.AddAnyStateTransition(darken).When(BlackArea.RUNNING, AnimatorConditionMode.If);
        veil.GameObject.AddComponent<Animator>(a => a.Controller = controller);
        veil.GameObject.AddComponent<BlackArea>();
    }

    /// <summary>The cell every cell is copied from: its tile, a 2D box of one unit, and the hidden "background" a joined path colours.</summary>
    private static GameObject CellTemplate()
    {
        if (_cellTemplate.IsAlive())
        {
            return _cellTemplate;
        }

        var template = GameObject.CreateTemplate("GridCell");
        template.Tag = GridCell.TAG;
        template.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = DrawLinesPictures.CellSprite;
            r.SortingOrder = CellOrder;
        });
        template.AddComponent<BoxCollider2D>(b => b.Size = Vector2.One);
        template.AddComponent<GridCell>();
        var background = new GameObject(GridCell.BACKGROUND);
        background.Transform.SetParent(template.Transform, false);
        background.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = DrawLinesPictures.BackgroundSprite;
            r.SortingOrder = BackgroundOrder;
            r.Enabled = false;
        });
        return _cellTemplate = template;
    }

    /// <summary>The dot: its picture, tagged as a cell's content, with the pair's "Number" on it.</summary>
    private static GameObject DotTemplate()
    {
        if (_dotTemplate.IsAlive())
        {
            return _dotTemplate;
        }

        var template = GameObject.CreateTemplate("Dot");
        template.Tag = Line.CONTENT_TAG;
        template.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = DrawLinesPictures.DotSprite;
            r.SortingOrder = DotOrder;
        });
        var number = new GameObject(GameManager.NUMBER);
        number.Transform.SetParent(template.Transform, false);
        number.AddComponent<TextMesh>(t =>
        {
            t.CharacterSize = 0.55f;
            t.FontSize = 64;
            t.Anchor = TextAnchor.MiddleCenter;
            t.SortingOrder = NumberOrder;
        });
        return _dotTemplate = template;
    }

    /// <summary>The line: its component with the segment template, tagged "GridLine".</summary>
    private static GameObject LineTemplate()
    {
        if (_lineTemplate.IsAlive() && _segmentTemplate.IsAlive())
        {
            return _lineTemplate;
        }

        _segmentTemplate = GameObject.CreateTemplate("LinePiece");
        _segmentTemplate.AddComponent<LineRenderer>(r =>
        {
            r.PositionCount = 2;
            r.SortingOrder = LineOrder;
        });
        var template = GameObject.CreateTemplate("Line");
        template.Tag = Line.TAG;
        template.AddComponent<Line>(l => l.linePiecePrefab = _segmentTemplate);
        return _lineTemplate = template;
    }

    /// <summary>The glow under the finger, with its "ColorsEffect" of many-coloured sparks.</summary>
    private static GameObject MarkerTemplate()
    {
        if (_markerTemplate.IsAlive())
        {
            return _markerTemplate;
        }

        var template = GameObject.CreateTemplate(GameManager.DRAGGING_ELEMENT);
        template.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = DrawLinesPictures.GlowSprite;
            r.SortingOrder = MarkerOrder;
            r.Enabled = false;
        });
        var sparks = new GameObject(GameManager.COLORS_EFFECT);
        sparks.Transform.SetParent(template.Transform, false);
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = 24f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.35f;
            p.StartSpeed = new FloatRange(0.2f, 0.7f);
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            p.StartSize = new FloatRange(0.1f, 0.2f);
            p.StartColor = new ColorRange(Color.FromHex("#FF6FA5"), Color.FromHex("#6FD3FF"));
            p.SimulationSpace = ParticleSpace.World;
            p.SortingOrder = MarkerOrder;
            p.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
            p.Material.MainTexture = ParticleTextures.Sparkle;
        });
        return _markerTemplate = template;
    }
}
