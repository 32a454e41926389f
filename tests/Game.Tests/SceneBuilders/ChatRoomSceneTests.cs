/*
 * Drives the chat room through taps, typed keys and a scripted microphone, stepping the headless
 * host by hand. The constructor puts the fake services, microphone and voice in place before a
 * test opens the room, so the chat meets them from its first request. Tests then enter through the
 * living room or straight from the start-up, and read the results from the shared ChatControl
 * instance, her animator and the requests the fakes recorded. Much of the behaviour spans several
 * frames, so a check often has to wait some steps after the input that causes it.
 */
using System.Globalization;
using System.Numerics;
using Chat;
using DAL;
using Engine.Relationships;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Chat;

namespace Game.Tests.SceneBuilders;

/// <summary>
/// The chat room as the player meets it, under the headless host: her model in the outfit she wears,
/// the chat answered by a loopback fake of the chat backend (her voice by the speech engine's
/// stand-in), her faces, the room's buttons, her suggestions' actions and the way back.
/// </summary>
public sealed class ChatRoomSceneTests : SceneTest
{
    private const string Answer = "I am fine, thank you!";
    private const string Ui = ChatRoomScene.CanvasName + "/";

    private readonly FakeWebService _backend = FakeWebService.Start();
    private readonly FakeWebService _language = FakeWebService.Start();
    private readonly ScriptedMicrophone _mic = new ScriptedMicrophone().Tone(60, 440, 0.5f);
    private readonly SpeechStandIn _voice;

    public ChatRoomSceneTests()
    {
        // The answer is held back so that the thinking notice and her "Thinking" flag can be seen
        // before the text arrives.
        _backend.On("POST", "/chatst", FakeReply.Delay(1500, FakeReply.Ok(Answer)));
        _backend.On("POST", "/recog", FakeReply.Ok("{\"text\":\"What is your name\"}", "application/json"));
        _language.On("GET", "/api/whichlang", FakeReply.Ok("fr"));
        ChatServices.Use(_backend.BaseAddress, _language.BaseAddress);
        Microphone.Backend = _mic;
        _voice = SpeechStandIn.Install(Data.Path);
    }

    /// <summary>
    /// Looked up afresh on each use through ChatControl.Instance, so it works only once the game
    /// has been started.
    /// </summary>
    private static AIManager Manager => ChatControl.Instance!._AIManager!;

    private static GirlChatUI Room => GameObject.FindObjectOfType<GirlChatUI>()!;

    /// <summary>
    /// Null when the stored outfit has no model. A test of that case has to read Room.animator
    /// itself.
    /// </summary>
    private static Animator Her => Room.animator!;

    private static GameObject PanelChat => ChatControl.Instance!.Panel_Chat!;

    public override void Dispose()
    {
        _backend.Dispose();
        _language.Dispose();
        base.Dispose();
    }

    /// <summary>Starts the game in the living room and taps its chat button.</summary>
    private void OpenFromTheLivingRoom()
    {
        StartGame();
        Tap("RoomUI/RightColumn/" + GameScenes.ChatActivity.HotSpot + "/Button");
        StepUntilSettledIn(GameScenes.ChatRoom);
    }

