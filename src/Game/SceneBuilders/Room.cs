using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Ui;
using Game.Art;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// A room while its scene is being built: what every room has (made by <see cref="RoomScene.BuildCommon"/>)
/// and the calls a room's own builder uses to furnish it: display slots, doors, sound hot spots, lamps,
/// decoration and activity buttons.
/// </summary>
public sealed class Room
{
    private const float ActivitySpacing = 132f;
    private readonly Dictionary<string, GameObject> _slots = new(StringComparer.Ordinal);
    private readonly Dictionary<UiRect, int> _columnCounts = [];

    internal Room(RoomPlan plan, RoomInfo info)
    {
        Plan = plan;
        Info = info;
    }

    public RoomPlan Plan { get; }

    /// <summary>This room's row of the table of rooms.</summary>
    public RoomInfo Info { get; }

    /// <summary>The object that glides toward the sofa (the girl's walking moves it); the camera is its child.</summary>
    public GameObject CameraRig { get; internal set; } = null!;

    public Camera Camera { get; internal set; } = null!;

    /// <summary>The root object "Lights": the light switch turns it off and on.</summary>
    public GameObject Lights { get; internal set; } = null!;

    /// <summary>The floor, walls and ceiling.</summary>
    public GameObject Shell { get; internal set; } = null!;

    /// <summary>The display slots' parent.</summary>
    public GameObject Furniture { get; internal set; } = null!;

    /// <summary>Windows, pictures, plants and the like: everything that no item changes.</summary>
    public GameObject Decor { get; internal set; } = null!;

    /// <summary>Invisible colliders named as sound hot spots: the floor, the sofa's seats.</summary>
    public GameObject HotSpots { get; internal set; } = null!;

    /// <summary>Where the girl stands; she is put under it.</summary>
    public GameObject Girl { get; internal set; } = null!;

    /// <summary>The girl's controller, worn-item slots, late step, sleep look and showcase menu.</summary>
    public GirlInRoom? GirlParts { get; set; }

    /// <summary>The room's components that are not seen: the room's record of itself and those of later features.</summary>
    public GameObject Logic { get; internal set; } = null!;

    public UiCanvas Canvas { get; internal set; } = null!;

    /// <summary>The top of the screen, kept free for the room's status display.</summary>
    public UiRect HudArea { get; internal set; } = null!;

    /// <summary>The room buttons along the bottom.</summary>
    public UiRect Dock { get; internal set; } = null!;

    /// <summary>The room's own activities, down the left edge.</summary>
    public UiRect LeftColumn { get; internal set; } = null!;

    /// <summary>The activities of every room, down the right edge.</summary>
    public UiRect RightColumn { get; internal set; } = null!;

    public FadeIn Fade { get; internal set; } = null!;

    public AdsControl Ads { get; internal set; } = null!;

    /// <summary>The display slots by item type id.</summary>
    public IReadOnlyDictionary<string, GameObject> Slots => _slots;

    /// <summary>
    /// A display slot: an object named by the item type where that type's active item is shown, holding
    /// a default piece until the slot loads the item's own model.
    /// </summary>
    public GameObject AddSlot(string itemTypeId, Vector3 position, float yaw, Func<Transform, GameObject> defaultPiece)
    {
        ArgumentNullException.ThrowIfNull(defaultPiece);
        var slot = Group(Furniture.Transform, itemTypeId, position, yaw);
        defaultPiece(slot.Transform);
        _slots[itemTypeId] = slot;
        return slot;
    }

    /// <summary>
    /// The room's door, which leads to the next room of the table: tapped in the room, it changes scene at
    /// once through its hot spot.
    /// </summary>
    public GameObject AddDoor(Vector3 position, float yaw, Color panel)
    {
        var to = Rooms.After(Info);
        var door = FurnitureKit.Door(Decor.Transform, position, yaw, panel, Palette.Snow);
        door.Name = to.DoorHotSpot;
        door.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, 1.04f, 0);
            c.Size = new Vector3(1.08f, 2.12f, 0.2f);
        });
        door.AddComponent<SceneChangerBehaviourScript>(s =>
        {
            s._HotSpotName = to.DoorHotSpot;
            s._SceneName = to.SceneName;
        });

        // A round plaque above the door shows where it leads.
        var plaque = Group(door.Transform, "Plaque", new Vector3(0, 2.34f, -0.02f));
        Cylinder(plaque.Transform, "Disc", Vector3.Zero, 0.17f, 0.03f, Mat(to.Color), new Vector3(90, 0, 0));
        Cylinder(plaque.Transform, "Rim", new Vector3(0, 0, 0.005f), 0.2f, 0.02f, Mat(Palette.Snow), new Vector3(90, 0, 0));
        return door;
    }

    /// <summary>An invisible collider named as a hot spot, for taps on a part of the room.</summary>
    public GameObject AddHotSpot(string name, Vector3 center, Vector3 size)
    {
        var spot = Group(HotSpots.Transform, name, center);
        spot.AddComponent<BoxCollider>(c => c.Size = size);
        return spot;
    }

    /// <summary>A point light under "Lights", so the light switch turns it off with the rest.</summary>
    public Light AddLamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var lamp = Group(Lights.Transform, name, position);
        return lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    /// <summary>Puts a piece of decoration into the room.</summary>
    public GameObject AddDecor(Func<Transform, GameObject> piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece(Decor.Transform);
    }

    /// <summary>
    /// A round activity button above the last one of its column, with its caption: a scene button that
    /// leads to <paramref name="hotSpot"/> (the scene <paramref name="sceneName"/>) when tapped.
    /// </summary>
    public UiButton AddActivity(UiRect column, string hotSpot, string sceneName, string icon, string titleTerm, Color color, Func<SceneChangerBehaviourScript, Action>? press = null)
    {
        var button = AddActivityButton(column, hotSpot, icon, titleTerm, color);
        var changer = button.GameObject.AddComponent<SceneChangerBehaviourScript>(s =>
        {
            s._HotSpotName = hotSpot;
            s._SceneName = sceneName;
        });
        button.OnClick.Add((press ?? (static c => c.ClickMethod))(changer));
        return button;
    }

    /// <summary>The button of an activity above the last one of its column: a scene button that leads to the activity's scene.</summary>
    public UiButton AddActivity(UiRect column, RoomActivity activity, Func<SceneChangerBehaviourScript, Action>? press = null)
    {
        ArgumentNullException.ThrowIfNull(activity);
        return AddActivity(column, activity.HotSpot, activity.SceneName, activity.Icon, activity.TitleTerm, activity.Color, press);
    }

    /// <summary>A round activity button above the last one of its column, with its caption; the caller binds what it does.</summary>
    public UiButton AddActivityButton(UiRect column, string name, string icon, string titleTerm, Color color)
    {
        ArgumentNullException.ThrowIfNull(column);
        _columnCounts.TryGetValue(column, out var index);
        _columnCounts[column] = index + 1;
        var cell = UiFactory.Container(column.Transform, name, new Vector2(120, 124));
        cell.SetAnchor(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        cell.AnchoredPosition = new Vector2(0, index * ActivitySpacing);
        var button = RoomScene.PictureButton(cell.Transform, "Button", icon, 88, color);
        button.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 16);
        RoomScene.Caption(cell.Transform, titleTerm, new Vector2(0, -46), 118);
        return button;
    }
}
