using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Builds props out of simple parts. Each part is a child object with a mesh and a shared material;
/// parts are parented before their renderer is added, so a prop built under a template stays a template.
/// </summary>
public static class PropKit
{
    private static readonly Dictionary<(Color, Texture2D?, Vector2, bool), Material> Materials = [];

    /// <summary>A shared material of a colour, optionally textured and tiled.</summary>
    public static Material Mat(Color color, Texture2D? texture = null, Vector2? tiling = null, bool unlit = false)
    {
        var key = (color, texture, tiling ?? Vector2.One, unlit);
        if (Materials.TryGetValue(key, out var m) && m.IsAlive())
        {
            return m;
        }

        m = new Material("Prop") { Color = color, MainTexture = texture, TextureScale = tiling ?? Vector2.One, Unlit = unlit };
        Materials[key] = m;
        return m;
    }

    /// <summary>An empty group object under a parent.</summary>
    public static GameObject Group(Transform? parent, string name, Vector3 localPosition, float yawDegrees = 0)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        return go;
    }

    /// <summary>A part: a mesh at a local position, rotation and scale, with a material.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Vector3? eulerDegrees = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (eulerDegrees is { } e)
        {
            go.Transform.LocalEulerAngles = e;
        }

        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return go;
    }

    /// <summary>A box by its centre and size.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Material material, Vector3? euler = null) =>
        Part(parent, name, PrimitiveMeshes.Get(PrimitiveType.Cube), center, size, material, euler);

    /// <summary>An upright cylinder by the centre of its base, its radius and height.</summary>
    public static GameObject Cylinder(Transform parent, string name, Vector3 baseCenter, float radius, float height, Material material, Vector3? euler = null) =>
        Part(parent, name, PrimitiveMeshes.Get(PrimitiveType.Cylinder), baseCenter + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height / 2, radius * 2), material, euler);

    /// <summary>A sphere or an ellipsoid by its centre and its size along each axis.</summary>
    public static GameObject Ball(Transform parent, string name, Vector3 center, Vector3 size, Material material, Vector3? euler = null) =>
        Part(parent, name, PrimitiveMeshes.Get(PrimitiveType.Sphere), center, size, material, euler);

    /// <summary>A capsule lying along x by its centre, its length and its thickness.</summary>
    public static GameObject Bolster(Transform parent, string name, Vector3 center, float length, float thickness, Material material, float yaw = 0) =>
        Part(parent, name, PrimitiveMeshes.Get(PrimitiveType.Capsule), center, new Vector3(thickness, length / 2, thickness), material, new Vector3(0, yaw, 90));

    /// <summary>A frustum (cone cut off at the top) by the centre of its base.</summary>
    public static GameObject Frustum(Transform parent, string name, Vector3 baseCenter, float bottomRadius, float topRadius, float height, Material material) =>
        Part(parent, name, ShapeMeshes.Frustum(bottomRadius, topRadius), baseCenter, new Vector3(1, height, 1), material);

    /// <summary>A flat quad facing -z (toward a camera that looks along +z).</summary>
    public static GameObject Panel(Transform parent, string name, Vector3 center, Vector2 size, Material material, Vector3? euler = null) =>
        Part(parent, name, PrimitiveMeshes.Get(PrimitiveType.Quad), center, new Vector3(size.X, size.Y, 1), material, euler);
}
