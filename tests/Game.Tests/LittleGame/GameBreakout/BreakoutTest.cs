using System.Numerics;
using Game.LittleGame.GameBreakout.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameBreakout;

/// <summary>
/// Base of the breakout tests: the real scene "GameBreakout" opened straight away with the shipped
/// databases and seeded random numbers, and the pointer as a player moves it: taps and holds at points
/// of the field, which the camera's view turns into screen points.
/// </summary>
public abstract class BreakoutTest : GameTest
{
    protected BreakoutTest()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        RandomSource.Seed(11);
        Host.Boot(GameBreakoutScene.Name);
        Host.Step(2);
    }

    protected static GameBreakManager Manager => GameObject.FindObjectOfType<GameBreakManager>()!;

    protected static Paddle ThePaddle => GameObject.FindObjectOfType<Paddle>()!;

    protected static List<Ball> Balls => GameObject.FindObjectsOfType<Ball>();

    protected static List<Block> Blocks => GameObject.FindObjectsOfType<Block>();

    /// <summary>The screen point (bottom-left origin) over a point of the field.</summary>
    protected static Vector2 ScreenOf(Vector3 field)
    {
        var p = Camera.Main!.WorldToScreenPoint(field);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps the field at a point, as the tap that starts the game.</summary>
    protected void TapField(Vector3 field) => Host.Tap(ScreenOf(field));

    /// <summary>Presses at a point of the field and keeps the button held.</summary>
    protected void HoldAt(Vector3 field)
    {
        Host.Injected.MoveMouse(ScreenOf(field));
        Host.Injected.MouseDown();
        Host.Step();
    }

    protected void Release()
    {
        Host.Injected.MouseUp();
        Host.Step();
    }
}
