/*
 * Exercises permission requests in two modes: a headless policy that answers by itself, and a
 * prompt that holds the input until a button or Escape answers it. The constructor boots an empty
 * scene, and tests then advance frames by hand. Requests made through the local helper append
 * their answers to one shared list, and TapButton finds its target in the current prompt's layout.
 * InputProbe plays the game underneath and records the input that gets past the prompt.
 */
using System.Numerics;

namespace Engine.Tests.Device;

public sealed class PermissionsTests : EngineTest
{
    /// <summary>
    /// Filled when a callback runs, so the order, frame number and thread are those of the answer
    /// and not of the request.
    /// </summary>
    private readonly List<(string Permission, bool Granted, int Frame, bool OnMainThread)> _answers = [];

    public PermissionsTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    private void Request(string permission) =>
        Permissions.Request(permission, (p, granted) => _answers.Add((p, granted, Time.FrameCount, MainThread.IsMainThread)));

    /// <summary>
    /// Answers the prompt on screen by tapping the centre of one of its buttons. Throws when no
    /// prompt is up, so a tap can't quietly land on the game instead.
    /// </summary>
    private void TapButton(bool allow)
    {
        var prompt = Permissions.CurrentPrompt ?? throw new InvalidOperationException("no prompt is showing");
        var (_, allowRect, denyRect) = prompt.Layout();
        Host.TapGui((allow ? allowRect : denyRect).Center);
    }

    [Theory]
    [InlineData(HeadlessPermissionAnswer.Grant, true)]
    [InlineData(HeadlessPermissionAnswer.Deny, false)]
    public void Headless_AnswersInALaterFrameWithoutAPrompt_AndRemembersNothing(HeadlessPermissionAnswer policy, bool expected)
    {
        Permissions.HeadlessAnswer = policy;
        Host.Step();
        // Read after the step and just before the request, so that an answer in the very next
        // frame carries exactly frame + 1.
        var frame = Time.FrameCount;

        Request(Permissions.Microphone);
        // The callback must not run inside the call to Request, even though the policy already
        // settles the answer.
        Assert.Empty(_answers);
        Host.Step();

        Assert.Equal([(Permissions.Microphone, expected, frame + 1, true)], _answers);
        Assert.Null(Permissions.PromptShowing);
        Assert.False(Input.IsCaptured);
        Assert.Equal(expected, Permissions.IsGranted(Permissions.Microphone));
        // IsGranted follows the policy, yet nothing is stored under the permission's key.
        Assert.False(Prefs.HasKey(Permissions.PrefsKeyPrefix + Permissions.Microphone));
    }

    [Theory]
    [InlineData("allow", true)]
    [InlineData("deny", false)]
    [InlineData("escape", false)]
    public void Prompt_TheAnswerReachesTheCallback_AndIsRememberedForLaterRequests(string action, bool expected)
    {
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;
        Request(Permissions.Camera);
        // Several frames without input show that the prompt waits, and that an unanswered
        // permission counts as not granted.
        Host.Step(3);
        Assert.Equal(Permissions.Camera, Permissions.PromptShowing);
        Assert.False(Permissions.IsGranted(Permissions.Camera));
        Assert.Empty(_answers);

        if (action == "escape")
        {
            // Leaving by Escape counts as a denial and is remembered like one.
            Host.PressKey(Key.Escape);
        }
        else
        {
            TapButton(action == "allow");
        }

        Assert.Equal([(Permissions.Camera, expected)], _answers.Select(a => (a.Permission, a.Granted)));
        Assert.Null(Permissions.PromptShowing);
        Assert.Equal(expected, Permissions.IsGranted(Permissions.Camera));

        // A later request, even in a later run reading the saved preferences, does not ask again.
        Prefs.Save();
        Prefs.Reload();
        // The policy is still Ask, so a forgotten answer would bring the prompt back. Instead the
        // second callback arrives within one step, for a denial as well as a grant.
        Request(Permissions.Camera);
        Host.Step();
        Assert.Null(Permissions.PromptShowing);
        Assert.Equal([expected, expected], _answers.Select(a => a.Granted));
    }

