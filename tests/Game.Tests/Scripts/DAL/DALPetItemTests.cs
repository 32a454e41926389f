/*
 * Checks DALPetItem, which joins the item catalogue of b_Item with the player's own rows in
 * t_PetItem. Start loads the fixture catalogue and the types. The tests then buy, eat, wear and
 * unlock items and look at three results: the item's state, the rows added to t_PetItem, and the
 * effect of matching b_Event rows on the meters and the accelerator. Changes append rows rather
 * than update them, so a load replays them in order and the last row of an item decides.
 */
using DAL;
using Model;

namespace Game.Tests.Scripts.DAL;

public sealed class DALPetItemTests : GameTest
{
    /// <summary>
    /// I_top2 names one lower item that exists and one that does not, and I_stray has a type
    /// without a row. Event ids join the action and the item id, so only I_top2 has buy and wear
    /// events and only I_apple an eat event.
    /// </summary>
    private const string Catalogue = """
        INSERT INTO b_ItemType VALUES ('T_top', 'T_top', NULL, '', 0, 0, 0, 1), ('T_food', 'T_food', NULL, '', 0, 0, 0, 2);
        INSERT INTO b_Item VALUES
            ('I_top1', 'T_top', 'I_top1', 'I_top1_about', 'girl/f05_1', 0, 0, 0, 0, 0, 0, '', 1),
            ('I_top2', 'T_top', 'I_top2', NULL, 'girl/f05_2', 2, 100, 0, 30, 0, 0, '["I_hat","I_gone"]', 2),
            ('I_hat', 'T_top', NULL, NULL, 'wear/hat', 0, 0, 0, 0, 0, 1, '', 3),
            ('I_apple', 'T_food', NULL, NULL, 'food_apple', 0, 10, 0, 0, 0, 0, '', 4),
            ('I_stray', 'T_nowhere', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 5);
        INSERT INTO b_Event VALUES
            ('E_BuyItem:I_top2', 0, 0, 0, '', '', '{"S_happy":5}', 1),
            ('E_ActiveItem:I_top2', 0, 0, 0, '', '', '{"S_beauty":10}', 2),
            ('E_EatItem:I_apple', 0, 0, 0, '', '', '{"S_hunger":10}', 3);
        INSERT INTO b_Status VALUES
            ('S_hunger', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 1),
            ('S_happy', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 2),
            ('S_beauty', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 3);
        INSERT INTO b_LevelExp VALUES (0, 1000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        """;

    private static DALPetItem Item(string id) => DALPetItem.GetObjById(id)!;

    /// <summary>
    /// Ordering by rowid gives the rows as they were written, so tests can check the sequence of
    /// writes as well as their content.
    /// </summary>
    private List<string> Rows() => PetDB.Query("select ItemId, Opens from t_PetItem order by rowid").Select(static r => r["ItemId"].Text + " " + r["Opens"].Text).ToList();

    private void Start()
    {
        UseFixtureTables(Catalogue);
        DALPetItem.Load();
        DALItemType.Load();
    }

    [Fact]
    public void TheCatalogue_LoadsEveryRow_AndLinksTheLowerItemsThatExist()
    {
        // Set before Start, because the missing lower item I_gone is logged while the catalogue
        // loads.
        Application.IsDevelopmentBuild = true;

        Start();

        Assert.Equal(["I_top1", "I_top2", "I_hat", "I_apple", "I_stray"], DALPetItem.AllList().Select(static i => i.ItemId));
        Assert.Equal(["I_hat"], Item("I_top2").GetLowerItemList().Select(static i => i.ItemId));
        Assert.Equal(["I_top2"], Item("I_hat").GetUpperItemList().Select(static i => i.ItemId));
        Assert.Equal((2, 100, 30), (Item("I_top2").UnlockLevel, Item("I_top2").UnlockCoins, Item("I_top2").ExpAcceloratorPoint));
        Assert.Contains("I_top2 : Not Found Lower Item Obj Id : I_gone", File.ReadAllText(StateFile("/log.txt")), StringComparison.Ordinal);
        Assert.Null(DALPetItem.GetObjById("I_none"));
    }

