using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// What every room scene has, built in one call: the camera rig at the world origin looking along -z,
/// the lights under "/Lights", the floor and walls, the floor's hot spot, the place where the girl
/// stands, the room buttons, the two activity columns (the top of the screen stays free for the status
/// display), the fade "Fade", the banner switch and the room's record of itself.
/// </summary>
public static class RoomScene
{
    // The rooms' scene names, as the room builders name them; the rooms themselves are the table Rooms.
    public const string LivingRoom = Rooms.LivingRoom;
    public const string DiningRoom = Rooms.DiningRoom;
    public const string BedRoom = Rooms.BedRoom;
    public const string MakeUpRoom = Rooms.MakeUpRoom;
    public const string CloakRoom = Rooms.CloakRoom;

    /// <summary>The sound hot spot of the floor in every room but the living room.</summary>
    public const string GroundHotSpot = "AudioHotSpot_ground";

    public const string LivingGroundHotSpot = "AudioHotSpot_livingground";

    /// <summary>Height of the camera above the floor, and how far it looks down.</summary>
    public const float EyeHeight = 1.45f;

    public const float EyePitch = 12f;

    public const float FieldOfView = 68f;

    /// <summary>Where the lamp hangs from the ceiling.</summary>
    public const float PendantZ = -4.6f;

    /// <summary>The height of the top of the screen that stays free for the status display.</summary>
    public const float HudHeight = 300f;

    /// <summary>Where the room buttons end, from the bottom of the screen.</summary>
    public const float DockTop = 182f;

    /// <summary>The colour the rooms fade out to and in from.</summary>
    public static readonly Color FadeColor = Color.FromHex("#2E1A2B");

    /// <summary>
    /// Makes, off the main thread, what a room's build and first frame would otherwise make: the pictures
    /// it shows (the skin's and the room buttons' icons, and in the dining room the foods on its tray)
    /// and the girl's animations, so the room's build does not wait for them; the loading bars run
    /// meanwhile.
    /// </summary>
    public static void Prepare(string sceneName)
    {
        var work = new List<Task> { UiSkin.Atlas.PaintInBackground(), RoomIcons.PaintInBackground(), Task.Run(GirlAnimator.Controller) };
        if (sceneName == DiningRoom)
        {
            work.Add(FoodPictures.PaintInBackground());
        }

        Task.WaitAll(work);
    }

    /// <summary>Builds what every room has; the room's own builder then furnishes it through the returned room.</summary>
    public static Room BuildCommon(Scene scene, RoomPlan plan)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(plan);
        var room = new Room(plan, Rooms.Of(plan.SceneName));
        Time.TimeScale = 1f;
        RenderSettings.AmbientLight = plan.Ambient;

        BuildCamera(room);
        BuildLights(room);
        BuildShell(room);
        room.Furniture = new GameObject("Furniture");
        room.Decor = new GameObject("Decor");
        room.HotSpots = new GameObject("HotSpots");
        var depth = 1.5f - plan.BackWallZ;
        room.AddHotSpot(plan.FloorHotSpot, new Vector3(0, -0.05f, 1.5f - (depth / 2)), new Vector3(plan.Width, 0.1f, depth));
        room.Girl = Group(null, "Girl", plan.GirlPosition, 180);
        room.GirlParts = GirlSetup.AddTo(room.Girl.Transform, isBedroom: plan.SceneName == BedRoom);
        RoomTalkBack.AddTo(room);

        // The overlay her controller fades in once her model is loaded; made before "Fade", so the
        // room buttons' fade-outs use "Fade" (the overlay created last).
        room.GirlParts.SleepLook.GameObject.AddComponent<FadeIn>(f =>
        {
            f.Duration = 1.5f;
            f.BaseColor = FadeColor;
        });

