using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.SceneManagement;
using Game.Art;
using Game.Art.Furniture;
using Game.Art.Girl;

namespace Game.SceneBuilders;

/// <summary>
/// The bedroom: the bed right behind where she stands, its head to the left with the nightstand and
/// the bedside lamp beside it, the wardrobe, the light switch by the door that puts her to sleep, and
/// the door to the make-up room.
/// </summary>
public static class BedRoomScene
{
    public static void Build(Scene scene)
    {
        var room = RoomScene.BuildCommon(scene, new RoomPlan
        {
            SceneName = RoomScene.BedRoom,
            Look = new RoomLook(TextureKit.Planks(Palette.Oak * 1.08f), new Vector2(3, 4), TextureKit.Dots(Palette.Lilac, Palette.Snow, 7), new Vector2(5, 2), Palette.Snow, Palette.Snow),
            Sunlight = new Color(0.95f, 0.93f, 1f),
            Ambient = new Color(0.43f, 0.41f, 0.49f),
        });
        var back = room.Plan.BackWallZ;

        // The bed stands where her lying clips lay her, seen from her place; the nightstand by its head.
        var girl = room.Girl.Transform;
        var bedYaw = girl.EulerAngles.Y + GirlClips.BedYaw;
        room.AddSlot("T_br_bed", girl.TransformPoint(GirlClips.BedPlace), bedYaw, t => FurnitureKit.Bed(t, Vector3.Zero, 0, Palette.Oak, Palette.Lavender, Palette.Snow));
        var bedside = girl.TransformPoint(GirlClips.OnBed(new Vector3(0.45f, 0, (BedLayout.MattressSize.Z / 2) + 0.42f)));
        room.AddSlot("T_br_nightstand", bedside, 180, t => FurnitureKit.Nightstand(t, Vector3.Zero, 0, Palette.Oak, Palette.Honey));
        room.AddSlot("T_br_lamp", bedside + new Vector3(0, 0.56f, 0), 180, t => FurnitureKit.TableLamp(t, Vector3.Zero, Palette.Butter, Palette.Lavender));
        room.AddSlot("T_br_wardrobe", new Vector3(-2.05f, 0, back + 0.35f), 180, t => FurnitureKit.Wardrobe(t, Vector3.Zero, 0, Palette.Lilac, Palette.Honey));

        room.AddDecor(t => FurnitureKit.Window(t, new Vector3(-0.55f, 2.15f, back + 0.06f), 180, new Vector2(1.3f, 0.85f), Palette.Snow, Palette.Lavender));
        room.AddDecor(t => FurnitureKit.Rug(t, new Vector3(0.2f, 0, -3.2f), new Vector2(2.0f, 2.0f), Palette.Blush, Palette.Snow, round: true));
        room.AddDoor(new Vector3(1.85f, 0, back + 0.04f), 180, Palette.Lilac);
        var lightSwitch = room.AddDecor(t => FurnitureKit.LightSwitch(t, new Vector3(1.15f, 1.2f, back + 0.02f), 180));
        lightSwitch.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.24f, 0.3f, 0.1f));
        RoomTouch.AddLightSwitch(lightSwitch);
        room.AddLamp("BedsideLight", bedside + new Vector3(0, 1.05f, 0.15f), Palette.Butter, 0.55f, 3.5f);
    }
}
