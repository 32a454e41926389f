using System.Numerics;

namespace Game.Art.Girl;

/// <summary>
/// One key pose of the girl: bone turns in Euler degrees (bones left out rest), and optionally where
/// her hips and her whole skeleton are, how far her eyelids are closed and how far her mouth is open.
/// Arms and legs are given for her left side and mirrored to the right.
/// </summary>
public sealed class GirlPose
{
    public Dictionary<string, Vector3> Turns { get; } = new(StringComparer.Ordinal);

    public Vector3? Hips { get; private set; }

    public Vector3? RootPosition { get; private set; }

    public Vector3? RootTurn { get; private set; }

    /// <summary>How her skirt is gathered, as the skirt bone's scale; null leaves it hanging free.</summary>
    public Vector3? SkirtScale { get; private set; }

    public float Lids { get; private set; }

    public float Jaw { get; private set; }

    public GirlPose Turn(string bone, float x, float y = 0, float z = 0)
    {
        Turns[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Turns a bone of both sides the same way, mirrored: the right side's y and z turns are negated.</summary>
    public GirlPose Both(string bone, float x, float y = 0, float z = 0) =>
        Turn(bone + "_L", x, y, z).Turn(bone + "_R", x, -y, -z);

    public GirlPose Left(string bone, float x, float y = 0, float z = 0) => Turn(bone + "_L", x, y, z);

    /// <summary>The right side, given as its mirror image: the same numbers as for a left limb doing the same.</summary>
    public GirlPose Right(string bone, float x, float y = 0, float z = 0) => Turn(bone + "_R", x, -y, -z);

    /// <summary>Moves the hips from their rest place by <paramref name="offset"/>.</summary>
    public GirlPose HipsAt(float x, float y, float z)
    {
        Hips = new Vector3(x, y, z);
        return this;
    }

    public GirlPose Root(Vector3 position, Vector3 turn)
    {
        RootPosition = position;
        RootTurn = turn;
        return this;
    }

    /// <summary>Presses her skirt together: x across her, y down her legs, z from front to back.</summary>
    public GirlPose Skirt(float across, float down, float deep)
    {
        SkirtScale = new Vector3(across, down, deep);
        return this;
    }

    /// <summary>0 open, 1 closed.</summary>
    public GirlPose Eyes(float closed)
    {
        Lids = closed;
        return this;
    }

    /// <summary>0 closed, 1 wide open.</summary>
    public GirlPose Mouth(float open)
    {
        Jaw = open;
        return this;
    }

    public GirlPose Copy()
    {
        var c = new GirlPose { Hips = Hips, RootPosition = RootPosition, RootTurn = RootTurn, SkirtScale = SkirtScale, Lids = Lids, Jaw = Jaw };
        foreach (var (k, v) in Turns)
        {
            c.Turns[k] = v;
        }

        return c;
    }

    /// <summary>This pose with another laid over it: the other's turns win where both name a bone.</summary>
    public GirlPose With(GirlPose other)
    {
        var c = Copy();
        foreach (var (k, v) in other.Turns)
        {
            c.Turns[k] = v;
        }

        c.Hips = other.Hips ?? Hips;
        c.RootPosition = other.RootPosition ?? RootPosition;
        c.RootTurn = other.RootTurn ?? RootTurn;
        c.SkirtScale = other.SkirtScale ?? SkirtScale;
        c.Lids = MathF.Max(Lids, other.Lids);
        c.Jaw = MathF.Max(Jaw, other.Jaw);
        return c;
    }
}
