/*
 * Poses the girl in the bedroom and compares her vertices with the bed's parts by geometry. Each
 * test opens the room, holds a clip at a given time and only then measures, since HeadCenter and
 * Her read the pose she is in at that moment. Check yields a message for each broken rule, and the
 * tests over many poses gather their faults, so one failure lists up to 30 of them instead of
 * stopping at the first.
 */
using System.Numerics;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Art;

/// <summary>
/// Asleep in the real bedroom, in every bed the furniture screen offers and in both bed poses, she lies
/// in the bed: her head on its pillow, her body on the mattress and inside its outline, under the cover
/// from her chest down.
/// </summary>
public sealed class BedRoomSleepTests : HeldGirlTest
{
    /// <summary>
    /// Slack for the gap over the pillow, the mattress outline and sinking into the mattress; the
    /// cover check uses a tighter 0.005.
    /// </summary>
    private const float Tolerance = 0.03f;

    [Theory]
    [MemberData(nameof(Wardrobes))]
    public void Asleep_SheLiesInEveryBed_HeadOnThePillow_UnderTheCover(string[] worn)
    {
        OpenRoom(RoomScene.BedRoom, worn, asleep: true);
        var slot = Slot("T_br_bed");
        var faults = new List<string>();
        foreach (var bed in DALItemType.GetObjById("T_br_bed")!.GetItemList())
        {
            slot.LoadByItem(bed);
            Host.Step();
            // Looked up again after each load and stepped frame, because the model found for one
            // bed does not serve for the next.
            var model = slot.Transform.GetChild(0).Find("Bed")!;
            for (var pose = 0; pose < 2; pose++)
            {
                foreach (var time in new[] { 0f, 0.3f, 0.6f, 0.85f })
                {
                    Hold(Girl._SleepIdle[pose], time);
                    faults.AddRange(Check(model).Select(f => $"{bed.ItemId}, pose {pose} at {time:0.00}: {f}"));
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
    }

    /// <summary>
    /// A pose turned the other way round would put her head near the foot of the bed, far beyond
    /// the 0.12 allowed between the two.
    /// </summary>
    [Fact]
    public void BothBedPoses_LayHerTheSameWayRound()
    {
        OpenRoom(RoomScene.BedRoom, [], asleep: true);
        var heads = new List<Vector3>();
        for (var pose = 0; pose < 2; pose++)
        {
            Hold(Girl._SleepIdle[pose], 0.5f);
            heads.Add(HeadCenter());
        }

        Assert.True(Vector3.Distance(heads[0], heads[1]) < 0.12f, $"her head lies at {heads[0]} in one pose and at {heads[1]} in the other");
    }

    [Fact]
    public void Awake_NoClipTakesHerIntoTheBedBehindHer()
    {
        OpenRoom(RoomScene.BedRoom, ["I_f05_22", "I_shoes_boots"]);
        var bed = Slot("T_br_bed").Transform.GetChild(0).Find("Bed")!;
        var parts = new[] { "Frame", "Mattress", "Cover", "Headboard", "Footboard" }.Select(n => bed.Find(n)!).ToList();
        var faults = new List<string>();

        // Every clip but those of lying in bed and those of the living room's sofa.
        foreach (var clip in GirlClips.All().Where(static c => !c.Name.StartsWith("liedown_", StringComparison.Ordinal) && !c.Name.StartsWith("sit", StringComparison.Ordinal)))
        {
            for (var i = 0; i <= 8; i++)
            {
                // The last sample is held at 0.99, just short of 1, though the fault message
                // prints it as 1.00.
                Hold(clip.Name, i / 8f * 0.99f);
                var body = Her();
                foreach (var part in parts)
                {
                    var size = part.LossyScale;
                    // In its own space a part runs from -0.5 to 0.5 on each axis. Dividing 0.01 by
                    // the part's size draws each face in by 0.01 world units, so merely touching
                    // the surface does not count: for a size of 2 the limit is 0.495.
                    var inside = body.Count(v => GirlGeometry.InPart(part, v.Position) is var l && MathF.Abs(l.X) < 0.5f - (0.01f / size.X) && MathF.Abs(l.Y) < 0.5f - (0.01f / size.Y) && MathF.Abs(l.Z) < 0.5f - (0.01f / size.Z));
                    if (inside > 0)
                    {
                        faults.Add($"{clip.Name} at {i / 8f:0.00}: {inside} vertices inside the bed's {part.GameObject.Name}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
    }

    /// <summary>The middle of her head's sphere.</summary>
    private Vector3 HeadCenter() =>
        Girl.Transform.Find("GirlRoot/" + GirlRig.Root + "/Hips/Spine/Chest/Neck/Head")!.TransformPoint(GirlRig.HeadCenter - GirlRig.RestPosition("Head"));

    /// <summary>
    /// Runs lazily, so the result must be enumerated before the next Hold changes her pose;
    /// AddRange in the caller does that at once.
    /// </summary>
    private IEnumerable<string> Check(Transform bed)
    {
        var mattress = bed.Find("Mattress")!;
        var pillow = bed.Find("Pillow")!;
        var cover = bed.Find("Cover")!;
        var head = HeadCenter();
        var onPillow = GirlGeometry.InPart(pillow, head);
        // Height is left out, so this looks from above: a length of 0.5 in the pillow's space is
        // the ellipse touching its sides, and a head over a corner counts as off.
        if (new Vector2(onPillow.X, onPillow.Z).Length() > 0.5f)
        {
            yield return $"her head at {head} is not over the pillow";
        }

        // Lowest point of the head's sphere less the pillow's top: positive floats, negative sinks
        // in. Sinking may reach 0.06, floating only 0.03.
        var gap = head.Y - GirlRig.HeadRadius - BedLayout.PillowTop;
        if (gap is < -0.06f or > Tolerance)
        {
            yield return $"her head does not rest on the pillow ({gap:0.000} above it)";
        }

        var body = Her().Where(static v => !v.IsHead()).ToList();
        // Without this the checks below would pass on an empty list if nothing of her were drawn.
        if (body.Count < 1000)
        {
            yield return $"only {body.Count} vertices of her are drawn";
        }

        // Multiplying by the size turns unit coordinates back into lengths, so the tolerance is
        // the same across and along whatever the mattress's proportions.
        var outside = body.Where(v => OutOf(GirlGeometry.InPart(mattress, v.Position) * BedLayout.MattressSize, BedLayout.MattressSize / 2, Tolerance, top: false)).ToList();
        if (outside.Count > 0)
        {
            yield return $"{outside.Count} vertices lie outside the mattress, e.g. {outside[0].Part} ({outside[0].Bone}) at {outside[0].Position}";
        }

        var sunk = body.Where(static v => v.Part == "body" && v.Position.Y < BedLayout.MattressTop - Tolerance).ToList();
        if (sunk.Count > 0)
        {
            yield return $"{sunk.Count} vertices of her sink into the mattress, e.g. {sunk[0].Bone} at {sunk[0].Position.Y:0.000}";
        }

        var coverSize = BedLayout.CoverSize;
        var uncovered = body.Where(v => MustBeCovered(v) && OutOf(GirlGeometry.InPart(cover, v.Position) * coverSize, coverSize / 2, 0.005f, top: true)).ToList();
        if (uncovered.Count > 0)
        {
            yield return $"{uncovered.Count} vertices show through or beside the cover, e.g. {uncovered.MaxBy(static v => v.Position.Y).Part} ({string.Join(",", uncovered.Select(static v => v.Bone).Distinct())}) up to {uncovered.Max(static v => v.Position.Y):0.000}";
        }

        // Hips, spine, skirt and legs must be covered wherever they lie. Any other vertex counts
        // only within the cover's outline and above its top, so a hand beside the cover passes but
        // one poking up through it is reported.
        bool MustBeCovered(PosedVertex v) =>
            v.Bone is "Hips" or "Spine" or "Skirt" or "SkirtLeg_L" or "SkirtLeg_R" || v.IsLeg()
            || (GirlGeometry.InPart(cover, v.Position) is var c && MathF.Abs(c.X) < 0.5f && MathF.Abs(c.Z) < 0.5f && v.Position.Y > BedLayout.CoverTop);
    }

    /// <summary>Whether a point given from a part's middle lies beyond the part's half size by more than the tolerance, across or along, or over its top.</summary>
    private static bool OutOf(Vector3 point, Vector3 half, float tolerance, bool top) =>
        MathF.Abs(point.X) > half.X + tolerance || MathF.Abs(point.Z) > half.Z + tolerance || (top && point.Y > half.Y + tolerance);
}
