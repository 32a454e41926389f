/*
 * Drives the chat's on-screen parts as a player would and then reads sizes, active flags, bubbles
 * and simulated ads. ChatTest's constructor has already built the chat object, started the fakes
 * and stepped once, so a test begins with Control and Manager ready. An ad can only appear after
 * Fill, CreateManager and LetTheNetworksLoad have run in that order, and where that happens
 * relative to the third pick or toggle is what the ad tests vary. OpenExperts and Pick work the
 * expert list, Toggle finds a prompt toggle by its type, and BubbleFixture builds a lone bubble on
 * its own canvas.
 */
using System.Numerics;
using Chat;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Chat;

/// <summary>The chat's widgets: the bubble's layout, the expert panel, the prompt-type toggles, the level bars and the keyboard lift.</summary>
public sealed class ChatWidgetTests : ChatTest
{
    /// <summary>
    /// Must measure wider than a bubble's MaxTextWidth on one line, because the layout test asserts
    /// that this text, and no other text in its rows, wraps.
    /// </summary>
    private const string Long = "I watered the plant by the window, tidied the shelf and then read a whole chapter of my book before lunch.";

    private ExpertsUI Experts => Control._Experts!;

    /// <summary>
    /// Each row gives a label for failure messages, the text and the bubble kind. Kind 0 shows
    /// neither button, kind 1 the post button and kind 2 the replay button.
    /// </summary>
    public static TheoryData<string, string, int> Layouts => new()
    {
        { "a short text", "Hi!", 0 },
        { "a text wrapped at 280", Long, 0 },
        { "kind 1, with the post button", "Ask me about my hobbies!", 1 },
        { "kind 2, with the replay button", Long, 2 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ABubble_FitsItsText_WrappedAt280_AndItsKindsButtonRowAdds100(string what, string text, int kind)
    {
        var (message, voice, post) = BubbleFixture();

        message.SetText(text, kind, "the question");

        var label = message.textComponent!;
        var textRect = message.textRect!;
        // Wrapping is worked out from the label's own measurement, so the expectations below hold
        // no font metrics. The assertion that follows guards the test data: if a font change made
        // the short text wrap or the long one fit, it fails there rather than in a size check.
        var wraps = label.PreferredWidth > message.MaxTextWidth;
        Assert.True(wraps == (text == Long), what + ": the test's texts are one short and one long");
        Assert.Equal(wraps ? 280 : label.PreferredWidth, textRect.Width, 2);
        Assert.Equal(label.GetPreferredSize(textRect.Width).Y, textRect.Height, 2);
        Assert.True(wraps ? label.WrappedLines.Count > 1 : label.WrappedLines.Count == 1, what + ": " + label.WrappedLines.Count + " lines");
        // Kinds 1 and 2 share one button row, so either adds the same height. The fixed 20 is the
        // vertical margin around the text.
        var extra = kind is 1 or 2 ? Message.ButtonRowHeight : 0;
        var height = textRect.Height + 20 + extra;
        // The outer rectangle stays 280 wide whatever the text, while the two backgrounds hug the
        // text with 20 to spare. A wrapped text thus gives 280 outside and 300 for the middle and
        // front, and all three share one height.
        Assert.Equal(new Vector2(280, height), message.bgRect!.Size);
        Assert.Equal(new Vector2(textRect.Width + 20, height), message.bgMiddleRect!.Size);
        Assert.Equal(new Vector2(textRect.Width + 20, height), message.bgForeRect!.Size);
        Assert.Equal((kind == 2, kind == 1), (voice.ActiveSelf, post.ActiveSelf));
        Assert.Equal(("the question", text), (message.textQuestion, message.textMessage));
    }

    [Fact]
    public void TheActionForm_ShowsItsButtonInTheTwoPictures_AndPlaysItsAction()
    {
        var (message, voice, post) = BubbleFixture();
        var normal = ChatPictures.Sprite(ChatPictures.ActionOf("jump_10"));
        var pressed = ChatPictures.Sprite(ChatPictures.ActionOf("jump_10", pressed: true));

        // This overload takes an action name and two pictures in place of a kind. The name ends up
        // in textQuestion, the field that otherwise holds the question, and Kind stays 0.
        message.SetText("Watch me jump!", "jump_10", normal, pressed);

        var button = message.ButtonAction!.GetComponent<UiButton>()!;
        Assert.True(message.ButtonAction.ActiveSelf);
        // The normal picture also serves for hovering and for the disabled state; only pressing
        // swaps it.
        Assert.Equal((normal.Name, pressed.Name, normal.Name), (button.HoverSprite, button.PressedSprite, button.DisabledSprite));
        Assert.Equal(normal.Name, message.ButtonAction.GetComponent<UiImage>()!.SpriteName);
        Assert.Equal((0, "jump_10"), (message.Kind, message.textQuestion));
        Assert.False(voice.ActiveSelf || post.ActiveSelf);
        // With kind 0 no button row is added, so the height is the text plus the margin even
        // though the action button is showing.
        Assert.Equal(new Vector2(280, message.textRect!.Height + 20), message.bgRect!.Size);

        Host.Step();
        Host.TapGui(message.ButtonAction.GetComponent<UiRect>()!.GuiRect.Center);
        Host.Step();
        // PacedActions is read from the chat control, so this proves that the tap gets from a
        // bubble outside the chat's lists through to the control.
        Assert.Equal(1, Control.PacedActions);
    }

    [Fact]
    public void HerBubblesButtons_WorkOnEveryCopyOfItsTemplate()
    {
        Control.Panel_Chat!.SetActive(true);
        Manager.CurrentState = AIManager.AIState.Null;
        Manager.AddMessagePrefab(AIManager.SenderAI, "First answer.", false);
        // The third argument is the prompt that the bubble's post button sends as the player's
        // question. It differs from the bubble's text so that the test can tell which of the two
        // was sent.
        Manager.AddIdleMessage(AIManager.SenderAI, "Shall I tell you a joke?", "Tell me a joke", null, null);
        Host.StepSeconds(1.5f);
        var (answer, prompt) = (Manager.Bubbles().First(), Manager.Bubbles().Last());

        Host.TapGui(answer.ButtonVoice!.GetComponent<UiRect>()!.GuiRect.Center);
        // Adding the first bubble already speaks its text once, so the replay shows as a second
        // occurrence. Waiting for one would pass without the tap having done anything.
        Assert.True(Host.WaitFor(() => DeviceVoice.Texts.Count(t => t == "First answer.") == 2), "the replay button of a copy spoke nothing");

        Host.TapGui(prompt.ButtonPost!.GetComponent<UiRect>()!.GuiRect.Center);
        Host.Step();
        Assert.Equal("ME/0: Tell me a joke", Bubbles[2]);
        // The replay left "First answer." as the last spoken text. Without passing it here, the
        // wait could end at once on that old text instead of on the new answer.
        WaitForAnswer(spokenBefore: "First answer.");
        // The bubble shows the prompt as written, but the request carries it with a full stop
        // added.
        Assert.Equal("Tell me a joke.", Assert.Single(Backend.ReceivedOn("/plain")).QueryValue("q"));
    }

    [Fact]
    public void PickingHerOwnPersona_ReturnsToTheMainChatWithoutCounting_AndEveryThirdOtherPickShowsAnAdFirst()
    {
        // The ad is made ready before the first pick, so its absence after the early picks comes
        // from the count and not from a missing ad.
        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();
        OpenExperts();
        Assert.Equal(AIManager.AIState.Stop, Manager.CurrentState);

        // Entry 0 is her own persona: picking it closes the expert panel, sets the state from Stop
        // back to Null and leaves ClickCount at 0.
        Pick(0);
        Assert.False(Experts.GameObject.ActiveSelf);
        Assert.True(Control.Panel_Chat!.ActiveSelf);
        Assert.Equal((0, AIManager.AIState.Null), (Experts.ClickCount, Manager.CurrentState));

        OpenExperts();
        Pick(1);
        Assert.True(Experts.Panel_ExpertChat!.ActiveSelf);
        Assert.Equal("Cook", Experts.EepertTitle!.Text);
        Experts.ExitExpertMode();
        OpenExperts();
        Pick(2);
        Experts.ExitExpertMode();
        // Two counted picks have been made by now, and neither may have shown an ad.
        Assert.Null(AdSimulator.Current);

        OpenExperts();
        Pick(3);
        Host.Step();
        Assert.NotNull(AdSimulator.Current);
        // The expert chat must stay closed while the ad is up, since entering is put off until the
        // ad ends.
        Assert.False(Experts.Panel_ExpertChat!.ActiveSelf);
        EndTheAd();
        Assert.True(Host.StepUntil(() => Experts.Panel_ExpertChat.ActiveSelf, 300));
        // The pick made before the ad is remembered through it (entry 3, "Coach"), and showing the
        // ad has set the count back to 0.
        Assert.Equal(("Coach", 0), (Experts.EepertTitle.Text, Experts.ClickCount));
        Assert.False(Experts.MainChatContent!.ActiveSelf || Experts.MainButtonGroup!.ActiveSelf);
    }

    [Fact]
    public void AThirdPickWithNoAdReady_EntersAtOnce_AndTheFourthTriesAgain()
    {
        OpenExperts();
        for (var pick = 1; pick <= 3; pick++)
        {
            // Picks 1, 2 and 3 land on entries 2, 3 and 4. The formula cannot give entry 0, which
            // would not count as a pick.
            Pick(1 + (pick % 4));
            Host.Step();
            Assert.Null(AdSimulator.Current);
            Assert.True(Experts.Panel_ExpertChat!.ActiveSelf, "pick " + pick + " did not enter at once");
            Experts.ExitExpertMode();
            OpenExperts();
        }

        // With no ad to show, the count stays at 3 instead of being reset, and this is what lets
        // the next pick try again. The loop's last pass left the expert list open, so the fourth
        // pick needs no OpenExperts.
        Assert.Equal(3, Experts.ClickCount);
        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();
        Pick(4);
        Host.Step();
        Assert.NotNull(AdSimulator.Current);
        Assert.Equal(0, Experts.ClickCount);
    }

    [Fact]
    public void AnExpertChat_AsksAsTheExpert_InItsOwnList_AndLeavingItClearsThatList()
    {
        OpenExperts();
        Pick(4);
        Manager.SendMessageByPrompt("Rain");
        WaitForAnswer();

        var asked = Assert.Single(Backend.ReceivedOn("/expert"));
        // Only a part of the expert's prompt is looked for, because the language fake puts "[fr]"
        // before the translated prompt and the question follows it.
        Assert.Contains("short poem", asked.QueryValue("q"), StringComparison.Ordinal);
        // The question and its answer make two bubbles in the expert's list, while the main list
        // must stay empty.
        Assert.Equal(2, Manager.ExpertsContent!.Children.Count());
        Assert.Empty(Manager.Bubbles());

        Experts.ExitExpertMode();
        Host.Step();
        Assert.Empty(Manager.ExpertsContent.Children);
        Assert.True(Manager.currentExperts.isDefault);
        Assert.True(Experts.MainChatContent!.ActiveSelf && Experts.MainButtonGroup!.ActiveSelf);
    }

    [Fact]
    public void EachChoiceOfAType_SuggestsOnce_OnlyTheThirdShowsAnAd_AndTheSelectionFollowsItsClose()
    {
        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();
        Control.Panel_Chat!.SetActive(true);
        Manager.CurrentState = AIManager.AIState.Null;
        // The count and the toggles are read from the panel's own UISelectPrompt, so the test
        // exercises the toggles' wiring and not just SetToggleState.
        var prompts = Control.Panel_Chat.GetComponentInChildren<UISelectPrompt>(includeInactive: true)!;
        var fun = Toggle(prompts, ChatContent.Fun);
        var learn = Toggle(prompts, ChatContent.Learn);

        fun.IsOn = true;
        Host.Step();
        Assert.Equal((ChatContent.Fun, 1, 1), (Manager.SelectedPromptType?.PromptType, prompts.ClickCount, Manager.Bubbles().Count()));
        learn.IsOn = true;
        Host.Step();
        // Choosing Learn while Fun is on replaces the selection, yet it must count as one change
        // and add one suggestion, not one for each toggle that moved.
        Assert.Equal((ChatContent.Learn, 2, 2), (Manager.SelectedPromptType?.PromptType, prompts.ClickCount, Manager.Bubbles().Count()));
        Assert.Null(AdSimulator.Current);

        fun.IsOn = true;
        Host.Step();
        Assert.NotNull(AdSimulator.Current);
        // While the ad is up the selection is still Learn, though the Fun toggle is already on.
        // The count was reset when the ad was shown, not when it closed.
        Assert.Equal((ChatContent.Learn, 0), (Manager.SelectedPromptType?.PromptType, prompts.ClickCount));
        EndTheAd();
        Host.Step(3);
        Assert.Equal(ChatContent.Fun, Manager.SelectedPromptType?.PromptType);

        fun.IsOn = false;
        Host.Step();
        // Turning the chosen toggle off selects Normal and itself counts as a change, which takes
        // the count from 0 to 1.
        Assert.Equal((ChatContent.Normal, 1), (Manager.SelectedPromptType?.PromptType, prompts.ClickCount));
        Assert.False(prompts.haveSelect);
    }

    [Fact]
    public void WithNoAdReadyAtTheThirdChange_NoLaterChangeShowsOne()
    {
        var prompts = Control.Panel_Chat!.GetComponentInChildren<UISelectPrompt>(includeInactive: true)!;
        // Three changes with no ad loaded use up the moment at which one would have been shown.
        // SetToggleState is called directly, so no toggle has to move.
        prompts.SetToggleState();
        prompts.SetToggleState();
        prompts.SetToggleState();
        Fill(Interstitial);
        CreateManager();
        LetTheNetworksLoad();

        for (var change = 4; change <= 8; change++)
        {
            prompts.SetToggleState();
            Host.Step();
            Assert.Null(AdSimulator.Current);
        }

        // The count runs on from 3 through the five later changes without a reset, and none of
        // them shows an ad. The expert list differs here, as it tries again on its next pick.
        Assert.Equal(8, prompts.ClickCount);
    }

    [Theory]
    [InlineData(SpectrumVis.axisStrech.dx, 1.8f, 1f, 1f)]
    [InlineData(SpectrumVis.axisStrech.dy, 1f, 1.8f, 1f)]
    [InlineData(SpectrumVis.axisStrech.dz, 1f, 1f, 2f)]
    [InlineData(SpectrumVis.axisStrech.dyAndDz, 1f, 1.8f, 2f)]
    [InlineData(SpectrumVis.axisStrech.all, 1.8f, 1.8f, 2f)]
    public void ALevelOf005_StretchesTheBarsTowardTwo_HeldAt18AcrossAndUp(SpectrumVis.axisStrech axis, float x, float y, float z)
    {
        var bars = new GameObject("Bars").AddComponent<SpectrumVis>(s =>
        {
            s.stretchAxis = axis;
            s.cubes = [new GameObject("Bar 0"), new GameObject("Bar 1")];
        });
        // The two slots differ tenfold, yet both bars are expected to reach the same scale, so a
        // bar does not simply follow the slot of its own index.
        bars.Spects[1] = 0.05f;
        bars.Spects[0] = 0.5f;

        // The bars move toward their scale over time, so this has to be long enough for them to
        // settle to the two decimals compared below.
        Host.StepSeconds(6f);

        foreach (var cube in bars.cubes)
        {
            var s = cube.Transform.LocalScale;
            Assert.Equal(x, s.X, 2);
            Assert.Equal(y, s.Y, 2);
            Assert.Equal(z, s.Z, 2);
        }
    }

    [Fact]
    public void TheInputRow_RisesByTheKeyboardsHeight_IgnoresChangesUnder11_AndAClosingKeyboardEndsTheEdit()
    {
        Control.Panel_Chat!.SetActive(true);
        Host.Step(2);
        var row = Control.Panel_Chat.Transform.Find(ChatScreen.InputRowName)!.GameObject;
        var lift = row.GetComponent<ChatViewAdaptMobileKeyBoard>()!;
        var rect = row.GetComponent<UiRect>()!;
        var field = row.GetComponentInChildren<FocusInputField>()!;
        var start = rect.AnchoredPosition;

        field.ActivateInputField();
        Host.Step(3);
        Assert.True(field.IsFocused);
        // Focus alone must not move the row; only a keyboard height does.
        Assert.Equal(start, rect.AnchoredPosition);

        (int Height, float Lift, bool Focused)[] steps = [(400, 400, true), (401, 400, true), (450, 450, true), (0, 0, false)];
        // The steps build on each other: 400 lifts the row by 400, 401 differs by only 1 and is
        // ignored, 450 differs by 50 and is followed, and 0 puts the row back and takes the focus
        // away.
        foreach (var (height, expected, focused) in steps)
        {
            SoftKeyboard.Height = height;
            Host.Step();
            Assert.Equal(expected, lift.Lift, 2);
            Assert.Equal(start.Y + expected, rect.AnchoredPosition.Y, 2);
            Assert.Equal(focused, field.IsFocused);
        }
    }

    [Fact]
    public void TheChatsField_LogsItsFocus_AndAClickStillFocusesItForTyping()
    {
        Control.Panel_Chat!.SetActive(true);
        Host.Step(2);
        var field = Control.Panel_Chat.GetComponentInChildren<FocusInputField>()!;

        Host.TapGui(field.GetComponent<UiRect>()!.GuiRect.Center);
        Host.Injected.Type("Hi");
        Host.Step();

        Assert.True(field.IsFocused);
        Assert.Equal("Hi", field.Text);
        Assert.Contains(Logs.Messages, m => m.Text == "Overrides InputField.OnSelect");
        // The second log line is expected straight from this call, with no step in between.
        field.DeactivateInputField();
        Assert.Contains(Logs.Messages, m => m.Text == "Overrides InputField.Deselect");
    }

    [Fact]
    public void BubblesNearTheListsEdges_Fade_AndThoseWellInsideDoNot()
    {
        Control.Panel_Chat!.SetActive(true);
        Manager.CurrentState = AIManager.AIState.Null;
        // Enough bubbles to fill the list, so that some lie at its edges and others well inside.
        for (var i = 0; i < 12; i++)
        {
            Manager.AddIdleMessage(AIManager.SenderAI, "Bubble number " + i, string.Empty, null, null);
        }

        Host.StepSeconds(1.5f);
        var list = Manager.Scrollrect!;
        var view = list.Panel.CanvasClipRegion;
        // The bubble's middle is taken in canvas coordinates so that it can be compared with the
        // list's clip region.
        var alphas = Manager.Bubbles().Select(b => (Middle: b.GetComponent<UiRect>()!.CanvasRect.Center.Y, Alpha: b.GetComponent<UiWidget>()!.Alpha)).ToList();

        Assert.Contains(alphas, a => a.Alpha == 1f && a.Middle > view.Y + 50 && a.Middle < view.YMax - 50);
        // The distance to the nearer edge turns negative for a bubble outside the view, so those
        // are included too. Middles between 40 and 50 from an edge fall in neither check, which
        // leaves the exact start of the fade open.
        var nearEdge = alphas.Where(a => MathF.Min(a.Middle - view.Y, view.YMax - a.Middle) < 40).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(nearEdge);
        Assert.All(nearEdge, a => Assert.True(a.Alpha < 1f, "a bubble at the edge is not faded"));
    }

    /// <summary>
    /// Toggles are matched by object name, which equals the prompt type. Single throws if none or
    /// several match, so a renamed toggle fails here.
    /// </summary>
    private static UiToggle Toggle(UISelectPrompt prompts, string type) => prompts.ToggleList.Single(t => t.GameObject.Name == type);

    /// <summary>A bubble of the default sizes: its rectangle, the middle and front backgrounds, the text and the three buttons.</summary>
    private static (Message Message, GameObject Voice, GameObject Post) BubbleFixture()
    {
        var canvas = UiFactory.Canvas("Bubbles", UiCanvasKind.Canvas);
        var row = UiFactory.Container(canvas.Transform, "Bubble", new Vector2(100, 60));
        var middle = UiFactory.Container(row.Transform, "Middle", new Vector2(100, 60));
        var fore = UiFactory.Container(row.Transform, "Fore", new Vector2(100, 60));
        var text = UiFactory.Label(fore.Transform, "Text", string.Empty, 24);
        var voice = UiFactory.Container(fore.Transform, "ButtonVoice", new Vector2(60, 60)).GameObject;
        var post = UiFactory.Container(fore.Transform, "ButtonPost", new Vector2(60, 60)).GameObject;
        var action = UiFactory.Image(row.Transform, "ButtonAction", null, new Vector2(84, 84), atlas: ChatPictures.AtlasName);
        action.GameObject.AddComponent<UiButton>();
        // The buttons start hidden, so one found active later was switched on by SetText.
        foreach (var button in new[] { voice, post, action.GameObject })
        {
            button.SetActive(false);
        }

        var message = row.GameObject.AddComponent<Message>(m =>
        {
            m.textComponent = text;
            m.textRect = text.Rect;
            m.bgRect = row;
            m.bgMiddleRect = middle;
            m.bgForeRect = fore;
            m.ButtonVoice = voice;
            m.ButtonPost = post;
            m.ButtonAction = action.GameObject;
        });
        return (message, voice, post);
    }

    private void OpenExperts()
    {
        // The panel gets two steps after being shown, before Pick reads the position of an entry.
        Experts.GameObject.SetActive(true);
        Host.Step(2);
    }

    /// <summary>Taps the entry of the expert list at <paramref name="index"/>.</summary>
    private void Pick(int index)
    {
        // ElementAt throws when the list is shorter than expected, and the order of the entries
        // matters: index 0 is her own persona.
        var entry = Experts.Content!.Children.ElementAt(index).GameObject;
        Host.TapGui(entry.GetComponent<UiRect>()!.GuiRect.Center);
        Host.Step();
    }
}
