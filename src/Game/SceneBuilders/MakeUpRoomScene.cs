using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The make-up room: the dressing table with its mirror and stool against the back wall, a standing
/// mirror, and the door to the cloakroom, each where she does not stand before it.
/// </summary>
public static class MakeUpRoomScene
{
    /// <summary>Where the dressing table and its stool stand across the room, and the standing mirror.</summary>
    public const float DresserX = -1.2f;

    public const float MirrorX = 1.05f;

    public static void Build(Scene scene)
    {
        var room = RoomScene.BuildCommon(scene, new RoomPlan
        {
            SceneName = RoomScene.MakeUpRoom,
            Look = new RoomLook(TextureKit.Tiles(Palette.Blush, Palette.Snow), new Vector2(5, 6), TextureKit.Stripes(Palette.Peach, Palette.Cream, 12), new Vector2(5, 1), Palette.Snow, Palette.Cream),
            Sunlight = new Color(1f, 0.93f, 0.9f),
        });
        var back = room.Plan.BackWallZ;

        // She stands in the middle of the room, so every piece stands beside her rather than behind:
        // the dressing table and its stool to her right as the camera sees her, clear of the buttons
        // at the right edge, and the standing mirror to her left, between her and the door.
        room.AddSlot("T_mr_dresser", new Vector3(DresserX, 0, back + 0.3f), 180, t => FurnitureKit.Vanity(t, Vector3.Zero, 0, Palette.Blush, Palette.Honey));
        room.AddSlot("T_mr_stool", new Vector3(DresserX, 0, back + 0.95f), 0, t => FurnitureKit.Stool(t, Vector3.Zero, Palette.Rose, Palette.Honey));
        room.AddSlot("T_mr_mirror", new Vector3(MirrorX, 0, back + 0.45f), 165, t => FurnitureKit.StandingMirror(t, Vector3.Zero, 0, Palette.Honey));

        room.AddDecor(t => FurnitureKit.Painting(t, new Vector3(DresserX, 2.35f, back + 0.03f), 180, new Vector2(0.9f, 0.35f), Palette.Honey, TextureKit.Gradient(Palette.Blush, Palette.Lilac)));
        room.AddDecor(t => FurnitureKit.Plant(t, new Vector3(-2.25f, 0, back + 0.35f), Palette.Snow, Palette.Sage, 1.0f));
        room.AddDecor(t => FurnitureKit.Rug(t, new Vector3(-0.4f, 0, -5.3f), new Vector2(2.0f, 1.4f), Palette.Rose, Palette.Blush, round: true));
        room.AddDoor(new Vector3(1.95f, 0, back + 0.04f), 180, Palette.Blush);
        WardrobeScreens.AddToMakeUpRoom(room);
    }
}
