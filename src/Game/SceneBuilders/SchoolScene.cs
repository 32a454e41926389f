/*
 * Puts the whole school together: Build makes the camera, light, ground, hall, player, people,
 * students, sound and screen, then fades the picture in. What one step makes is handed to later
 * ones. The walkable area from Grounds goes to the player and the students, the player's
 * controller goes to the camera, and controller and joystick go on to the screen and the ball
 * game. A step must therefore stay after those whose results it takes. The people to talk to come
 * from the Characters table, one row for each person.
 */
using System.Numerics;
using Chat;
using Engine.Audio;
using Engine.Characters;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Navigation;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.Art.Girl;
using Game.School;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The school "Scene_School": a yard before a hall with desks, a bookshelf and a table of computers;
/// the player walked with the stick or the keys and followed by the camera; the teacher, a classmate
/// and the librarian to talk to in their roles; the computer screens that show apps; the table's vase;
/// and the screen with its tips, talk panel, app panel, Back and End chat.
/// </summary>
public static class SchoolScene
{
    public const string CanvasName = "SchoolUI";
    public const string LogicName = "SchoolLogic";
    public const string PlayerName = "Player";
    public const string ControlsName = "ControlsPanel";
    public const string JoystickName = "Joystick";
    public const string BackButtonName = "BackButton";
    public const string CloseChatButtonName = "CloseChatButton";
    public const string TalkPanelName = "NPCActionPanel";
    public const string ComputerPanelName = "ComputerScreenPanel";
    public const string WalkableName = "WalkableFloor";

    /// <summary>The virtual buttons and the keys that stand in for them.</summary>
    public static readonly IReadOnlyList<(string Name, Key Key)> Buttons = [("A", Key.J), ("B", Key.K), ("X", Key.L), ("Y", Key.I)];

    /// <summary>Where the player starts, in the yard before the hall's door, facing it.</summary>
    public static readonly Vector3 PlayerStart = new(0, 0, -3f);

    /// <summary>The store ids and icons of the apps the three computer screens show, screen n at n − 1.</summary>
    public static readonly IReadOnlyList<(string Id, string Icon)> ScreenApps =
    [
        ("com.littleroommate.piano", RoomIcons.Music),
        ("com.littleroommate.puzzles", RoomIcons.Games),
        ("com.littleroommate.stories", RoomIcons.Chat),
    ];

    /// <summary>The app the classmate tells of.</summary>
    public const string ClassmateApp = "com.littleroommate.dance";

    /// <summary>
    /// The roles must stay above Characters: static fields are initialised in the order they are
    /// written, so a role declared below the table would still be null when its row is made. This
    /// prompt calls the teacher male, and his row gives the voice "M", so change the two together.
    /// </summary>
    public static readonly Role TeacherRole = new()
    {
        RoleName = "Teacher",
        Prompt = "You are Mr. Hale, a friendly male teacher at this school. Answer as a patient teacher who explains things simply, in two or three short sentences.",
    };

    /// <summary>
    /// The prompt's love of dancing goes with ClassmateApp, the dance app set in her row; if one
    /// changes, the other should follow.
    /// </summary>
    public static readonly Role ClassmateRole = new()
    {
        RoleName = "Classmate",
        Prompt = "You are Mia, a cheerful girl in the player's class who loves dancing. Answer as a classmate of the same age, warmly and briefly.",
    };

    public static readonly Role LibrarianRole = new()
    {
        RoleName = "Librarian",
        Prompt = "You are Mrs. Reed, the school librarian. Answer as a calm librarian who likes to suggest a good book, in two or three short sentences.",
    };

