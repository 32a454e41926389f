/*
 * Checks the store of coins, diamonds, experience, level and grade that DALPetExp keeps in memory
 * and in the /pe state file. LoadWith sets up the level, grade and event tables, writes a file
 * built by Pe when the test wants one, and then loads. The tests change the store and compare both
 * its static fields and the file, since several methods must leave the file untouched when they
 * change nothing. Restart followed by Load shows what was really persisted.
 */
using DAL;

namespace Game.Tests.Scripts.DAL;

public sealed class DALPetExpTests : GameTest
{
    /// <summary>
    /// The b_LevelExp pairs are a level and the experience needed to leave it, so the ladder has
    /// rungs 0 to 2. The two grades need 1000 and 3000.
    /// </summary>
    private const string Tables = """
        INSERT INTO b_LevelExp VALUES (0, 100), (1, 100), (2, 200);
        INSERT INTO b_Grade VALUES ('G_a', 'G_a', 'G_a_about', 'girl/a', 1000, 1), ('G_b', 'G_b', 'G_b_about', 'girl/b', 3000, 2);
        INSERT INTO b_Event VALUES ('E_UpLevel:1', 70, 0, 0, '', '', '', 1), ('E_UpLevel:2', 90, 0, 0, '', '', '', 2),
            ('E_UpGrade:G_b', 500, 5, 0, '', '', '', 3);
        """;

    private string PeFile => StateFile("/pe");

    /// <summary>
    /// Tables and file must both be in place before Load, which reads them. A null pe leaves no
    /// file and so gives a first run.
    /// </summary>
    private void LoadWith(string? pe = null, string tables = Tables)
    {
        UseFixtureTables(tables);
        if (pe is not null)
        {
            File.WriteAllText(PeFile, "/*glt*/" + pe);
        }

        DALPetExp.Load();
    }

    /// <summary>
    /// Diamonds are fixed at 3 with a total of 4, which the diamond tests count from. The
    /// experience values are passed as text so that a test can choose the written form, because
    /// "12" and "12.0" do not load alike.
    /// </summary>
    private static string Pe(int coins = 0, int total = 0, string expOfLevel = "0.0", int level = 0, string grade = "G_a", int acc = 0, string expOfGrade = "0.0") =>
        "{\"coinCount\":" + coins + ",\"coinCountTotal\":" + total + ",\"diamondCount\":3,\"diamondCountTotal\":4,\"isDoubleCoin\":true,"
        + "\"expOfLevel\":" + expOfLevel + ",\"expOfGrade\":" + expOfGrade + ",\"currentLevel\":" + level
        + ",\"currentGradeId\":\"" + grade + "\",\"expAccelerator\":" + acc + "}";

    /// <summary>
    /// The file still has an empty grade id while memory already answers G_a: the defaults are
    /// saved before the first grade is chosen.
    /// </summary>
    [Fact]
    public void AFirstRun_SavesTheDefaultsWithAnEmptyGradeIdAtOnce_AndTakesTheFirstGrade()
    {
        LoadWith();

        Assert.Equal(
            "/*glt*/{\"coinCount\":0,\"coinCountTotal\":0,\"diamondCount\":0,\"diamondCountTotal\":0,\"isDoubleCoin\":false,"
                + "\"expOfLevel\":0.0,\"expOfGrade\":0.0,\"currentLevel\":0,\"currentGradeId\":\"\",\"expAccelerator\":0}",
            File.ReadAllText(PeFile));
        Assert.Equal("G_a", DALPetExp.GetCurrentGradeID());
    }

    [Fact]
    public void EveryValue_SurvivesARestart()
    {
        LoadWith();
        DALPetExp.AddCoin(120);
        DALPetExp.SubCoin(20);
        DALPetExp.AddDiamond(3);
        DALPetExp.SetDoubleCoinOn();
        DALPetExp.AddExpAccelerator(30);
        // The accelerator of 30 was added first, so this gains 1.3 * 150.5 = 195.65. UpLevel then
        // takes rung 0's 100 from the level's experience, while the grade's experience keeps the
        // full gain.
        DALPetExp.AddEXP(150.5f);
        DALPetExp.UpLevel();

        Restart();
        DALPetExp.Load();

        Assert.Equal((100, 120, 3, 3, true), (DALPetExp.s_m_coinCount, DALPetExp.s_m_coinCountTotal, DALPetExp.s_m_diamondCount, DALPetExp.s_m_diamondCountTotal, DALPetExp.s_m_isDoubleCoin));
        Assert.Equal((1, 30), (DALPetExp.s_m_currentLevel, DALPetExp.s_m_expAccelerator));
        Assert.Equal((1.3f * 150.5f) - 100f, DALPetExp.s_m_expOfLevel);
        Assert.Equal(1.3f * 150.5f, DALPetExp.s_m_expOfGrade);
    }

