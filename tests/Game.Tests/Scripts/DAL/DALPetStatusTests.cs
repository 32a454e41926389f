/*
 * Checks the pet's meters, which DALPetStatus builds from b_Status and saves by id in the /ps
 * state file. LoadWith installs the tables, optionally writes a file, and loads; tests then change
 * a meter directly or through the timed and effect updates. Rises are also turned into experience
 * in DALPetExp, which is why the fixture needs level and grade rows. Single changes stay in
 * memory, while the two update methods save when they have changed something.
 */
using DAL;

namespace Game.Tests.Scripts.DAL;

public sealed class DALPetStatusTests : GameTest
{
    // Sleep rises 2 and falls 1 a minute; the others fall 0.5, 0.2, 1 and 0.1. Hunger earns 2 experience a point.
    private const string Meters = """
        INSERT INTO b_Status VALUES
            ('S_sleep', 'S_sleep', 'S_sleep_about', 0.0, 100.0, 20.0, 0.5, 1.0, 2.0, '["S_happy"]', 80.0, 1),
            ('S_hunger', 'S_hunger', 'S_hunger_about', 0.0, 100.0, 25.0, 2.0, 0.5, 1.0, '', 60.0, 2),
            ('S_happy', 'S_happy', NULL, 0.0, 100.0, 20.0, 1.0, 0.2, 1.0, '', 50.0, 3),
            ('S_clean', 'S_clean', NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 4),
            ('S_beauty', 'S_beauty', NULL, 0.0, 100.0, 15.0, 1.0, 0.1, 1.0, '', 50.0, 5);
        INSERT INTO b_LevelExp VALUES (0, 1000), (1, 1000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        """;

    private string PsFile => StateFile("/ps");

    /// <summary>
    /// Looked up on each use, so it gives the meter of the latest load and must not be used before
    /// LoadWith.
    /// </summary>
    private static DALPetStatus Hunger => DALPetStatus.GetStatusObj_Hunger()!;

    private void LoadWith(string? ps = null)
    {
        UseFixtureTables(Meters);
        if (ps is not null)
        {
            File.WriteAllText(PsFile, "/*glt*/" + ps);
        }

        DALPetStatus.Load();
    }

    [Fact]
    public void AFirstRun_TakesEachMetersDefault_AndSavesThemInTableOrder()
    {
        LoadWith();

        Assert.Equal(["S_sleep", "S_hunger", "S_happy", "S_clean", "S_beauty"], DALPetStatus.AllList().Select(static m => m.StatusID));
        Assert.Equal("/*glt*/{\"S_sleep\":80.0,\"S_hunger\":60.0,\"S_happy\":50.0,\"S_clean\":50.0,\"S_beauty\":50.0}", File.ReadAllText(PsFile));
        Assert.Same(DALPetStatus.GetObjById("S_beauty"), DALPetStatus.GetStatusObj_Beauty());
        Assert.Null(DALPetStatus.GetObjById("S_thirst"));
    }

    /// <summary>
    /// The file only overrides what it names. The unknown key is skipped although its value is
    /// text, and that does not mark the file as unreadable.
    /// </summary>
    [Fact]
    public void APartialFile_SetsTheMetersItNames_IgnoresUnknownKeys_AndLeavesTheRestAtTheirDefaults()
    {
        LoadWith("{\"S_thirst\":\"any\",\"S_hunger\":55.5}");

        Assert.Equal([80f, 55.5f, 50f, 50f, 50f], DALPetStatus.AllList().Select(static m => m.m_value));
        Assert.Empty(Directory.GetFiles(Data.Path, "ps.unreadable-*"));
    }

    /// <summary>
    /// The integer 7 ends the read: sleep keeps the 30 already read, hunger stays at its default
    /// 60, and happy stays at 50 although the file has a valid 10.0 for it.
    /// </summary>
    [Fact]
    public void AValueWrittenAsAnInteger_StopsTheRead_KeepsWhatWasRead_AndKeepsTheFileAside()
    {
        LoadWith("{\"S_sleep\":30.0,\"S_hunger\":7,\"S_happy\":10.0}");

        Assert.Equal([30f, 60f, 50f], DALPetStatus.AllList().Take(3).Select(static m => m.m_value));
        Assert.Equal("/*glt*/{\"S_sleep\":30.0,\"S_hunger\":7,\"S_happy\":10.0}", File.ReadAllText(PsFile));
        Assert.Single(Directory.GetFiles(Data.Path, "ps.unreadable-*"));
    }

