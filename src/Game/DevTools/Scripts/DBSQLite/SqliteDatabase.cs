using System.Runtime.InteropServices;
using DB;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Web;

namespace Game.DevTools.Scripts.DBSQLite;

/// <summary>
/// A minimal way into an SQLite database of its own, over the library's own functions: a working copy
/// in the persistent folder of a database packaged in another folder (or at an address), a connection
/// opened for each statement, and query results as tables whose values are found by column name. It
/// takes raw SQL and binds nothing, so no text from outside may go into a statement.
/// </summary>
public sealed class SqliteDatabase
{
    public const int SQLITE_OK = 0;
    public const int SQLITE_ROW = 100;
    public const int SQLITE_DONE = 101;
    public const int SQLITE_INTEGER = 1;
    public const int SQLITE_FLOAT = 2;
    public const int SQLITE_TEXT = 3;
    public const int SQLITE_BLOB = 4;
    public const int SQLITE_NULL = 5;

    /// <summary>How long a packaged copy at an address may take to read.</summary>
    public const float SourceReadTimeout = 10f;

    public const string AlreadyOpen = "There is already an open connection";
    public const string NotOpen = "SQLite database is not open.";
    public const string CannotExecute = "Could not execute SQL statement.";
    public const string CannotFinalize = "Could not finalize SQL statement.";
    public const string CannotRun = "ERROR: Can't execute the query, verify DB origin file";

    private readonly string pathDB;
    private readonly string sourcePath;
    private IntPtr _connection;

    /// <summary>
    /// Provides the working copy of <paramref name="dbName"/> (a plain file name) in the persistent
    /// folder from <paramref name="packagedFolder"/>, a folder or an address with "://": once, or, with
    /// <paramref name="copyWhenTimeChanged"/>, again whenever the packaged copy's write time differs.
    /// </summary>
    public SqliteDatabase(string dbName, bool copyWhenTimeChanged, string packagedFolder)
    {
        ArgumentNullException.ThrowIfNull(packagedFolder);
        if (!IsPlainFileName(dbName))
        {
            throw new ArgumentException("the database's name must be a plain file name, not '" + dbName + "'", nameof(dbName));
        }

        CanExQuery = true;
        pathDB = Path.Combine(PlatformHelper.PersistenceDataPath, dbName);
        sourcePath = IsAddress(packagedFolder) ? packagedFolder.TrimEnd('/') + "/" + Uri.EscapeDataString(dbName) : Path.Combine(packagedFolder, dbName);
        ProvideWorkingCopy(dbName, copyWhenTimeChanged);
    }

    /// <summary>Statements may run: the working copy was provided.</summary>
    public bool CanExQuery { get; private set; }

    public bool IsConnectionOpen { get; private set; }

    public string getPathDB() => pathDB;

    public string getSourcePath() => sourcePath;

    /// <summary>A name without folders, of a file and not a folder's own mark.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not "." and not ".." && Path.GetFileName(name) == name
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('\\', StringComparison.Ordinal) && !name.Any(char.IsControl);

    /// <summary>The length of a text in UTF-8 bytes, each 16-bit unit counted alone: a half of a surrogate pair counts 3.</summary>
    public static int Text_Length(string Text)
    {
        ArgumentNullException.ThrowIfNull(Text);
        var bytes = 0;
        foreach (var unit in Text)
        {
            bytes += unit < 0x80 ? 1 : unit < 0x800 ? 2 : 3;
        }

        return bytes;
    }

    public void Open() => Open(pathDB);

    public void Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (IsConnectionOpen)
        {
            throw new SqliteException(AlreadyOpen);
        }

        if (Sqlite3.Open(path, out var connection) != SQLITE_OK)
        {
            // The library hands out a connection even when it fails; it is given back at once.
            Sqlite3.Close(connection);
            throw new SqliteException("Could not open database file: " + path);
        }

