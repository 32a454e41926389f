/*
 * Takes the player through the school's people, talk panel, chat, screens and vase, and reads the
 * results from the scene's UI object and from the requests that loopback servers record. The
 * constructor sets up the servers, microphone and speech before a scene loads. One test enters
 * through the living room's button; the others boot the game and load the school directly, then
 * place the player by hand. Coming within reach of a character sets the current character, and the
 * talk keys, the voice and the app id follow from it. Tests that move someone step a few frames
 * before reading these.
 */
using System.Numerics;
using Chat;
using Engine.Characters;
using Engine.Device;
using Game.School;
using Game.SceneBuilders;
using Game.Tests.Chat;
using Engine.Ui;
using Game.Art.Girl;

namespace Game.Tests.SceneBuilders;

/// <summary>
/// The school as the player meets it, under the headless host: reached from the living room, the player
/// walked with the stick to the people, the talk panel's keys, a chat in the teacher's role answered by a
/// loopback fake, the taps on the screens and the vase, the store page, and the way back.
/// </summary>
public sealed class SchoolSceneTests : SceneTest
{
    private const string Answer = "Two and two make four.";

    /// <summary>
    /// Chat and language detection get separate servers, so a request sent to the wrong address is
    /// missing from the list where the test looks for it.
    /// </summary>
    private readonly FakeWebService _backend = FakeWebService.Start();
    private readonly FakeWebService _language = FakeWebService.Start();
    private readonly SpeechStandIn _voice;

    public SchoolSceneTests()
    {
        _backend.On("POST", "/chatst", FakeReply.Ok(Answer));
        _language.On("GET", "/api/whichlang", FakeReply.Ok("en-US"));
        // Speech requests get a 404, so no audio comes back, but the server still records the
        // request with its speaker, and that is what the chat test reads.
        _backend.On("GET", "/tts", FakeReply.Status(404));
        // Both addresses are replaced before a test opens a scene, so the chat talks to the
        // loopback servers from its first request.
        ChatServices.Use(_backend.BaseAddress, _language.BaseAddress);
        Microphone.Backend = new ScriptedMicrophone();
        _voice = SpeechStandIn.Install(Data.Path);
    }

    private static SchoolSceneUI Ui => SchoolSceneUI.main!;

    private static ThirdPersonController Player => Ui.personController!;

    private static VirtualJoystick Stick => Player.Joystick!;

    private static Transform Person(string name) => Find("People/" + name).Transform;

    public override void Dispose()
    {
        _backend.Dispose();
        _language.Dispose();
        base.Dispose();
    }

    private void OpenFromTheLivingRoom()
    {
        StartGame();
        Tap("RoomUI/LeftColumn/" + GameScenes.SchoolActivity.HotSpot + "/Button");
        StepUntilSettledIn(GameScenes.School);
    }

    /// <summary>Holds the stick toward <paramref name="target"/> (on the ground plane) until <paramref name="done"/>.</summary>
    private void WalkToward(Vector3 target, Func<bool> done, int maxFrames = 900) =>
        Assert.True(SchoolPlay.Toward(Host, Player, target, done, maxFrames), "the walk did not get there; the player is at " + Player.Transform.Position);