    /// <summary>
    /// Buy takes no payment and makes no check of its own: I_top2 asks for level 2 and 100 coins,
    /// yet the purchase succeeds while locked and with 0 coins. Callers have to check and charge
    /// first.
    /// </summary>
    [Fact]
    public void Buy_CountsOneMore_WritesOneRow_AddsTheAcceleratorPoints_AndAppliesItsBuyEvent()
    {
        Start();
        DALPetExp.Load();
        // Set after the load, which would otherwise replace it. The item's 30 points then make 80
        // + 30 = 110, which wraps to 10.
        DALPetExp.s_m_expAccelerator = 80;

        var ev = Item("I_top2").Buy();

        Assert.Equal("E_BuyItem:I_top2", ev!.EventStr);
        Assert.Equal(1, Item("I_top2").GetBoughtCount());
        Assert.True(Item("I_top2").IsBought());
        Assert.Equal(["I_top2 {\"ul\":false,\"nul\":false,\"a\":false,\"bc\":1,\"id\":\"I_top2\"}"], Rows());
        Assert.Equal(10, DALPetExp.s_m_expAccelerator);
        Assert.Equal(55f, DALPetStatus.GetStatusObj_Happy()!.m_value);
        Assert.Contains("\"S_happy\":55.0", File.ReadAllText(StateFile("/ps")), StringComparison.Ordinal);
        Assert.Equal(0, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void Buy_WithoutABuyEvent_AnswersNoneAndChangesNoMeter()
    {
        Start();

        Assert.Null(Item("I_apple").Buy());

        Assert.Equal(1, Item("I_apple").GetBoughtCount());
        Assert.Equal(50f, DALPetStatus.GetStatusObj_Happy()!.m_value);
    }

    [Fact]
    public void Eat_WithNothingBought_AnswersNoneAndWritesNothing()
    {
        Start();

        Assert.Null(Item("I_apple").Eat());

        Assert.Empty(Rows());
    }

    /// <summary>
    /// Unlike Buy and Active, Eat hands back its event without applying it: hunger stays at 50 and
    /// the caller must apply the effect. The two rows are the purchase and the meal.
    /// </summary>
    [Fact]
    public void Eat_UsesOneUp_AndAnswersItsEatEventWithoutApplyingIt()
    {
        Start();
        Item("I_apple").Buy();

        var ev = Item("I_apple").Eat();

        Assert.Equal(10.0, ev!.StatusEffectDict["S_hunger"]);
        Assert.Equal(0, Item("I_apple").GetBoughtCount());
        Assert.Equal(50f, DALPetStatus.GetStatusObj_Hunger()!.m_value);
        Assert.Equal(2, Rows().Count);
        Assert.Null(Item("I_top1").Eat());
    }

    /// <summary>
    /// Only one item of a type is worn at a time. The old item's row is written before the new
    /// one's, and I_hat, of the same type but not worn, gets no row. Beauty goes from 50 to 60.
    /// </summary>
    [Fact]
    public void Active_TakesTheOtherItemOfTheTypeOff_WritesTwoRows_AndAppliesItsWearEvent()
    {
        Start();
        Item("I_top1").Active();
        var before = Rows().Count;

        var ev = Item("I_top2").Active();

        Assert.Equal("E_ActiveItem:I_top2", ev!.EventStr);
        Assert.False(Item("I_top1").IsActive());
        Assert.True(Item("I_top2").IsActive());
        Assert.Equal(["I_top1 {\"ul\":false,\"nul\":false,\"a\":false,\"bc\":0,\"id\":\"I_top1\"}", "I_top2 {\"ul\":false,\"nul\":false,\"a\":true,\"bc\":0,\"id\":\"I_top2\"}"],
            Rows().Skip(before));
        Assert.Equal(60f, DALPetStatus.GetStatusObj_Beauty()!.m_value);
    }

    /// <summary>
    /// The null answer matters: if wearing the same item again gave the event, its 10 beauty points
    /// could be collected repeatedly.
    /// </summary>
    [Fact]
    public void Active_OnAnItemAlreadyWorn_GivesNoEventAndWritesNothing()
    {
        Start();
        Item("I_top2").Active();
        var rows = Rows().Count;

        Assert.Null(Item("I_top2").Active());

        Assert.Equal(rows, Rows().Count);
        Assert.Equal(60f, DALPetStatus.GetStatusObj_Beauty()!.m_value);
    }

    /// <summary>
    /// With no type there is no list of siblings to go through, so the item is simply put on.
    /// </summary>
    [Fact]
    public void AnItemOfNoKnownType_HasNoSiblingsToTakeOff()
    {
        Start();

        Assert.Null(Item("I_stray").GetItemType());
        Assert.Null(Item("I_stray").Active());
        Assert.True(Item("I_stray").IsActive());
    }

    /// <summary>
    /// The first two calls and the second Unlock change nothing and answer false, leaving two rows
    /// for five calls. Unlock also sets the new mark, which SetNewUnlockFalse clears without
    /// locking the item again.
    /// </summary>
    [Fact]
    public void UnActiveUnlockAndTheNewMark_EachWriteARowOnlyWhenTheyChangeSomething()
    {
        Start();

        Assert.False(Item("I_top1").UnActive());
        Assert.False(Item("I_top1").SetNewUnlockFalse());
        Assert.True(Item("I_top1").Unlock());
        Assert.False(Item("I_top1").Unlock());
        Assert.True(Item("I_top1").IsNewUnlock());
        Assert.True(Item("I_top1").SetNewUnlockFalse());

        Assert.Equal(["I_top1 {\"ul\":true,\"nul\":true,\"a\":false,\"bc\":0,\"id\":\"I_top1\"}", "I_top1 {\"ul\":true,\"nul\":false,\"a\":false,\"bc\":0,\"id\":\"I_top1\"}"], Rows());
    }

    /// <summary>
    /// Each row holds the item's whole state and not a difference, so the third row alone gives
    /// both the count of 2 and the worn flag.
    /// </summary>
    [Fact]
    public void ARestart_AppliesThePlayersRowsInOrder_SoTheLastRowOfAnItemDecides()
    {
        Start();
        Item("I_top2").Buy();
        Item("I_top2").Buy();
        Item("I_top2").Active();

        Restart();
        DALPetItem.Load();

        Assert.Equal(3, Rows().Count);
        Assert.Equal("DAL.DALPetItem I_top2 T_top False False True 2", Item("I_top2").ToString());
    }

    /// <summary>
    /// The logged number counts rows, not items: both I_retired rows go, giving 2. The row of
    /// I_apple, written between them, must survive.
    /// </summary>
    [Fact]
    public void RowsOfAnItemTheCatalogueNoLongerHas_AreRemovedAndCountedOnce()
    {
        Application.IsDevelopmentBuild = true;
        UseFixtureTables(Catalogue);
        MWPetItem.Save("I_retired", false, false, true, 1);
        MWPetItem.Save("I_apple", false, false, false, 2);
        MWPetItem.Save("I_retired", false, false, true, 2);

        DALPetItem.Load();

        Assert.Equal(["I_apple"], PetDB.Query("select ItemId from t_PetItem").Select(static r => r["ItemId"].Text));
        Assert.Equal(2, Item("I_apple").GetBoughtCount());
        Assert.Contains(DALPetItem.STALE_ROWS_LOG + "2", File.ReadAllText(StateFile("/log.txt")), StringComparison.Ordinal);
    }

    public static TheoryData<bool[], int, int, bool, int> Steps => new()
    {
        // hidden flags, current index, offset, show hidden, index reached
        { [true, false, true, false], 1, 1, false, 3 },
        { [true, false, true, false], 3, -2, false, 3 },
        { [true, false, true, false], 1, 1, true, 2 },
        { [true, false, true, false], 3, 1, false, 1 },
        { [true, false, true, false], 1, 0, false, 1 },
        { [true, true, true], 1, 1, false, 1 },
        { [true, true, true], 1, 2, true, 0 },
        { [false, false, false], 0, -1, false, 2 },
        { [false, false, false], 3, 1, false, 1 },
        { [false, true, false], 2, 4, false, 2 },
        { [false, true, false], 2, 3, false, 0 },
        { [], 5, 1, false, 5 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void FindNextIndex_StepsCyclicallyPastHiddenItems(bool[] hidden, int current, int offset, bool showHidden, int expected)
    {
        // A Flag of 3 makes an item hidden here and 2 leaves it visible. The method works on the
        // list it is given, so no tables are loaded.
        var items = hidden.Select(static h => new DALPetItem { Flag = h ? 3 : 2 }).ToList();

        Assert.Equal(expected, DALPetItem.FindNextIndex(items, current, offset, showHidden));
    }

    [Fact]
    public void GetResourceObj_ServesTheModel_OrLogsTheMissingOne()
    {
        Application.IsDevelopmentBuild = true;
        Start();
        // Only the first model is registered, so I_top2 shows the other path: a null answer and a
        // log line with both ids.
        Assets.Register("girl/f05_1", static () => GameObject.CreateTemplate("f05_1"));

        Assert.Equal("f05_1", Item("I_top1").GetResourceObj()!.Name);
        Assert.Null(Item("I_top2").GetResourceObj());

        Assert.Contains("Item : I_top2 Not Found Resource Id : girl/f05_2", File.ReadAllText(StateFile("/log.txt")), StringComparison.Ordinal);
        Assert.Equal("Localization.Get [I_top1_about]", Item("I_top1").GetItemAbout());
        Assert.Equal("Localization.Get []", Item("I_top2").GetItemAbout());
    }
}
