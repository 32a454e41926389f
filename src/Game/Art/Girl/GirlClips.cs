/*
 * Composes animation clips from timed key poses: each method strings poses together on a ClipMaker
 * and names the result, and All builds the whole set anew on every call. Poses are chains of joint
 * angles in degrees, and With lays a second pose over a first, replacing the joints it names.
 * Standing gestures start from Relaxed and usually return to it, so one can follow another. Clips
 * that key the eyes themselves leave out Blink. Lying, waking and sitting are measured from the
 * bed's layout, the seat's reach and the rig's rest pose, so they depend on those staying in step.
 */
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Game.Art.Furniture;

namespace Game.Art.Girl;

/// <summary>
/// Every move the girl can make, as clips named like her animator's states: idles, the need idles
/// (yawns, a hungry belly, sulking), reactions, talk-back poses, lying down and waking in two bed poses,
/// walking, sitting, eating, the change reactions, swipe reactions and the showcase dances.
/// </summary>
public static class GirlClips
{
    /// <summary>The method her walk calls on her model each time a foot comes down.</summary>
    public const string Footstep = "OnFootstep";

    /// <summary>
    /// Where the bed she sleeps in stands in her own space (its origin; see <see cref="BedLayout"/>), and
    /// its turn: the bed's head toward her +x (her left), its front far enough behind her that the widest
    /// skirt clears it, and moved over to her right so that her head lies near the middle of the picture.
    /// The bedroom stands its bed there, so her lying clips lay her in it.
    /// </summary>
    public static readonly Vector3 BedPlace = new(-0.45f, 0, 1.3f);

    /// <summary>
    /// Degrees about the vertical. BedTurn is made from it, and OnBed uses that turn for every
    /// point of the bed.
    /// </summary>
    public const float BedYaw = 90f;

    /// <summary>How far back her hips go from where she stands before a sofa seat to where she sits on it.</summary>
    public const float SeatReach = 0.35f;

    /// <summary>
    /// Carries the bed's +z, where its pillow lies, to her +x, and the bed's +x, its open side, to
    /// her -z. With BedPlace added, the bed point (0.5, 0, 0) lands at (-0.45, 0, 0.8) in her
    /// space.
    /// </summary>
    private static readonly Quaternion BedTurn = MathX.FromEulerDegrees(0, BedYaw, 0);

    /// <summary>A point of the bed's own space in hers.</summary>
    public static Vector3 OnBed(Vector3 bedPoint) => BedPlace + Vector3.Transform(bedPoint, BedTurn);

    /// <summary>Where her head lies on the pillow while she sleeps, in her own space.</summary>
    public static Vector3 SleepingHead => OnBed(new Vector3(BedLayout.SleeperX, BedLayout.PillowTop + 0.2f, BedLayout.PillowCenter.Z));

    /// <summary>
    /// The neutral standing pose that gestures leave from and come back to, so changing it changes
    /// the ends of nearly all standing clips. The angles are pitch, yaw and roll. Both, Left and
    /// Right take the same sign for either side, and a positive roll lifts an arm away from the
    /// body.
    /// </summary>
    internal static GirlPose Relaxed() => new GirlPose().Both("UpperArm", 4, 0, 7).Both("LowerArm", 10);

    /// <summary>
    /// Sitting with her hips <paramref name="back"/> behind and <paramref name="up"/> above where they are
    /// standing, her thighs level and her shins hanging straight down, her hands on her knees.
    /// </summary>
    private static GirlPose SeatedAt(float back, float up) =>
        new GirlPose().HipsAt(0, up, back).Both("UpperLeg", 88).Both("LowerLeg", -88).Both("UpperArm", 16, 0, 6).Both("LowerArm", 52, 0, -8).Turn("Spine", -4);

    /// <summary>On a sofa seat: its cushion is as high as her hips, so she shuffles back onto it at the same height.</summary>
    private static GirlPose Seated() => SeatedAt(SeatReach, 0.006f);

    /// <summary>
    /// Knocked down: sat on the floor with a bump, her legs out before her in a V and her knees a little
    /// up, leaning back on her hands, her head hanging.
    /// </summary>
    private static GirlPose SatOnTheFloor() => new GirlPose()
        .HipsAt(0, -0.5f, 0.12f).Both("UpperLeg", 80, 0, 12).Both("LowerLeg", -22).Both("Foot", -30)
        .Both("UpperArm", -34, 0, 24).Both("LowerArm", 8).Turn("Spine", 8).Turn("Head", -16);

    /// <summary>
    /// Asleep on her back along the bed, her head on its pillow and turned toward the room, tipped up a
    /// little so that her big head rests on the pillow rather than sinking into it; the two bed poses
    /// differ in her arms, her legs and the turn of her head, never in which way round she lies.
    /// </summary>
    private static GirlPose Lying(int bedPose)
    {
        // She lies tilted by ten degrees, her head higher than her feet.
        const float incline = 10f * MathX.Deg2Rad;
        // The direction from her feet to her head, about (0.98, 0.17, 0), along the bed and
        // slightly upward. The vector below it is where her back faces, about (0.17, -0.98, 0).
        // The two are at right angles, as LookRotation needs for an exact result.
        var along = new Vector3(MathF.Cos(incline), MathF.Sin(incline), 0);
        var back = new Vector3(MathF.Sin(incline), -MathF.Cos(incline), 0);
        var turn = MathX.LookRotation(back, along);
        // Hips a little above the mattress and 0.64 from the pillow's centre toward the foot of
        // the bed. This distance is what brings her head onto the pillow, so it depends on the
        // length of her upper body.
        var hips = OnBed(new Vector3(BedLayout.SleeperX, BedLayout.MattressTop + 0.085f, BedLayout.PillowCenter.Z - 0.64f));
        // The pose is placed by its root, not by its hips, so the turned rest offset of the hips
        // is taken away. Root plus that offset then gives exactly the hips wanted.
        var root = hips - Vector3.Transform(GirlRig.RestPosition("Hips"), turn);
        // Her thighs bend up by the tip, so her legs lie flat along the mattress.
        var pose = new GirlPose().Root(root, MathX.ToEulerDegrees(turn)).Turn("Neck", -17).Both("UpperLeg", 10).Skirt(0.8f, 1f, 0.35f).Eyes(1);
        // Zero selects the first bed pose and any other number the second. LieDown and Wake must
        // be given the same number for waking to begin where sleeping left off.
        return bedPose == 0
            ? pose.Turn("Head", -14, -58, 0).Both("UpperArm", 6, 0, 4).Both("LowerArm", 30, 0, 0)
            : pose.Turn("Head", -12, -46, 6).Both("UpperArm", -4, 0, 12).Both("LowerArm", 16).Left("UpperLeg", 20).Left("LowerLeg", -14);
    }

