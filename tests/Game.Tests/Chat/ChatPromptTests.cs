/*
 * Checks when she makes a suggestion, which prompt she picks and where it appears. The quiet
 * counts only while the conversation is at Null and her animator is in a state tagged as idle, so
 * Idling sets up both before the clock is stepped. Tests of the choice and the look skip the wait
 * and call ShowPrompt or SelectPromptType directly. With the chat panel open a suggestion becomes
 * a bubble; otherwise it goes on the floating panel, which hides after ten seconds.
 */
using System.Numerics;
using Chat;
using Engine.Ui;

namespace Game.Tests.Chat;

/// <summary>Her suggestions: the quiet counted on the virtual clock, the prompt types, the bubble or the floating panel, and its three ways of showing.</summary>
public sealed class ChatPromptTests : ChatTest
{
    /// <summary>
    /// The state without the idle tag; playing it stands for her being occupied.
    /// </summary>
    private const string Busy = "Wave";

    private GameObject PromptPanel => Manager.Panel_Prompt!;

    private string PromptText => Manager.TextPrompt!.Text;

    /// <summary>The girl's animator of the fixture: an idle state tagged "Idle" (her first) and an action that is not.</summary>
    private Animator Idling()
    {
        var controller = new AnimatorController("idling");
        var idle = controller.BaseLayer.AddState("Idle", null);
        // The quiet is recognised by this tag and not by the state's name, so a state without it
        // stops the count.
        idle.Tag = AIManager.IdleTag;
        controller.BaseLayer.StateMachine.DefaultState = idle;
        controller.BaseLayer.AddState(Busy, null);
        var animator = new GameObject("Girl").AddComponent<Animator>(a => a.Controller = controller);
        Manager.playerAnimator = animator;
        Manager.CurrentState = AIManager.AIState.Null;
        // One frame lets the animator enter its default state, so that callers start counting from
        // an idling girl.
        Host.Step();
        return animator;
    }

