using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game;
using Game.Art;
using Game.SceneBuilders;

namespace Bench;

/// <summary>A furnished room of the benchmark's own with the girl put in by the rooms' one call, over the shipped data.</summary>
internal static class GirlRoom
{
    public const string Scene = "GirlBench_Scene";

    /// <summary>Opens the game's data as the boot object does and registers the room, with the girl or without her.</summary>
    public static void Register(bool withGirl)
    {
        var boot = new GameObject("Boot");
        GameObject.KeepAlive(boot);
        var init = boot.AddComponent<InitController>();
        InitController.s_singleton = init;
        GameDatabases.Open().HandTo(init);
        InitController.LoadStores();
        GameAssets.Register();
        Scenes.Register(Scene, _ => Build(withGirl));
    }

    private static void Build(bool withGirl)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 1.3f, -3.6f);
        camera.Transform.LookAt(new Vector3(0, 0.85f, 0));
        camera.AddComponent<Camera>(c => c.FieldOfView = 45);
        var lights = new GameObject("Lights");
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(lights.Transform, false);
        sun.Transform.Rotation = MathX.FromEulerDegrees(35, 25, 0);
        sun.AddComponent<Light>(l => l.Intensity = 0.75f);
        var look = new RoomLook(TextureKit.Planks(Palette.Oak), new Vector2(3, 3), TextureKit.Stripes(Palette.Cream, Palette.Blush), new Vector2(6, 2), Palette.Snow, Palette.Snow);
        var room = RoomShell.Build(null, "Room", 6f, 5f, look);
        room.Transform.Position = new Vector3(0, 0, -1.2f);
        foreach (var (kind, at, yaw) in new[] { ("lr_sofa_2", new Vector3(0, 0, 1.6f), 0f), ("lr_table_3", new Vector3(1.4f, 0, 0.6f), 0f), ("lr_lamp_2", new Vector3(-1.9f, 0, 1.4f), 0f), ("lr_carpet_3", new Vector3(0, 0, 0.4f), 0f) })
        {
            var piece = EngineObject.Instantiate(ResourceMgr.GetResourceById("furniture/" + kind)!, room.Transform);
            piece.Transform.Position = at;
            piece.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }

        // The room's still parts draw merged by material, as the game's rooms draw them.
        StaticBatching.Combine(room);

        if (withGirl)
        {
            GirlSetup.AddTo(null, isBedroom: false, chartMenu: true);
        }
    }
}
