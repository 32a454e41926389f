/*
 * Starts the game on saved data that was then broken, locked or flooded with bad rows, and
 * compares what loads with what was stored. AnEarlierRun builds the saved state through the game's
 * own stores and closes the databases, so that the files can then be altered. Damage, Unwritable
 * or direct SQL does the altering, RestartGame moves on to a start half an hour later, and
 * StartGame runs the start-up under test. RowsOnDisk reads the player's database through its own
 * connection, so a test can tell what is in the file from what the game holds in memory.
 */
using DAL;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;
using Model;

namespace Game.Tests;

/// <summary>
/// The game started on a data folder that an earlier run left and something then damaged: whatever part
/// is damaged, the player's items, coins and running upgrade survive where they were not in the damaged
/// part, a copy of what was damaged is kept, the log says what happened and the player is told when
/// data could not be loaded or progress cannot be saved.
/// </summary>
public sealed class DamagedDataFolderTests : SceneTest
{
    private const int Coins = 500;
    private const string Apple = "I_apple";
    private const string Sofa = "I_lr_sofa_2";
    /// <summary>
    /// The same id is written out in the iuc text of AnEarlierRun and in Damage; the three places
    /// must change together.
    /// </summary>
    private const string Upgrade = "I_lr_sofa_3";

    private string CacheFolder => Path.Combine(Data.Path, GameDatabases.CACHE_FOLDER);

    /// <summary>
    /// Searched for on each use, and it matches files only. Once the file is deleted or a folder
    /// stands in its place the search fails, so code that removes it must keep the path first.
    /// </summary>
    private string CacheFile => Assert.Single(Directory.GetFiles(CacheFolder, "TalkingBase-*.db"));

    private string PetDbFile => StateFile("/" + ModelGlobalHelper.TALKING_PET_DB);

    /// <summary>
    /// Compares the label's term key, not the text on screen, so the language does not matter. A
    /// missing notice or a closed card counts as not told.
    /// </summary>
    private static bool Told(string title) => GameObject.FindObjectOfType<DataNotice>()?.Card?.GetComponentsInChildren<Engine.Ui.UiLabel>().Any(l => l.TermKey == title) ?? false;

    /// <summary>
    /// The three flags say whether coins, items and the upgrade survive. Coins are lost only with
    /// pe, items only with the player's database, and the upgrade only when iuc is unreadable as a
    /// whole. In "wrong-kind iuc" just lastTime is bad, so the upgrade is still read. A damaged
    /// cache file has no kept copy to look for, as it is built again from the static tables.
    /// </summary>
    [Theory]
    [InlineData("empty cache", null, true, true, true, "was not built whole")]
    [InlineData("truncated cache", null, true, true, true, "cannot be read")]
    [InlineData("random cache", null, true, true, true, "cannot be read")]
    [InlineData("tableless cache", null, true, true, true, "was not built whole")]
    [InlineData("wrong-kind cache", null, true, true, true, "was not built whole")]
    [InlineData("folder at the cache", "cache", true, true, true, "is no file")]
    [InlineData("empty iuc", "iuc", true, true, false, "iuc could not be read")]
    [InlineData("truncated iuc", "iuc", true, true, false, "iuc could not be read")]
    [InlineData("random iuc", "iuc", true, true, false, "iuc could not be read")]
    [InlineData("wrong-kind iuc", "iuc", true, true, true, "\"lastTime\" is missing or does not hold a text")]
    [InlineData("folder at pe", "pe", false, true, true, "pe is no file")]
    [InlineData("folder at pi", "pi", true, true, true, "pi is no file")]
    [InlineData("pipe at ps", "ps", true, true, true, "ps is no file")]
    [InlineData("folder at iuc", "iuc", true, true, false, "iuc is no file")]
    [InlineData("folder at the player's database", "TalkingPet.db", true, false, true, "TalkingPet.db is no file")]
    [InlineData("folder at the preferences", "prefs.json", true, true, true, "prefs.json is not a file")]
    public void ADamagedPart_CostsNothingElse_AndIsKeptAside(string damage, string? keptAside, bool coins, bool items, bool upgrade, string logged)
    {
        AnEarlierRun();
        var before = Damage(damage);

        StartAgain();

        Assert.Equal(coins ? Coins : 0, DALPetExp.GetCoinCount());
        // Both items must be found even when the player's database is lost; they are then simply
        // neither bought nor active.
        Assert.Equal(items, DALPetItem.GetObjById(Apple)!.GetBoughtCount() == 1 && DALPetItem.GetObjById(Sofa)!.IsActive());
        Assert.Equal(upgrade, ItemUpgradeController.IsUpgrading(Upgrade));
        Assert.Contains(Logs.Messages, m => m.Text.Contains(logged, StringComparison.Ordinal));
        if (keptAside is not null)
        {
            var folder = keptAside == "cache" ? CacheFolder : Data.Path;
            var name = keptAside == "cache" ? Path.GetFileName(CacheFile) : keptAside;
            // Looks for folders as well as files, since what was moved aside may be a folder or a
            // pipe. Exactly one copy may exist.
            var aside = Assert.Single(Directory.GetFileSystemEntries(folder, name + KeptAside.Infix + "*"));
            // Null means that there are no file bytes to compare. An empty array is a real
            // expectation: the kept copy must be empty too.
            if (before is not null)
            {
                Assert.Equal(before, File.ReadAllBytes(aside));
            }
        }

        // What was damaged was built again or started afresh: the game's tables read whole and nothing needs telling.
        Assert.Equal(5, DALPetStatus.AllList().Count);
        Assert.Null(DataHandles.UnreadableTable);
        Assert.False(Told(DataNotice.LOAD_TITLE) || Told(DataNotice.SAVE_TITLE));
    }

