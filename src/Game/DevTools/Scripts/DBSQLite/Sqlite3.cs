using System.Runtime.InteropServices;
using Engine.Runtime;

namespace Game.DevTools.Scripts.DBSQLite;

/// <summary>
/// The SQLite 3 library's own functions, looked up by the name "sqlite3" when first called: Debian's
/// libsqlite3.so.0, else the e_sqlite3 that ships with the game's database layer. Texts go in and come
/// out as UTF-8.
/// </summary>
internal static partial class Sqlite3
{
    public const string LibraryName = "sqlite3";

    /// <summary>The files tried for "sqlite3", in order.</summary>
    public static readonly IReadOnlyList<string> Candidates = ["libsqlite3.so.0", "e_sqlite3"];

    static Sqlite3() => NativeLibraryNames.Map(typeof(Sqlite3).Assembly, LibraryName, [.. Candidates]);

    /// <summary>The file "sqlite3" was loaded from, once a call has loaded it.</summary>
    public static string? LoadedFile => NativeLibraryNames.LoadedFile(typeof(Sqlite3).Assembly, LibraryName);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string filename, out IntPtr db);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_close")]
    public static partial int Close(IntPtr db);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_prepare_v2", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int PrepareV2(IntPtr db, string sql, int bytes, out IntPtr statement, IntPtr tail);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_step")]
    public static partial int Step(IntPtr statement);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_finalize")]
    public static partial int Finalize(IntPtr statement);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_errmsg")]
    public static partial IntPtr ErrorMessage(IntPtr db);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_count")]
    public static partial int ColumnCount(IntPtr statement);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_name")]
    public static partial IntPtr ColumnName(IntPtr statement, int column);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_type")]
    public static partial int ColumnType(IntPtr statement, int column);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_int")]
    public static partial int ColumnInt(IntPtr statement, int column);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_text")]
    public static partial IntPtr ColumnText(IntPtr statement, int column);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_double")]
    public static partial double ColumnDouble(IntPtr statement, int column);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_blob")]
    public static partial IntPtr ColumnBlob(IntPtr statement, int column);

    [LibraryImport(LibraryName, EntryPoint = "sqlite3_column_bytes")]
    public static partial int ColumnBytes(IntPtr statement, int column);

    /// <summary>A NUL-terminated UTF-8 text the library owns, or null for a null pointer.</summary>
    public static string? Utf8(IntPtr text) => text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
}
