/*
 * Exercises Database, a layer over SQLite, both in memory and on files in a temporary folder. The
 * earlier tests cover value kinds, bound parameters, errors and the open modes. The later ones
 * cover OpenBuiltFromScript, which runs a script into a file in a cache folder and opens that file
 * again, read-only, for as long as the script stays the same. Damage spoils such a cached file in
 * a named way, and the theory that calls it checks the rebuilt content and the logged reason.
 * xUnit makes a new instance for each test, so the folder and the captured log are not shared.
 */
namespace Engine.Tests.Data;

public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// One table with one row. Tests rely on that single row through Assert.Single, and two of them
    /// append text after the last semicolon to get a different script.
    /// </summary>
    private const string Schema = "CREATE TABLE t (k TEXT NOT NULL, v REAL NOT NULL) STRICT; INSERT INTO t VALUES ('a', 1.5);";

    /// <summary>
    /// The tables a finished build must hold; the case "without its table" drops this one and
    /// expects its name in the warning.
    /// </summary>
    private static readonly string[] Tables = ["t"];

    private readonly TempDir _dir = new();
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        _logs.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Query_GivesEachValueItsStorageKind_ColumnsByNameInAnyCase()
    {
        using var db = Database.OpenInMemory();
        // Columns without a declared type keep each value as it was written, so 100 stays an
        // integer and 100.0 a real. The REAL column of the STRICT table instead turns the integer
        // 100 into 100.0, which is why it is read back through Real.
        db.ExecuteScript("CREATE TABLE loose (a, b, c, d, e); INSERT INTO loose VALUES (100, 100.0, 'x', NULL, x'0102');"
            + "CREATE TABLE strict (r REAL, i INTEGER) STRICT; INSERT INTO strict VALUES (100, 7);");

        var loose = Assert.Single(db.Query("select * from loose"));
        var strict = Assert.Single(db.Query("select * from strict"));

        Assert.Equal(
            [DbValueKind.Integer, DbValueKind.Real, DbValueKind.Text, DbValueKind.Null, DbValueKind.Blob],
            Enumerable.Range(0, loose.Count).Select(i => loose[i].Kind));
        // The column was declared as a lower-case a, so this lookup shows that case is ignored.
        Assert.Equal(100L, loose["A"].Integer);
        Assert.Equal("x", loose["c"].Text);
        Assert.Equal([1, 2], loose["e"].Blob);
        Assert.Equal(100.0, strict["r"].Real);
        Assert.Equal(7L, strict["i"].Integer);
        Assert.Equal(["a", "b", "c", "d", "e"], loose.Columns);
    }

    [Fact]
    public void AValueReadAsAnotherKind_OrAColumnTheQueryDidNotReturn_Throws()
    {
        using var db = Database.OpenInMemory();
        var row = Assert.Single(db.Query("select 5 as n"));

        Assert.Throws<DatabaseException>(() => row["n"].Text);
        // Even an integer that a double could hold exactly is not converted: reading 5 as Real
        // throws.
        Assert.Throws<DatabaseException>(() => row["n"].Real);
        Assert.Throws<DatabaseException>(() => row["missing"]);
        Assert.False(row.TryGetValue("missing", out _));
    }

    [Fact]
    public void BoundParameters_AreStoredAsValues_WhateverTheyContain()
    {
        using var db = Database.OpenInMemory();
        db.ExecuteScript("CREATE TABLE t (k TEXT NOT NULL, v TEXT) STRICT;");
        // Pasted into the SQL text, the quote and bracket would end the insert and the rest would
        // drop the table. Bound as a parameter it is only text, so it can be stored, searched for
        // and read back unchanged.
        const string hostile = "x'); DROP TABLE t; --";

        db.Execute("insert into t (k, v) values ($k, $v)", ("$k", hostile), ("$v", "{\"id\":\"a\\\"b\"}"));
        // A null parameter becomes NULL, which v accepts because only k is declared NOT NULL.
        db.Execute("insert into t (k, v) values ($k, $v)", ("$k", "second"), ("$v", null));
        var rows = db.Query("select k, v from t where k = $k", ("$k", hostile));

        var row = Assert.Single(rows);
        Assert.Equal(hostile, row["k"].Text);
        Assert.Equal("{\"id\":\"a\\\"b\"}", row["v"].Text);
        Assert.Equal(2, db.Query("select * from t").Count);
    }

    /// <summary>
    /// SQLite has no boolean and no single-precision storage, so true comes back as an integer and
    /// 2.5f as a real.
    /// </summary>
    [Theory]
    [InlineData(7, DbValueKind.Integer)]
    [InlineData(true, DbValueKind.Integer)]
    [InlineData(2.5f, DbValueKind.Real)]
    [InlineData("t", DbValueKind.Text)]
    public void ParametersOfTheCommonTypes_AreBoundWithTheirKind(object value, DbValueKind kind)
    {
        using var db = Database.OpenInMemory();

        Assert.Equal(kind, Assert.Single(db.Query("select $p as p", ("$p", value)))["p"].Kind);
    }

    [Fact]
    public void AParameterOfAnUnstorableType_IsRefused()
    {
        using var db = Database.OpenInMemory();

        Assert.Throws<ArgumentException>(() => db.Query("select $p", ("$p", new object())));
    }

    [Fact]
    public void RowsOfARowidTable_ComeBackInInsertionOrder()
    {
        using var db = Database.OpenInMemory();
        db.ExecuteScript("CREATE TABLE t (k TEXT NOT NULL) STRICT;");
        // The keys are out of alphabetical order, so a result sorted by k could not pass for
        // insertion order.
        foreach (var k in new[] { "c", "a", "b" })
        {
            db.Execute("insert into t (k) values ($k)", ("$k", k));
        }

        Assert.Equal(["c", "a", "b"], db.Query("select k from t order by rowid").Select(r => r["k"].Text));
    }

    [Fact]
    public void AFailingStatement_ThrowsADatabaseExceptionNamingTheFile()
    {
        using var db = Database.OpenReadWrite(_dir.File("p.db"));

        var failure = Assert.Throws<DatabaseException>(() => db.Query("select * from nowhere"));

        // The message has to carry both the file and SQLite's own complaint, which names the
        // missing table.
        Assert.Contains("p.db", failure.Message, StringComparison.Ordinal);
        Assert.Contains("nowhere", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingScript_ChangesNothing()
    {
        using var db = Database.OpenInMemory();

        // The CREATE is valid and runs before the INSERT fails on text in a STRICT INTEGER column.
        // Finding no table a afterwards shows that the script is undone as a whole, not just
        // stopped at the failing statement.
        Assert.Throws<DatabaseException>(() => db.ExecuteScript("CREATE TABLE a (x INTEGER) STRICT; INSERT INTO a VALUES ('not a number');"));

        Assert.Empty(db.Query("select name from sqlite_master where name = 'a'"));
    }

    [Fact]
    public void AReadOnlyHandle_RefusesWrites_AndAReadWriteHandleCreatesItsFile()
    {
        var file = _dir.File("sub/p.db");
        // The writing handle is closed before the read-only one opens, and it must come first
        // because OpenReadOnly refuses a file that does not exist.
        using (var rw = Database.OpenReadWrite(file))
        {
            rw.ExecuteScript(Schema);
        }

        using var ro = Database.OpenReadOnly(file);

        Assert.True(ro.IsReadOnly);
        Assert.Throws<DatabaseException>(() => ro.Execute("insert into t values ('b', 2.0)"));
        Assert.Single(ro.Query("select * from t"));
    }

    [Fact]
    public void OpenReadOnly_OfAMissingFileOrOfAFileThatIsNoDatabase_Throws()
    {
        // SQLite puts off reading a file until it is first used, so OpenReadOnly has to look into
        // the file itself for this text to be refused at opening and not at some later query.
        File.WriteAllText(_dir.File("junk.db"), "this is not a database file, only some text that is long enough");

        Assert.Throws<DatabaseException>(() => Database.OpenReadOnly(_dir.File("none.db")));
        Assert.Throws<DatabaseException>(() => Database.OpenReadOnly(_dir.File("junk.db")));
        // A failed read-only open must not leave a new, empty database behind.
        Assert.False(File.Exists(_dir.File("none.db")));
    }

    [Fact]
    public void AClosedHandle_ReleasesItsFile_AndRefusesUse()
    {
        var file = _dir.File("p.db");
        var db = Database.OpenReadWrite(file);
        db.ExecuteScript(Schema);
        db.Dispose();

        // On Windows this delete fails while any handle to the file is still open.
        File.Delete(file);

        Assert.Throws<ObjectDisposedException>(() => db.Query("select 1"));
        // The refused query must not have brought the file back either.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void OpenBuiltFromScript_BuildsOnce_AndANewScriptReplacesTheOldBuild()
    {
        var cache = _dir.File("cache");

        string first;
        using (var db = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables))
        {
            first = db.Path;
            Assert.True(db.IsReadOnly);
            Assert.Equal(1.5, Assert.Single(db.Query("select v from t"))["v"].Real);
        }

        // Taken after the first handle is closed, so an unchanged time means that the second call
        // reused the file and did not write it again.
        var builtAt = File.GetLastWriteTimeUtc(first);
        using (var again = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables))
        {
            Assert.Equal(first, again.Path);
        }

        Assert.Equal(builtAt, File.GetLastWriteTimeUtc(first));
        // One more statement makes it a different script, which gets a file name of its own.
        using var changed = Database.OpenBuiltFromScript(Schema + "INSERT INTO t VALUES ('b', 2.0);", cache, "Base", Tables);

        Assert.NotEqual(first, changed.Path);
        Assert.Equal(2, changed.Query("select * from t").Count);
        // Only the new build is left in the folder, so the build of the earlier script was
        // removed.
        Assert.Equal([Path.GetFileName(changed.Path)], Directory.GetFiles(cache).Select(Path.GetFileName));
    }

    [Fact]
    public void OpenBuiltFromScript_WithABrokenScript_ThrowsAndLeavesNoFile()
    {
        var cache = _dir.File("cache");

        Assert.Throws<DatabaseException>(() => Database.OpenBuiltFromScript("CREATE TABLE (", cache, "Base", Tables));

        // GetFiles throws for a missing folder, so this also needs the cache folder to exist after
        // the failure.
        Assert.Empty(Directory.GetFiles(cache));
    }

    /// <summary>
    /// Each damage is a case label in Damage, and said is a part of the warning it must cause. A
    /// name without a matching case would leave the file whole, and the check on the warnings would
    /// then fail.
    /// </summary>
    [Theory]
    [InlineData("empty", "was not built whole")]
    [InlineData("truncated", "cannot be read")]
    [InlineData("random", "cannot be read")]
    [InlineData("tableless", "was not built whole")]
    [InlineData("another script's build", "was not built whole")]
    [InlineData("without its table", "lacks the tables t")]
    [InlineData("sealed by an older build", "cannot be read")]
    public void OpenBuiltFromScript_BuildsAgainACachedFileThatIsNotAWholeBuildOfItsScript(string damage, string said)
    {
        var cache = _dir.File("cache");
        string path;
        using (var db = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables))
        {
            path = db.Path;
        }

        // The using block above has closed the build, so the file can be rewritten or replaced
        // here.
        Damage(damage, path);

        using var rebuilt = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables);

        Assert.Equal(path, rebuilt.Path);
        Assert.Equal(1.5, Assert.Single(rebuilt.Query("select v from t"))["v"].Real);
        // Correct rows alone would not show that the damage was noticed, so the warning must name
        // the file and give the expected reason.
        Assert.Contains(_logs.Warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void OpenBuiltFromScript_MovesAFolderWhereTheBuildBelongsAside_AndBuilds()
    {
        var cache = _dir.File("cache");
        string path;
        using (var db = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables))
        {
            path = db.Path;
        }

        // A folder with content now has the very name the build needs, so the build can neither be
        // opened nor written there until the folder is moved.
        File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        using var rebuilt = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables);

        Assert.Single(rebuilt.Query("select * from t"));
        var aside = Assert.Single(Directory.GetDirectories(cache));
        // The moved folder keeps the build's file name in front of the infix, and its content must
        // survive the move.
        Assert.StartsWith(Path.GetFileName(path) + KeptAside.Infix, Path.GetFileName(aside), StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
    }

    [Fact]
    public void OpenBuiltFromScript_RemovesBuildsCutOffHalfWay_AndNothingElse()
    {
        var cache = _dir.File("cache");
        Directory.CreateDirectory(cache);
        // The name has the shape of an unfinished build: a dot, the base name, sixteen hex digits,
        // .db, 32 more characters and .tmp. The second file adds -journal, the ending SQLite gives
        // its rollback journal.
        var cut = Path.Combine(cache, ".Base-0123456789abcdef.db." + new string('a', 32) + ".tmp");
        File.WriteAllText(cut, "half a build");
        File.WriteAllText(cut + "-journal", "its journal");
        // This name also starts with a dot and ends in .tmp, so a clean-up that went by those two
        // marks alone would delete it.
        File.WriteAllText(Path.Combine(cache, ".hidden-notes.tmp"), "not the game's");

        using var db = Database.OpenBuiltFromScript(Schema, cache, "Base", Tables);

        Assert.False(File.Exists(cut));
        Assert.False(File.Exists(cut + "-journal"));
        Assert.True(File.Exists(Path.Combine(cache, ".hidden-notes.tmp")));
    }

    [Fact]
    public void OpenBuiltFromScript_WhereTheCacheCannotBeWritten_BuildsInMemoryForTheRun_ReadOnly()
    {
        // A folder cannot be created below a plain file, so the cache path fails whatever rights
        // the test runs with.
        File.WriteAllText(_dir.File("blocked"), "a file where a folder would have to be");

        using var db = Database.OpenBuiltFromScript(Schema, _dir.File("blocked/cache"), "Base", Tables);

        Assert.Single(db.Query("select * from t"));
        Assert.True(db.IsReadOnly);
        // The fallback in memory must refuse writes just as a cached build does, so callers need
        // not know which one they were given.
        Assert.Throws<DatabaseException>(() => db.Execute("delete from t"));
        Assert.Contains(_logs.Warnings, w => w.Contains("in memory", StringComparison.Ordinal));
        Assert.Equal("a file where a folder would have to be", File.ReadAllText(_dir.File("blocked")));
    }

    /// <summary>
    /// Spoils the build at path in the way named by the theory's data; the caller must have closed
    /// its handle first.
    /// </summary>
    private void Damage(string how, string path)
    {
        switch (how)
        {
            case "empty":
                // SQLite takes a file of zero bytes for a valid, empty database, so the expected
                // complaint is an unfinished build and not an unreadable file.
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                var whole = File.ReadAllBytes(path);
                // The first half still begins with SQLite's header, but pages that the database
                // refers to are gone.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "random":
                var noise = new byte[8192];
                // The fixed seed gives the same noise on every run.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "tableless":
                File.Delete(path);
                // Makes a sound database that lacks the mark a finished build carries, so opening
                // it without an error is not enough to accept it.
                using (var empty = Database.OpenReadWrite(path))
                {
                    empty.ExecuteScript("CREATE TABLE unrelated (x TEXT);");
                }

                break;
            case "another script's build":
                var other = _dir.File("other");
                // The added SQL comment changes the script's text but not its tables or rows, so
                // only the record of which script was built can tell this file apart. It is built
                // in another folder because a build for a new script removes the older one beside
                // it.
                using (var built = Database.OpenBuiltFromScript(Schema + "-- another version", other, "Base", Tables))
                {
                    File.Copy(built.Path, path, overwrite: true);
                }

                break;
            case "sealed by an older build":
                using (var writable = Database.OpenReadWrite(path))
                {
                    // The table that marks a finished build is replaced by one with a single
                    // column and no row, while the data stays whole.
                    writable.ExecuteScript("DROP TABLE built_from_script; CREATE TABLE built_from_script (script_sha256 TEXT NOT NULL);");
                }

                break;
            case "without its table":
                using (var writable = Database.OpenReadWrite(path))
                {
                    // The mark of a finished build stays in place, so only a check against the
                    // list of expected tables can find this damage.
                    writable.ExecuteScript("DROP TABLE t;");
                }

                break;
        }
    }
}
