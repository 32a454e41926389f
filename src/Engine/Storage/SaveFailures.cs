using System.Globalization;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Storage;

/// <summary>
/// Saves of the player's data that failed. The first failure of each file is logged at once and later
/// ones at most once a minute, with how many failed in between, so a folder that cannot be written does
/// not fill the log; <see cref="Any"/> tells the game to say so to the player.
/// </summary>
public static class SaveFailures
{
    /// <summary>The shortest time between two log lines about the same file, in seconds of the run.</summary>
    public const float LogIntervalSeconds = 60f;

    private static readonly Dictionary<string, (float LoggedAt, int Unlogged)> Files = new(StringComparer.Ordinal);

    static SaveFailures() => EngineReset.Join(Reset);

    /// <summary>True once any save of the run has failed.</summary>
    public static bool Any => FirstPath is not null;

    /// <summary>The file whose save failed first in this run.</summary>
    public static string? FirstPath { get; private set; }

    /// <summary>Records a failed save of <paramref name="path"/>; true when it was logged now, false while the line is held back.</summary>
    public static bool Report(string path, string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        FirstPath ??= full;
        var now = Time.UnscaledTime;
        if (Files.TryGetValue(full, out var seen) && now - seen.LoggedAt < LogIntervalSeconds)
        {
            Files[full] = (seen.LoggedAt, seen.Unlogged + 1);
            return false;
        }

        var held = seen.Unlogged > 0
            ? " (" + seen.Unlogged.ToString(CultureInfo.InvariantCulture) + " more failed saves of it since the last line)"
            : string.Empty;
        Files[full] = (now, 0);
        Log.Warning(full + " could not be saved: " + reason + held);
        return true;
    }

    private static void Reset()
    {
        Files.Clear();
        FirstPath = null;
    }
}
