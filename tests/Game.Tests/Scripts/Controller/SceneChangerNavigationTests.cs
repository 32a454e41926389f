/*
 * Drives scene changes through the simulated host and checks where the game ends up, what the
 * history holds and whether an interstitial comes between. Tests start in the scene Here and
 * either call the static change methods through Go, or build a fade and a button with
 * SceneWithButton and click it. Ad tests first call ReadyManager, which also empties the list of
 * loaded scenes. The change counter, the history and the pending target are static state, so each
 * test's numbers depend on the exact run of changes before them.
 */
using Game.Tests.Scripts.Ads;

namespace Game.Tests.Scripts.Controller;

public sealed class SceneChangerNavigationTests : AdsTest
{
    /// <summary>
    /// Leaving for all six means leaving Here and S1 to S5, one scene more than the five the
    /// history keeps.
    /// </summary>
    private static readonly string[] Chain = ["S1", "S2", "S3", "S4", "S5", "S6"];

    public SceneChangerNavigationTests()
    {
        foreach (var name in Chain)
        {
            Scenes.Register(name, static _ => { });
        }
    }

    /// <summary>
    /// Copies the history into a new list, oldest scene first, so an assertion compares the order
    /// as well as the content.
    /// </summary>
    private static List<string> History => [.. SceneChangerBehaviourScript.History];

    /// <summary>
    /// Makes one change and expects it to be finished after a single host step. That holds only
    /// while no ad comes between: with an ad showing, the old scene is still active after the step
    /// and the last assertion fails.
    /// </summary>
    private void Go(string scene, bool record = true)
    {
        Assert.True(record ? SceneChangerBehaviourScript.GotoScene(scene, true) : SceneChangerBehaviourScript.GotoSceneWithoutHistory(scene, true));
        Host.Step();
        Assert.Equal(scene, Scenes.Active.Name);
    }

    /// <summary>A fade and a scene button in the current scene, as a room has them, once the fade-in is over.</summary>
    private SceneChangerBehaviourScript SceneWithButton(Action<SceneChangerBehaviourScript> configure)
    {
        // The tests go on using FadeIn.main after the fade-in is over, so AutoDestroy is off.
        new GameObject("Fade").AddComponent<FadeIn>(f =>
        {
            f.AutoDestroy = false;
            f.Duration = 0.5f;
        });
        var button = new GameObject("Button").AddComponent(configure);
        // 0.6 s is just past the 0.5 s fade, so a later click meets a finished fade-in and any
        // fading out comes from the click.
        Host.StepSeconds(0.6f);
        Assert.True(FadeIn.main!.Done);
        return button;
    }

    [Fact]
    public void SixChanges_KeepTheLastFiveScenesLeft_AndBackReturnsToThemNewestFirst()
    {
        foreach (var scene in Chain)
        {
            Go(scene);
        }

        // Here was the first scene left and the sixth entry pushed it out.
        Assert.Equal(["S1", "S2", "S3", "S4", "S5"], History);
        foreach (var expected in new[] { "S5", "S4", "S3", "S2", "S1" })
        {
            Assert.True(SceneChangerBehaviourScript.Back());
            Host.Step();
            Assert.Equal(expected, Scenes.Active.Name);
        }

        // Five steps back used up the five entries. A further Back answers false and leaves S1
        // active.
        Assert.True(SceneChangerBehaviourScript.IsSceneHistroyEmpty());
        Assert.False(SceneChangerBehaviourScript.Back());
        Host.Step();
        Assert.Equal("S1", Scenes.Active.Name);
    }

    [Fact]
    public void AChangeWithoutHistory_AndTheBackStep_RecordNothing()
    {
        Go("S1");
        Go("S2", record: false);
        // Only leaving Here was recorded. Leaving S1 was not, so Back goes from S2 straight to
        // Here, and the history is then empty because the step back does not record S2 either.
        Assert.Equal([Here], History);
        Assert.True(SceneChangerBehaviourScript.Back());
        Host.Step();
        Assert.Equal(Here, Scenes.Active.Name);
        Assert.Empty(History);
    }

    [Theory]
    [InlineData(true, false, new string[0])]
    [InlineData(false, true, new[] { Here })]
    public void AChangeToTheCurrentScene_IsRefusedOnlyWhenAsked(bool notChangeSameScene, bool changes, string[] history)
    {
        // With the flag set the call answers false and leaves no trace: no load, no history entry,
        // counter still 0. Without it Here loads again, is recorded as the scene left, and counts
        // as one change.
        Assert.Equal(changes, SceneChangerBehaviourScript.GotoScene(Here, notChangeSameScene));
        Host.Step();
        Assert.Equal(changes ? [Here] : [], Loaded);
        Assert.Equal(history, History);
        Assert.Equal(changes ? 1 : 0, Commondata.downbuttonAds_count);
    }

