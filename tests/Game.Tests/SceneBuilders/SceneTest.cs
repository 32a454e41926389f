using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>
/// Base of tests that run the game's own scenes from build index 0 under the headless host: the boot
/// object opens the shipped databases in the test's folder, as in a real run. The two permissions are
/// remembered as granted unless a test says otherwise, so the start-up does not wait for a prompt,
/// and the start-up scenes' own interstitials are held back (their tests allow them), so a test's
/// first tap in a room is not caught by an ad put up while it was loading. The promotion surfaces
/// download from a port where nothing listens.
/// </summary>
public abstract class SceneTest : GameTest
{
    protected SceneTest()
    {
        GameScenes.RegisterAll();
        RememberPermission(Permissions.Microphone, true);
        RememberPermission(Permissions.Camera, true);
        Commondata.today = "1/1/2100 12:00:00 AM";
        RandomSource.Seed(1);

        // No test reaches the stand-in a developer may be running; the first room's chance of the
        // carousel is held back too, so no panel covers a test's taps unless the test asks for it.
        var nowhere = "http://127.0.0.1:" + TestSupport.FakeWebService.ClosedPort();
        PromoSettings.Use(nowhere + "/promo/adsMore.json", nowhere + "/promo/adsFull.json", nowhere);
        Commondata.is_game_show = false;
    }

    /// <summary>
    /// Quits the game as a player would and makes a new process of it on the same data folder
    /// <paramref name="later"/> on, with nothing loaded yet: <see cref="StartGame"/> starts it.
    /// </summary>
    protected void RestartGame(TimeSpan later)
    {
        StartNewRun();
        StaticStores.ResetForTests();
        WallClock.Advance(later);
        GameScenes.RegisterAll();
        Commondata.today = "1/1/2100 12:00:00 AM";
        RandomSource.Seed(1);
    }

    protected static string ActiveScene => Scenes.Active.Name;

    protected static void RememberPermission(string permission, bool granted) =>
        Prefs.SetInt(Permissions.PrefsKeyPrefix + permission, granted ? 1 : 0);

    /// <summary>Boots the game at build index 0 and steps until <paramref name="room"/> is open and has faded in.</summary>
    protected void StartGame(string room = RoomScene.LivingRoom)
    {
        Host.Boot(0);
        StepUntilSettledIn(room);
    }

    /// <summary>Steps until the scene is active and its fade has finished, so its buttons take taps.</summary>
    protected void StepUntilSettledIn(string scene, int maxFrames = 900)
    {
        Assert.True(
            Host.StepUntil(() => ActiveScene == scene && FadeIn.main.IsAlive() && FadeIn.main.Done, maxFrames),
            "the game did not settle in " + scene + "; it is in " + ActiveScene);
    }

    /// <summary>The object at a path ("RoomUI/Dock/BedRoom/Button"); the test fails when there is none.</summary>
    protected static GameObject Find(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException("there is no object " + path + " in " + ActiveScene);

    /// <summary>Taps the middle of a widget, as a player's finger would.</summary>
    protected void Tap(GameObject widget)
    {
        var rect = widget.GetComponent<UiRect>() ?? throw new Xunit.Sdk.XunitException(widget.Name + " is no widget");
        Host.TapGui(rect.GuiRect.Center);
    }

    protected void Tap(string path) => Tap(Find(path));

    /// <summary>The room button of a room in the dock at the bottom of every room.</summary>
    protected static string RoomButton(string scene) => "RoomUI/Dock/" + Rooms.Of(scene).HotSpot + "/Button";
}
