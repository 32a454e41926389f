using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>
/// Which of the girl's bones move a point of her body at rest, by the region it lies in. Joints blend
/// two bones over a short band, so elbows, knees, the waist and the neck bend instead of tearing.
/// </summary>
public static class GirlWeights
{
    public static Func<System.Numerics.Vector3, BoneWeight> Rigid(string bone)
    {
        var w = BoneWeight.Rigid(GirlRig.Index(bone));
        return _ => w;
    }

    public static BoneWeight Head(System.Numerics.Vector3 p) => Band(p.Y, 1.06f, 1.12f, "Neck", "Head");

    /// <summary>The trunk from the hips to the neck; near the crotch it leans into the nearer thigh.</summary>
    public static BoneWeight Torso(System.Numerics.Vector3 p)
    {
        if (p.Y < 0.61f && MathF.Abs(p.X) > 0.02f)
        {
            var leg = p.X > 0 ? "UpperLeg_L" : "UpperLeg_R";
            return Blend("Hips", leg, 0.5f * Step(0.61f, 0.53f, p.Y));
        }

        if (p.Y < 0.81f)
        {
            return Band(p.Y, 0.69f, 0.79f, "Hips", "Spine");
        }

        if (p.Y < 0.99f)
        {
            return Band(p.Y, 0.83f, 0.91f, "Spine", "Chest");
        }

        return Band(p.Y, 1.01f, 1.09f, "Chest", "Neck");
    }

    /// <summary>An arm; <paramref name="side"/> is "L" or "R".</summary>
    public static Func<System.Numerics.Vector3, BoneWeight> Arm(string side)
    {
        var elbow = GirlRig.RestPosition("LowerArm_" + side).Y;
        var wrist = GirlRig.RestPosition("Hand_" + side).Y;
        return p =>
        {
            if (p.Y > 0.93f)
            {
                return Band(p.Y, 1f, 0.93f, "Chest", "UpperArm_" + side);
            }

            if (p.Y > wrist + 0.03f)
            {
                return Band(p.Y, elbow + 0.035f, elbow - 0.035f, "UpperArm_" + side, "LowerArm_" + side);
            }

            return Band(p.Y, wrist + 0.03f, wrist - 0.005f, "LowerArm_" + side, "Hand_" + side);
        };
    }

    /// <summary>A leg from the hip to the toes.</summary>
    public static Func<System.Numerics.Vector3, BoneWeight> Leg(string side)
    {
        var knee = GirlRig.RestPosition("LowerLeg_" + side).Y;
        var ankle = GirlRig.RestPosition("Foot_" + side).Y;
        return p =>
        {
            if (p.Y > 0.48f)
            {
                return Band(p.Y, 0.63f, 0.53f, "Hips", "UpperLeg_" + side);
            }

            if (p.Y > ankle + 0.05f)
            {
                return Band(p.Y, knee + 0.04f, knee - 0.04f, "UpperLeg_" + side, "LowerLeg_" + side);
            }

            return Band(p.Y, ankle + 0.05f, ankle + 0.01f, "LowerLeg_" + side, "Foot_" + side);
        };
    }

    /// <summary>A skirt: the skirt bone at her waist carries its top, and its hem follows both thighs a little (through the skirt's leg bones), so it sways when she walks.</summary>
    public static BoneWeight Skirt(System.Numerics.Vector3 p)
    {
        var down = Step(0.67f, 0.30f, p.Y);
        var leg = p.X >= 0 ? "SkirtLeg_L" : "SkirtLeg_R";
        var sideShare = MathX.Clamp01(0.5f + (MathF.Abs(p.X) * 4f));
        var legWeight = down * 0.45f;
        return new BoneWeight(
            GirlRig.Index("Skirt"), 1f - legWeight,
            GirlRig.Index(leg), legWeight * sideShare,
            GirlRig.Index(p.X >= 0 ? "SkirtLeg_R" : "SkirtLeg_L"), legWeight * (1f - sideShare));
    }

    /// <summary>Blends from bone <paramref name="a"/> (at <paramref name="start"/>) to bone <paramref name="b"/> (at <paramref name="end"/>).</summary>
    private static BoneWeight Band(float y, float start, float end, string a, string b) => Blend(a, b, Step(start, end, y));

    private static BoneWeight Blend(string a, string b, float share) => BoneWeight.Blend(GirlRig.Index(a), GirlRig.Index(b), share);

    private static float Step(float from, float to, float y)
    {
        var t = MathX.InverseLerp(from, to, y);
        return t * t * (3 - (2 * t));
    }
}
