using Engine.Storage;

namespace DB;

/// <summary>The folders of the player's state files and of the read-only files shipped with the game.</summary>
public static class PlatformHelper
{
    /// <summary>The persistent data folder, without a trailing separator: state file names begin with "/".</summary>
    public static string PersistenceDataPath => AppPaths.PersistentDataPath;

    public static string StreamingAssertsPath => AppPaths.ShippedDataPath;

    /// <summary>The shipped folder as a web-request address: Windows needs the file scheme in front.</summary>
    public static string StreamingAssertsPathForWWW => ForWww(StreamingAssertsPath, OperatingSystem.IsWindows());

    internal static string ForWww(string path, bool isWindowsDesktop) => isWindowsDesktop ? "file://" + path : path;
}
