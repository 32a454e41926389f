using System.Numerics;

namespace Game.Art.Furniture;

/// <summary>
/// What every bed shares, in the bed's own space (its foot toward -z, its head toward +z, the floor at
/// y = 0): the mattress, the two pillows at its head and the thick cover over its foot end. Beds differ
/// only in their frames and colours around this, so the girl lies in each of them the same way: on the
/// front half (+x) of the mattress, her head on that side's pillow, under the cover from her chest down.
/// </summary>
public static class BedLayout
{
    /// <summary>The mattress: its centre, and its size across (x), high (y) and along (z).</summary>
    public static readonly Vector3 MattressCenter = new(0, 0.4f, 0);

    public static readonly Vector3 MattressSize = new(1.6f, 0.2f, 2.0f);

    public static float MattressTop => MattressCenter.Y + (MattressSize.Y / 2);

    /// <summary>The pillow she sleeps on (the other is its mirror in x): its centre and size.</summary>
    public static readonly Vector3 PillowCenter = new(0.4f, 0.555f, 0.7f);

    public static readonly Vector3 PillowSize = new(0.66f, 0.12f, 0.38f);

    public static float PillowTop => PillowCenter.Y + (PillowSize.Y / 2);

    /// <summary>Where the cover ends toward the head: over her shoulders.</summary>
    public const float CoverHeadEnd = 0.42f;

    /// <summary>How high the cover's top stands over the floor: deep enough for her, and for a skirt pressed flat.</summary>
    public static float CoverTop => MattressTop + 0.27f;

    /// <summary>The cover: its centre and size, hanging a little over the mattress's sides and foot.</summary>
    public static Vector3 CoverCenter => new(0, (CoverTop + 0.32f) / 2, (CoverHeadEnd - 1.04f) / 2);

    public static Vector3 CoverSize => new(1.68f, CoverTop - 0.32f, CoverHeadEnd + 1.04f);

    /// <summary>The line along the bed she lies on: the x of her pillow.</summary>
    public static float SleeperX => PillowCenter.X;
}