        BuildUi(room);
        room.Fade = new GameObject("Fade").AddComponent<FadeIn>(f =>
        {
            f.AutoDestroy = false;
            f.Duration = 1f;
            f.BaseColor = FadeColor;
        });
        room.Ads = new GameObject("AdsControl").AddComponent<AdsControl>(a => a.bannerAnchor = ScreenAnchor.UpperCenter);
        room.Logic = new GameObject("RoomLogic");
        room.Logic.AddComponent<SaveGameInfor>();
        RoomHud.AddTo(room);
        RoomPetLife.AddTo(room);
        RoomTouch.AddTo(room);
        RoomFurnish.AddTo(room);
        RoomGift.AddTo(room);
        RoomPromotions.AddTo(room);
        return room;
    }

    /// <summary>A round raised button with a picture from the room icons or the skin's icon set.</summary>
    public static UiButton PictureButton(Transform parent, string name, string icon, float size, Color color)
    {
        var button = UiFactory.IconButton(parent, name, icon, size, color);
        if (RoomIcons.Names.Contains(icon))
        {
            button.Transform.Find("Icon")!.GameObject.GetComponent<UiImage>()!.AtlasName = RoomIcons.Atlas.Name;
        }

        return button;
    }

    /// <summary>A caption on a small cream tag, its text the term <paramref name="titleTerm"/>.</summary>
    public static UiLabel Caption(Transform parent, string titleTerm, Vector2 at, float width, Color? text = null)
    {
        var tag = UiFactory.Image(parent, "Caption", UiSkin.FlatPanelSprite, new Vector2(width, 34), new Color(1f, 0.97f, 0.94f, 0.92f));
        tag.Type = UiImageType.Sliced;
        tag.Rect.AnchoredPosition = at;
        var label = UiFactory.Label(tag.Transform, "Label", titleTerm, 19, text ?? UiSkin.Text, bold: true);
        label.Rect.Stretch(2);
        label.WordWrap = false;
        label.TermKey = titleTerm;
        return label;
    }

    private static void BuildCamera(Room room)
    {
        room.CameraRig = Group(null, "CameraRig", Vector3.Zero);
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.SetParent(room.CameraRig.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        eye.Transform.LocalEulerAngles = new Vector3(EyePitch, 180, 0);
        room.Camera = eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.NearClip = 0.1f;
            c.FarClip = 60f;
            c.BackgroundColor = room.Plan.Look.Ceiling;
        });
    }

    private static void BuildLights(Room room)
    {
        room.Lights = new GameObject("Lights");
        var sun = Group(room.Lights.Transform, "Sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(42, 160, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = room.Plan.Sunlight;
            l.Intensity = 0.55f;
        });
        room.AddLamp("CeilingLight", new Vector3(0, RoomShell.WallHeight - 0.9f, PendantZ), new Color(1f, 0.9f, 0.78f), 0.32f, 9f);
    }

    private static void BuildShell(Room room)
    {
        var plan = room.Plan;
        var front = 1.5f;
        var holder = Group(null, "Room", new Vector3(0, 0, front), 180);
        room.Shell = RoomShell.Build(holder.Transform, "Shell", plan.Width, front - plan.BackWallZ, plan.Look);

        // A cornice where the walls meet the ceiling, and the ceiling lamp on its cord.
        var trim = Mat(plan.Look.Baseboard);
        var top = RoomShell.WallHeight;
        Box(room.Shell.Transform, "CorniceBack", new Vector3(0, top - 0.07f, front - plan.BackWallZ - 0.04f), new Vector3(plan.Width, 0.14f, 0.08f), trim);
        Box(room.Shell.Transform, "CorniceLeft", new Vector3(-(plan.Width / 2) + 0.04f, top - 0.07f, (front - plan.BackWallZ) / 2), new Vector3(0.08f, 0.14f, front - plan.BackWallZ), trim);
        Box(room.Shell.Transform, "CorniceRight", new Vector3((plan.Width / 2) - 0.04f, top - 0.07f, (front - plan.BackWallZ) / 2), new Vector3(0.08f, 0.14f, front - plan.BackWallZ), trim);
        var pendant = Group(null, "CeilingLamp", new Vector3(0, top, PendantZ));
        Cylinder(pendant.Transform, "Rose", new Vector3(0, -0.03f, 0), 0.1f, 0.03f, trim);
        Cylinder(pendant.Transform, "Cord", new Vector3(0, -0.6f, 0), 0.008f, 0.58f, Mat(Palette.Charcoal));
        Frustum(pendant.Transform, "Shade", new Vector3(0, -0.86f, 0), 0.34f, 0.1f, 0.28f, new Material(Mat(plan.PendantColor)) { DoubleSided = true });
        Ball(pendant.Transform, "Bulb", new Vector3(0, -0.84f, 0), new Vector3(0.14f), new Material(Mat(Palette.Butter)) { Emission = Palette.Butter * 0.6f });
        pendant.Transform.SetParent(holder.Transform, keepWorldPosition: true);
    }

    private static void BuildUi(Room room)
    {
        var canvas = UiFactory.Canvas("RoomUI", UiCanvasKind.Toolkit, sortOrder: 10);
        room.Canvas = canvas;
        var root = canvas.Transform;

        room.HudArea = UiFactory.Container(root, "HudArea", new Vector2(Screen.Width, HudHeight));
        room.HudArea.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));

        var dock = UiFactory.Panel(root, "Dock", new Vector2(704, DockTop - 12), new Color(1f, 0.97f, 0.95f, 0.96f));
        dock.Type = UiImageType.Sliced;
        dock.Rect.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        dock.Rect.AnchoredPosition = new Vector2(0, 12);
        room.Dock = dock.Rect;
        var rooms = Rooms.All;
        for (var i = 0; i < rooms.Count; i++)
        {
            RoomButton(dock.Transform, rooms[i], current: rooms[i] == room.Info, x: (i - ((rooms.Count - 1) / 2f)) * 136f);
        }

        room.LeftColumn = Column(root, "LeftColumn", left: true);
        room.RightColumn = Column(root, "RightColumn", left: false);
        room.AddActivity(room.RightColumn, GameScenes.LittleGamesActivity);
        room.AddActivity(room.RightColumn, GameScenes.ChatActivity);
    }

    private static void RoomButton(Transform dock, RoomInfo doorway, bool current, float x)
    {
        var cell = UiFactory.Container(dock, doorway.HotSpot, new Vector2(132, 156));
        cell.AnchoredPosition = new Vector2(x, 0);
        var button = PictureButton(cell.Transform, "Button", doorway.Icon, current ? 96 : 88, current ? doorway.Color : Color.White);
        button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 18);
        var changer = button.GameObject.AddComponent<SceneChangerBehaviourScript>(s =>
        {
            s._HotSpotName = doorway.HotSpot;
            s._SceneName = doorway.SceneName;
        });
        button.OnClick.Add(changer.ClickMethod);

        var label = UiFactory.Label(cell.Transform, "Label", doorway.TitleTerm, 19, current ? (doorway.Color * 0.8f) with { A = 1 } : UiSkin.TextMuted, bold: current);
        label.Rect.Size = new Vector2(132, 28);
        label.Rect.AnchoredPosition = new Vector2(0, -52);
        label.WordWrap = false;
        label.TermKey = doorway.TitleTerm;
        if (current)
        {
            var dot = UiFactory.Image(cell.Transform, "Current", UiSkin.CircleSprite, new Vector2(10, 10), doorway.Color);
            dot.Rect.AnchoredPosition = new Vector2(0, -72);
        }
    }

    /// <summary>A column of activity buttons at one edge, standing on the room buttons; its buttons stack upward.</summary>
    private static UiRect Column(Transform root, string name, bool left)
    {
        var column = UiFactory.Container(root, name, new Vector2(130, 660));
        var edge = left ? 0f : 1f;
        column.SetAnchor(new Vector2(edge, 0), new Vector2(edge, 0));
        column.AnchoredPosition = new Vector2(left ? 10 : -10, DockTop + 14);
        return column;
    }
}
