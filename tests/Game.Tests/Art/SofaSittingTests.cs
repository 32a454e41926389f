using System.Numerics;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Art;

/// <summary>
/// Seated on the living room's sofa, on each seat she walks to and on every sofa the furniture screen
/// offers, through the sit-down and both sofa idles: her seat rests on the cushion and nothing of her
/// legs, trousers or shoes goes into the sofa.
/// </summary>
public sealed class SofaSittingTests : HeldGirlTest
{
    /// <summary>How far soft parts may give under her.</summary>
    private const float Give = 0.015f;

    private static readonly string[] SeatedStates = ["sitdown", "sit_00", "sit_01"];

    [Theory]
    [MemberData(nameof(Wardrobes))]
    public void OnEverySofa_SheSitsOnTheCushion_AndHerLegsStayOutOfTheSofa(string[] worn)
    {
        OpenRoom(RoomScene.LivingRoom, worn);
        var her = GameObject.Find("/Girl")!;
        her.GetComponent<GirlMove>()!.Enabled = false;
        her.GetComponent<NavMeshAgent>()!.Enabled = false;
        var slot = Slot("T_lr_sofa");

        var faults = new List<string>();
        foreach (var sofa in DALItemType.GetObjById("T_lr_sofa")!.GetItemList())
        {
            slot.LoadByItem(sofa);
            Host.Step();
            var solids = Solids(slot.Transform.GetChild(0)).ToList();
            foreach (var seat in new[] { 0, 2, 3 })
            {
                var place = GameObject.Find("/HotSpots/SofaSeat" + seat)!.Transform;
                her.Transform.Position = place.Position;
                her.Transform.Rotation = place.Rotation;
                foreach (var state in SeatedStates)
                {
                    foreach (var time in new[] { 0f, 0.2f, 0.45f, 0.7f, 0.89f })
                    {
                        Hold(state, time);
                        var at = $"{sofa.ItemId}, seat {seat}, {state} at {time:0.00}";
                        var vertices = Her().Where(static v => !v.Bone.StartsWith("Skirt", StringComparison.Ordinal)).ToList();
                        foreach (var (part, inside) in solids)
                        {
                            var sunk = vertices.Where(v => inside(v.Position)).ToList();
                            if (sunk.Count > 0)
                            {
                                faults.Add($"{at}: {sunk.Count} vertices inside the sofa's {part}, e.g. {sunk[0].Part} ({sunk[0].Bone}) at {sunk[0].Position}");
                            }
                        }

                        if (state != "sitdown" || time > 0.85f)
                        {
                            var cushion = solids.First(s => s.Part.StartsWith("Cushion", StringComparison.Ordinal)).Part;
                            var seatBottom = vertices.Where(static v => v.Part == "body" && v.Bone is "Hips").Min(static v => v.Position.Y);
                            if (seatBottom > 0.6f)
                            {
                                faults.Add($"{at}: her seat hangs over the cushion ({seatBottom:0.000})");
                            }
                        }
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
    }

    /// <summary>The sofa's solid parts, boxes and balls of unit size scaled to theirs, as tests of whether a point is inside one by more than the give.</summary>
    private static IEnumerable<(string Part, Func<Vector3, bool> Inside)> Solids(Transform sofa)
    {
        foreach (var r in sofa.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var t = r.Transform;
            var size = t.LossyScale;
            var name = t.GameObject.Name;
            if (name is "Base" or "Back" or "Arm")
            {
                yield return (name, p =>
                {
                    var l = GirlGeometry.InPart(t, p) * size;
                    return MathF.Abs(l.X) < (size.X / 2) - Give && MathF.Abs(l.Y) < (size.Y / 2) - Give && MathF.Abs(l.Z) < (size.Z / 2) - Give;
                });
            }
            else if (name.StartsWith("Cushion", StringComparison.Ordinal) || name.StartsWith("Pillow", StringComparison.Ordinal) || name == "Heart")
            {
                var radius = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2;
                yield return (name, p => (GirlGeometry.InPart(t, p) * 2).Length() < 1f - (Give / radius));
            }
        }
    }
}
