using System.Globalization;

namespace BenchShared;

/// <summary>What the benchmark's programs read from their command line and report of their process, the same way in each.</summary>
internal static class RunArgs
{
    /// <summary>The whole number after <paramref name="name"/>, or <paramref name="fallback"/> when there is none or it is no number.</summary>
    public static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>The word after <paramref name="name"/>, or null.</summary>
    public static string? String(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The most memory the process has held in RAM so far, in MB (the kernel's high-water mark).</summary>
    public static double PeakRssMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
            }
        }

        return 0;
    }
}
