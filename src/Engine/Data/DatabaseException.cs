namespace Engine.Data;

/// <summary>A database that cannot be opened, a statement that fails, or a value read as the wrong kind.</summary>
public sealed class DatabaseException : Exception
{
    public DatabaseException()
    {
    }

    public DatabaseException(string message)
        : base(message)
    {
    }

    public DatabaseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>True when the file is there but holds no sound database, as opposed to one that cannot be reached.</summary>
    public bool IsDamaged { get; init; }
}