    private void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    [Fact]
    public void FromTheLivingRoom_ThePlayerWalksToTheTeacher_ChatsInHisRoleAndVoice_EndsTheChat_WalksAway_AndGoesBack()
    {
        OpenFromTheLivingRoom();
        var start = Player.Transform.Position;
        var teacher = Person("Teacher");
        // The walk stops as soon as the teacher becomes the current character, so the player ends
        // at the edge of his reach and not on top of him.
        WalkToward(teacher.Position, () => Ui.currentNPCTrans is not null);
        Assert.True(Vector3.Distance(start, Player.Transform.Position) > 8f, "the player hardly moved");
        Assert.Same(teacher, Ui.currentNPCTrans);
        // The voice's gender switches when the teacher comes into reach, before the chat opens,
        // and goes back to female once the player has left him.
        Assert.Equal("M", ChatControl.Instance!.Speech!.speakerGender);
        Assert.True(Ui.actionTipY!.ActiveSelf);
        Assert.Equal("(Y)Talk", Ui.actionTipYText!.Text);

        Press(Key.I);
        Assert.True(Ui.isTalk && Ui.NPCActionPanel!.ActiveSelf);
        Assert.False(Ui.actionDownloadButton!.ActiveSelf);
        Press(Key.J);
        Assert.True(Ui.Panel_Chat!.ActiveSelf);
        Assert.False(Ui.ControlsPanel!.ActiveSelf || Ui.BackButton!.ActiveSelf);
        Assert.True(Ui.CloseChatButton!.ActiveSelf);

        // The field has to be tapped first to take the focus; otherwise the typed text and Enter
        // would not go to it.
        Tap(Ui.Panel_Chat.Transform.Find(ChatScreen.InputRowName + "/" + ChatScreen.InputFieldName)!.GameObject);
        Host.Injected.Type("What is two and two?");
        Host.Step();
        Host.PressKey(Key.Enter);
        // The chat answers over loopback HTTP, so the test waits for the request to be recorded
        // instead of counting frames.
        Assert.True(Host.WaitFor(() => _backend.ReceivedOn("/chatst").Count > 0), "the question was not sent; the chat is " + ChatControl.Instance._AIManager!.CurrentState);
        Assert.True(Host.WaitFor(() => _backend.Received.Any(static r => r.Path == "/tts")), "the answer was not spoken; the chat is " + ChatControl.Instance._AIManager!.CurrentState);
        using (var sent = System.Text.Json.JsonDocument.Parse(_backend.ReceivedOn("/chatst")[0].BodyText))
        {
            // The first element of the body's array must be the teacher's prompt, so the role
            // comes ahead of the player's question.
            Assert.Equal(SchoolScene.TeacherRole.Prompt, sent.RootElement[0].GetProperty("content").GetString());
        }

        Assert.Contains(_language.Received, r => r.Path == "/api/whichlang");
        // The expected speaker joins two results: en-US from the faked language detection and M
        // from the teacher.
        Assert.Contains(_backend.Received, r => r.Path == "/tts" && r.QueryValue("speaker") == TextToSpeech.VoiceFor("en-US", "M"));

        Tap(Ui.CloseChatButton);
        Host.Step();
        Assert.False(Ui.Panel_Chat.ActiveSelf);
        Assert.True(Ui.ControlsPanel.ActiveSelf && Ui.BackButton.ActiveSelf);
        // Closing the chat leaves the teacher as the current character; walking out of his reach
        // is what clears him and resets the voice.
        WalkToward(start, () => Ui.currentNPCTrans is null);
        Assert.Equal(TextToSpeech.Female, ChatControl.Instance.Speech.speakerGender);
        Assert.False(ChatControl.Instance._AIManager!.AIChat!.IsUseST);

        Tap(Ui.BackButton);
        StepUntilSettledIn(RoomScene.LivingRoom);
    }

    public static TheoryData<string, Key[], bool, bool, bool> TalkKeys => new()
    {
        // Who is in reach, the keys pressed, then: the talk panel open, the buttons still live a second later, the app panel shown.
        { "", [Key.I], false, false, false },
        { "Teacher", [Key.I], true, true, false },
        { "Teacher", [Key.I, Key.L], false, false, false },
        { "Teacher", [Key.I, Key.K], false, false, false },
        { "Teacher", [Key.I, Key.I], true, true, false },
        { "Classmate", [Key.I, Key.I], false, false, true },
    };

    [Theory]
    [MemberData(nameof(TalkKeys))]
    public void TheTalkKeys_OpenAndCloseTheTalkPanel_AsTheCharacterInReachAllows(string character, Key[] keys, bool panelOpen, bool stillLive, bool appShown)
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        if (character.Length > 0)
        {
            var person = Person(character);
            // The player stands 1.2 units from the person, on the side opposite to its Forward,
            // and three steps let the trigger report him before the keys are pressed.
            Player.Transform.Position = person.Position - (person.Forward * 1.2f);
            Host.Step(3);
            Assert.Same(person, Ui.currentNPCTrans);
        }

        foreach (var key in keys)
        {
            Press(key);
        }

        Assert.Equal(panelOpen, Ui.NPCActionPanel!.ActiveSelf);
        Assert.False(Ui.actionTipY!.ActiveSelf && Ui.isTalk);
        // The input lock outlasts the closing of the panel for a while, so it is read after 1.1 s;
        // read at once, it could still be set in the rows that expect it to be off.
        Host.StepSeconds(1.1f);
        Assert.Equal(stillLive, Ui.isLockInput);
        Assert.Equal(appShown, Ui.computerScreenPanel!.ActiveSelf);
        // Arrays compare by reference, so the keys are matched element by element. In this row the
        // player must also be in the goodbye state.
        if (keys.SequenceEqual([Key.I, Key.K]))
        {
            Assert.Equal(SchoolPeople.ByeState, Ui.PlayerAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        }
    }

    [Fact]
    public void WhileOneCharacterIsInReach_AnotherCharactersTriggerChangesNothing_AndLeavingResetsTheVoiceAndRole()
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        var classmate = Person("Classmate");
        Player.Transform.Position = classmate.Position - (classmate.Forward * 1.2f);
        Host.Step(3);
        Assert.Same(classmate, Ui.currentNPCTrans);
        Assert.Equal(SchoolScene.ClassmateApp, Ui.currentNPCUrl);
        var teacher = Person("Teacher");
        // The teacher is put half a unit from the player, well inside the distance that works
        // elsewhere, so his trigger meets the player while the classmate is still current.
        teacher.Position = Player.Transform.Position + new Vector3(0.5f, 0, 0);
        Host.Step(3);
        Assert.Same(classmate, Ui.currentNPCTrans);
        // Still female, where the teacher would have made it M: his trigger left the voice alone
        // as well as the current character.
        Assert.Equal(TextToSpeech.Female, ChatControl.Instance!.Speech!.speakerGender);