    /// <summary>The people who can be talked to: name, place, turn, role, voice, app and look.</summary>
    public static readonly IReadOnlyList<(string Name, Vector3 Place, float Yaw, Role Role, string Gender, string App, string? Icon, OutfitStyle Look, Color Hair)> Characters =
    [
        ("Teacher", new Vector3(0, 0, 10.2f), 180, TeacherRole, "M", string.Empty, null,
            new OutfitStyle("school_teacher", Color.FromHex("#3F5A8A"), Color.FromHex("#E8E8F0"), Sleeves: SleeveCut.Long, Tie: true), Color.FromHex("#3B2B22")),
        ("Classmate", new Vector3(3.4f, 0, 3.6f), -120, ClassmateRole, TextToSpeech.Female, ClassmateApp, RoomIcons.Music,
            new OutfitStyle("school_classmate", Color.FromHex("#F48FB1"), Color.White, FabricPrint.Dots, Color.White, HemHeight: 0.3f, Flare: 0.3f, Bow: true), Color.FromHex("#C46A2E")),
        ("Librarian", new Vector3(-4.3f, 0, 8.4f), 90, LibrarianRole, TextToSpeech.Female, string.Empty, null,
            new OutfitStyle("school_librarian", Color.FromHex("#6D8B5E"), Color.FromHex("#F3EBD8"), Sleeves: SleeveCut.Long, HemHeight: 0.12f, Flare: 0.24f, Buttons: true), Color.FromHex("#5A5550")),
    ];

    private static readonly Color Grass = Color.FromHex("#8CC084");
    private static readonly Color Path = Color.FromHex("#D8C8A8");
    private static readonly Color HallFloor = Color.FromHex("#C9A37A");
    private static readonly Color HallWall = Color.FromHex("#F2E6D4");
    private static readonly Color Sky = Color.FromHex("#AFD8F2");

