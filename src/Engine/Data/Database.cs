using System.IO.Hashing;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Data;

/// <summary>
/// An SQLite database file, opened read-only or read-write. Queries return rows whose columns keep
/// their storage kind; statements take their values only as bound parameters, never inside the text.
/// One handle belongs to the main thread.
/// </summary>
public sealed class Database : IDisposable
{
    /// <summary>The table in which a build from a script records the hash of its script.</summary>
    private const string BuildTable = "built_from_script";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private bool _disposed;

    private Database(SqliteConnection connection, string path, bool readOnly)
    {
        _connection = connection;
        Path = path;
        IsReadOnly = readOnly;
    }

    /// <summary>The file of the database (":memory:" for one in memory).</summary>
    public string Path { get; }

    /// <summary>True when nothing can be written through this handle: opened so, or a file the system keeps from being written.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Opens an existing database file that nothing may change through this handle.</summary>
    public static Database OpenReadOnly(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = System.IO.Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            throw new DatabaseException("there is no database file " + full);
        }

        return Open(full, SqliteOpenMode.ReadOnly);
    }

    /// <summary>Opens a database file for reading and writing, creating it (and its folder) when it does not exist.</summary>
    public static Database OpenReadWrite(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full) ?? ".");
        return Open(full, SqliteOpenMode.ReadWriteCreate);
    }

    /// <summary>A fresh database that lives in memory until disposed.</summary>
    public static Database OpenInMemory() => Open(":memory:", SqliteOpenMode.Memory);

    /// <summary>
    /// Loads the database library and runs one query in memory, touching no file, so that the first real
    /// open pays no library loading. A start calls it on a worker while something else holds the main
    /// thread (the window opening).
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var db = OpenInMemory();
            db.Query("SELECT 1 AS one");
        }
        catch (DatabaseException)
        {
            // The game's own open meets the same fault and says so where it matters.
        }
    }

    /// <summary>
    /// Opens, read-only, the database that an SQL script builds. The build is kept in
    /// <paramref name="cacheFolder"/> under a name that carries a hash of the script, and carries the whole
    /// hash inside it: a kept file is used only when it is a sound database holding that hash and every
    /// table of <paramref name="requiredTables"/>, and is built again otherwise. Older builds and builds cut
    /// off half-way are removed; a folder, or anything else that is no file, where the build belongs is
    /// moved aside. When the cache cannot be written, the build lives in memory for the run. A script that
    /// fails throws.
    /// </summary>
    public static Database OpenBuiltFromScript(string script, string cacheFolder, string name, IReadOnlyCollection<string> requiredTables)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(cacheFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(requiredTables);
        // A fast hash: it tells builds apart and shows an unfinished one, and keeps the cryptography library out of the process.
        var hash = Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(script)));
        var file = System.IO.Path.Combine(cacheFolder, name + "-" + hash[..16] + ".db");
        try
        {
            MoveAsideUnless(cacheFolder, PathKind.Directory);
            Directory.CreateDirectory(cacheFolder);
            AtomicFile.RemoveLeftovers(cacheFolder);
            MoveAsideUnless(file, PathKind.File);
            if (File.Exists(file))
            {
                if (Unsound(file, hash, requiredTables) is not { } fault)
                {
                    RemoveOtherBuilds(cacheFolder, name, file);
                    return OpenReadOnly(file);
                }

                Log.Warning("Database: the cached " + file + " " + fault + "; it is built again from its script");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DatabaseException)
        {
            Log.Warning("Database: the cache " + cacheFolder + " cannot be used (" + ex.Message + "); " + name + " is built in memory for this run");
            return QueryOnly(BuildInMemory(script, hash));
        }

        // Built in memory first, so a failing script touches no file; then written out whole and renamed into place.
        var built = BuildInMemory(script, hash);
        var temp = AtomicFile.TemporaryPathFor(file);
        try
        {
            built.Execute("VACUUM INTO $file", ("$file", temp));
            File.Move(temp, file, overwrite: true);
            built.Dispose();
            RemoveOtherBuilds(cacheFolder, name, file);
            return OpenReadOnly(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DatabaseException)
        {
            Log.Warning("Database: " + name + " cannot be written into " + cacheFolder + " (" + ex.Message + "); it is kept in memory for this run");
            return QueryOnly(built);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>Runs a query and returns all its rows.</summary>
    public List<DbRow> Query(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Prepare(sql, parameters);
        try
        {
            using var reader = command.ExecuteReader();
            var columns = new string[reader.FieldCount];
            var index = new Dictionary<string, int>(columns.Length, StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < columns.Length; i++)
            {
                columns[i] = reader.GetName(i);
                index.TryAdd(columns[i], i);
            }

            var rows = new List<DbRow>();
            while (reader.Read())
            {
                var values = new DbValue[columns.Length];
                for (var i = 0; i < values.Length; i++)
                {
                    values[i] = DbValue.FromStored(reader.GetValue(i));
                }

                rows.Add(new DbRow(columns, index, values));
            }

            return rows;
        }
        catch (SqliteException ex)
        {
            throw Failed(sql, ex);
        }
    }

    /// <summary>Runs one statement with bound parameters and returns the number of rows it changed.</summary>
    public int Execute(string sql, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        using var command = Prepare(sql, parameters);
        try
        {
            return command.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            throw Failed(sql, ex);
        }
    }

    /// <summary>Runs a script of statements without parameters (a schema and its rows) in one transaction.</summary>
    public void ExecuteScript(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        ThrowIfDisposed();
        using var transaction = _connection.BeginTransaction();
        try
        {
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = script;
            command.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException ex)
        {
            throw Failed("the script", ex);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _connection.Dispose();
    }

    public override string ToString() => (IsReadOnly ? "read-only database " : "database ") + Path;

    private static Database Open(string path, SqliteOpenMode mode, bool readOnly = false)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,

            // Closing a handle must release the file: the game replaces and removes database files.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();

            // Opening is lazy; reading the schema version finds a file that is no database at once.
            using var probe = connection.CreateCommand();
            probe.CommandText = "PRAGMA schema_version";
            probe.ExecuteScalar();
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new DatabaseException("the database " + path + " cannot be opened: " + ex.Message, ex)
            {
                IsDamaged = ex.SqliteErrorCode is SqliteNotADatabase or SqliteCorrupt,
            };
        }

        // A file the system does not let us write opens for reading only, whatever was asked.
        return new Database(connection, path, readOnly || mode == SqliteOpenMode.ReadOnly || SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1);
    }

    // The hash goes in after the script, in its own table: a file without it was never built whole.
    private static Database BuildInMemory(string script, string hash)
    {
        // A plain ":memory:" name: opened in memory mode, VACUUM INTO would write its copy into memory too.
        var db = Open(":memory:", SqliteOpenMode.ReadWriteCreate, readOnly: true);
        try
        {
            db.ExecuteScript(script);
            db.ExecuteScript("CREATE TABLE " + BuildTable + " (script_hash TEXT NOT NULL) STRICT;");
            db.Execute("INSERT INTO " + BuildTable + " (script_hash) VALUES ($hash)", ("$hash", hash));
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    // Read-only, as a built file is opened: nothing may change the built tables.
    private static Database QueryOnly(Database db)
    {
        db.Execute("PRAGMA query_only = ON");
        return db;
    }

    /// <summary>What is wrong with a kept build, or null when it can be used as it is.</summary>
    private static string? Unsound(string file, string hash, IReadOnlyCollection<string> requiredTables)
    {
        try
        {
            using var db = Open(file, SqliteOpenMode.ReadOnly);
            var check = db.Query("PRAGMA quick_check");
            if (check.Count != 1 || check[0][0] is not { Kind: DbValueKind.Text, Text: "ok" })
            {
                return "is damaged";
            }

            var tables = db.Query("SELECT name FROM sqlite_schema WHERE type = 'table'")
                .Select(static r => r[0].ToString())
                .ToHashSet(StringComparer.OrdinalIgnoreCase);
            if (!tables.Contains(BuildTable)
                || db.Query("SELECT script_hash FROM " + BuildTable) is not [var row]
                || row[0] is not { Kind: DbValueKind.Text } stored
                || stored.Text != hash)
            {
                return "was not built whole from this script";
            }

            var missing = requiredTables.Where(t => !tables.Contains(t)).ToList();
            return missing.Count == 0 ? null : "lacks the tables " + string.Join(", ", missing);
        }
        catch (DatabaseException ex)
        {
            return "cannot be read (" + ex.Message + ")";
        }
    }

    /// <summary>Moves aside whatever stands at the path when it is not of the kind the cache needs there.</summary>
    private static void MoveAsideUnless(string path, PathKind wanted)
    {
        var kind = PathKinds.Of(path);
        if (kind != PathKind.Missing && kind != wanted)
        {
            Log.Warning("Database: " + path + " is no " + (wanted == PathKind.File ? "file" : "folder") + "; it was moved to " + KeptAside.Move(path));
        }
    }

    private static void RemoveOtherBuilds(string folder, string name, string keep)
    {
        foreach (var old in Directory.GetFiles(folder, name + "-*.db"))
        {
            if (string.Equals(old, keep, StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                File.Delete(old);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Database: an older build " + old + " could not be removed: " + ex.Message);
            }
        }
    }

    private SqliteCommand Prepare(string sql, ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        ArgumentNullException.ThrowIfNull(sql);
        ThrowIfDisposed();
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, ToBindable(name, value));
        }

        return command;
    }

    private static object ToBindable(string name, object? value) => value switch
    {
        null => DBNull.Value,
        string or long or double or byte[] => value,
        int i => (long)i,
        short s => (long)s,
        byte b => (long)b,
        bool flag => flag ? 1L : 0L,
        float f => (double)f,
        _ => throw new ArgumentException("the parameter " + name + " has the type " + value.GetType().Name + ", which a database cannot hold", nameof(value)),
    };

    private DatabaseException Failed(string what, SqliteException ex) =>
        new("the database " + Path + " failed to run " + what + ": " + ex.Message, ex);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
