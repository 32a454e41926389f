/*
 * Builds the cloakroom in one pass: `RoomScene.BuildCommon` makes the room from a plan, and the
 * later calls furnish the room it returns, ending with the wardrobe screens.
 */
using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The cloakroom: the closet, the clothes rack and a standing mirror, and the door back to the living room.
/// </summary>
public static class CloakRoomScene
{
    public static void Build(Scene scene)
    {
        var room = RoomScene.BuildCommon(scene, new RoomPlan
        {
            SceneName = RoomScene.CloakRoom,
            Look = new RoomLook(TextureKit.Planks(Palette.Walnut * 1.25f), new Vector2(3, 4), TextureKit.Stripes(Palette.Sky, Palette.Snow, 8), new Vector2(5, 1), Palette.Snow, Palette.Snow),
            Sunlight = new Color(0.96f, 0.97f, 1f),
        });
        // The plan above sets no back wall depth, so it is read from the room; offsets from it
        // keep pieces in place if the wall moves.
        var back = room.Plan.BackWallZ;

        // The slot carries position and angle, so the piece itself is built at zero with no turn;
        // repeating them there would apply them twice.
        room.AddSlot("T_cr_closet", new Vector3(-1.85f, 0, back + 0.35f), 180, t => FurnitureKit.Wardrobe(t, Vector3.Zero, 0, Palette.Oak, Palette.Honey));
        room.AddSlot("T_cr_rack", new Vector3(0.55f, 0, back + 0.75f), 140, t => FurnitureKit.ClothesRack(t, Vector3.Zero, 0, Palette.Stone, [Palette.Rose, Palette.Sky, Palette.Butter, Palette.Mint, Palette.Lavender]));
        room.AddSlot("T_cr_mirror", new Vector3(-0.55f, 0, back + 0.3f), 180, t => FurnitureKit.StandingMirror(t, Vector3.Zero, 0, Palette.Snow));

        // Decor takes no position, so the builder gives it. This z is absolute: the rug doesn't
        // follow the back wall.
        room.AddDecor(t => FurnitureKit.Rug(t, new Vector3(0, 0, -5.0f), new Vector2(2.6f, 1.8f), Palette.Sky, Palette.Snow));
        // Shares x 0.55 with the rack, so moving one means moving both.
        room.AddDecor(t => FurnitureKit.Painting(t, new Vector3(0.55f, 2.2f, back + 0.03f), 180, new Vector2(0.7f, 0.5f), Palette.Walnut, TextureKit.Dots(Palette.Butter, Palette.Rose, 4)));
        room.AddDoor(new Vector3(1.95f, 0, back + 0.04f), 180, Palette.Sky);
        room.AddLamp("ClosetLight", new Vector3(0, 2.6f, back + 1.2f), new Color(1f, 0.96f, 0.9f), 0.4f, 4.5f);
        WardrobeScreens.AddToCloakRoom(room);
    }
}
