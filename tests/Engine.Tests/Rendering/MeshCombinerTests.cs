/*
 * Checks that MeshCombiner merges meshes without moving, flipping or unbinding what they show.
 * Static parts are compared vertex by vertex with where their own transforms put them, and a
 * mirrored quad is tested for agreement between winding and normal. The skinned test builds two
 * one-bone meshes, merges them, poses the bones and steps the host so a SkinnedMeshRenderer
 * deforms the result. Merged vertices keep the order of the parts, which is what lets the tests
 * find each part by an offset.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class MeshCombinerTests : EngineTest
{
    [Fact]
    public void PartsMergedInTheSpaceOfTheirRoot_DrawWhereTheyStood_EachTransformAppliedOnce()
    {
        var root = new GameObject("furniture");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.Rotation = MathX.FromEulerDegrees(0, 30, 0);
        var seat = Part(root, "seat", new Vector3(0, 0.5f, 0), Vector3.Zero, PrimitiveMeshes.Box(new Vector3(2, 0.2f, 1)));
        var back = Part(root, "back", new Vector3(0, 1, 0.5f), new Vector3(10, 0, 0), PrimitiveMeshes.Box(new Vector3(2, 1, 0.2f)));
        var renderers = new[] { seat, back };

        // PartsInSpaceOf expresses each part relative to the root. The root is itself moved and
        // turned, so a part left in world space would get the root's transform twice when drawn
        // under it.
        var merged = MeshCombiner.Combine(MeshCombiner.PartsInSpaceOf(root.Transform, renderers), mergeSubMeshes: false);

        Assert.Equal(2, merged.SubMeshCount);
        var offset = 0;
        foreach (var r in renderers)
        {
            var source = r.Mesh!;
            for (var i = 0; i < source.Vertices.Length; i++)
            {
                var wanted = r.Transform.TransformPoint(source.Vertices[i]);
                var drawn = root.Transform.TransformPoint(merged.Vertices[offset + i]);
                Assert.True(Vector3.Distance(wanted, drawn) < 1e-4f, $"{r.Name} vertex {i}: {drawn} instead of {wanted}");
            }

            // The next part's vertices start right after this one's in the merged array.
            offset += source.Vertices.Length;
        }

        // With mergeSubMeshes off each part stays a sub-mesh of its own, so sub-mesh 0 holds the
        // seat's indices and none of the back's.
        Assert.Equal(seat.Mesh!.Triangles.Length, merged.GetTriangles(0).Length);
    }

    [Fact]
    public void AMirroringMatrix_KeepsTheFrontFacesOutward()
    {
        var quad = PrimitiveMeshes.Quad(1, 1);
        // A negative scale on one axis turns clockwise triangles anticlockwise, so the merge has
        // to reverse the index order to keep the front side in front.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);

        var merged = MeshCombiner.Combine([new CombineInstance(quad, mirror)]);

        var t = merged.Triangles;
        var v = merged.Vertices;
        // The cross product of two edges gives the side the winding faces. A positive dot product
        // with the stored normal means both point the same way.
        var facing = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        Assert.True(Vector3.Dot(facing, merged.Normals[t[0]]) > 0, "the winding and the normal disagree");
        // Mirroring along x leaves a normal that lies along z unchanged.
        Assert.Equal(-Vector3.UnitZ, merged.Normals[0]);
    }

    [Fact]
    public void ASkinnedMerge_MovesLaterBoneIndicesAlong_SoTheMergedMeshBendsLikeItsParts()
    {
        var body = new GameObject("body");
        var hand = new GameObject("hand");
        hand.Transform.Position = new Vector3(1, 0, 0);
        // Both meshes must be built before the bones turn, because OneBoneMesh takes the bind pose
        // from the bone's transform at that moment.
        var a = OneBoneMesh("a", body.Transform);
        var b = OneBoneMesh("b", hand.Transform);

        // The second part is placed by a matrix, as a garment put on in another space would be.
        var shift = Matrix4x4.CreateTranslation(0, 2, 0);
        var merged = MeshCombiner.Combine([new CombineInstance(a, Matrix4x4.Identity), new CombineInstance(b, shift)]);
        var holder = new GameObject("merged");
        var renderer = holder.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = merged;
            r.Bones = [body.Transform, hand.Transform];
        });
        body.Transform.Rotation = MathX.FromEulerDegrees(0, 0, 40);
        hand.Transform.Rotation = MathX.FromEulerDegrees(0, 90, 0);

        Host.Step();

        Assert.Equal(2, merged.BindPoses.Length);
        // Both parts name their only bone 0. After the merge the second part's bone is entry 1 of
        // the joined list, so its three vertices must name 1.
        Assert.All(merged.BoneWeights.Skip(a.Vertices.Length), w => Assert.Equal(1, w.Bone0));
        var skinned = renderer.SkinnedMesh!.Vertices;
        for (var i = 0; i < a.Vertices.Length; i++)
        {
            // Part a was modelled around a bone at the origin, so its vertices already are in the
            // bone's space.
            var expected = body.Transform.TransformPoint(a.Vertices[i]);
            Assert.True(Vector3.Distance(expected, skinned[i] + renderer.SkinnedOrigin) < 1e-4f);
        }

        // Part b was modelled around (1, 0, 0), so taking that away gives the bone's space. The
        // shift of 2 along y does not appear in the expected place.
        for (var i = 0; i < b.Vertices.Length; i++)
        {
            // The placement is undone on the way into the bone, so the hand's vertices still hang off the hand.
            var expected = hand.Transform.TransformPoint(b.Vertices[i] - new Vector3(1, 0, 0));
            Assert.True(Vector3.Distance(expected, skinned[a.Vertices.Length + i] + renderer.SkinnedOrigin) < 1e-4f);
        }
    }

    [Fact]
    public void AMissingSubMesh_IsLeftOutWithAWarning()
    {
        // The quad has no sub-mesh with index 3, so the merge yields an empty mesh and a warning
        // instead of throwing.
        var merged = MeshCombiner.Combine([new CombineInstance(PrimitiveMeshes.Quad(1, 1), Matrix4x4.Identity, SubMeshIndex: 3)]);

        Assert.Empty(merged.Vertices);
        Assert.Contains(Logs.Warnings, w => w.Contains("no sub-mesh 3", StringComparison.Ordinal));
    }

    private static MeshRenderer Part(GameObject root, string name, Vector3 position, Vector3 euler, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        // Position and angles are set after parenting, so they are read in the root's space.
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
    }

    /// <summary>A small triangle modelled at the bone's rest place, weighted wholly to it.</summary>
    private static Mesh OneBoneMesh(string name, Transform bone)
    {
        // The vertices are offset by the bone's world position and the bind pose takes that away
        // again, so at rest the skinned triangle lies where it was modelled.
        var at = bone.Position;
        var mesh = new Mesh(name)
        {
            Vertices = [at + new Vector3(0, 0.1f, 0), at + new Vector3(0.1f, 0, 0), at + new Vector3(0, 0, 0.1f)],
            BoneWeights = [BoneWeight.Rigid(0), BoneWeight.Rigid(0), BoneWeight.Rigid(0)],
            BindPoses = [bone.WorldToLocalMatrix],
        };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        return mesh;
    }
}
