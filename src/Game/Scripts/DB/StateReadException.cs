namespace DB;

/// <summary>A key of a state file that is missing or holds a value of another kind.</summary>
public sealed class StateReadException : Exception
{
    public StateReadException()
    {
    }

    public StateReadException(string message)
        : base(message)
    {
    }

    public StateReadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public StateReadException(string key, string expectedKind)
        : base("the key \"" + key + "\" is missing or does not hold " + expectedKind)
    {
        Key = key;
    }

    public string? Key { get; }
}
