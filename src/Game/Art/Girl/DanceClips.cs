using System.Numerics;
using Engine.Animations;

namespace Game.Art.Girl;

/// <summary>
/// Her moves on the dance stage, named as the dance's animator states: a sway while the songs are
/// chosen, the pose she strikes as she gets ready, the routine of the song itself (sixteen seconds of
/// moves, played through and begun again), the cheer at the song's end, the wave she holds over the
/// result, and the stumble of a missed row.
/// </summary>
public static class DanceClips
{
    public const string Begin = "DanceBegin";
    public const string Ready = "DanceReady";
    public const string Dance = "Dance1";
    public const string Win = "Win";
    public const string EndReady = "DanceEndReady";
    public const string Miss = "Miss";

    /// <summary>One count of the routine, in seconds: the moves keep to it whatever the song's tempo.</summary>
    public const float Count = 0.4f;

    public static IReadOnlyList<AnimationClip> All() => [Sway(), GetReady(), Routine(), Cheer(), Wave(), Stumble()];

    private static GirlPose Relaxed() => GirlClips.Relaxed();

    /// <summary>Swaying from foot to foot, nodding along.</summary>
    private static AnimationClip Sway()
    {
        GirlPose Lean(float s) => Relaxed().HipsAt(0.025f * s, -0.01f, 0).Turn("Spine", 0, 0, -4 * s).Turn("Head", 4, 0, 6 * s).Both("UpperArm", 8, 0, 12).Both("LowerArm", 25);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.6f, Lean(1)).Key(1.2f, Relaxed().HipsAt(0, 0.005f, 0)).Key(1.8f, Lean(-1)).Key(2.4f, Relaxed())
            .Blink(0.9f, 2.0f).Build(Begin, loop: true);
    }

    /// <summary>Hands on her hips, then a finger pointed at the sky, held until the music starts.</summary>
    private static AnimationClip GetReady()
    {
        var hips = new GirlPose().Both("UpperArm", -6, 0, 40).Both("LowerArm", 70, -70, 0).HipsAt(0, -0.01f, 0).Left("UpperLeg", 0, 0, 6).Right("UpperLeg", 0, 0, 6);
        var point = new GirlPose().Right("UpperArm", 10, 0, 160).Right("LowerArm", 0, 0, 0).Left("UpperArm", -6, 0, 40).Left("LowerArm", 70, -70, 0)
            .Turn("Head", -8, 0, -8).Turn("Spine", 0, 0, 6).Left("UpperLeg", 0, 0, 10).Mouth(0.4f);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.5f, hips).Key(1.1f, hips.With(new GirlPose().Turn("Head", 6, 0, 8))).Key(1.5f, point).Key(2.0f, point)
            .Blink(0.8f).Build(Ready);
    }

    /// <summary>
    /// The song's routine: eight moves of five counts each — arm pumps, side steps with a clap, arms
    /// waving overhead, a spin, knee lifts, a disco point, a shoulder bounce and a jump into a V.
    /// </summary>
    private static AnimationClip Routine()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        var t = 0f;
        void Move(int counts, Func<int, GirlPose> pose)
        {
            for (var i = 1; i <= counts; i++)
            {
                maker.Key(t + (i * Count), pose(i));
            }

            t += counts * Count;
        }

        float Side(int i) => i % 2 == 0 ? 1f : -1f;

        Move(5, i => new GirlPose().Left("UpperArm", 30, 0, i % 2 == 0 ? 120 : 40).Right("UpperArm", 30, 0, i % 2 == 0 ? 40 : 120)
            .Both("LowerArm", 100).HipsAt(0, i % 2 == 0 ? 0 : -0.035f, 0).Turn("Head", 0, 0, 6 * Side(i)).Mouth(0.3f));
        Move(5, i => new GirlPose().Both("UpperArm", 55, 0, -8).Both("LowerArm", i % 2 == 0 ? 70 : 95, i % 2 == 0 ? -30 : -60, 0)
            .HipsAt(0.06f * Side(i), -0.02f, 0).Turn("Spine", 0, 0, -6 * Side(i)).Left("UpperLeg", 0, 0, Side(i) > 0 ? 14 : 0).Right("UpperLeg", 0, 0, Side(i) < 0 ? 14 : 0));
        Move(5, i => new GirlPose().Both("UpperArm", 0, 0, 150).Both("LowerArm", 0, 0, 20 * Side(i)).Turn("Spine", 0, 0, 12 * Side(i))
            .Turn("Head", 0, 0, 8 * Side(i)).HipsAt(-0.03f * Side(i), 0, 0).Eyes(0.2f));
        Move(5, i =>
        {
            var arms = new GirlPose().Both("UpperArm", 0, 0, 85).Both("LowerArm", 10);
            return i <= 4
                ? arms.Root(new Vector3(0, i % 2 == 0 ? 0 : 0.04f, 0), new Vector3(0, i == 4 ? 359.5f : i * 90f, 0))
                : Relaxed().Right("UpperArm", 30, 0, 70).Right("LowerArm", 110).Root(Vector3.Zero, Vector3.Zero).Mouth(0.5f);
        });
        Move(5, i => new GirlPose().Left("UpperLeg", i % 2 == 1 ? 65 : 0).Left("LowerLeg", i % 2 == 1 ? -85 : 0)
            .Right("UpperLeg", i % 2 == 0 ? 65 : 0).Right("LowerLeg", i % 2 == 0 ? -85 : 0)
            .Left("UpperArm", i % 2 == 0 ? 50 : -30, 0, 10).Right("UpperArm", i % 2 == 1 ? 50 : -30, 0, 10).Both("LowerArm", 70).HipsAt(0, 0.02f, 0));
        Move(5, i => (i % 2 == 1
            ? new GirlPose().Right("UpperArm", -25, 0, 150).Right("LowerArm", 0).Left("UpperArm", 0, 0, 35).Left("LowerArm", 80, -50, 0).Turn("Head", -10, -15, -6)
            : new GirlPose().Right("UpperArm", 60, 0, 20).Right("LowerArm", 20, 40, 0).Left("UpperArm", 0, 0, 35).Left("LowerArm", 80, -50, 0).Turn("Head", 6, 10, 4))
            .HipsAt(0.04f * Side(i), 0, 0).Turn("Hips", 0, 12 * Side(i)).Mouth(0.3f));
        Move(5, i => Relaxed().Both("UpperArm", 12, 0, i % 2 == 0 ? 30 : 14).Both("LowerArm", 40).Turn("Chest", 0, 10 * Side(i), 0)
            .HipsAt(0, i % 2 == 0 ? 0 : -0.045f, 0).Both("UpperLeg", i % 2 == 0 ? 0 : 14).Both("LowerLeg", i % 2 == 0 ? 0 : -28).Turn("Head", 6, 0, 0));
        Move(5, i => i switch
        {
            1 => Relaxed().HipsAt(0, -0.08f, 0).Both("UpperLeg", 45).Both("LowerLeg", -70).Turn("Spine", -14).Both("UpperArm", -30, 0, 10),
            2 => new GirlPose().HipsAt(0, 0.18f, 0).Both("UpperLeg", 20).Both("LowerLeg", -50).Both("UpperArm", 0, 0, 150).Mouth(0.8f),
            _ => new GirlPose().Both("UpperArm", 0, 0, 135).Both("LowerArm", 0, 0, 10).Left("UpperLeg", 0, 0, 12).Right("UpperLeg", 0, 0, 12).Mouth(0.6f).Turn("Head", -6, 0, 4 * Side(i)),
        });
        return maker.Key(t + Count, Relaxed()).Blink(3.1f, 9.5f, 13.7f).Build(Dance);
    }

    /// <summary>A jump for joy, then arms up in a V, held.</summary>
    private static AnimationClip Cheer()
    {
        var crouch = Relaxed().HipsAt(0, -0.08f, 0).Both("UpperLeg", 45).Both("LowerLeg", -70).Turn("Spine", -14).Both("UpperArm", -30, 0, 10);
        var air = new GirlPose().HipsAt(0, 0.22f, 0).Both("UpperLeg", 20).Both("LowerLeg", -50).Both("UpperArm", 0, 0, 150).Mouth(1f).Eyes(0.6f);
        var v = new GirlPose().Both("UpperArm", 0, 0, 140).Both("LowerArm", 0, 0, 10).Left("UpperLeg", 0, 0, 10).Right("UpperLeg", 0, 0, 10).Mouth(0.7f).Turn("Head", -10);
        return new ClipMaker().Key(0, Relaxed()).Key(0.3f, crouch).Key(0.55f, air).Key(0.85f, crouch).Key(1.2f, v).Key(2.2f, v.With(new GirlPose().Turn("Head", -10, 0, 8)))
            .Build(Win);
    }

    /// <summary>A wave to the audience over the result, swaying as she does.</summary>
    private static AnimationClip Wave()
    {
        GirlPose Up(float swing) => Relaxed().Right("UpperArm", 10, 0, 150).Right("LowerArm", 0, 0, swing).Turn("Head", 0, 0, -6).Turn("Spine", 0, 0, 3).Left("UpperArm", -6, 0, 40).Left("LowerArm", 70, -70, 0).Mouth(0.4f);
        return new ClipMaker()
            .Key(0, Up(0)).Key(0.4f, Up(30)).Key(0.8f, Up(-25)).Key(1.2f, Up(30)).Key(1.6f, Up(-25)).Key(2.0f, Up(0))
            .Blink(1.0f).Build(EndReady, loop: true);
    }

    /// <summary>Caught off balance: a lurch back with flailing arms, and a hop back to her feet.</summary>
    private static AnimationClip Stumble()
    {
        var lurch = new GirlPose().Both("UpperArm", -40, 0, 110).Both("LowerArm", 40).Turn("Spine", 14, 0, 6).Turn("Head", 16, 0, -10)
            .HipsAt(0, -0.04f, 0.05f).Left("UpperLeg", 30).Left("LowerLeg", -40).Eyes(1).Mouth(0.7f);
        var flail = lurch.With(new GirlPose().Both("UpperArm", -20, 0, 140).Turn("Spine", 10, 0, -6).Turn("Head", 12, 0, 10));
        return new ClipMaker().Key(0, Relaxed()).Key(0.2f, lurch).Key(0.45f, flail).Key(0.7f, lurch).Key(1.1f, Relaxed()).Build(Miss);
    }
}
