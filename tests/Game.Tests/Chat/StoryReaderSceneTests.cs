/*
 * Runs the story reader inside the started game, with loopback services in place of the chat
 * backend and the language service. The constructor redirects the services and the device's speech
 * before OpenStories starts the game and walks through the chat panel to the reader. One test
 * follows a story by sound and requests and then returns to the chat; the other judges screenshots
 * by counting pixels near expected colours.
 */
using Chat;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;
using Game.Ui;

namespace Game.Tests.Chat;

/// <summary>The story reader in the game as it runs: the living room, F4, Stories, a book, a story, and back to the chat.</summary>
public sealed class StoryReaderSceneTests : SceneTest
{
    private const string Book = "Moonlight Tales";
    private const string Story = "The Pillow Fort";
    /// <summary>
    /// Scene path of the reader's canvas below the chat object; the button paths in this class are
    /// built on it, so a renamed node breaks the lookups.
    /// </summary>
    private const string Reader = ChatObject.Name + "/" + StoryReaderScreen.CanvasName;
    private const string StoryButton = Reader + "/Panel_Stories/StoryList/Content/" + Story + "/ButtonSelect";

    private static readonly byte[] Voice = File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "Chat", "Fixtures", "voice.mp3"));

    /// <summary>
    /// Two services, because the chat backend and the language service are given separate base
    /// addresses.
    /// </summary>
    private readonly FakeWebService _backend = FakeWebService.Start();
    private readonly FakeWebService _language = FakeWebService.Start();

    public StoryReaderSceneTests()
    {
        _backend.On("POST", "/chatst", FakeReply.Ok("I am fine, thank you."));
        _backend.On("GET", "/tts", FakeReply.Bytes(Voice, "audio/mpeg"));
        _language.On("GET", "/api/whichlang", FakeReply.Ok("en-US"));
        // Returns the text unchanged, which lets the voiced chunks be compared with the story's
        // own text.
        _language.On("GET", "/api/translate", FakeReply.From(static r => FakeReply.Ok(r.QueryValue("text")!)));
        ChatServices.Use(_backend.BaseAddress, _language.BaseAddress);
        SpeechStandIn.Install(Data.Path);
        DeviceLocale.LanguageCode = "en";
        Application.IsDevelopmentBuild = true;
    }

    private static GetStory StoryReader => ChatControl.Instance!._Story!;

    private static AudioSource Source => StoryReader.Voice!;

    private List<string> Voiced => [.. _backend.ReceivedOn("/tts").Select(static r => r.QueryValue("text")!)];

    public override void Dispose()
    {
        _backend.Dispose();
        _language.Dispose();
        base.Dispose();
    }

    [Fact]
    public void WithTheMouseAlone_AStoryIsReadToItsEnd_ThenBackInTheChatATypedQuestionIsSpoken()
    {
        OpenStories();
        Assert.Equal(AIManager.AIState.Stop, ChatControl.Instance!._AIManager!.CurrentState);
        Tap(Reader + "/Panel_Books/Book " + Book + "/" + Book);
        Host.Step();
        // The stories are expected in alphabetical order, whatever order the folder yields.
        Assert.Equal(["A Lamp for the Moon", "Owl Counts Sheep", "The Pillow Fort", "The Sleepy Star"], StoryReader.ContentRect!.Children.Select(static c => c.GameObject.Name));

        Tap(StoryButton);
        var plays = 0;
        var wasPlaying = false;
        // Adds one for each change from silence to sound. The limit is a whole minute because the
        // story is played to its end, chunk by chunk.
        Assert.True(Host.WaitFor(() =>
        {
            plays += Source.IsPlaying && !wasPlaying ? 1 : 0;
            wasPlaying = Source.IsPlaying;
            return !StoryReader.IsInStory;
        }, TimeSpan.FromSeconds(60)));

        // Every fragment of the story was voiced, in its order, and every voiced chunk was played.
        var text = TextResources.Load(GetStory.BooksFolder + "/" + Book + "/" + Story)!;
        // Chunks are fragments joined without a separator, so joining both sides compares content
        // and order without depending on where the chunks were cut.
        Assert.Equal(string.Concat(text.Split('.').SelectMany(GetStory.SplitByPunctuation)), string.Concat(Voiced));
        // Holds only if silence is seen between two chunks; chunks running into each other would
        // count as one playback.
        Assert.Equal(Voiced.Count, plays);
        Assert.All(_backend.ReceivedOn("/tts"), static r => Assert.Equal(GetStory.DefaultSpeaker, r.QueryValue("speaker")));
        Assert.Same(StoryReader.SpeakState[0], Find(StoryButton).GetComponent<UiImage>()!.OverrideSprite);

        Tap(Reader + "/Header/Close");
        Host.Step();
        Assert.False(StoryReader.GameObject.ActiveSelf);
        // Closing the reader lifts the rest, taking the conversation from Stop back to Null.
        Assert.Equal(AIManager.AIState.Null, ChatControl.Instance._AIManager.CurrentState);
        // The field is tapped first so that it takes the typed text, and a frame runs before Enter
        // sends it.
        Host.TapGui(ChatDevPanel.FieldRect.Center);
        Host.Injected.Type("How are you?");
        Host.Step();
        Host.PressKey(Key.Enter);

        // Voiced still holds the story's chunks, so the answer is searched for by its text rather
        // than by position.
        Assert.True(Host.WaitFor(() => Voiced.Contains("I am fine, thank you.") && Source.IsPlaying));
        Assert.Equal(AIManager.AIState.Speaking, ChatControl.Instance._AIManager.CurrentState);
    }

    [WindowFact]
    public void TheReader_ShowsTheCovers_ThenTheStoriesWithOnePlaying()
    {
        OpenStories();
        var covers = Screenshots.Take("story-books", Data.Path, static () => { }, 40);
        // The covers' places are taken while the books panel is still showing, to match the
        // picture just taken; the tap below switches to the stories.
        var coverRects = GetStory.Books().ToDictionary(static book => book, book => Find(Reader + "/Panel_Books/Book " + book + "/" + book).GetComponent<UiRect>()!.GuiRect);
        Tap(Reader + "/Panel_Books/Book " + Book + "/" + Book);
        Host.Step();
        Tap(StoryButton);
        var playing = Screenshots.Take("story-list", Data.Path, static () => { }, 6);

        // The moon cover's night blue, the forest's green and the sea's blue, each in its tile.
        foreach (var (book, colour) in new[] { ("Moonlight Tales", Color.FromHex("#4A4C92")), ("Forest Friends", Color.FromHex("#4E9A52")), ("Sea and Sky", Color.FromHex("#3A9ED6")) })
        {
            var cover = coverRects[book];
            // At least 8 percent of the tile must lie near the cover's own colour, so a blank tile
            // or another book's cover fails.
            Assert.True(Screenshots.CountNear(covers, cover, colour, 0.12f) > cover.Width * cover.Height * 0.08f, book + "'s cover is missing");
        }

        // One story button in the playing look's green, the others in the idle look's pink.
        foreach (var story in GetStory.StoriesOf(Book))
        {
            var button = Find(Reader + "/Panel_Stories/StoryList/Content/" + story + "/ButtonSelect").GetComponent<UiRect>()!.GuiRect;
            var green = Screenshots.CountNear(playing, button, BookPictures.PlayingColor, 0.1f);
            var pink = Screenshots.CountNear(playing, button, BookPictures.IdleColor, 0.1f);
            // A fourfold majority is asked for, so pixels that happen to lie near the other colour
            // cannot decide the result.
            Assert.True(story == Story ? green > pink * 4 : pink > green * 4, story + ": " + green + " green and " + pink + " pink pixels");
        }

        var title = Find(Reader + "/Panel_Stories/TextBook").GetComponent<UiRect>()!.GuiRect;
        // More than 200 pixels in the text colour show that something is written there, though not
        // which words.
        Assert.True(Screenshots.CountNear(playing, title, Theme.Text, 0.15f) > 200, "the book's name is not shown");
    }

    /// <summary>
    /// Leaves the game with the reader's canvas active and its books in view. The chat panel has to
    /// be opened first, as the Stories button sits in the chat's button group.
    /// </summary>
    private void OpenStories()
    {
        StartGame();
        Host.PressKey(ChatDevPanel.ToggleKey);
        Assert.True(ChatDevPanel.Visible);
        Tap(ChatObject.Name + "/" + ChatObject.CanvasName + "/ButtonGroup/" + StoryReaderScreen.StoriesButtonName);
        Host.Step();
        Assert.True(Find(Reader).ActiveInHierarchy);
    }
}
