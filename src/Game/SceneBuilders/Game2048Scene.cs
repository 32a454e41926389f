using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.LittleGame.Game2048.Scripts;
using Game.Ui;
using Board = Game.LittleGame.Game2048.Scripts.Game;

namespace Game.SceneBuilders;

/// <summary>
/// The 2048 game "Game2048": the board under an orthographic camera (the board's own plate, the empty
/// cells the game lays on it, the tiles), and on the canvas the back and restart buttons, the score,
/// best score and coin labels, the exit question (a card at the bottom that leaves the board playable)
/// and the game-over panel.
/// </summary>
public static class Game2048Scene
{
    public const string Name = "Game2048";
    public const string CanvasName = "Game2048UI";
    public const string GameObjectName = "Game";

    /// <summary>World units across the board, from the outer edge of one side's cells to the other's, with the plate's border.</summary>
    public const float BoardPlate = 5.5f;

    /// <summary>Pixels of the virtual screen per world unit, and where the board's middle stands below the screen's (pixels).</summary>
    public const float PixelsPerUnit = 120f;

    public const float BoardBelowMiddle = 25f;

    public static readonly Color Backdrop = Color.FromHex("#FFF1EA");

    private static GameObject? _tileTemplate;
    private static GameObject? _cellTemplate;

    public static void Build(Scene scene)
    {
        var game = new GameObject(GameObjectName);
        game.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var board = game.AddComponent<Board>(g =>
        {
            g.slider = TileTemplate(g.tileSize);
            g.cell = CellTemplate(g.tileSize);
            g.slideSound = Game2048Sounds.Slide;
            g.mergeSound = Game2048Sounds.Merge;
            g.overSound = Game2048Sounds.Over;
        });
        var middle = BoardMiddle(board);
        BuildCamera(middle);
        var plate = new GameObject("Board").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Quad(BoardPlate, BoardPlate);
            r.Material = TileMaterials.Board();
        });
        plate.Transform.Position = middle;

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 10);
        Header(canvas.Transform, board);
        Kit.Paragraph(canvas.Transform, "Hint", "Game2048_hint", Theme.Hint, new Vector2(640, 70)).Pin(Anchor.Bottom, 0, 150);
        board.Game_IsExit = LittleGamePanels.ExitQuestion(canvas.Transform, board.ButtonYes, board.ButtonNo);
        board.Game_Over = GameOverPanel(canvas.Transform, board);
        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>The middle of the board's cells, where the plate lies.</summary>
    public static Vector3 BoardMiddle(Board board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var first = board.CellPosition(0, 0, 0);
        var last = board.CellPosition(board.SIZE - 1, board.SIZE - 1, 0);
        return (first + last) / 2;
    }

    private static void BuildCamera(Vector3 middle)
    {
        Time.TimeScale = 1f;
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(middle.X, middle.Y + (BoardBelowMiddle / PixelsPerUnit), -10f);
        eye.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = Screen.Height / 2f / PixelsPerUnit;
            c.NearClip = 0.1f;
            c.FarClip = 50f;
            c.BackgroundColor = Backdrop;
        });
    }

    /// <summary>The back button and the coins of this game at the top; the title tile, the score, the best score and the restart button under them.</summary>
    private static void Header(Transform root, Board board)
    {
        Kit.IconButton(root, "Back", "back", 84, Theme.Info, board.ButtonIsExitGame).Pin(Anchor.TopLeft, 24, 24);
        Kit.PriceTag(root, "Coins", new Vector2(180, 64), Theme.TextSize.Label, out var coins).Pin(Anchor.TopRight, 24, 34);
        board._text_coin = coins;

        var logo = Kit.Card(root, "Logo", new Vector2(150, 150), TileMaterials.TileColor(2048)).Pin(Anchor.TopLeft, 24, 128);
        Kit.Text(logo.Transform, "Label", "2048", new TextStyle(Theme.TextSize.Large, Color.White), 140, 60).Shadowed();
        board._text_Score = ScoreBox(root, "Score", "Game2048_score", 188);
        board._text_Best = ScoreBox(root, "Best", "Game2048_best", 352);
        Kit.Button(root, "Restart", "Game2048_restart", new Vector2(168, 84), Theme.Accent, board.RestartGame, textSize: Theme.TextSize.Body).Pin(Anchor.TopRight, 24, 150);
    }

    private static UiLabel ScoreBox(Transform root, string name, string term, float left)
    {
        LittleGamePanels.ScoreBox(root, name, term, 104, TileMaterials.BoardColor, out var value).Pin(Anchor.TopLeft, left, 140);
        return value;
    }

    private static GameObject GameOverPanel(Transform root, Board board) =>
        LittleGamePanels.GameOverPanel(root, new Vector2(560, 600), "Game2048", board.RestartGame, board.ExitGame,
            out board._text_over_score, out board._text_over_coin, out board._text_over_bestscore);

    /// <summary>The tile every tile is copied from: a flat square tagged "Tile", its picture turned so that the tile's half-turn stands it upright.</summary>
    private static GameObject TileTemplate(float size)
    {
        if (_tileTemplate.IsAlive())
        {
            return _tileTemplate;
        }

        var template = GameObject.CreateTemplate("Tile");
        template.Tag = Board.TILE_TAG;
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TurnedQuad(size);
            r.Material = TileMaterials.ForValue(2)!;
        });
        template.AddComponent<Tile>();
        template.AddComponent<TileAnimator>();
        return _tileTemplate = template;
    }

    private static GameObject CellTemplate(float size)
    {
        if (_cellTemplate.IsAlive())
        {
            return _cellTemplate;
        }

        var template = GameObject.CreateTemplate("Cell");
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Quad(size, size);
            r.Material = TileMaterials.Cell();
        });
        return _cellTemplate = template;
    }

    /// <summary>A square facing the camera whose corners already stand half a turn about z, picture and all.</summary>
    private static Mesh TurnedQuad(float size)
    {
        var b = new PrimitiveMeshes.Builder();
        var h = size / 2;
        b.Quad(new Vector3(h, h, 0), new Vector3(h, -h, 0), new Vector3(-h, -h, 0), new Vector3(-h, h, 0), -Vector3.UnitZ);
        return b.Build("TileQuad");
    }
}