    /// <summary>
    /// Builds each clip afresh, so a caller should keep the list rather than ask for it repeatedly.
    /// A new clip method takes effect only once it is called here. The lying and waking clips form
    /// pairs by their second argument: liedown_05 with liedown_04, and liedown_01 with liedown_00.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All() =>
    [
        Idle0(), Idle1(), Idle2(), Wave(), Yawn0(), Yawn1(), Belly0(), Belly1(), Sulk0(), Sulk1(),
        Listen(), Speak(), Damage(), Down(), GetUp(),
        LieDown("liedown_05", 0), LieDown("liedown_01", 1), Wake("liedown_04", 0), Wake("liedown_00", 1),
        Walk(), SitDown(), Sit0(), Sit1(),
        EatBegin(), Chew("eat-chew_001", 0), Chew("eat-chew_002", 1), EatEnd(), EatRefuse(),
        ChangeCloth(), ChangeFurniture(), Kick("kick_25", true), Kick("kick_21", false), Jump(), Pose0(), Pose1(),
        Dance0(), Dance1(), Dance2(), Dance3(), Dance4(), Dance5(),
        Shy(), Giggle(), Handshake(), Hop(), Smile(), RubEyes(),
    ];

    /// <summary>
    /// A slow sway in which spine and head lean a few degrees one way, then less far the other. The
    /// first and last keys are equal, so it can be repeated without a jump.
    /// </summary>
    private static AnimationClip Idle0() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(1.0f, Relaxed().Turn("Spine", -2, 0, 2).Turn("Head", 2, 0, 5))
        .Key(2.0f, Relaxed().Turn("Spine", 1, 0, -1).Turn("Head", -1, 0, -3))
        .Key(3.2f, Relaxed())
        .Blink(0.9f, 2.5f).Build("idle_00");

