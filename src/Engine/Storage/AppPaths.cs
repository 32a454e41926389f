using Engine.Runtime;

namespace Engine.Storage;

/// <summary>The folders the game reads and writes: the player's persistent folder, the shipped data and the resources.</summary>
public static class AppPaths
{
    private static string? _persistent;
    private static string? _created;

    static AppPaths() => EngineReset.Join(Reset, ResetOrder.Storage);

    /// <summary>The folder of the player's data, without a trailing separator; created on first use.</summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = _persistent ??= DefaultPersistentPath();
            if (_created != path)
            {
                Directory.CreateDirectory(path);
                _created = path;
            }

            return path;
        }
        set => _persistent = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    /// <summary>The read-only folder of data shipped beside the game.</summary>
    public static string ShippedDataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "ShippedData");

    /// <summary>The folder of text and asset resources shipped with the game.</summary>
    public static string ResourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The folder of the engine's own assets (fonts, shaders).</summary>
    public static string EngineAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "EngineAssets");

    /// <summary>The per-user data folder: $XDG_DATA_HOME, else ~/.local/share, then the product's folder name.</summary>
    public static string DefaultPersistentPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".local", "share");
        }

        var folder = new string([.. Application.ProductName.ToLowerInvariant().Select(static ch => char.IsLetterOrDigit(ch) ? ch : '-')]);
        return Path.Combine(root, folder);
    }

    private static void Reset()
    {
        _persistent = null;
        _created = null;
        ShippedDataPath = Path.Combine(AppContext.BaseDirectory, "ShippedData");
        ResourcesPath = Path.Combine(AppContext.BaseDirectory, "Resources");
        EngineAssetsPath = Path.Combine(AppContext.BaseDirectory, "EngineAssets");
    }
}