    /// <summary>A prompt type of <paramref name="count"/> prompts ("Fun 0", "Fun 1"...), each with its question unless <paramref name="questions"/> is false.</summary>
    private static PromptArray Type(string name, int count, bool questions = true) => new()
    {
        PromptType = name,
        Prompt = [.. Enumerable.Range(0, count).Select(i => name + " " + i)],
        Question = questions ? [.. Enumerable.Range(0, count).Select(i => "Question of " + name + " " + i)] : [],
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwentySecondsOfQuietWhileSheIdles_BringASuggestion_AsHerBubbleInTheOpenChat_ElseOnTheFloatingPanelForTenSeconds(bool chatOpen)
    {
        Control.Panel_Chat!.SetActive(chatOpen);
        Idling();

        // Stops half a second short of the twenty; the second stepped below carries the count to
        // 20.5.
        Host.StepSeconds(19.5f);
        Assert.Empty(Manager.Bubbles());
        Assert.False(PromptPanel.ActiveSelf);

        Host.StepSeconds(1f);
        var normal = Manager.Prompts[0];
        Assert.Contains(PromptText, normal.Prompt);
        // Prompts and questions are parallel lists, so the place of the shown text also finds the
        // question that belongs to it.
        var index = normal.Prompt.IndexOf(PromptText);
        if (chatOpen)
        {
            var bubble = Assert.Single(Manager.Bubbles());
            Assert.Equal((1, PromptText, normal.Question[index]), (bubble.Kind, bubble.textMessage, bubble.textQuestion));
            Assert.True(bubble.ButtonPost!.ActiveSelf);
            Assert.False(PromptPanel.ActiveSelf);
            return;
        }

        Assert.Empty(Manager.Bubbles());
        Assert.True(PromptPanel.ActiveSelf);
        // Waiting for the voice uses up an unknown part of the ten seconds, so the next step is
        // measured from here. If the voice took 2 s, 7.5 s are stepped to reach 9.5, and one more
        // second passes the limit.
        var shown = Time.GameTime;
        Assert.True(Host.WaitFor(() => DeviceVoice.Texts.Contains(PromptText)), "the prompt was not spoken");
        Host.StepSeconds(shown + 9.5f - Time.GameTime);
        Assert.True(PromptPanel.ActiveSelf);
        Host.StepSeconds(1f);
        Assert.False(PromptPanel.ActiveSelf);
    }

    [Fact]
    public void ANewFloatingSuggestionWithinTheTenSeconds_GivesItTenSecondsMore()
    {
        // The first suggestion would hide at 10 s. The second comes at 6 s, so the panel must
        // still be there at 12 s and be gone at 16.5, after its own end at 16.
        Manager.ShowPrompt();
        Host.StepSeconds(6f);
        Manager.ShowPrompt();

        Host.StepSeconds(6f);
        Assert.True(PromptPanel.ActiveSelf, "the first prompt's time hid the second");
        Host.StepSeconds(4.5f);
        Assert.False(PromptPanel.ActiveSelf);
    }

    /// <summary>
    /// The first four rows break the quiet through the conversation's state while she idles on; the
    /// last leaves the state at Null and changes only her animation. Either one alone must reset
    /// the count.
    /// </summary>
    public static TheoryData<string, Action<AIManager, Animator>> Interruptions => new()
    {
        { "a typed question awaited", static (m, _) => m.CurrentState = AIManager.AIState.WatingText },
        { "a recording", static (m, _) => m.CurrentState = AIManager.AIState.Record },
        { "her speaking", static (m, _) => m.CurrentState = AIManager.AIState.Speaking },
        { "the chat halted", static (m, _) => m.CurrentState = AIManager.AIState.Stop },
        { "an action of hers", static (_, a) => a.Play(Busy, 0) },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnythingButQuietIdling_StartsTheCountAgain(string what, Action<AIManager, Animator> interrupt)
    {
        var animator = Idling();
        Host.StepSeconds(15f);

        interrupt(Manager, animator);
        Host.Step(2);
        Assert.True(Manager.IdleWaitTime == 0, what + " did not restart the count");
        // Restores both conditions whichever of them the row broke, so that a new count can begin.
        Manager.CurrentState = AIManager.AIState.Null;
        animator.Play("Idle", 0);
        Host.Step(2);

        // Together with the 15 s before the interruption this makes 30, so a count that had only
        // paused would have brought a suggestion by now. The next step takes the new count itself
        // past twenty.
        Host.StepSeconds(15f);
        Assert.False(PromptPanel.ActiveSelf, what + ": the quiet before it still counted");
        Host.StepSeconds(5.5f);
        Assert.True(PromptPanel.ActiveSelf, what + ": no suggestion came after 20 s of quiet");
    }

    [Fact]
    public void WhileSheAnswersAsAnExpert_SheSuggestsNothing()
    {
        Idling();
        Manager.currentExperts = Control._Experts!.ExpertsList[1];

        // More than twice the usual quiet, so a suggestion that was merely late would show as
        // well.
        Host.StepSeconds(45f);

        Assert.False(PromptPanel.ActiveSelf);
        Assert.Equal(0, Manager.IdleWaitTime);
        Assert.Equal(string.Empty, PromptText);
    }

    /// <summary>
    /// The expected numbers are written as if the first prompt were number 0. Each is combined by
    /// exclusive or with the first one seen, so a start at 1 turns 0, 1, 0, 1, 0 into 1, 0, 1, 0,
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(2, new[] { 0, 1, 0, 1, 0 })]
    public void OnePromptRepeats_AndTwoAlternate(int count, int[] shown)
    {
        Manager.Prompts = [Type("Normal", count)];
        var seen = new List<int>();
        for (var i = 0; i < shown.Length; i++)
        {
            Manager.ShowPrompt();
            // The prompts are named like "Normal 1", so the part after the space is the prompt's
            // number.
            seen.Add(int.Parse(PromptText.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        // The first of two may be either; after it they take turns.
        Assert.Equal(count == 1 ? shown : [.. shown.Select(s => s ^ seen[0])], seen);
    }

    [Fact]
    public void ATypeWithoutPrompts_ShowsNothing_AndTheChatCarriesOn()
    {
        Manager.Prompts = [Type("Normal", 2), Type("Empty", 0)];
        Control.SelectPromptType("Empty");
        Host.Step();

        Assert.False(PromptPanel.ActiveSelf);
        Assert.Equal(string.Empty, PromptText);
        // Asking a question afterwards shows that choosing from an empty list did not break the
        // conversation.
        Manager.SendMessageByPrompt("Still there?");
        WaitForAnswer();
    }

    [Fact]
    public void SelectingNormal_ShowsNothingAtOnce_AnotherTypeOneOfItsPrompts_AndAnUnknownNameTheFirstTypeAgain()
    {
        Control.SelectPromptType("Normal");
        Assert.False(PromptPanel.ActiveSelf);
        Assert.Equal("Normal", Manager.SelectedPromptType?.PromptType);

        Control.SelectPromptType("Fun");
        Assert.True(PromptPanel.ActiveSelf);
        Assert.Contains(PromptText, Manager.SelectedPromptType!.Prompt);
        Assert.Equal("Fun", Manager.SelectedPromptType.PromptType);

        Control.SelectPromptType("Sports");
        // An unknown name leaves no type selected, and the next suggestion then falls back on the
        // first type in the list.
        Assert.Null(Manager.SelectedPromptType);
        Manager.ShowPrompt();
        Assert.Contains(PromptText, Manager.Prompts[0].Prompt);
        Assert.Contains(Logs.Messages, m => m.Text == "SelectPromptType = Sports");
    }

    /// <summary>
    /// The columns are the prompt type, the kind of bubble, and whether its ask and action buttons
    /// show.
    /// </summary>
    public static TheoryData<string, int, bool, bool> BubbleForms => new()
    {
        { "Learn", 1, true, false },
        { "Actions", 0, false, true },
        { "Plain", 0, false, false },
    };

    [Theory]
    [MemberData(nameof(BubbleForms))]
    public void ASuggestionInTheOpenChat_AsksItsQuestion_PlaysItsAction_OrIsPlain(string type, int kind, bool post, bool action)
    {
        // Adds a type that has neither questions nor actions, which gives the plain bubble with no
        // button.
        Manager.Prompts.Add(Type("Plain", 3, questions: false));
        Control.Panel_Chat!.SetActive(true);
        Manager.CurrentState = AIManager.AIState.Null;

        Control.SelectPromptType(type);

        var prompts = Manager.SelectedPromptType!;
        var bubble = Assert.Single(Manager.Bubbles());
        var index = prompts.Prompt.IndexOf(bubble.textMessage!);
        Assert.True(index >= 0, type + ": the bubble shows no prompt of its type");
        // What the bubble carries depends on its form: the action's name, the question at the same
        // place as the prompt, or nothing.
        var question = action ? prompts.ActionName[index] : post ? prompts.Question[index] : string.Empty;
        Assert.Equal((kind, question), (bubble.Kind, bubble.textQuestion));
        Assert.Equal((post, action, false), (bubble.ButtonPost!.ActiveSelf, bubble.ButtonAction!.ActiveSelf, bubble.ButtonVoice!.ActiveSelf));
    }

    [Fact]
    public void TappingTheFloatingSuggestion_AsksItsQuestion()
    {
        Manager.CurrentState = AIManager.AIState.Null;
        Control.SelectPromptType("Learn");
        var index = Manager.SelectedPromptType!.Prompt.IndexOf(PromptText);
        var spoke = false;
        // The state is Null before she starts to speak as well, so Null alone would end the wait
        // too early. The flag remembers that she was seen speaking, and only a Null after that
        // counts as done.
        Assert.True(Host.WaitFor(() => (spoke |= Manager.CurrentState == AIManager.AIState.Speaking) && Manager.CurrentState == AIManager.AIState.Null), "the prompt was not spoken");

        Host.TapGui(PromptPanel.Transform.Find("Card")!.GameObject.GetComponent<UiRect>()!.GuiRect.Center);
        Host.Step();

        var question = Manager.SelectedPromptType.Question[index];
        WaitForAnswer(spokenBefore: PromptText);
        // The service gets the question with a full stop added, while her partner's bubble shows
        // it as written.
        Assert.Equal(question + ".", Assert.Single(Backend.ReceivedOn("/plain")).QueryValue("q"));
        Assert.Equal("ME/0: " + question, Bubbles[0]);
    }

    /// <summary>
    /// The number is appended to the trigger's name to choose the animation.
    /// </summary>
    public static TheoryData<int, string> Shows => new()
    {
        { 1, "a slide up" },
        { 2, "a pop" },
        { 3, "a fade" },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void TheFloatingPanel_ShowsItsWay_AndEndsInPlaceAndOpaque(int show, string how)
    {
        var card = PromptPanel.Transform.Find("Card")!;
        var panel = PromptPanel.GetComponent<UiPanel>()!;
        PromptPanel.SetActive(true);
        Host.Step(2);
        // The resting place is read after the panel has settled and before the trigger, as the
        // reference for both the slide and its end.
        var rest = card.LocalPosition;

        Manager.Panel_PromptAnim!.SetTrigger(AIManager.ShowTrigger + show);
        Host.StepSeconds(0.1f);
        // Sampled early in the animation, when each way must have changed its own property and
        // left the other two alone: the slide starts more than 50 below, the pop under 0.8 of full
        // size, the fade under half opacity.
        var (moved, scaled, faded) = (card.LocalPosition.Y < rest.Y - 50, card.LocalScale.X < 0.8f, panel.Alpha < 0.5f);
        Assert.True((moved, scaled, faded) == (show == 1, show == 2, show == 3), how + ": moved " + moved + ", scaled " + scaled + ", faded " + faded);

        Host.StepSeconds(1f);
        // The end values are compared exactly, since a small remainder would leave the card out of
        // place or slightly transparent.
        Assert.Equal(rest, card.LocalPosition);
        Assert.Equal(Vector3.One, card.LocalScale);
        Assert.Equal(1f, panel.Alpha);
    }
}
