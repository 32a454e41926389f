using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file in the
/// same folder, are flushed to disk, and the temporary file is renamed over the old one.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
        var temp = TemporaryPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>A fresh name beside <paramref name="path"/> for a file that is written whole and then renamed into place.</summary>
    public static string TemporaryPathFor(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full) ?? ".", "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
    }

    /// <summary>
    /// Removes the temporary files that writes cut off by a crash or a kill left in <paramref name="folder"/>
    /// (only names of the form <see cref="TemporaryPathFor"/> gives, and the journals of databases built
    /// under them); answers how many were removed. Nothing else in the folder is touched.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp*"))
        {
            if (!LeftoverName().IsMatch(Path.GetFileName(file)))
            {
                continue;
            }

            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("AtomicFile: the leftover temporary file " + file + " could not be removed: " + ex.Message);
                break;
            }
        }

        return removed;
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp(-journal)?$", RegexOptions.CultureInvariant)]
    private static partial Regex LeftoverName();
}
