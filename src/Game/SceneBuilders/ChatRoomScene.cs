using System.Numerics;
using Chat;
using Engine.Core;
using Engine.Relationships;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The chat room "ChatRoom": a soft-lit corner of her flat (two walls with a window, a rug, a lamp, a
/// plant and a shelf) with the camera framing her in the upper half of the screen, above the chat's own
/// panels; her model in the outfit she wears ("Orvane/Models ChatRoom/" and the preference "GirlId")
/// with the worn items' slots; and the room's own controls: Back, Hide and Show for the chat, her nine
/// emotions, and in development builds the summary of how she feels.
/// </summary>
public static class ChatRoomScene
{
    public const string CanvasName = "ChatRoomUI";
    public const string LogicName = "ChatRoomLogic";
    public const string GirlParentName = "GirlParent";
    public const string BackButtonName = "ButtonBack";
    public const string HideButtonName = "ButtonHide";
    public const string ShowButtonName = "ButtonShow";
    public const string EmotionsName = "Emotions";
    public const string TestButtonName = "ButtonTestUI";
    public const string TestUIName = "TestUI";

    /// <summary>Where she stands (her feet), facing the camera.</summary>
    public static readonly Vector3 GirlPlace = new(0, 0, -2.8f);

    /// <summary>The camera's place and its downward pitch: her head and body in the upper half of the screen.</summary>
    public static readonly Vector3 EyePlace = new(0, 1.32f, 0);

    public const float EyePitch = 13f;

    public const float FieldOfView = 50f;

    private static readonly Color Wall = Color.FromHex("#F7E3E8");
    private static readonly Color SideWall = Color.FromHex("#EED9E6");
    private static readonly Color Floor = Color.FromHex("#D9B99B");
    private static readonly Color Sky = Color.FromHex("#BFE3F7");

    public static void Build(Scene scene)
    {
        foreach (var faction in ChatRoomGirl.Factions)
        {
            FactionManager.Add(faction);
        }

        Corner();
        var girlParent = Group(null, GirlParentName, GirlPlace, 180);
        var wear = Group(null, GirlSetup.WEAR, GirlPlace, 180);
        foreach (var type in GirlSetup.WornSlotTypes)
        {
            Group(wear.Transform, type, Vector3.Zero).AddComponent<ActivedItemPrefabLoader>();
        }

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        var root = canvas.Transform;
        var logic = new GameObject(LogicName);
        var (testUI, summary) = TestPanel(root);
        var girlUI = logic.AddComponent<GirlChatUI>(g =>
        {
            g.GirlParent = girlParent.Transform;
            g.role = ChatContent.Roommate;
            g.SummaryText = summary;
            g.TestUI = testUI;
        });
        var controls = logic.AddComponent<ChatRoomControls>(c => c.GirlUI = girlUI);

        Kit.IconButton(root, BackButtonName, "back", 84, Theme.Info, controls.Back).Pin(Anchor.TopLeft, 18, 14);
        controls.HideButton = Kit.IconButton(root, HideButtonName, ChatPictures.HideChat, 84, Theme.Lilac, controls.HideChat, ChatPictures.AtlasName).Pin(Anchor.TopRight, 18, 14).GameObject;
        controls.ShowButton = Kit.IconButton(root, ShowButtonName, ChatPictures.ShowChat, 84, Theme.Success, controls.ShowChat, ChatPictures.AtlasName).Pin(Anchor.TopRight, 18, 14).GameObject;
        controls.EmotionRings = Emotions(root);
        if (Application.IsDevelopmentBuild)
        {
            Kit.IconButton(root, TestButtonName, "info", 64, Theme.Accent, girlUI.ShowTestUI).Pin(Anchor.TopLeft, 28, 112);
        }

        ScreenScene.FadeIn(0.5f);
    }

    /// <summary>Her nine faces down the right edge, each with the ring that marks the one she shows; a tap shows that face.</summary>
    private static GameObject[] Emotions(Transform root)
    {
        var column = UiFactory.Container(root, EmotionsName, new Vector2(70, 500)).Pin(Anchor.TopRight, 16, 110);
        var items = new List<Item>();
        var rings = new List<GameObject>();
        foreach (var emotion in Enum.GetValues<EmotionModel>())
        {
            var name = emotion.ToString();
            var slot = UiFactory.Container(column.Transform, name, new Vector2(58, 52));
            var ring = Kit.Disc(slot.Transform, "Ring", 58, Theme.Primary);
            var face = Kit.PictureButton(slot.Transform, "Face", ChatPictures.FaceOf(emotion), ChatPictures.AtlasName, new Vector2(50, 50));
            face.OnClick.Add(() => ChatControl.Instance?.SetEmotion(name));
            ring.GameObject.SetActive(emotion == EmotionModel.normal);
            rings.Add(ring.GameObject);
            items.Add(slot);
        }

        Layout.Column(column, new Stack(4), [.. items]);
        return [.. rings];
    }

    /// <summary>The summary of how she feels, on a card hidden until its button shows it.</summary>
    private static (GameObject Panel, UiLabel Summary) TestPanel(Transform root)
    {
        var card = Kit.Card(root, TestUIName, new Vector2(420, 430), Theme.Card with { A = 0.95f }).Pin(Anchor.TopLeft, 20, 190);
        var c = card.Transform;
        var title = Kit.Caption(c, "Title", "Chat_Relationship", Theme.Heading with { Size = Theme.TextSize.Label }, 380, 40);
        var summary = Kit.Text(c, "SummaryText", string.Empty, Theme.Hint with { Size = Theme.TextSize.Small }, 380, 340).Aligned(UiTextAlign.TopLeft);
        summary.WordWrap = true;
        Layout.Column(card, new Stack(8) { Main = Align.Start, Padding = new Inset(16, 20) }, title, summary);
        card.GameObject.SetActive(false);
        return (card.GameObject, summary);
    }

    /// <summary>The camera and lights, and the corner she stands in.</summary>
    private static void Corner()
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.LocalPosition = EyePlace;
        eye.Transform.LocalEulerAngles = new Vector3(EyePitch, 180, 0);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.1f;
            c.FarClip = 30f;
            c.BackgroundColor = Wall;
        });

        RenderSettings.AmbientLight = new Color(0.58f, 0.53f, 0.55f);
        var sun = Group(null, "Window Light", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(38, 150, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.94f, 0.88f);
            l.Intensity = 0.55f;
        });

        var room = Group(null, "Corner", Vector3.Zero).Transform;
        var lampGlow = Group(room, "Lamp Light", new Vector3(0.8f, 1.5f, -3.4f));
        lampGlow.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.82f, 0.6f);
            l.Intensity = 0.35f;
            l.Range = 2f;
        });

        Box(room, "Floor", new Vector3(0, -0.05f, -2.6f), new Vector3(5f, 0.1f, 4.4f), Mat(Floor));
        Box(room, "Back Wall", new Vector3(0, 1.6f, -3.7f), new Vector3(5f, 3.4f, 0.1f), Mat(Wall));
        Box(room, "Side Wall", new Vector3(-1.75f, 1.6f, -2.4f), new Vector3(0.1f, 3.4f, 2.8f), Mat(SideWall));
        Box(room, "Skirting", new Vector3(0, 0.06f, -3.63f), new Vector3(5f, 0.12f, 0.04f), Mat(Palette.Snow));
        Cylinder(room, "Rug", new Vector3(0, 0.005f, -2.8f), 0.75f, 0.02f, Mat(Color.FromHex("#F7B9CB")));

        // A window on the back wall, over her left shoulder.
        Box(room, "Window Frame", new Vector3(-0.85f, 1.75f, -3.64f), new Vector3(1.0f, 1.1f, 0.04f), Mat(Palette.Snow));
        Box(room, "Window Sky", new Vector3(-0.85f, 1.75f, -3.61f), new Vector3(0.86f, 0.96f, 0.02f), Mat(Sky, unlit: true));
        Box(room, "Window Bar", new Vector3(-0.85f, 1.75f, -3.59f), new Vector3(0.04f, 0.96f, 0.02f), Mat(Palette.Snow));
        Box(room, "Window Sill", new Vector3(-0.85f, 1.17f, -3.56f), new Vector3(1.1f, 0.05f, 0.16f), Mat(Palette.Snow));

        // A lamp at her right, its shade glowing.
        var lamp = Group(room, "Lamp", new Vector3(0.8f, 0, -3.45f)).Transform;
        Cylinder(lamp, "Foot", Vector3.Zero, 0.16f, 0.04f, Mat(Color.FromHex("#8D6E63")));
        Cylinder(lamp, "Pole", Vector3.Zero, 0.025f, 1.25f, Mat(Color.FromHex("#8D6E63")));
        Frustum(lamp, "Shade", new Vector3(0, 1.2f, 0), 0.26f, 0.16f, 0.3f, Mat(Color.FromHex("#FFE9B8"), unlit: true));

        // A plant at her left, and a shelf with books on the side wall.
        var plant = Group(room, "Plant", new Vector3(-0.85f, 0, -3.35f)).Transform;
        Frustum(plant, "Pot", Vector3.Zero, 0.14f, 0.18f, 0.32f, Mat(Color.FromHex("#E07A5F")));
        Ball(plant, "Leaves", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.6f, 0.5f), Mat(Color.FromHex("#7FB77E")));
        Ball(plant, "Leaves Top", new Vector3(0.06f, 0.9f, 0.02f), new Vector3(0.32f, 0.36f, 0.32f), Mat(Color.FromHex("#93C98E")));
        Box(room, "Shelf", new Vector3(-1.6f, 1.45f, -2.5f), new Vector3(0.26f, 0.04f, 0.9f), Mat(Color.FromHex("#C49A6C")));
        var books = new[] { "#5C6BC0", "#EF6A5A", "#F4A52C", "#4CC36B" };
        for (var i = 0; i < books.Length; i++)
        {
            Box(room, "Book " + i, new Vector3(-1.6f, 1.58f, -2.85f + (i * 0.1f)), new Vector3(0.2f, 0.22f + ((i % 2) * 0.04f), 0.07f), Mat(Color.FromHex(books[i])));
        }
    }
}
