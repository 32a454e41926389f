using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>Base of the components that draw into the 3D scene.</summary>
public abstract class Renderer : Component
{
    // Internal rather than private, so that a copied object draws with the same materials.
    internal Material[] MaterialSlots = [new Material("Default")];

    protected Renderer()
    {
        RenderRegistry.Add(this);
        RendererVisibility.EnsureInstalled();
    }

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => MaterialSlots[0];
        set => MaterialSlots = [value ?? new Material("Default"), .. MaterialSlots.Skip(1)];
    }

    /// <summary>One material per sub-mesh; when there are more materials than sub-meshes the surplus draw the last sub-mesh again.</summary>
    public Material[] Materials
    {
        get => MaterialSlots;
        set => MaterialSlots = value is { Length: > 0 } ? value : [new Material("Default")];
    }

    /// <summary>Among transparent surfaces of the same material queue, higher orders draw later, whatever their distance.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Whether some camera saw the renderer in the last frame: it is on, a camera draws its layer and its
    /// bounds reach into that camera's view. Its object hears "OnBecameVisible" and "OnBecameInvisible"
    /// when this changes, also when it is switched off.
    /// </summary>
    public bool IsVisible => SeenByCamera && IsActiveAndEnabled;

    internal bool SeenByCamera { get; set; }

    /// <summary>Adds what this renderer draws this frame.</summary>
    internal abstract void Submit(RenderQueue queue);

    /// <summary>The world-aligned box around what the renderer draws; false when it cannot tell.</summary>
    internal virtual bool TryGetWorldBounds(out BoundingBox bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>The world-aligned box around a mesh's own bounds placed by <paramref name="world"/>.</summary>
    private protected static bool WorldBoundsOf(Mesh? mesh, in Matrix4x4 world, out BoundingBox bounds)
    {
        bounds = default;
        if (mesh is null || mesh.IsDestroyed || mesh.Vertices.Length == 0)
        {
            return false;
        }

        var local = mesh.Bounds;
        var center = Vector3.Transform(local.Center, world);
        var half = local.Size / 2;
        var extent = (Vector3.Abs(new Vector3(world.M11, world.M12, world.M13)) * half.X)
            + (Vector3.Abs(new Vector3(world.M21, world.M22, world.M23)) * half.Y)
            + (Vector3.Abs(new Vector3(world.M31, world.M32, world.M33)) * half.Z);
        bounds = new BoundingBox(center - extent, center + extent);
        return true;
    }

    private protected static void SubmitMesh(RenderQueue queue, Renderer owner, Mesh? mesh, in Matrix4x4 world)
    {
        if (mesh is null || mesh.IsDestroyed || mesh.Vertices.Length == 0)
        {
            return;
        }

        var materials = owner.MaterialSlots;
        for (var i = 0; i < materials.Length; i++)
        {
            var sub = Math.Min(i, mesh.SubMeshCount - 1);

            // A fully transparent surface (an overlay faded out) shows nothing, so it costs no draw.
            if (materials[i] is { IsDestroyed: false } m && m.Color.A > 0f)
            {
                queue.Add(new DrawItem(mesh, sub, m, world, owner.SortingOrder));
            }
        }
    }
}

/// <summary>Draws a mesh with the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    internal override void Submit(RenderQueue queue) => SubmitMesh(queue, this, Mesh, Transform.LocalToWorldMatrix);

    internal override bool TryGetWorldBounds(out BoundingBox bounds) => WorldBoundsOf(Mesh, Transform.LocalToWorldMatrix, out bounds);
}

/// <summary>One mesh part to draw with a material and a world matrix.</summary>
internal readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, int SortingOrder);

/// <summary>The draws of one camera in one frame.</summary>
internal sealed class RenderQueue
{
    public readonly List<DrawItem> Items = [];

    /// <summary>The camera of this pass; camera-facing drawables (particles, lines) turn toward it.</summary>
    public Camera? Camera { get; set; }

    public void Add(in DrawItem item) => Items.Add(item);
}

/// <summary>Every renderer that has not been destroyed; the cameras skip those that are off.</summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> Renderers = [];

    static RenderRegistry() => EngineReset.Join(Renderers.Clear);

    public static void Add(Renderer r) => Renderers.Add(r);

    /// <summary>Fills <paramref name="into"/> with the renderers that draw this frame, in creation order, without allocating.</summary>
    public static void CollectActive(List<Renderer> into)
    {
        Renderers.RemoveAll(static r => r.IsDestroyed);
        into.Clear();
        foreach (var r in Renderers)
        {
            if (r.IsActiveAndEnabled)
            {
                into.Add(r);
            }
        }
    }
}
