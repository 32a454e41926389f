using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The dining room: the table in the middle with its chair at its end, the fridge and the cupboard along the back
/// wall under the window, and the door to the bedroom. Its own activity is the food store.
/// </summary>
public static class DiningRoomScene
{
    public static void Build(Scene scene)
    {
        var room = RoomScene.BuildCommon(scene, new RoomPlan
        {
            SceneName = RoomScene.DiningRoom,
            Look = new RoomLook(TextureKit.Tiles(Palette.Linen, Palette.Mint), new Vector2(4, 5), TextureKit.Stripes(Palette.Mint, Palette.Cream, 8), new Vector2(5, 1), Palette.Snow, Palette.Snow),
            Ambient = new Color(0.46f, 0.45f, 0.43f),
        });
        var back = room.Plan.BackWallZ;

        room.AddSlot("T_dr_table", new Vector3(0, 0, -5.6f), 0, t => FurnitureKit.DiningTable(t, Vector3.Zero, 0, Palette.Oak, Palette.Walnut, Palette.Coral));
        // The chair stands at the table's end, turned to it: behind the table it stood behind her.
        room.AddSlot("T_dr_chair", new Vector3(1.0f, 0, -5.6f), 90, t => FurnitureKit.Chair(t, Vector3.Zero, 0, Palette.Oak, Palette.Coral));
        room.AddSlot("T_dr_fridge", new Vector3(2.2f, 0, back + 0.4f), 180, t => FurnitureKit.Fridge(t, Vector3.Zero, 0, Palette.Sky));
        room.AddSlot("T_dr_cupboard", new Vector3(-1.2f, 0, back + 0.36f), 180, t => FurnitureKit.Counter(t, Vector3.Zero, 0, Palette.Sage, Palette.Linen, 2.4f));

        room.AddDecor(t => FurnitureKit.Window(t, new Vector3(-1.2f, 2.05f, back + 0.06f), 180, new Vector2(1.6f, 0.9f), Palette.Snow, Palette.Butter));
        room.AddDecor(t => FurnitureKit.Plant(t, new Vector3(-2.35f, 0.92f, back + 0.32f), Palette.Honey, Palette.Sage, 0.55f));
        room.AddDecor(t => FurnitureKit.Painting(t, new Vector3(1.55f, 1.75f, back + 0.03f), 180, new Vector2(0.45f, 0.55f), Palette.Walnut, TextureKit.Dots(Palette.Butter, Palette.Coral, 4)));
        room.AddDoor(new Vector3(0.75f, 0, back + 0.04f), 180, Palette.Mint);
        room.AddLamp("TableLight", new Vector3(0, 2.4f, -5.6f), Palette.Butter, 0.45f, 4f);

        room.AddActivity(room.LeftColumn, GameScenes.FoodStoreActivity);
        DiningRoomTray.AddTo(room);
    }
}