    [Fact]
    public void EveryFourthChangeOrLater_GoesThroughAnInterstitial_ThenTheTargetLoads()
    {
        var ads = ReadyManager();
        Go("S1");
        Go("S2");
        Go("S3");
        // Three changes raise the counter from 0 to 3 without an ad, although one is ready.
        Assert.Null(AdSimulator.Current);
        Assert.Equal(3, Commondata.downbuttonAds_count);

        Assert.True(SceneChangerBehaviourScript.GotoScene("S4", true));
        // The call already answers true, but the target is only held in gotoScene while the ad
        // shows. S3 stays active until the ad has ended.
        Assert.Equal("S4", SceneChangerBehaviourScript.gotoScene);
        Host.Step();
        Assert.Equal(AdFormat.Interstitial, AdSimulator.Current!.Format);
        Assert.Equal("S3", Scenes.Active.Name);

        // The counter starts again with this change, and the scene left is recorded although the change waits.
        Assert.Equal(1, Commondata.downbuttonAds_count);
        Assert.Equal([Here, "S1", "S2", "S3"], History);

        EndTheAd();
        Host.StepSeconds(0.5f);
        Assert.Equal("S4", Scenes.Active.Name);
        // The manager has to outlive the scene it was made in, or no later change could show an
        // ad.
        Assert.True(ads.IsAlive());

        // The next ad can come three changes later at the earliest.
        Go("S5");
        Go("S6");
        // S5 and S6 raise the counter from 1 to 3. The fourth change above began at 3, so the one
        // after S6 would be the next to qualify.
        Assert.Null(AdSimulator.Current);
    }

    [Fact]
    public void WithNoAdReady_TheCounterKeepsRising_AndTheNextChangeWithAReadyAdShowsOne()
    {
        var ads = ReadyManager(fill: false);
        foreach (var scene in Chain[..5])
        {
            Go(scene);
        }

        // The fourth and fifth changes were due for an ad but found none, so they loaded directly
        // and the counter was not reset.
        Assert.Equal(5, Commondata.downbuttonAds_count);
        Fill(Interstitial);
        // The manager has found nothing so far, so the test asks again once ads are available and
        // gives the load 1.5 s.
        ads.RequestInterstitial();
        Host.StepSeconds(1.5f);

        Assert.True(SceneChangerBehaviourScript.GotoScene("S6", true));
        Host.Step();
        Assert.NotNull(AdSimulator.Current);
        Assert.Equal(1, Commondata.downbuttonAds_count);
    }

    [Fact]
    public void WithoutAnAdvertisingManager_NoAdIsReady_AndAChangeLoadsAtOnce()
    {
        // Ten is well past the point where an ad is due, so only the missing manager can keep it
        // away.
        Commondata.downbuttonAds_count = 10;
        Assert.Null(MobileAdsManager.Instance);
        Go("S1");
        Assert.Equal(11, Commondata.downbuttonAds_count);
        Assert.Empty(SceneChangerBehaviourScript.gotoScene);
    }

    public static TheoryData<string> AdEndings => new() { "the ad closes first", "the fade's timer runs out first", "the ad stays past the fade's timer" };

    [Theory]
    [MemberData(nameof(AdEndings))]
    public void AButtonChangeThroughAnAd_LoadsItsTargetExactlyOnce(string ending)
    {
        if (ending == "the fade's timer runs out first")
        {
            // The network's close reaches the manager only when the test lets it.
            AdSimulator.Settings.ThreadMode = AdThreadMode.Manual;
        }

        AdSimulator.Settings.CloseAfterSeconds = 0;
        ReadyManager();
        // In manual mode the network's answers wait until they are run, so they are run both
        // before and after the loading time to have the ad ready.
        AdSimulator.RunPendingCallbacks();
        Host.StepSeconds(2);
        AdSimulator.RunPendingCallbacks();
        Host.Step();
        // At 3, the single click below is the change that goes through the ad.
        Commondata.downbuttonAds_count = 3;
        var button = SceneWithButton(b =>
        {
            b._IsHotSpot = false;
            b._SceneName = Next;
        });

        button.ClickMethod();
        Assert.True(FadeIn.main!.IsFadingOut);
        // The change is made only when the fade-out ends, so the ad is up about a second after the
        // click.
        Host.StepSeconds(1.05f);
        Assert.NotNull(AdSimulator.Current);
        switch (ending)
        {
            case "the ad closes first":
                EndTheAd();
                break;
            case "the fade's timer runs out first":
                EndTheAd();
                // The ad has ended but its close callback is held back. The target loads without
                // it, and running the callback afterwards must not load the target again.
                Host.StepSeconds(1.2f);
                Assert.Equal([Next], Loaded);
                AdSimulator.RunPendingCallbacks();
                break;
            default:
                // While the ad is still up, running past the fade's timer loads nothing. Only the
                // end of the ad releases the change.
                Host.StepSeconds(3);
                Assert.Empty(Loaded);
                EndTheAd();
                break;
        }

        // Three more seconds give a second load time to show itself, so one entry in Loaded proves
        // a single load.
        Host.StepSeconds(3);
        Assert.Equal([Next], Loaded);
        Assert.Empty(SceneChangerBehaviourScript.gotoScene);
    }

