using System.Numerics;

namespace Game.Tests.Art;

/// <summary>
/// Her hair covers her head where it lies: looking out from the middle of her head through any point
/// of its skin outside her face and above her ears' lobes (her temples and ears included) that has hair
/// in that direction, the hair's outer surface lies farther out than the skin, for every hair style
/// over her own short hair.
/// </summary>
public sealed class GirlHairCoverTests : GameTest
{
    /// <summary>How far skin may stand out of the hair before it shows.</summary>
    private const float Margin = 0.002f;

    public static TheoryData<string> Hairs => [.. Garments.Ids.Where(static id => id.StartsWith("hair_", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Hairs))]
    public void NoSkinOfHerHead_StandsOutOfHerHair(string hair)
    {
        var girl = GirlGeometry.Dressed("f05_1", hair);
        var hairs = new List<Vector3[]>();
        foreach (var r in girl.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var mesh = r.SharedMesh!;
            if (r.GameObject.Name == hair)
            {
                hairs.AddRange(Triangles(mesh, _ => true));
            }
            else if (r.GameObject.Name == "body")
            {
                // Her own short hair is the part of the body coloured like it.
                hairs.AddRange(Triangles(mesh, i => Near(mesh.Colors![i], GirlBody.BaseHair)));
            }
        }

        var face = girl.Transform.Find("f05/face-001")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh!;
        var center = GirlRig.HeadCenter;
        var showing = new List<Vector3>();
        foreach (var skin in SkinPoints(face))
        {
            var toward = skin - center;
            var reach = toward.Length();
            if (Bare(toward / reach))
            {
                continue;
            }

            var outermost = FarthestHit(center, toward / reach, hairs);
            if (outermost is { } hit && hit < reach - Margin)
            {
                showing.Add(skin);
            }
        }

        Assert.True(showing.Count == 0, $"{showing.Count} points of her head's skin stand out of the {hair}, e.g. " + string.Join(", ", showing.OrderBy(static p => p.X).Take(6)));
    }

    /// <summary>
    /// Where no hair need cover her: the oval of her face from the brows down (her fringe and the locks
    /// beside her cheeks only fall over it), and the lower part of her head, from her ears' lobes down.
    /// </summary>
    private static bool Bare(Vector3 direction) => (direction.Z < -0.3f && MathF.Abs(direction.X) < 0.62f && direction.Y < 0.4f) || direction.Y < -0.25f;

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.02f;

    /// <summary>The corners and the middles of the skin's triangles, so that no gap between corners goes unlooked at.</summary>
    private static IEnumerable<Vector3> SkinPoints(Mesh face)
    {
        var t = face.GetTriangles(GirlBody.FaceSkin);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var (a, b, c) = (face.Vertices[t[i]], face.Vertices[t[i + 1]], face.Vertices[t[i + 2]]);
            yield return a;
            yield return (a + b + c) / 3;
            yield return (a + b) / 2;
        }
    }

    /// <summary>The rest-pose triangles of a mesh whose three corners all pass <paramref name="keep"/>.</summary>
    private static IEnumerable<Vector3[]> Triangles(Mesh mesh, Func<int, bool> keep)
    {
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                if (keep(t[i]) && keep(t[i + 1]) && keep(t[i + 2]))
                {
                    yield return [mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]];
                }
            }
        }
    }

    /// <summary>How far along the ray its last crossing of any of the triangles lies; null when it crosses none.</summary>
    private static float? FarthestHit(Vector3 origin, Vector3 direction, List<Vector3[]> triangles)
    {
        float? farthest = null;
        foreach (var tri in triangles)
        {
            var e1 = tri[1] - tri[0];
            var e2 = tri[2] - tri[0];
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f)
            {
                continue;
            }

            var s = origin - tri[0];
            var u = Vector3.Dot(s, p) / det;
            if (u is < 0 or > 1)
            {
                continue;
            }

            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) / det;
            if (v < 0 || u + v > 1)
            {
                continue;
            }

            var t = Vector3.Dot(e2, q) / det;
            if (t > 0 && (farthest is null || t > farthest))
            {
                farthest = t;
            }
        }

        return farthest;
    }
}
