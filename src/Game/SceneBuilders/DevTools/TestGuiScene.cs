/*
 * Lays out the shared test frame, the toggles' object and a card with a picture and a button;
 * TestRun is handed no references, only the name and tag these two carry.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.DevTools.Scripts;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_Gui": the two toggles of <see cref="GUITest"/> at the top left, and the runner of
/// <see cref="TestRun"/>, whose "Player" button starts and stops its frames.
/// </summary>
public static class TestGuiScene
{
    /// <summary>
    /// Comes to "TestUI/Runner", so its last part must match the name given to the card in Build.
    /// </summary>
    public const string CardPath = TestSceneFrame.Canvas + "/Runner";
    public const string PlayerName = "Player";

    public static void Build(Scene scene)
    {
        var root = TestSceneFrame.Begin("GUI", "The toggles at the top left turn over at a click; the Player button runs the runner at 20 frames a second and stops it");
        new GameObject("GUITest").AddComponent<GUITest>(t => t.aTexture = RunnerPictures.Star);

        var atlas = RunnerPictures.Atlas;
        // From 180 down, a height of 560 ends at 740, clear of the bar that starts at 890.
        var card = Kit.Card(root, "Runner", new Vector2(560, 560)).Pin(Anchor.Top, 0, 180);
        var c = card.Transform;
        var runner = UiFactory.Image(c, TestRun.SPRITE_NAME, RunnerPictures.FrameName(0), new Vector2(256, 256), atlas: atlas.Name);
        var player = UiFactory.Button(c, PlayerName, "Run / stop", new Vector2(280, 84), Theme.Primary);
        player.GameObject.Tag = TestRun.PLAYER_TAG;
        // Added last, once the named picture and the tagged button exist.
        new GameObject("TestRun").AddComponent<TestRun>();
        Layout.Column(card, new Stack(24) { Padding = new Inset(30, 0) },
            Kit.Text(c, "Caption", "Runner", Theme.Heading, 500, 40),
            runner,
            player);
        TestSceneFrame.End();
    }
}
