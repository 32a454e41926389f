using System.Numerics;

namespace Game.Tests.Art;

/// <summary>
/// Round her waist, where a top meets trousers, neither pokes through the other: a top is tucked into
/// jeans, shorts and a skirt, and worn over leggings, for every top of the shop that is not a whole
/// outfit with a skirt of its own.
/// </summary>
public sealed class GarmentLayeringTests : GameTest
{
    private const int Sectors = 36;

    public static TheoryData<string, string, bool> TopsAndTrousers()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var top in Outfits.All.Where(static o => o.HemHeight <= 0))
        {
            data.Add(top.Id, "pants_jeans", true);
            data.Add(top.Id, "pants_shorts", true);
            data.Add(top.Id, "pants_skirt", true);
            data.Add(top.Id, "pants_leggings", false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TopsAndTrousers))]
    public void AtHerWaist_TheInnerGarmentStaysInsideTheOuter(string outfit, string trousers, bool tucked)
    {
        var girl = GirlGeometry.Dressed(outfit, trousers);
        var all = GirlGeometry.Vertices(girl);
        var top = all.Where(static v => v.Part == "top" && !v.Bone.Contains("Arm", StringComparison.Ordinal) && !v.Bone.StartsWith("Hand", StringComparison.Ordinal)).ToList();
        var bottom = all.Where(v => v.Part == trousers).ToList();
        var (inner, outer) = tucked ? (top, bottom) : (bottom, top);

        // Where the outer one covers: between its lowest and highest points round the waist.
        var band = outer.Where(static v => v.Position.Y is > 0.62f and < 0.82f).ToList();
        var covered = band.GroupBy(Cell).ToDictionary(static g => g.Key, static g => g.Min(static v => Spread(v.Position)));
        var poking = inner.Where(v => covered.TryGetValue(Cell(v), out var outside) && Spread(v.Position) > outside + 0.02f).ToList();

        Assert.True(poking.Count == 0, $"{poking.Count} points of the {(tucked ? "top" : trousers)} poke out of the {(tucked ? trousers : "top")}, e.g. at " + string.Join(", ", poking.Take(4).Select(static v => v.Position)));
    }

    /// <summary>How far out of her skin a point stands, as a share of her waist's half-size at its height: 1 on the skin.</summary>
    private static float Spread(Vector3 p)
    {
        var (hw, hd, z) = GirlBody.TorsoAt(p.Y);
        return MathF.Sqrt(MathF.Pow(p.X / hw, 2) + MathF.Pow((p.Z - z) / hd, 2));
    }

    /// <summary>The centimetre of height and the tenth of a turn round her a point lies in.</summary>
    private static (int Height, int Sector) Cell(PosedVertex v)
    {
        var (_, _, z) = GirlBody.TorsoAt(v.Position.Y);
        var angle = MathF.Atan2(v.Position.Z - z, v.Position.X);
        return ((int)MathF.Round(v.Position.Y * 100), (int)MathF.Round((angle + MathF.PI) / (2 * MathF.PI) * Sectors) % Sectors);
    }
}
