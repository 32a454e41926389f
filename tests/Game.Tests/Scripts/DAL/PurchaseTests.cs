/*
 * Checks the rules of buying an item and that a purchase is recorded all or nothing. Each test
 * loads a small catalogue into the fixture tables, sets the coin balance and level held in
 * DALPetExp's static fields, saves them, then calls Purchase. The outcome is read back in four
 * places: the returned answer, the coins in memory, the rows of t_PetItem and the saved state
 * file, which must all agree.
 */
using DAL;

namespace Game.Tests.Scripts.DAL;

public sealed class PurchaseTests : GameTest
{
    /// <summary>
    /// The dress needs level 2 and costs 100 coins. The apple costs 10, and the gift's price of -1
    /// means it cannot be bought with any balance.
    /// </summary>
    private const string Catalogue = """
        INSERT INTO b_ItemType VALUES ('T_top', 'T_top', NULL, '', 0, 0, 0, 1), ('T_food', 'T_food', NULL, '', 0, 0, 0, 2);
        INSERT INTO b_Item VALUES
            ('I_plain', 'T_top', NULL, NULL, 'girl/f05_1', 0, 0, 0, 0, 0, 0, '', 1),
            ('I_dress', 'T_top', NULL, NULL, 'girl/f05_2', 2, 100, 0, 0, 0, 0, '', 2),
            ('I_apple', 'T_food', NULL, NULL, 'food_apple', 5, 10, 0, 0, 0, 0, '', 3),
            ('I_gift', 'T_food', NULL, NULL, 'food_cake', 0, -1, 0, 0, 0, 0, '', 4);
        INSERT INTO b_LevelExp VALUES (0, 100), (1, 100), (2, 100), (3, 100), (4, 100), (5, 100);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        """;

    /// <summary>
    /// The cases also fix which refusal wins: with 50 coins at level 1 the dress fails on both
    /// counts and answers TooFewCoins, not Locked. Owning the dress stops either way of buying it,
    /// while food can be bought again, so the apple's count goes from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData("I_dress", PurchaseWay.AtLevel, 100, 2, false, PurchaseResult.Bought, 0, 1)]
    [InlineData("I_dress", PurchaseWay.AtLevel, 99, 2, false, PurchaseResult.TooFewCoins, 99, 0)]
    [InlineData("I_dress", PurchaseWay.AtLevel, 100, 1, false, PurchaseResult.Locked, 100, 0)]
    [InlineData("I_dress", PurchaseWay.AtLevel, 50, 1, false, PurchaseResult.TooFewCoins, 50, 0)]
    [InlineData("I_dress", PurchaseWay.Early, 300, 0, false, PurchaseResult.Bought, 0, 1)]
    [InlineData("I_dress", PurchaseWay.Early, 299, 0, false, PurchaseResult.TooFewCoins, 299, 0)]
    [InlineData("I_dress", PurchaseWay.AtLevel, 500, 5, true, PurchaseResult.AlreadyOwned, 500, 1)]
    [InlineData("I_dress", PurchaseWay.Early, 500, 0, true, PurchaseResult.AlreadyOwned, 500, 1)]
    [InlineData("I_plain", PurchaseWay.AtLevel, 0, 0, false, PurchaseResult.Bought, 0, 1)]
    [InlineData("I_apple", PurchaseWay.Food, 10, 0, true, PurchaseResult.Bought, 0, 2)]
    [InlineData("I_apple", PurchaseWay.Food, 9, 0, false, PurchaseResult.TooFewCoins, 9, 0)]
    [InlineData("I_apple", PurchaseWay.AtLevel, 10, 0, false, PurchaseResult.Locked, 10, 0)]
    [InlineData("I_gift", PurchaseWay.Food, 100, 5, false, PurchaseResult.NotForSale, 100, 0)]
    [InlineData("I_none", PurchaseWay.AtLevel, 100, 5, false, PurchaseResult.NotForSale, 100, -1)]
    public void Buy_AnswersByTheItemTheBalanceAndHerLevel_AndOnlyABoughtItemIsRecordedAndPaidFor(
        string itemId, PurchaseWay way, int coins, int level, bool owned, PurchaseResult answer, int coinsAfter, int boughtAfter)
    {
        UseFixtureTables(Catalogue);
        DALPetExp.Load();
        // An unknown id gives null here, and the count compared below is then -1.
        var item = DALPetItem.GetObjById(itemId);
        if (owned)
        {
            item!.Buy();
        }

        DALPetExp.s_m_coinCount = coins;
        DALPetExp.s_m_currentLevel = level;
        // The balance is saved first, so that the file check at the end also holds for a refused
        // purchase.
        DALPetExp.Save();
        var rowsBefore = PetDB.Query("select * from t_PetItem").Count;

        // Check must give the same answer as Buy while adding no row.
        Assert.Equal(answer, Purchase.Check(item, way));
        Assert.Equal(rowsBefore, PetDB.Query("select * from t_PetItem").Count);
        Assert.Equal(answer, Purchase.Buy(itemId, way));

        Assert.Equal(coinsAfter, DALPetExp.s_m_coinCount);
        Assert.Equal(boughtAfter, item?.GetBoughtCount() ?? -1);
        Assert.Equal(rowsBefore + (answer == PurchaseResult.Bought ? 1 : 0), PetDB.Query("select * from t_PetItem").Count);
        // The trailing comma ends the number, so a balance of 10 cannot match a saved 100.
        Assert.Contains("\"coinCount\":" + coinsAfter + ",", File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);
    }

    [Fact]
    public void Buy_WhoseItemRowCannotBeWritten_TakesNoCoins_AndRefusesWhatFollows()
    {
        UseFixtureTables(Catalogue);
        DALPetExp.Load();
        DALPetExp.s_m_coinCount = 500;
        DALPetExp.s_m_currentLevel = 5;
        DALPetExp.Save();
        var dress = DALPetItem.GetObjById("I_dress")!;

        // Every insert of a row now fails, as on a disk that stopped taking writes.
        PetDB.Execute("drop table t_PetItem");

        Assert.Equal(PurchaseResult.CannotSave, Purchase.Buy(dress));
        Assert.Equal(500, DALPetExp.s_m_coinCount);
        Assert.Equal(0, dress.GetBoughtCount());
        // The apple costs only 10 of the 500 coins, so this refusal comes from the failed write
        // before it, which outlasts the call that met it.
        Assert.Equal(PurchaseResult.CannotSave, Purchase.Check(DALPetItem.GetObjById("I_apple"), PurchaseWay.Food));
        Assert.Contains("\"coinCount\":500,", File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);
    }
}
