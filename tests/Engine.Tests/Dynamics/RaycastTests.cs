/*
 * Tests 3D raycasts against boxes, spheres and capsules, rays sent through a camera, layer masks
 * and rays against a plane. One theory crosses shapes with situations, and another checks
 * distances and normals on curved surfaces by hand-worked geometry. The remaining tests cover hit
 * order and the inputs that must give a miss. AssertNear compares points and normals within a
 * tolerance.
 */
using System.Numerics;

namespace Engine.Tests.Dynamics;

public sealed class RaycastTests : EngineTest
{
    /// <summary>
    /// Crosses three shapes with eight situations into 24 rows; "in front" is the only one that
    /// expects a hit.
    /// </summary>
    public static TheoryData<string, string, bool> Situations()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var shape in new[] { "box", "sphere", "capsule" })
        {
            data.Add(shape, "in front", true);
            data.Add(shape, "beside", false);
            data.Add(shape, "behind the origin", false);
            data.Add(shape, "beyond the maximum distance", false);
            data.Add(shape, "layer masked out", false);
            data.Add(shape, "collider disabled", false);
            data.Add(shape, "object inactive", false);
            data.Add(shape, "origin inside", false);
        }

        return data;
    }

    /// <summary>
    /// An unlisted name falls through to the capsule, so a misspelt shape would not fail by itself.
    /// </summary>
    private static Collider MakeShape(string shape, GameObject go) => shape switch
    {
        "box" => go.AddComponent<BoxCollider>(),
        "sphere" => go.AddComponent<SphereCollider>(),
        _ => go.AddComponent<CapsuleCollider>(),
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Raycast_FindsTheNearFaceOnlyWhenTheShapeIsReachable(string shape, string situation, bool expectHit)
    {
        var go = new GameObject("target") { Layer = 3 };
        var collider = MakeShape(shape, go);
        // At their default sizes the shapes all reach 0.5 towards the origin, so one expected
        // distance, 5 - 0.5 = 4.5, serves all three.
        var origin = new Vector3(0, 0, -5);
        var direction = Vector3.UnitZ;
        var maxDistance = float.PositiveInfinity;
        var mask = Engine.Dynamics.Physics.AllLayers;
        switch (situation)
        {
            case "beside":
                // Just past the half width of 0.5, so the ray runs by at a gap of 0.1.
                origin = new Vector3(0.6f, 0, -5);
                break;
            case "behind the origin":
                // The direction stays +z, so the shape now lies behind the start of the ray.
                origin = new Vector3(0, 0, 5);
                break;
            case "beyond the maximum distance":
                // Stops 0.1 short of the near face at 4.5.
                maxDistance = 4.4f;
                break;
            case "layer masked out":
                // Every layer except 3, the one the target is on.
                mask = ~(1 << 3);
                break;
            case "collider disabled":
                collider.Enabled = false;
                break;
            case "object inactive":
                go.SetActive(false);
                break;
            case "origin inside":
                // z = -0.2 is within the 0.5 half depth. A ray that starts inside reports no hit,
                // not even on the far face it leaves through.
                origin = new Vector3(0, 0, -0.2f);
                break;
        }

        var hit = Engine.Dynamics.Physics.Raycast(new Ray(origin, direction), out var info, maxDistance, mask);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Same(collider, info.Collider);
            Assert.Same(go, info.GameObject);
            Assert.Equal(4.5f, info.Distance, 4);
            AssertNear(new Vector3(0, 0, -0.5f), info.Point);
            AssertNear(-Vector3.UnitZ, info.Normal);
        }
    }

    /// <summary>
    /// The default capsule has radius 0.5 and height 2, so its round ends are centred at y = 0.5
    /// and -0.5. At y = 0.8 the ray is 0.3 above that centre and meets the surface at x =
    /// -sqrt(0.25 - 0.09) = -0.4: distance 4.6, normal (-0.4, 0.3) / 0.5 = (-0.8, 0.6). The sphere
    /// row uses the same 3-4-5 triangle in x and z.
    /// </summary>
    [Theory]
    [InlineData("capsule along y, from above", 0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    [InlineData("capsule along y, side at the end of the straight part", -5f, 0.5f, 0f, 1f, 0f, 0f, 4.5f, -1f, 0f, 0f)]
    [InlineData("capsule along y, round end off the axis", -5f, 0.8f, 0f, 1f, 0f, 0f, 4.6f, -0.8f, 0.6f, 0f)]
    [InlineData("sphere, off centre", 0.3f, 0f, -5f, 0f, 0f, 1f, 4.6f, 0.6f, 0f, -0.8f)]
    public void Raycast_ReportsDistanceAndSurfaceNormal_OnCurvedShapes(string label, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var go = new GameObject(label);
        // The label also picks the shape: a row whose text doesn't begin with "capsule" gets a
        // sphere.
        if (label.StartsWith("capsule", StringComparison.Ordinal))
        {
            go.AddComponent<CapsuleCollider>();
        }
        else
        {
            go.AddComponent<SphereCollider>();
        }

        Assert.True(Engine.Dynamics.Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit), label);
        Assert.Equal(distance, hit.Distance, 2);
        AssertNear(Vector3.Normalize(new Vector3(nx, ny, nz)), hit.Normal, 0.02f);
    }

    [Fact]
    public void Raycast_ReturnsTheNearestCollider_AndRaycastAllEveryOneInOrder()
    {
        // Created out of distance order, so results in creation order would fail the checks below.
        var far = PhysicsFixtures.Box("far", new Vector3(0, 0, 6), Vector3.One);
        var near = PhysicsFixtures.Box("near", new Vector3(0, 0, 2), Vector3.One);
        var trigger = PhysicsFixtures.Box("trigger", new Vector3(0, 0, 4), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Dynamics.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.GameObject);
        // Near faces lie at 1.5, 3.5 and 5.5. Triggers count unless hitTriggers is false, and a
        // limit of 4 cuts off only the far box.
        Assert.Equal(["near", "trigger", "far"], Engine.Dynamics.Physics.RaycastAll(ray).Select(h => h.GameObject.Name));
        Assert.Equal(["near", "far"], Engine.Dynamics.Physics.RaycastAll(ray, hitTriggers: false).Select(h => h.GameObject.Name));
        Assert.Equal(["near", "trigger"], Engine.Dynamics.Physics.RaycastAll(ray, maxDistance: 4f).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void RaycastFromScreen_GoesThroughTheCameraAtThatPixel()
    {
        // The tag is what lets Camera.Main find this camera further down.
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var target = PhysicsFixtures.Box("target", new Vector3(2, 0, 0), Vector3.One);
        // Projects the middle of the box's near face, at z = -0.5. Only x is taken from it, since
        // the target is level with the camera and so sits at half the screen height.
        var onTarget = new Vector2(camera.WorldToScreenPoint(new Vector3(2, 0, -0.5f)).X, Screen.Height / 2f);

        Assert.True(Engine.Dynamics.Physics.RaycastFromScreen(Camera.Main, onTarget, out var hit));
        Assert.Same(target, hit.GameObject);
        // The centre ray runs along x = 0, while the box starts at x = 1.5.
        Assert.False(Engine.Dynamics.Physics.RaycastFromScreen(Camera.Main, new Vector2(Screen.Width / 2f, Screen.Height / 2f), out _));
        // A null camera gives a miss and not an exception.
        Assert.False(Engine.Dynamics.Physics.RaycastFromScreen(null, onTarget, out _));
        Assert.Single(Engine.Dynamics.Physics.RaycastAllFromScreen(camera, onTarget));
    }

    [Fact]
    public void LayerMask_NamesLayersForMasks_AndAnUnknownNameAddsNothing()
    {
        LayerMask.SetName(8, "Triggers");
        var go = PhysicsFixtures.Box("screen", new Vector3(0, 0, 3), Vector3.One);
        go.Layer = LayerMask.NameToLayer("Triggers");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The unknown name contributes no bit, leaving 1 << 8 = 256, but it does log a warning
        // that names it.
        Assert.Equal(1 << 8, LayerMask.GetMask("Triggers", "Missing"));
        Assert.True(Engine.Dynamics.Physics.Raycast(ray, 800f, LayerMask.GetMask("Triggers")));
        // The box is within reach in both casts, so the mask alone decides between hit and miss.
        Assert.False(Engine.Dynamics.Physics.Raycast(ray, 800f, LayerMask.GetMask("Default")));
        Assert.Contains(Logs.Warnings, w => w.Contains("Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void PlaneRaycast_MeetsTheGroundInFront_AndRefusesParallelOrBehind()
    {
        var ground = PlaneExtensions.Through(Vector3.UnitY, new Vector3(0, 2, 0));

        Assert.True(ground.Raycast(new Ray(new Vector3(0, 10, 0), new Vector3(0, -1, 1)), out var enter));
        // The direction (0, -1, 1) has length sqrt(2). Falling 8 from y = 10 to y = 2 also moves 8
        // forward, so the result is a true distance of about 11.31 and not the 8 multiples of the
        // given direction.
        Assert.Equal(8f * MathF.Sqrt(2f), enter, 3);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitX), out enter));
        // A miss resets the out value, which still held the previous hit's distance.
        Assert.Equal(0f, enter);
        // Pointing up from y = 10, the ray would meet the plane at y = 2 only behind its origin.
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitY), out _));
    }

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component, and a distance
    /// equal to it passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