        _connection = connection;
        IsConnectionOpen = true;
    }

    public void Close()
    {
        if (IsConnectionOpen)
        {
            Sqlite3.Close(_connection);
        }

        _connection = IntPtr.Zero;
        IsConnectionOpen = false;
    }

    /// <summary>Compiles the first statement of the text on the open connection; the rest of the text is not read. Empty text gives no statement.</summary>
    public IntPtr Prepare(string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (!IsConnectionOpen)
        {
            throw new SqliteException(NotOpen);
        }

        if (Sqlite3.PrepareV2(_connection, query, -1, out var statement, IntPtr.Zero) != SQLITE_OK)
        {
            throw new SqliteException(Sqlite3.Utf8(Sqlite3.ErrorMessage(_connection)) ?? CannotExecute);
        }

        return statement;
    }

    /// <summary>Releases a statement; one whose last step failed raises that it could not be finalized (and is released all the same).</summary>
    public void Finalize(IntPtr stmHandle)
    {
        if (Sqlite3.Finalize(stmHandle) != SQLITE_OK)
        {
            throw new SqliteException(CannotFinalize);
        }
    }

    /// <summary>Runs the first statement of <paramref name="query"/> on a connection of its own.</summary>
    public void ExecuteNonQuery(string query)
    {
        if (!CanExQuery)
        {
            Log.Warning(CannotRun);
            return;
        }

        OpenForStatement();
        var statement = IntPtr.Zero;
        try
        {
            statement = Prepare(query);
            if (statement != IntPtr.Zero && Sqlite3.Step(statement) != SQLITE_DONE)
            {
                Log.Warning("Error: " + CannotExecute);
                throw new SqliteException(CannotExecute);
            }

            Release(ref statement);
        }
        finally
        {
            Abandon(statement);
            Close();
        }
    }

    /// <summary>The rows of the first statement of <paramref name="query"/>, on a connection of its own; null when statements may not run.</summary>
    public DataTable? ExecuteQuery(string query)
    {
        if (!CanExQuery)
        {
            Log.Warning(CannotRun);
            return null;
        }

        OpenForStatement();
        var statement = IntPtr.Zero;
        try
        {
            statement = Prepare(query);
            var table = new DataTable();
            var columns = Sqlite3.ColumnCount(statement);
            for (var i = 0; i < columns; i++)
            {
                table.Columns.Add(Sqlite3.Utf8(Sqlite3.ColumnName(statement, i)) ?? string.Empty);
            }

            while (statement != IntPtr.Zero && Sqlite3.Step(statement) == SQLITE_ROW)
            {
                var values = new object?[columns];
                for (var i = 0; i < columns; i++)
                {
                    values[i] = Value(statement, i);
                }

                table.AddRow(values);
            }

            Release(ref statement);
            return table;
        }
        finally
        {
            Abandon(statement);
            Close();
        }
    }

    /// <summary>
    /// Runs every statement of a script, in order, each on a connection of its own. The script is cut
    /// at every ";", also one inside a quoted text, so a text holding ";" cannot go through a script.
    /// </summary>
    public void ExecuteScript(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        foreach (var part in script.Split(';'))
        {
            if (!string.IsNullOrWhiteSpace(part))
            {
                ExecuteNonQuery(part);
            }
        }
    }

    /// <summary>The value of a column in the first row of a query; a query that gives no row is an error.</summary>
    public object? ExecuteScalar(string query, string columnName)
    {
        var table = ExecuteQuery(query) ?? throw new SqliteException(CannotRun);
        return table.Rows.Count > 0 ? table[0][columnName] : throw new SqliteException("The query gave no row: " + query);
    }

    private static object? Value(IntPtr statement, int column)
    {
        switch (Sqlite3.ColumnType(statement, column))
        {
            case SQLITE_INTEGER:
                return Sqlite3.ColumnInt(statement, column);
            case SQLITE_FLOAT:
                return Sqlite3.ColumnDouble(statement, column);
            case SQLITE_TEXT:
                // The text first, then its length: asking for the length first could convert the value twice.
                var text = Sqlite3.ColumnText(statement, column);
                return text == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(text, Sqlite3.ColumnBytes(statement, column));
            case SQLITE_BLOB:
                var blob = Sqlite3.ColumnBlob(statement, column);
                var bytes = new byte[Sqlite3.ColumnBytes(statement, column)];
                if (bytes.Length > 0)
                {
                    Marshal.Copy(blob, bytes, 0, bytes.Length);
                }

                return bytes;
            default:
                return null;
        }
    }

    private static bool IsAddress(string place) => place.Contains("://", StringComparison.Ordinal);

    /// <summary>Opens the connection a statement runs on; a connection the caller holds open stays as it is and the statement fails.</summary>
    private void OpenForStatement()
    {
        Open();
        if (!IsConnectionOpen)
        {
            Log.Warning("Error: " + NotOpen);
            throw new SqliteException(NotOpen);
        }
    }

    /// <summary>Finalizes a statement that ran to its end; it is forgotten first, so a failure there does not finalize it twice.</summary>
    private void Release(ref IntPtr statement)
    {
        var done = statement;
        statement = IntPtr.Zero;
        if (done != IntPtr.Zero)
        {
            Finalize(done);
        }
    }

    /// <summary>Releases a statement an error left behind, so the next operation can open again; the error that left it is the one told.</summary>
    private static void Abandon(IntPtr statement)
    {
        if (statement != IntPtr.Zero)
        {
            Sqlite3.Finalize(statement);
        }
    }

    private void ProvideWorkingCopy(string dbName, bool copyWhenTimeChanged)
    {
        if (File.Exists(pathDB))
        {
            if (!copyWhenTimeChanged)
            {
                return;
            }

            if (!IsAddress(sourcePath) && File.Exists(sourcePath) && File.GetLastWriteTimeUtc(sourcePath) == File.GetLastWriteTimeUtc(pathDB))
            {
                return;
            }
        }

        string? reason;
        try
        {
            reason = IsAddress(sourcePath) ? CopyFromAddress() : CopyFromFolder();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        if (reason is null)
        {
            return;
        }

        CanExQuery = false;
        Log.Warning("SqliteDatabase: no working copy of " + dbName + " could be made from " + sourcePath + ": " + reason);
        GLConsole.Log("ERROR: the file DB named " + dbName + " doesn't exist in the StreamingAssets Folder, please copy it there.");
    }

    /// <summary>Copies the packaged file whole into place, with its write time, so a later comparison of the two times means what it says.</summary>
    private string? CopyFromFolder()
    {
        if (!File.Exists(sourcePath))
        {
            return "there is no such file";
        }

        var written = File.GetLastWriteTimeUtc(sourcePath);
        AtomicFile.WriteAllBytes(pathDB, File.ReadAllBytes(sourcePath));
        File.SetLastWriteTimeUtc(pathDB, written);
        return null;
    }

    private string? CopyFromAddress()
    {
        var request = WebRequest.Get(sourcePath);
        request.Timeout = SourceReadTimeout;
        request.SendAndWait();
        if (request.Result != WebResult.Success)
        {
            return request.Error;
        }

        AtomicFile.WriteAllBytes(pathDB, request.Bytes);
        return null;
    }
}
