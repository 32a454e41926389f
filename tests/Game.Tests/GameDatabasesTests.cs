/*
 * Checks how the game's two databases are opened: the static tables, built into a cache file and
 * read-only, and the player's own table, which must survive from run to run. Opening the player's
 * database falls back in steps: a file that is no database is moved aside for a new one, and a
 * place where no file can be made gives a database in memory. The last test passes both handles to
 * the boot object, through which the table readers reach them.
 */
using Model;

namespace Game.Tests;

public sealed class GameDatabasesTests : GameTest
{
    [Fact]
    public void Open_BuildsTheStaticTablesIntoTheCache_ReadOnly_AndMakesThePlayersTable()
    {
        using var databases = GameDatabases.Open();

        Assert.True(databases.BaseDB!.IsReadOnly);
        // Just the start of the path is compared, since the file name goes on after the hyphen.
        Assert.StartsWith(Path.Combine(Data.Path, "cache", "TalkingBase-"), databases.BaseDB.Path, StringComparison.Ordinal);
        Assert.Equal(5, databases.BaseDB.Query("select * from b_Status").Count);
        // The read-only handle has to refuse the write itself, so game code cannot alter the
        // shipped tables by accident.
        Assert.Throws<DatabaseException>(() => databases.BaseDB.Execute("delete from b_Status"));
        Assert.Equal(StateFile("/" + ModelGlobalHelper.TALKING_PET_DB), databases.PetDB.Path);
        Assert.Empty(databases.PetDB.Query("select * from t_PetItem"));
    }

    [Fact]
    public void TheSecondRun_KeepsThePlayersRows()
    {
        // The block closes the first pair of databases before the second is opened, so the row
        // found later must come from the file.
        using (var first = GameDatabases.Open())
        {
            first.PetDB.Execute("insert into t_PetItem (ItemId, Opens) values ($i, $o)", ("$i", "I_apple"), ("$o", "{}"));
        }

        using var second = GameDatabases.Open();

        Assert.Single(second.PetDB.Query("select * from t_PetItem"));
    }

    [Fact]
    public void APlayersDatabaseThatIsNoDatabase_IsKeptAsideAndANewOneIsMade()
    {
        var path = StateFile("/" + ModelGlobalHelper.TALKING_PET_DB);
        File.WriteAllText(path, "scribbled over by something else, long enough to fill a header page");

        using var db = GameDatabases.OpenPlayerDatabase(path);

        // The query succeeds with no rows, which shows that the replacement already has its table.
        Assert.Empty(db.Query("select * from t_PetItem"));
        var aside = Assert.Single(Directory.GetFiles(Data.Path, "TalkingPet.db.unreadable-*"));
        // The old content is still in the copy, so a player's damaged file is not lost.
        Assert.StartsWith("scribbled over", File.ReadAllText(aside), StringComparison.Ordinal);
        Assert.Contains(Logs.Warnings, w => w.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void APlayersDatabaseThatCannotBeMadeAnywhere_LivesInMemoryForTheRun_AndIsReportedAsASaveThatCannotBeMade()
    {
        // A plain file now has the name the folder would need, so neither the folder nor a
        // database in it can be created.
        File.WriteAllText(StateFile("/blocker"), "a file where the folder of the database would have to be");

        using var db = GameDatabases.OpenPlayerDatabase(StateFile("/blocker/" + ModelGlobalHelper.TALKING_PET_DB));

        db.Execute("insert into t_PetItem (ItemId, Opens) values ($i, $o)", ("$i", "I_apple"), ("$o", "{}"));
        // The fallback takes writes and reads like the real one, so the game can go on, but the
        // rows end with the run.
        Assert.Single(db.Query("select * from t_PetItem"));
        Assert.Equal(":memory:", db.Path);
        Assert.True(SaveFailures.Any);
        Assert.Contains(Logs.Warnings, w => w.Contains("the items are kept in memory for this run", StringComparison.Ordinal));
        Assert.Equal("a file where the folder of the database would have to be", File.ReadAllText(StateFile("/blocker")));
    }

    [Fact]
    public void HandTo_GivesTheBootObjectBothHandles_ThatTheReadersThenUse()
    {
        using var databases = GameDatabases.Open();
        var boot = new GameObject("Boot").AddComponent<InitController>();
        // The readers take no database argument and find the handles through this singleton, so it
        // must be set before GetList is called.
        InitController.s_singleton = boot;

        databases.HandTo(boot);

        Assert.Same(databases.BaseDB, boot.BaseDB);
        Assert.Same(databases.PetDB, boot.PetDB);
        Assert.Equal(30, MRLevelExp.GetList().Count);
    }
}
