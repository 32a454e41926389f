/*
 * Checks how DALEvent finds an event by its key, which lookups change the pet's needs and how
 * TestData reports missing ids. Each test first loads tables, through Start with the fixture rows
 * or with rows of its own, because the lookups and the meters come from them. Buying and
 * activating an item apply the event's effects to the needs, while eating only hands the event
 * back.
 */
using DAL;

namespace Game.Tests.Scripts.DAL;

public sealed class DALEventTests : GameTest
{
    /// <summary>
    /// Both needs start at 50 in a range of 0 to 100. An event row holds its key, the coins, two
    /// more numbers, a JSON list of items, one of item types, a JSON map of need changes and the
    /// order. An empty string stands where an event has no list or map.
    /// </summary>
    private const string Events = """
        INSERT INTO b_Status VALUES ('S_happy', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 1),
            ('S_hunger', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 2);
        INSERT INTO b_ItemType VALUES ('T_food', NULL, NULL, '', 0, 0, 0, 1);
        INSERT INTO b_Item VALUES ('I_apple', 'T_food', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 1),
            ('I_sofa', 'T_food', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 2);
        INSERT INTO b_LevelExp VALUES (0, 1000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        INSERT INTO b_Event VALUES
            ('E_UpLevel:0', 50, 0, 0, '', '', '', 1),
            ('E_UpLevel:3', 110, 1, 2, '', '', '', 2),
            ('E_BuyItem:I_sofa', 0, 0, 0, '', '', '{"S_happy":5}', 3),
            ('E_ActiveItem:I_sofa', 0, 0, 0, '', '', '{"S_happy":-60}', 4),
            ('E_EatItem:I_apple', 0, 0, 0, '["I_apple"]', '["T_food"]', '{"S_hunger":10}', 5),
            ('E_Touch:head', 0, 0, 0, '', '', '{"S_happy":3}', 6),
            ('E_UpGrade:G_b', 500, 5, 0, '', '', '', 7);
        """;

    private void Start(string events = Events) => UseFixtureTables(events);

