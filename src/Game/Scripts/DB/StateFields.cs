using System.Text.Json.Nodes;

namespace DB;

/// <summary>
/// The keys of a state file in their order, each bound to the store's field it holds and read strictly
/// by its kind, so that a store names each key once for reading and writing alike.
/// </summary>
public sealed class StateFields
{
    private readonly List<(string Key, Action<StateReader> Read, Func<JsonNode> Write)> _fields = [];

    public StateFields Int(string key, Func<int> get, Action<int> set) =>
        Add(key, reader => set(reader.Int(key)), () => JsonValue.Create(get()));

    /// <summary>A single-precision number, written with a decimal point.</summary>
    public StateFields Number(string key, Func<float> get, Action<float> set) =>
        Add(key, reader => set(reader.Number(key)), () => JsonValue.Create(get()));

    public StateFields Bool(string key, Func<bool> get, Action<bool> set) =>
        Add(key, reader => set(reader.Bool(key)), () => JsonValue.Create(get()));

    /// <summary>A text; <paramref name="set"/> may refuse one it cannot take with a <see cref="StateReadException"/>.</summary>
    public StateFields Text(string key, Func<string> get, Action<string> set) =>
        Add(key, reader => set(reader.Text(key)), () => JsonValue.Create(get()));

    /// <summary>Reads the keys in their order; the first one missing or of another kind throws, and the keys after it keep their values.</summary>
    public void Read(StateReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        foreach (var field in _fields)
        {
            field.Read(reader);
        }
    }

    /// <summary>The file's document, with the keys in their order.</summary>
    public JsonObject Document()
    {
        var doc = new JsonObject();
        foreach (var field in _fields)
        {
            doc[field.Key] = field.Write();
        }

        return doc;
    }

    private StateFields Add(string key, Action<StateReader> read, Func<JsonNode> write)
    {
        _fields.Add((key, read, write));
        return this;
    }
}
