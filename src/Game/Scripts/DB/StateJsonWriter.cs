using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace DB;

/// <summary>
/// Writes a JSON node as the compact text of the state files: keys in insertion order, and every float
/// or double with a decimal point or an exponent, because the strict reader takes a bare 12 for an
/// integer and the stores would then fail to read their own files.
/// </summary>
internal static class StateJsonWriter
{
    public static string Write(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            WriteNode(writer, node);
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The text of a real value: shortest round-trip digits, with ".0" when they would read as an integer.</summary>
    public static string FormatReal(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON cannot hold NaN or an infinity");
        }

        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny(".eE") >= 0 ? text : text + ".0";
    }

    public static string FormatReal(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON cannot hold NaN or an infinity");
        }

        // The float's own shortest digits read back as the same float; the widened double's would not be shorter.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny(".eE") >= 0 ? text : text + ".0";
    }

    private static void WriteNode(Utf8JsonWriter writer, JsonNode? node)
    {
        switch (node)
        {
            case null:
                writer.WriteNullValue();
                break;
            case JsonObject obj:
                writer.WriteStartObject();
                foreach (var (key, value) in obj)
                {
                    writer.WritePropertyName(key);
                    WriteNode(writer, value);
                }

                writer.WriteEndObject();
                break;
            case JsonArray array:
                writer.WriteStartArray();
                foreach (var item in array)
                {
                    WriteNode(writer, item);
                }

                writer.WriteEndArray();
                break;
            case JsonValue value when value.TryGetValue<JsonElement>(out _):
                // A value read from a document keeps its own text.
                value.WriteTo(writer);
                break;
            case JsonValue value when value.TryGetValue<float>(out var f):
                writer.WriteRawValue(FormatReal(f), skipInputValidation: true);
                break;
            case JsonValue value when value.TryGetValue<double>(out var d):
                writer.WriteRawValue(FormatReal(d), skipInputValidation: true);
                break;
            default:
                node.WriteTo(writer);
                break;
        }
    }
}
