using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;

namespace DAL;

/// <summary>
/// The cache of shipped assets by resource id: models (object templates) by the bare id, materials under
/// "mat/", audio clips under "a/". A cached asset is served until it is freed or the engine unloads it;
/// a missing asset is not cached, so a later request tries again.
/// </summary>
public static class ResourceMgr
{
    public const string MATERIAL_PREFIX = "mat/";
    public const string AUDIO_PREFIX = "a/";

    public static Dictionary<string, EngineObject> s_m_dict = new(StringComparer.Ordinal);
    public static bool s_m_isloaded;

    public static GameObject? GetResourceById(string? resourceId) =>
        resourceId is null ? null : Get(resourceId, static o => o is GameObject) as GameObject;

    public static Material? GetMaterialById(string? resourceId) =>
        string.IsNullOrEmpty(resourceId) ? null : Get(MATERIAL_PREFIX + resourceId, static o => o is Material) as Material;

    public static AudioClip? GetAudioById(string? resourceId) =>
        string.IsNullOrEmpty(resourceId) ? null : Get(AUDIO_PREFIX + resourceId, static o => o is AudioClip) as AudioClip;

    public static void FreeMaterialById(string? resourceId) => FreeResourceById(MATERIAL_PREFIX + resourceId);

    public static void FreeAudioById(string? resourceId) => FreeResourceById(AUDIO_PREFIX + resourceId);

    /// <summary>Unloads the asset cached under a key and forgets it; a key not cached changes nothing.</summary>
    public static void FreeResourceById(string resourceId)
    {
        if (s_m_dict.Remove(resourceId, out var asset))
        {
            UnloadResource(asset);
        }
    }

    public static void UnloadResource(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            EngineObject.DestroyImmediate(obj);
        }
    }

    public static void FreeAllResources()
    {
        foreach (var asset in s_m_dict.Values)
        {
            UnloadResource(asset);
        }

        s_m_dict.Clear();
    }

    public static int LoadedResourcesCount() => s_m_dict.Count;

    /// <summary>Makes sure the cache exists; it loads nothing.</summary>
    public static void Load() => s_m_dict ??= new Dictionary<string, EngineObject>(StringComparer.Ordinal);

    public static void ReLoad()
    {
    }

    private static EngineObject? Get(string key, Func<EngineObject, bool> isKind)
    {
        if (s_m_dict.TryGetValue(key, out var cached) && cached.IsAlive())
        {
            return isKind(cached) ? cached : null;
        }

        var loaded = Assets.Load<EngineObject>(key);
        if (loaded is null || !isKind(loaded))
        {
            return null;
        }

        s_m_dict[key] = loaded;
        return loaded;
    }

    internal static void ResetForTests()
    {
        s_m_dict = new Dictionary<string, EngineObject>(StringComparer.Ordinal);
        s_m_isloaded = false;
    }
}
