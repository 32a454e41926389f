using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Data;

/// <summary>
/// An SQLite database file, opened read-only or read-write. Queries return rows whose columns keep
/// their storage kind; statements take their values only as bound parameters, never inside the text.
/// One handle belongs to the main thread.
/// </summary>
public sealed class Database : IDisposable
{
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
    /// Opens, read-only, the database that an SQL script builds. The file is built once into
    /// <paramref name="cacheFolder"/> under a name that carries a hash of the script, so a changed script
    /// builds a new file; older builds of the same name are removed. A build that stops half-way leaves
    /// no file behind, and a damaged cached file is built again.
    /// </summary>
    public static Database OpenBuiltFromScript(string script, string cacheFolder, string name)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(cacheFolder);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Directory.CreateDirectory(cacheFolder);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(script)))[..16];
        var file = System.IO.Path.Combine(cacheFolder, name + "-" + hash + ".db");
        if (!File.Exists(file))
        {
            Build(script, file);
        }
        else if (!IsIntact(file))
        {
            Log.Warning("Database: the cached " + file + " is damaged; it is built again from its script");
            Build(script, file);
        }

        RemoveOtherBuilds(cacheFolder, name, file);
        return OpenReadOnly(file);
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

    private static Database Open(string path, SqliteOpenMode mode)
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
            throw new DatabaseException("the database " + path + " cannot be opened: " + ex.Message, ex);
        }

        return new Database(connection, path, mode == SqliteOpenMode.ReadOnly);
    }

    private static void Build(string script, string file)
    {
        var temp = System.IO.Path.Combine(
            System.IO.Path.GetDirectoryName(file) ?? ".",
            "." + System.IO.Path.GetFileName(file) + "." + Guid.NewGuid().ToString("N") + ".building");
        try
        {
            using (var db = Open(temp, SqliteOpenMode.ReadWriteCreate))
            {
                db.ExecuteScript(script);
            }

            File.Move(temp, file, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static bool IsIntact(string file)
    {
        try
        {
            using var db = Open(file, SqliteOpenMode.ReadOnly);
            var rows = db.Query("PRAGMA quick_check");
            return rows.Count == 1 && rows[0][0] is { Kind: DbValueKind.Text, Text: "ok" };
        }
        catch (DatabaseException)
        {
            return false;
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