    /// <summary>
    /// Limits apply to the result, and experience is paid for the change that took place: 95 + 10
    /// stops at 100, so 5 points earn 10. A value already above the maximum is left alone, but -20
    /// + 5 = -15 is lifted to 0, which counts as a change of 20 and earns 40.
    /// </summary>
    public static TheoryData<float, float, float, float, float> AddCases => new()
    {
        // value, delta, new value, answer, experience earned (ratio 2)
        { 95f, 10f, 100f, 5f, 10f },
        { 100f, 10f, 100f, 0f, 0f },
        { 50f, 0f, 50f, 0f, 0f },
        { 50f, -3f, 50f, 0f, 0f },
        { 150f, 10f, 150f, 0f, 0f },
        { -20f, 5f, 0f, 20f, 40f },
    };

    [Theory]
    [MemberData(nameof(AddCases))]
    public void AddValue_RisesWithinTheRange_AndEarnsExperienceForTheChange(float value, float delta, float newValue, float answer, float experience)
    {
        LoadWith();
        Hunger.m_value = value;

        Assert.Equal(answer, Hunger.AddValue(delta));

        Assert.Equal(newValue, Hunger.m_value);
        Assert.Equal(experience, DALPetExp.s_m_expOfLevel);
    }

    /// <summary>
    /// The answer is the signed change. Here a value above the maximum is pulled in: 150 - 10 = 140
    /// is still too high, so it becomes 100 and the answer is -50.
    /// </summary>
    public static TheoryData<float, float, float, float> SubCases => new()
    {
        // value, delta, new value, answer
        { 5f, 10f, 0f, -5f },
        { 0f, 10f, 0f, 0f },
        { 50f, 0f, 50f, 0f },
        { 150f, 10f, 100f, -50f },
        { 60f, 2.5f, 57.5f, -2.5f },
    };

    [Theory]
    [MemberData(nameof(SubCases))]
    public void SubValue_FallsWithinTheRange_AndEarnsNothing(float value, float delta, float newValue, float answer)
    {
        LoadWith();
        Hunger.m_value = value;

        Assert.Equal(answer, Hunger.SubValue(delta));

        Assert.Equal(newValue, Hunger.m_value);
        Assert.Equal(0f, DALPetExp.s_m_expOfLevel);
    }

    /// <summary>
    /// Neighbouring floats near 1e8 are 8 apart, so adding or subtracting 1 rounds back to the same
    /// value. Both methods then answer the delta as given, positive even for SubValue. A caller
    /// cannot take a non-zero answer as proof that the meter moved.
    /// </summary>
    [Fact]
    public void AChangeTooSmallForTheValuesPrecision_AnswersTheDelta_AndEarnsNothing()
    {
        LoadWith();
        // The maximum has to be raised first, or 1e8 would lie above the range and the addition
        // would be refused.
        Hunger.MaxValue = 1e9f;
        Hunger.m_value = 1e8f;

        Assert.Equal(1f, Hunger.AddValue(1f));
        Assert.Equal(1f, Hunger.SubValue(1f));

        Assert.Equal(1e8f, Hunger.m_value);
        Assert.Equal(0f, DALPetExp.s_m_expOfLevel);
    }

    /// <summary>
    /// Loading does not limit the stored value; only the reading methods do. Code that uses m_value
    /// directly must allow for values out of range.
    /// </summary>
    [Fact]
    public void AValueAboveTheMaximum_ReadsAsTheMaximum()
    {
        LoadWith("{\"S_hunger\":150.0}");

        Assert.Equal(100f, Hunger.GetValue());
        Assert.Equal(1f, Hunger.GetNormalizedValue());
        Assert.Equal(150f, Hunger.m_value);
    }

    /// <summary>
    /// The comparison allows a small distance on either side: 0.04 away from 100 is full, 0.1 below
    /// is not. For almost full, 0.7 below still counts and 0.8 does not.
    /// </summary>
    [Theory]
    [InlineData(99.96f, true, true)]
    [InlineData(99.9f, false, true)]
    [InlineData(99.3f, false, true)]
    [InlineData(99.2f, false, false)]
    [InlineData(100.04f, true, true)]
    public void FullAndAlmostFull_AreJudgedAgainstTheMaximum(float value, bool full, bool almostFull)
    {
        LoadWith();
        Hunger.m_value = value;

        Assert.Equal((full, almostFull), (Hunger.IsFullValue(), Hunger.IsAlmostFull()));
    }

