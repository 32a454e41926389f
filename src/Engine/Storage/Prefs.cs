/*
 * Holds typed values in one static dictionary that mirrors a JSON file. Reads and changes first
 * pass through EnsureLoaded, which fills the dictionary when nothing is loaded yet or the file
 * path differs from the one last loaded. Setters and deletes touch memory only and raise a dirty
 * flag; Write turns the dictionary into JSON and lowers the flag. FlushIfDirty respects the wait
 * after a failed write, while Save and SaveOnQuit go straight to Write. Content that cannot be
 * read is reported and the store starts empty.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Storage;

/// <summary>
/// The key-value preferences store: ints, floats and strings by key, kept in "prefs.json" in the
/// persistent folder. Changes are written at the end of the frame in which they were made, on
/// <see cref="Save"/> and when the game quits; after a write that failed, the end of a frame tries again
/// only a minute later. A key holds one kind; setting another kind replaces it.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// The runtime type of the boxed value (int, float or string) is the key's kind; no separate
    /// tag is held.
    /// </summary>
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static bool _dirty;
    private static string? _loadedFrom;
    /// <summary>
    /// The Time.UnscaledTime from which FlushIfDirty may write again; 0 means no wait.
    /// </summary>
    private static float _retryAt;

    static Prefs() => EngineReset.Join(Reload, ResetOrder.Storage);

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        // Kinds are not converted: after SetFloat("x", 2f), GetInt("x") gives the default, not 2.
        return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>
    /// Null is stored as an empty string, so the key exists afterwards.
    /// </summary>
    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        // Removing an absent key leaves the store clean, so it causes no write.
        if (Values.Remove(key))
        {
            _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Values.Clear();
        _dirty = true;
    }

    /// <summary>Writes the store now if anything changed.</summary>
    public static void Save() => Write(false);

    /// <summary>Writes the store whether or not anything changed; the game does this when it quits.</summary>
    internal static void SaveOnQuit() => Write(true);

    private static void Write(bool always)
    {
        // Loading first matters on quit: a forced write with nothing loaded would otherwise
        // replace the file with an empty object.
        EnsureLoaded();
        if (!_dirty && !always)
        {
            return;
        }

        try
        {
            var root = new JsonObject();
            foreach (var (key, value) in Values)
            {
                // Each value is wrapped with its kind, as in "volume": { "float": 1 }; a bare 1
                // could not be told from an int when read back.
                root[key] = value switch
                {
                    int i => new JsonObject { ["int"] = i },
                    float f => new JsonObject { ["float"] = JsonValue.Create(f) },
                    _ => new JsonObject { ["string"] = (string)value },
                };
            }

            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // Reached only when the write did not throw, so a failed save stays pending.
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and dirty; a folder that cannot be written is not tried every frame.
            _retryAt = Time.UnscaledTime + SaveFailures.LogIntervalSeconds;
            SaveFailures.Report(FilePath, "the preferences could not be written: " + ex.Message);
        }
    }

    /// <summary>
    /// After a write that fails at 100 s, calls do nothing until 160 s; a direct Save is not held
    /// back.
    /// </summary>
    internal static void FlushIfDirty()
    {
        if (_dirty && Time.UnscaledTime >= _retryAt)
        {
            Save();
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        // Equals on boxed values compares type too: 1 over 1 changes nothing, but 1f over 1 is
        // stored and replaces the kind.
        if (Values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        Values[key] = value;
        _dirty = true;
    }

    private static void EnsureLoaded()
    {
        var path = FilePath;
        if (_loaded && _loadedFrom == path)
        {
            return;
        }

        // Marked as loaded before reading, so a missing or unreadable file is handled once, not on
        // each access.
        _loaded = true;
        _loadedFrom = path;
        Values.Clear();
        _dirty = false;
        switch (PathKinds.Of(path))
        {
            case PathKind.Missing:
                return;
            case PathKind.Directory or PathKind.Other:
                MoveAside(path);
                return;
        }

        try
        {
            // A file holding an array, a number or null is valid JSON but takes the same path as a
            // parse error.
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var (key, node) in root)
            {
                // A malformed entry is skipped alone; the others still load.
                if (node is not JsonObject entry || entry.Count != 1)
                {
                    continue;
                }

                var (kind, value) = entry.First();
                switch (kind)
                {
                    // The value must fit its kind: { "int": 1.5 } matches no case and the key
                    // stays absent.
                    case "int" when value is JsonValue v && v.TryGetValue<int>(out var i):
                        Values[key] = i;
                        break;
                    case "float" when value is JsonValue v && v.TryGetValue<float>(out var f):
                        Values[key] = f;
                        break;
                    case "string" when value is JsonValue v && v.TryGetValue<string>(out var s):
                        Values[key] = s;
                        break;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            string kept;
            // Failing to keep the file aside only changes the log text; loading still ends
            // normally.
            try
            {
                var aside = KeptAside.Keep(path, out var earlier);
                kept = (earlier ? "a copy of it was already kept as " : "it was kept as ") + aside;
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                kept = "it could not be kept aside (" + copy.Message + ")";
            }

            Log.Error($"Prefs: {path} could not be read ({ex.Message}); {kept}, and the preferences start empty.");
        }
    }

    private static void MoveAside(string path)
    {
        try
        {
            // The move runs while the message is being built, so if it throws, this line is not
            // logged and the catch reports instead.
            Log.Error($"Prefs: {path} is not a file; it was moved to {KeptAside.Move(path)}, and the preferences start empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Prefs: {path} is not a file and could not be moved aside ({ex.Message}); the preferences start empty.");
        }
    }

    /// <summary>Forgets the store in memory, so the next use reads the file again.</summary>
    internal static void Reload()
    {
        _loaded = false;
        _loadedFrom = null;
        _dirty = false;
        // Time restarts from 0 on its own reset, so an old retry time of 160 would hold back
        // flushes for the new run's first 160 seconds.
        _retryAt = 0;
        Values.Clear();
    }
}