    /// <summary>Goes to the chat room straight from the start-up, before any room has stored what she wears.</summary>
    private void OpenFromTheStart()
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.ChatRoom);
        StepUntilSettledIn(GameScenes.ChatRoom);
    }

    /// <summary>A widget of the room's own canvas, shown or hidden.</summary>
    private static GameObject Part(string path) => Find(ChatRoomScene.CanvasName).Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the chat room has no " + path);

    /// <summary>
    /// The left brow serves as the measure of her expression, because its rotation can be compared
    /// from face to face.
    /// </summary>
    private static Transform Brow() => Room.Girl!.Transform.SelfAndDescendants().First(static t => t.GameObject.Name == "Brow_L");

    private static Message Bubble(int index) => Manager.Bubbles().ElementAt(index);

    /// <summary>
    /// Writes each bubble as sender, kind and text, so a whole conversation compares as one list.
    /// An object whose name starts with "MessageME" and that has kind 0 and the text Hello gives
    /// "ME/0: Hello"; any other name counts as "Alpha".
    /// </summary>
    private static List<string> Bubbles() => [.. Manager.Bubbles().Select(static m => (m.GameObject.Name.StartsWith("MessageME", StringComparison.Ordinal) ? "ME" : "Alpha") + "/" + m.Kind + ": " + m.textMessage)];

    /// <summary>Steps until the conversation has spoken and is idle again, noting whether her "Speak" flag was up meanwhile.</summary>
    private bool WaitUntilSpoken()
    {
        // Latches once she has been seen speaking with her flag up. The idle state alone proves
        // nothing, as the conversation may also be idle before she begins.
        var spoke = false;
        var done = Host.WaitFor(() =>
        {
            spoke |= Manager.CurrentState == AIManager.AIState.Speaking && Her.GetBool("Speak");
            return spoke && Manager.CurrentState == AIManager.AIState.Null;
        });
        // False on a timeout, and also when the conversation is idle but her "Speak" flag was left
        // up.
        return done && !Her.GetBool("Speak");
    }

    [Fact]
    public void FromTheLivingRoomsChatButton_SheAnswersATypedAndASpokenQuestion_ReplaysIt_AndBackGoesThroughAnAdToTheLivingRoom()
    {
        OpenFromTheLivingRoom();
        Assert.NotNull(Room.Girl);
        Assert.StartsWith(Prefs.GetString(GLAniController.GIRL_ID_PREF, string.Empty), Room.Girl!.Name, StringComparison.Ordinal);
        Assert.True(PanelChat.ActiveSelf && ChatControl.Instance!.ButtonGroup!.ActiveSelf);
        Assert.Same(Her, Manager.playerAnimator);

        // The tap gives the input field the focus, without which the typed text would not reach
        // it.
        Tap(PanelChat.Transform.Find(ChatScreen.InputRowName + "/" + ChatScreen.InputFieldName)!.GameObject);
        Host.Injected.Type("Hello");
        Host.Step();
        Host.PressKey(Key.Enter);
        Host.Step();
        Assert.Equal(["ME/0: Hello"], Bubbles());
        Assert.True(Manager.Info_Thinking!.ActiveSelf);
        // Her animator flag is checked one step later than the notice, to give it time to follow
        // the state.
        Host.Step();
        Assert.True(Her.GetBool("Thinking"));
        Assert.True(WaitUntilSpoken(), "she did not speak her answer and fall quiet");
        Assert.Equal(["ME/0: Hello", "Alpha/2: " + Answer], Bubbles());
        // The request is a JSON array whose first entry holds the prompt that sets her role.
        using (var sent = System.Text.Json.JsonDocument.Parse(_backend.ReceivedOn("/chatst")[0].BodyText))
        {
            Assert.Equal(ChatContent.Roommate.Prompt, sent.RootElement[0].GetProperty("content").GetString());
        }

        Assert.Equal([Answer], _voice.Texts);
        Host.StepSeconds(1.2f);
        Tap(Bubble(1).ButtonVoice!);
        Assert.True(WaitUntilSpoken(), "the replay was not spoken");
        // The replay has the same text voiced again without adding a bubble, so the voice has now
        // been given the answer twice.
        Assert.Equal([Answer, Answer], _voice.Texts);

        var talk = Manager.ButtonTalking!.GetComponent<UiRect>()!.GuiRect.Center;
        // GUI positions count down from the top and the mouse counts up from the bottom, hence the
        // flip: on a screen 1000 high, GUI y 100 becomes mouse y 900.
        Host.Injected.MoveMouse(new Vector2(talk.X, Screen.Height - talk.Y));
        Host.Injected.MouseDown();
        // The button is held for three seconds, and the length of the upload checked below depends
        // on that time.
        Host.StepSeconds(3f);
        Assert.True(Her.GetBool("Listen"));
        Host.Injected.MouseUp();
        Assert.True(WaitUntilSpoken(), "the spoken question was not answered");
        // Three seconds held give 3 * 16000 * 2 = 96000 bytes of sound, and 44 more make a body of
        // 96044. Assert.Single also demands that the recording was sent once.
        Assert.Equal(3 * 16000 * 2 + 44, Assert.Single(_backend.ReceivedOn("/recog")).Body.Length);
        Assert.Equal(["ME/0: Hello", "Alpha/2: " + Answer, "ME/0: What is your name", "Alpha/2: " + Answer], Bubbles());
        // The first answer, its replay and the answer to the spoken question.
        Assert.Equal(3, _voice.Texts.Count);

        // The checks after the Back button expect an ad to show, so one has to be ready before the
        // tap.
        Assert.True(Host.StepUntil(static () => MobileAdsManager.Instance!.IsInterstitialReady, 600), "no interstitial became ready");
        Tap(Ui + ChatRoomScene.BackButtonName);
        Host.Step(2);
        Assert.NotNull(AdSimulator.Current);
        Assert.Equal(GameScenes.ChatRoom, ActiveScene);
        // The wait ends when the ad can be closed or skipped, and also if it has gone by itself.
        Assert.True(Host.StepUntil(static () => AdSimulator.Current is not { } ad || ad.CanClose || ad.CanSkip, 1200));
        // Skip is pressed only when pressing Close returned false. The result of ConfirmClose is
        // ignored, because not every ad needs to ask for it.
        Assert.True(AdSimulator.Press(AdButton.Close) || AdSimulator.Press(AdButton.Skip));
        AdSimulator.Press(AdButton.ConfirmClose);
        StepUntilSettledIn(RoomScene.LivingRoom);
        // The chat panel can still be reached after its room is left, so it has to be hidden
        // there.
        Assert.False(PanelChat.ActiveSelf);
    }

    [Fact]
    public void OnArrival_SheIsReadyToTalk_SuggestingAtOnceByAPromptType_AndAfterTwentySecondsOfQuiet()
    {
        OpenFromTheLivingRoom();
        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);

        Tap(PanelChat.Transform.Find(ChatScreen.PromptTypesName + "/" + ChatContent.Fun)!.GameObject);
        Host.Step();
        var fun = Assert.Single(Manager.Bubbles());
        Assert.Contains(fun.textMessage, Manager.SelectedPromptType!.Prompt);
        Assert.True(WaitUntilSpoken(), "she did not say her suggestion");

        // The quiet counts from when she idles again: her greeting may still be playing.
        Assert.True(Host.StepUntil(static () => Her.GetCurrentAnimatorStateInfo(0).IsTag(AIManager.IdleTag), 300));
        // Taken once she is back in an idle animation, so the time she spent speaking does not
        // count as quiet.
        var quietFrom = Time.GameTime;
        // By the message's 25 s, 1500 steps run at 60 a second, which leaves 5 s to spare beyond
        // the 20 expected.
        Assert.True(Host.StepUntil(static () => Manager.Bubbles().Count() == 2, 1500), "no suggestion came in 25 s of quiet");
        Assert.InRange(Time.GameTime - quietFrom, 20f, 20.5f);
        Assert.Contains(Manager.Bubbles().Last().textMessage, Manager.SelectedPromptType.Prompt);
    }

    /// <summary>
    /// Pairs of the stored id and the model expected. Nothing stored, path separators of either
    /// kind, a drive colon and an id one character over the limit lead to the default; a plain id
    /// such as f05_3 is used as it is.
    /// </summary>
    public static TheoryData<string?, string> StoredOutfits => new()
    {
        { null, GirlChatUI.DefaultGirlId },
        { "f05_3", "f05_3" },
        { "../x", GirlChatUI.DefaultGirlId },
        { "f05_3/../../prefs", GirlChatUI.DefaultGirlId },
        { "..\\f05_3", GirlChatUI.DefaultGirlId },
        { "C:f05_3", GirlChatUI.DefaultGirlId },
        { new string('f', GirlChatUI.MaxGirlIdLength + 1), GirlChatUI.DefaultGirlId },
    };

    [Theory]
    [MemberData(nameof(StoredOutfits))]
    public void SheWearsTheStoredOutfit_OrF05_1WhenNoneOrNoPlainIdIsStored(string? stored, string shown)
    {
        // For null the preference is left unset, which is a different case from storing an empty
        // text.
        if (stored is not null)
        {
            Prefs.SetString(GLAniController.GIRL_ID_PREF, stored);
        }

        OpenFromTheStart();

        Assert.StartsWith(shown, Room.Girl!.Name, StringComparison.Ordinal);
        Assert.Same(Room.GirlParent, Room.Girl.Transform.Parent);
        Assert.Equal(Vector3.Zero, Room.Girl.Transform.LocalPosition);
        Assert.NotNull(Room.m_member);
        Assert.NotNull(Room.m_deedReporter);
        // The warning is expected exactly when a stored id was replaced: "../x" logs it, while
        // f05_3 and an unset preference do not.
        Assert.Equal(stored is not null && shown != stored, Logs.Warnings.Any(static w => w.Contains("not a plain model id", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnOutfitWithoutAModel_LeavesHerOut_AndTheChatStillAnswers()
    {
        // This id has the plain form but no model. It is not replaced by the default, so the room
        // opens without her.
        Prefs.SetString(GLAniController.GIRL_ID_PREF, "f99_1");
        OpenFromTheStart();

        Assert.Null(Room.Girl);
        Assert.Null(Room.animator);
        Assert.Null(Manager.PlayerAni);
        // With no model to act on, these calls still have to return normally, and the chosen
        // emotion still has to reach the manager.
        Room.CommitDeed("Happy");
        Room.SetEmote(7);
        ChatControl.Instance!.SendMessageByPrompt("Are you there?");
        // Two bubbles are the question and its answer. The count is needed because the state may
        // also be idle before the question is taken up.
        Assert.True(Host.WaitFor(static () => Manager.CurrentState == AIManager.AIState.Null && Manager.Bubbles().Count() == 2));
        Assert.Equal(7, Manager.currentEmotion);
    }

    [Fact]
    public void EachFaceButton_ShowsThatEmotionOnHerFace_AndRingsIt()
    {
        OpenFromTheStart();
        // Read before any face is picked, as the baseline for the comparisons after the loop.
        var browAtRest = Brow().LocalRotation;
        var faces = new Dictionary<EmotionModel, Quaternion>();

        foreach (var emotion in Enum.GetValues<EmotionModel>().Reverse())
        {
            Tap(Ui + ChatRoomScene.EmotionsName + "/" + emotion + "/Face");
            // Leaves time for the face layer to finish its change, since the state name and the
            // brow are read next.
            Host.StepSeconds(0.6f);

            // The enum's number is the contract between button, animator and manager: both sides
            // have to hold the same value.
            Assert.Equal(((int)emotion, (int)emotion), (Her.GetInteger("Emote"), Manager.currentEmotion));
            Assert.Equal(emotion != EmotionModel.normal, Manager.selectEmotion);
            Assert.True(Her.GetCurrentAnimatorStateInfo(Her.GetLayerIndex(ChatRoomGirl.FaceLayer)).IsName("Face " + emotion), emotion + " is not on her face");
            // Gathers the rings that are shown, so the check fails both when the picked one is
            // missing and when an earlier one stays lit.
            var rings = Enum.GetValues<EmotionModel>().Where(e => Part(ChatRoomScene.EmotionsName + "/" + e + "/Ring").ActiveSelf);
            Assert.Equal([emotion], rings);
            faces[emotion] = Brow().LocalRotation;
        }

        // Picking normal has to bring the brow back to exactly the rotation it had at rest,
        // whatever face came before.
        Assert.Equal(browAtRest, faces[EmotionModel.normal]);
        Assert.NotEqual(browAtRest, faces[EmotionModel.angry]);
        Assert.NotEqual(faces[EmotionModel.sad], faces[EmotionModel.angry]);
    }

    [Fact]
    public void HideAndShow_TradePlaces_AndHidingHaltsAnAwaitedAnswer()
    {
        // With a reply that hangs, only the Hide button can end the waiting state; an answer
        // arriving could not bring it back to idle.
        _backend.On("POST", "/chatst", FakeReply.Hang);
        OpenFromTheStart();
        ChatControl.Instance!.SendMessageByPrompt("Tell me a long story");
        Host.Step();
        Assert.Equal(AIManager.AIState.WatingText, Manager.CurrentState);

        Tap(Ui + ChatRoomScene.HideButtonName);
        Host.Step(2);
        Assert.False(PanelChat.ActiveSelf);
        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);
        Assert.False(Manager.Info_Thinking!.ActiveSelf);
        // Hide and Show swap: while the panel is hidden only Show is on screen, and tapping it
        // reverses both.
        Assert.False(Part(ChatRoomScene.HideButtonName).ActiveSelf);

        Tap(Ui + ChatRoomScene.ShowButtonName);
        Host.Step(2);
        Assert.True(PanelChat.ActiveSelf && ChatControl.Instance.ButtonGroup!.ActiveSelf);
        Assert.True(Part(ChatRoomScene.HideButtonName).ActiveSelf);
        Assert.False(Part(ChatRoomScene.ShowButtonName).ActiveSelf);
    }

    [Fact]
    public void AnActionSuggestion_PlaysHerActionFromItsBubble_AndFromTheFloatingPanel()
    {
        // A voice of three seconds outlasts the 0.6 s stepped after the tap, so she is still
        // speaking when the action is checked.
        _voice.Seconds = 3f;
        OpenFromTheStart();
        Manager.CurrentState = AIManager.AIState.Null;
        Host.StepSeconds(1.5f);

        ChatControl.Instance!.SelectPromptType(ChatContent.Actions);
        var bubble = Assert.Single(Manager.Bubbles());
        // For an action suggestion, textQuestion carries the action's name, which is also the name
        // of the animator state it plays.
        var action = bubble.textQuestion!;
        Assert.Contains(action, ChatPictures.Actions.Select(static a => a.Action));

        // Tapped while she still says the suggestion, the action plays through her talking.
        Assert.True(Host.WaitFor(static () => Her.GetCurrentAnimatorStateInfo(0).IsName(ChatRoomGirl.SpeakState)), "she did not say the suggestion");
        // Counted before the tap, so the rise of one can be put down to this bubble's button.
        var paced = ChatControl.Instance.PacedActions;
        Tap(bubble.ButtonAction!);
        Host.StepSeconds(0.6f);
        Assert.Equal(paced + 1, ChatControl.Instance.PacedActions);
        Assert.True(Her.GetCurrentAnimatorStateInfo(0).IsName(action), "she did not play " + action);
        Assert.Equal(AIManager.AIState.Speaking, Manager.CurrentState);

        Tap(Ui + ChatRoomScene.HideButtonName);
        // Gives the voice and the first action time to end before the floating panel offers its
        // own.
        Host.StepSeconds(3f);
        Manager.ShowPrompt();
        // Read before the card is tapped, so the check is against the action that was on offer.
        var floating = Manager.CurrentPromptAction;
        Host.StepSeconds(1f);
        Tap(Manager.Panel_Prompt!.Transform.Find("Card")!.GameObject);
        Host.Step(3);
        // Three steps after the tap the animator may still be blending, so the action counts as
        // current or as next state.
        Assert.True(Her.GetCurrentAnimatorStateInfo(0).IsName(floating) || Her.GetNextAnimatorStateInfo(0).IsName(floating), "she did not play " + floating);
    }

    [Fact]
    public void AnExpertPickedInTheChatRoom_AnswersInItsOwnList_WithItsPromptBeforeTheQuestion()
    {
        OpenFromTheStart();
        Tap(ChatObject.Name + "/" + ChatObject.CanvasName + "/ButtonGroup/" + ChatScreen.ExpertsButtonName);
        Host.Step(2);
        var experts = ChatControl.Instance!._Experts!;
        var poet = experts.ExpertsList.Single(static e => e.ExpertName == "Poet");
        // The item is found by the expert it holds and not by its place, so the order of the list
        // does not matter.
        Tap(experts.Content!.Children.Single(c => c.GameObject.GetComponent<ExpertsItem>()!.thisExpert == poet).GameObject);
        Host.Step(2);
        Assert.True(experts.Panel_ExpertChat!.ActiveSelf);

        ChatControl.Instance.SendMessageByPrompt("Rain");
        Assert.True(Host.WaitFor(static () => Manager.CurrentState == AIManager.AIState.Null && Manager.ExpertsContent!.Children.Count() == 2), "the expert did not answer");
        // Leaving the expert's panel hands the conversation back to her: the same question now
        // goes out without the poet's prompt and is answered in her own list.
        Tap(experts.Panel_ExpertChat.Transform.Find("ButtonExit")!.GameObject);
        Host.Step(2);
        ChatControl.Instance.SendMessageByPrompt("Rain");
        Assert.True(Host.WaitFor(static () => Manager.CurrentState == AIManager.AIState.Null && Manager.Bubbles().Count() == 2), "she did not answer as herself");

        var asked = _backend.ReceivedOn("/chatst").Select(static r =>
        {
            using var sent = System.Text.Json.JsonDocument.Parse(r.BodyText);
            return (System: sent.RootElement[0].GetProperty("content").GetString(), User: sent.RootElement[1].GetProperty("content").GetString());
        }).ToList();
        // Both requests keep the roommate prompt as the system entry; the expert's prompt goes in
        // front of the user's text instead. "Rain" is sent as "Rain.", with a full stop added.
        Assert.Equal([(ChatContent.Roommate.Prompt, poet.prompt + "Rain."), (ChatContent.Roommate.Prompt, "Rain.")], asked);
        Assert.Empty(Manager.ExpertsContent!.Children);
    }

    [Fact]
    public void TheBackKey_ClosesTheExpertPanelFirst_ThenLeavesForTheLivingRoom()
    {
        OpenFromTheLivingRoom();
        Tap(ChatObject.Name + "/" + ChatObject.CanvasName + "/ButtonGroup/" + ChatScreen.ExpertsButtonName);
        Host.Step(2);
        var experts = ChatControl.Instance!._Experts!;
        Assert.True(experts.GameObject.ActiveSelf);
        // The open expert list holds the conversation in Stop, and closing it has to bring it back
        // to Null or she could not go on.
        Assert.Equal(AIManager.AIState.Stop, Manager.CurrentState);

        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.False(experts.GameObject.ActiveSelf);
        Assert.True(PanelChat.ActiveSelf);
        Assert.Equal((AIManager.AIState.Null, GameScenes.ChatRoom), (Manager.CurrentState, ActiveScene));

        Host.PressKey(Key.Escape);
        Host.Step(2);
        // This test does not wait for an interstitial to become ready, so leaving may or may not
        // show one. Both ways have to end in the living room.
        if (AdSimulator.Current is not null)
        {
            Assert.True(Host.StepUntil(static () => AdSimulator.Current is not { } ad || ad.CanClose || ad.CanSkip, 1200));
            Assert.True(AdSimulator.Press(AdButton.Close) || AdSimulator.Press(AdButton.Skip));
            AdSimulator.Press(AdButton.ConfirmClose);
        }

        StepUntilSettledIn(RoomScene.LivingRoom);
    }

    [Fact]
    public void TheDevelopersPanel_StepsAsideInTheChatRoom_LeavingItTheButtonRowInItsPlaceAndItsRole()
    {
        // Set before the game starts, so that the toggle key finds the panel available.
        Application.IsDevelopmentBuild = true;
        StartGame();
        Host.PressKey(ChatDevPanel.ToggleKey);
        var buttons = ChatControl.Instance!.ButtonGroup!.GetComponent<UiRect>()!;
        // Opening the panel moves the shared button row to its own spot. This establishes that the
        // row was moved before the chat room has to put it elsewhere.
        Assert.Equal(ChatDevPanel.ButtonsAt, buttons.AnchoredPosition);

        Assert.True(SceneChangerBehaviourScript.GotoScene(GameScenes.ChatRoom, true));
        StepUntilSettledIn(GameScenes.ChatRoom);

        Assert.False(ChatDevPanel.Visible);
        Assert.True(buttons.GameObject.ActiveSelf);
        Assert.NotEqual(ChatDevPanel.ButtonsAt, buttons.AnchoredPosition);
        Assert.True(buttons.GuiRect.Y < 40, "the button row is not at the top of the chat room");
        Assert.True(Manager.AIChat!.IsUseST);
        // Inside the chat room the toggle key must have no effect on the panel.
        Host.PressKey(ChatDevPanel.ToggleKey);
        Assert.False(ChatDevPanel.Visible);
    }

    [Fact]
    public void WhenANativeAdMayShow_AnAdBubbleMarkedAdJoinsTheList()
    {
        OpenFromTheStart();
        // The flag works as a request: raising it brings one ad bubble, and it is lowered again
        // once that bubble is made.
        ChatControl.Instance!.NativeAdsState = true;
        Host.Step(2);

        var ad = Assert.Single(Manager.Bubbles());
        Assert.True(ad.IsHaveNativeAds);
        Assert.Equal(Localizer.Get(ChatNativeAd.TitleTerm) + "\n" + Localizer.Get(ChatNativeAd.TextTerm), ad.textMessage);
        Assert.NotNull(ad.Transform.Find("Face/AdBadge"));
        Assert.False(ChatControl.Instance.NativeAdsState);
        // Further steps show that the request was used up and does not add a bubble on each frame.
        Host.Step(5);
        Assert.Single(Manager.Bubbles());
    }

    [Fact]
    public void TheHappinessBar_FloatsOverHerHead_AndShowsHerMeter()
    {
        OpenFromTheStart();
        // A meter of 25 has to fill the bar to 0.25, so the full bar stands for 100.
        DALPetStatus.GetStatusObj_Happy()!.m_value = 25;
        Host.Step(2);

        var bar = ChatControl.Instance!._EnergyBar!;
        Assert.Same(Room.Girl!.GetComponent<PlayerAniController>()!.HeadPos, bar.Target);
        Assert.Equal(ChatRoomGirl.HeadPosName, bar.Target!.GameObject.Name);
        Assert.True(bar.IsVisible);
        var happiness = bar.GetComponentInChildren<UiProgressBar>()!;
        Assert.Equal(0.25f, happiness.Value, 3);

        // Over the point above her head, which is above the top of her hair.
        var over = Camera.Main!.WorldToScreenPoint(bar.Target.Position);
        var center = bar.GetComponent<UiRect>()!.GuiRect.Center;
        Assert.InRange(center.X, over.X - 2, over.X + 2);
        // World-to-screen heights count from the bottom and GUI heights from the top, so the
        // height is flipped before the two are compared, within 2 pixels.
        Assert.InRange(center.Y, Screen.Height - over.Y - 2, Screen.Height - over.Y + 2);
        // The target's parent is the lower reference point; the target has to project more than 40
        // pixels above it.
        var crown = Camera.Main.WorldToScreenPoint(bar.Target.Parent!.Position);
        Assert.True(over.Y > crown.Y + 40, "the bar is not above her head");
    }

    [Fact]
    public void TheSummary_ListsHerFactionsParents_ThenHerFeelingInTheInvariantCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a summary formatted by the current culture would show
        // 0,25 and fail.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            FactionManager.Add(new Faction(1, "Household", "Everyone at home.", []));
            // Roommates names faction 1 as its parent, while Household has none. The first summary
            // therefore has an empty parents section and the second lists Household.
            FactionManager.Add(new Faction(2, "Roommates", "Friends sharing a flat.", [1]));
            var member = new GameObject("Her").AddComponent<RelationshipMember>(m =>
            {
                m.FactionId = 1;
                m.Pad = new Pad(0.25f, -0.5f, 0.75f);
                m.Happiness = 0.125f;
            });

            Assert.Equal(
                "Faction: Household\nDescription: Everyone at home.\n\nParents:\n\nPAD:\n\tPleasure: 0.25\n\tArousal: -0.5\n\tDominance: 0.75\n\tHappiness: 0.125\n\tTemperament: Relaxed\n\nTraits:\n",
                GirlChatUI.Summarize(member));
            member.FactionId = 2;
            Assert.Contains("\nParents:\n\tHousehold\n\nPAD:\n", GirlChatUI.Summarize(member), StringComparison.Ordinal);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when a check fails, or
            // later tests could inherit it.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void AnEmotionLabelOfHerAnswer_IsADeedToHer_AndTheSummaryFollows_ShownByItsButtonInADevelopmentBuild()
    {
        Application.IsDevelopmentBuild = true;
        OpenFromTheStart();
        var summary = Part(ChatRoomScene.TestUIName + "/SummaryText").GetComponent<UiLabel>()!;
        // The baseline for the deed: "Happy" has to raise her pleasure above this value.
        var before = Room.m_member!.Pad;

        Tap(Ui + ChatRoomScene.TestButtonName);
        Host.Step();
        Assert.True(Part(ChatRoomScene.TestUIName).ActiveSelf);
        Room.CommitDeed("Happy");
        Host.Step();

        Assert.True(Room.m_member.Pleasure > before.Pleasure);
        Assert.Equal(GirlChatUI.Summarize(Room.m_member), summary.Text);
        Assert.StartsWith("Faction: Roommates\n", summary.Text, StringComparison.Ordinal);
        Assert.Contains("\nParents:\n\tHousehold\n", summary.Text, StringComparison.Ordinal);

        // A label that matches no deed has to be taken without an exception, and the text shown
        // has to stay in step with her state.
        Room.CommitDeed("no such label");
        Host.Step();
        Assert.Equal(GirlChatUI.Summarize(Room.m_member), summary.Text);
        Tap(Ui + ChatRoomScene.TestButtonName);
        Host.Step();
        Assert.False(Part(ChatRoomScene.TestUIName).ActiveSelf);
    }
}