    /// <summary>
    /// The alert value itself, 25 for hunger, raises no alert.
    /// </summary>
    [Theory]
    [InlineData(25f, false)]
    [InlineData(24.99f, true)]
    public void TheAlert_IsBelowTheAlertValueOnly(float value, bool alert)
    {
        LoadWith();
        Hunger.m_value = value;

        Assert.Equal(alert, Hunger.IsAlertValue());
    }

    /// <summary>
    /// Only the meter named in the call rises, and only during sleep: 80 + 0.5 * 2 = 81. The others
    /// fall by half their rate, such as hunger by 0.25. Experience comes from the rise alone: 1
    /// point at sleep's ratio of 0.5.
    /// </summary>
    [Fact]
    public void HalfAMinuteAsleep_RaisesSleepAndLowersTheRest_AndSavesTheValues()
    {
        LoadWith();

        DALPetStatus.UpdateStatusByMinutes(0.5f, true, "S_sleep");

        Assert.Equal([81f, 59.75f, 49.9f, 49.5f, 49.95f], DALPetStatus.AllList().Select(static m => m.m_value));
        Assert.Equal("/*glt*/{\"S_sleep\":81.0,\"S_hunger\":59.75,\"S_happy\":49.9,\"S_clean\":49.5,\"S_beauty\":49.95}", File.ReadAllText(PsFile));
        Assert.Equal(0.5f, DALPetExp.s_m_expOfLevel);
    }

    /// <summary>
    /// A factor of 2 turns 10 minutes into 20: sleep falls 20 * 1 to 60, and hunger 20 * 0.5 to 50.
    /// </summary>
    [Fact]
    public void MinutesAwake_LowerEveryMeterIncludingSleep_ByTheGameTimeFactor()
    {
        LoadWith();
        DALPetInfo.DebugGameTimeFactor = 2f;

        DALPetStatus.UpdateStatusByMinutes(10f, false, "S_sleep");

        Assert.Equal([60f, 50f, 46f, 30f, 48f], DALPetStatus.AllList().Select(static m => m.m_value));
    }

    [Fact]
    public void MinutesWithEveryMeterAtItsMinimum_SaveNothing()
    {
        LoadWith("{\"S_sleep\":0.0,\"S_hunger\":0.0,\"S_happy\":0.0,\"S_clean\":0.0,\"S_beauty\":0.0}");
        var before = File.ReadAllBytes(PsFile);

        DALPetStatus.UpdateStatusByMinutes(30f, false, "S_sleep");

        Assert.Equal(before, File.ReadAllBytes(PsFile));
    }

    [Fact]
    public void AnEffectMap_IsAppliedInItsOrder_AndSavedOnce()
    {
        LoadWith();
        // 60 + 45.5 stops at 100, so only 40 points count, and at ratio 2 they earn 80 experience.
        // 50 - 60 stops at 0, and the unknown S_thirst is skipped without disturbing the rest.
        var effects = new OrderedDictionary<string, double> { ["S_hunger"] = 45.5, ["S_clean"] = -60, ["S_thirst"] = 5 };

        DALPetStatus.UpdateStatusByEffectDict(effects);

        Assert.Equal((100f, 0f), (Hunger.m_value, DALPetStatus.GetStatusObj_Clean()!.m_value));
        Assert.Contains("\"S_hunger\":100.0,\"S_happy\":50.0,\"S_clean\":0.0,", File.ReadAllText(PsFile), StringComparison.Ordinal);
        Assert.Equal(80f, DALPetExp.s_m_expOfLevel);
    }

    [Fact]
    public void AnEffectMapOfZeroesAndUnknownIds_ChangesAndSavesNothing()
    {
        LoadWith();
        var before = File.ReadAllBytes(PsFile);

        DALPetStatus.UpdateStatusByEffectDict(new Dictionary<string, double> { ["S_hunger"] = 0, ["S_thirst"] = 5 });

        Assert.Equal(60f, Hunger.m_value);
        Assert.Equal(before, File.ReadAllBytes(PsFile));
    }

