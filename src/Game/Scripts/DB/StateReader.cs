using System.Text.Json;

namespace DB;

/// <summary>
/// Reads the keys of a state-file object strictly by kind, judged on the raw token: an integer has no
/// fraction or exponent and fits 32 bits, a number has a decimal point or an exponent, a boolean is
/// true or false, a text is a JSON string. Anything else throws <see cref="StateReadException"/>, so a
/// store reading its keys in order stops at the first bad one.
/// </summary>
public sealed class StateReader
{
    private readonly JsonElement _root;

    public StateReader(JsonElement root) => _root = root;

    public static bool IsInteger(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && !HasFractionOrExponent(value) && value.TryGetInt32(out _);

    public static bool IsReal(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && HasFractionOrExponent(value) && float.IsFinite((float)value.GetDouble());

    public int Int(string key)
    {
        var value = Get(key, "an integer");
        return IsInteger(value) ? value.GetInt32() : throw new StateReadException(key, "an integer");
    }

    public float Number(string key)
    {
        var value = Get(key, "a number with a fraction");
        return IsReal(value) ? (float)value.GetDouble() : throw new StateReadException(key, "a number with a fraction");
    }

    public bool Bool(string key) => Get(key, "true or false").ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new StateReadException(key, "true or false"),
    };

    public string Text(string key)
    {
        var value = Get(key, "a text");
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new StateReadException(key, "a text");
    }

    /// <summary>The keys of the object, in the file's order; a document that is no object throws.</summary>
    public IEnumerable<string> Keys()
    {
        if (_root.ValueKind != JsonValueKind.Object)
        {
            throw new StateReadException("the file holds no JSON object");
        }

        return _root.EnumerateObject().Select(static p => p.Name);
    }

    /// <summary>True when the object holds the key, for a key that older files do not have.</summary>
    public bool Has(string key) => _root.ValueKind == JsonValueKind.Object && _root.TryGetProperty(key, out _);

    /// <summary>A JSON array of texts.</summary>
    public List<string> TextList(string key)
    {
        var value = Get(key, "a list of texts");
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new StateReadException(key, "a list of texts");
        }

        var list = new List<string>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray())
        {
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new StateReadException(key, "a list of texts"));
        }

        return list;
    }

    public JsonElement Object(string key)
    {
        var value = Get(key, "an object");
        return value.ValueKind == JsonValueKind.Object ? value : throw new StateReadException(key, "an object");
    }

    private JsonElement Get(string key, string expectedKind)
    {
        if (_root.ValueKind != JsonValueKind.Object || !_root.TryGetProperty(key, out var value))
        {
            throw new StateReadException(key, expectedKind);
        }

        return value;
    }

    private static bool HasFractionOrExponent(JsonElement number) => number.GetRawText().AsSpan().IndexOfAny(".eE") >= 0;
}
