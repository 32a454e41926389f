/*
 * Exercises world-space text: how big it is, where it sits around its object, and when its picture
 * is replaced. Labels come from the Text helper, which reads WorldSize once before handing the
 * mesh over, so the tests start from a mesh that has a picture. The assertions then look at that
 * picture's pixels, at the quad a RecordingDevice receives from the render pipeline, or at the
 * picture found after the string changes.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class TextMeshTests : EngineTest
{
    [Fact]
    public void TheText_IsDrawnIntoAPicture_OneLineBeingCharacterSizeHighInTheWorld()
    {
        var short1 = Text("X1");
        var long1 = Text("X12345");

        var picture = short1.Picture!;
        Assert.NotNull(picture);
        Assert.True(Coverage(picture) > 0.05f, "the glyphs should cover part of the picture");
        Assert.True(long1.WorldSize.X > short1.WorldSize.X * 2);
        Assert.InRange(short1.WorldSize.Y, 0.5f, 0.8f);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, 0.5f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, -1f, 1f)]
    public void TheAnchor_PlacesTheTextAroundItsObject(TextAnchor anchor, float left, float top)
    {
        var text = Text("Perfect", anchor);
        new GameObject("cam").AddComponent<Camera>();
        var device = new RecordingDevice();

        RenderPipeline.Render3D(device);

        var size = text.WorldSize;
        var quad = Assert.Single(device.Draws).Mesh.Vertices;
        // Vertex 1 is the quad's top left corner relative to the object, with y pointing up. For
        // LowerRight it lies one full width to the left and one full height above, hence -1 and 1.
        Assert.Equal(left * size.X, quad[1].X, 4);
        Assert.Equal(top * size.Y, quad[1].Y, 4);
    }

    [Fact]
    public void ChangingTheText_DrawsItAgain()
    {
        var text = Text("X1");
        var before = text.Picture;

        text.Text = "X2";
        // The size is read for its effect, not its value: the redraw must have happened before
        // Picture is compared.
        _ = text.WorldSize;

        Assert.NotSame(before, text.Picture);
        Assert.True(before!.IsDestroyed);
    }

    private static TextMesh Text(string value, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var text = new GameObject("label").AddComponent<TextMesh>(t =>
        {
            t.Text = value;
            t.FontSize = 40;
            t.CharacterSize = 0.5f;
            t.Anchor = anchor;
        });
        _ = text.WorldSize;
        return text;
    }

    private static float Coverage(Texture2D picture)
    {
        var covered = 0;
        var pixels = picture.Pixels;
        // Takes the fourth of each group of four values, one per pixel. The cast below keeps the
        // division from being done in integers, which would round partial coverage down to 0.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] > 128)
            {
                covered++;
            }
        }

        return covered / (float)(picture.Width * picture.Height);
    }
}
