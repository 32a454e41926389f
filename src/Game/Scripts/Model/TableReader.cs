/*
 * Turns query rows into typed records for the table classes and checks every cell strictly instead
 * of converting it. Read runs the query and calls the mapper per row; the mapper uses the cell
 * helpers, which throw on a mismatch. Read catches that, logs it, reports the table and returns an
 * empty list, so callers can't tell failure from an empty table by the result alone.
 */
using System.Text.Json;
using Engine.Data;
using Game;

namespace Model;

/// <summary>
/// Reads a static table into records, all or nothing: a row whose column is missing or of another
/// kind than its record needs empties the whole result, so no store works from half a table.
/// </summary>
internal static class TableReader
{
    public static List<T> Read<T>(string reader, string sql, Func<DbRow, T> map, Action<int>? afterQuery = null)
    {
        try
        {
            var rows = DataHandles.BaseDB.Query(sql);
            // Runs before any row is mapped, so the callback sees the count even if the mapping
            // fails.
            afterQuery?.Invoke(rows.Count);
            var records = new List<T>(rows.Count);
            foreach (var row in rows)
            {
                records.Add(map(row));
            }

            return records;
        }
        catch (Exception ex) when (ex is DatabaseException or JsonException or InvalidOperationException)
        {
            // A handle not yet held ends here too, as BaseDB throws InvalidOperationException.
            // Other exception types pass to the caller.
            DataLog.Problem(reader + ":GetList:" + ex.Message);
            DataHandles.ReportUnreadable(reader);
            return [];
        }
    }

    /// <summary>
    /// Also called by MRCfg.init outside Read, so its exception must stay one that init catches.
    /// </summary>
    public static string? Text(DbRow row, string column)
    {
        var value = row[column];
        return value.Kind switch
        {
            DbValueKind.Text => value.Text,
            DbValueKind.Null => null,
            _ => throw WrongKind(column, value, "a text"),
        };
    }

    public static int Int(DbRow row, string column)
    {
        var value = row[column];
        if (value.Kind != DbValueKind.Integer)
        {
            throw WrongKind(column, value, "an integer");
        }

        // The database integer is wider than int, so 2147483648 is refused rather than wrapped to
        // a negative number.
        return value.Integer is >= int.MinValue and <= int.MaxValue ? (int)value.Integer : throw WrongKind(column, value, "a 32-bit integer");
    }

    public static float Real(DbRow row, string column)
    {
        var value = row[column];
        // An integer cell is not widened: 20 fails where 20.0 passes.
        return value.Kind == DbValueKind.Real ? (float)value.Real : throw WrongKind(column, value, "a real");
    }

    /// <summary>A JSON array of texts; an empty text is an empty list.</summary>
    public static List<string> List(DbRow row, string column)
    {
        var text = Text(row, column) ?? throw WrongKind(column, row[column], "the text of a JSON list");
        // Must come before the parse, since JsonDocument rejects an empty text.
        if (text.Length == 0)
        {
            return [];
        }

        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("the column " + column + " holds no JSON list: " + text);
        }

        var list = new List<string>(doc.RootElement.GetArrayLength());
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            // One wrong element rejects the whole list: ["a", 1] throws and keeps nothing.
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new JsonException("the list of " + column + " holds a value that is no text: " + text));
        }

        return list;
    }

    /// <summary>A JSON object from text to number, in document order; an empty text is an empty map. A repeated key keeps its later value.</summary>
    public static OrderedDictionary<string, double> Map(DbRow row, string column)
    {
        var text = Text(row, column) ?? throw WrongKind(column, row[column], "the text of a JSON map");
        var map = new OrderedDictionary<string, double>(StringComparer.Ordinal);
        if (text.Length == 0)
        {
            return map;
        }

        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the column " + column + " holds no JSON map: " + text);
        }

        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            // Assigning by key lets duplicates through where Add would throw. The key keeps its
            // first position: {"a":1,"b":2,"a":3} gives a=3, then b=2.
            map[entry.Name] = entry.Value.ValueKind == JsonValueKind.Number
                ? entry.Value.GetDouble()
                : throw new JsonException("the map of " + column + " holds a value that is no number: " + text);
        }

        return map;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in throw expressions;
    /// its type is one that Read catches.
    /// </summary>
    private static DatabaseException WrongKind(string column, DbValue value, string expected) =>
        new("the column " + column + " holds " + value.Kind.ToString().ToLowerInvariant() + " "
            + value.ToString() + ", not " + expected);
}
