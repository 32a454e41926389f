using System.Numerics;
using Engine;

namespace Game.SceneBuilders;

/// <summary>
/// The first scene while the start-up and room scenes are still to come: the game's name, a small
/// turning stage and the frame rate, so a person can see that the window, 3D and text all work.
/// </summary>
public static class TitleScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 1.6f, -4.5f);
        camera.Transform.LookAt(new Vector3(0, 0.9f, 0));
        camera.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = new Color(0.98f, 0.86f, 0.88f);
            c.FieldOfView = 50;
        });

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>(l => l.Color = new Color(1f, 0.96f, 0.9f));

        var floor = GameObject.CreatePrimitive(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(0.6f, 1, 0.6f);
        floor.GetComponent<MeshRenderer>()!.Material = Material.Colored(new Color(0.93f, 0.78f, 0.62f));

        var stage = new GameObject("Stage");
        stage.AddComponent<Spin>(s => s.DegreesPerSecond = 25f);
        AddShape(stage, PrimitiveType.Cube, new Vector3(-1.1f, 0.35f, 0), new Vector3(0.7f), new Color(0.55f, 0.75f, 0.95f));
        AddShape(stage, PrimitiveType.Sphere, new Vector3(0, 0.5f, 0.2f), new Vector3(1f), new Color(1f, 0.6f, 0.7f));
        AddShape(stage, PrimitiveType.Cylinder, new Vector3(1.1f, 0.4f, 0), new Vector3(0.6f, 0.4f, 0.6f), new Color(0.7f, 0.9f, 0.6f));

        new GameObject("Title").AddComponent<TitleCard>();
    }

    private static void AddShape(GameObject parent, PrimitiveType type, Vector3 position, Vector3 scale, Color color)
    {
        var shape = GameObject.CreatePrimitive(type);
        shape.Transform.SetParent(parent.Transform, false);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalScale = scale;
        shape.GetComponent<MeshRenderer>()!.Material = Material.Colored(color);
    }
}
