/*
 * Covers the pet item records, which are stored as an item id plus a JSON text in t_PetItem. Save
 * appends a row per change, GetList parses the rows in written order and deletes those it cannot
 * accept, and Delete clears an item's whole history. The tests write good rows through Save and
 * bad ones through raw SQL, then compare both the parsed records and the text left in the table.
 * UseFixtureTables must run before the database can be used; the last test leaves it out on
 * purpose.
 */
using Model;

namespace Game.Tests.Scripts.Model;

public sealed class MWPetItemTests : GameTest
{
    /// <summary>
    /// Bypasses Save so that a test can store text which Save would not produce.
    /// </summary>
    private void Insert(string itemId, string opens) =>
        PetDB.Execute("insert into t_PetItem (ItemId, Opens) values ($i, $o)", ("$i", itemId), ("$o", opens));

    /// <summary>
    /// Sorting by rowid gives the rows in insertion order.
    /// </summary>
    private List<string> StoredOpens() => PetDB.Query("select Opens from t_PetItem order by rowid").Select(static r => r["Opens"].Text).ToList();

    [Fact]
    public void Save_AddsARowPerChange_AndGetListReadsThemInTheOrderWritten()
    {
        UseFixtureTables();

        MWPetItem.Save("I_apple", false, false, false, 1);
        MWPetItem.Save("I_apple", false, false, false, 2);
        MWPetItem.Save("I_apple", false, false, true, 2);

        // Pins the exact stored text, key order included, because it is the save format. Repeated
        // saves of one item do not overwrite: three calls give three rows.
        Assert.Equal(
            ["{\"ul\":false,\"nul\":false,\"a\":false,\"bc\":1,\"id\":\"I_apple\"}", "{\"ul\":false,\"nul\":false,\"a\":false,\"bc\":2,\"id\":\"I_apple\"}",
             "{\"ul\":false,\"nul\":false,\"a\":true,\"bc\":2,\"id\":\"I_apple\"}"],
            StoredOpens());
        Assert.Equal(["MWPetItem:I_apple False False False 1", "MWPetItem:I_apple False False False 2", "MWPetItem:I_apple False False True 2"],
            MWPetItem.GetList().Select(static r => r.ToString()));
    }

    [Fact]
    public void AnIdWithQuotesAndOtherMarks_IsStoredAndReadBackUnchanged()
    {
        UseFixtureTables();
        // The single quote would break an SQL literal and the double quotes a JSON string, so the
        // id has to survive both layers.
        const string id = "I_it's \"quoted\"; --";

        MWPetItem.Save(id, true, true, false, 3);

        var record = Assert.Single(MWPetItem.GetList());
        Assert.Equal((id, true, true, false, 3), (record.ItemId, record.IsUnlocked, record.IsNewUnlocked, record.IsActive, record.BoughtCount));
    }

    /// <summary>
    /// Apart from the text that is no JSON, a case departs from a valid I_apple row in one point.
    /// The count 2.0 is refused although its value is whole, and an id inside the JSON must match
    /// the row's ItemId.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "another item's id", "{\"ul\":false,\"nul\":false,\"a\":true,\"bc\":1,\"id\":\"I_other\"}" },
        { "a count written as a real", "{\"ul\":false,\"nul\":false,\"a\":true,\"bc\":2.0,\"id\":\"I_apple\"}" },
        { "a missing key", "{\"ul\":false,\"a\":true,\"bc\":2,\"id\":\"I_apple\"}" },
        { "a flag written as text", "{\"ul\":\"false\",\"nul\":false,\"a\":true,\"bc\":2,\"id\":\"I_apple\"}" },
        { "no JSON at all", "bc=2" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void ABadRow_IsCountedAndRemovedAlone_AndTheItemsGoodRowsAroundItStay(string fault, string opens)
    {
        UseFixtureTables();
        MWPetItem.Save("I_apple", false, false, false, 1);
        Insert("I_apple", opens);
        // Good rows before and after the bad one show that reading carries on past it and keeps
        // their order.
        MWPetItem.Save("I_apple", false, false, true, 4);

        var records = MWPetItem.GetList();

        Assert.True(records.Count == 2, fault);
        Assert.Equal([1, 4], records.Select(static r => r.BoughtCount));
        // GetList also changes the table: of the three rows stored, the bad one has been deleted
        // by the read.
        Assert.Equal(2, StoredOpens().Count);
        Assert.DoesNotContain(opens, StoredOpens());
        Assert.Single(Logs.Warnings, w => w == MWPetItem.BAD_ROWS_LOG + "1");
    }

    [Fact]
    public void SeveralBadRows_AreLoggedOnceWithTheirCount()
    {
        UseFixtureTables();
        // "x" does not parse at all, while "{}" parses but lacks the keys; both count as bad,
        // hence the 2 in the single warning.
        Insert("I_a", "x");
        Insert("I_b", "{}");
        MWPetItem.Save("I_c", false, false, false, 0);

        Assert.Single(MWPetItem.GetList());

        Assert.Single(Logs.Warnings, w => w.StartsWith(MWPetItem.BAD_ROWS_LOG, StringComparison.Ordinal));
        Assert.Contains(MWPetItem.BAD_ROWS_LOG + "2", Logs.Warnings);
    }

    [Fact]
    public void Delete_RemovesEveryRowOfTheItemOnly()
    {
        UseFixtureTables();
        MWPetItem.Save("I_a", false, false, false, 1);
        MWPetItem.Save("I_b", false, false, false, 1);
        MWPetItem.Save("I_a", false, false, false, 2);

        MWPetItem.Delete("I_a");

        // Both I_a rows are gone, the older and the newer, so no earlier state of the item can
        // reappear.
        Assert.Equal(["I_b"], MWPetItem.GetList().Select(static r => r.ItemId));
    }

    [Fact]
    public void WithoutTheTable_ReadingGivesNothing_SavingIsLogged_AndDeletingIsRaised()
    {
        UseFixtureTables();
        PetDB.ExecuteScript("DROP TABLE t_PetItem;");

        // The three calls fail differently: GetList warns and returns an empty list, Save warns
        // and returns, and Delete lets the DatabaseException through, so callers of Delete must be
        // ready for it.
        Assert.Empty(MWPetItem.GetList());
        MWPetItem.Save("I_a", false, false, false, 1);

        Assert.Throws<DatabaseException>(() => MWPetItem.Delete("I_a"));
        Assert.Contains(Logs.Warnings, w => w.StartsWith("MWPetItem:GetList:", StringComparison.Ordinal));
        Assert.Contains(Logs.Warnings, w => w.Contains("could not be saved: MWPetItem:Save:I_a", StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeTheBootObjectHoldsItsHandles_ReadingGivesNothingAndSavingIsLogged()
    {
        // No tables have been set up in this test, so there is no open database behind either
        // call.
        Assert.Empty(MWPetItem.GetList());
        MWPetItem.Save("I_a", false, false, false, 1);

        Assert.Contains(Logs.Warnings, w => w.Contains("could not be saved: MWPetItem:Save:I_a", StringComparison.Ordinal));
    }
}
