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

    /// <summary>A widget of the game's canvas by its path, shown or hidden.</summary>
    protected static GameObject Screen(string path) => GameObject.Find(GameBreakoutScene.CanvasName)!.Transform.Find(path)!.GameObject;

    /// <summary>The sounds the manager's own source sounds now.</summary>
    protected static List<AudioClip> ManagerSounds => [.. Manager.GetComponent<AudioSource>()!.SoundingClips];

    /// <summary>A block as the physics leaves it: the ball parts from it with <paramref name="parting"/>.</summary>
    protected static void Strike(Block block, Vector3? parting = null) =>
        block.SendMessage("OnCollisionExit", new Collision(Balls[0].GetComponent<Collider>()!, parting ?? new Vector3(0f, 0f, -25f), []));

    /// <summary>A hit beginning on an object, as the physics reports it.</summary>
    protected static void HitBegins(Component on) =>
        on.SendMessage("OnCollisionEnter", new Collision(Balls[0].GetComponent<Collider>()!, new Vector3(0f, 0f, 25f), []), SendMessageOptions.DontRequireReceiver);

    /// <summary>Boots a variant of the scene: the real one, then <paramref name="change"/> before anything in it starts.</summary>
    protected void BootVariant(string name, Action change)
    {
        Scenes.Register(name, scene =>
        {
            GameBreakoutScene.Build(scene);
            change();
        });
        Host.Boot(name);
        Host.Step(2);
    }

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