    [Fact]
    public void Prompt_HoldsTheInput_SoTheTapThatAnswersItNeverReachesTheGame()
    {
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;
        var seen = new List<string>();
        new GameObject("game").AddComponent<InputProbe>(p => p.Seen = seen);
        Request(Permissions.Microphone);
        // The prompt has to be up before the key goes down, since the test is about input arriving
        // while it is held.
        Host.Step();

        Host.Injected.KeyDown(Key.Space);
        Host.Step();
        Host.Injected.KeyUp(Key.Space);
        TapButton(allow: true);
        // One more frame after the answering tap gives the probe a chance to see a press or
        // release that leaked through.
        Host.Step();
        Assert.Empty(seen);

        // The same probe now records a tap, which proves that the empty list above came from the
        // held input and not from a probe that wasn't running.
        Host.TapGui(new Vector2(360, 640));
        Assert.Equal(["down", "up"], seen);
    }

    [Fact]
    public void TwoPermissions_AreAskedOneAfterTheOther_EachNeedingItsOwnTap()
    {
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;
        Request(Permissions.Microphone);
        Request(Permissions.Camera);
        // This repeats a permission that is already waiting. It joins the first request instead of
        // queueing a second prompt, so one tap answers both microphone requests before the camera
        // is asked.
        Request(Permissions.Microphone);
        Host.Step();
        Assert.Equal(Permissions.Microphone, Permissions.PromptShowing);

        TapButton(allow: false);
        Assert.Equal([(Permissions.Microphone, false), (Permissions.Microphone, false)], _answers.Select(a => (a.Permission, a.Granted)));
        // Five frames pass without a tap: the one that answered the microphone must not answer the
        // camera too, and the input stays held between the two prompts.
        Host.Step(5);
        Assert.Equal(Permissions.Camera, Permissions.PromptShowing);
        Assert.True(Input.IsCaptured);

        TapButton(allow: true);
        Assert.Equal((Permissions.Camera, true), (_answers[^1].Permission, _answers[^1].Granted));
        Assert.Equal(3, _answers.Count);
        Assert.All(_answers, a => Assert.True(a.OnMainThread));
        Host.Step();
        Assert.False(Input.IsCaptured);
    }

    [Fact]
    public void ARoutine_CanWaitForTheAnswer()
    {
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;
        var probe = new GameObject("asker").AddComponent<InputProbe>();
        PermissionRequest? request = null;
        // Null means the routine is still waiting at its yield; any other value is the answer it
        // resumed with.
        bool? resumedWith = null;
        probe.StartRoutine(Ask());
        Host.Step(2);
        Assert.Null(resumedWith);

        TapButton(allow: true);
        Host.Step();
        Assert.True(resumedWith);
        Assert.True(request!.IsDone);

        IEnumerator<object?> Ask()
        {
            request = Permissions.Request(Permissions.Camera);
            yield return request;
            resumedWith = request.Granted;
        }
    }

    [Fact]
    public void ARequestFromAnotherThread_IsAnsweredOnTheMainThread()
    {
        var worker = new Thread(() => Request(Permissions.Camera));
        worker.Start();
        // Joining ends the worker before a frame is stepped, so the callback can't have run late
        // on that thread. No policy is set here, so the expected grant relies on the one already
        // in force.
        worker.Join();
        Host.Step(2);

        Assert.Equal([(Permissions.Camera, true, true)], _answers.Select(a => (a.Permission, a.Granted, a.OnMainThread)));
    }

    /// <summary>
    /// Polls the input in Update as a game component would, so an event hidden from it is hidden
    /// from game code.
    /// </summary>
    private sealed class InputProbe : Component
    {
        public List<string> Seen { get; set; } = [];

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add("down");
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add("up");
            }

            if (Input.GetKeyDown(Key.Space))
            {
                Seen.Add("space");
            }
        }
    }
}
