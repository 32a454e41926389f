using System.Reflection;
using Engine.Core;
using Engine.Rendering;
using Xunit.Sdk;
using static System.FormattableString;

namespace TestSupport;

/// <summary>How far a picture may stray from its reference: how much one block may differ, and what share of blocks may.</summary>
public sealed record ReferenceTolerance(float Block = 0.1f, float Share = 0.01f)
{
    public static readonly ReferenceTolerance Default = new();
}

/// <summary>
/// Compares a window picture with a stored reference, both taken down to the mean colour of every block
/// of 8 × 8 pixels. Each block may also match the picture moved by a pixel either way, so a one-pixel
/// shift or a slight change of shading passes while a missing panel, another room or an empty screen
/// does not. The references are small PNG files in the test project's References folder (the
/// project names it in its assembly metadata); LR_UPDATE_REFERENCES=1 writes the ones that are missing
/// or no longer match.
/// </summary>
public static class ReferencePictures
{
    public const string UpdateVariable = "LR_UPDATE_REFERENCES";
    public const string FolderKey = "ReferencePictures";
    public const int BlockSize = 8;

    private static readonly (int X, int Y)[] Shifts = [(0, 0), (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>True when the run writes references instead of checking them.</summary>
    public static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    /// <summary>The folder of the running test project's references.</summary>
    public static string Folder =>
        AppDomain.CurrentDomain.GetAssemblies()
            .SelectMany(static a => a.GetCustomAttributes<AssemblyMetadataAttribute>())
            .FirstOrDefault(static m => m.Key == FolderKey)?.Value
        ?? throw new InvalidOperationException("no test assembly names its reference folder (AssemblyMetadata " + FolderKey + ")");

    /// <summary>
    /// Fails when the picture differs from the reference NAME.png beyond the tolerance, leaving a picture of
    /// the differences (differing blocks tinted red) next to the kept screenshots. Blocks that touch an
    /// area of <paramref name="ignore"/> (picture pixels) are not compared: things that move by chance.
    /// </summary>
    public static void AssertMatches(Texture2D picture, string name, ReferenceTolerance? tolerance = null, params Rect[] ignore)
    {
        ArgumentNullException.ThrowIfNull(ignore);
        Check(picture, name, tolerance ?? ReferenceTolerance.Default, block => !Array.Exists(ignore, area => area.Overlaps(block)), "the picture");
    }

    /// <summary>
    /// Fails when the part of the picture inside <paramref name="within"/> (picture pixels) differs from the
    /// same part of the reference NAME.png: for what covers too little of the picture to count among all its blocks.
    /// </summary>
    public static void AssertMatchesWithin(Texture2D picture, string name, Rect within, string what, ReferenceTolerance? tolerance = null) =>
        Check(picture, name, tolerance ?? ReferenceTolerance.Default, block => within.Overlaps(block), what);

    private static void Check(Texture2D picture, string name, ReferenceTolerance tolerance, Func<Rect, bool> include, string what)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var path = Path.Combine(Folder, name + ".png");
        var blocks = Blocks(picture);
        var reference = File.Exists(path) ? Texture2D.LoadFile(path) : null;
        if (reference is null)
        {
            if (Updating)
            {
                Write(blocks, path);
                return;
            }

            throw new XunitException($"there is no reference picture {path} for '{name}'; make it with {UpdateVariable}=1 xvfb-run -a dotnet test");
        }

        if (reference.Width != blocks.Width || reference.Height != blocks.Height)
        {
            if (Updating)
            {
                Write(blocks, path);
                return;
            }

            throw new XunitException(Invariant($"the picture '{name}' is {picture.Width} x {picture.Height} pixels, its reference {path} is made for {reference.Width * BlockSize} x {reference.Height * BlockSize}"));
        }

        var comparison = Compare(picture, reference, tolerance, include);
        if (comparison.Differing <= tolerance.Share * comparison.Compared)
        {
            return;
        }

        if (Updating)
        {
            Write(blocks, path);
            return;
        }

        var diff = SaveDifference(picture, name, comparison);
        throw new XunitException(Invariant(
            $"{what} of '{name}' differs from its reference {path}: {comparison.Differing} of {comparison.Compared} blocks of {BlockSize} x {BlockSize} pixels ({comparison.Differing / (float)comparison.Compared:P1}, at most {tolerance.Share:P1} allowed) differ by more than {tolerance.Block:0.00} a channel; ")
            + Invariant($"the largest difference is {comparison.Largest:0.00} at pixels {comparison.LargestAt.X},{comparison.LargestAt.Y}, the mean {comparison.Mean:0.000}. ")
            + $"The differences are tinted red in {diff}; if the change is meant, refresh the references with {UpdateVariable}=1 xvfb-run -a dotnet test");
    }

    /// <summary>The picture taken down to one mean colour per block.</summary>
    public static Texture2D Blocks(Texture2D picture) => new BlockMeans(picture).Shifted(0, 0, picture.Name + "-blocks");

    /// <summary>How a picture compares, block by block, with a reference of its blocks, over the blocks <paramref name="include"/> accepts.</summary>
    public static ReferenceComparison Compare(Texture2D picture, Texture2D reference, ReferenceTolerance tolerance, Func<Rect, bool> include)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(tolerance);
        ArgumentNullException.ThrowIfNull(include);
        var means = new BlockMeans(picture);
        var shifted = Shifts.Select(s => means.Shifted(s.X, s.Y, picture.Name)).ToArray();
        var differing = new List<(int X, int Y)>();
        int compared = 0;
        float largest = 0, sum = 0;
        (int X, int Y) largestAt = (0, 0);
        for (var by = 0; by < reference.Height; by++)
        {
            for (var bx = 0; bx < reference.Width; bx++)
            {
                var block = new Rect(bx * BlockSize, by * BlockSize, BlockSize, BlockSize);
                if (!include(block))
                {
                    continue;
                }

                var expected = reference.GetPixel(bx, by);
                var d = shifted.Min(s => Pictures.Distance(s.GetPixel(bx, by), expected));
                compared++;
                sum += d;
                if (d > largest)
                {
                    (largest, largestAt) = (d, (bx * BlockSize, by * BlockSize));
                }

                if (d > tolerance.Block)
                {
                    differing.Add((bx, by));
                }
            }
        }

        return new ReferenceComparison(compared, differing, largest, largestAt, compared == 0 ? 0 : sum / compared);
    }

