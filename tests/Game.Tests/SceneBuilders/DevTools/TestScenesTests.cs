/*
 * Drives the developer scenes as a person at the window would: Open registers one scene's builder,
 * boots it and steps a frame, and Press taps a widget found by its path. The tests then read the
 * outcome from the scene's components, the log and the ad journal. Settings a scene depends on,
 * such as the ad simulator's answer or the microphone backend, are put in place before Open. The
 * FindChild test boots nothing and works on a small tree of objects built by hand.
 */
using System.Numerics;
using Chat;
using Engine.Ui;
using Game.DevTools;
using Game.DevTools.Scripts;
using Game.SceneBuilders.DevTools;

namespace Game.Tests.SceneBuilders.DevTools;

/// <summary>The smaller test scenes, each booted straight away: the GUI's toggles and runner, the touch-spot copier, the second ad network's harness and the microphone feed.</summary>
public sealed class TestScenesTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the development flag and the databases
    /// are set before any scene is opened.
    /// </summary>
    public TestScenesTests()
    {
        Application.IsDevelopmentBuild = true;
        UseShippedDatabases();
    }

    private void Open(string scene, Action<Scene> build)
    {
        Scenes.Register(scene, build);
        Host.Boot(scene);
        Host.Step();
    }

    /// <summary>
    /// The rectangle is read at the moment of the tap, so a widget that has moved is still hit. A
    /// wrong path ends in a null reference, which fails the test.
    /// </summary>
    private void Press(string path) => Host.TapGui(GameObject.Find(path)!.GetComponent<UiRect>()!.GuiRect.Center);

    [Fact]
    public void TheGuiTogglesTurnOverAtAClick_TheTextOneAndThePictureOne()
    {
        Open(DevToolsScenes.Gui, TestGuiScene.Build);
        var test = GameObject.FindObjectOfType<GUITest>()!;

        Host.TapGui(GUITest.TextToggleRect.Center);
        Assert.Equal((true, false), (test.toggleTxt, test.toggleImg));
        // The text toggle is tapped a second time and the picture one once, so (true, false) must
        // become (false, true), with neither tap touching the other's flag.
        Host.TapGui(GUITest.PictureToggleRect.Center);
        Host.TapGui(GUITest.TextToggleRect.Center);
        Assert.Equal((false, true), (test.toggleTxt, test.toggleImg));
    }

    [Fact]
    public void ThePlayer_StartsTheRunnersFramesAtTwentyASecond_AndStopsThemOnTheFirstPicture()
    {
        Open(DevToolsScenes.Gui, TestGuiScene.Build);
        var run = GameObject.FindObjectOfType<TestRun>()!;
        var sprite = GameObject.Find(TestRun.SPRITE_NAME)!;
        Assert.Same(sprite, run.sprite);

        Press(TestGuiScene.CardPath + "/" + TestGuiScene.PlayerName);
        Assert.True(run.isAnimation);
        Assert.Contains("----11111", Logs.Messages.Select(static m => m.Text));
        // At twenty pictures a second, 0.2 s covers about four of them, enough for the sprite to
        // have left picture 0.
        Host.StepSeconds(0.2f);
        var frames = sprite.GetComponent<UiSpriteAnimation>()!;
        Assert.Equal(TestRun.FRAMES_PER_SECOND, frames.FramesPerSecond);
        Assert.Equal(RunnerPictures.Atlas.SpriteNames, frames.Frames);
        Assert.NotEqual(RunnerPictures.FrameName(0), sprite.GetComponent<UiImage>()!.SpriteName);

        Press(TestGuiScene.CardPath + "/" + TestGuiScene.PlayerName);
        Host.Step();

        Assert.False(run.isAnimation);
        Assert.Null(sprite.GetComponent<UiSpriteAnimation>());
        Assert.Equal(RunnerPictures.FrameName(0), sprite.GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void TheCopier_PutsACopyOfEachOfHerTouchSpotsUnderTheBoneOfTheSameName_AndLogsEach()
    {
        Open(DevToolsScenes.TouchSpots, TestTouchSpotsScene.Build);
        var girl = GameObject.Find(TestTouchSpotsScene.Original)!;
        var copy = GameObject.Find(TestTouchSpotsScene.Copy)!;

        var hers = girl.GetComponentsInChildren<TouchSpot>();
        var copied = copy.GetComponentsInChildren<TouchSpot>();

        Assert.Equal(6, hers.Count);
        // Compared as ordered pairs of spot name and bone name, so the copies must also come in
        // the same order as hers.
        Assert.Equal(hers.Select(static s => (s.Name, s.Transform.Parent!.Name)), copied.Select(static s => (s.Name, s.Transform.Parent!.Name)));
        Assert.All(copied, s => Assert.True(s.Transform.IsChildOf(copy.Transform)));
        Assert.Equal(hers.Select(static s => s.Transform.LocalPosition), copied.Select(static s => s.Transform.LocalPosition));
        var lines = Logs.Messages.Select(static m => m.Text).ToList();
        Assert.Contains("touchSpot = 6", lines);
        Assert.Contains("touchSpot[i].transform.parent.name) = Head", lines);
        Assert.Contains("_parentA = Head", lines);
    }

    [Fact]
    public void FindChild_TakesADirectChildFirst_ThenSearchesDepthFirst()
    {
        // The tree is root/a/a1/x, root/b/x and root/y.
        var root = new GameObject("root");
        var a = Child(root, "a");
        var deep = Child(Child(a, "a1"), "x");
        var b = Child(root, "b");
        var shallowUnderB = Child(b, "x");
        var direct = Child(root, "y");

        Assert.Same(direct.Transform, Test1.FindChild(root.Transform, "y"));
        // The x under a1 lies deeper than the one under b, but a is the earlier child and is
        // searched to the bottom first. A level-by-level search would return the other x.
        Assert.Same(deep.Transform, Test1.FindChild(root.Transform, "x"));
        Assert.Same(shallowUnderB.Transform, Test1.FindChild(b.Transform, "x"));
        // The starting transform is not a candidate itself, and a name that is not found gives
        // null.
        Assert.Null(Test1.FindChild(root.Transform, "root"));

        static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, false);
            return child;
        }
    }

    [Fact]
    public void TheAdHarness_LoadsAndShowsTheSecondNetworksAdUnit_LoggingItsAnswers()
    {
        AdSimulator.Settings.UnitLoads[AdSimulator.Ids.OstrelVideoPlacement] = AdLoadOutcome.Fill;
        Open(DevToolsScenes.Ads, TestAdsScene.Build);
        var log = GameObject.FindObjectOfType<DevLogView>()!;
        // StepUntil gives up after the stated number of frames and returns false, so each wait is
        // asserted. Load is pressed only once initialization is done.
        Assert.True(Host.StepUntil(() => OstrelAds.IsInitialized, 300));
        Assert.Contains(log.Lines, static l => l.Text == "Ostrel Ads initialization complete.");

        Press(TestAdsScene.CardPath + "/Load");
        Assert.True(Host.StepUntil(() => log.Lines.Any(static l => l.Text == "Ad Loaded: " + AdSimulator.Ids.OstrelVideoPlacement), 600));
        Assert.Contains(log.Lines, static l => l.Text == "Loading Ad: " + AdSimulator.Ids.OstrelVideoPlacement);

        Press(TestAdsScene.CardPath + "/ShowRewarded");
        // The expected answer here is an error naming the unit rewardedVideo. Only its beginning
        // is compared, which leaves the reason after the colon open.
        Assert.True(Host.StepUntil(() => log.Lines.Any(static l => l.Text.StartsWith("Error showing Ad Unit rewardedVideo: ", StringComparison.Ordinal)), 120));
    }

    /// <summary>
    /// The component's own unit is set to "video". Only the first case, that unit and a completed
    /// show, leads to a new load; another state or another unit gives the reporting lines instead,
    /// with the "Completed" line written twice.
    /// </summary>
    [Theory]
    [InlineData("video", OstrelShowCompletionState.Completed, false)]
    [InlineData("video", OstrelShowCompletionState.Skipped, true)]
    [InlineData("rewardedVideo", OstrelShowCompletionState.Completed, true)]
    public void AShowThatEnds_IsLogged_AndACompletedShowOfItsOwnUnitLoadsItAgain(string unit, OstrelShowCompletionState state, bool reported)
    {
        Open(DevToolsScenes.Ads, TestAdsScene.Build);
        var test = GameObject.FindObjectOfType<TestOstrelAds>()!;
        test._adUnitId = "video";
        // Empties the log so that lines[0] is the first line written by the call under test.
        Logs.Clear();

        test.OnOstrelAdsShowComplete(unit, state);

        var lines = Logs.Messages.Select(static m => m.Text).ToList();
        Assert.Equal("----------------111111111111-----------", lines[0]);
        Assert.Equal(reported, lines.Contains("----------------9999999999999-----------"));
        Assert.Equal(reported ? 2 : 0, lines.Count(static l => l == "Ostrel Ads Rewarded Ad Completed"));
        Assert.Equal(!reported, AdSimulator.Journal.Any(static e => e.Network == AdNetwork.Ostrel && e.Text == "Load video"));
    }

    [Fact]
    public void TheMicrophoneFeed_CopiesTheNewestSamplesBeforeTheWritePosition_FromTheFirstWhileThereAreFewerThanTen()
    {
        var mic = new ScriptedMicrophone().Tone(30, 7, 0.8f);
        Microphone.Backend = mic;
        Open(DevToolsScenes.Mic, TestMicScene.Build);
        var test = GameObject.FindObjectOfType<TestSpectrumVis>()!;
        var spectrum = GameObject.FindObjectOfType<SpectrumVis>()!;
        // Few samples a second keep the write position low, so that twelve frames catch it both
        // below ten and above ten.
        test.sampleRate = 120;

        Press(TestMicScene.CardPath + "/Start");
        var seen = new List<(int Position, float[] Shown, float[] Expected)>();
        for (var i = 0; i < 12; i++)
        {
            var position = Microphone.GetPosition(null);
            var expected = new float[10];
            // At position 4 the window starts at sample 0; at position 14 it covers samples 4 to
            // 13.
            test.audioClip!.GetData(expected, Math.Max(0, position - 10));
            seen.Add((position, [.. spectrum.Spects], expected));
            Host.Step();
        }

        Assert.Contains(seen, static s => s.Position is > 0 and < 10);
        Assert.Contains(seen, static s => s.Position > 10);
        // The first reading is left out: it is taken right after the press, before the loop has
        // stepped a frame.
        Assert.All(seen.Skip(1), s => Assert.Equal(s.Expected, s.Shown));
        Assert.Contains(seen, static s => s.Shown.Any(static v => v != 0f));

        Press(TestMicScene.CardPath + "/End");
        // A copy is needed here, since comparing the live values with themselves would prove
        // nothing.
        var frozen = spectrum.Spects.ToArray();
        Host.Step(3);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(frozen, spectrum.Spects);
    }
}
