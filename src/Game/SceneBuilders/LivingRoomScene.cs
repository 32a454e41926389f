using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Game.Art;
using Game.Art.Girl;

namespace Game.SceneBuilders;

/// <summary>
/// The living room, the room the game opens in: the sofa against the back wall under the window, the
/// coffee table on the carpet before it, the television and the lamp in the corners, and the door to
/// the dining room. The sofa's seats carry the hot spots the girl's walking aims at.
/// </summary>
public static class LivingRoomScene
{
    /// <summary>Where the sofa stands, and the x of its three seats (left, middle, right).</summary>
    public static readonly Vector3 SofaPosition = new(-0.3f, 0, -6.95f);

    public static void Build(Scene scene)
    {
        var room = RoomScene.BuildCommon(scene, new RoomPlan
        {
            SceneName = RoomScene.LivingRoom,
            Look = new RoomLook(TextureKit.Planks(Palette.Oak), new Vector2(3, 4), TextureKit.Stripes(Palette.Blush, Palette.Cream, 10), new Vector2(5, 1), Palette.Snow, Palette.Cream),
            FloorHotSpot = RoomScene.LivingGroundHotSpot,
        });
        var back = room.Plan.BackWallZ;

        room.AddSlot("T_lr_carpet", new Vector3(-0.3f, 0, -5.2f), 0, t => FurnitureKit.Rug(t, Vector3.Zero, new Vector2(3.2f, 2.4f), Palette.Lilac, Palette.Snow));
        room.AddSlot("T_lr_sofa", SofaPosition, 180, t => FurnitureKit.Sofa(t, Vector3.Zero, 0, Palette.Rose, Palette.Blush, 2.4f));
        room.AddSlot("T_lr_table", new Vector3(-0.3f, 0, -5.35f), 0, t => FurnitureKit.CoffeeTable(t, Vector3.Zero, 0, Palette.Oak, Palette.Walnut));
        room.AddSlot("T_lr_tv", new Vector3(-2.0f, 0, -6.1f), 235, t => FurnitureKit.Television(t, Vector3.Zero, 0, Palette.Walnut));
        room.AddSlot("T_lr_lamp", new Vector3(1.25f, 0, back + 0.4f), 0, t => FurnitureKit.FloorLamp(t, Vector3.Zero, Palette.Honey, Palette.Charcoal));

        room.AddDecor(t => FurnitureKit.Window(t, new Vector3(-0.3f, 2.1f, back + 0.06f), 180, new Vector2(1.7f, 1.0f), Palette.Snow, Palette.Lavender));
        room.AddDecor(t => FurnitureKit.Painting(t, new Vector3(-2.0f, 2.15f, back + 0.03f), 180, new Vector2(0.6f, 0.75f), Palette.Honey, TextureKit.Gradient(Palette.Peach, Palette.Lavender)));
        room.AddDecor(t => FurnitureKit.Plant(t, new Vector3(2.3f, 0, -5.6f), Palette.Coral, Palette.Sage, 1.2f));
        room.AddDoor(new Vector3(2.05f, 0, back + 0.04f), 180, Palette.Peach);

        // The sofa as four tap targets, the three seat cushions and the middle of the back rest, and the
        // seats the girl sits on (0 middle, 2 left, 3 right): each where she stands on the floor before
        // its cushion, facing the room, since sitting down takes her hips back and onto it.
        var seatY = 0.45f;
        var seats = new[] { -0.3f, -0.3f, -1.0f, 0.4f };
        for (var i = 0; i < seats.Length; i++)
        {
            var isBack = i == 1;
            room.AddHotSpot("AudioHotSpot_sofa" + (i + 1), new Vector3(seats[i], isBack ? 0.8f : seatY, SofaPosition.Z + (isBack ? -0.35f : -0.05f)), isBack ? new Vector3(0.7f, 0.4f, 0.2f) : new Vector3(0.7f, 0.3f, 0.6f));
            var seat = new GameObject("SofaSeat" + i);
            seat.Transform.SetParent(room.HotSpots.Transform, false);
            seat.Transform.LocalPosition = new Vector3(seats[i], 0, SofaPosition.Z + FurnitureKit.SofaSitForward + GirlClips.SeatReach);
            seat.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        }

        room.AddLamp("LampLight", new Vector3(1.25f, 1.4f, back + 0.6f), Palette.Butter, 0.5f, 4f);
        room.AddActivity(room.LeftColumn, GameScenes.DanceActivity, static c => c.ClickDanceMethed);
        room.AddActivity(room.LeftColumn, GameScenes.CameraPhotoActivity);
        room.AddActivity(room.LeftColumn, GameScenes.SchoolActivity);
        RoomTouch.AddWalking(room);
        RoomPromotions.AddWelcome(room);
    }
}