    [UnwritableTheory]
    [InlineData("database")]
    [InlineData("folder")]
    public void AnUnwritableDatabaseOrFolder_LetsTheStartGoOn_TouchesNothingSaved_AndSaysSoOnce(string unwritable)
    {
        AnEarlierRun();
        RestartGame(TimeSpan.FromMinutes(30));

        // A row of an item the game no longer has: the load wants to remove it and cannot.
        using (var db = Database.OpenReadWrite(PetDbFile))
        {
            db.Execute("insert into t_PetItem (ItemId, Opens) values ('I_gone', '{\"ul\":true,\"nul\":false,\"a\":false,\"bc\":1,\"id\":\"I_gone\"}')");
        }

        // Taken after the extra row went in, so the comparison below also proves that this row is
        // still in the file.
        var saved = Directory.GetFiles(Data.Path).ToDictionary(f => f, File.ReadAllBytes);
        // Disposed when the test ends, which lifts the lock again; it must come after the last
        // write that the test itself makes to the folder.
        using var locked = Unwritable.Make(unwritable == "database" ? PetDbFile : Data.Path);

        StartGame();
        // Gives the preferences something new to save, so that a failed save has a cause.
        Prefs.SetInt("AChangedSetting", 1);
        Host.Step(300);

        // The start-up ran to its end: the stores after the items loaded, and the play period began.
        Assert.True(DALEvent.s_m_isloaded && DALItemType.s_m_isloaded);
        Assert.True(DALPetInfo.GameStartTime >= StartOfTest.AddMinutes(30));
        Assert.Equal(Coins, DALPetExp.GetCoinCount());
        Assert.True(DALPetItem.GetObjById(Apple)!.GetBoughtCount() == 1 && DALPetItem.GetObjById(Sofa)!.IsActive());
        Assert.True(ItemUpgradeController.IsUpgrading(Upgrade));
        // The item is unknown to the game, yet its row is still there, because the removal could
        // not be written.
        Assert.Single(PetDB.Query("select * from t_PetItem where ItemId = 'I_gone'"));
        Assert.True(Told(DataNotice.SAVE_TITLE));
        Assert.Equal(saved[PetDbFile], File.ReadAllBytes(PetDbFile));
        // With the folder locked, no file may appear, vanish or change, and each failed save is
        // logged once in spite of the 300 frames. With only the database locked the other files
        // may still be written, so just the database is compared.
        if (unwritable == "folder")
        {
            Assert.Equal(saved.Keys.Order(StringComparer.Ordinal), Directory.GetFiles(Data.Path).Order(StringComparer.Ordinal));
            Assert.All(saved, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
            Assert.Single(Logs.Warnings, w => w.StartsWith(StateFile("/pi") + " could not be saved", StringComparison.Ordinal));
            Assert.Single(Logs.Warnings, w => w.StartsWith(Prefs.FilePath + " could not be saved", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(Logs.Warnings, w => w.Contains("can be read but not written", StringComparison.Ordinal));
        }

        // A purchase now would save the coins spent but not the item bought: the shop refuses it.
        DALPetExp.AddCoin(1000);
        var coins = DALPetExp.GetCoinCount();
        Assert.Equal(PurchaseResult.CannotSave, Purchase.Buy(Apple, PurchaseWay.Food));
        // Neither side of the purchase may happen: the balance is compared with the one read after
        // the coins were added, and the apple count stays at 1.
        Assert.Equal(coins, DALPetExp.GetCoinCount());
        Assert.Equal(1, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
    }

    [UnwritableFact]
    public void AFirstStartInAFolderThatCannotBeWritten_PlaysFromMemory_TriesThePreferencesOnceAMinute_AndSaysSoOnce()
    {
        using var locked = Unwritable.Make(Data.Path);

        StartGame();
        Host.StepSeconds(20);

        Assert.Equal(5, DALPetStatus.AllList().Count);
        Assert.NotEmpty(DALPetItem.AllList());
        // Buys on the item itself, not through the shop, to show that the stores work from memory.
        DALPetItem.GetObjById(Apple)!.Buy();
        Assert.Equal(1, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.True(Told(DataNotice.SAVE_TITLE));
        Assert.Empty(Directory.GetFileSystemEntries(Data.Path));
        Assert.Single(Logs.Warnings, w => w.StartsWith(Prefs.FilePath + " could not be saved", StringComparison.Ordinal));
        Assert.Contains(Logs.Warnings, w => w.Contains("in memory", StringComparison.Ordinal));

        GameObject.FindObjectOfType<DataNotice>()!.Close();
        // The first 20 seconds saw one failed save of the preferences. Sixty more bring the total
        // to 80 and allow one further try, hence the count of 2 below, while the closed notice
        // must not open again.
        Host.StepSeconds(60);
        Assert.Null(GameObject.FindObjectOfType<DataNotice>()!.Card);
        Assert.Equal(2, Logs.Warnings.Count(w => w.StartsWith(Prefs.FilePath + " could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void StaticTablesThatCannotBeReadAtAll_LeaveThePlayersItemsUntouched_AndTheGameSaysItsDataCouldNotBeLoaded()
    {
        AnEarlierRun();
        var rows = RowsOnDisk();
        // An empty folder for the resources, so that the static tables can be neither found nor
        // built.
        using var noResources = new TempDir("lr-res");
        RestartGame(TimeSpan.FromMinutes(30));
        AppPaths.ResourcesPath = noResources.Path;

        StartGame();
        Host.Step(30);

        Assert.Empty(DALPetItem.AllList());
        // Without a catalogue every stored item looks like one the game no longer has. Removing
        // such rows here would wipe out the player's things, so they must stay until the catalogue
        // can be read.
        Assert.Equal(rows, RowsOnDisk());
        Assert.Contains(Logs.Warnings, w => w.Contains("the item catalogue could not be read; the player's 4 item rows are kept", StringComparison.Ordinal));
        Assert.True(Told(DataNotice.LOAD_TITLE));
        // Coins and the running upgrade are kept outside the item tables and load without the
        // catalogue.
        Assert.Equal(Coins, DALPetExp.GetCoinCount());
        Assert.True(ItemUpgradeController.IsUpgrading(Upgrade));
    }

    [Fact]
    public void AStartWithTwentyThousandBadItemRows_RemovesThemAll_AndKeepsEveryGoodRow()
    {
        AnEarlierRun();
        var good = RowsOnDisk();
        RestartGame(TimeSpan.FromMinutes(30));
        using (var db = Database.OpenReadWrite(PetDbFile))
        {
            // Adds two kinds of bad row, 10000 of each: a known item whose text does not parse,
            // and unknown items whose text does. The first kind shares its id with the player's
            // good apple row, so removing by ItemId would take that one as well.
            db.ExecuteScript("""
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 10000)
                INSERT INTO t_PetItem (ItemId, Opens) SELECT 'I_apple', 'not json ' || i FROM n;
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 10000)
                INSERT INTO t_PetItem (ItemId, Opens) SELECT 'I_gone_' || i, '{"ul":true,"nul":false,"a":false,"bc":1,"id":"I_gone_' || i || '"}' FROM n;
                """);
        }

        StartGame();

        Assert.Equal(good, RowsOnDisk());
        Assert.Equal(1, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.True(DALPetItem.GetObjById(Sofa)!.IsActive());
        // The count covers only the rows that do not parse; the 10000 unknown items are removed
        // but not included in it.
        Assert.Contains(MWPetItem.BAD_ROWS_LOG + "10000", Logs.Warnings);
        Assert.DoesNotContain(Logs.Warnings, static w => w.Contains("could not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ordered by rowid, so two lists are equal only if the same rows stand in the same order with
    /// the same text.
    /// </summary>
    private List<string> RowsOnDisk()
    {
        using var db = Database.OpenReadOnly(PetDbFile);
        return [.. db.Query("select ItemId, Opens from t_PetItem order by rowid").Select(static r => r["ItemId"].Text + " " + r["Opens"].Text)];
    }

    /// <summary>What a player had after some play: coins, an apple, a sofa placed and an upgrade running.</summary>
    private void AnEarlierRun()
    {
        // The block closes both databases before the method returns; the tests then overwrite,
        // delete or lock the files.
        using (var databases = GameDatabases.Open())
        {
            // The stores reach the databases through these handles, so they must be held before
            // LoadStores.
            DataHandles.Hold(databases.BaseDB, databases.PetDB);
            InitController.LoadStores();
            DALPetExp.AddCoin(Coins);
            DALPetItem.GetObjById(Apple)!.Buy();
            DALPetItem.GetObjById(Sofa)!.Buy();
            DALPetItem.GetObjById(Sofa)!.Active();
            DALPetItem.GetObjById(Upgrade)!.Buy();
            DALPetInfo.GameStart();
        }

        // Written by hand so that the upgrade has a known start and length; it must still be
        // running after the half hour that the restart adds.
        File.WriteAllText(StateFile("/iuc"), "/*glt*/{\"lastTime\":\"2024-06-01 10:00:00\",\"upgradeTime\":{\"I_lr_sofa_3\":3600}}");
        // Puts the preferences on disk, so that the later start finds a file from an earlier run.
        Prefs.Save();
    }

    /// <summary>The next start of the game, half an hour later, up to the living room.</summary>
    private void StartAgain()
    {
        RestartGame(TimeSpan.FromMinutes(30));
        StartGame();
    }

    /// <summary>Damages the folder; answers the bytes the damaged file then holds, where a copy of them must be kept.</summary>
    private byte[]? Damage(string damage)
    {
        var iuc = StateFile("/iuc");
        switch (damage)
        {
            case "empty cache":
                File.WriteAllBytes(CacheFile, []);
                return null;
            case "truncated cache":
                var whole = File.ReadAllBytes(CacheFile);
                // Keeps the first third, so the file begins like a proper database and breaks off
                // later.
                File.WriteAllBytes(CacheFile, whole[..(whole.Length / 3)]);
                return null;
            case "random cache":
                File.WriteAllBytes(CacheFile, Noise(20000));
                return null;
            case "tableless cache":
                var path = CacheFile;
                File.Delete(path);
                using (var db = Database.OpenReadWrite(path))
                {
                    // A valid database without the game's tables: it opens without an error, so
                    // only a check of its contents can reject it.
                    db.ExecuteScript("CREATE TABLE notes (text TEXT);");
                }

                return null;
            case "wrong-kind cache":
                // A build whose item levels are texts: every item would read as unknown.
                var script = TextResources.Load(GameDatabases.STATIC_TABLES_SCRIPT)!.Replace("UnlockLevel INTEGER NOT NULL", "UnlockLevel TEXT NOT NULL", StringComparison.Ordinal);
                using (var other = Database.OpenBuiltFromScript(script, Data.File("other"), "TalkingBase", GameDatabases.STATIC_TABLES))
                {
                    File.Copy(other.Path, CacheFile, overwrite: true);
                }

                return null;
            case "folder at the cache":
                var file = CacheFile;
                File.Delete(file);
                Directory.CreateDirectory(file);
                return null;
            case "empty iuc":
                File.WriteAllBytes(iuc, []);
                // Empty rather than null, so that the caller still compares the kept copy.
                return [];
            case "truncated iuc":
                // Cut off inside a key, so the text starts well but cannot be parsed.
                File.WriteAllText(iuc, "/*glt*/{\"lastTime\":\"2024-06-01 10:00:00\",\"upgradeTi");
                return File.ReadAllBytes(iuc);
            case "random iuc":
                File.WriteAllBytes(iuc, Noise(300));
                return File.ReadAllBytes(iuc);
            case "wrong-kind iuc":
                // Only the type of lastTime is wrong, a number where a text is expected;
                // upgradeTime stays intact and must survive.
                File.WriteAllText(iuc, "/*glt*/{\"lastTime\":12345,\"upgradeTime\":{\"I_lr_sofa_3\":3600}}");
                return File.ReadAllBytes(iuc);
            case "folder at the player's database":
                File.Delete(PetDbFile);
                Directory.CreateDirectory(PetDbFile);
                return null;
            case "pipe at ps":
                File.Delete(StateFile("/ps"));
                // Opening a named pipe to read can block until someone writes to it, so the game
                // has to see that this is no file before it tries.
                TempDir.MakePipe(StateFile("/ps"));
                return null;
            default:
                // Cuts off "folder at " and takes the rest as the file name, so "folder at pe"
                // gives pe. A new case name that matches none of the labels above ends up here
                // too.
                var name = damage["folder at ".Length..] switch
                {
                    "the preferences" => Prefs.FileName,
                    var n => n,
                };
                File.Delete(StateFile("/" + name));
                Directory.CreateDirectory(StateFile("/" + name));
                // Something inside makes the folder more than an empty shell that could be deleted
                // without loss.
                File.WriteAllText(Path.Combine(StateFile("/" + name), "note"), "put here by something else");
                return null;
        }
    }

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes on every run, so a failure can be repeated.
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
