using Engine.Core;
using Engine.Rendering;
using Xunit.Sdk;
using static System.FormattableString;

namespace TestSupport;

/// <summary>
/// Checks of what an area of a window picture shows. Each failure names the area, where it is and the
/// numbers it measured, so a wrong picture says what is wrong with it.
/// </summary>
public static class PictureAssert
{
    /// <summary>At least <paramref name="minShare"/> of the area is drawn in <paramref name="color"/> (a panel, a fill, a badge).</summary>
    public static void Covered(Texture2D picture, Rect area, string what, Color color, float minShare, float tolerance = 0.08f)
    {
        var share = Pictures.ShareNear(picture, area, color, tolerance);
        if (share < minShare)
        {
            throw Fail(picture, area, what, Invariant($"only {share:P0} of its pixels are near {Pictures.Describe(color)}, at least {minShare:P0} expected"));
        }
    }

    /// <summary>At most <paramref name="maxShare"/> of the area is drawn in <paramref name="color"/> (an empty bar's missing fill, a hidden panel).</summary>
    public static void NotCovered(Texture2D picture, Rect area, string what, Color color, float maxShare, float tolerance = 0.08f)
    {
        var share = Pictures.ShareNear(picture, area, color, tolerance);
        if (share > maxShare)
        {
            throw Fail(picture, area, what, Invariant($"{share:P0} of its pixels are near {Pictures.Describe(color)}, at most {maxShare:P0} expected"));
        }
    }

    /// <summary>
    /// The area holds text or an icon: at least <paramref name="minMarks"/> pixels stand out from its ground by
    /// <paramref name="contrast"/> in brightness, while the ground still shows around them.
    /// </summary>
    public static void HasMarks(Texture2D picture, Rect area, string what, int minMarks = 20, float contrast = 0.3f)
    {
        var (marks, pixels, ground) = Pictures.MarksOnGround(picture, area, contrast);
        if (marks < minMarks || marks > pixels * 0.7f)
        {
            throw Fail(picture, area, what, Invariant($"{marks} of {pixels} pixels stand out by {contrast:0.00} from its ground {Pictures.Describe(ground)}; at least {minMarks}, and at most 70 %, expected"));
        }
    }

    /// <summary>
    /// A figure stands in the area: most of its middle looks like nothing of the backdrop in the same rows
    /// beside it, and it has the spread of brightness of a shaded body rather than of a flat surface.
    /// </summary>
    public static void HasFigure(Texture2D picture, Rect area, string what, float minShare = 0.25f, float minContrast = 0.06f) =>
        HasFigure(picture, area, Pictures.Flanks(picture, area), what, minShare, minContrast);

    /// <summary>A figure stands in the area, against the backdrop as it shows in the same rows of <paramref name="backdrops"/>.</summary>
    public static void HasFigure(Texture2D picture, Rect area, IReadOnlyList<Rect> backdrops, string what, float minShare = 0.25f, float minContrast = 0.06f)
    {
        var share = Pictures.FigureShare(picture, area, backdrops);
        var stats = RegionStats.Of(picture, area);
        if (share < minShare || stats.Contrast < minContrast)
        {
            throw Fail(picture, area, what, Invariant($"{share:P0} of its middle stands out from the backdrop beside it (at least {minShare:P0} expected) and its contrast is {stats.Contrast:0.000} (at least {minContrast:0.000}): {stats}"));
        }
    }

    /// <summary>The area is darkened (under a scrim, in a dark room): even its brightest twentieth stays at or below <paramref name="maxBright"/>.</summary>
    public static void Dimmed(Texture2D picture, Rect area, string what, float maxBright)
    {
        var stats = RegionStats.Of(picture, area);
        if (stats.Bright > maxBright)
        {
            throw Fail(picture, area, what, Invariant($"it is not dimmed: its brightest twentieth reaches {stats.Bright:0.00}, at most {maxBright:0.00} expected ({stats})"));
        }
    }

    /// <summary>The area is not darkened: its brightest twentieth reaches at least <paramref name="minBright"/>.</summary>
    public static void Lit(Texture2D picture, Rect area, string what, float minBright)
    {
        var stats = RegionStats.Of(picture, area);
        if (stats.Bright < minBright)
        {
            throw Fail(picture, area, what, Invariant($"it is dimmed: its brightest twentieth reaches only {stats.Bright:0.00}, at least {minBright:0.00} expected ({stats})"));
        }
    }

    /// <summary>Two pictures differ over the area by at least <paramref name="minDifference"/> a channel on average.</summary>
    public static void Differs(Texture2D a, Texture2D b, Rect area, string what, float minDifference = 0.02f)
    {
        var difference = Pictures.MeanDifference(a, b, area);
        if (difference < minDifference)
        {
            throw Fail(a, area, what, Invariant($"the two pictures differ there by only {difference:0.0000} a channel, at least {minDifference:0.0000} expected"));
        }
    }

    private static XunitException Fail(Texture2D picture, Rect area, string what, string finding)
    {
        var shown = PictureArea.Clip(picture, area);
        return new XunitException(Invariant($"{what} (pixels {shown.X:0},{shown.Y:0} to {shown.XMax:0},{shown.YMax:0} of '{picture.Name}'): {finding}"));
    }
}
