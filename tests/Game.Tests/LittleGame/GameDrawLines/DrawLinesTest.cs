using Engine.Ui;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;
using static Game.LittleGame.GameDrawLines.Scripts.DrawLinesLevels;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>
/// Base of the draw-lines tests: the real scene "GameDrawLine" opened straight away, with the shipped
/// missions or with missions of a test's own, and a finger (the mouse) that presses, drags through and
/// lifts off cells as a player does, a frame per step.
/// </summary>
public abstract class DrawLinesTest : GameTest
{
    /// <summary>A 5 × 5 level of three pairs: A from 5 to 19, B from 15 to 24, C from 0 to 4.</summary>
    protected static readonly string[] SmallLevel =
    [
        "CcccC",
        "Aaaaa",
        "....a",
        "B...A",
        "bbbbB",
    ];

    protected DrawLinesTest()
    {
        UseShippedDatabases();
        UiTerms.Lookup = Localizer.Find;
    }

    protected static GameManager Board => GameObject.FindObjectOfType<GameManager>()!;

    protected static UIEvents Events => UIEvents.instance!;

    protected static GridCell Cell(int index) => GameManager.gridCells![index];

    protected static Line LineOf(int pair) => GameManager.gridLines![pair];

    protected static AudioSource Effects => AudioSources.EffectsSource()!;

    protected static GameObject Result => Events._obj_result!;

    protected static GameObject ExitQuestion => Events._obj_isexit!;

    protected static GameObject Find(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("there is no object " + path);

    /// <summary>A square mission of the test's own from pictures of its levels.</summary>
    protected static AuthoredMission MissionOf(int size, params string[][] boards) => MissionOf(size, size, boards);

    protected static AuthoredMission MissionOf(int rows, int cols, params string[][] boards) =>
        new("Test", Color.FromHex("#2BB39B"), rows, cols, [.. boards.Select(b => FromPicture(b, rows, cols, DrawLinesPictures.DotSprite, DrawLinesPictures.JoinedDotSprite))]);

    /// <summary>Opens the game with the shipped missions, as the selector does.</summary>
    protected void BootShipped()
    {
        GameScenes.RegisterAll();
        Host.Boot(GameDrawLineScene.Name);
        Host.Step(2);
    }

    /// <summary>Opens the game with missions of the test's own (and an empty selector to leave to).</summary>
    protected void BootWith(params AuthoredMission[] missions) => BootWith(null, missions);

    /// <summary>The same, with <paramref name="arrange"/> run on the built scene before its objects wake.</summary>
    protected void BootWith(Action? arrange, params AuthoredMission[] missions)
    {
        Scenes.Register(GameDrawLineScene.Name, s =>
        {
            GameDrawLineScene.Build(s, missions);
            arrange?.Invoke();
        });
        Scenes.Register(LittleGameBase.SELECTOR_SCENE, static _ => { });
        Host.Boot(GameDrawLineScene.Name);
        Host.Step(2);
    }

    protected BoardFinger Finger => _finger ??= new BoardFinger(Host);

    protected void Press(int cell) => Finger.Press(cell);

    protected void MoveTo(params int[] cells) => Finger.MoveTo(cells);

    protected void Lift() => Finger.Lift();

    protected void Drag(IReadOnlyList<int> cells) => Finger.Drag(cells);

    protected void Solve(AuthoredLevel level) => Finger.Solve(level);

    /// <summary>Steps until the board of the next level is running.</summary>
    protected void StepUntilNextBoard(int frames = 300) =>
        Assert.True(Host.StepUntil(() => GameObject.FindObjectOfType<GameManager>() is { isRunning: true } board && !ReferenceEquals(board, _lastBoard), frames), "no new board started");

    private GameManager? _lastBoard;
    private BoardFinger? _finger;

    /// <summary>Remembers the board now playing, so <see cref="StepUntilNextBoard"/> waits for another.</summary>
    protected void NoteBoard() => _lastBoard = Board;
}
