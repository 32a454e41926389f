/*
 * Tests the readers that turn the game's fixed data tables into lists, and the cached
 * configuration value. UseFixtureTables fills tables with the given rows, while UseRawTables runs
 * a script that may declare them in the wrong shape. A reader is strict: one value of the wrong
 * kind empties its whole list and leaves a warning, without touching the other tables. The
 * configuration reader instead keeps its old value and marks itself as read only after a
 * successful pass.
 */
using Model;

namespace Game.Tests.Scripts.Model;

public sealed class TableReadersTests : GameTest
{
    /// <summary>
    /// The values follow the column order StatusID, name, about, MinValue, MaxValue, AlertValue,
    /// ExpEffectRatio, DecreaseRatio, IncreaseRatio, StatusIDEffectList, DefaultValue, Orderby.
    /// </summary>
    private const string StatusRow =
        "INSERT INTO b_Status VALUES ('S_hunger', 'S_hunger', 'S_hunger_about', 0.0, 100.0, 25.0, 1.0, 0.12, 1.0, '[\"S_happy\"]', 62.5, 1);";

    [Fact]
    public void EmptyTables_GiveEmptyListsAndNoComplaint()
    {
        UseFixtureTables();

        Assert.Empty(MRCoin.GetList());
        Assert.Empty(MREvent.GetList());
        Assert.Empty(MRGrade.GetList());
        Assert.Empty(MRItem.GetList());
        Assert.Empty(MRItemType.GetList());
        Assert.Empty(MRLevelExp.GetList());
        Assert.Empty(MRStatus.GetList());
        // An empty table is a normal result; the absence of warnings separates it from a missing
        // or broken table, which also reads as empty.
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void AStatusRow_IsCopiedFieldByField_RealsAsFloats()
    {
        UseFixtureTables(StatusRow);

        var status = Assert.Single(MRStatus.GetList());

        Assert.Equal("S_hunger", status.StatusID);
        Assert.Equal("S_hunger_about", status.StatusAboutSID);
        Assert.Equal(100f, status.MaxValue);
        Assert.Equal(25f, status.AlertValue);
        Assert.Equal(0.12f, status.DecreaseRatio);
        Assert.Equal(62.5f, status.DefaultValue);
        Assert.Equal(["S_happy"], status.StatusIDEffectList);
    }

    [Fact]
    public void MRStatus_LogsEightyEqualsSignsAndTheRowCount()
    {
        // The row count is looked up in the debug log file, so the development flag is set before
        // the reader runs.
        Application.IsDevelopmentBuild = true;
        UseFixtureTables(StatusRow);

        MRStatus.GetList();

        // The count follows the 80 signs directly, so one row ends the line in "=1".
        Assert.Contains(" : " + new string('=', 80) + "1\n", File.ReadAllText(StateFile("/log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLevelLadder_ComesInLevelOrder_TheOtherTablesInOrderbyOrder()
    {
        // The rows go in out of order, levels 2, 0, 1 and grade G_b before G_a, so the expected
        // order can only come from sorting.
        UseFixtureTables("""
            INSERT INTO b_LevelExp VALUES (2, 300), (0, 100), (1, 200);
            INSERT INTO b_Grade VALUES ('G_b', NULL, NULL, NULL, 20, 2), ('G_a', NULL, NULL, NULL, 10, 1);
            """);

        Assert.Equal([0, 1, 2], MRLevelExp.GetList().Select(static l => l.Level));
        Assert.Equal([100, 200, 300], MRLevelExp.GetList().Select(static l => l.Exp));
        Assert.Equal(["G_a", "G_b"], MRGrade.GetList().Select(static g => g.GradeId));
        // A NULL name is accepted and stays null; it does not spoil the table as a NULL number
        // does.
        Assert.Null(MRGrade.GetList()[0].GradeNameSID);
    }

    [Fact]
    public void EventColumns_ReadListsAndMapsInDocumentOrder_AnEmptyTextIsEmpty()
    {
        // S_hunger appears twice in the map: the key keeps its first place, before S_happy, and
        // takes the later value, 40 instead of 36.
        UseFixtureTables("""
            INSERT INTO b_Event VALUES ('E_EatItem:I_pizza', 0, 0, 0, '["I_a","I_b"]', '', '{"S_hunger":36,"S_happy":-2.5,"S_hunger":40}', 1);
            """);

        var ev = Assert.Single(MREvent.GetList());

        Assert.Equal(["I_a", "I_b"], ev.OpenItem);
        Assert.Empty(ev.OpenItemType);
        Assert.Equal(["S_hunger", "S_happy"], ev.StatusEffectDict.Keys);
        Assert.Equal(40.0, ev.StatusEffectDict["S_hunger"]);
        Assert.Equal(-2.5, ev.StatusEffectDict["S_happy"]);
    }

    /// <summary>
    /// The second text is spliced into an INSERT after a good row. The integer 3000000000 exceeds
    /// the 32-bit maximum of 2147483647, and 1.5 must be refused, not rounded. An empty text is a
    /// valid list or map, so the columns not under test use it.
    /// </summary>
    public static TheoryData<string, string> BrokenEventTables => new()
    {
        // a table whose kinds no reader accepts: every case empties the whole event list
        { "a null GiveCoins", "('E_a', NULL, 0, 0, '', '', '', 1)" },
        { "a text in an int column", "('E_a', 'many', 0, 0, '', '', '', 1)" },
        { "a real in an int column", "('E_a', 1.5, 0, 0, '', '', '', 1)" },
        { "an int beyond 32 bits", "('E_a', 3000000000, 0, 0, '', '', '', 1)" },
        { "a number as the key", "(5, 0, 0, 0, '', '', '', 1)" },
        { "a list that is no JSON", "('E_a', 0, 0, 0, 'I_a', '', '', 1)" },
        { "a list of numbers", "('E_a', 0, 0, 0, '[1]', '', '', 1)" },
        { "a null list", "('E_a', 0, 0, 0, NULL, '', '', 1)" },
        { "a map that is a list", "('E_a', 0, 0, 0, '', '', '[\"S_happy\"]', 1)" },
        { "a map of texts", "('E_a', 0, 0, 0, '', '', '{\"S_happy\":\"5\"}', 1)" },
    };

    [Theory]
    [MemberData(nameof(BrokenEventTables))]
    public void OneBadRow_EmptiesItsWholeTable_LogsIt_AndLeavesTheOtherTablesAlone(string fault, string badRow)
    {
        UseRawTables(
            "CREATE TABLE b_Event (EventStr, GiveCoins, GiveDiamonds, AddExpAccelorator, OpenItem, OpenItemType, StatusEffectDict, Orderby);"
            + "INSERT INTO b_Event VALUES ('E_good', 5, 0, 0, '', '', '', 0), " + badRow + ";"
            + ShippedSchema().Replace("CREATE TABLE b_Event", "CREATE TABLE unused_Event", StringComparison.Ordinal)
            + StatusRow);

        // The row E_good was valid and came first, yet it is dropped too: a list is either
        // complete or empty.
        Assert.True(MREvent.GetList().Count == 0, fault);

        Assert.Single(Logs.Warnings, w => w.StartsWith("MREvent:GetList:", StringComparison.Ordinal));
        Assert.Single(MRStatus.GetList());
    }

    [Theory]
    [InlineData("an integer stored in a real column", "CREATE TABLE b_Status (StatusID, StatusNameSID, StatusAboutSID, MinValue, MaxValue, AlertValue, ExpEffectRatio, DecreaseRatio, IncreaseRatio, StatusIDEffectList, DefaultValue, Orderby); INSERT INTO b_Status VALUES ('S_a', NULL, NULL, 0, 100, 20, 1.0, 1.0, 1.0, '', 50.0, 1);")]
    [InlineData("a missing column", "CREATE TABLE b_Status (StatusID, StatusNameSID, StatusAboutSID, MinValue, MaxValue, AlertValue, ExpEffectRatio, DecreaseRatio, IncreaseRatio, StatusIDEffectList, Orderby); INSERT INTO b_Status VALUES ('S_a', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 1);")]
    [InlineData("no table at all", "")]
    public void AStatusTableOfTheWrongShape_ReadsEmpty(string fault, string script)
    {
        UseRawTables(script);

        Assert.True(MRStatus.GetList().Count == 0, fault);
        Assert.Single(Logs.Warnings, w => w.StartsWith("MRStatus:GetList:", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTheBootObject_EveryReaderGivesAnEmptyListAndLogsOnce()
    {
        // Nothing has opened a database here, and a reader answers that with its own warning
        // instead of an exception.
        Assert.Empty(MRItem.GetList());
        Assert.Empty(MRLevelExp.GetList());

        Assert.Single(Logs.Warnings, w => w.StartsWith("MRItem:GetList:", StringComparison.Ordinal));
        Assert.Single(Logs.Warnings, w => w.StartsWith("MRLevelExp:GetList:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("('key_DiamondsForDoubleCoin', '20', 1)", 20)]
    [InlineData("('key_DiamondsForDoubleCoin', '20', 1), ('key_DiamondsForDoubleCoin', '-5', 2)", -5)]
    [InlineData("('key_DiamondsForDoubleCoin', '7', 2), ('key_DiamondsForDoubleCoin', '20', 1)", 7)]
    [InlineData("('other', 'x', 1), ('KEY_DIAMONDSFORDOUBLECOIN', '9', 2)", 0)]
    public void DiamondsForDoubleCoin_IsTheLastMatchingRowInOrderbyOrder(string rows, int expected)
    {
        // An INSERT without rows would be invalid SQL, so the empty case passes an empty script.
        UseFixtureTables(rows.Length == 0 ? string.Empty : "INSERT INTO b_Cfg VALUES " + rows + ";");

        Assert.Equal(expected, MRCfg.DiamondsForDoubleCoin());
        // Holds for the empty table too: finding no row still counts as a completed read.
        Assert.True(MRCfg.isRead);
    }

    [Fact]
    public void AConfigurationValueThatIsNoDecimalInteger_KeepsTheOldValueAndIsReadAgainNextTime()
    {
        var db = UseFixtureTables("INSERT INTO b_Cfg VALUES ('key_DiamondsForDoubleCoin', '1.5', 1);");

        Assert.Equal(0, MRCfg.DiamondsForDoubleCoin());
        // The failed parse of "1.5" leaves the flag down, which is what makes the next call query
        // the table again.
        Assert.False(MRCfg.isRead);

        // Values is an SQL keyword, so the column name has to be quoted.
        db.Execute("update b_Cfg set \"Values\" = $v", ("$v", "12"));

        Assert.Equal(12, MRCfg.DiamondsForDoubleCoin());
        Assert.True(MRCfg.isRead);
    }
}
