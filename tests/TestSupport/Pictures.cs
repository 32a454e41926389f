using Engine.Core;
using Engine.Rendering;
using static System.FormattableString;

namespace TestSupport;

/// <summary>Small measures of a picture's pixels that the checks share.</summary>
public static class Pictures
{
    /// <summary>Perceived brightness, 0 to 1.</summary>
    public static float Luma(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>The largest difference of one channel between two colours.</summary>
    public static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>Every pixel of an area, row by row, clipped to the picture.</summary>
    public static IEnumerable<Color> PixelsIn(Texture2D picture, Rect area, int step = 1)
    {
        area = PictureArea.Clip(picture, area);
        for (var y = (int)area.Y; y < (int)area.YMax; y += step)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x += step)
            {
                yield return picture.GetPixel(x, y);
            }
        }
    }

    /// <summary>The share (0 to 1) of an area's pixels within <paramref name="tolerance"/> of a colour in every channel.</summary>
    public static float ShareNear(Texture2D picture, Rect area, Color color, float tolerance = 0.08f)
    {
        var near = 0;
        var all = 0;
        foreach (var p in PixelsIn(picture, area))
        {
            all++;
            if (Distance(p, color) < tolerance)
            {
                near++;
            }
        }

        return all == 0 ? 0 : near / (float)all;
    }

    /// <summary>
    /// How many pixels of an area stand out from its commonest colour by at least <paramref name="contrast"/>
    /// in brightness: the strokes of text or of an icon on the plain ground they are drawn on.
    /// </summary>
    public static (int Marks, int Pixels, Color Ground) MarksOnGround(Texture2D picture, Rect area, float contrast)
    {
        var ground = RegionStats.Of(picture, area).Commonest;
        var groundLuma = Luma(ground);
        int marks = 0, all = 0;
        foreach (var p in PixelsIn(picture, area))
        {
            all++;
            if (MathF.Abs(Luma(p) - groundLuma) >= contrast)
            {
                marks++;
            }
        }

        return (marks, all, ground);
    }

    /// <summary>
    /// The share of the middle of an area whose pixels look like nothing in the same rows just beside the
    /// area: close to 1 where a figure stands in front of a backdrop, close to 0 where only the backdrop
    /// (a wall, a floor, their patterns) shows. Comparing row by row keeps the floor's and the wall's
    /// own colours, lit as they are in this picture, as the measure of what backdrop looks like.
    /// </summary>
    public static float FigureShare(Texture2D picture, Rect area, float tolerance = 0.1f) => FigureShare(picture, area, Flanks(picture, area), tolerance);

    /// <summary>
    /// The same share, with the backdrop read in the same rows of other columns of the picture: where
    /// what stands just beside the area (a second figure) is no backdrop.
    /// </summary>
    public static float FigureShare(Texture2D picture, Rect area, IReadOnlyList<Rect> backdrops, float tolerance = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(backdrops);
        area = PictureArea.Clip(picture, area);
        var middle = new Rect(area.X + (area.Width * 0.2f), area.Y, area.Width * 0.6f, area.Height);
        var backdrop = new List<Color>();
        int unlike = 0, all = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y += 2)
        {
            backdrop.Clear();
            foreach (var side in backdrops)
            {
                for (var x = (int)side.X; x < (int)side.XMax; x += 2)
                {
                    backdrop.Add(picture.GetPixel(x, y));
                }
            }

            for (var x = (int)middle.X; x < (int)middle.XMax; x += 2)
            {
                var p = picture.GetPixel(x, y);
                all++;
                if (!backdrop.Exists(b => Distance(b, p) < tolerance))
                {
                    unlike++;
                }
            }
        }

        return all == 0 ? 0 : unlike / (float)all;
    }

    /// <summary>The columns just left and right of an area, as wide as half the area.</summary>
    public static Rect[] Flanks(Texture2D picture, Rect area)
    {
        var flank = MathF.Max(24, area.Width * 0.5f);
        return [PictureArea.Clip(picture, new Rect(area.X - flank, area.Y, flank, area.Height)), PictureArea.Clip(picture, new Rect(area.XMax, area.Y, flank, area.Height))];
    }

    /// <summary>The mean difference of one channel between two pictures over an area.</summary>
    public static float MeanDifference(Texture2D a, Texture2D b, Rect area)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        area = PictureArea.Clip(a, PictureArea.Clip(b, area));
        var sum = 0f;
        var n = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B)) / 3f;
                n++;
            }
        }

        return n == 0 ? 0 : sum / n;
    }

    /// <summary>A colour as #RRGGBB.</summary>
    public static string Describe(Color c) => Invariant($"#{c.R8:X2}{c.G8:X2}{c.B8:X2}");

    /// <summary>A colour's bucket of 32 steps a channel, for finding an area's commonest colour.</summary>
    internal static int Quantise(Color c) => ((c.R8 >> 3) << 10) | ((c.G8 >> 3) << 5) | (c.B8 >> 3);

    internal static Color Unquantise(int key) =>
        Color.FromBytes((byte)((((key >> 10) & 31) << 3) + 4), (byte)((((key >> 5) & 31) << 3) + 4), (byte)(((key & 31) << 3) + 4));
}
