/*
 * Copies the values of a JSON settings file into an existing AdSimulationSettings object.
 * AdSimulator calls Apply twice on the same object while it holds its lock, first for the shipped
 * file and then for the persistent one, so later values win. Apply parses the whole text before it
 * changes anything, then hands each top-level key to ApplyKey, which checks the value through
 * Text, Flag or Seconds and returns false for what it cannot use. That false becomes a warning in
 * the log and the loop goes on with the next key.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Ads;

/// <summary>
/// Reads "ads-sim.json" into the simulator's settings: keys that are present replace the values before
/// them, so the persistent folder's file can change what the shipped one says. A bad value is logged
/// and skipped; the rest of the file still applies.
/// </summary>
internal static class AdSettingsFile
{
    public static void Apply(AdSimulationSettings settings, string path)
    {
        // Having no file is a normal case, so it leaves the settings alone and logs nothing.
        if (!File.Exists(path))
        {
            return;
        }

        JsonObject root;
        try
        {
            // Valid JSON with another root, such as an array or null, is thrown as a JsonException
            // too, so the handler below treats it like malformed text.
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file does not hold a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Ads: " + path + " could not be read (" + ex.Message + "); its settings are ignored.");
            return;
        }

        // Keys take effect in the order they stand in the file. This matters for "fill", which
        // also sets whether the second network's start fails: an "ostrelInitFails" written after
        // it overrides that, one written before it is overwritten.
        foreach (var (key, node) in root)
        {
            if (!ApplyKey(settings, key, node))
            {
                Log.Warning("Ads: " + path + ": the value of \"" + key + "\" is not understood; it is ignored.");
            }
        }

        Log.Info("Ads: simulator settings read from " + path);
    }

    /// <summary>
    /// Returns false for an unknown key as well as for a bad value, so a misspelt key shows up in
    /// the log.
    /// </summary>
    private static bool ApplyKey(AdSimulationSettings s, string key, JsonNode? node)
    {
        switch (key)
        {
            case "ids":
                return node is JsonObject ids && ApplyIds(s.Ids, ids);
            case "fill":
                if (AdFillOption.TryParse(Text(node), out var fill))
                {
                    s.ApplyFill(fill);
                    return true;
                }

                return false;
            case "units":
                if (node is not JsonObject units)
                {
                    return false;
                }

                foreach (var (unit, value) in units)
                {
                    // Ignores case, so "nofill" gives NoFill. A value that is not a string arrives
                    // as null and fails to parse.
                    if (!Enum.TryParse<AdLoadOutcome>(Text(value), ignoreCase: true, out var outcome))
                    {
                        return false;
                    }

                    s.UnitLoads[unit] = outcome;
                }

                return true;
            case "showFails":
                // The whole list is checked before anything is added, so one entry that is not a
                // string rejects all of it, and the null-forgiving operator below holds.
                if (node is not JsonArray list || list.Any(static n => Text(n) is null))
                {
                    return false;
                }

                // Adds to the names already there: the persistent file can extend the shipped list
                // but not take a name out of it.
                s.ShowFails.UnionWith(list.Select(static n => Text(n)!));
                return true;
            case "ostrelInitFails":
                return Flag(node, v => s.OstrelInitFails = v);
            case "initLatency":
                return Seconds(node, v => s.InitLatency = v);
            case "loadLatency":
                return Seconds(node, v => s.LoadLatency = v);
            case "failureLatency":
                // The property's setter raises small values to its minimum, so 0.2 in the file
                // gives 1 second.
                return Seconds(node, v => s.FailureLatency = v);
            case "expireAfter":
                return Seconds(node, v => s.ExpireAfterSeconds = v);
            case "interstitialSeconds":
                return Seconds(node, v => s.InterstitialSeconds = v);
            case "videoSeconds":
                return Seconds(node, v => s.VideoSeconds = v);
            case "rewardedSeconds":
                return Seconds(node, v => s.RewardedSeconds = v);
            case "closeAfter":
                return Seconds(node, v => s.CloseAfterSeconds = v);
            case "skipAfter":
                return Seconds(node, v => s.SkipAfterSeconds = v);
            case "dpi":
                // Seconds serves here as a check for any finite number from zero up; a 0 is then
                // raised to 1.
                return Seconds(node, v => s.Dpi = Math.Max(1f, v));
            case "thread":
                // A failed parse still fills in a default mode, so the setting is assigned only on
                // success and a bad word leaves the earlier mode in force.
                if (AdSimulator.TryParseThreadMode(Text(node), out var mode))
                {
                    s.ThreadMode = mode;
                    return true;
                }

                return false;
            case "viewer":
                if (AdViewer.TryParse(Text(node), out var viewer))
                {
                    s.Viewer = viewer;
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Names that are absent keep their earlier values, so a file may replace a single id.
    /// </summary>
    private static bool ApplyIds(AdIdentifiers ids, JsonObject node)
    {
        foreach (var (key, value) in node)
        {
            if (Text(value) is not { } text)
            {
                return false;
            }

            switch (key)
            {
                case "firstBanner": ids.FirstBannerUnitId = text; break;
                case "firstInterstitial": ids.FirstInterstitialUnitId = text; break;
                case "firstRewarded": ids.FirstRewardedUnitId = text; break;
                case "ostrelGameId": ids.OstrelGameId = text; break;
                case "ostrelVideo": ids.OstrelVideoPlacement = text; break;
                case "ostrelRewarded": ids.OstrelRewardedPlacement = text; break;
                case "ostrelBanner": ids.OstrelBannerPlacement = text; break;
                case "noAdsBefore": ids.NoAdsBefore = text; break;
                default: return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Gives null for a missing value, JSON null and every kind but a string, without converting.
    /// Ids made of digits therefore need quotes: "ostrelGameId": "1234567" is accepted, the bare
    /// number is not.
    /// </summary>
    private static string? Text(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>
    /// Takes only the JSON literals true and false; the text "true" in quotes is refused and the
    /// setter is not called.
    /// </summary>
    private static bool Flag(JsonNode? node, Action<bool> set)
    {
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            set(v.GetValue<bool>());
            return true;
        }

        return false;
    }

    /// <summary>
    /// Calls the setter only for a JSON number that is finite and not negative, so 0 and 2.5 pass
    /// while -1 and "2.5" in quotes leave the setting as it was.
    /// </summary>
    private static bool Seconds(JsonNode? node, Action<float> set)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var d) && d >= 0 && double.IsFinite(d))
        {
            set((float)d);
            return true;
        }

        return false;
    }
}
