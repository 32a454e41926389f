/*
 * Checks what a MeshRenderer hands on to its copies, and which meshes the render pipeline draws in
 * what order. The drawing tests place a camera and some objects, call RenderPipeline.Render3D with
 * a RecordingDevice and read its Draws. Each transparent quad gets its own material, so the
 * recorded materials tell which object was drawn when.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class RendererTests : EngineTest
{
    [Fact]
    public void ACopiedObject_DrawsWithTheSameMeshMaterialsAndOrder()
    {
        var template = GameObject.CreateTemplate("block");
        var mesh = PrimitiveMeshes.Box(Vector3.One);
        var red = Material.Colored(Color.Red);
        var overlay = Material.Colored(Color.White.WithAlpha(0.5f));
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials = [red, overlay];
            r.SortingOrder = 7;
        });

        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // The mesh is shared with the template, not duplicated.
        Assert.Same(mesh, copy.Mesh);
        Assert.Equal([red, overlay], copy.Materials);
        Assert.Equal(7, copy.SortingOrder);

        // The copy has a list of its own: changing it leaves the template alone.
        copy.Materials = [overlay];
        Assert.Equal(2, template.GetComponent<MeshRenderer>()!.Materials.Length);
    }

    [Fact]
    public void TransparentSurfaces_DrawBySortingOrderFirst_ThenFarToNear()
    {
        var camera = new GameObject("cam");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            // The view must be large enough to take in the quad at x = 12, or it would be culled
            // and missing from the list.
            c.OrthographicSize = 30;
        });

        // Under an orthographic camera a surface off to the side is farther from the eye but not deeper.
        var aside = Quad("aside", new Vector3(12, 0, 1), order: 0);
        var deep = Quad("deep", new Vector3(0, 0, 3), order: 0);
        var ontop = Quad("on top, yet deepest", new Vector3(0, 0, 5), order: 1);
        var device = new RecordingDevice();

        RenderPipeline.Render3D(device);

        // Depths along the view from z = -10 are 11 for aside, 13 for deep and 15 for ontop.
        // Straight-line distance would put aside first, at about 16.3 against 13. Order 1 puts
        // ontop last although it is the deepest.
        Assert.Equal([deep, aside, ontop], device.Draws.Select(static d => d.Material).ToList());
    }

    /// <summary>
    /// The cases in turn: straight ahead, behind the camera, far off to the side, beyond the far
    /// plane at 1000, and in view but on the masked layer 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0, true)]
    [InlineData(0f, 0f, -5f, 0, false)]
    [InlineData(40f, 0f, 5f, 0, false)]
    [InlineData(0f, 0f, 2000f, 0, false)]
    [InlineData(0f, 0f, 5f, 3, false)]
    public void AMesh_IsDrawnOnlyWhenItReachesIntoTheView_OnALayerTheCameraDraws(float x, float y, float z, int layer, bool drawn)
    {
        new GameObject("cam").AddComponent<Camera>(c =>
        {
            c.FarClip = 1000f;
            // Sets every layer bit except bit 3.
            c.CullingMask = ~(1 << 3);
        });
        var box = new GameObject("box") { Layer = layer };
        box.Transform.Position = new Vector3(x, y, z);
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
            r.Material = Material.Colored(Color.White);
        });
        var device = new RecordingDevice();

        RenderPipeline.Render3D(device);

        Assert.Equal(drawn, device.Draws.Count == 1);
    }

    private static Material Quad(string name, Vector3 position, int order)
    {
        // Half alpha makes the surface transparent, which puts it among the surfaces sorted by
        // order and depth.
        var material = new Material(name) { Color = Color.White.WithAlpha(0.5f) };
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Quad);
            r.Material = material;
            r.SortingOrder = order;
        });
        return material;
    }
}