    [Fact]
    public void ASingleAddOrSubtract_WaitsForTheNextTimedSave()
    {
        LoadWith();
        var before = File.ReadAllBytes(PsFile);

        DALPetStatus.GetStatusObj_Happy()!.AddValue(10f);
        Hunger.SubValue(5f);

        Assert.Equal(before, File.ReadAllBytes(PsFile));
        // Zero minutes move no meter, so even this call does not save the two earlier changes. A
        // caller that needs them on disk at once has to use SaveValues.
        DALPetStatus.UpdateStatusByMinutes(0f, false, "S_sleep");
        Assert.Equal(before, File.ReadAllBytes(PsFile));
        DALPetStatus.SaveValues();
        Assert.Contains("\"S_hunger\":55.0,\"S_happy\":60.0,", File.ReadAllText(PsFile), StringComparison.Ordinal);
    }

    /// <summary>
    /// With factor 2, sleep rises 4 a minute, so the 20 points to full take 5 minutes; it falls 2,
    /// so the 60 points down to the alert value of 20 take 30. Below the alert value the result is
    /// negative, (10 - 20) / 2 = -5, whereas time to full does not go below 0.
    /// </summary>
    [Fact]
    public void MinutesToFullAndToAlert_FollowTheRatesAndTheFactor()
    {
        LoadWith();
        DALPetInfo.DebugGameTimeFactor = 2f;
        var sleep = DALPetStatus.GetStatusObj_Sleep()!;

        Assert.Equal(5f, sleep.CalMinutesToFullValue());
        Assert.Equal(30f, sleep.CalMinutesToAlertValue());
        sleep.m_value = 10f;
        Assert.Equal(-5f, sleep.CalMinutesToAlertValue());
        sleep.m_value = 120f;
        Assert.Equal(0f, sleep.CalMinutesToFullValue());
    }

    [Fact]
    public void TheSmallerHelpers_DoWhatTheirNamesSay()
    {
        LoadWith();
        var sleep = DALPetStatus.GetStatusObj_Sleep()!;

        Assert.True(sleep.IsEffectStatus("S_happy"));
        // Ids are compared with case, so the lower-case spelling does not match.
        Assert.False(sleep.IsEffectStatus("s_happy"));
        Assert.Equal(2f, sleep.IncreaseByMiutes(1f));
        Assert.Equal(-3f, sleep.DecreseByMinutes(3f));
        // The share is limited before it is stored, so 1.5 gives the maximum of 100 and not 150.
        sleep.DebugSetNormalizedValue(1.5f);
        Assert.Equal(100f, sleep.m_value);
        Assert.Equal("Localization.Get [S_sleep_about]", sleep.GetStatusAbout());
    }

    [Fact]
    public void GetString_HoldsEachMetersLine()
    {
        LoadWith();

        Assert.Equal(
            "DAL.DALPetStatus S_sleep S_sleep 80\nDAL.DALPetStatus S_hunger S_hunger 60\nDAL.DALPetStatus S_happy S_happy 50\n"
                + "DAL.DALPetStatus S_clean S_clean 50\nDAL.DALPetStatus S_beauty S_beauty 50\n",
            DALPetStatus.GetString());
    }

    /// <summary>
    /// No Load is called: the lookup itself loads the meters, finds none and answers null. The
    /// missing file is still created, as an empty object.
    /// </summary>
    [Fact]
    public void WithoutMeters_LookupsAnswerNone_AndAMissingFileIsWrittenEmpty()
    {
        UseFixtureTables();

        Assert.Null(DALPetStatus.GetStatusObj_Sleep());
        DALPetStatus.UpdateStatusByMinutes(10f, false, "S_sleep");

        Assert.Equal("/*glt*/{}", File.ReadAllText(PsFile));
    }

    [Fact]
    public void ARepeatedStatusId_StaysTwiceInTheList_TheLaterIsFound_AndTheFileHoldsItOnce()
    {
        // The shipped schema would reject a repeated id, so STRICT is dropped and each CREATE
        // UNIQUE line becomes an SQL comment. This relies on such a statement standing on one
        // line.
        UseRawTables(ShippedSchema().Replace("STRICT;", ";", StringComparison.Ordinal).Replace("CREATE UNIQUE", "--", StringComparison.Ordinal)
            + "INSERT INTO b_Status VALUES ('S_a', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 10.0, 1), ('S_a', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 20.0, 2);");

        DALPetStatus.Load();

        // The list keeps both rows while the lookup by id keeps the later one. Saving goes by id,
        // so the file has one entry with the later value.
        Assert.Equal(2, DALPetStatus.AllList().Count);
        Assert.Equal(20f, DALPetStatus.GetObjById("S_a")!.m_value);
        Assert.Equal("/*glt*/{\"S_a\":20.0}", File.ReadAllText(PsFile));
    }
}
