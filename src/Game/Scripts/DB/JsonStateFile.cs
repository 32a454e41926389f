using System.Text.Json.Nodes;
using Game;

namespace DB;

/// <summary>
/// The load and save that the stores of "/pe", "/pi", "/ps" and "/iuc" share. A file that is missing or is no
/// readable JSON gets the store's current values (its defaults) written in its place. Otherwise the store
/// reads the keys strictly by kind; the first bad key stops the reading with a log line under the store's
/// name, keeps what was read so far, and keeps the file aside as "name.unreadable-time", so the store's
/// next save does not destroy what the player had. Every save replaces the file atomically.
/// </summary>
public static class JsonStateFile
{
    /// <summary>Reads the file at <paramref name="path"/> into the store <paramref name="store"/> with <paramref name="read"/>, or writes <paramref name="document"/> where there is no readable file.</summary>
    public static StateFileRead Load(string store, string path, Action<StateReader> read, Func<JsonObject> document)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(document);
        using var doc = DBJsonStorage.LoadConfig(path);
        if (doc is null)
        {
            Save(path, document());
            return StateFileRead.Defaults;
        }

        try
        {
            read(new StateReader(doc.RootElement));
            return StateFileRead.Whole;
        }
        catch (StateReadException ex)
        {
            GLConsole.Log(store + ":ReLoad:" + ex.Message);
            DBJsonStorage.KeepAside(path, ex.Message);
            return StateFileRead.Part;
        }
    }

    /// <summary>Replaces the file with the document; a failure is logged and the store keeps its values in memory.</summary>
    public static bool Save(string path, JsonObject document) => DBJsonStorage.SaveConfig(path, document);
}
