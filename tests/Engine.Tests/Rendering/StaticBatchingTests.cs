/*
 * Checks that StaticBatching.Combine merges renderers sharing a material into one mesh under the
 * root and switches the merged ones off. The test builds a room away from the origin, so a mix-up
 * between room space and world space would show in the bounds or in the batch's position.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class StaticBatchingTests : EngineTest
{
    [Fact]
    public void PartsSharingAMaterial_BecomeOneMesh_InTheirWorldPlaces_AndTheirRenderersGoOff()
    {
        var root = new GameObject("Room");
        root.Transform.Position = new Vector3(10, 0, 0);
        var wood = new Material("wood");
        var glass = new Material("glass");
        var a = Part(root, "a", new Vector3(1, 0, 0), wood);
        var b = Part(root, "b", new Vector3(-1, 0, 0), wood);
        var lone = Part(root, "lone", new Vector3(0, 2, 0), glass);

        var merged = StaticBatching.Combine(root);

        // Counts the renderers merged, not the batches made: two wood parts went into one mesh.
        // The glass part has no partner, so it stays on and is not counted.
        Assert.Equal(2, merged);
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        Assert.True(lone.Enabled);
        // The batch hangs below the root under BatchName, in a child named after its material.
        var batch = root.Transform.Find(StaticBatching.BatchName + "/wood")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(wood, batch.Material);

        // Two unit cubes one unit either side of the room's centre: the merged mesh spans x from -1.5 to 1.5 in the room's space.
        var bounds = batch.Mesh!.Bounds;
        Assert.Equal(-1.5f, bounds.Min.X, 3);
        Assert.Equal(1.5f, bounds.Max.X, 3);
        Assert.Equal(new Vector3(10, 0, 0), batch.Transform.Position);
    }

    private static MeshRenderer Part(GameObject parent, string name, Vector3 localPosition, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so the position is read in the room's space.
        go.Transform.LocalPosition = localPosition;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
            r.Material = material;
        });
    }
}
