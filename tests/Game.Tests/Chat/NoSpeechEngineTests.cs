/*
 * Checks the voice output when no speech engine is installed. A text for the device's speech then
 * moves the conversation through its states by timers alone, a toast gives the reason, and nothing
 * reaches DeviceVoice. A story does not wait for those timers but ends at once.
 */
using Chat;
using Engine.Ui;
using State = Chat.AIManager.AIState;

namespace Game.Tests.Chat;

/// <summary>The voice output on a desktop without espeak-ng: the device's speech is stood in for by its timers.</summary>
public sealed class NoSpeechEngineTests : ChatTest
{
    public NoSpeechEngineTests()
        : base(speechEngine: false)
    {
    }

    [Fact]
    public void ATextForTheDevicesSpeech_SaysSpeakingAfterOneSecondAndNullAfterFour_AndAToastSaysWhyOnce()
    {
        Host.Step(2);
        Assert.False(Control.Speech!.IsDeviceSpeechReady);

        Control.Speech.SpeakOut("Bonjour");
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.WatingTextToAudio));
        Assert.Equal(Localizer.Get(TextToSpeech.NoSpeechEngineTerm), Toast.Current);
        // The steps stay about 0.1 seconds to either side of each change: 0.9 and 1.1 around the
        // first second, then 3.9 and 4.1 around the fourth.
        Host.StepSeconds(0.9f);
        Assert.Equal(State.WatingTextToAudio, Manager.CurrentState);
        Host.StepSeconds(0.2f);
        Assert.Equal(State.Speaking, Manager.CurrentState);
        Host.StepSeconds(2.8f);
        Assert.Equal(State.Speaking, Manager.CurrentState);
        Host.StepSeconds(0.2f);
        Assert.Equal(State.Null, Manager.CurrentState);

        Control.Speech.SpeakOut("Encore");
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.WatingTextToAudio));
        // Counts over both texts, so the second one must not have raised another toast.
        Assert.Single(Logs.Messages, static m => m.Text.StartsWith("Toast: ", StringComparison.Ordinal));
        Assert.Empty(DeviceVoice.Texts);
    }

    [Fact]
    public void StoppingTheChatMeanwhile_CancelsTheStandInsTimers()
    {
        Host.Step(2);
        Control.Speech!.SpeakOut("Bonjour");
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.WatingTextToAudio));

        Manager.StopChat(false);
        Host.StepSeconds(5);

        Assert.Equal(State.Null, Manager.CurrentState);
    }

    [Fact]
    public void AStoryForTheDevicesSpeech_EndsAtOnceWithTheIdleLook_LeavingTheConversationAtRest()
    {
        DeviceLocale.LanguageCode = "de";
        var reader = Control._Story!;
        reader.GameObject.SetActive(true);
        Host.Step(2);
        reader.SelectBook("Sea and Sky");
        var button = reader.ContentRect!.Find("Cloud Bakery")!.Find("ButtonSelect")!.GameObject;

        button.GetComponent<UiButton>()!.Click();
        Assert.True(Host.WaitFor(() => !reader.IsInStory));

        Assert.Same(reader.SpeakState[0], button.GetComponent<UiImage>()!.OverrideSprite);
        Assert.Equal(Localizer.Get(TextToSpeech.NoSpeechEngineTerm), Toast.Current);
        // Stop is the state that opening the reader sets; the story's early end must not replace
        // it with Null, as a spoken chat text would.
        Assert.Equal(State.Stop, Manager.CurrentState);
        Assert.Empty(DeviceVoice.Texts);
    }
}
