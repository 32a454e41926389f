namespace Game.Tests.Art;

/// <summary>Every clip, sampled through its length, keeps her on the floor: nothing of her, her clothes or her shoes goes below it.</summary>
public sealed class GirlClipGroundTests : GameTest
{
    /// <summary>How far a vertex may dip below the floor: the soft give of a sole.</summary>
    private const float Tolerance = 0.01f;

    /// <summary>What reaches lowest on her: every shoe and every pair of trousers, the dresses, and the costumes with skirts of their own.</summary>
    public static TheoryData<string, string[]> Wardrobes => new()
    {
        { "f05_1", ["pants_jeans", "shoes_sneakers"] },
        { "f05_2", ["pants_shorts", "shoes_sandals"] },
        { "f05_3", ["pants_skirt", "shoes_boots"] },
        { "f05_4", ["pants_leggings", "shoes_heels"] },
        { "f05_5", ["dress_summer", "shoes_sneakers"] },
        { "f05_6", ["dress_evening", "shoes_heels"] },
        { "f05_21", ["shoes_sandals"] },
        { "f05_23", ["shoes_boots"] },
    };

    [Theory]
    [MemberData(nameof(Wardrobes))]
    public void InEveryClip_NothingOfHerGoesBelowTheFloor(string outfit, string[] garments)
    {
        var girl = GirlGeometry.Dressed(outfit, garments);
        var sunk = new List<string>();
        foreach (var clip in GirlClips.All())
        {
            var worst = Enumerable.Range(0, 17).Select(i => clip.Length * i / 16f).Select(t =>
            {
                GirlGeometry.Hold(girl, clip, t);
                return (Time: t, Lowest: GirlGeometry.Vertices(girl).MinBy(static v => v.Position.Y));
            }).MinBy(static s => s.Lowest.Position.Y);
            if (worst.Lowest.Position.Y < -Tolerance)
            {
                sunk.Add($"{clip.Name} at {worst.Time:0.00} s: {worst.Lowest.Part} ({worst.Lowest.Bone}) at {worst.Lowest.Position.Y:0.000}");
            }
        }

        Assert.True(sunk.Count == 0, "below the floor:\n" + string.Join("\n", sunk));
    }
}