    [Theory]
    [InlineData(0, "E_UpLevel:0", 50)]
    [InlineData(3, "E_UpLevel:3", 110)]
    public void E_UpLevel_LooksUpTheLevelIndexInDecimal(int level, string key, int coins)
    {
        Start();
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // The key must not depend on how the current culture writes numbers. The setting outlasts
        // the test body, so the finally block puts it back even when an assertion fails.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("ar-EG");
        try
        {
            var ev = DALEvent.E_UpLevel(level);

            Assert.Equal(key, ev!.EventStr);
            Assert.Equal(coins, ev.GiveCoins);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void EveryTypesKey_IsTheTypeAColonAndTheValue_AndAnUnknownValueFindsNone()
    {
        Start();

        Assert.Equal("E_Touch:head", DALEvent.E_Touch("head")!.EventStr);
        Assert.Equal("E_UpGrade:G_b", DALEvent.E_UpGrade("G_b")!.EventStr);
        Assert.Null(DALEvent.E_Touch("tail"));
        // Level 1 lies between two levels that have events, but the lookup takes no neighbour. The
        // last check shows that keys are case-sensitive.
        Assert.Null(DALEvent.E_UpLevel(1));
        Assert.Null(DALEvent.FindEvent("e_touch:head"));
    }

    [Fact]
    public void E_BuyItem_AppliesItsNeedsEffectsAndSavesThem_AndAnItemWithoutABuyEventChangesNothing()
    {
        Start();

        // The apple has an event for eating but none for buying, so the answer is null and
        // happiness stays at 50.
        Assert.Null(DALEvent.E_BuyItem("I_apple"));
        Assert.Equal(50f, DALPetStatus.GetStatusObj_Happy()!.m_value);

        Assert.NotNull(DALEvent.E_BuyItem("I_sofa"));
        Assert.Equal(55f, DALPetStatus.GetStatusObj_Happy()!.m_value);
        Assert.Contains("\"S_happy\":55.0", File.ReadAllText(StateFile("/ps")), StringComparison.Ordinal);
    }

    [Fact]
    public void E_ActiveItem_AppliesItsNeedsEffects_AndANegativeChangeLowers()
    {
        Start();

        DALEvent.E_ActiveItem("I_sofa");

        // 50 - 60 would be -10, so the value stops at the need's minimum of 0.
        Assert.Equal(0f, DALPetStatus.GetStatusObj_Happy()!.m_value);
    }

    [Fact]
    public void E_EatItem_AnswersTheEventWithItsMapUnapplied()
    {
        Start();

        var ev = DALEvent.E_EatItem("I_apple");

        Assert.Equal(10.0, ev!.StatusEffectDict["S_hunger"]);
        // Hunger is still 50: the caller gets the +10 in the map and has to apply it.
        Assert.Equal(50f, DALPetStatus.GetStatusObj_Hunger()!.m_value);
    }

    [Fact]
    public void TestData_WithEveryIdPresent_LogsNothingAndAnswersTrue()
    {
        Application.IsDevelopmentBuild = true;
        Start();

        Assert.True(DALEvent.TestData());
        // The log file may not exist when nothing was written, and that counts as an empty log.
        Assert.DoesNotContain("Not found", File.Exists(StateFile("/log.txt")) ? File.ReadAllText(StateFile("/log.txt")) : string.Empty, StringComparison.Ordinal);
    }

    [Fact]
    public void TestData_LogsEachMissingIdOfEveryEvent_AndAnswersFalse()
    {
        Application.IsDevelopmentBuild = true;
        // The first added event lacks two items, a type and a need, and the second lacks I_gone
        // again. All five must be logged, so the check may neither stop at the first gap nor
        // report a repeated id only once.
        Start(Events + """
            INSERT INTO b_Event VALUES ('E_UpLevel:1', 0, 0, 0, '["I_gone","I_lost"]', '["T_none"]', '{"S_thirst":1}', 8),
                ('E_UpLevel:2', 0, 0, 0, '["I_gone"]', '', '', 9);
            """);

        Assert.False(DALEvent.TestData());

        var log = File.ReadAllText(StateFile("/log.txt"));
        Assert.Contains("E_UpLevel:1 : Not found Item Id: I_gone", log, StringComparison.Ordinal);
        Assert.Contains("E_UpLevel:1 : Not found Item Id: I_lost", log, StringComparison.Ordinal);
        Assert.Contains("E_UpLevel:1 : Not found ItemType Id: T_none", log, StringComparison.Ordinal);
        Assert.Contains("E_UpLevel:1 : Not found Status Id : S_thirst", log, StringComparison.Ordinal);
        Assert.Contains("E_UpLevel:2 : Not found Item Id: I_gone", log, StringComparison.Ordinal);
    }

    [Fact]
    public void ARepeatedKey_FindsTheLaterRow_AndBothStayListed()
    {
        // Turning CREATE UNIQUE into an SQL comment leaves out the unique indexes, which would
        // otherwise refuse the second row. The coins, 1 and 2, tell the two rows apart.
        UseRawTables(ShippedSchema().Replace("CREATE UNIQUE", "--", StringComparison.Ordinal)
            + "INSERT INTO b_Event VALUES ('E_Touch:head', 1, 0, 0, '', '', '', 1), ('E_Touch:head', 2, 0, 0, '', '', '', 2);");

        Assert.Equal(2, DALEvent.E_Touch("head")!.GiveCoins);
        Assert.Equal(2, DALEvent.AllList().Count);
    }

    [Fact]
    public void TheTextForm_EndsEveryPartWithABlank()
    {
        Start();

        // The blank after the last number belongs to the form, so trimming it would change the
        // text.
        Assert.Equal("E_UpLevel:3 110 1 2 ", DALEvent.E_UpLevel(3)!.ToString());
    }
}
