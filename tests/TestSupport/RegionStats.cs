using Engine.Core;
using Engine.Rendering;
using static System.FormattableString;

namespace TestSupport;

/// <summary>
/// The colour statistics of an area of a picture: mean colour, mean brightness, contrast (the spread of
/// brightness), the brightness of its darkest and brightest twentieth, and its commonest colour.
/// </summary>
public readonly record struct RegionStats(Rect Area, int Pixels, Color Mean, float Brightness, float Contrast, float Dark, float Bright, Color Commonest)
{
    /// <summary>The statistics of an area (picture pixels, top-left origin), clipped to the picture.</summary>
    public static RegionStats Of(Texture2D picture, Rect area)
    {
        area = PictureArea.Clip(picture, area);
        var lumas = new List<float>();
        var counts = new Dictionary<int, int>();
        float r = 0, g = 0, b = 0;
        foreach (var p in Pictures.PixelsIn(picture, area))
        {
            r += p.R;
            g += p.G;
            b += p.B;
            lumas.Add(Pictures.Luma(p));
            var key = Pictures.Quantise(p);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        if (lumas.Count == 0)
        {
            throw new Xunit.Sdk.XunitException(Invariant($"the area {area} lies outside the {picture.Width} x {picture.Height} picture"));
        }

        var n = lumas.Count;
        var mean = lumas.Average();
        var spread = MathF.Sqrt(lumas.Sum(l => (l - mean) * (l - mean)) / n);
        lumas.Sort();
        var commonest = counts.MaxBy(static c => c.Value).Key;
        return new RegionStats(area, n, new Color(r / n, g / n, b / n), mean, spread, lumas[n / 20], lumas[n - 1 - (n / 20)], Pictures.Unquantise(commonest));
    }

    public override string ToString() =>
        Invariant($"{Pixels} px, mean {Pictures.Describe(Mean)}, brightness {Brightness:0.00}, contrast {Contrast:0.000}, dark {Dark:0.00}, bright {Bright:0.00}, commonest {Pictures.Describe(Commonest)}");
}