        // Both are moved before the next step. That leaves them 18.2 units apart along Z, so the
        // teacher cannot take over as the classmate goes out of reach.
        Player.Transform.Position = new Vector3(0, 0, -8);
        teacher.Position = new Vector3(0, 0, 10.2f);
        Host.Step(3);
        Assert.Null(Ui.currentNPCTrans);
        Assert.False(Ui.isLockInput);
        Assert.False(ChatControl.Instance._AIManager!.AIChat!.IsUseST);
    }

    /// <summary>
    /// The number after the underscore picks the app and counts from one, so ComputerScreen_2 gives
    /// index 1. A name with no number, with a letter in its place, or with a number beyond the apps
    /// must open nothing; -1 marks those rows and is not used as an index.
    /// </summary>
    [Theory]
    [InlineData("ComputerScreen_2", true, 1)]
    [InlineData("ComputerScreen_1", true, 0)]
    [InlineData("ComputerScreen", false, -1)]
    [InlineData("ComputerScreen_x", false, -1)]
    [InlineData("ComputerScreen_9", false, -1)]
    public void ATapOnAComputerScreen_ShowsItsApp_AndABadNameIsIgnored(string name, bool shown, int index)
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        StandAt(new Vector3(2.5f, 0, 8.8f), 90);
        var screen = Find("School/Hall/ComputerTable/ComputerScreen_2");
        // The same screen is found under its own name and then renamed, so the cases tap the same
        // spot and differ by name alone.
        screen.Name = name;
        TapWorld(screen.Transform.Position);

        Assert.Equal(shown, Ui.computerScreenPanel!.ActiveSelf);
        if (shown)
        {
            Assert.Equal(Ui.urls[index], Ui.currentNPCUrl);
            Assert.Equal(Ui.icons[index], Ui.downloadIcon!.SpriteName);
            UrlOpener.StorePageAddress = string.Empty;
            Tap(Ui.computerScreenPanel.Transform.Find("Card/Download")!.GameObject);
            // Comparing the whole list also proves that one tap makes exactly one request, with
            // the app id escaped for the query.
            Assert.Equal(["https://store.example.com/store/apps/details?id=" + Uri.EscapeDataString(Ui.urls[index])], UrlOpener.Requests.Select(static r => r.Requested));
        }
    }

    [Fact]
    public void ATapOnTheChromeTable_SwitchesItsVase_AndATapOnTheStickOverAScreenOpensNothing()
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        StandAt(new Vector3(-3f, 0, -2.5f), 0);
        var table = Find("School/Hall/" + SchoolObjects.TableChromeName);
        // The vase is the table's first child, so the order of the table's children matters here;
        // the reference is kept because the first tap deactivates the object.
        var vase = table.Transform.GetChild(0).GameObject;
        TapWorld(table.Transform.Position);
        Assert.False(vase.ActiveSelf);
        TapWorld(table.Transform.Position);
        Assert.True(vase.ActiveSelf);

        // The stick lies over a screen that the tap's ray would meet, so the panel stays closed
        // only if the stick takes the tap.
        SchoolPlay.TapOverAScreen(Host, Stick);
        Assert.False(Ui.computerScreenPanel!.ActiveSelf);
    }

    [Fact]
    public void DownloadApp_WithNoAppId_OpensNothing()
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
        // The id is cleared by hand and the method called directly, so the empty case is reached
        // without a character or a screen.
        Ui.currentNPCUrl = string.Empty;
        Ui.DownloadApp();

        Assert.Empty(UrlOpener.Requests);
    }

    [Fact]
    public void EveryAuthoredAppId_IsAPackageId()
    {
        // An id needs at least two parts joined by dots, each starting with a lower-case letter:
        // "com.example" matches, while "example" and "com.2app" do not.
        var pattern = new System.Text.RegularExpressions.Regex("^[a-z][a-z0-9_]*(\\.[a-z][a-z0-9_]*)+$");
        foreach (var id in SchoolScene.ScreenApps.Select(static a => a.Id).Append(SchoolScene.ClassmateApp))
        {
            Assert.Matches(pattern, id);
        }
    }

    /// <summary>Puts the player at a place, turned by <paramref name="yaw"/>, and lets the camera swing in behind.</summary>
    private void StandAt(Vector3 place, float yaw)
    {
        // The three seconds matter to TapWorld, which projects through the main camera: while the
        // camera is still swinging, a point's place on the screen keeps changing.
        Player.Transform.Position = place;
        Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Host.StepSeconds(3f);
    }

    /// <summary>Taps where the main camera sees a point of the scene.</summary>
    private void TapWorld(Vector3 point)
    {
        // The projected depth is dropped, so the point has to be in front of the camera and in
        // view; StandAt is called first to see to that.
        var screen = Camera.Main!.WorldToScreenPoint(point);
        Host.Tap(new Vector2(screen.X, screen.Y));
        Host.Step();
    }
}
