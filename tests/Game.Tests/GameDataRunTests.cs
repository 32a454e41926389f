/*
 * Plays the data layer through whole runs: load the stores, change them, drop the static state and
 * load again from what reached the disk. A test first hands the shipped databases to the boot
 * object, then calls the loaders in a fixed order, because a store read too early keeps its empty
 * tables for that run. Restart clears the static stores but passes on the same database handles
 * and leaves the temporary folder alone, so a value seen afterwards was saved. The last tests put
 * damaged wallet files in place before loading and check what is kept.
 */
using DAL;

namespace Game.Tests;

/// <summary>Runs of the data layer over the shipped data, loaded in the boot object's order, across restarts.</summary>
public sealed class GameDataRunTests : GameTest
{
    /// <summary>
    /// Call this after the boot object holds its databases; without them a store stays empty or its
    /// Load throws, as the test of early use below shows.
    /// </summary>
    private static void LoadInBootOrder()
    {
        SceneChangerBehaviourScript.Init();
        InitController.LoadStores();
        DALEvent.TestData();
        DALPetInfo.GameStart();
    }

    [Fact]
    public void AFirstRun_WritesTheStateFilesAndStartsAtTheDefaults()
    {
        UseShippedDatabases();

        LoadInBootOrder();

        // Nothing was saved by hand here, so loading alone has to create the three state files.
        Assert.True(File.Exists(StateFile("/pe")) && File.Exists(StateFile("/pi")) && File.Exists(StateFile("/ps")));
        Assert.Equal(("G_newcomer", 0, 0), (DALPetExp.GetCurrentGradeID(), DALPetExp.s_m_currentLevel, DALPetExp.s_m_coinCount));
        Assert.Equal(60f, DALPetStatus.GetStatusObj_Hunger()!.GetValue());
        Assert.True(DALPetInfo.IsFirstTimePlay());
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void BuyingAndEatingAFood_AcrossARestart_KeepsWalletItemsAndNeeds()
    {
        UseShippedDatabases();
        LoadInBootOrder();
        DALPetExp.AddCoin(100);
        var apple = DALPetItem.GetObjById("I_apple")!;

        Assert.True(DALPetExp.s_m_coinCount >= apple.UnlockCoins);
        apple.Buy();
        apple.Buy();
        // The test takes the price from the wallet itself. Of the 100 coins added 80 remain at the
        // end, so the two apples cost 20 together.
        DALPetExp.SubCoin(apple.UnlockCoins * 2);
        // Eating uses up one apple and hands back its effects; they reach the needs through the
        // next call, which lifts hunger from its default 60 to the 68 read after the restart.
        var eat = apple.Eat();
        DALPetStatus.UpdateStatusByEffectDict(eat!.StatusEffectDict);
        DALPetItem.GetObjById("I_f05_3")!.Active();

        // From here on the old static values are gone, so the assertions below read what was
        // written to files and tables.
        Restart();
        LoadInBootOrder();

        Assert.Equal(80, DALPetExp.s_m_coinCount);
        Assert.Equal(1, DALPetItem.GetObjById("I_apple")!.GetBoughtCount());
        Assert.Equal(68f, DALPetStatus.GetStatusObj_Hunger()!.GetValue());
        Assert.Equal(8f, DALPetExp.s_m_expOfLevel);
        Assert.True(DALPetItem.GetObjById("I_f05_3")!.IsActive());
        var tray = new List<DALPetItem>();
        // The method fills the caller's list and returns the count; the two must agree on the one
        // apple left of two.
        Assert.Equal(1, DALItemType.GetObjById("T_food")!.FillBoughtItemList(tray, 20));
        Assert.Equal(["I_apple"], tray.Select(static i => i.ItemId));
    }

    [Fact]
    public void HoursAway_LowerTheNeedsByTheirRates_AndALevelUpPaysItsReward()
    {
        UseShippedDatabases();
        LoadInBootOrder();

        // The time away is passed in as minutes, so the clock need not move.
        DALPetStatus.UpdateStatusByMinutes(100f, false, "S_sleep");
        DALPetExp.AddEXP(100f);
        var ev = DALPetExp.UpLevel();

        Assert.Equal([70f, 48f, 60f, 74f, 45f], DALPetStatus.AllList().Select(static m => m.GetValue()));
        // With 100 points added, the rise to level 1 spends 60 and carries 40 over into the new
        // level.
        Assert.Equal((1, 40f), (DALPetExp.s_m_currentLevel, DALPetExp.s_m_expOfLevel));
        Assert.Equal("E_UpLevel:1", ev!.EventStr);
        // The reward is looked up by the level just left: the pet is now at level 1, so index 0 is
        // asked for.
        Assert.Equal(50, DALEvent.E_UpLevel(DALPetExp.s_m_currentLevel - 1)!.GiveCoins);
    }

    [Fact]
    public void AStoreUsedBeforeTheBootObjectHoldsItsHandles_ReadsEmptyTablesForTheRun_AStoreNotYetUsedLoadsWhole()
    {
        // This early read finds no handles and returns null, and the empty result is remembered,
        // so the same call after the databases arrive still gives null.
        Assert.Null(DALPetStatus.GetStatusObj_Hunger());
        Assert.Throws<InvalidOperationException>(DALPetExp.Load);

        UseShippedDatabases();

        Assert.Null(DALPetStatus.GetStatusObj_Hunger());
        Assert.NotEmpty(DALPetItem.AllList());
        Assert.Contains(Logs.Warnings, static w => w.StartsWith("MRStatus:GetList:", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableWallet_IsKeptAside_AndTheGameGoesOnFromTheDefaults()
    {
        UseShippedDatabases();
        // The text breaks off in the middle of a key, so nothing in it can be parsed. It has to be
        // in place before the load, which is when the file is read.
        File.WriteAllText(StateFile("/pe"), "/*glt*/{\"coinCount\":120,\"coinCou");

        LoadInBootOrder();
        DALPetExp.AddCoin(5);

        var aside = Assert.Single(Directory.GetFiles(Data.Path, "pe.unreadable-*"));
        Assert.Equal("/*glt*/{\"coinCount\":120,\"coinCou", File.ReadAllText(aside));
        // The count is the default 0 plus 5; the 120 in the broken text is not recovered.
        Assert.Equal(5, DALPetExp.s_m_coinCount);
        Assert.Contains(Logs.Warnings, w => w.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void APartlyBadWallet_ThatNothingRewrites_IsKeptAsideOnce_HoweverOftenTheGameStarts()
    {
        UseShippedDatabases();
        // This one is well-formed JSON with a single value of the wrong type, so the coin count of
        // 120 can still be read.
        const string partlyBad = "/*glt*/{\"coinCount\":120,\"coinCountTotal\":300,\"diamondCount\":\"two\"}";
        File.WriteAllText(StateFile("/pe"), partlyBad);

        // Each start happens an hour after the last, so a later time must not lead to a second
        // copy.
        for (var start = 0; start < 3; start++)
        {
            Restart();
            WallClock.Advance(TimeSpan.FromHours(1));
            LoadInBootOrder();
            Assert.Equal(120, DALPetExp.s_m_coinCount);
        }

        var aside = Assert.Single(Directory.GetFiles(Data.Path, "pe.unreadable-*"));
        Assert.Equal(partlyBad, File.ReadAllText(aside));
        Assert.Equal(partlyBad, File.ReadAllText(StateFile("/pe")));
        // Three starts give two such warnings: the first makes the copy, the other two find it
        // there.
        Assert.Equal(2, Logs.Warnings.Count(w => w.Contains("a copy of it was already kept as " + aside, StringComparison.Ordinal)));
    }
}
