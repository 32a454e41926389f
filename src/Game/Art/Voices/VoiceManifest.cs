/*
 * Gathers the voice ids into one set, built on the first call of Ids and kept from then on.
 * Collect starts from the Fixed list and adds the ids found in two JSON tables, each an object of
 * records whose fields may hold arrays of ids. A table that is missing or is not valid JSON is
 * passed over, so the set holds at least the fixed ids.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Art.Voices;

/// <summary>Every voice id the game names: the clips' fixed voices and every voice the animation and touch tables list.</summary>
public static class VoiceManifest
{
    /// <summary>Voices the components name themselves: lying down and waking, the change reactions, the showcase clips.</summary>
    public static readonly IReadOnlyList<string> Fixed =
    [
        "c/liedown_05", "c/liedown_01", "c/liedown_04", "c/liedown_00",
        "c/default-changecloth_001", "c/default-changefurniture_001",
        "c/dance_00", "c/dance_01", "c/dance_02", "c/dance_03", "c/dance_04", "c/dance_05",
        "c/eat_begin", "c/eat-chew_001", "c/eat-chew_002", "c/eat_end", "c/eat-refuse_001",
    ];

    /// <summary>
    /// Null until the first Ids call; later changes to the tables are not seen while it is set.
    /// </summary>
    private static HashSet<string>? _ids;

    public static IReadOnlySet<string> Ids() => _ids ??= Collect();

    private static HashSet<string> Collect()
    {
        var ids = new HashSet<string>(Fixed, StringComparer.Ordinal);
        foreach (var table in new[] { "json/aniCtl", "json/touchSpot" })
        {
            if (TextResources.Load(table) is not { } text)
            {
                continue;
            }

            try
            {
                using var doc = JsonDocument.Parse(text);
                foreach (var record in doc.RootElement.EnumerateObject())
                {
                    foreach (var field in record.Value.EnumerateObject())
                    {
                        // Takes arrays only, from fields with "_a" anywhere in the name or named
                        // exactly "sc" or "st".
                        if ((field.Name.Contains("_a", StringComparison.Ordinal) || field.Name is "sc" or "st") && field.Value.ValueKind == JsonValueKind.Array)
                        {
                            // Entries must be strings or null; null and empty ones are dropped.
                            // UnionWith reads the lazy query at once, while the document is still
                            // open.
                            ids.UnionWith(field.Value.EnumerateArray().Select(static v => v.GetString() ?? string.Empty).Where(static v => v.Length > 0));
                        }
                    }
                }
            }
            catch (JsonException ex)
            {
                // Parsing fails before any id of this table is added, and the loop goes on to the
                // next one.
                Log.Warning("VoiceManifest: " + table + " cannot be read: " + ex.Message);
            }
        }

        return ids;
    }

    /// <summary>
    /// Makes the next Ids call read the tables again.
    /// </summary>
    internal static void ResetForTests() => _ids = null;
}
