using System.Numerics;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Charactor;

/// <summary>A small room of the tests' own, furnished from the kit, with the girl put in by the rooms' one call.</summary>
internal static class GirlTestRoom
{
    /// <summary>Loads the shipped data the way the boot object does.</summary>
    public static void LoadData()
    {
        InitController.LoadStores();
    }

    /// <summary>Registers a room by the name of a real one, so the controller's room rules apply.</summary>
    public static void Register(string sceneName, Action<GirlInRoom>? extra = null, bool chartMenu = false)
    {
        Scenes.Register(sceneName, _ =>
        {
            var girl = Build(sceneName == GLAniController.BEDROOM_SCENE, chartMenu);
            extra?.Invoke(girl);
        });
    }

    public static GirlInRoom Build(bool bedroom, bool chartMenu)
    {
        var rig = new GameObject("CameraRig");
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0, 1.3f, -3.6f);
        camera.Transform.LookAt(new Vector3(0, 0.85f, 0));
        camera.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = new Color(0.93f, 0.9f, 0.96f);
            c.FieldOfView = 45;
        });
        var lights = new GameObject("Lights");
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(lights.Transform, false);
        sun.Transform.Rotation = MathX.FromEulerDegrees(35, 25, 0);
        sun.AddComponent<Light>(l => l.Intensity = 0.75f);
        RenderSettings.AmbientLight = new Color(0.55f, 0.53f, 0.58f);
        var look = new RoomLook(TextureKit.Planks(Palette.Oak), new Vector2(3, 3), TextureKit.Stripes(Palette.Cream, Palette.Blush), new Vector2(6, 2), Palette.Snow, Palette.Snow);
        RoomShell.Build(null, "Room", 6f, 5f, look).Transform.Position = new Vector3(0, 0, -1.2f);
        if (bedroom)
        {
            FurnitureKit.Bed(null, GirlClips.BedPlace, GirlClips.BedYaw, Palette.Oak, Palette.Sky, Palette.Snow);
        }
        else
        {
            FurnitureKit.Sofa(null, new Vector3(0, 0, 1.6f), 0, Palette.Sage, Palette.Mint);
            FurnitureKit.Plant(null, new Vector3(1.6f, 0, 1.4f), Palette.Snow, Palette.Sage);
        }

        // The needs simulation the rooms run, whose current need chooses her idles.
        new GameObject("StatusController").AddComponent<StatusController>();
        return GirlSetup.AddTo(null, bedroom, chartMenu);
    }
}
