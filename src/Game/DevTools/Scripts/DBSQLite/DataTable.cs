namespace Game.DevTools.Scripts.DBSQLite;

/// <summary>A query's result: the column names and the rows, both in the order the query gave them.</summary>
public sealed class DataTable
{
    public List<string> Columns { get; } = [];

    public List<DataRow> Rows { get; } = [];

    /// <summary>The row at an index; one outside the rows is an error.</summary>
    public DataRow this[int index] => Rows[index];

    /// <summary>Appends a row of one value per column, in the columns' order; a name that occurs twice keeps the later value.</summary>
    public void AddRow(object?[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != Columns.Count)
        {
            throw new IndexOutOfRangeException("The number of values in the row must match the number of column");
        }

        var row = new DataRow();
        for (var i = 0; i < values.Length; i++)
        {
            row[Columns[i]] = values[i];
        }

        Rows.Add(row);
    }
}