    public static TheoryData<string, Action<SceneChangerBehaviourScript>> RefusedButtons => new()
    {
        { "back with no history", static b => b._IsBack = true },
        { "a hot spot the table does not hold", static b => b._HotSpotName = "Door_Nowhere" },
        { "a hot spot that leads to this scene", static b => b._HotSpotName = "hot1" },
        { "a scene the game does not have", static b => (b._IsHotSpot, b._SceneName) = (false, "NoSuchScene") },
        { "the scene it is in", static b => (b._IsHotSpot, b._SceneName) = (false, Here) },
    };

    [Theory]
    [MemberData(nameof(RefusedButtons))]
    public void AButtonWhoseChangeCannotGoAhead_NeverFadesOut_AndLoadsNothing(string why, Action<SceneChangerBehaviourScript> configure)
    {
        // The text only labels the case in the test results.
        _ = why;
        using var resources = new TempDir("lr-res");
        AppPaths.ResourcesPath = resources.Path;
        Directory.CreateDirectory(Path.Combine(resources.Path, "json"));
        // The table sends hot1 to the current scene and holds nothing else, so Door_Nowhere is
        // missing from it.
        File.WriteAllText(Path.Combine(resources.Path, "json", "sceneChanger_hotSpot.json"), "{\"hot1\":\"" + Here + "\"}");
        var button = SceneWithButton(configure);

        // Both click paths are tried on every button, and the history is empty, so the step back
        // has nowhere to go either.
        button.ClickMethod();
        button.BackClickMethod();
        Assert.False(FadeIn.main!.IsFadingOut);
        Host.StepSeconds(3);

        Assert.Empty(Loaded);
        Assert.Equal(0f, FadeIn.main.Opacity);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void AChangeRefusedOnlyAfterTheFadeBegan_FadesTheSceneBackIn()
    {
        using var resources = new TempDir("lr-res");
        AppPaths.ResourcesPath = resources.Path;
        var table = Path.Combine(resources.Path, "json", "sceneChanger_hotSpot.json");
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        File.WriteAllText(table, "{\"Door\":\"" + Next + "\"}");
        var button = SceneWithButton(b => b._HotSpotName = "Door");

        button.ClickMethod();
        Host.StepSeconds(0.5f);
        // The click found Door in the table, so the fade-out began. Emptying the table halfway
        // makes the lookup at the end of the fade fail, and the scene must not stay dark.
        File.WriteAllText(table, "{}");
        SceneChangerBehaviourScript.ReInit();
        Host.StepSeconds(0.6f);

        Assert.False(FadeIn.main!.IsFadingOut);
        Host.StepSeconds(1.5f);
        Assert.Equal(0f, FadeIn.main.Opacity);
        Assert.Empty(Loaded);
    }

    [Fact]
    public void DbgPrintHistory_WritesTheHeadingThenEveryScene()
    {
        Go("S1");
        Go("S2");
        SceneChangerBehaviourScript.DbgPrintHistory();
        // Drops what was logged before the heading. The comparison is exact, so nothing may be
        // logged after the list, and the current scene S2 is not part of it.
        var lines = Logs.Messages.Select(static m => m.Text).SkipWhile(static t => t != "***** sceneChange history List *****").ToArray();
        Assert.Equal(["***** sceneChange history List *****", Here, "S1"], lines);
    }

    private MobileAdsManager ReadyManager(bool fill = true)
    {
        if (fill)
        {
            Fill(Interstitial);
        }
        else
        {
            Fill();
        }

        var ads = CreateManager();
        LetTheNetworksLoad();
        // Forgets earlier loads, so Loaded shows only the changes the test makes itself.
        Loaded.Clear();
        return ads;
    }
}