    /// <summary>
    /// Each look is keyed twice, 0.6 to 0.8 seconds apart, because two equal keys are what hold a
    /// pose still. The chest turns 8 degrees along with the head's 28, so the neck does not do it
    /// all.
    /// </summary>
    private static AnimationClip Idle1() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.8f, Relaxed().Turn("Head", 4, 28, 3).Turn("Chest", 0, 8))
        .Key(1.6f, Relaxed().Turn("Head", 4, 28, 3).Turn("Chest", 0, 8))
        .Key(2.4f, Relaxed().Turn("Head", 4, -26, -3).Turn("Chest", 0, -8))
        .Key(3.0f, Relaxed().Turn("Head", 4, -26, -3).Turn("Chest", 0, -8))
        .Key(3.6f, Relaxed())
        .Blink(0.3f, 2.0f).Build("idle_01");

    private static AnimationClip Idle2()
    {
        // Arms back and bent, kept through the whole middle of the clip while only spine, head and
        // hips change on top. The head leans further than the spine, 9 degrees against 5, and to
        // the same side.
        var hands = new GirlPose().Both("UpperArm", -22, 0, 10).Both("LowerArm", 18, -30, -20);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.5f, hands)
            .Key(1.2f, hands.With(new GirlPose().Turn("Spine", 0, 0, 5).Turn("Head", 0, 0, 9).HipsAt(0, 0.015f, 0)))
            .Key(2.0f, hands.With(new GirlPose().Turn("Spine", 0, 0, -5).Turn("Head", 0, 0, -9).HipsAt(0, 0.015f, 0)))
            .Key(2.8f, hands)
            .Key(3.4f, Relaxed())
            .Blink(1.6f).Build("idle_02");
    }

    private static AnimationClip Wave()
    {
        // The raised upper arm stays put and only the forearm swings, by the angle passed in. The
        // keys alternate 30 and -25 every 0.3 seconds, then 10 eases the arm out before it comes
        // down.
        GirlPose Up(float swing) => Relaxed().Right("UpperArm", 10, 0, 150).Right("LowerArm", 0, 0, swing).Turn("Head", 0, 0, -6).Turn("Spine", 0, 0, 3);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.4f, Up(0))
            .Key(0.7f, Up(30)).Key(1.0f, Up(-25)).Key(1.3f, Up(30)).Key(1.6f, Up(-25)).Key(1.9f, Up(10))
            .Key(2.6f, Relaxed())
            .Blink(2.1f).Build("wave_00");
    }

    private static AnimationClip Yawn0()
    {
        // Eyes at 1 are shut and Mouth at 1 is wide open. After the stretch the eyes only open to
        // about half and the head sinks, so the clip ends drowsy instead of fully back in the
        // relaxed pose.
        var stretch = new GirlPose().Both("UpperArm", 0, 0, 160).Both("LowerArm", 0, 0, 20).Turn("Head", 16).Turn("Spine", 6).HipsAt(0, 0.02f, 0).Mouth(1).Eyes(1);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.8f, stretch)
            .Key(1.8f, stretch.With(new GirlPose().Turn("Spine", 6, 0, 5)))
            .Key(2.4f, Relaxed().Eyes(0.5f))
            .Key(3.0f, Relaxed().Eyes(0.4f).Turn("Head", -8))
            .Build("yawn_00");
    }

    private static AnimationClip Yawn1()
    {
        // k moves only the right upper arm, by 8 degrees to and fro, which is enough to rub since
        // the hand is already at the face. The yawn itself comes afterwards, at 2.4 seconds, with
        // the lids still half down.
        GirlPose Rub(float k) => new GirlPose().Right("UpperArm", 62, 0, 20 + k).Right("LowerArm", 118, 20, 0).Left("UpperArm", 4, 0, 8).Left("LowerArm", 12).Turn("Head", -10, 0, 6).Turn("Spine", -6).Eyes(1);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.6f, Rub(0)).Key(0.9f, Rub(8)).Key(1.2f, Rub(0)).Key(1.5f, Rub(8)).Key(1.8f, Rub(0))
            .Key(2.4f, Relaxed().Eyes(0.55f).Turn("Head", -12).Mouth(0.6f))
            .Key(3.0f, Relaxed().Eyes(0.45f).Turn("Head", -10))
            .Build("yawn_01");
    }

    private static AnimationClip Belly0()
    {
        // Both forearms bent across the belly, with spine and head tipped forward, which is what
        // negative pitch does to them. At 1.5 seconds she bends 4 degrees deeper and her hips sink
        // by 0.02, then she comes back to this same pose.
        var hold = new GirlPose().Both("UpperArm", 28, 0, -8).Both("LowerArm", 84, 30, 0).Turn("Spine", -10).Turn("Head", -14, 0, 5).Eyes(0.35f);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.6f, hold)
            .Key(1.5f, hold.With(new GirlPose().Turn("Spine", -14).Turn("Head", -18, 0, -5).HipsAt(0, -0.02f, 0)))
            .Key(2.4f, hold)
            .Key(3.0f, Relaxed().Turn("Head", -6))
            .Build("belly_00");
    }

    private static AnimationClip Belly1()
    {
        // One number drives the whole rub. At k = 6 the upper arms' roll is 0, the forearms' yaw
        // 38 and the head's yaw 12; at k = -6 they are -12, 14 and -12. Hands and head therefore
        // swing together.
        GirlPose Rub(float k) => new GirlPose().Both("UpperArm", 26, 0, -6 + k).Both("LowerArm", 88, 26 + (k * 2), 0).Turn("Spine", -8).Turn("Head", -8, k * 2, 0).Mouth(0.3f);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.5f, Rub(0)).Key(0.9f, Rub(6)).Key(1.3f, Rub(-6)).Key(1.7f, Rub(6)).Key(2.1f, Rub(-6))
            .Key(3.0f, Relaxed())
            .Blink(2.5f).Build("belly_01");
    }

    private static AnimationClip Sulk0()
    {
        // Arms folded and the face turned 32 degrees away, while the chest turns 10 degrees the
        // opposite way. The left foot lifts at 1.2 seconds and is down again at 1.5, a single tap,
        // and then the head turns away a little further.
        var cross = new GirlPose().Both("UpperArm", 34, 0, -18).Both("LowerArm", 96, 60, 0).Turn("Head", -6, 32, 8).Turn("Chest", 0, -10);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.5f, cross)
            .Key(1.2f, cross.With(new GirlPose().Left("UpperLeg", 12).Left("LowerLeg", -18)))
            .Key(1.5f, cross)
            .Key(2.2f, cross.With(new GirlPose().Turn("Head", -10, 36, 10)))
            .Key(3.0f, Relaxed())
            .Blink(1.9f).Build("sulk_00");
    }

    private static AnimationClip Sulk1()
    {
        // Hands on her hips while she shakes her head 20 degrees to each side, one swing every 0.4
        // seconds. The overlays repeat the pitch of -8 because With replaces the head's whole
        // turn, not just its yaw.
        var hips = new GirlPose().Both("UpperArm", -6, 0, 40).Both("LowerArm", 70, -70, 0).Turn("Head", -8);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.5f, hips)
            .Key(0.9f, hips.With(new GirlPose().Turn("Head", -8, 20, 0)))
            .Key(1.3f, hips.With(new GirlPose().Turn("Head", -8, -20, 0)))
            .Key(1.7f, hips.With(new GirlPose().Turn("Head", -8, 20, 0)))
            .Key(2.1f, hips.With(new GirlPose().Turn("Head", -8, -20, 0)))
            .Key(3.0f, Relaxed())
            .Blink(2.4f).Build("sulk_01");
    }

    private static AnimationClip Listen()
    {
        // The right hand goes up beside the head and the head tilts toward it. The last two keys
        // are equal and there is no return to Relaxed, so the clip ends with her still listening
        // and whatever plays next has to bring the arm down.
        var ear = Relaxed().Right("UpperArm", 24, 0, 104).Right("LowerArm", 128, 0, 0).Turn("Head", 2, -14, -12).Turn("Spine", 0, 0, -4);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.5f, ear)
            .Key(2.2f, ear.With(new GirlPose().Turn("Head", 4, -18, -16)))
            .Key(3.5f, ear)
            .Key(4.0f, ear)
            .Blink(1.4f, 3.0f).Build("listen_00");
    }

    /// <summary>The talk-back mouth: its normalised time is how far the mouth is open, wide open at 0.9.</summary>
    private static AnimationClip Speak() => new ClipMaker()
        .Key(0, Relaxed().Mouth(0))
        .Key(0.9f, Relaxed().Mouth(1).Turn("Head", 3))
        .Key(1.0f, Relaxed().Mouth(1).Turn("Head", 3))
        .Build("speak_00");

    private static AnimationClip Damage()
    {
        // Arms thrown up, knees giving way, eyes shut. It is reached in a quarter of a second, so
        // that the blow reads as sudden, and the return takes 0.6 seconds.
        var ouch = new GirlPose().Both("UpperArm", 40, 0, 122).Both("LowerArm", 60, 0, 40).Turn("Head", 14).Turn("Spine", 8).Both("LowerLeg", -14).HipsAt(0, -0.03f, 0).Eyes(1).Mouth(0.6f);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.25f, ouch)
            .Key(0.5f, ouch.With(new GirlPose().Turn("Head", 10, 0, 10)))
            .Key(0.8f, ouch.With(new GirlPose().Turn("Head", 10, 0, -10)))
            .Key(1.4f, Relaxed())
            .Build("damage_25");
    }

    /// <summary>
    /// Goes from a start, through a crouch, to the floor, with a crouch between so that the legs
    /// fold on the way down. It ends sitting, and GetUp begins from the same SatOnTheFloor pose, so
    /// the two belong one after the other.
    /// </summary>
    private static AnimationClip Down() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.3f, Relaxed().Both("UpperArm", 0, 0, 60).Turn("Head", 10).HipsAt(0, -0.05f, 0).Both("UpperLeg", 12).Both("LowerLeg", -24).Both("Foot", 12).Eyes(1).Mouth(0.8f))
        .Key(0.55f, Crouch(0.6f).Eyes(1).Mouth(0.6f))
        .Key(0.8f, SatOnTheFloor().Eyes(1).Mouth(0.5f))
        .Key(1.2f, SatOnTheFloor().With(new GirlPose().Turn("Head", -10, 0, 14)).Eyes(0.6f))
        .Key(1.6f, SatOnTheFloor().With(new GirlPose().Turn("Head", -10, 0, -10)).Eyes(0.6f))
        .Build("down_20_p");

    /// <summary>
    /// Rises through a deep crouch and then a shallow one, which keeps the feet near the ground
    /// while the hips climb. The spine angles given here replace the crouch's own, -24 instead of
    /// -14 at the deepest point, to bring her weight forward.
    /// </summary>
    private static AnimationClip GetUp() => new ClipMaker()
        .Key(0, SatOnTheFloor().Eyes(0.5f))
        .Key(0.5f, Crouch(1f).Turn("Spine", -24).Both("UpperArm", 30))
        .Key(1.0f, Crouch(0.35f).Turn("Spine", -10))
        .Key(1.4f, Relaxed())
        .Build("getup_20_p");

    /// <summary>
    /// A crouch with her feet flat on the floor where she stands: <paramref name="depth"/> 1 is deep, her
    /// thighs nearly level, 0 is standing. Her shins lean forward as her thighs do, so her heels stay down.
    /// </summary>
    private static GirlPose Crouch(float depth)
    {
        // Angles from the vertical: at depth 1 the thigh points 80 degrees forward and the shin
        // leans by 30. Both shrink in proportion to the depth, so at 0 the leg is straight.
        var thigh = 80f * depth;
        var shin = -30f * depth;
        var hip = GirlRig.RestPosition("UpperLeg_L").Y;
        var ankle = GirlRig.RestPosition("Foot_L").Y;
        // This length and the next are negative, because each is the lower joint's height minus
        // the upper one's. The signs in the two formulas below count on that. The left leg's
        // measures serve both legs.
        var lower = GirlRig.RestPosition("Foot_L").Y - GirlRig.RestPosition("LowerLeg_L").Y;
        var upper = GirlRig.RestPosition("LowerLeg_L").Y - GirlRig.RestPosition("UpperLeg_L").Y;

        // The hips come down and back so that the ankles stay where they were.
        var drop = hip - ankle + (upper * MathF.Cos(thigh * MathX.Deg2Rad)) + (lower * MathF.Cos(shin * MathX.Deg2Rad));
        // At depth 0 drop and back are both zero. For a thigh and shin of equal length L, depth 1
        // gives a drop of 2L - 0.17L - 0.87L = 0.96L, and hips 0.98L - 0.5L = 0.48L further back.
        var back = (-upper * MathF.Sin(thigh * MathX.Deg2Rad)) - (lower * MathF.Sin(shin * MathX.Deg2Rad));
        // A joint's angle is relative to its parent, so the thigh's angle is taken off again to
        // leave the shin at its own. The foot undoes the shin's lean and stays level. At depth 1
        // the knee is at -110 and the foot at 30.
        return new GirlPose().HipsAt(0, -drop, back).Both("UpperLeg", thigh).Both("LowerLeg", shin - thigh).Both("Foot", -shin)
            .Both("UpperArm", 20 * depth, 0, 10).Both("LowerArm", 30 * depth).Turn("Spine", -14 * depth);
    }

    private static AnimationClip LieDown(string name, int bedPose)
    {
        // Breathing is a turn of 5 degrees in the spine and 1 in the chest, over four seconds. The
        // clip ends on the pose it began with, so it can be played over and over without a jump.
        var lying = Lying(bedPose);
        return new ClipMaker()
            .Key(0, lying)
            .Key(2.0f, lying.With(new GirlPose().Turn("Spine", -5).Turn("Chest", -1)))
            .Key(4.0f, lying)
            .Build(name);
    }

    /// <summary>She wakes, sits up in bed, turns to sit on its edge, slips down in front of it and stretches.</summary>
    private static AnimationClip Wake(string name, int bedPose)
    {
        // The same pose that LieDown starts and ends with for this number, so waking takes over
        // from sleep without a jump.
        var lying = Lying(bedPose);
        var hips = OnBed(new Vector3(BedLayout.SleeperX, BedLayout.MattressTop + 0.11f, BedLayout.PillowCenter.Z - 0.6f));
        var restHips = GirlRig.RestPosition("Hips");
        // Turned by 90 degrees she faces the foot of the bed. The hips' rest position is
        // subtracted without being turned, which is right as long as the hips rest straight above
        // the root; Lying has to turn it because there she is tipped over.
        var sittingUp = new GirlPose().Root(hips - restHips, new Vector3(0, 90, 0)).Both("UpperLeg", 86).Both("LowerLeg", -4).Both("UpperArm", 20, 0, 14).Both("LowerArm", 20).Turn("Spine", -6).Eyes(0.5f);
        // She sits on the cover's front edge, her legs hanging in front of the bed.
        var front = OnBed(new Vector3(BedLayout.CoverSize.X / 2, 0, 0)).Z;
        // The hips go 0.1 behind the bed's front and 0.1 above the cover. SeatedAt expects the
        // height relative to standing, so the hips' rest height comes off. The root keeps the
        // sideways place she slept in but no longer any turn, so she faces the room.
        var edge = SeatedAt(front + 0.1f, BedLayout.CoverTop + 0.1f - restHips.Y).With(new GirlPose().Root(new Vector3(hips.X, 0, 0), Vector3.Zero)).Eyes(0.3f);
        var stretch = new GirlPose().Both("UpperArm", 0, 0, 165).Both("LowerArm", 0, 0, 15).Turn("Spine", 5).Mouth(1).Eyes(1);
        // Every key from sitting up onward states its root, since she travels during this clip. At
        // 2.6 seconds she stands just before the bed, halfway back sideways, and from 3.1 on the
        // root is zero, so the next clip finds her at her usual place.
        return new ClipMaker()
            .Key(0, lying)
            .Key(0.8f, lying.With(new GirlPose().Eyes(0).Turn("Head", -14, -30, 0)))
            .Key(1.5f, sittingUp)
            .Key(2.2f, edge)
            .Key(2.6f, Crouch(0.3f).Root(new Vector3(hips.X / 2, 0, front - 0.12f), Vector3.Zero))
            .Key(3.1f, Relaxed().Root(Vector3.Zero, Vector3.Zero))
            .Key(3.7f, stretch.Root(Vector3.Zero, Vector3.Zero))
            .Key(4.3f, Relaxed().Root(Vector3.Zero, Vector3.Zero))
            .Build(name);
    }

    /// <summary>
    /// A walk on the spot: the leg swinging forward bends its knee as it passes, the planted one stays
    /// straight and goes back under her at about 1.1 m/s, the pace at which her feet keep their hold.
    /// </summary>
    private static AnimationClip Walk()
    {
        // The moment of the longest stride: s = 1 puts the left leg forward and -1 the right. Each
        // arm swings against the leg on its own side, and the leg behind is the one that bends its
        // knee, ready to come through.
        GirlPose Step(float s) => new GirlPose()
            .Left("UpperLeg", 24 * s).Right("UpperLeg", -24 * s)
            .Left("LowerLeg", s < 0 ? -36 : -6).Right("LowerLeg", s > 0 ? -36 : -6)
            .Left("UpperArm", -20 * s, 0, 7).Right("UpperArm", 20 * s, 0, 7).Both("LowerArm", 18)
            .Turn("Spine", -3, 5 * s);
        // The moment when the thighs pass each other. The sign names the step just made, so after
        // a left step it is the right knee that bends and passes. The hips rise by 0.018 here, as
        // the body is highest over a straight leg.
        GirlPose Pass(float s) => new GirlPose().Both("UpperLeg", 0).Left("LowerLeg", s < 0 ? -40 : -4).Right("LowerLeg", s > 0 ? -40 : -4).Both("UpperArm", 0, 0, 7).Both("LowerArm", 18).Turn("Spine", -3).HipsAt(0, 0.018f, 0);
        // The last key repeats the first, which a looping clip needs to run on without a jerk. The
        // two footstep events come 0.05 seconds after each stride, at 0 and 0.4, when the front
        // foot has landed. If the strides are retimed, the events must move with them.
        return new ClipMaker()
            .Key(0, Step(1)).Key(0.2f, Pass(1)).Key(0.4f, Step(-1)).Key(0.6f, Pass(-1)).Key(0.8f, Step(1))
            .Event(0.05f, Footstep).Event(0.45f, Footstep)
            .Build("walk_00", loop: true);
    }

    /// <summary>From standing before the seat she shuffles back onto it, her legs coming up level as she goes.</summary>
    private static AnimationClip SitDown() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.4f, Crouch(0.25f).With(new GirlPose().HipsAt(0, -0.03f, 0.08f)))
        .Key(0.7f, SeatedAt(SeatReach * 0.75f, 0.01f).With(new GirlPose().Both("UpperLeg", 70).Both("LowerLeg", -70).Turn("Spine", -8)))
        .Key(1.0f, Seated())
        .Build("sitdown");

    private static AnimationClip Sit0()
    {
        // Her shins swing forward of straight down and back to it, never back under the seat.
        GirlPose Swing(float s) => Seated().With(new GirlPose().Left("LowerLeg", -88 + 20 + (18 * s)).Right("LowerLeg", -88 + 20 - (18 * s)));
        // The shins swing in opposition: one is at -50 while the other is at -86, and then they
        // change over. Straight down would be -88, matching the thighs' 88, so neither reaches
        // back under the seat.
        return new ClipMaker()
            .Key(0, Seated()).Key(0.5f, Swing(1)).Key(1.0f, Swing(-1)).Key(1.5f, Swing(1)).Key(2.0f, Swing(-1)).Key(3.0f, Seated())
            .Blink(1.2f, 2.4f).Build("sit_00");
    }

    /// <summary>
    /// Looks to one side and then the other without leaving the seat. The spine follows the head by
    /// 6 degrees, and the legs and hips keep the seated pose throughout.
    /// </summary>
    private static AnimationClip Sit1() => new ClipMaker()
        .Key(0, Seated())
        .Key(0.9f, Seated().With(new GirlPose().Turn("Head", 4, 26, 6).Turn("Spine", 0, 6)))
        .Key(1.8f, Seated().With(new GirlPose().Turn("Head", 4, -22, -6).Turn("Spine", 0, -6)))
        .Key(3.0f, Seated())
        .Blink(0.4f, 2.2f).Build("sit_01");

    /// <summary>
    /// Only the right arm comes up and the left stays relaxed. The mouth is left out on purpose of
    /// the keys, which add their own opening to this pose.
    /// </summary>
    private static GirlPose HandToMouth() => Relaxed().Right("UpperArm", 58, 0, -4).Right("LowerArm", 118, 20, 0).Turn("Head", -4);

    /// <summary>
    /// The hand stays at the mouth from 0.5 to 1.1 seconds while the mouth opens, shuts and opens
    /// again, a bite in three keys. The last key shuts it explicitly.
    /// </summary>
    private static AnimationClip EatBegin() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.5f, HandToMouth().Mouth(1))
        .Key(0.8f, HandToMouth().Mouth(0))
        .Key(1.1f, HandToMouth().Mouth(0.8f))
        .Key(1.6f, Relaxed().Mouth(0))
        .Build("eat_begin");

    private static AnimationClip Chew(string name, int variant)
    {
        // Variant 0 chews with both hands at her cheeks and her eyes nearly shut, the other with
        // relaxed arms and open eyes.
        var cheeks = variant == 0
            ? new GirlPose().Both("UpperArm", 50, 0, 30).Both("LowerArm", 120, 0, 0)
            : Relaxed();
        var maker = new ClipMaker();
        for (var i = 0; i <= 6; i++)
        {
            // Even keys tilt the head one way with the mouth nearly shut, odd ones the other way
            // with it half open, so each chew takes half a second. The tilt is 6 degrees for
            // variant 0 and 12 for variant 1. The first and last of the seven keys are plain
            // Relaxed.
            var sway = new GirlPose().Turn("Head", -4, 0, (i % 2 == 0 ? 6 : -6) * (variant + 1)).Mouth(i % 2 == 0 ? 0.1f : 0.55f).Eyes(variant == 0 ? 0.9f : 0f);
            maker.Key(i * 0.25f, i is 0 or 6 ? Relaxed() : cheeks.With(sway));
        }

        return maker.Build(name);
    }

    /// <summary>
    /// Hands on her belly with a contented, nearly closed look. The two middle poses differ by
    /// small amounts in the arms and a tilt of the head, which makes a single gentle pat.
    /// </summary>
    private static AnimationClip EatEnd() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.4f, new GirlPose().Both("UpperArm", 24, 0, -6).Both("LowerArm", 80, 28, 0).Turn("Head", 8).Mouth(0.4f).Eyes(0.9f))
        .Key(0.8f, new GirlPose().Both("UpperArm", 24, 0, -2).Both("LowerArm", 70, 28, 0).Turn("Head", 8, 0, 6).Mouth(0.4f).Eyes(0.9f))
        .Key(1.5f, Relaxed())
        .Build("eat_end");

    private static AnimationClip EatRefuse()
    {
        // Both arms pushed out in front while the head shakes from side to side every 0.3 seconds.
        // The last swing is smaller, 20 degrees instead of 28, so the shaking dies down.
        var push = new GirlPose().Both("UpperArm", 72, 0, 8).Both("LowerArm", 12).Turn("Spine", 6);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.3f, push.With(new GirlPose().Turn("Head", 0, 28))).Key(0.6f, push.With(new GirlPose().Turn("Head", 0, -28)))
            .Key(0.9f, push.With(new GirlPose().Turn("Head", 0, 28))).Key(1.2f, push.With(new GirlPose().Turn("Head", 0, -20)))
            .Key(1.6f, Relaxed())
            .Build("eat-refuse_001");
    }

    private static AnimationClip ChangeCloth()
    {
        var arms = new GirlPose().Both("UpperArm", 0, 0, 70).Both("LowerArm", 0, 0, 12);
        var cheeks = new GirlPose().Both("UpperArm", 52, 0, 32).Both("LowerArm", 122).Turn("Head", 0, 0, 10).Eyes(0.9f).Mouth(0.5f);
        // A full turn on the spot in steps of at most 120 degrees. With less than half a turn
        // between keys, the shortest way from one to the next is also the intended way round. It
        // stops at 359.5 and the next key says 0, which is nearly the same facing.
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.2f, arms.With(new GirlPose().Root(Vector3.Zero, Vector3.Zero)))
            .Key(0.6f, arms.With(new GirlPose().Root(new Vector3(0, 0.05f, 0), new Vector3(0, 120, 0))))
            .Key(1.0f, arms.With(new GirlPose().Root(new Vector3(0, 0.05f, 0), new Vector3(0, 240, 0))))
            .Key(1.4f, arms.With(new GirlPose().Root(Vector3.Zero, new Vector3(0, 359.5f, 0))))
            .Key(1.7f, cheeks.With(new GirlPose().Root(Vector3.Zero, Vector3.Zero)))
            .Key(2.3f, Relaxed().Root(Vector3.Zero, Vector3.Zero))
            .Build("default-changecloth_001");
    }

    private static AnimationClip ChangeFurniture()
    {
        // The two halves of a clap: arms apart, then rolled inward until the hands meet. They
        // alternate every 0.2 seconds for three claps, and each clap comes with a bounce of 0.04
        // at the hips.
        var open = new GirlPose().Both("UpperArm", 56, 0, 26).Both("LowerArm", 50, 0, 0).Mouth(0.6f);
        var clap = new GirlPose().Both("UpperArm", 56, 0, 6).Both("LowerArm", 56, 0, -20).Mouth(0.6f).Eyes(0.9f);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.3f, open).Key(0.5f, clap.With(new GirlPose().HipsAt(0, 0.04f, 0))).Key(0.7f, open)
            .Key(0.9f, clap.With(new GirlPose().HipsAt(0, 0.04f, 0))).Key(1.1f, open).Key(1.3f, clap.With(new GirlPose().HipsAt(0, 0.04f, 0)))
            .Key(2.2f, Relaxed())
            .Build("default-changefurniture_001");
    }

    private static AnimationClip Kick(string name, bool leftLeg)
    {
        // The two versions mirror each other. Leg and arm angles keep their signs because Left and
        // Right already mirror them, but the spine is a single joint, so its roll has to change
        // sign by hand. The head's tilt below does the same.
        var kick = leftLeg
            ? new GirlPose().Left("UpperLeg", 70, 0, 25).Left("LowerLeg", -10).Right("UpperArm", 30, 0, 50).Left("UpperArm", -10, 0, 50).Turn("Spine", 8, 0, -8)
            : new GirlPose().Right("UpperLeg", 70, 0, 25).Right("LowerLeg", -10).Left("UpperArm", 30, 0, 50).Right("UpperArm", -10, 0, 50).Turn("Spine", 8, 0, 8);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.35f, kick.With(new GirlPose().Mouth(0.7f)))
            .Key(0.6f, kick.With(new GirlPose().Mouth(0.7f).Turn("Head", 0, 0, leftLeg ? 8 : -8)))
            .Key(1.4f, Relaxed())
            .Blink(1.0f).Build(name);
    }

    private static AnimationClip Jump()
    {
        // Serves both as the take-off and as the landing, with the arms swung back. The hips sink
        // 0.08 here and rise 0.22 in the air, and since the root is not touched she comes down
        // where she started.
        var crouch = Relaxed().HipsAt(0, -0.08f, 0).Both("UpperLeg", 45).Both("LowerLeg", -70).Turn("Spine", -14).Both("UpperArm", -30, 0, 10);
        var air = new GirlPose().HipsAt(0, 0.22f, 0).Both("UpperLeg", 20).Both("LowerLeg", -50).Both("UpperArm", 0, 0, 150).Mouth(0.8f);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.3f, crouch).Key(0.55f, air).Key(0.8f, crouch).Key(1.2f, Relaxed())
            .Build("jump_10");
    }

    private static AnimationClip Pose0()
    {
        // The right forearm is folded up beside the face while the left arm stays low, and the
        // hips of the pose are eased by a left leg set outward. During the hold, the head tilts
        // from -12 to -16 so that she does not freeze.
        var vsign = new GirlPose().Right("UpperArm", 40, 0, 70).Right("LowerArm", 110, 0, 0).Left("UpperArm", 0, 0, 25).Left("LowerArm", 60, -40, 0).Turn("Head", 0, 0, -12).Turn("Spine", 0, 0, 6).Left("UpperLeg", 0, 0, 10).Mouth(0.5f);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.4f, vsign).Key(1.3f, vsign.With(new GirlPose().Turn("Head", 0, 0, -16))).Key(1.8f, Relaxed())
            .Blink(0.8f).Build("pose_00");
    }

    private static AnimationClip Pose1()
    {
        // Both hands under the chin with the right knee bent. The middle key tips head and spine
        // to the other side, and the arms keep still because the overlay does not name them.
        var chin = new GirlPose().Both("UpperArm", 48, 0, -10).Both("LowerArm", 126, 10, 0).Turn("Head", 6, 0, 10).Turn("Spine", 0, 0, -4).Right("UpperLeg", 8).Right("LowerLeg", -30).Eyes(0.9f);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.4f, chin).Key(1.0f, chin.With(new GirlPose().Turn("Head", 6, 0, -10).Turn("Spine", 0, 0, 4))).Key(1.4f, chin).Key(1.8f, Relaxed())
            .Build("pose_01");
    }

    private static AnimationClip Dance0()
    {
        // Eight beats of 0.3 seconds. On even beats the arms are at 90 degrees and the body leans
        // one way; on odd beats they drop to 30, the lean reverses and the hips dip by 0.03. The
        // closing pose at 2.7 falls on the next beat.
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 8; i++)
        {
            var s = i % 2 == 0 ? 1f : -1f;
            maker.Key(i * 0.3f, new GirlPose().Both("UpperArm", 20, 0, 60 + (30 * s)).Both("LowerArm", 30).Turn("Spine", 0, 0, 8 * s).Turn("Head", 0, 0, 10 * s).HipsAt(0.02f * s, i % 2 == 0 ? 0 : -0.03f, 0).Mouth(0.4f));
        }

        return maker.Key(2.7f, Relaxed()).Build("dance_00");
    }

    private static AnimationClip Dance1()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 6; i++)
        {
            // Odd beats raise the left arm and left knee, even beats the right ones, so a whole
            // cycle takes 0.7 seconds. The six beats end at 2.1, which leaves half a second to
            // settle.
            var up = i % 2 == 1;
            maker.Key(i * 0.35f, new GirlPose().Left("UpperArm", 0, 0, up ? 160 : 20).Right("UpperArm", 0, 0, up ? 20 : 160).Both("LowerArm", 10).Left("UpperLeg", up ? 30 : 0).Left("LowerLeg", up ? -50 : 0).Right("UpperLeg", up ? 0 : 30).Right("LowerLeg", up ? 0 : -50).Mouth(0.5f));
        }

        return maker.Key(2.6f, Relaxed()).Build("dance_01");
    }

    private static AnimationClip Dance2()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 4; i++)
        {
            // A quarter turn per half second, with a small rise on the odd beats. The fourth beat
            // reaches 360, then 359.5 and finally 0 name practically the same facing, so she ends
            // with a clean root.
            var turn = new Vector3(0, i * 90f, 0);
            maker.Key(i * 0.5f, new GirlPose().Both("UpperArm", 70, 0, 40).Both("LowerArm", 40).Root(new Vector3(0, i % 2 == 0 ? 0 : 0.06f, 0), turn).Eyes(0.9f).Mouth(0.4f));
        }

        return maker.Key(2.5f, Relaxed().Root(Vector3.Zero, new Vector3(0, 359.5f, 0))).Key(2.6f, Relaxed().Root(Vector3.Zero, Vector3.Zero)).Build("dance_02");
    }

    private static AnimationClip Dance3()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 8; i++)
        {
            // On even beats the head turns one way and she dips by 0.04, her thighs and shins
            // bending to go with it; on odd beats the legs are straight. The right forearm waves
            // by 30 degrees in the same rhythm.
            var s = i % 2 == 0 ? 1f : -1f;
            maker.Key(i * 0.28f, new GirlPose().Right("UpperArm", 80, 0, 80).Right("LowerArm", 0, 0, 30 * s).Left("UpperArm", 0, 0, 20).Left("LowerArm", 70, -40).Turn("Head", 0, 20 * s).HipsAt(0, s > 0 ? -0.04f : 0, 0).Both("LowerLeg", s > 0 ? -25 : 0).Both("UpperLeg", s > 0 ? 15 : 0));
        }

        return maker.Key(2.6f, Relaxed()).Build("dance_03");
    }

    private static AnimationClip Dance4()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 6; i++)
        {
            // Arms stay overhead and legs apart the whole time, and only this sign changes: the
            // spine leans 12 degrees and the hips twist 10, in time with each other, every 0.4
            // seconds.
            var s = i % 2 == 0 ? 1f : -1f;
            maker.Key(i * 0.4f, new GirlPose().Both("UpperArm", 150, 0, 10).Both("LowerArm", 0, 0, 0).Turn("Spine", 0, 0, 12 * s).Turn("Hips", 0, 10 * s).Left("UpperLeg", 0, 0, 10).Right("UpperLeg", 0, 0, 10).Mouth(0.3f).Eyes(0.9f));
        }

        return maker.Key(2.8f, Relaxed()).Build("dance_04");
    }

    private static AnimationClip Dance5()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 6; i++)
        {
            // Odd beats kick with the left leg and even beats with the right, to 75 degrees. The
            // other leg is set to 0 each time, which brings the previous kick down as the next
            // goes up.
            var kickLeft = i % 2 == 1;
            maker.Key(i * 0.4f, new GirlPose().Both("UpperArm", 0, 0, 90).Both("LowerArm", 0, 0, 0)
                .Left("UpperLeg", kickLeft ? 75 : 0).Right("UpperLeg", kickLeft ? 0 : 75).HipsAt(0, 0.03f, 0).Mouth(0.6f));
        }

        return maker.Key(2.8f, Relaxed()).Build("dance_05");
    }

    private static AnimationClip Shy()
    {
        // Hands stay at the cheeks while head and spine roll against each other, 12 degrees and 6,
        // so the body curls instead of tipping over as a whole.
        var cheeks = new GirlPose().Both("UpperArm", 50, 0, 32).Both("LowerArm", 122).Eyes(0.9f).Mouth(0.4f);
        return new ClipMaker()
            .Key(0, Relaxed())
            .Key(0.4f, cheeks.With(new GirlPose().Turn("Head", -4, 0, 12).Turn("Spine", 0, 0, -6)))
            .Key(0.9f, cheeks.With(new GirlPose().Turn("Head", -4, 0, -12).Turn("Spine", 0, 0, 6)))
            .Key(1.4f, cheeks.With(new GirlPose().Turn("Head", -4, 0, 12).Turn("Spine", 0, 0, -6)))
            .Key(2.0f, Relaxed())
            .Build("shy_00");
    }

    private static AnimationClip Giggle()
    {
        var maker = new ClipMaker().Key(0, Relaxed());
        for (var i = 1; i <= 7; i++)
        {
            // Seven quick beats of 0.2 seconds make the shaking. The spine twists by 14 degrees
            // and the head tilts by 10 with the same sign, while the bent back and the lowered
            // hips stay constant.
            var s = i % 2 == 0 ? 1f : -1f;
            maker.Key(i * 0.2f, new GirlPose().Both("UpperArm", 30, 0, -10).Both("LowerArm", 90, 30).Turn("Spine", -10, 14 * s).Turn("Head", 6, 0, 10 * s).HipsAt(0, -0.03f, 0).Eyes(0.9f).Mouth(0.8f));
        }

        return maker.Key(1.9f, Relaxed()).Build("giggle_00");
    }

    private static AnimationClip Handshake()
    {
        // k pitches only the right upper arm, so the nearly straight arm pumps from the shoulder
        // between 54 and 72 degrees. The first and last shakes use 0, the arm's middle height, on
        // the way in and out.
        GirlPose Shake(float k) => Relaxed().Right("UpperArm", 66 + k, 0, -4).Right("LowerArm", 10).Turn("Spine", -6).Turn("Head", 0, 0, -6).Mouth(0.4f);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.4f, Shake(0)).Key(0.6f, Shake(-12)).Key(0.8f, Shake(6)).Key(1.0f, Shake(-12)).Key(1.2f, Shake(0)).Key(1.8f, Relaxed())
            .Blink(1.4f).Build("handshake_00");
    }

    /// <summary>
    /// She sinks, springs 0.12 upward with the left leg tucked, and lands. The landing crouch is
    /// shallower than the take-off, 0.04 against 0.05, and the arms spread in the air.
    /// </summary>
    private static AnimationClip Hop() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.25f, Relaxed().HipsAt(0, -0.05f, 0).Both("UpperLeg", 30).Both("LowerLeg", -45))
        .Key(0.5f, new GirlPose().HipsAt(0, 0.12f, 0).Right("UpperLeg", 0).Left("UpperLeg", 40).Left("LowerLeg", -80).Both("UpperArm", 0, 0, 40).Mouth(0.6f))
        .Key(0.8f, Relaxed().HipsAt(0, -0.04f, 0).Both("UpperLeg", 20).Both("LowerLeg", -30))
        .Key(1.3f, Relaxed())
        .Build("hop_00");

    /// <summary>
    /// The two middle keys differ only in the head's tilt, 12 and then 8 degrees, so the smile is
    /// held for 0.8 seconds with a slight movement.
    /// </summary>
    private static AnimationClip Smile() => new ClipMaker()
        .Key(0, Relaxed())
        .Key(0.4f, Relaxed().Turn("Head", 6, 0, 12).Both("UpperArm", 0, 0, 14).Eyes(0.9f).Mouth(0.5f))
        .Key(1.2f, Relaxed().Turn("Head", 6, 0, 8).Both("UpperArm", 0, 0, 14).Eyes(0.9f).Mouth(0.5f))
        .Key(1.7f, Relaxed())
        .Build("smile_00");

    private static AnimationClip RubEyes()
    {
        // Like the rubbing in Yawn1 but with both hands and a bowed head. k spreads the upper arms
        // by 8 degrees for each rub. The eyes are shut throughout and half open in the final key,
        // so she still looks sleepy at the end.
        GirlPose Rub(float k) => new GirlPose().Both("UpperArm", 60, 0, 18 + k).Both("LowerArm", 120, 20, 0).Turn("Head", -12).Eyes(1).Mouth(0.2f);
        return new ClipMaker()
            .Key(0, Relaxed()).Key(0.5f, Rub(0)).Key(0.8f, Rub(8)).Key(1.1f, Rub(0)).Key(1.4f, Rub(8)).Key(2.0f, Relaxed().Eyes(0.5f))
            .Build("rubeyes_00");
    }
}
