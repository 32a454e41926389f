using System.Numerics;

namespace Engine.Tests.Dynamics;

/// <summary>Colliders on bones of a rig: the world shape is whatever the bone chain says at the moment of the query.</summary>
public sealed class BoneColliderTests : EngineTest
{
    private static (Transform Hip, Transform Bone) Rig()
    {
        var hip = new GameObject("hip").Transform;
        hip.Position = new Vector3(10, 0, 0);
        hip.LocalScale = new Vector3(2, 2, 2);
        var bone = new GameObject("bone").Transform;
        bone.SetParent(hip, false);
        bone.LocalPosition = new Vector3(0, 1, 0);
        return (hip, bone);
    }

    [Fact]
    public void BoxOnARotatedScaledBone_IsPlacedByTheWholeChain()
    {
        var (hip, bone) = Rig();

        // Long along the bone's own x; the bone is turned so that its x runs along world z.
        bone.LocalRotation = MathX.FromEulerDegrees(0, 90, 0);
        bone.LocalScale = new Vector3(3, 1, 1);
        bone.GameObject.AddComponent<BoxCollider>(b => b.Center = new Vector3(0.5f, 0, 0));
        var centre = bone.TransformPoint(new Vector3(0.5f, 0, 0));

        // World half extents: 3 along the run of the bone (scale 3 x 2), 1 across it (1 x 2).
        var alongBone = bone.TransformDirection(Vector3.UnitX);
        var probe = centre + (alongBone * 2.5f);
        var fromSide = new Ray(probe - (Vector3.UnitX * 10), Vector3.UnitX);
        Assert.True(Engine.Dynamics.Physics.Raycast(fromSide, out var hit));
        Assert.Equal(centre.X - 1f, hit.Point.X, 3);
        Assert.False(Engine.Dynamics.Physics.Raycast(new Ray(centre + (alongBone * 3.2f) - (Vector3.UnitX * 10), Vector3.UnitX)));
        Assert.Equal(10f, hip.Position.X);
    }

    [Fact]
    public void ColliderFollowsTheBone_WhenTheAnimationMovesItBetweenQueries()
    {
        var (hip, bone) = Rig();
        bone.GameObject.AddComponent<SphereCollider>(s => s.Radius = 0.25f);
        var down = new Ray(new Vector3(10, 10, 0), -Vector3.UnitY);

        Assert.True(Engine.Dynamics.Physics.Raycast(down, out var first));
        Assert.Equal(2.5f, first.Point.Y, 3);

        // A pose swings the bone to the side of the hip; the same ray now misses and one beside it hits.
        hip.LocalRotation = MathX.FromEulerDegrees(0, 0, 90);
        Assert.False(Engine.Dynamics.Physics.Raycast(down));
        var swung = bone.Position;
        Assert.True(Engine.Dynamics.Physics.Raycast(new Ray(swung + (Vector3.UnitY * 10), -Vector3.UnitY), out var second));
        Assert.Equal(swung.Y + 0.5f, second.Point.Y, 3);
    }

    [Fact]
    public void CapsuleOnAScaledBone_TakesItsLengthFromItsAxisAndItsRadiusFromTheOthers()
    {
        var go = new GameObject("arm");
        go.Transform.LocalScale = new Vector3(1, 2, 3);
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleDirection.X;
            c.Radius = 0.2f;
            c.Height = 2f;
        });

        // Radius 0.2 x 3 = 0.6 across; length 2 x 1 = 2 from end to end, so the straight part is 0.8 long.
        Assert.True(Engine.Dynamics.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var top));
        Assert.Equal(0.6f, top.Point.Y, 3);
        Assert.True(Engine.Dynamics.Physics.Raycast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), out var end));
        Assert.Equal(-1f, end.Point.X, 3);
    }
}
