namespace Engine.Data;

/// <summary>One row of a query result; its columns are read by name (as SQLite does, ignoring case) or by position.</summary>
public sealed class DbRow
{
    private readonly IReadOnlyList<string> _columns;
    private readonly Dictionary<string, int> _index;
    private readonly DbValue[] _values;

    internal DbRow(IReadOnlyList<string> columns, Dictionary<string, int> index, DbValue[] values)
    {
        _columns = columns;
        _index = index;
        _values = values;
    }

    /// <summary>The column names in query order.</summary>
    public IReadOnlyList<string> Columns => _columns;

    public int Count => _values.Length;

    public DbValue this[int position] => _values[position];

    /// <summary>The value of a column; a name the query did not return throws.</summary>
    public DbValue this[string column] =>
        TryGetValue(column, out var value) ? value : throw new DatabaseException("the row has no column \"" + column + "\"");

    public bool HasColumn(string column) => _index.ContainsKey(column);

    public bool TryGetValue(string column, out DbValue value)
    {
        if (_index.TryGetValue(column, out var position))
        {
            value = _values[position];
            return true;
        }

        value = default;
        return false;
    }
}
