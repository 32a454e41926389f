using System.Text;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Text resources shipped with the game, by path without extension ("json/sceneChanger_hotSpot",
/// "Books/Tales/One"). A path names a file under the resources folder with a ".json" or ".txt"
/// extension, or none.
/// </summary>
public static class TextResources
{
    private static readonly string[] Extensions = [".json", ".txt", ".bytes", string.Empty];

    /// <summary>The text of the resource, or null when there is none.</summary>
    public static string? Load(string path)
    {
        var file = Resolve(path);
        if (file is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"TextResources: '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    public static bool Exists(string path) => Resolve(path) is not null;

    /// <summary>The resource paths directly inside a folder, sorted by ordinal name.</summary>
    public static List<string> List(string folder)
    {
        var dir = SafeCombine(folder);
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        var names = Directory.GetFiles(dir)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(static n => !n.StartsWith('.'))
            .Select(static n => Path.ChangeExtension(n, null))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .Select(n => folder.TrimEnd('/') + "/" + n)
            .ToList();
        return names;
    }

    /// <summary>The sub-folders of a folder, sorted by ordinal name.</summary>
    public static List<string> ListFolders(string folder)
    {
        var dir = SafeCombine(folder);
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        return Directory.GetDirectories(dir)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .Select(n => folder.TrimEnd('/') + "/" + n)
            .ToList();
    }

    private static string? Resolve(string path)
    {
        var basePath = SafeCombine(path);
        if (basePath is null)
        {
            return null;
        }

        foreach (var ext in Extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The file path for a resource path, or null when it would leave the resources folder.</summary>
    private static string? SafeCombine(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var root = Path.GetFullPath(AppPaths.ResourcesPath);
        var full = Path.GetFullPath(Path.Combine(root, path.TrimStart('/')));
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) || full == root ? full : null;
    }
}
