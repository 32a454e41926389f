/*
 * Checks SqliteDatabase, which runs SQL on a working copy of a packaged database file: how values
 * come back, how failures surface and when the copy is made or replaced. Package writes the source
 * file into a temporary folder through Database, and Made does the same and then constructs a
 * SqliteDatabase over that folder, so its tests begin with two rows in t and none in u. Two
 * folders matter: _packaged holds the source, while statements change the copy under Data.Path.
 * xUnit creates a new instance of the class for each test case, so one case's source folder is not
 * seen by the next.
 */
using Game.DevTools.Scripts.DBSQLite;

namespace Game.Tests.DevTools.Scripts.DBSQLite;

public sealed class SqliteDatabaseTests : GameTest
{
    private const string Name = "fixture.db";
    private readonly TempDir _packaged = new("lr-packaged");

    public SqliteDatabaseTests() => Application.IsDevelopmentBuild = true;

    public override void Dispose()
    {
        _packaged.Dispose();
        base.Dispose();
    }

    private string Packaged => _packaged.File(Name);

    /// <summary>Writes the packaged database: a table of kinds of values, through the game's own database layer.</summary>
    private void Package(string marker = "packaged")
    {
        // The using declaration closes this connection when the method returns, so the file is
        // complete before a SqliteDatabase copies it.
        using var db = Database.OpenReadWrite(Packaged);
        // The two drops let Package run a second time over the same file. The marker goes straight
        // into a quoted SQL literal, so it must not contain a single quote. The UNIQUE column of u
        // gives the failure tests a constraint to break.
        db.ExecuteScript($"""
            DROP TABLE IF EXISTS t;
            DROP TABLE IF EXISTS u;
            CREATE TABLE t (id INTEGER PRIMARY KEY, big INTEGER, real REAL, name TEXT, data BLOB, empty);
            INSERT INTO t VALUES (1, 4294967297, 2.5, 'héllo 世界 😀', x'00ff10', NULL);
            INSERT INTO t VALUES (2, 3000000000, -0.125, '{marker}', x'', NULL);
            CREATE TABLE u (k TEXT UNIQUE);
            """);
    }

    /// <summary>
    /// Calling this again rewrites the packaged file, so a test that needs the source unchanged
    /// must construct its second SqliteDatabase directly.
    /// </summary>
    private SqliteDatabase Made(bool copyWhenTimeChanged = false)
    {
        Package();
        return new SqliteDatabase(Name, copyWhenTimeChanged, _packaged.Path);
    }

    [Fact]
    public void AQuery_GivesItsRowsByColumnName_WithIntegersCutTo32Bits_AndEveryKindOfValue()
    {
        var db = Made();

        var table = db.ExecuteQuery("SELECT * FROM t ORDER BY id")!;

        Assert.Equal(["id", "big", "real", "name", "data", "empty"], table.Columns);
        Assert.Equal(2, table.Rows.Count);
        Assert.Equal(1, table[0]["big"]);
        // Integers keep their low 32 bits: 3000000000 - 4294967296 = -1294967296 here, and
        // 4294967297, which is 2^32 + 1, became 1 above.
        Assert.Equal(unchecked((int)3000000000L), table[1]["big"]);
        Assert.Equal(2.5, table[0]["real"]);
        Assert.Equal("héllo 世界 😀", table[0]["name"]);
        Assert.Equal(new byte[] { 0x00, 0xff, 0x10 }, table[0]["data"]);
        Assert.Equal(Array.Empty<byte>(), table[1]["data"]);
        Assert.Null(table[0]["empty"]);
        // An unknown column reads as null, just like a stored NULL, so a misspelt name in a caller
        // does not throw.
        Assert.Null(table[0]["no such column"]);
        Assert.Contains(Sqlite3.LoadedFile, Sqlite3.Candidates);
    }

    [Fact]
    public void AQueryWithoutRows_KeepsItsColumns()
    {
        var table = Made().ExecuteQuery("SELECT id, name AS title FROM t WHERE id < 0")!;

        Assert.Equal(["id", "title"], table.Columns);
        Assert.Empty(table.Rows);
    }

