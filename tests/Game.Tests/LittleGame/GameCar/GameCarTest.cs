using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>
/// Base of the zigzag car's scene tests: the real scene "GameCar" opened straight away with the shipped
/// databases and seeded random numbers, and a driver that taps the road as a player does, at the middle
/// of each corner the car comes to.
/// </summary>
public abstract class GameCarTest : SceneTest
{
    protected GameCarTest(int seed = 21)
    {
        UseShippedDatabases();
        RandomSource.Seed(seed);
        Host.Boot(GameCarScene.Name);
        Host.Step(2);
    }

    protected static ZIRGameController Controller => GameObject.FindObjectOfType<ZIRGameController>()!;

    protected static ZIRPlayer Car => GameObject.FindObjectOfType<ZIRPlayer>(includeInactive: true)!;

    protected static bool CarIsDead => !Car.GameObject.ActiveSelf;

    private readonly HashSet<Transform> _turnedAt = [];

    protected static GameObject Panel(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("there is no " + path);

    /// <summary>The pieces of the road in the order they were laid, the first piece included.</summary>
    protected static List<Transform> Pieces() =>
    [
        .. Scenes.LoadedRoots()
            .Where(static g => g.Name is GameCarTemplates.FirstName or GameCarTemplates.StraightName or GameCarTemplates.TurnName)
            .OrderBy(static g => g.CreationIndex)
            .Select(static g => g.Transform),
    ];

    /// <summary>Taps the start screen, which starts the run (or resumes it after a continue).</summary>
    protected void TapToStart() => Tap(GameCarScene.StartPath + "/Backdrop");

    /// <summary>Taps the road between the score and the bottom of the screen, as a player turns the car.</summary>
    protected void TapTheRoad() => Host.TapGui(new Vector2(Screen.Width / 2f, Screen.Height * 0.75f));

    /// <summary>
    /// Drives on until the car is at the middle of the next corner ahead and taps there; false when the
    /// car dies first or no corner lies ahead.
    /// </summary>
    protected bool TurnAtTheNextCorner(int maxFrames = 900)
    {
        if (CarIsDead || NextCorner() is not { } corner)
        {
            return false;
        }

        _turnedAt.Add(corner);
        for (var frame = 0; frame < maxFrames && !CarIsDead; frame++)
        {
            if (Along(corner) <= Car.speed * Time.TimeScale * Host.FrameDelta)
            {
                TapTheRoad();
                return !CarIsDead;
            }

            Host.Step();
        }

        return false;
    }

    /// <summary>The nearest corner ahead of the car in its lane that it has not turned at yet.</summary>
    protected Transform? NextCorner()
    {
        var car = Car.Transform.Position;
        var heading = Heading;
        return Pieces()
            .Where(p => p.Name == GameCarTemplates.TurnName && !_turnedAt.Contains(p))
            .Where(p => Along(p) > -0.5f && (((p.Position - car) with { Y = 0f }) - (heading * Along(p))).Length() < GameCarTemplates.HalfWidth)
            .OrderBy(Along)
            .FirstOrDefault();
    }

    /// <summary>+z while the car heads 0, +x while it heads 90.</summary>
    protected static Vector3 Heading => Car.turnDirection < 45f ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>How far the car still has to drive along its heading to the middle of a piece.</summary>
    protected static float Along(Transform piece) => Vector3.Dot(piece.Position - Car.Transform.Position, Heading);

    protected static string Label(UiLabel? label) => label!.Text;
}
