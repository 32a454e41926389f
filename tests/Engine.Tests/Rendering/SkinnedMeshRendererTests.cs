/*
 * Checks that SkinnedMeshRenderer deforms its mesh by its bones, at the right time in the frame
 * and only when needed. Most tests build a TwoBoneArm, move its bones, call Host.Step to run a
 * frame including skinning, and compare WorldVertices with points carried by the bone transforms.
 * Reading the vertices before a step would not show the new pose. Two tests go on to
 * RenderPipeline.Render3D with a RecordingDevice to see what is drawn.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests : EngineTest
{
    [Fact]
    public void Vertices_FollowTheirBones_AndAVertexSharedByTwoBonesGoesHalfWay()
    {
        var rig = new TwoBoneArm();
        // A quarter turn about z sends the forearm's up direction to -x. With the arm at (2, 0, 0)
        // the joint is at (2, 1, 0), so the tip, half a unit along, lands at (1.5, 1, 0).
        rig.Fore.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        rig.Arm.Transform.LocalPosition = new Vector3(2, 0, 0);

        Host.Step();

        var skinned = rig.WorldVertices();
        AssertNear(rig.Arm.Transform.TransformPoint(new Vector3(0, 0.5f, 0)), skinned[0]);
        AssertNear(rig.Fore.TransformPoint(new Vector3(0, 0.5f, 0)), skinned[2]);
        // The shared vertex rests at height 1.25, which is 0.25 above the joint in the forearm's
        // space. The arm alone would carry it to (2, 1.25, 0) and the forearm to (1.75, 1, 0);
        // equal weights give (1.875, 1.125, 0).
        var byArm = rig.Arm.Transform.TransformPoint(new Vector3(0, 1.25f, 0));
        var byFore = rig.Fore.TransformPoint(new Vector3(0, 0.25f, 0));
        AssertNear((byArm + byFore) / 2, skinned[3]);
    }

    [Fact]
    public void TheRenderersOwnPlace_DoesNotMoveASkinnedMesh()
    {
        var rig = new TwoBoneArm();
        Host.Step();
        var before = rig.WorldVertices();

        // A garment hung in a slot elsewhere in the room, bound to her bones, is drawn on her.
        rig.Renderer.Transform.Position = new Vector3(50, 0, -20);
        rig.Renderer.Transform.Rotation = MathX.FromEulerDegrees(0, 90, 0);
        Host.Step();

        // The bones have not moved, so the world positions must match even though the renderer's
        // own transform changed.
        Assert.All(before.Zip(rig.WorldVertices()), p => AssertNear(p.First, p.Second));
    }

    [Fact]
    public void ABoneThatIsDestroyed_KeepsItsLastPlace()
    {
        var rig = new TwoBoneArm();
        rig.Fore.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        Host.Step();
        // Taken while the bone still exists, as the place the tip must keep.
        var tip = rig.WorldVertices()[2];

        EngineObject.DestroyImmediate(rig.Fore.GameObject);
        // Moving the arm after the forearm is gone tells the two bones apart: the arm's vertex
        // rises by 3 to 3.5, while the tip must not follow.
        rig.Arm.Transform.LocalPosition = new Vector3(0, 3, 0);
        Host.Step();

        var after = rig.WorldVertices();
        AssertNear(tip, after[2]);
        AssertNear(new Vector3(0, 3.5f, 0), after[0]);
    }

    [Fact]
    public void APoseSetInTheLateFrameStep_IsSkinnedInTheSameFrame()
    {
        var rig = new TwoBoneArm();
        rig.Arm.AddComponent<LateBend>();

        Host.Step();

        AssertNear(rig.Fore.TransformPoint(new Vector3(0, 0.5f, 0)), rig.WorldVertices()[2]);
        // At rest the tip is at (0, 1.5, 0). Without this check the test would also pass if the
        // bend never happened, since mesh and bone would then agree at rest.
        Assert.NotEqual(new Vector3(0, 1.5f, 0), rig.WorldVertices()[2]);
    }

    [Fact]
    public void BadWeights_AreDroppedWithAWarning_AndTheBoneListIsCopiedEitherWay()
    {
        var rig = new TwoBoneArm();
        var mesh = rig.Renderer.SharedMesh!;
        var weights = mesh.BoneWeights;
        // Half the weight goes to bone 7, which a two-bone mesh lacks, and half to bone 1.
        weights[2] = new BoneWeight(7, 0.5f, 1, 0.5f);
        mesh.BoneWeights = weights;
        var bones = rig.Renderer.Bones;
        // Changes only the array the getter returned; the renderer must still hold the forearm
        // afterwards.
        bones[1] = null;
        rig.Fore.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);

        Host.Step();

        Assert.Contains(Logs.Warnings, w => w.Contains("name bones it does not have", StringComparison.Ordinal));
        Assert.Same(rig.Fore, rig.Renderer.Bones[1]);
        // Once the bad half is dropped, the remaining 0.5 has to count as the full weight. The
        // vertex then follows the forearm entirely, instead of being pulled toward the origin.
        AssertNear(rig.Fore.TransformPoint(new Vector3(0, 0.5f, 0)), rig.WorldVertices()[2]);
    }

    [Fact]
    public void ACopyOfASkinnedTemplate_IsBoundToTheCopysBones()
    {
        var template = GameObject.CreateTemplate("arm");
        var rig = new TwoBoneArm(template);

        var copy = EngineObject.Instantiate(template);
        var renderer = copy.GetComponentInChildren<SkinnedMeshRenderer>()!;

        // Bones that lie inside the template are swapped for their counterparts in the copy, so
        // the copy moves independently. The mesh and materials stay shared.
        Assert.Same(copy.Transform, renderer.Bones[0]);
        Assert.Same(copy.Transform.Find("Fore"), renderer.Bones[1]);
        Assert.Same(rig.Renderer.SharedMesh, renderer.SharedMesh);
        Assert.Equal(rig.Renderer.Materials, renderer.Materials);
    }

    [Fact]
    public void TheSkinnedMesh_IsDrawnOncePerMaterial_SurplusMaterialsRedrawingTheLastSubMesh()
    {
        var rig = new TwoBoneArm();
        var skin = Material.Colored(Color.White, "skin");
        var dirt = Material.Colored(Color.Black.WithAlpha(0.5f), "dirt");
        rig.Renderer.Materials = [skin, dirt];
        new GameObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        Host.Step();
        var device = new RecordingDevice();

        RenderPipeline.Render3D(device);

        // The mesh has a single sub-mesh, so the second material is drawn with index 0 again, over
        // the first.
        Assert.Equal([(skin, 0), (dirt, 0)], device.Draws.Select(static d => (d.Material, d.SubMesh)).ToList());
        Assert.All(device.Draws, d => Assert.Same(rig.Renderer.SkinnedMesh, d.Mesh));
    }

    [Fact]
    public void AFigureNoCameraSees_IsNeitherSkinnedNorDrawn_AndIsDrawnInItsNewPoseTheFrameACameraSeesItAgain()
    {
        var rig = new TwoBoneArm();
        new GameObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        var device = new RecordingDevice();
        Host.Step();
        RenderPipeline.Render3D(device);
        Assert.Single(device.Draws);

        // Walked out of view: skinned once more where it went, then passed by.
        rig.Arm.Transform.Position = new Vector3(100, 0, 0);
        Host.Step();
        // The device still holds the draw from the first render, which would hide whether this one
        // adds any.
        device.Draws.Clear();
        RenderPipeline.Render3D(device);
        Assert.Empty(device.Draws);
        var away = rig.WorldVertices();
        // Bends the arm while it is out of sight. Vertices that stay exactly equal after the step
        // show that skinning was skipped.
        rig.Fore.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Host.Step();
        Assert.Equal(away, rig.WorldVertices());

        // Back in view with its arm bent: skinned before it is drawn, never shown in the old pose or place.
        rig.Arm.Transform.Position = Vector3.Zero;
        Host.Step();
        RenderPipeline.Render3D(device);
        Assert.Single(device.Draws);
        AssertNear(rig.Fore.TransformPoint(new Vector3(0, 0.5f, 0)), rig.WorldVertices()[2]);
    }

    /// <summary>
    /// Allows for rounding in the matrix and quaternion arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Bends the forearm in the late frame step, after the animation step and before skinning.</summary>
    private sealed class LateBend : Component
    {
        protected internal override void LateUpdate() =>
            Transform.Find("Fore")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
    }

    /// <summary>
    /// An upper arm bone at the origin and a forearm bone one unit up, skinning a strip of four
    /// vertices: one on the arm, one at the joint, one on the forearm, one shared half and half.
    /// </summary>
    private sealed class TwoBoneArm
    {
        /// <summary>
        /// A caller may pass its own root, such as a template, so that the bones and the renderer
        /// all hang below it and are copied together. Without one, a new object serves as the upper
        /// arm.
        /// </summary>
        public TwoBoneArm(GameObject? root = null)
        {
            Arm = root ?? new GameObject("Arm");
            var fore = new GameObject("Fore");
            fore.Transform.SetParent(Arm.Transform, false);
            // Must come before the bind poses are computed below, because they record the bones'
            // rest places. Vertices are given in the arm's space, so the joint is at height 1.
            fore.Transform.LocalPosition = new Vector3(0, 1, 0);
            Fore = fore.Transform;

            var skinObject = new GameObject("Sleeve");
            skinObject.Transform.SetParent(Arm.Transform, false);
            var mesh = new Mesh("sleeve")
            {
                Vertices = [new(0, 0.5f, 0), new(0, 1, 0), new(0, 1.5f, 0), new(0, 1.25f, 0)],
                Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
                BoneWeights = [BoneWeight.Rigid(0), BoneWeight.Blend(0, 1, 0.5f), BoneWeight.Rigid(1), BoneWeight.Blend(0, 1, 0.5f)],
                BindPoses = SkinnedMeshRenderer.ComputeBindPoses([Arm.Transform, Fore], Arm.Transform),
            };
            mesh.Triangles = [0, 1, 2, 1, 3, 2];
            Renderer = skinObject.AddComponent<SkinnedMeshRenderer>(r =>
            {
                r.SharedMesh = mesh;
                r.Bones = [Arm.Transform, Fore];
                r.Material = Material.Colored(Color.Red);
            });
        }

        public GameObject Arm { get; }

        public Transform Fore { get; }

        public SkinnedMeshRenderer Renderer { get; }

        /// <summary>
        /// Gives the skinned vertices in world space by adding the origin they are stored relative
        /// to. Needs a Host.Step first, since SkinnedMesh is taken to be there.
        /// </summary>
        public Vector3[] WorldVertices()
        {
            var mesh = Renderer.SkinnedMesh!;
            return mesh.Vertices.Select(v => v + Renderer.SkinnedOrigin).ToArray();
        }
    }
}
