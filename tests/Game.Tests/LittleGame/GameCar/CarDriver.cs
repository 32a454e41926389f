using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>
/// Plays the zigzag car as a player does, through the screen: taps the start screen, and taps the road
/// when the car reaches the middle of each corner ahead of it. It reads the road from the scene.
/// </summary>
public sealed class CarDriver(HeadlessHost host)
{
    private readonly HashSet<Transform> _turnedAt = [];

    public static ZIRGameController Controller => GameObject.FindObjectOfType<ZIRGameController>()!;

    public static ZIRPlayer Car => GameObject.FindObjectOfType<ZIRPlayer>(includeInactive: true)!;

    public static bool CarIsDead => !Car.GameObject.ActiveSelf;

    /// <summary>+z while the car heads 0, +x while it heads 90.</summary>
    public static Vector3 Heading => Car.turnDirection < 45f ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>The pieces of the road in the order they were laid, the first piece included.</summary>
    public static List<Transform> Pieces() =>
    [
        .. Scenes.LoadedRoots()
            .Where(static g => g.Name is GameCarTemplates.FirstName or GameCarTemplates.StraightName or GameCarTemplates.TurnName)
            .OrderBy(static g => g.CreationIndex)
            .Select(static g => g.Transform),
    ];

    /// <summary>How far the car still has to drive along its heading to the middle of a piece.</summary>
    public static float Along(Transform piece) => Vector3.Dot(piece.Position - Car.Transform.Position, Heading);

    /// <summary>Taps the middle of a widget of the game's canvas ("Start/Backdrop").</summary>
    public void Tap(string path) =>
        host.TapGui((GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("there is no " + path)).GetComponent<UiRect>()!.GuiRect.Center);

    /// <summary>Taps the start screen, which starts the run (or resumes it after a continue).</summary>
    public void TapToStart() => Tap(GameCarScene.StartPath + "/Backdrop");

    /// <summary>Taps the road between the score and the bottom of the screen, as a player turns the car.</summary>
    public void TapTheRoad() => host.TapGui(new Vector2(Screen.Width / 2f, Screen.Height * 0.75f));

    /// <summary>
    /// Drives on until the car is at the middle of the next corner ahead and taps there; false when the
    /// car dies first or no corner lies ahead. <paramref name="eachFrame"/> looks at every frame on the way.
    /// </summary>
    public bool TurnAtTheNextCorner(Action? eachFrame = null, int maxFrames = 900)
    {
        if (CarIsDead || NextCorner() is not { } corner)
        {
            return false;
        }

        _turnedAt.Add(corner);
        for (var frame = 0; frame < maxFrames && !CarIsDead; frame++)
        {
            if (Along(corner) <= Car.speed * Time.TimeScale * host.FrameDelta)
            {
                TapTheRoad();
                return !CarIsDead;
            }

            host.Step();
            eachFrame?.Invoke();
        }

        return false;
    }

    /// <summary>The nearest corner ahead of the car in its lane that it has not turned at yet.</summary>
    public Transform? NextCorner()
    {
        var car = Car.Transform.Position;
        var heading = Heading;
        return Pieces()
            .Where(p => p.Name == GameCarTemplates.TurnName && !_turnedAt.Contains(p))
            .Where(p => Along(p) > -0.5f && (((p.Position - car) with { Y = 0f }) - (heading * Along(p))).Length() < GameCarTemplates.HalfWidth)
            .OrderBy(Along)
            .FirstOrDefault();
    }
}
