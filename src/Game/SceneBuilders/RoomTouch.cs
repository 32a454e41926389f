using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// What makes a room answer the player's touch: the toolkit's UI camera (taps on the room's buttons
/// stay there), the floor's sound, and in the living room the sofa's sounds and the walkable floor on
/// which the girl walks to a tapped point and to the sofa's seats; the bedroom's light switch.
/// </summary>
public static class RoomTouch
{
    public const string UI_CAMERA = "UICamera";
    public const string WALKABLE_FLOOR = "WalkableFloor";

    /// <summary>How fast she walks, in metres per second.</summary>
    public const float WalkSpeed = 1.3f;

    /// <summary>The front edge of the living room's walkable floor: nearer the camera she would leave the picture.</summary>
    public const float NearEdgeZ = -2.4f;

    /// <summary>What every room gets, from <see cref="RoomScene.BuildCommon"/>.</summary>
    public static void AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var ui = new GameObject(UI_CAMERA) { Tag = GLIptController.UI_CAMERA_TAG };
        ui.AddComponent<UiCamera>();
        if (room.HotSpots.Transform.Find(room.Plan.FloorHotSpot) is { } floor)
        {
            AddSound(floor.GameObject, RoomSounds.FloorKnock);
        }
    }

    /// <summary>The living room's sofa sounds, walkable floor and the girl's walking, once its furniture stands.</summary>
    public static GirlMove AddWalking(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var seats = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            if (room.HotSpots.Transform.Find("AudioHotSpot_sofa" + (i + 1)) is { } part)
            {
                AddSound(part.GameObject, RoomSounds.CushionPat, RoomSounds.SofaSqueak);
            }

            if (room.HotSpots.Transform.Find("SofaSeat" + i) is { } seat)
            {
                seats.Add(seat.GameObject);
            }
        }

        var plan = room.Plan;
        var sofa = LivingRoomScene.SofaPosition;
        var half = (plan.Width / 2) - 0.3f;
        var area = new GameObject(WALKABLE_FLOOR).AddComponent<WalkableArea>();
        area.AddFloor(WalkableArea.Rectangle(new Vector2(-half, plan.BackWallZ + 0.3f), new Vector2(half, NearEdgeZ)));
        area.AddObstacle(WalkableArea.Rectangle(new Vector2(sofa.X - 1.3f, plan.BackWallZ), new Vector2(sofa.X + 1.3f, sofa.Z + 0.5f)));
        area.AddObstacle(WalkableArea.Rectangle(new Vector2(-0.85f, -5.9f), new Vector2(0.25f, -4.8f)));
        area.AddObstacle(WalkableArea.Rectangle(new Vector2(-2.7f, -6.7f), new Vector2(-1.35f, -5.5f)));
        area.AddObstacle(WalkableArea.Rectangle(new Vector2(0.95f, plan.BackWallZ), new Vector2(1.55f, plan.BackWallZ + 0.7f)));
        area.AddObstacle(WalkableArea.Rectangle(new Vector2(1.95f, -5.95f), new Vector2(2.7f, -5.25f)));

        room.Girl.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = WalkSpeed;
            a.Acceleration = 6f;
            a.StoppingDistance = 0f;
            a.Radius = 0.25f;
        });
        return room.Girl.AddComponent<GirlMove>(m =>
        {
            m._safa_points = seats;
            m._safa_point = seats.FirstOrDefault();
            m._camera = room.CameraRig;
        });
    }

    /// <summary>Makes a light switch put her to sleep with the room's lights and wake her.</summary>
    public static LightHotSpot AddLightSwitch(GameObject lightSwitch)
    {
        ArgumentNullException.ThrowIfNull(lightSwitch);
        return lightSwitch.AddComponent<LightHotSpot>();
    }

    private static void AddSound(GameObject spot, params string[] sounds)
    {
        spot.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        spot.AddComponent<AudioHotSpot>(h => h.AudioNames = [.. sounds]);
    }
}
