/*
 * Follows the start-up scene from the permission prompts through the background load to the change
 * to the loading scene. Unanswered prompts hold the load back; once it runs, the bar climbs after
 * its progress, and from three tenths on an interstitial may open. The tests set the pace before
 * the boot: AsyncPrepareSeconds stretches the load, Commondata.today decides whether the date
 * allows ads, and the AdSimulator settings decide which unit has one.
 */
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.Controller;

public sealed class LoadSceneScriptTests : SceneTest
{
    private static LoadSceneScript Script => GameObject.FindObjectOfType<LoadSceneScript>()!;

    /// <summary>
    /// Finds the button through the prompt's own layout and taps its centre. A prompt must be
    /// showing, and callers step a frame afterwards for the answer to take effect.
    /// </summary>
    private void Answer(bool allow)
    {
        var prompt = Permissions.CurrentPrompt!;
        var (_, allowRect, denyRect) = prompt.Layout();
        Host.TapGui((allow ? allowRect : denyRect).Center);
    }

    /// <summary>
    /// Must run before Host.Boot, because the script checks both permissions in its first frame and
    /// starts the load at once if they are granted.
    /// </summary>
    private void AskForPermissions()
    {
        Permissions.Forget(Permissions.Microphone);
        Permissions.Forget(Permissions.Camera);
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;
    }

    /// <summary>
    /// From 0.9 a step of 0.3 would reach 1.2 and stops at 1; downward, 0.6 less 0.3 would be 0.3
    /// and stops at 0.5. A value already at its target stays there.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0.9f, 1f, 0.3f, 1f)]
    [InlineData(1f, 0.5f, 0.2f, 0.8f)]
    [InlineData(0.6f, 0.5f, 0.3f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.1f, 0.5f)]
    public void Approach_MovesTowardTheTargetWithoutPassingIt_InEitherDirection(float from, float to, float amount, float expected)
    {
        Assert.Equal(expected, LoadSceneScript.Approach(from, to, amount), 5);
    }

    [Fact]
    public void WithBothPermissionsGranted_TheLoadStartsInTheFirstFrame_WithoutAPrompt()
    {
        Host.Boot(0);
        Host.Step();
        Assert.True(Script.isLoading);
        Assert.Null(Permissions.PromptShowing);
    }

    [Theory]
    [InlineData(false, true, "RECORD_AUDIO permission not granted.", "CAMERA permission granted!")]
    [InlineData(true, false, "RECORD_AUDIO permission granted!", "CAMERA permission not granted.")]
    [InlineData(false, false, "RECORD_AUDIO permission not granted.", "CAMERA permission not granted.")]
    [InlineData(true, true, "RECORD_AUDIO permission granted!", "CAMERA permission granted!")]
    public void TheMicrophoneIsAskedFirst_ThenTheCamera_AndARefusalIsOnlyLogged(bool microphone, bool camera, string first, string second)
    {
        AskForPermissions();
        Host.Boot(0);
        Host.Step();
        Assert.Equal(Permissions.Microphone, Permissions.PromptShowing);

        Answer(microphone);
        Host.Step();
        Assert.Equal(Permissions.Camera, Permissions.PromptShowing);
        Assert.False(Script.isLoading);

        Answer(camera);
        Host.Step();
        Assert.True(Script.isLoading);
        var answers = Logs.Messages.Select(static m => m.Text).Where(static t => t.Contains("permission", StringComparison.Ordinal) && t.EndsWith('.') || t.EndsWith('!')).ToArray();
        // Only the two expected texts are kept from the log, in the order they were written, so
        // this also checks that the microphone's answer comes before the camera's.
        Assert.Equal([first, second], answers.Where(a => a == first || a == second));
        Assert.Equal(microphone, Permissions.IsGranted(Permissions.Microphone));
        Assert.Equal(camera, Permissions.IsGranted(Permissions.Camera));

        // Running on to the living room shows that a refused permission does not stop the game.
        StepUntilSettledIn(RoomScene.LivingRoom);
    }