    /// <summary>
    /// A negative amount lowers the total as well: 300 - 50 = 250. Near int.MaxValue both counters
    /// stop at the limit instead of wrapping to a negative number, yet the answer is still the 5
    /// asked for and not the 1 that fitted.
    /// </summary>
    [Theory]
    [InlineData(60, 300, -50, -50, 10, 250)]
    [InlineData(0, 0, 25, 25, 25, 25)]
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, 5, 5, int.MaxValue, int.MaxValue)]
    public void AddCoin_MovesBalanceAndTotalWhateverTheSign(int balance, int total, int dn, int answer, int newBalance, int newTotal)
    {
        LoadWith(Pe(coins: balance, total: total));

        Assert.Equal(answer, DALPetExp.AddCoin(dn));

        Assert.Equal((newBalance, newTotal), (DALPetExp.s_m_coinCount, DALPetExp.s_m_coinCountTotal));
        Assert.Contains("\"coinCount\":" + newBalance + ",", File.ReadAllText(PeFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// The amount must be above zero and no more than the balance; spending exactly 60 of 60 is
    /// allowed. A refusal answers 0 and writes nothing, and the total stays at 300 either way.
    /// </summary>
    [Theory]
    [InlineData(60, 70, 0, 60)]
    [InlineData(60, 0, 0, 60)]
    [InlineData(60, -5, 0, 60)]
    [InlineData(60, 60, 60, 0)]
    public void SubCoin_TakesOnlyWhatTheBalanceCovers_AndSavesOnlyThen(int balance, int dn, int answer, int newBalance)
    {
        LoadWith(Pe(coins: balance, total: 300));
        var before = File.ReadAllBytes(PeFile);

        Assert.Equal(answer, DALPetExp.SubCoin(dn));

        Assert.Equal(newBalance, DALPetExp.s_m_coinCount);
        Assert.Equal(300, DALPetExp.s_m_coinCountTotal);
        Assert.Equal(answer == 0, before.AsSpan().SequenceEqual(File.ReadAllBytes(PeFile)));
    }

    /// <summary>
    /// Unlike AddCoin, a negative amount is refused here, so the diamond total cannot be lowered
    /// this way.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 8, 9)]
    [InlineData(0, 0, 3, 4)]
    [InlineData(-2, 0, 3, 4)]
    public void AddDiamond_TakesOnlyPositiveAmounts(int dn, int answer, int balance, int total)
    {
        LoadWith(Pe());

        Assert.Equal(answer, DALPetExp.AddDiamond(dn));
        Assert.Equal((balance, total), (DALPetExp.s_m_diamondCount, DALPetExp.s_m_diamondCountTotal));
    }

    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(4, 0, 3)]
    [InlineData(0, 0, 3)]
    public void SubDiamond_TakesOnlyWhatTheBalanceCovers(int dn, int answer, int balance)
    {
        LoadWith(Pe());

        Assert.Equal(answer, DALPetExp.SubDiamond(dn));
        Assert.Equal(balance, DALPetExp.s_m_diamondCount);
        Assert.Equal(4, DALPetExp.s_m_diamondCountTotal);
    }

    /// <summary>
    /// The gain is delta * (1 + accelerator / 100) * factor: 10 * 1.5 * 1 = 15, and 10 * 1 * 2 =
    /// 20. A zero or negative delta gains nothing and saves nothing.
    /// </summary>
    [Theory]
    [InlineData(50, 1f, 10f, 15f)]
    [InlineData(0, 2f, 10f, 20f)]
    [InlineData(30, 1f, 0f, 0f)]
    [InlineData(30, 1f, -4f, 0f)]
    public void AddEXP_IsRaisedByTheAcceleratorAndTheMultiplier(int accelerator, float factor, float delta, float gain)
    {
        LoadWith(Pe(acc: accelerator));
        DALPetInfo.DebugGameExpFactor = factor;
        var before = File.ReadAllBytes(PeFile);

        DALPetExp.AddEXP(delta);

        Assert.Equal(gain, DALPetExp.s_m_expOfLevel);
        Assert.Equal(gain, DALPetExp.s_m_expOfGrade);
        Assert.Equal(0, DALPetExp.s_m_currentLevel);
        Assert.Equal(gain == 0f, before.AsSpan().SequenceEqual(File.ReadAllBytes(PeFile)));
    }

    /// <summary>
    /// A sum above 100 loses 100 once only: 80 + 30 = 110 becomes 10, but 50 + 200 = 250 becomes
    /// 150. The answer is the real change, here -70 and 100. When 100 + 100 wraps back to 100, the
    /// value is unchanged, so nothing is saved, and the answer is the delta itself.
    /// </summary>
    [Theory]
    [InlineData(80, 30, 10, -70, true)]
    [InlineData(100, 100, 100, 100, false)]
    [InlineData(50, 200, 150, 100, true)]
    [InlineData(20, 30, 50, 30, true)]
    [InlineData(20, 0, 20, 0, false)]
    public void AddExpAccelerator_WrapsOnceAbove100_AndSavesOnlyAChange(int start, int delta, int value, int answer, bool saved)
    {
        LoadWith(Pe(acc: start));
        var before = File.ReadAllBytes(PeFile);

        Assert.Equal(answer, DALPetExp.AddExpAccelerator(delta));

        Assert.Equal(value, DALPetExp.s_m_expAccelerator);
        Assert.Equal(!saved, before.AsSpan().SequenceEqual(File.ReadAllBytes(PeFile)));
    }

    /// <summary>
    /// Each call pays for the rung being left: 250 - 100 = 150 at level 1, then 150 - 100 = 50 at
    /// level 2. The event is that of the level reached.
    /// </summary>
    [Fact]
    public void UpLevel_MovesOneRungPerCall_CarryingTheSurplus_AndAnswersTheNewLevelsEvent()
    {
        LoadWith(Pe(expOfLevel: "250.0"));

        var first = DALPetExp.UpLevel();

        Assert.Equal((1, 150f), (DALPetExp.s_m_currentLevel, DALPetExp.s_m_expOfLevel));
        Assert.Equal("E_UpLevel:1", first!.EventStr);
        Assert.Equal(70, first.GiveCoins);
        // The event's 70 coins are only reported; UpLevel does not add them to the balance.
        Assert.Equal(0, DALPetExp.s_m_coinCount);

        var second = DALPetExp.UpLevel();

        Assert.Equal((2, 50f), (DALPetExp.s_m_currentLevel, DALPetExp.s_m_expOfLevel));
        Assert.Equal("E_UpLevel:2", second!.EventStr);
        Assert.Null(DALPetExp.UpLevel());
    }

    /// <summary>
    /// IsLevelUp stays true here because 500 covers the last rung's 200, while UpLevel answers
    /// null. A loop that waits for IsLevelUp to turn false would not end, so it must also look at
    /// HasNextLevel or the null answer.
    /// </summary>
    [Fact]
    public void AtTheLastRung_UpLevelAnswersNone_AndExperienceKeepsGrowing()
    {
        LoadWith(Pe(level: 2, expOfLevel: "500.0"));

        Assert.False(DALPetExp.HasNextLevel());
        Assert.True(DALPetExp.IsLevelUp());
        Assert.Null(DALPetExp.UpLevel());
        DALPetExp.AddEXP(10f);

        Assert.Equal((2, 510f), (DALPetExp.s_m_currentLevel, DALPetExp.s_m_expOfLevel));
    }

    [Fact]
    public void ALevelBeyondTheLadder_LoadsAsTheLastRung_AndAnUnknownGradeAsTheFirstGrade()
    {
        LoadWith(Pe(level: 40, grade: "G_gone"));

        Assert.Equal(2, DALPetExp.s_m_currentLevel);
        Assert.Equal("G_a", DALPetExp.s_m_currentGradeId);
        Assert.Equal(0, DALPetExp._s_m_currentGradeIndex);
        // The correction is made in memory only; loading does not write it back.
        Assert.Contains("\"currentLevel\":40,", File.ReadAllText(PeFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// Fields are read in file order, and the integer "12" stops the read at expOfLevel. The coins
    /// and diamonds before it are kept, while the level, grade and accelerator after it fall back
    /// to defaults although the file has valid values. The file stays as it was and a copy is set
    /// aside, so the player's data is not lost.
    /// </summary>
    [Fact]
    public void AFileWhoseRealIsWrittenAsAnInteger_StopsReadingThere_SavesNothing_AndIsKeptAside()
    {
        var pe = Pe(coins: 60, total: 300, expOfLevel: "12", level: 1, grade: "G_b", acc: 40);

        LoadWith(pe);

        Assert.Equal((60, 300, 3, 4, true), (DALPetExp.s_m_coinCount, DALPetExp.s_m_coinCountTotal, DALPetExp.s_m_diamondCount, DALPetExp.s_m_diamondCountTotal, DALPetExp.s_m_isDoubleCoin));
        Assert.Equal((0f, 0, "G_a", 0), (DALPetExp.s_m_expOfLevel, DALPetExp.s_m_currentLevel, DALPetExp.s_m_currentGradeId, DALPetExp.s_m_expAccelerator));
        Assert.Equal("/*glt*/" + pe, File.ReadAllText(PeFile));
        Assert.Equal("/*glt*/" + pe, File.ReadAllText(Assert.Single(Directory.GetFiles(Data.Path, "pe.unreadable-*"))));
    }

    [Fact]
    public void AnEmptyGradeTable_EndsTheLoadWithAnError_AndTheQueriesStillAnswer()
    {
        var failure = Record.Exception(() => LoadWith(tables: "INSERT INTO b_LevelExp VALUES (0, 100);"));

        Assert.IsType<InvalidOperationException>(failure);
        // The store counts as loaded in spite of the error, so the queries below answer instead of
        // failing in another load.
        Assert.True(DALPetExp.s_m_isloaded);
        Assert.Equal(0, DALPetExp.GetEXPForUpgrade());
        Assert.Equal(0, DALPetExp.GetEXPForUplevel());
        Assert.Null(DALPetExp.UpLevel());
        Assert.Null(DALPetExp.UpGrade());
    }

    /// <summary>
    /// With no rungs there is no last rung to limit the level to, hence the error; the level still
    /// stays at 0 and not below.
    /// </summary>
    [Fact]
    public void AnEmptyLevelTable_EndsTheLoadWithLevelBelowZero_AtLevelZero()
    {
        var failure = Record.Exception(() => LoadWith(tables: "INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 10, 1);"));

        Assert.Equal("level < 0", Assert.IsType<InvalidOperationException>(failure).Message);
        Assert.Equal(0, DALPetExp.s_m_currentLevel);
        Assert.False(DALPetExp.HasNextLevel());
        Assert.Null(DALPetExp.UpLevel());
    }

    /// <summary>
    /// Going up carries the surplus: 1300 - 1000 = 300. Going down keeps the share of the
    /// requirement instead: 300 of 3000 becomes 100 of 1000. At either end of the grade list the
    /// store stays put and the answer is null or false.
    /// </summary>
    [Fact]
    public void UpGradeAndDownGrade_MoveOneGradeAndRescaleTheGradesExperience()
    {
        LoadWith(Pe(expOfGrade: "1300.0"));

        var ev = DALPetExp.UpGrade();

        Assert.Equal("E_UpGrade:G_b", ev!.EventStr);
        Assert.Equal(("G_b", 300f), (DALPetExp.GetCurrentGradeID(), DALPetExp.s_m_expOfGrade));
        Assert.Null(DALPetExp.UpGrade());

        Assert.True(DALPetExp.DownGrade());

        Assert.Equal(("G_a", 100f), (DALPetExp.GetCurrentGradeID(), DALPetExp.s_m_expOfGrade));
        Assert.False(DALPetExp.DownGrade());
    }

    [Fact]
    public void CalculateTotalEXP_AddsTheRungsBelow()
    {
        LoadWith(Pe(level: 2, expOfLevel: "30.5"));

        // Rungs 0 and 1 give 100 each, plus the 30.5 gained within level 2; that level's own 200
        // is not counted.
        Assert.Equal(230.5f, DALPetExp.CalculateTotalEXP());
    }

    [Fact]
    public void GetString_DescribesTheStoreForTheConsole()
    {
        LoadWith(Pe(coins: 60, total: 300, expOfLevel: "12.5", level: 1, acc: 40));

        Assert.Equal(
            "l:1 12.5/100 isLevelUp:False hasNextLevel:True ExpAcc:40\n g:G_a 0/1000 isGradeUp:False HasNextGrade:True HasPrevGrade:False"
                + "\n coin:60|300 diamond:3|4 rid:girl/a",
            DALPetExp.GetString());
    }

    [Fact]
    public void TheGradesTermsGoThroughTheDataLayersLookup()
    {
        LoadWith();

        Assert.Equal("Localization.Get [G_a]", DALPetExp.GetCurrentGradeName());
        Assert.Equal("Localization.Get [G_a_about]", DALPetExp.GetCurrentGradeAbout());
        Assert.Null(DALPetExp.GetPetResource());
    }

    /// <summary>
    /// Load is deliberately not called. If SubCoin began from zeroes, the first save would replace
    /// the stored 60 coins; instead 60 - 10 + 5 = 55, and the total is 60 + 5 = 65.
    /// </summary>
    [Fact]
    public void AChangeBeforeTheStoreIsLoaded_LoadsItFirst_SoTheFileIsNotOverwritten()
    {
        UseFixtureTables(Tables);
        File.WriteAllText(PeFile, "/*glt*/" + Pe(coins: 60, total: 60));

        DALPetExp.SubCoin(10);
        DALPetExp.AddCoin(5);

        Assert.Equal((55, 65), (DALPetExp.s_m_coinCount, DALPetExp.s_m_coinCountTotal));
        Assert.Contains("\"coinCount\":55,\"coinCountTotal\":65,", File.ReadAllText(PeFile), StringComparison.Ordinal);
    }
}
