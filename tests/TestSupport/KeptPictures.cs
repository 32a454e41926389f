namespace TestSupport;

/// <summary>
/// The folder that LR_KEEP_SCREENSHOTS names, where window tests leave their pictures (and the
/// differences from their references) for a person to open.
/// </summary>
public static class KeptPictures
{
    public const string Variable = "LR_KEEP_SCREENSHOTS";

    /// <summary>The folder, or null when pictures are not kept.</summary>
    public static string? Folder
    {
        get
        {
            var folder = Environment.GetEnvironmentVariable(Variable);
            return string.IsNullOrEmpty(folder) ? null : folder;
        }
    }

    /// <summary>Copies a picture file into the folder as NAME.png, when pictures are kept.</summary>
    public static void Keep(string path, string name)
    {
        if (Folder is not { } folder)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, name + ".png"), overwrite: true);
    }
}
