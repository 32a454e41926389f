/*
 * Checks how Transform combines position, rotation and scale through a parent, and how it behaves
 * when it is reparented, turned by Euler angles or aimed with LookAt. The tests build their own
 * GameObjects and touch only their transforms, so none relies on another having run. Expected
 * positions and directions go through Near, which forgives float rounding, while rotations are
 * compared as quaternions.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPosition_FollowsParentRotationAndScale()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        // The local point is scaled by 2 to (0, 0, 2), turned to (2, 0, 0), then moved by the
        // parent's (1, 0, 0), which gives (3, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about y takes forward (+z) to right (+x).
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The inverse undoes the same steps backwards: (3, 0, 0) less (1, 0, 0), turned back and
        // halved, is (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(3, 0, 0)));
    }

    [Fact]
    public void SetParent_KeepsTheWorldPlacementByDefault()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);

        // Without this move the test would also pass if SetParent had attached nothing.
        parent.Transform.Position = new Vector3(6, 0, 0);
        Assert.NotEqual(new Vector3(1, 2, 3), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(90, 0, 0)]
    [InlineData(0, 270, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = MathX.FromEulerDegrees(t.EulerAngles);
        var expected = MathX.FromEulerDegrees(x, y, z);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(back, expected)) > 0.9999f);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var t = new GameObject("eye").Transform;
        t.Position = new Vector3(0, 1, -5);
        t.LookAt(new Vector3(0, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(3, 1, -5));
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void AnObjectCannotBecomeTheChildOfItsOwnDescendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
