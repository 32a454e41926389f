/*
 * Checks a camera that trails its target and hides the renderers of walls standing between them.
 * Follow builds the camera with a target and a layer mask, and Wall builds a box whose renderer
 * shows, through Enabled, whether it is drawn. A Host step is needed after each move before the
 * camera places itself and reviews the walls.
 */
using System.Numerics;
using Engine.Characters;

namespace Engine.Tests.Characters;

public sealed class FollowCameraTests : EngineTest
{
    private const int WallLayer = 9;

    private static FollowCamera Follow(Transform target, int mask) =>
        new GameObject("eye").AddComponent<FollowCamera>(f =>
        {
            f.Target = target;
            f.ObstacleMask = mask;
        });

    /// <summary>
    /// Centred at height 1.5 and 3 high, a wall spans 0 to 3 and so crosses the sight line, which
    /// runs from height 2.4 down to 1.1.
    /// </summary>
    private static MeshRenderer Wall(string name, Vector3 at, int layer = WallLayer, bool trigger = false)
    {
        var wall = new GameObject(name) { Layer = layer };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4f, 3f, 0.2f);
            b.IsTrigger = trigger;
        });
        return wall.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void TheCamera_StaysBehindAndAboveItsTarget_LookingAtAPointOverItsFeet()
    {
        var target = new GameObject("walker").Transform;
        target.Position = new Vector3(1, 0, 2);
        var eye = Follow(target, 0);
        Host.Step();

        Assert.Equal(new Vector3(1, 2.4f, 2 - 4.2f), eye.Transform.Position);
        var towardFeet = Vector3.Normalize(new Vector3(1, 1.1f, 2) - eye.Transform.Position);
        // A dot product above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(eye.Transform.Forward, towardFeet) > 0.9999f, "the camera does not look at the target");
    }

    [Fact]
    public void AWallBetweenTheCameraAndItsTarget_IsNotDrawn_WhileItStandsInTheWay()
    {
        var target = new GameObject("walker").Transform;
        // The camera ends up at z -4.2. Only this wall meets every condition: the others stand
        // past the target, on another layer, or are triggers.
        var behind = Wall("behind", new Vector3(0, 1.5f, -2f));
        var ahead = Wall("ahead", new Vector3(0, 1.5f, 3f));
        var otherLayer = Wall("other layer", new Vector3(0, 1.5f, -1f), layer: 0);
        var trigger = Wall("trigger", new Vector3(0, 1.5f, -3f), trigger: true);
        var eye = Follow(target, 1 << WallLayer);
        Host.Step();

        Assert.False(behind.Enabled, "the wall between the camera and the target is still drawn");
        Assert.True(ahead.Enabled && otherLayer.Enabled && trigger.Enabled, "a wall that is not in the way, or not a solid wall on the mask, was hidden");
        Assert.Equal([behind], eye.Hidden);

        // Walked clear of it, the wall is drawn again.
        target.Position = new Vector3(10, 0, 0);
        Host.Step();
        Assert.True(behind.Enabled);
        Assert.Empty(eye.Hidden);

        // Back behind it and the camera switched off: nothing stays hidden.
        target.Position = Vector3.Zero;
        Host.Step();
        Assert.False(behind.Enabled);
        // No step follows, so switching off must restore the wall immediately.
        eye.Enabled = false;
        Assert.True(behind.Enabled);
    }
}
