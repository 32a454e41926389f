/*
 * Checks the camera-facing ribbon that LineRenderer builds from its points. Each test sets up a
 * scene; the drawing tests then call Draw, which renders through a RecordingDevice and hands back
 * the one mesh and world matrix submitted. Vertices come relative to that matrix's translation, so
 * the tests add it back before comparing world positions. The copy test draws nothing and reads
 * the points directly.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTest
{
    [Fact]
    public void TheRibbon_FacesTheCamera_WithItsWidthAndColourRunningFromStartToEnd()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2, 6, -8);
        camera.Transform.LookAt(Vector3.Zero);
        var line = new GameObject("line").AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.2f;
            l.EndWidth = 0.6f;
            l.StartColor = Color.Red;
            l.EndColor = Color.Blue;
        });
        line.SetPositions([new(-1, 0, 0), new(0, 0, 1), new(1, 0, 0)]);

        var (mesh, world) = Draw();

        // Vertices come in pairs, one pair per point: point i owns vertices 2i and 2i + 1, so
        // point 2 owns 4 and 5.
        var points = mesh.Vertices.Select(v => v + world.Translation).ToArray();
        for (var i = 0; i < 3; i++)
        {
            var a = points[i * 2];
            var b = points[(i * 2) + 1];
            var toEye = camera.Transform.Position - line.GetPosition(i);
            Assert.Equal(line.GetPosition(i), (a + b) / 2);
            // A zero dot product means the ribbon's cross direction is at right angles to the view
            // ray, so its flat side faces the eye.
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(b - a), Vector3.Normalize(toEye)), 3);
        }

        Assert.Equal(0.2f, Vector3.Distance(points[0], points[1]), 4);
        Assert.Equal(0.6f, Vector3.Distance(points[4], points[5]), 4);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        // Vertex 2 belongs to the middle point, halfway along two equally long segments, hence the
        // even blend.
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.5f), mesh.Colors[2]);
        // Three points make two segments, each a quad of two triangles, so 12 indices.
        Assert.Equal(2 * 6, mesh.Triangles.Length);
    }

    [Fact]
    public void PointsInTheObjectsSpace_MoveWithIt()
    {
        new GameObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        var line = new GameObject("line").AddComponent<LineRenderer>(l => l.UseWorldSpace = false);
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        // Moved after the points are set: the ribbon must use the object's place at drawing time.
        line.Transform.Position = new Vector3(3, 0, 0);

        var (mesh, world) = Draw();

        Assert.Equal(new Vector3(3, 0, 0), ((mesh.Vertices[0] + mesh.Vertices[1]) / 2) + world.Translation);
    }

    [Fact]
    public void ACopy_HasPointsOfItsOwn()
    {
        var template = GameObject.CreateTemplate("stroke");
        template.AddComponent<LineRenderer>(l => l.SetPositions([Vector3.Zero, Vector3.One]));

        var copy = EngineObject.Instantiate(template).GetComponent<LineRenderer>()!;
        copy.SetPosition(1, new Vector3(5, 5, 5));

        Assert.Equal(Vector3.One, template.GetComponent<LineRenderer>()!.GetPosition(1));
        Assert.Equal(2, copy.PositionCount);
    }

    private static (Mesh Mesh, Matrix4x4 World) Draw()
    {
        var device = new RecordingDevice();
        RenderPipeline.Render3D(device);
        var draw = Assert.Single(device.Draws);
        return (draw.Mesh, draw.World);
    }
}
