/*
 * Checks when chat actions bring up an interstitial, and what leaving the chat and building a
 * second chat object do. Typed questions, played actions and spoken replays advance one shared
 * count, and the ad falls on the third and fifth. An ad can only show once its slot is filled, the
 * manager created and the networks given time to load, in that order.
 */
namespace Game.Tests.Chat;

public sealed class ChatControlTests : ChatTest
{
    [Fact]
    public void TheThirdAndFifthChatActions_ShowAnInterstitial_AndNoOtherDoes()
    {
        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();
        UseRole();
        var shown = new List<int>();
        string[] questions = ["Hi", "What is your name", "Do you like cats", "Where do you live", "Tell me a joke", "Good night", "Which colour"];

        // The questions all differ, since a repeated one would be answered from the cache and make
        // no request to count. The load at the end of each round has the next ad ready before the
        // next action.
        for (var action = 1; action <= questions.Length; action++)
        {
            Control.SendMessageByPrompt(questions[action - 1]);
            Host.Step();
            if (AdSimulator.Current is not null)
            {
                shown.Add(action);
                EndTheAd();
            }

            var asked = action;
            Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/chatst").Count == asked && Manager.CurrentState == global::Chat.AIManager.AIState.Null));
            LetTheNetworksLoad();
        }

        Assert.Equal([3, 5], shown);
        Assert.Equal(7, Backend.ReceivedOn("/chatst").Count);
    }

    [Fact]
    public void AnActionWhoseTurnFindsNoAdReady_DoesNotPassTheTurnOn()
    {
        // No ad exists yet, so the third action's turn is lost. The fourth then shows nothing, and
        // the fifth shows one on its own account.
        for (var action = 1; action <= 3; action++)
        {
            Control.PlayActionByPrompt("wave");
        }

        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();
        Control.PlayActionByPrompt("wave");
        Host.Step();

        Assert.Null(AdSimulator.Current);
        Control.PlayActionByPrompt("wave");
        Host.Step();
        Assert.NotNull(AdSimulator.Current);
    }

    [Fact]
    public void AReplayWhoseTurnShowsAnAd_IsSpokenWhenTheAdCloses()
    {
        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();
        // Two actions bring the count to two, which makes the replay the third and puts the ad in
        // front of it.
        Control.PlayActionByPrompt("wave");
        Control.PlayActionByPrompt("wave");

        Control.SpeakByMessage("Say it again.");
        Host.Step();

        Assert.NotNull(AdSimulator.Current);
        Assert.Equal(string.Empty, Spoken);
        EndTheAd();
        Assert.True(Host.StepUntil(() => Spoken == "Say it again.", 300));
    }

    [Fact]
    public void LeavingTheChat_GoesToTheLivingRoom()
    {
        Scenes.Register(ChatControl.LeaveScene, static _ => { });

        Control.BackGameScene();
        Host.Step(2);

        Assert.Equal(ChatControl.LeaveScene, Scenes.Active.Name);
        Assert.Equal(global::Chat.AIManager.AIState.Stop, Manager.CurrentState);
    }

    [Fact]
    public void ASecondChatObject_RemovesItself()
    {
        // The newcomer gives way within a frame, and the first object stays the shared instance.
        var second = Game.SceneBuilders.ChatObject.Build();
        Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(Control, ChatControl.Instance);
    }
}
