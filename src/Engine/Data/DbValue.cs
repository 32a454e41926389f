/*
 * Wraps a raw database object in an immutable value tagged with its kind, so that callers ask for
 * a type explicitly instead of casting. Values enter through FromStored, which picks the kind from
 * the runtime type. The typed getters check that kind and throw the exception built by WrongKind
 * on a mismatch, without converting between kinds.
 */
using System.Globalization;

namespace Engine.Data;

/// <summary>One column value of a row as the database stored it: null, a 64-bit integer, a real, a text or a blob.</summary>
public readonly struct DbValue : IEquatable<DbValue>
{
    private readonly object? _value;

    private DbValue(DbValueKind kind, object? value)
    {
        Kind = kind;
        _value = value;
    }

    public DbValueKind Kind { get; }

    public bool IsNull => Kind == DbValueKind.Null;

    /// <summary>The text; only for a text value.</summary>
    public string Text => Kind == DbValueKind.Text ? (string)_value! : throw WrongKind(DbValueKind.Text);

    /// <summary>The integer; only for an integer value.</summary>
    public long Integer => Kind == DbValueKind.Integer ? (long)_value! : throw WrongKind(DbValueKind.Integer);

    /// <summary>The real; only for a real value.</summary>
    public double Real => Kind == DbValueKind.Real ? (double)_value! : throw WrongKind(DbValueKind.Real);

    /// <summary>The bytes; only for a blob value.</summary>
    public byte[] Blob => Kind == DbValueKind.Blob ? (byte[])((byte[])_value!).Clone() : throw WrongKind(DbValueKind.Blob);

    /// <summary>
    /// The default struct serves as null because Null is the enum's zero member; reordering
    /// DbValueKind would break this.
    /// </summary>
    public static DbValue Null => default;

    public static bool operator ==(DbValue left, DbValue right) => left.Equals(right);

    public static bool operator !=(DbValue left, DbValue right) => !left.Equals(right);

    /// <summary>
    /// A blob keeps the array it is given, so the caller must not change it afterwards; the Blob
    /// getter hands out copies.
    /// </summary>
    internal static DbValue FromStored(object? stored) => stored switch
    {
        null or DBNull => default,
        long l => new DbValue(DbValueKind.Integer, l),
        double d => new DbValue(DbValueKind.Real, d),
        string s => new DbValue(DbValueKind.Text, s),
        byte[] b => new DbValue(DbValueKind.Blob, b),
        _ => throw new DatabaseException("a value of the unexpected type " + stored.GetType().Name + " was read"),
    };

    /// <summary>
    /// Blobs compare by content, the rest by boxed value. Integer 1 and real 1.0 differ in kind, so
    /// they are unequal, while two NaN reals are equal.
    /// </summary>
    public bool Equals(DbValue other) =>
        Kind == other.Kind && (Kind == DbValueKind.Blob ? ((byte[])_value!).AsSpan().SequenceEqual((byte[])other._value!) : Equals(_value, other._value));

    public override bool Equals(object? obj) => obj is DbValue other && Equals(other);

    /// <summary>
    /// A blob hashes by length only, which agrees with Equals; blobs of equal length collide and
    /// Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Kind == DbValueKind.Blob ? ((byte[])_value!).Length : _value?.GetHashCode() ?? 0);

    public override string ToString() => Kind switch
    {
        DbValueKind.Null => "NULL",
        DbValueKind.Integer => ((long)_value!).ToString(CultureInfo.InvariantCulture),
        DbValueKind.Real => ((double)_value!).ToString("R", CultureInfo.InvariantCulture),
        DbValueKind.Text => (string)_value!,
        _ => "blob of " + ((byte[])_value!).Length.ToString(CultureInfo.InvariantCulture) + " bytes",
    };

    private DatabaseException WrongKind(DbValueKind asked) =>
        new("the value is " + Kind.ToString().ToLowerInvariant() + ", not " + asked.ToString().ToLowerInvariant());
}
