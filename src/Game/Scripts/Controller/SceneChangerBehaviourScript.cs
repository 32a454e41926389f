using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// The scene navigator. Its hot-spot table maps the names of doors and buttons to scene names; the
/// member "default_scene" names the room the pet-info store uses when none is stored.
/// </summary>
public sealed class SceneChangerBehaviourScript : Component
{
    public const string HOTSPOT_TABLE = "json/sceneChanger_hotSpot";

    public const string DEFAULT_SCENE = "default_scene";

    private static Dictionary<string, string?> s_hotspotSceneDict = Placeholders();
    private static bool s_inited;

    /// <summary>Loads the hot-spot table unless it has been loaded (or tried) already.</summary>
    public static void Init()
    {
        if (!s_inited)
        {
            ReInit();
        }
    }

    /// <summary>Loads the hot-spot table again. The flag is set first, so a table that cannot be read is not tried again.</summary>
    public static void ReInit()
    {
        s_inited = true;
        var text = TextResources.Load(HOTSPOT_TABLE);
        if (text is null)
        {
            Log.Warning("SceneChangerBehaviourScript: the hot-spot table " + HOTSPOT_TABLE + " is missing; no hot spot leads anywhere");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the table is no JSON object");
            }

            var map = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                map[entry.Name] = entry.Value.ValueKind switch
                {
                    JsonValueKind.String => entry.Value.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw new JsonException("the hot spot \"" + entry.Name + "\" maps to no scene name"),
                };
            }

            s_hotspotSceneDict = map;
        }
        catch (JsonException ex)
        {
            Log.Warning("SceneChangerBehaviourScript: the hot-spot table " + HOTSPOT_TABLE + " cannot be read: " + ex.Message);
        }
    }

    /// <summary>The scene a hot spot leads to; empty for a name the table does not hold.</summary>
    public static string GetSceneNameByHotSpotName(string hotSpotName)
    {
        Init();
        return s_hotspotSceneDict.TryGetValue(hotSpotName, out var scene) ? scene ?? string.Empty : string.Empty;
    }

    private static Dictionary<string, string?> Placeholders() => new(StringComparer.Ordinal) { ["hot1"] = "scene1", ["hot2"] = "scene2" };

    internal static void ResetForTests()
    {
        s_hotspotSceneDict = Placeholders();
        s_inited = false;
    }
}
