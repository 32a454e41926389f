/*
 * Checks the quad and material that SpriteRenderer submits for a sprite, and that Sprite.Create
 * refuses a rectangle reaching past its texture. Draw adds a camera, renders into a
 * RecordingDevice and returns the single draw. Tests must therefore set up sprite, colour and
 * rotation before calling it.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests : EngineTest
{
    [Theory]
    [InlineData(false, false, 0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(true, false, 0.5f, 0.25f, 0.5f, 0f)]
    [InlineData(false, true, 0.25f, 0.5f, 0f, 0.5f)]
    public void TheQuad_IsSizedByPixelsPerUnitAroundThePivot_ShowingTheSpritesPartOfTheTexture(bool flipX, bool flipY, float leftU, float rightU, float bottomV, float topV)
    {
        var texture = new Texture2D(400, 200, "atlas");
        // 100 pixels at 50 per unit make a quad 2 units wide and high. Pivot (0, 0.5) puts the
        // origin at the middle of the left edge, so x runs from 0 to 2 and y from -1 to 1.
        var sprite = Sprite.Create(texture, new Rect(100, 0, 100, 100), pivot: new Vector2(0, 0.5f), pixelsPerUnit: 50);
        var renderer = new GameObject("arrow").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.FlipX = flipX;
            r.FlipY = flipY;
        });

        var draw = Draw();

        // Corners run bottom left, top left, top right, bottom right. Flipping leaves them in
        // place and swaps texture coordinates instead.
        Assert.Equal([new(0, -1, 0), new(0, 1, 0), new(2, 1, 0), new(2, -1, 0)], draw.Mesh.Vertices);
        // Across, pixels 100 to 200 of 400 give u from 0.25 to 0.5. Down, 0 to 100 of 200 give v
        // from 0 at the top to 0.5 at the bottom.
        Assert.Equal(new Vector2(leftU, bottomV), draw.Mesh.Uv[0]);
        Assert.Equal(new Vector2(rightU, topV), draw.Mesh.Uv[2]);
        Assert.Same(texture, draw.Material.MainTexture);
    }

    [Fact]
    public void TheTint_MultipliesTheMaterialsColour_AndTheSpriteTurnsWithItsObject()
    {
        var renderer = new GameObject("card").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Create(Texture2D.White);
            r.Color = new Color(1, 0.5f, 0.5f, 0.5f);
        });
        renderer.Material.Color = new Color(0.5f, 1, 1);
        renderer.Transform.Rotation = MathX.FromEulerDegrees(0, 180, 0);

        var draw = Draw();

        // Each channel is multiplied: red 1 × 0.5, green and blue 0.5 × 1, and alpha 0.5 × 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), draw.Material.Color);
        Assert.True(draw.Material.IsTransparent && draw.Material.DoubleSided);
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, draw.World);
    }

    [Fact]
    public void ARectangleOutsideTheTexture_IsRefused()
    {
        var texture = new Texture2D(64, 64);

        // The rectangle would end at x = 32 + 64 = 96 in a texture 64 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(32, 32, 64, 16)));
    }

    private static (Mesh Mesh, Material Material, Matrix4x4 World) Draw()
    {
        new GameObject("cam").AddComponent<Camera>();
        var device = new RecordingDevice();
        RenderPipeline.Render3D(device);
        var draw = Assert.Single(device.Draws);
        return (draw.Mesh, draw.Material, draw.World);
    }
}
