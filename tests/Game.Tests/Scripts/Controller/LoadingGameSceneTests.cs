/*
 * Covers the scene between the start-up and the room: which room it opens, how long it lasts and
 * which ads it offers meanwhile. The room's name comes from DALPetInfo.s_m_currentScene, which a
 * test sets after the boot or has a former run save in the data folder. The scene is reached by
 * stepping frames from the boot, so the start-up's own prompts and ads come first and have to be
 * dealt with on the way.
 */
using DAL;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.Controller;

public sealed class LoadingGameSceneTests : SceneTest
{
    /// <summary>
    /// An empty name means that no room is stored and leads to the living room silently; a name
    /// that is no known room leads there too, but with a warning that quotes it.
    /// </summary>
    [Theory]
    [InlineData("", RoomScene.LivingRoom, false)]
    [InlineData(RoomScene.BedRoom, RoomScene.BedRoom, false)]
    [InlineData(RoomScene.CloakRoom, RoomScene.CloakRoom, false)]
    [InlineData("Attic_Scene", RoomScene.LivingRoom, true)]
    public void TheLoadingScene_OpensTheStoredRoom_OrTheLivingRoom(string stored, string opened, bool warned)
    {
        Host.Boot(0);
        Host.Step();
        // Comes after the boot, which loads the pet info, and before the loading scene reads the
        // name.
        DALPetInfo.s_m_currentScene = stored;
        StepUntilSettledIn(opened);
        Assert.Equal(warned, Logs.Warnings.Any(w => w.Contains("Attic_Scene", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheRoomThePlayerWasLastIn_IsOpenedAtTheNextStart()
    {
        StartGame();
        Tap(RoomButton(RoomScene.DiningRoom));
        StepUntilSettledIn(RoomScene.DiningRoom);
        Host.Quit();

        // A new run of the game on the same data folder.
        StaticStores.ResetForTests();
        // With the static stores reset, the second host shares just the data folder with the
        // first, so it can know the dining room only from the saved file.
        using var again = new HeadlessHost(Data.Path);
        GameScenes.RegisterAll();
        Commondata.is_game_show = false;
        again.Boot(0);
        Assert.True(again.StepUntil(() => ActiveScene == RoomScene.DiningRoom, 600));
    }

    [Fact]
    public void TheLoadingScene_LastsAtLeastAHundredFrames_AsItsBarMovesAHundredthAFrame()
    {
        Host.Boot(0);
        Assert.True(Host.StepUntil(() => ActiveScene == GameScenes.Loading));
        var frames = 0;
        while (ActiveScene == GameScenes.Loading)
        {
            Host.Step();
            frames++;
        }

        // A bar that moves 0.01 a frame needs 100 frames from empty to full; the other 30 leave
        // room for the change of scene.
        Assert.InRange(frames, 100, 130);
        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
    }

    [Theory]
    [InlineData("interstitial", true)]
    [InlineData("video", false)]
    public void WhileItsBarCatchesUp_TheLoadingSceneOffersAnInterstitialOfTheFirstNetworkOnly(string fills, bool shownInLoading)
    {
        Commondata.today = "6/1/2019 7:00:00 PM";
        // Exactly one of the two units has an ad in each case, so an ad seen in the loading scene
        // tells which network it came from.
        AdSimulator.Settings.UnitLoads[AdSimulator.Ids.FirstInterstitialUnitId] = fills == "interstitial" ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
        AdSimulator.Settings.UnitLoads[AdSimulator.Ids.OstrelVideoPlacement] = fills == "video" ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
        AdSimulator.Settings.LoadLatency = 0;
        AdSimulator.Settings.CloseAfterSeconds = 0;
        AdSimulator.Settings.SkipAfterSeconds = 0;

        // The prompt holds the start-up until the ads are ready; the start-up's own ad is then ended at once.
        Permissions.Forget(Permissions.Microphone);
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;
        Host.Boot(0);
        Host.StepSeconds(2);
        Host.TapGui(Permissions.CurrentPrompt!.Layout().Allow.Center);
        var loadingFrames = new List<int>();
        var seen = 0;
        // The limit of 600 frames keeps a load that never finishes from hanging the test.
        while (ActiveScene != RoomScene.LivingRoom && seen++ < 600)
        {
            if (AdSimulator.Current is not null)
            {
                // An ad may offer either button, so the second is pressed when the first does not
                // work; an ad left open would hold up the scenes.
                Assert.True(AdSimulator.Press(AdButton.Close) || AdSimulator.Press(AdButton.Skip));
            }

            Host.Step();
            if (ActiveScene == GameScenes.Loading)
            {
                loadingFrames.Add(Time.FrameCount);
            }
        }

        Assert.NotEmpty(loadingFrames);
        var shows = AdSimulator.Journal.Where(static e => e.Text.StartsWith("showing", StringComparison.Ordinal)).Select(static e => e.Frame).ToArray();
        // Exactly one ad comes before the first loading frame, the start-up's own. This shows in
        // the video case that the ad could be served and that the loading scene did not ask for
        // it.
        Assert.Single(shows, f => f < loadingFrames[0]);

        // It has no once-flag: an interstitial ready again at a later catch-up is offered again.
        Assert.Equal(shownInLoading, shows.Any(f => f >= loadingFrames[0] && f <= loadingFrames[^1]));
    }
}
