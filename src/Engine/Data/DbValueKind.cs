namespace Engine.Data;

/// <summary>The storage kind of a value read from a database.</summary>
public enum DbValueKind
{
    Null,
    Integer,
    Real,
    Text,
    Blob,
}