    [Fact]
    public void ANonQuery_RunsOnlyTheFirstStatement_AndAScriptRunsEachOne_SkippingEmptyParts()
    {
        var db = Made();

        // Only 'a' is stored, because what follows the first semicolon is not run. The script
        // below adds 'c' and 'd', which brings the count from 1 to 3.
        db.ExecuteNonQuery("INSERT INTO u VALUES ('a'); INSERT INTO u VALUES ('b')");
        Assert.Equal(1L, Count(db));
        db.ExecuteScript(" ; INSERT INTO u VALUES ('c');\n ; INSERT INTO u VALUES ('d') ;  ");

        Assert.Equal(3L, Count(db));
        Assert.Equal("a", db.ExecuteScalar("SELECT k FROM u ORDER BY k", "k"));
        Assert.False(db.IsConnectionOpen);
    }

    [Fact]
    public void AConnectionHeldOpen_MakesAStatementFail_AndStaysOpenForItsHolder()
    {
        var db = Made();
        // Holding the connection open makes both kinds of statement throw AlreadyOpen. They must
        // not close it on the way out, since it belongs to whoever called Open.
        db.Open();

        Assert.Equal(SqliteDatabase.AlreadyOpen, Assert.Throws<SqliteException>(() => db.ExecuteQuery("SELECT 1")).Message);
        Assert.Equal(SqliteDatabase.AlreadyOpen, Assert.Throws<SqliteException>(() => db.ExecuteNonQuery("DELETE FROM u")).Message);
        Assert.True(db.IsConnectionOpen);

        db.Close();
        Assert.Equal(1, db.ExecuteScalar("SELECT 1 AS one", "one"));
    }

    /// <summary>
    /// Three ways to fail: text that does not parse, a duplicate in the UNIQUE column, and a SELECT
    /// that yields a row where no rows are expected.
    /// </summary>
    [Theory]
    [InlineData("SELEC * FROM t", "syntax error")]
    [InlineData("INSERT INTO u VALUES ('x')", SqliteDatabase.CannotExecute)]
    [InlineData("SELECT * FROM t WHERE id = 1", SqliteDatabase.CannotExecute)]
    public void AFailedStatement_SaysWhy_AndTheNextStatementRuns(string failing, string message)
    {
        var db = Made();
        // Stored first so that the second case's 'x' is a duplicate. With 'y' added after the
        // failure, the count is 2 in all three cases.
        db.ExecuteNonQuery("INSERT INTO u VALUES ('x')");

        var error = Assert.Throws<SqliteException>(() => db.ExecuteNonQuery(failing));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.False(db.IsConnectionOpen);
        db.ExecuteNonQuery("INSERT INTO u VALUES ('y')");
        Assert.Equal(2L, Count(db));
    }

    [Fact]
    public void AQueryThatFailsWhileStepping_CannotBeFinalized_AndTheNextQueryRuns()
    {
        var db = Made();

        // The argument is the least 64-bit integer, whose absolute value does not fit in 64 bits.
        // The statement therefore prepares without error and fails only when it is stepped.
        var error = Assert.Throws<SqliteException>(() => db.ExecuteQuery("SELECT abs(-9223372036854775807 - 1)"));

        Assert.Equal(SqliteDatabase.CannotFinalize, error.Message);
        Assert.Equal(2, db.ExecuteQuery("SELECT id FROM t")!.Rows.Count);
    }

    [Fact]
    public void ExecuteScalar_WithoutARow_IsAnError()
    {
        var db = Made();

        Assert.Throws<SqliteException>(() => db.ExecuteScalar("SELECT k FROM u", "k"));
    }

    [Fact]
    public void TheWorkingCopy_IsMadeInThePersistentFolder_WithThePackagedCopysWriteTime()
    {
        var db = Made();

        Assert.Equal(Path.Combine(Data.Path, Name), db.getPathDB());
        Assert.Equal(Packaged, db.getSourcePath());
        Assert.True(db.CanExQuery);
        // The bytes are compared before a statement has run on the copy, since a write would make
        // the two files differ.
        Assert.Equal(File.ReadAllBytes(Packaged), File.ReadAllBytes(db.getPathDB()));
        Assert.Equal(File.GetLastWriteTimeUtc(Packaged), File.GetLastWriteTimeUtc(db.getPathDB()));
    }

