using System.Globalization;
using System.Text.RegularExpressions;
using DB;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Web;

namespace Game;

/// <summary>
/// Where the promotion surfaces keep what they download: the folder "promo" of the data folder, with
/// the two descriptors "adsMore.json" and "adsFull.json", the more-apps page's icons in "more" (the icon
/// name and ".png") and the promotion window's pictures in "full" (the icon name). Names from a
/// descriptor are plain names, so no file outside these folders is ever written or deleted, and
/// neither cache can reach the other's files, the descriptors or the player's.
/// </summary>
public static partial class PromoFiles
{
    public const string FolderName = "promo";
    public const string MORE_APPS_FILENAME = "adsMore.json";
    public const string FULL_APPS_FILENAME = "adsFull.json";
    public const string MoreFolderName = "more";
    public const string FullFolderName = "full";

    /// <summary>The folder "promo" of the data folder.</summary>
    public static string Root => Path.Join(AppPaths.PersistentDataPath, FolderName);

    public static string MoreDescriptor => Path.Join(Root, MORE_APPS_FILENAME);

    public static string FullDescriptor => Path.Join(Root, FULL_APPS_FILENAME);

    /// <summary>A plain name: letters, digits, "_" and "-", at most 64, with an optional short extension; no path of any kind.</summary>
    public static bool IsPlainName(string? name) => name is not null && PlainName().IsMatch(name);

    /// <summary>A package id: at least two dot-separated parts, each a letter and then letters, digits or "_".</summary>
    public static bool IsPackageId(string? package) => package is { Length: <= 255 } && PackageId().IsMatch(package);

    /// <summary>The more-apps page's cached icon of a plain name.</summary>
    public static string MorePicture(string icon) => Path.Join(Root, MoreFolderName, Checked(icon) + ".png");

    /// <summary>The promotion window's cached picture of a plain name.</summary>
    public static string FullPicture(string icon) => Path.Join(Root, FullFolderName, Checked(icon));

    /// <summary>The text of a descriptor file, or null when there is none or it cannot be read (which is logged).</summary>
    public static string? ReadText(string path, string owner)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length > PromoDescriptor.MaxBytes)
            {
                Log.Warning(owner + ": " + path + " is larger than " + PromoDescriptor.MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
                return string.Empty;
            }

            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": " + path + " could not be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>Writes a descriptor file atomically; false (and a log line) when it cannot be written.</summary>
    public static bool WriteText(string path, string text, string owner)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": " + path + " could not be written: " + ex.Message);
            return false;
        }
    }

    /// <summary>Deletes a file of the promotion folder if it exists; a failure is logged.</summary>
    public static void Delete(string path, string owner)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": " + path + " could not be deleted: " + ex.Message);
        }
    }

    /// <summary>Keeps a descriptor that does not parse aside as "name.unreadable-time" and removes it, so it is downloaded again.</summary>
    public static void KeepAside(string path, string reason, string owner)
    {
        if (DBJsonStorage.KeepAside(path, reason) is null)
        {
            Log.Error(owner + ": " + path + " does not parse (" + reason + ") and could not be kept aside; it is left in place");
            return;
        }

        Delete(path, owner);
    }

    /// <summary>A cached picture, decoded within the download caps; null when there is none or it is not a picture.</summary>
    public static Texture2D? LoadPicture(string path, string owner)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(owner + ": " + path + " could not be read: " + ex.Message);
            return null;
        }

        var picture = WebPicture.Decode(bytes, Path.GetFileName(path), out var error);
        if (picture is null)
        {
            Log.Warning(owner + ": the cached picture " + path + " is not usable: " + error);
        }

        return picture;
    }

    /// <summary>Stores a picture as PNG; false (and a log line) when it cannot be written.</summary>
    public static bool StorePicture(string path, Texture2D picture, string owner)
    {
        ArgumentNullException.ThrowIfNull(picture);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            picture.SavePng(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error(owner + ": the picture " + path + " could not be stored: " + ex.Message);
            return false;
        }
    }

    private static string Checked(string icon) =>
        IsPlainName(icon) ? icon : throw new ArgumentException("\"" + icon + "\" is not a plain name", nameof(icon));

    [GeneratedRegex(@"\A[A-Za-z0-9_-]{1,64}(\.[A-Za-z0-9]{1,8})?\z", RegexOptions.CultureInvariant)]
    private static partial Regex PlainName();

    [GeneratedRegex(@"\A[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
