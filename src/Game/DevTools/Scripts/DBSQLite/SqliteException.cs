namespace Game.DevTools.Scripts.DBSQLite;

/// <summary>A failure of the direct SQLite wrapper: a connection, a statement or a file it could not use.</summary>
public sealed class SqliteException : Exception
{
    public SqliteException()
    {
    }

    public SqliteException(string message)
        : base(message)
    {
    }

    public SqliteException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
