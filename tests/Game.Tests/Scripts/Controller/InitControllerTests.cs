/*
 * Boots the start-up scene on a headless host and checks what its boot component does: it opens
 * two databases, loads the stores in a fixed order, clears leftovers of interrupted writes and
 * outlives a second entry of its scene. Files that a former run would have left must be written
 * before Host.Boot, because the boot already reads them. The later tests cover the quit record,
 * which is read back from the "/pi" file and not from memory. One test builds the component by
 * hand with its own databases, so that a store in the middle of the sequence can fail.
 */
using System.Globalization;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.Controller;

public sealed class InitControllerTests : SceneTest
{
    /// <summary>
    /// Cuts the time out of the raw text instead of parsing the JSON: it skips the key and its
    /// opening quote, then takes 23 characters, the length of "2024-06-01 10:00:00.000". The key
    /// must be in the file, and a change to the width of DALPetInfo.TIME_FORMAT needs the same
    /// change here.
    /// </summary>
    private static DateTime QuitTimeInFile(string path)
    {
        var text = File.ReadAllText(path);
        var at = text.IndexOf("\"LastGameQuitTime\":\"", StringComparison.Ordinal) + "\"LastGameQuitTime\":\"".Length;
        return DateTime.ParseExact(text.Substring(at, 23), DALPetInfo.TIME_FORMAT, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TheStartUpScene_MakesTheBootObjectFirst_WhichOpensTheDatabases_AndLoadsEveryStoreBeforeAFrameRuns()
    {
        // No Host.Step follows, so whatever is asserted below must have happened while the scene
        // was being set up, before its first frame.
        Host.Boot(0);

        var boot = InitController.s_singleton!;
        Assert.NotNull(boot.BaseDB);
        Assert.NotNull(boot.PetDB);
        Assert.True(DALPetInfo.s_m_isloaded && DALPetExp.s_m_isloaded && DALPetStatus.s_m_isloaded && DALPetItem.s_m_isloaded && DALItemType.s_m_isloaded && DALEvent.s_m_isloaded);
        // Both counts are those of the static tables the test runs on; adding a status or an item
        // there means changing them here.
        Assert.Equal(5, DALPetStatus.AllList().Count);
        Assert.Equal(118, DALPetItem.AllList().Count);
        Assert.Equal(RoomScene.LivingRoom, DALPetInfo.s_m_defaultScene);

        // The play period began at the boot, and the pet-info file says so.
        Assert.Contains("\"GameStartTime\":\"2024-06-01 10:00:00.000\"", File.ReadAllText(StateFile("/pi")), StringComparison.Ordinal);

        // Labels with a term key read the game's texts.
        Assert.Equal("Living room", UiTerms.Get("Room_LivingRoom"));
    }

    [Fact]
    public void StaticTablesThatCannotBeOpened_AreReported_AndTheGameStillStartsWithEmptyStores_AndThePlayersDatabase()
    {
        // An empty folder as the resources path leaves no static tables to open. It has to be set
        // before the boot, which opens them; the player's database does not depend on it, as the
        // PetDB check shows.
        using var resources = new TempDir("lr-res");
        AppPaths.ResourcesPath = resources.Path;
        Host.Boot(0);
        Host.Step(3);

        Assert.Contains(Logs.Warnings, static e => e.StartsWith("GameDatabases: the game's static tables could not be opened", StringComparison.Ordinal));
        Assert.Null(InitController.s_singleton!.BaseDB);
        Assert.NotNull(InitController.s_singleton!.PetDB);
        Assert.Empty(DALPetStatus.AllList());
        Assert.True(GameObject.FindObjectOfType<LoadSceneScript>()!.isLoading);
        Assert.NotNull(GameObject.FindObjectOfType<DataNotice>()!.Card);
    }

    [Fact]
    public void TheBoot_RemovesTheTemporaryFilesOfWritesCutOffByAKill_AndKeepsTheScreenAwake()
    {
        // The removed names have a fixed shape: a dot, the name of a state file, 32 hexadecimal
        // digits and ".tmp". The ".hidden.tmp" written below lacks the digits, so it must survive
        // and is not counted in the logged 2.
        var cut = new[] { ".pe.0123456789abcdef0123456789abcdef.tmp", ".ps.fedcba9876543210fedcba9876543210.tmp" };
        foreach (var name in cut)
        {
            File.WriteAllText(StateFile("/" + name), "/*glt*/{\"coinCou");
        }

        // A complete "/pe" stands beside its cut-off leftover. Reading 7 coins after the boot
        // shows that the cleanup spares the real file and that the partial text is not taken for
        // it.
        File.WriteAllText(StateFile("/pe"), "/*glt*/{\"coinCount\":7,\"coinCountTotal\":7,\"diamondCount\":0,\"diamondCountTotal\":0,\"isDoubleCoin\":false,\"expOfLevel\":0.0,\"expOfGrade\":0.0,\"currentLevel\":0,\"currentGradeId\":\"G_newcomer\",\"expAccelerator\":0}");
        File.WriteAllText(StateFile("/.hidden.tmp"), "not the game's");

        Host.Boot(0);
        Host.Step();

        Assert.All(cut, name => Assert.False(File.Exists(StateFile("/" + name))));
        Assert.True(File.Exists(StateFile("/.hidden.tmp")));
        Assert.Equal(7, DALPetExp.GetCoinCount());
        Assert.Contains(Logs.Messages, static m => m.Text.Contains("2 temporary files left by writes cut off", StringComparison.Ordinal));
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void AStoreUsedBeforeTheBootObjectHoldsTheDatabases_StaysEmptyForTheRun()
    {
        // Loaded before any database is there, the store ends up empty but counts as loaded, so
        // the boot does not fill it later. The status store, first used by the boot itself, still
        // gets its 5 rows.
        DALItemType.Load();
        Host.Boot(0);
        Host.Step();

        Assert.NotNull(InitController.s_singleton!.BaseDB);
        Assert.Empty(DALItemType.AllList());
        Assert.Equal(5, DALPetStatus.AllList().Count);
    }

    [Fact]
    public void AStoreThatFails_EndsTheStartUpAtItsStep_TheStoresAfterItLoadOnFirstUse_AndNothingIsTriedAgain()
    {
        // Static tables without a single grade or level: the progression store cannot load.
        var baseDb = UseFixtureTables();
        var petDb = PetDB;
        // The databases are assigned in the callback so that the component already holds them when
        // it starts up and loads the stores from the fixture tables.
        var boot = new GameObject("Boot").AddComponent<InitController>(c =>
        {
            c.BaseDB = baseDb;
            c.PetDB = petDb;
        });

        Assert.Same(boot, InitController.s_singleton);
        Assert.True(DALPetInfo.s_m_isloaded);
        // The progression store counts as loaded although it threw, so the flag tells that loading
        // was begun, not that it succeeded. The status and event stores come later in the sequence
        // and were never reached.
        Assert.True(DALPetExp.s_m_isloaded);
        Assert.False(DALPetStatus.s_m_isloaded);
        Assert.False(DALEvent.s_m_isloaded);
        Assert.Contains(Logs.Messages, static m => m.Type == LogType.Exception && m.Text.Contains("the grade table is empty", StringComparison.Ordinal));

        // A second boot component gives way to the first: after a frame the component is gone but
        // its GameObject stays. The status store is still not loaded then, so the copy did not
        // resume the sequence.
        var copy = new GameObject("Boot again").AddComponent<InitController>();
        Host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.False(copy.GameObject.IsDestroyed);
        Assert.Same(boot, InitController.s_singleton);
        Assert.False(DALPetStatus.s_m_isloaded);

        DALPetStatus.Load();
        Assert.True(DALPetStatus.s_m_isloaded);
    }

    [Fact]
    public void EnteringTheStartUpSceneAgain_RemovesOnlyTheNewBootComponent_AndTheNewAdsManagerWhole()
    {
        StartGame();
        var boot = InitController.s_singleton;
        var ads = MobileAdsManager.Instance;
        Scenes.Load(0);
        Host.Step(2);

        Assert.Same(boot, InitController.s_singleton);
        Assert.Same(ads, MobileAdsManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<InitController>());
        Assert.Single(GameObject.FindObjectsOfType<MobileAdsManager>());
        // This root object is what remains of the new boot object once its component has removed
        // itself. The new ads manager takes its whole object with it, so no root of that name is
        // left.
        Assert.Contains(Scenes.Active.RootObjects, static o => o.Name == "InitController");
        Assert.DoesNotContain(Scenes.Active.RootObjects, static o => o.Name == "MobileAdsManager");
    }

    [Fact]
    public void TheBackKeyInARoom_QuitsAndRecordsTheQuit_AndHeldDownActsAgainAboutASecondLater()
    {
        StartGame(RoomScene.LivingRoom);
        Host.Injected.KeyDown(Key.Escape);
        Host.Step();
        Assert.True(Application.IsQuitRequested);
        var first = QuitTimeInFile(StateFile("/pi"));
        Assert.Equal(WallClock.Now, first, TimeSpan.FromSeconds(0.1));

        // The key is still down. After 0.9 seconds the recorded time has not moved; another 0.2
        // seconds brings the total to about 1.1, past the repeat, and the new record lies 0.95 to
        // 1.1 seconds after the first.
        Host.StepSeconds(0.9f);
        Assert.Equal(first, QuitTimeInFile(StateFile("/pi")));
        Host.StepSeconds(0.2f);
        Assert.InRange((QuitTimeInFile(StateFile("/pi")) - first).TotalSeconds, 0.95, 1.1);
        Host.Injected.KeyUp(Key.Escape);
    }

    [Fact]
    public void TheBackKeyOutsideTheRooms_DoesNotQuit_TheScreenStepsBackInstead()
    {
        StartGame();
        Tap("RoomUI/LeftColumn/Dance/Button");
        StepUntilSettledIn(GameScenes.Dance);
        var before = File.ReadAllText(StateFile("/pi"));

        Host.PressKey(Key.Escape);
        StepUntilSettledIn(RoomScene.LivingRoom);
        // The wait is longer than the second or so after which a held key acts again, so a delayed
        // quit would show up too. The whole file is compared, which rules out any other write to
        // it as well.
        Host.StepSeconds(1.5f);

        Assert.False(Application.IsQuitRequested);
        Assert.Equal(before, File.ReadAllText(StateFile("/pi")));
    }

    [Fact]
    public void ClosingTheWindow_RecordsTheQuitOnce_AsTheBackKeyWould()
    {
        StartGame(RoomScene.LivingRoom);
        WallClock.Advance(TimeSpan.FromMinutes(30));
        Host.Quit();

        var pi = File.ReadAllText(StateFile("/pi"));
        Assert.Equal(WallClock.Now, QuitTimeInFile(StateFile("/pi")), TimeSpan.FromSeconds(0.1));
        Assert.Contains("\"currentScene\":\"LivingRoom_Scene\"", pi, StringComparison.Ordinal);
        // Thirty minutes are 0.5 hours, and the few frames stepped add a little. A play period
        // counted twice would give about 1.0 and fall outside the range.
        Assert.InRange(DALPetInfo.TotalGameHours, 0.5f, 0.6f);
    }
}
