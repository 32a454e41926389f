/*
 * Checks SqliteTableViewer, which copies a database file, lists its tables and shows the first
 * rows of the one picked. OpenScene boots the viewer's scene over the shipped databases, while
 * other tests add the component to a bare object and hand it a file, or give it nothing to copy.
 * Pick is the gate to the data: it accepts a name only if it is in Tables, and after a refusal the
 * former table stays shown.
 */
using System.Numerics;
using Game.DevTools;
using Game.SceneBuilders.DevTools;

namespace Game.Tests.DevTools;

public sealed class SqliteTableViewerTests : GameTest
{
    public SqliteTableViewerTests() => Application.IsDevelopmentBuild = true;

    private static SqliteTableViewer Viewer => GameObject.FindObjectOfType<SqliteTableViewer>()!;

    /// <summary>
    /// Returns the databases so that a test can query the source directly and compare it with what
    /// the viewer shows.
    /// </summary>
    private GameDatabases OpenScene()
    {
        var databases = UseShippedDatabases();
        Scenes.Register(DevToolsScenes.Sqlite, TestSqliteScene.Build);
        Host.Boot(DevToolsScenes.Sqlite);
        Host.Step();
        return databases;
    }

    [Fact]
    public void TheViewer_ListsTheTablesOfAWorkingCopyOfTheCachedDatabase_AndATapShowsFiftyRowsOfOne()
    {
        var databases = OpenScene();
        var cached = databases.BaseDB!.Path;

        Assert.Null(Viewer.Problem);
        // The viewer works on a copy of the same file name in the data folder, not on the cached
        // file itself.
        Assert.Equal(Path.Combine(Data.Path, Path.GetFileName(cached)), Viewer.Database!.getPathDB());
        Assert.Equal(databases.BaseDB.Query(SqliteTableViewer.TablesQuery).Select(static r => r["name"].Text), Viewer.Tables);
        Assert.Contains("b_Item", Viewer.Tables);

        // The first button, at the top left of the viewer, is the first table by name.
        Host.TapGui(new Vector2(30, 16 + 70 + 20));
        Assert.Equal(Viewer.Tables[0], Viewer.Shown);

        Assert.True(Viewer.Pick("b_Item"));
        Assert.Equal(SqliteTableViewer.RowLimit, Viewer.Rows!.Rows.Count);
        Assert.Equal("ItemId", Viewer.Rows.Columns[0]);
        Assert.Equal(databases.BaseDB.Query("SELECT ItemId FROM b_Item LIMIT 1")[0]["ItemId"].Text, Viewer.Rows[0]["ItemId"]);
        Host.Step(2);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// The match is exact: a different case, a name with more SQL behind it, and SQLite's own
    /// schema table, which the list leaves out, are all turned down.
    /// </summary>
    [Theory]
    [InlineData("b_item")]
    [InlineData("b_Item; DROP TABLE b_Cfg")]
    [InlineData("sqlite_master")]
    public void ANameThatIsNoTableOfTheList_IsRefused(string name)
    {
        OpenScene();
        // Picks a valid table first, so that the check below can tell a refusal that keeps the
        // view from one that clears it.
        Viewer.Pick("b_Cfg");

        Assert.False(Viewer.Pick(name));

        Assert.Equal("b_Cfg", Viewer.Shown);
        Assert.Contains(Logs.Warnings, w => w.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void ATableWithQuotesAndSemicolonsInItsName_IsShownByItsQuotedName_AndNothingElseRuns()
    {
        // The quote would end a plainly quoted identifier and let the rest run as SQL. It has to
        // be written through QuoteIdentifier wherever the name enters a statement.
        const string Awkward = "x\"; DROP TABLE keep; --";
        using var packaged = new TempDir("lr-viewer");
        // This block closes the connection before the viewer copies the file.
        using (var db = Database.OpenReadWrite(packaged.File("odd.db")))
        {
            db.ExecuteScript("CREATE TABLE keep (a); INSERT INTO keep VALUES (1); CREATE TABLE " + SqliteTableViewer.QuoteIdentifier(Awkward) + " (b); INSERT INTO " + SqliteTableViewer.QuoteIdentifier(Awkward) + " VALUES (2);");
        }

        var viewer = new GameObject("viewer").AddComponent<SqliteTableViewer>();
        viewer.OpenCopyOf(packaged.File("odd.db"));

        Assert.Equal(["keep", Awkward], viewer.Tables);
        Assert.True(viewer.Pick(Awkward));
        Assert.Equal(2, viewer.Rows![0]["b"]);
        // The table keep and its row are still there, so the DROP inside the other table's name
        // was never run.
        Assert.True(viewer.Pick("keep"));
        Assert.Equal(1, viewer.Rows![0]["a"]);
    }

    [Fact]
    public void TablesThatLiveInMemory_AreNoFileToCopy_AndTheViewerSaysSo()
    {
        // These tables have no file behind them, so the viewer opens nothing and puts the reason
        // in Problem instead of throwing.
        UseFixtureTables();
        var viewer = new GameObject("viewer").AddComponent<SqliteTableViewer>();
        Host.Step();

        Assert.Null(viewer.Database);
        Assert.Empty(viewer.Tables);
        Assert.Contains("not in a file", viewer.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Line breaks become blanks to keep a row on one line, and a byte array is shown by its length
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(null, "NULL")]
    [InlineData(2.5, "2.5")]
    [InlineData(-7, "-7")]
    [InlineData("two\nlines", "two lines")]
    public void ACell_ShowsItsValueInOneLine(object? value, string shown)
    {
        Assert.Equal(shown, SqliteTableViewer.Cell(value));
        Assert.Equal("<3 bytes>", SqliteTableViewer.Cell(new byte[] { 1, 2, 3 }));
    }
}
