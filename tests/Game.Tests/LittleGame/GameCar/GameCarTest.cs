using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>
/// Base of the zigzag car's scene tests: the real scene "GameCar" opened straight away with the shipped
/// databases and seeded random numbers, and a driver that plays it through the screen.
/// </summary>
public abstract class GameCarTest : SceneTest
{
    protected GameCarTest()
    {
        UseShippedDatabases();
        RandomSource.Seed(21);
        Host.Boot(GameCarScene.Name);
        Host.Step(2);
        Driver = new CarDriver(Host);
    }

    protected CarDriver Driver { get; }

    protected static ZIRGameController Controller => CarDriver.Controller;

    protected static ZIRPlayer Car => CarDriver.Car;

    protected static bool CarIsDead => CarDriver.CarIsDead;

    protected static List<Transform> Pieces() => CarDriver.Pieces();

    protected void TapToStart() => Driver.TapToStart();

    protected void TapTheRoad() => Driver.TapTheRoad();

    protected bool TurnAtTheNextCorner() => Driver.TurnAtTheNextCorner();

    protected static string Label(UiLabel? label) => label!.Text;
}
