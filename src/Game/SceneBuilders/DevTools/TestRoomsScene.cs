using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Rendering;
using Engine.SceneManagement;
using Game.Art;
using Game.DevTools;
using Game.DevTools.Scripts;
using Game.Ui;
using static Game.Art.PropKit;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_Rooms": the five room shells under "/ScenesFbxHolder", each with a slot for every kind of its
/// furniture (the child types of its furniture type) in a row across its floor, seen as a room's camera
/// sees it; only the first is shown. <see cref="Test_ResourceMgr"/> browses them in its GUI step.
/// </summary>
public static class TestRoomsScene
{
    public const string Holder = "ScenesFbxHolder";

    /// <summary>The depth of every shell, the open side toward the camera.</summary>
    private const float Depth = 8f;

    public static void Build(Scene scene)
    {
        GameAssets.Register();
        RenderSettings.AmbientLight = new Color(0.5f, 0.48f, 0.5f);
        Camera(Palette.Cream);
        var holder = new GameObject(Holder);
        var first = true;
        foreach (var room in Rooms.All)
        {
            var model = Shell(holder.Transform, room);
            model.SetActive(first);
            first = false;
        }

        TestSceneFrame.Begin("Room models", "< and > step through the rooms and each slot's items; On or Off places or removes the item", backdrop: false);
        new GameObject("Test_ResourceMgr").AddComponent<Test_ResourceMgr>(t => t.GuiArea = new Rect(8, 8, 704, TestSceneFrame.BarTop - 16));
        new GameObject("GuiBackdrop").AddComponent<GuiBackdrop>(b => b.Area = new Rect(0, 0, 720, 60 + (44 * 6)));
        TestSceneFrame.End();
    }

    /// <summary>A room's camera: at eye height at the world origin, looking down a little along -z.</summary>
    internal static Camera Camera(Color background)
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.LocalPosition = new Vector3(0, RoomScene.EyeHeight, 0);
        eye.Transform.LocalEulerAngles = new Vector3(RoomScene.EyePitch, 180, 0);
        var sun = Group(null, "Sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(42, 160, 0);
        sun.AddComponent<Light>(l => l.Intensity = 0.6f);
        return eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = RoomScene.FieldOfView;
            c.NearClip = 0.1f;
            c.FarClip = 60f;
            c.BackgroundColor = background;
        });
    }

    /// <summary>A room model: its shell turned toward the camera, and a slot for each kind of its furniture across the floor.</summary>
    private static GameObject Shell(Transform holder, RoomInfo room)
    {
        var model = Group(holder, room.SceneName, Vector3.Zero);
        var shell = Group(model.Transform, "Shell", new Vector3(0, 0, 1.5f), 180);
        var look = new RoomLook(TextureKit.Planks(Palette.Oak), new Vector2(3, 4), TextureKit.Stripes(Theme.Tint(room.Color, 0.7f), Palette.Cream, 10), new Vector2(5, 1), Palette.Snow, Palette.Cream);
        RoomShell.Build(shell.Transform, "Walls", 5.4f, Depth, look);
        var kinds = DALItemType.GetObjById(room.FurnitureType)?.GetChildrenList() ?? [];
        for (var i = 0; i < kinds.Count; i++)
        {
            var x = kinds.Count == 1 ? 0f : -2f + (4f * i / (kinds.Count - 1));
            var type = kinds[i].ItemTypeId ?? string.Empty;
            var slot = Group(model.Transform, type, new Vector3(x, 0, -5.9f + (i % 2 * 0.8f)), 180);
            slot.AddComponent<ActivedItemPrefabLoader>(l => l.ItemTypeId = type);
        }

        return model;
    }
}