    [Fact]
    public void TheBar_FollowsTheLoadWithoutPassingIt_AndFillsOnlyOnceTheLoadWaitsAtNineTenths()
    {
        // Two seconds spread the load over many frames, so that the bar can be compared with it in
        // each one.
        Scenes.AsyncPrepareSeconds = 2f;
        Host.Boot(0);
        Host.Step();
        var bar = GameObject.Find("LoadingBar")!.GetComponent<Engine.Ui.UiProgressBar>()!;
        var op = Script._asyncOperation!;
        var previous = 0f;
        while (op.Progress < 0.9f)
        {
            Assert.True(bar.Value <= op.Progress + 1e-4f, "the bar " + bar.Value + " passed the load's " + op.Progress);
            // At 60 frames a second the bar may rise by 2/60 a frame, which would fill it in half
            // a second; 1e-4 absorbs rounding.
            Assert.True(bar.Value - previous <= (2f / 60f) + 1e-4f, "the bar jumped");
            previous = bar.Value;
            Host.Step();
        }

        // The load now waits at 0.9, but the scene changes only when the bar is full, which takes
        // it a few more frames.
        Assert.Equal(GameScenes.StartUp, ActiveScene);
        Host.StepSeconds(0.3f);
        Assert.Equal(GameScenes.Loading, ActiveScene);
    }

    [Fact]
    public void OnceTheBarPassesThreeTenths_OneInterstitialIsAskedFor_AndNoSecondOneInTheSameScene()
    {
        Commondata.today = "6/1/2019 7:00:00 PM";
        Scenes.AsyncPrepareSeconds = 6f;
        AdSimulator.Settings.CloseAfterSeconds = 0;
        AdSimulator.Settings.UnitLoads[AdSimulator.Ids.OstrelVideoPlacement] = AdLoadOutcome.NoFill;
        AskForPermissions();
        Host.Boot(0);
        // The unanswered prompt holds the start-up here while the ad loads, so the ad is ready
        // before the bar begins to move.
        Host.StepSeconds(3);
        Assert.True(MobileAdsManager.Instance!.IsInterstitialReady);
        Answer(true);
        Host.Step();
        Answer(true);
        Host.Step();

        var bar = GameObject.Find("LoadingBar")!.GetComponent<Engine.Ui.UiProgressBar>()!;
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 300));
        // Stretched over six seconds, the load moves the bar in small steps, so the ad opens
        // within 0.02 of the mark.
        Assert.InRange(bar.Value, 0.3f, 0.32f);
        Assert.True(Script.isShowAds);

        AdSimulator.Press(AdButton.Close);
        Host.StepSeconds(2);
        // Another ad is ready and the start-up scene is still active, yet none opens: one showing
        // is the limit for this scene.
        Assert.True(MobileAdsManager.Instance.IsInterstitialReady);
        Assert.Null(AdSimulator.Current);
        Assert.Equal(GameScenes.StartUp, ActiveScene);
    }

    [Fact]
    public void AnAdThatBecomesReadyAfterTheBarPassedThreeTenths_IsStillShown()
    {
        Commondata.today = "6/1/2019 7:00:00 PM";
        Scenes.AsyncPrepareSeconds = 6f;
        foreach (var unit in new[] { AdSimulator.Ids.FirstInterstitialUnitId, AdSimulator.Ids.OstrelVideoPlacement })
        {
            AdSimulator.Settings.UnitLoads[unit] = AdLoadOutcome.NoFill;
        }

        Host.Boot(0);
        Host.StepSeconds(3);
        Assert.True(GameObject.Find("LoadingBar")!.GetComponent<Engine.Ui.UiProgressBar>()!.Value > 0.3f);
        Assert.Null(AdSimulator.Current);

        // The unit can be filled only now, with the bar already past the mark. The ad still opens,
        // so the check is repeated in later frames and not made just once at the crossing.
        AdSimulator.Settings.UnitLoads[AdSimulator.Ids.FirstInterstitialUnitId] = AdLoadOutcome.Fill;
        MobileAdsManager.Instance!.RequestInterstitial();
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 180));
    }

    [Fact]
    public void BeforeTheDayAfterTheReferenceDate_TheStartUpShowsNoAd()
    {
        // The reference date is the very day the test clock starts on, so the day after it has not
        // come yet.
        Commondata.today = "6/1/2024 7:00:00 PM";
        Scenes.AsyncPrepareSeconds = 30f;
        Host.Boot(0);
        Host.StepSeconds(5);
        Assert.True(MobileAdsManager.Instance!.IsInterstitialReady);
        Assert.Null(AdSimulator.Current);
    }
}