    [Theory]
    [InlineData(false, false, "working")]
    [InlineData(true, false, "working")]
    [InlineData(true, true, "packaged again")]
    [InlineData(false, true, "working")]
    public void AnExistingWorkingCopy_IsReplacedOnlyWhenAskedAndThePackagedCopysTimeDiffers(bool copyWhenTimeChanged, bool packagedChanged, string shown)
    {
        // Marks the working copy, so the value read at the end tells whether the file was
        // replaced.
        Made(copyWhenTimeChanged).ExecuteNonQuery("UPDATE t SET name = 'working' WHERE id = 2");
        // The update changed the working copy's write time. Setting it back to the packaged time
        // makes packagedChanged the one thing that decides whether the times differ.
        File.SetLastWriteTimeUtc(Path.Combine(Data.Path, Name), File.GetLastWriteTimeUtc(Packaged));
        if (packagedChanged)
        {
            Package("packaged again");
            // Moving the time five minutes on makes the difference certain even if both files were
            // written within one tick of the file system's clock.
            File.SetLastWriteTimeUtc(Packaged, File.GetLastWriteTimeUtc(Packaged).AddMinutes(5));
        }

        var db = new SqliteDatabase(Name, copyWhenTimeChanged, _packaged.Path);

        Assert.Equal(shown, db.ExecuteScalar("SELECT name FROM t WHERE id = 2", "name"));
    }

    [Fact]
    public void WithoutAPackagedCopy_NoStatementRuns_AndTheLogsSaySo()
    {
        // No file of this name was packaged. The object can still be constructed, but its queries
        // return null and its other statements do nothing except leave a warning.
        var db = new SqliteDatabase("missing.db", false, _packaged.Path);

        Assert.False(db.CanExQuery);
        Assert.Null(db.ExecuteQuery("SELECT 1"));
        db.ExecuteNonQuery("CREATE TABLE x (a)");
        Assert.False(File.Exists(db.getPathDB()));
        Assert.Contains(SqliteDatabase.CannotRun, Logs.Warnings);
        Assert.Contains("ERROR: the file DB named missing.db doesn't exist in the StreamingAssets Folder, please copy it there.", File.ReadAllText(StateFile("/log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void APackagedCopyAtAnAddress_IsReadThroughTheWeb()
    {
        Package();
        using var service = FakeWebService.Start();
        service.On("GET", "/assets/" + Name, FakeReply.Bytes(File.ReadAllBytes(Packaged), "application/octet-stream"));

        var db = new SqliteDatabase(Name, false, service.At("/assets/"));
        // No reply is registered for other.db, so this source cannot be fetched. The folder
        // address is given without its final slash here and with it above.
        var missing = new SqliteDatabase("other.db", false, service.At("/assets"));

        Assert.Equal(service.At("/assets/" + Name), db.getSourcePath());
        Assert.Equal(2, db.ExecuteQuery("SELECT id FROM t")!.Rows.Count);
        Assert.False(missing.CanExQuery);
    }

    [Theory]
    [InlineData("../fixture.db")]
    [InlineData("sub/fixture.db")]
    [InlineData("/tmp/fixture.db")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("a\\b.db")]
    [InlineData("a\nb.db")]
    public void ADatabaseNameThatIsNoPlainFileName_IsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => new SqliteDatabase(name, false, _packaged.Path));
    }

    /// <summary>
    /// Lengths follow UTF-8: one byte up to U+007F, two up to U+07FF, three from U+0800. An emoji
    /// is two UTF-16 units counted at three bytes each, so "a😀b" gives 1 + 3 + 3 + 1 = 8, not the 6
    /// bytes of its real encoding.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("SELECT", 6)]
    [InlineData("é", 2)]
    [InlineData("\u07ff", 2)]
    [InlineData("\u0800", 3)]
    [InlineData("世界", 6)]
    [InlineData("😀", 6)]
    [InlineData("a😀b", 8)]
    public void Text_Length_CountsEachUnitsUtf8Bytes(string text, int bytes)
    {
        Assert.Equal(bytes, SqliteDatabase.Text_Length(text));
    }

    [Fact]
    public void ARowOfTheWrongLength_IsRefused()
    {
        var table = new DataTable();
        // The name "a" is there twice on purpose: a row needs a value for both, and reading "a"
        // gives the later one, 2.
        table.Columns.AddRange(["a", "a", "b"]);

        var error = Assert.Throws<IndexOutOfRangeException>(() => table.AddRow([1, 2]));
        table.AddRow([1, 2, null]);

        Assert.Equal("The number of values in the row must match the number of column", error.Message);
        Assert.Equal(2, table[0]["a"]);
        // Index 1 is out of range because the refused row was not added, which leaves one row.
        Assert.Throws<ArgumentOutOfRangeException>(() => table[1]);
    }

    /// <summary>
    /// The scalar is a boxed int, and unboxing must name that exact type; a direct cast to long
    /// would throw. The int is then widened to long.
    /// </summary>
    private static long Count(SqliteDatabase db) => (int)db.ExecuteScalar("SELECT count(*) AS n FROM u", "n")!;
}
