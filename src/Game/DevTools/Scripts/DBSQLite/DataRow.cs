namespace Game.DevTools.Scripts.DBSQLite;

/// <summary>One row of a query's result: its values by column name (compared exactly); a 32-bit integer, a double, a text, bytes or null.</summary>
public sealed class DataRow
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    /// <summary>The value of a column, or null when the row has no such column; writing adds the column or replaces its value.</summary>
    public object? this[string column]
    {
        get => _values.GetValueOrDefault(column);
        set => _values[column] = value;
    }

    public bool HasColumn(string column) => _values.ContainsKey(column);
}