    public static void Build(Scene scene)
    {
        // Ties the layer number that SchoolObjects puts on the screens and the chrome table to the
        // name SchoolSceneUI holds for it, so number and name stay in step.
        LayerMask.SetName(SchoolObjects.TriggersLayer, SchoolSceneUI.TriggersLayer);
        LayerMask.SetName(SchoolObjects.WallsLayer, "Walls");
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.1f;
            c.FarClip = 80f;
            c.BackgroundColor = Sky;
        });
        Lights();
        var world = Group(null, "School", Vector3.Zero).Transform;
        var area = Grounds(world);
        SchoolObjects.Hall(world);
        var player = Player(area);
        eye.AddComponent<FollowCamera>(f =>
        {
            f.Target = player.Controller.Transform;
            // A mask has one bit for each layer, so the layer number is shifted: layer 9 gives 1
            // << 9 = 512, the walls alone. Passing the bare 9 would select layers 0 and 3 instead.
            f.ObstacleMask = 1 << SchoolObjects.WallsLayer;
        });
        // Starts the eye at (0, 2.4, -7.2), above and behind the player, who stands at z = -3 and
        // faces the door at z = 0.
        eye.Transform.Position = PlayerStart + new Vector3(0, 2.4f, -4.2f);
        // The group stands unturned at the origin, so the places in Characters read the same in
        // its space and in the world's.
        var people = Group(null, "People", Vector3.Zero).Transform;
        foreach (var c in Characters)
        {
            var person = SchoolPeople.Person(people, c.Name, c.Look, c.Hair, c.Place, c.Yaw, SchoolSounds.Footsteps);
            // A trigger only reports who enters and does not push them back. With both at normal
            // scale, its 1.6 m radius and the player's 0.3 m capsule touch when the two stand
            // about 1.9 m apart, so the teacher can be reached from across his desk.
            person.AddComponent<SphereCollider>(s =>
            {
                s.IsTrigger = true;
                s.Radius = 1.6f;
                s.Center = new Vector3(0, 0.8f, 0);
            });
            person.AddComponent<NPCBehavior>(n =>
            {
                n.anim = person.GetComponentInChildren<Engine.Animations.Animator>();
                n.AppURL = c.App;
                n.icon = c.Icon;
                n.Gender = c.Gender;
                n.role = c.Role;
            });
        }

        SchoolStudents.Build(area);
        var ambience = new GameObject("BackgroundAudio").AddComponent<AudioSource>(s =>
        {
            s.Clip = SchoolSounds.Ambience;
            s.Loop = true;
            s.Volume = 0.35f;
            s.PlayOnAwake = true;
        });
        // The screen comes before the football, which sets its ball control on the returned ui and
        // places its buttons under the joystick's parent. The joystick must have that parent by
        // then.
        var ui = SchoolScreen.Build(player.Controller, player.Joystick, ambience);
        SchoolFootball.Build(player.Controller, ui);
        ScreenScene.FadeIn(0.5f);
    }

    private static void Lights()
    {
        RenderSettings.AmbientLight = new Color(0.55f, 0.56f, 0.6f);
        var sun = Group(null, "Sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.9f);
            l.Intensity = 0.7f;
        });
    }

    /// <summary>The yard and the hall's floor, both tagged "Plane", and the area the people walk on.</summary>
    private static WalkableArea Grounds(Transform world)
    {
        // The centre is half the thickness below zero, which puts the top at y = 0, the height at
        // which the player and the other people are placed.
        var yard = Box(world, "Yard", new Vector3(0, -0.05f, -6f), new Vector3(18f, 0.1f, 14f), Mat(Grass));
        yard.Tag = SchoolObjects.GroundTag;
        yard.AddComponent<BoxCollider>();
        // Drawn only, with no collider: a ball rolls on the yard beneath. Its top is at 0.01, just
        // above the grass, so the two surfaces don't flicker through each other.
        Box(world, "Path", new Vector3(0, 0.005f, -3f), new Vector3(2.4f, 0.01f, 6f), Mat(Path));
        // The yard runs on to z = 1 and so lies under the first metre of the hall. This floor's
        // top is at 0.01, which keeps the grass hidden there.
        var floor = Box(world, "HallFloor", new Vector3(0, -0.04f, 6f), new Vector3(12f, 0.1f, 12f), Mat(HallFloor));
        floor.Tag = SchoolObjects.GroundTag;
        floor.AddComponent<BoxCollider>();
        var walkable = new GameObject(WalkableName);
        return walkable.AddComponent<WalkableArea>(w =>
        {
            // The two floors overlap from z = -0.3 to 0.3, which joins yard and hall. The front
            // wall's obstacles fill that same strip out to x = 6.2 on both sides but leave x from
            // -1.4 to 1.4 open, so the way into the hall is the door.
            w.AddFloor(WalkableArea.Rectangle(new Vector2(-8.5f, -12.5f), new Vector2(8.5f, 0.3f)));
            w.AddFloor(WalkableArea.Rectangle(new Vector2(-5.6f, -0.3f), new Vector2(5.6f, 11.6f)));
            foreach (var (min, max) in SchoolObjects.Obstacles)
            {
                w.AddObstacle(WalkableArea.Rectangle(min, max));
            }
        });
    }

    private static (ThirdPersonController Controller, VirtualJoystick Joystick) Player(WalkableArea area)
    {
        var look = new OutfitStyle("school_player", Color.FromHex("#5C6BC0"), Color.White, Collar: CollarCut.Sailor, HemHeight: 0.34f, Flare: 0.36f, Bow: true);
        var player = SchoolPeople.Person(null, PlayerName, look, Color.FromHex("#6B4330"), PlayerStart, 0, SchoolSounds.Footsteps);
        player.Tag = NPCBehavior.PlayerTag;
        // The centre is at half the height, so the capsule runs from the feet at 0 to 1.5 m.
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.5f;
            c.Center = new Vector3(0, 0.75f, 0);
        });
        // Made before the screen exists, because the controller needs it here; Build passes the
        // same joystick to the screen later.
        var joystick = SchoolScreen.MakeJoystick();
        var controller = player.AddComponent<ThirdPersonController>(t =>
        {
            t.Area = area;
            t.Joystick = joystick;
            // Must be set before the football is built, which copies the controller's Animator
            // into the ball control.
            t.Animator = player.GetComponentInChildren<Engine.Animations.Animator>();
            t.MoveParameter = SchoolPeople.MoveParameter;
        });
        return (controller, joystick);
    }
}
