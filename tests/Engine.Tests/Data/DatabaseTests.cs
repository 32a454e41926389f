namespace Engine.Tests.Data;

public sealed class DatabaseTests : IDisposable
{
    private const string Schema = "CREATE TABLE t (k TEXT NOT NULL, v REAL NOT NULL) STRICT; INSERT INTO t VALUES ('a', 1.5);";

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
        db.ExecuteScript("CREATE TABLE loose (a, b, c, d, e); INSERT INTO loose VALUES (100, 100.0, 'x', NULL, x'0102');"
            + "CREATE TABLE strict (r REAL, i INTEGER) STRICT; INSERT INTO strict VALUES (100, 7);");

        var loose = Assert.Single(db.Query("select * from loose"));
        var strict = Assert.Single(db.Query("select * from strict"));

        Assert.Equal(
            [DbValueKind.Integer, DbValueKind.Real, DbValueKind.Text, DbValueKind.Null, DbValueKind.Blob],
            Enumerable.Range(0, loose.Count).Select(i => loose[i].Kind));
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
        Assert.Throws<DatabaseException>(() => row["n"].Real);
        Assert.Throws<DatabaseException>(() => row["missing"]);
        Assert.False(row.TryGetValue("missing", out _));
    }

    [Fact]
    public void BoundParameters_AreStoredAsValues_WhateverTheyContain()
    {
        using var db = Database.OpenInMemory();
        db.ExecuteScript("CREATE TABLE t (k TEXT NOT NULL, v TEXT) STRICT;");
        const string hostile = "x'); DROP TABLE t; --";

        db.Execute("insert into t (k, v) values ($k, $v)", ("$k", hostile), ("$v", "{\"id\":\"a\\\"b\"}"));
        db.Execute("insert into t (k, v) values ($k, $v)", ("$k", "second"), ("$v", null));
        var rows = db.Query("select k, v from t where k = $k", ("$k", hostile));

        var row = Assert.Single(rows);
        Assert.Equal(hostile, row["k"].Text);
        Assert.Equal("{\"id\":\"a\\\"b\"}", row["v"].Text);
        Assert.Equal(2, db.Query("select * from t").Count);
    }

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

        Assert.Contains("p.db", failure.Message, StringComparison.Ordinal);
        Assert.Contains("nowhere", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingScript_ChangesNothing()
    {
        using var db = Database.OpenInMemory();

        Assert.Throws<DatabaseException>(() => db.ExecuteScript("CREATE TABLE a (x INTEGER) STRICT; INSERT INTO a VALUES ('not a number');"));

        Assert.Empty(db.Query("select name from sqlite_master where name = 'a'"));
    }

    [Fact]
    public void AReadOnlyHandle_RefusesWrites_AndAReadWriteHandleCreatesItsFile()
    {
        var file = _dir.File("sub/p.db");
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
        File.WriteAllText(_dir.File("junk.db"), "this is not a database file, only some text that is long enough");

        Assert.Throws<DatabaseException>(() => Database.OpenReadOnly(_dir.File("none.db")));
        Assert.Throws<DatabaseException>(() => Database.OpenReadOnly(_dir.File("junk.db")));
        Assert.False(File.Exists(_dir.File("none.db")));
    }

    [Fact]
    public void AClosedHandle_ReleasesItsFile_AndRefusesUse()
    {
        var file = _dir.File("p.db");
        var db = Database.OpenReadWrite(file);
        db.ExecuteScript(Schema);
        db.Dispose();

        File.Delete(file);

        Assert.Throws<ObjectDisposedException>(() => db.Query("select 1"));
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void OpenBuiltFromScript_BuildsOnce_AndANewScriptReplacesTheOldBuild()
    {
        var cache = _dir.File("cache");

        string first;
        using (var db = Database.OpenBuiltFromScript(Schema, cache, "Base"))
        {
            first = db.Path;
            Assert.True(db.IsReadOnly);
            Assert.Equal(1.5, Assert.Single(db.Query("select v from t"))["v"].Real);
        }

        var builtAt = File.GetLastWriteTimeUtc(first);
        using (var again = Database.OpenBuiltFromScript(Schema, cache, "Base"))
        {
            Assert.Equal(first, again.Path);
        }

        Assert.Equal(builtAt, File.GetLastWriteTimeUtc(first));
        using var changed = Database.OpenBuiltFromScript(Schema + "INSERT INTO t VALUES ('b', 2.0);", cache, "Base");

        Assert.NotEqual(first, changed.Path);
        Assert.Equal(2, changed.Query("select * from t").Count);
        Assert.Equal([Path.GetFileName(changed.Path)], Directory.GetFiles(cache).Select(Path.GetFileName));
    }

    [Fact]
    public void OpenBuiltFromScript_WithABrokenScript_ThrowsAndLeavesNoFile()
    {
        var cache = _dir.File("cache");

        Assert.Throws<DatabaseException>(() => Database.OpenBuiltFromScript("CREATE TABLE (", cache, "Base"));

        Assert.Empty(Directory.GetFiles(cache));
    }

    [Fact]
    public void OpenBuiltFromScript_RebuildsADamagedCachedFile()
    {
        var cache = _dir.File("cache");
        string path;
        using (var db = Database.OpenBuiltFromScript(Schema, cache, "Base"))
        {
            path = db.Path;
        }

        File.WriteAllText(path, "damaged by something outside the game, long enough to look like a header");

        using var rebuilt = Database.OpenBuiltFromScript(Schema, cache, "Base");

        Assert.Single(rebuilt.Query("select * from t"));
        Assert.Contains(_logs.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
    }
}
