using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>Which renderers the cameras see, and the messages their objects hear when that changes.</summary>
public sealed class RendererVisibilityTests : EngineTest
{
    /// <summary>A camera at the origin looking along +z (perspective, 60° high) or an orthographic one 5 units high each way.</summary>
    private static Camera Eye(bool orthographic = false)
    {
        var go = new GameObject("eye");
        return go.AddComponent<Camera>(c =>
        {
            c.Orthographic = orthographic;
            c.NearClip = 0.5f;
            c.FarClip = 50f;
        });
    }

    private static MeshRenderer Cube(Vector3 position, float size = 1f)
    {
        var go = new GameObject("cube");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        go.AddComponent<VisibilityJournal>();
        return go.AddComponent<MeshRenderer>(r => r.Mesh = PrimitiveMeshes.Box(Vector3.One));
    }

    private static List<string> Heard(Renderer r) => r.GetComponent<VisibilityJournal>()!.Entries;

    // The perspective view 10 units ahead is 5.77 high each way and 3.25 wide each way (720 × 1280).
    [Theory]
    [InlineData(false, 0f, 0f, 10f, true)]
    [InlineData(false, 3.6f, 0f, 10f, true)]
    [InlineData(false, 4.0f, 0f, 10f, false)]
    [InlineData(false, 0f, 6.2f, 10f, true)]
    [InlineData(false, 0f, 6.7f, 10f, false)]
    [InlineData(false, 0f, 0f, -3f, false)]
    [InlineData(false, 0f, 0f, 0.2f, true)]
    [InlineData(false, 0f, 0f, 50.4f, true)]
    [InlineData(false, 0f, 0f, 50.6f, false)]
    [InlineData(true, 3.2f, 0f, 10f, true)]
    [InlineData(true, 3.4f, 0f, 10f, false)]
    [InlineData(true, 0f, -5.4f, 40f, true)]
    [InlineData(true, 0f, -5.6f, 40f, false)]
    public void AUnitCube_IsSeenWhileAnyPartOfItReachesIntoTheView(bool orthographic, float x, float y, float z, bool seen)
    {
        Eye(orthographic);
        var cube = Cube(new Vector3(x, y, z));

        Host.Step();

        Assert.Equal(seen, cube.IsVisible);
        Assert.Equal(seen ? ["OnBecameVisible"] : [], Heard(cube));
    }

    [Fact]
    public void LeavingTheView_BeingSwitchedOff_OrALayerNoCameraDraws_EachTellTheObjectOnce()
    {
        var eye = Eye();
        var falling = Cube(new Vector3(0, 0, 10));
        var hidden = Cube(new Vector3(1, 0, 10));
        var masked = Cube(new Vector3(-1, 0, 10));
        Host.Step(2);
        Assert.All(new[] { falling, hidden, masked }, static r => Assert.True(r.IsVisible));

        // Falling out at the bottom of the view: seen while a corner is in, then gone for good.
        for (var i = 0; i < 20; i++)
        {
            falling.Transform.Position += new Vector3(0, -0.5f, 0);
            Host.Step();
        }

        Assert.False(falling.IsVisible);
        Assert.Equal(["OnBecameVisible", "OnBecameInvisible"], Heard(falling));

        // Switched off: false at once, and the object hears it after the next frame's drawing.
        hidden.Enabled = false;
        Assert.False(hidden.IsVisible);
        Host.Step(3);
        Assert.Equal(["OnBecameVisible", "OnBecameInvisible"], Heard(hidden));
        hidden.Enabled = true;
        Host.Step();
        Assert.True(hidden.IsVisible);

        masked.GameObject.Layer = 5;
        eye.CullingMask = ~(1 << 5);
        Host.Step();
        Assert.False(masked.IsVisible);

        // A second camera that draws the layer and looks that way sees it again.
        var second = new GameObject("second").AddComponent<Camera>(c => c.CullingMask = 1 << 5);
        second.Transform.Position = new Vector3(-1, 0, 5);
        Host.Step();
        Assert.True(masked.IsVisible);
        Assert.Equal(["OnBecameVisible", "OnBecameInvisible", "OnBecameVisible"], Heard(masked));
        Assert.Equal(["OnBecameVisible", "OnBecameInvisible", "OnBecameVisible"], Heard(hidden));
    }

    [Fact]
    public void WithoutACamera_NothingIsSeen_AndARendererWithoutBoundsIsSeenWhereverACameraDrawsItsLayer()
    {
        var cube = Cube(new Vector3(0, 0, 10));
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, -100), new Vector3(0, 1, -100)]);
        Host.Step();
        Assert.False(cube.IsVisible);
        Assert.False(line.IsVisible);
        Assert.Empty(Heard(cube));

        Eye();
        Host.Step();
        Assert.True(cube.IsVisible);
        Assert.True(line.IsVisible);
    }

    private sealed class VisibilityJournal : Component
    {
        public readonly List<string> Entries = [];

        private void OnBecameVisible() => Entries.Add("OnBecameVisible");

        private void OnBecameInvisible() => Entries.Add("OnBecameInvisible");
    }
}
