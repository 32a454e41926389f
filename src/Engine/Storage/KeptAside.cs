using System.Globalization;
using Engine.Timing;

namespace Engine.Storage;

/// <summary>
/// Keeps what stood at a saved file's path when the game cannot use it, as "name.unreadable-yyyyMMdd-HHmmss"
/// beside it ("-2", "-3"... when that name is taken), so that what the game writes next destroys nothing
/// the player had.
/// </summary>
public static class KeptAside
{
    public const string Infix = ".unreadable-";

    /// <summary>
    /// Copies a file aside and answers the copy. When a copy with the same content is already kept, that
    /// one is answered and <paramref name="alreadyKept"/> is set, so a file that stays damaged is not
    /// copied again at every start. Failures throw.
    /// </summary>
    public static string Copy(string path, out bool alreadyKept)
    {
        ArgumentNullException.ThrowIfNull(path);
        var earlier = FindCopyOf(path);
        alreadyKept = earlier is not null;
        if (earlier is not null)
        {
            return earlier;
        }

        var aside = FreeName(path);
        File.Copy(path, aside);
        return aside;
    }

    /// <summary>
    /// Keeps a file that cannot be used: a copy (see <see cref="Copy"/>), or, when it cannot even be read
    /// to be copied, the file itself moved aside, so that nothing is ever written over it. Failures throw.
    /// </summary>
    public static string Keep(string path, out bool alreadyKept)
    {
        try
        {
            return Copy(path, out alreadyKept);
        }
        catch (UnauthorizedAccessException)
        {
            alreadyKept = false;
            return Move(path);
        }
    }

    /// <summary>Moves whatever stands at the path (a file, a folder, a pipe...) aside, freeing the path. Failures throw.</summary>
    public static string Move(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var aside = FreeName(path);
        if (Directory.Exists(path) && !File.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    private static string FreeName(string path)
    {
        var stamped = path + Infix + WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stamped;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return aside;
    }

    private static string? FindCopyOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var length = new FileInfo(path).Length;
        foreach (var candidate in Directory.EnumerateFiles(folder, Path.GetFileName(path) + Infix + "*"))
        {
            if (new FileInfo(candidate).Length == length && SameContent(path, candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool SameContent(string a, string b)
    {
        using var first = File.OpenRead(a);
        using var second = File.OpenRead(b);
        Span<byte> one = stackalloc byte[4096];
        Span<byte> two = stackalloc byte[4096];
        while (true)
        {
            var read = first.ReadAtLeast(one, one.Length, throwOnEndOfStream: false);
            if (second.ReadAtLeast(two, two.Length, throwOnEndOfStream: false) != read || !one[..read].SequenceEqual(two[..read]))
            {
                return false;
            }

            if (read < one.Length)
            {
                return true;
            }
        }
    }
}
