using System.Numerics;
using Chat;
using Engine.Audio;
using Engine.Core;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The story reader's screen, under the chat object and hidden until the chat's "Stories" button opens
/// it: a full-screen canvas with a header (title and close button), the books as covers, and a book's
/// stories as buttons with their idle and playing looks, a back button and, in development builds, the
/// field for the shortest chunk.
/// </summary>
public static class StoryReaderScreen
{
    public const string CanvasName = "StoryUI";
    public const string StoriesButtonName = "ButtonStories";

    public static readonly Color Tone = Theme.Lilac;

    private const float CoverSize = 200;
    private static readonly Vector2 TileSize = new(212, 290);
    private static readonly Vector2 StorySize = new(640, 118);

    /// <summary>The reader under <paramref name="chat"/>, hidden, with its voice output and its own source until a chat scene gives another.</summary>
    public static GetStory Build(Transform chat, TextToSpeech speech, AudioSource voice)
    {
        BookPictures.PaintAhead();
        var atlas = BookPictures.AtlasName;
        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 30);
        canvas.Transform.SetParent(chat, keepWorldPosition: false);

        // Hidden before anything is added, so that nothing of the reader runs before it is first opened.
        canvas.GameObject.SetActive(false);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Theme.Lavender, Theme.Petal, Tone);
        root.Find("Backdrop")!.GameObject.GetComponent<UiImage>()!.RaycastTarget = true;

        var header = Kit.Card(root, "Header", new Vector2(680, 104)).Pin(Anchor.Top, 0, 110);
        Kit.Caption(header.Transform, "Title", "Story_Title", Theme.Heading with { Size = Theme.TextSize.Large }, 520, 60).At(0, 0);
        var close = Kit.CloseButton(header.Transform, null, 68);

        // The covers and buttons are made before the reader they call, so they reach it through this.
        GetStory? made = null;
        var books = Books(root, atlas, book => made?.SelectBook(book));
        var (stories, content, bookTitle, back, field, input) = Stories(root);
        var reader = canvas.GameObject.AddComponent<GetStory>(g =>
        {
            g.Panel_Books = books.GameObject;
            g.Panel_Stories = stories.GameObject;
            g.ContentRect = content.Transform;
            g.ButtonStoryPrefab = StoryButton(atlas);
            g._AudioSource = voice;
            g.TTS = speech;
            g.TextBookName = bookTitle;
            g.InputMinLength = field.GameObject;
        });
        made = reader;
        canvas.GameObject.AddComponent<SceneBuildStep>(s => s.Step = () =>
        {
            var pictures = BookPictures.Atlas;
            reader.SpeakState = [pictures.Get(BookPictures.Idle), pictures.Get(BookPictures.Playing)];
        });

        close.OnClick.Add(() => reader.GameObject.SetActive(false));
        back.OnClick.Add(reader.BackToBooks);
        input.EndEdit.Add(reader.OnInputEnd);
        return reader;
    }

    /// <summary>The chat's "Stories" button in its button row: it opens the reader.</summary>
    public static UiButton AddStoriesButton(Transform buttonGroup, GetStory reader, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return Kit.Button(buttonGroup, StoriesButtonName, "Chat_Stories", size, Tone, () => reader.GameObject.SetActive(true), Theme.TextSize.Label);
    }

    /// <summary>The book covers, three to a row, each a tile with the book's name under its cover; a tap opens the book.</summary>
    private static UiRect Books(Transform root, string atlas, Action<string> open)
    {
        var panel = UiFactory.Container(root, "Panel_Books", new Vector2(680, 900)).Pin(Anchor.Top, 0, 240);
        var heading = Kit.Caption(panel.Transform, "Heading", "Story_PickBook", Theme.Heading, 640, 50);
        var tiles = GetStory.Books().Select(book => (Item)Tile(panel.Transform, atlas, book, open)).ToList();
        var rows = tiles.Chunk(3).Select(row => Layout.Row(new Stack(16), row)).ToArray();
        Layout.Column(panel, new Stack(24) { Main = Align.Start, Padding = new Inset(16, 0) }, [heading, .. rows]);
        return panel;
    }

    private static UiImage Tile(Transform parent, string atlas, string book, Action<string> open)
    {
        var tile = Kit.Card(parent, "Book " + book, TileSize, Color.White);
        var cover = UiFactory.Image(tile.Transform, book, BookPictures.CoverOf(book), new Vector2(CoverSize, CoverSize), atlas: atlas);
        Kit.Pressable(cover, () => open(book));
        var name = Kit.Text(tile.Transform, "Name", book, Theme.Label with { Size = Theme.TextSize.Body }, TileSize.X - 12, 56);
        name.WordWrap = true;
        Layout.Column(tile, new Stack(4) { Main = Align.Start, Padding = new Inset(12, 0) }, cover, name);
        return tile;
    }

    private static (UiRect Panel, UiRect Content, UiLabel BookTitle, UiButton Back, UiRect Field, UiInputField Input) Stories(Transform root)
    {
        var panel = UiFactory.Container(root, "Panel_Stories", new Vector2(680, 920)).Pin(Anchor.Top, 0, 240);
        var p = panel.Transform;
        var back = Kit.IconButton(p, "ButtonBack", "back", 80, Theme.Info);
        var title = Kit.Text(p, "TextBook", string.Empty, Theme.Heading, 560, 60).Aligned(UiTextAlign.Left);
        var hint = Kit.Paragraph(p, "Hint", "Story_PickStory", Theme.Hint, new Vector2(640, 60));
        var list = UiFactory.ScrollView(p, "StoryList", new Vector2(660, 580), UiScrollMovement.Vertical);
        var content = UiFactory.Container(list.Transform, "Content", new Vector2(StorySize.X, 0)).Pin(Anchor.Top);
        content.GameObject.AddComponent<UiVerticalLayout>(l =>
        {
            l.Spacing = 14;
            l.FitHeight = true;
            l.Padding = (8, 8, 0, 0);
        });

        var (field, input) = DevField(p);
        Layout.Column(panel, new Stack(16) { Main = Align.Start },
            Layout.Row(new Stack(20) { Main = Align.Start }, back, title),
            hint,
            list,
            field);
        return (panel, content, title, back, field, input);
    }

    /// <summary>The development build's field for the shortest chunk, in characters.</summary>
    private static (UiRect Row, UiInputField Field) DevField(Transform parent)
    {
        var row = UiFactory.Container(parent, "InputMinLength", new Vector2(640, 64));
        var caption = Kit.Caption(row.Transform, "Caption", "Story_MinLength", Theme.Caption with { Size = Theme.TextSize.Body }, 400, 56).Aligned(UiTextAlign.Left);
        var field = UiFactory.InputField(row.Transform, "Field", "10", new Vector2(200, 60));
        field.CharacterLimit = 4;
        Layout.Row(row, new Stack(24), caption, field);
        return (row, field);
    }

    /// <summary>The template of one story's button: its title, and the round "ButtonSelect" that starts and stops it.</summary>
    private static GameObject StoryButton(string atlas)
    {
        var template = GameObject.CreateTemplate("ButtonStory");
        template.AddComponent<UiRect>().Size = StorySize;
        template.AddComponent<UiImage>(i =>
        {
            i.SpriteName = UiSkin.PanelSprite;
            i.Type = UiImageType.Sliced;
            i.Color = Color.White;
        });
        var t = template.Transform;
        var name = Kit.Text(t, "TextName", string.Empty, Theme.Label with { Size = Theme.TextSize.Lead }, 480, 70).Aligned(UiTextAlign.Left);
        name.WordWrap = true;
        var select = Kit.PictureButton(t, "ButtonSelect", BookPictures.Idle, atlas, new Vector2(92, 92));
        Layout.Row(template.GetComponent<UiRect>()!, new Stack(20) { Padding = new Inset(0, 24) }, name, Layout.Flex, select);
        return template;
    }
}