    private static void Write(Texture2D blocks, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        blocks.SavePng(path);
    }

    /// <summary>Saves the picture with its differing blocks tinted red, and returns where.</summary>
    private static string SaveDifference(Texture2D picture, string name, ReferenceComparison comparison)
    {
        var folder = KeptPictures.Folder ?? Path.Combine(Path.GetTempPath(), "lr-reference-differences");
        Directory.CreateDirectory(folder);
        if (KeptPictures.Folder is null)
        {
            picture.SavePng(Path.Combine(folder, name + ".png"));
        }

        var marked = new Texture2D(picture.Width, picture.Height, name + "-differences");
        picture.Pixels.CopyTo(marked.Pixels);
        foreach (var (bx, by) in comparison.DifferingBlocks)
        {
            for (var y = by * BlockSize; y < (by + 1) * BlockSize; y++)
            {
                for (var x = bx * BlockSize; x < (bx + 1) * BlockSize; x++)
                {
                    marked.SetPixel(x, y, Color.Lerp(picture.GetPixel(x, y), Color.Red, 0.55f));
                }
            }
        }

        var path = Path.Combine(folder, name + ".diff.png");
        marked.SavePng(path);
        return path;
    }
}

/// <summary>The outcome of comparing a picture with its reference: blocks compared, those that differ, the largest and the mean difference.</summary>
public sealed record ReferenceComparison(int Compared, IReadOnlyList<(int X, int Y)> DifferingBlocks, float Largest, (int X, int Y) LargestAt, float Mean)
{
    public int Differing => DifferingBlocks.Count;
}

/// <summary>Sums of a picture's channels over every rectangle from its top-left corner, so the mean of any block, moved any way, is four look-ups.</summary>
internal sealed class BlockMeans
{
    private readonly long[] _sums;
    private readonly int _width;
    private readonly int _height;

    public BlockMeans(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        _width = picture.Width;
        _height = picture.Height;
        _sums = new long[(_width + 1) * (_height + 1) * 3];
        var pixels = picture.Pixels;
        var stride = (_width + 1) * 3;
        for (var y = 0; y < _height; y++)
        {
            long r = 0, g = 0, b = 0;
            for (var x = 0; x < _width; x++)
            {
                var i = ((y * _width) + x) * 4;
                r += pixels[i];
                g += pixels[i + 1];
                b += pixels[i + 2];
                var at = ((y + 1) * stride) + ((x + 1) * 3);
                _sums[at] = _sums[at - stride] + r;
                _sums[at + 1] = _sums[at + 1 - stride] + g;
                _sums[at + 2] = _sums[at + 2 - stride] + b;
            }
        }
    }

    /// <summary>One mean colour per block of the picture moved by (dx, dy) pixels; blocks moved past an edge keep their part inside.</summary>
    public Texture2D Shifted(int dx, int dy, string name)
    {
        var w = Math.Max(1, _width / ReferencePictures.BlockSize);
        var h = Math.Max(1, _height / ReferencePictures.BlockSize);
        var result = new Texture2D(w, h, name);
        for (var by = 0; by < h; by++)
        {
            for (var bx = 0; bx < w; bx++)
            {
                var x0 = Math.Clamp((bx * ReferencePictures.BlockSize) + dx, 0, _width - 1);
                var y0 = Math.Clamp((by * ReferencePictures.BlockSize) + dy, 0, _height - 1);
                var x1 = Math.Clamp(x0 + ReferencePictures.BlockSize, x0 + 1, _width);
                var y1 = Math.Clamp(y0 + ReferencePictures.BlockSize, y0 + 1, _height);
                var n = (x1 - x0) * (y1 - y0) * 255f;
                result.SetPixel(bx, by, new Color(Sum(x0, y0, x1, y1, 0) / n, Sum(x0, y0, x1, y1, 1) / n, Sum(x0, y0, x1, y1, 2) / n));
            }
        }

        return result;
    }

    private long Sum(int x0, int y0, int x1, int y1, int channel)
    {
        var stride = (_width + 1) * 3;
        return _sums[(y1 * stride) + (x1 * 3) + channel] - _sums[(y0 * stride) + (x1 * 3) + channel] - _sums[(y1 * stride) + (x0 * 3) + channel] + _sums[(y0 * stride) + (x0 * 3) + channel];
    }
}
