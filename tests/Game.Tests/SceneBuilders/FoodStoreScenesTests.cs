/*
 * Plays the way from the dining room through the food store into the food market, and checks what
 * the screens show and what a purchase changes. OpenMarket walks that way by taps; FoodCard then
 * builds the path of the card a test looks at or buys from. Balance, level and purchase counts are
 * static state of the DAL classes, so a test sets them in the set-up callback and reads them back
 * after its taps. SavedCoins and the PetDB queries read the stored copies instead. A tap shows its
 * result only after the game has stepped, so a step or a wait follows each one.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>The food store and the food market as a player uses them: categories, locks, buying.</summary>
public sealed class FoodStoreScenesTests : DiningSceneTest
{
    private const string Apple = "I_apple";

    /// <summary>
    /// Joins page root, category and food, so "T_food_fruit" and "I_apple" give PagesPath +
    /// "/T_food_fruit/I_apple". Callers append the child they want, such as "/Buy" or
    /// "/Owned/Label".
    /// </summary>
    private static string FoodCard(string category, string food) => PickFoodScene.PagesPath + "/" + category + "/" + food;

    /// <summary>Boots the game, then opens the food market from the dining room's food store on a category.</summary>
    private void OpenMarket(string category, Action? setUp = null)
    {
        // The set-up goes in here, ahead of the taps, so the level or balance it sets is in place
        // before the store and the market open.
        OpenDiningRoom(setUp);
        Tap("RoomUI/LeftColumn/FoodStore/Button");
        StepUntilSettledIn(GameScenes.FoodStore);
        Tap(FoodStoreScene.CardsPath + "/" + category);
        StepUntilSettledIn(GameScenes.PickFood);
        // Half a second more lets the row of pages come to rest on the chosen category, so that a
        // later tap lands on the card it is meant for.
        Host.StepSeconds(0.5f);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void BuyingAFood_TakesItsPrice_WhenTheBalanceCoversIt_AndIsSavedAtOnce(int coins, bool buys)
    {
        // AddCoin takes a difference, not a total: with 25 coins held and 10 wanted it is given
        // -15. The balance is then exact whatever the game started with. An apple costs 10, so the
        // two cases are the exact price and one coin short.
        OpenMarket("T_food_fruit", () => DALPetExp.AddCoin(coins - DALPetExp.GetCoinCount()));

        Tap(FoodCard("T_food_fruit", Apple) + "/Buy");
        Host.Step();

        Assert.Equal(buys ? 0 : coins, DALPetExp.GetCoinCount());
        Assert.Equal(buys ? 1 : 0, DALPetItem.GetObjById(Apple)!.GetBoughtCount());
        Assert.Equal(!buys, Logs.Contains("not engouth coins to buy " + Apple));
        // A purchase leaves no toast at all; only the refusal has a message.
        Assert.Equal(buys ? null : "Not enough coins yet. Look after her to earn more!", Toast.Current);

        // Both stores saved at once: the balance in "/pe", the purchase as a row of the player's table.
        Assert.Equal(buys ? 0 : coins, SavedCoins());
        var rows = PetDB.Query("SELECT Opens FROM t_PetItem WHERE ItemId = $id ORDER BY rowid", ("$id", Apple));
        Assert.Equal(buys ? 1 : 0, rows.Count);
    }

    private int SavedCoins()
    {
        // The saved file has text in front of its JSON that the parser would reject, so reading
        // starts at the first brace. A file without a brace makes the slice throw, which fails the
        // test.
        var text = File.ReadAllText(StateFile("/pe"));
        using var json = System.Text.Json.JsonDocument.Parse(text[text.IndexOf('{', StringComparison.Ordinal)..]);
        return json.RootElement.GetProperty("coinCount").GetInt32();
    }

    [Fact]
    public void EachPurchase_IsARowOfItsOwn_AndTheCountGrowsByOne()
    {
        OpenMarket("T_food_fruit", () => DALPetExp.AddCoin(100 - DALPetExp.GetCoinCount()));
        // The table is compared with its own earlier size, so rows that were there before the
        // purchases do not disturb the count.
        var rowsBefore = PetDB.Query("SELECT ItemId FROM t_PetItem").Count;

        for (var i = 0; i < 3; i++)
        {
            Tap(FoodCard("T_food_fruit", "I_banana") + "/Buy");
            Host.Step();
        }

        Assert.Equal(3, DALPetItem.GetObjById("I_banana")!.GetBoughtCount());
        Assert.Equal("x3", Find(FoodCard("T_food_fruit", "I_banana") + "/Owned/Label").GetComponent<UiLabel>()!.Text);
        // The apple was not bought, so its owned badge must stay off: the banana's count may not
        // leak to other cards.
        Assert.False(Find(FoodCard("T_food_fruit", Apple) + "/Owned").GetComponent<UiImage>()!.Enabled);
        // A banana costs 12, so three of them leave 100 - 36 = 64 coins.
        Assert.Equal(100 - (3 * 12), DALPetExp.GetCoinCount());
        Assert.Equal(rowsBefore + 3, PetDB.Query("SELECT ItemId FROM t_PetItem").Count);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    public void ADessertPage_IsCoveredBelowLevelFour_AndTheCoverTakesTheTapsMeantForItsFoods(int level, bool locked)
    {
        // 500 coins cover the cookie at every level, so a purchase that fails can only be put down
        // to the cover.
        OpenMarket("T_food_dessert", () =>
        {
            DALPetExp.s_m_currentLevel = level;
            DALPetExp.AddCoin(500 - DALPetExp.GetCoinCount());
        });

        var cover = Find(PickFoodScene.PagesPath + "/T_food_dessert").Transform.Find("Locked")!.GameObject;
        Assert.Equal(locked, cover.ActiveSelf);
        if (locked)
        {
            var label = cover.Transform.Find(LockFoodUI.LABEL_PATH)!.GameObject.GetComponent<UiLabel>()!;
            Assert.Equal("Opens at level 4", label.Text);
        }

        // The same tap is made in both cases. Under the cover it buys nothing and the 500 coins
        // stay; without the cover the cookie costs 15 and leaves 485.
        Tap(FoodCard("T_food_dessert", "I_cookie") + "/Buy");
        Host.Step();
        Assert.Equal(locked ? 0 : 1, DALPetItem.GetObjById("I_cookie")!.GetBoughtCount());
        Assert.Equal(locked ? 500 : 485, DALPetExp.GetCoinCount());
    }

    [Fact]
    public void TheFoodStore_PadlocksTheCategoriesAboveHerLevel_AndEveryCardOpensTheMarketOnItsPage()
    {
        // Level 2 lies between the categories: fruit and drinks are open and show a food, while
        // dessert and feast show the padlock.
        OpenDiningRoom(() => DALPetExp.s_m_currentLevel = 2);
        Tap("RoomUI/LeftColumn/FoodStore/Button");
        StepUntilSettledIn(GameScenes.FoodStore);

        string Picture(string category) => Find(FoodStoreScene.CardsPath + "/" + category + "/Sprite").GetComponent<UiImage>()!.SpriteName!;
        Assert.Equal("food_apple", Picture("T_food_fruit"));
        Assert.Equal("food_milk", Picture("T_food_drink"));
        Assert.Equal(Game.Art.FoodPictures.Lock, Picture("T_food_dessert"));
        Assert.Equal(Game.Art.FoodPictures.Lock, Picture("T_food_feast"));

        // A locked category opens too, on its own page, which then stands in the middle of the row.
        Tap(FoodStoreScene.CardsPath + "/T_food_meal");
        StepUntilSettledIn(GameScenes.PickFood);
        Host.StepSeconds(0.5f);
        Assert.Equal("T_food_meal", FoodStore_UIController.CurrentPage);
        var page = Find(PickFoodScene.PagesPath + "/T_food_meal").GetComponent<UiRect>()!;
        var window = Find(PickFoodScene.CanvasName + "/Scroll View").GetComponent<UiPanel>()!;
        // Centres are compared in canvas coordinates, with 2 units of slack either way for where
        // the scroll comes to rest.
        Assert.InRange(page.CanvasRect.Center.X - window.CanvasClipRegion.Center.X, -2f, 2f);
        Assert.True(Find(PickFoodScene.PagesPath + "/T_food_meal/Locked").ActiveSelf);
        Assert.False(Find(PickFoodScene.PagesPath + "/T_food_fruit").Transform.Find("Locked")!.GameObject.ActiveSelf);
        Assert.False(Find(PickFoodScene.CanvasName).Transform.Find("Cover")!.GameObject.ActiveSelf);

        // The market's back button goes back to the store, and the store's to the dining room.
        Tap(PickFoodScene.CanvasName + "/Back");
        ArriveIn(GameScenes.FoodStore);
        Tap(FoodStoreScene.BackPath);
        ArriveIn(RoomScene.DiningRoom);
    }

    [Fact]
    public void ATab_CentresItsPage_AndTheMarketOpenedWithoutAChoice_StaysAtTheStart()
    {
        // The market is loaded directly, with no store card tapped first, so no page has been
        // chosen. The empty name at the end of the warning below shows that.
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.PickFood);
        StepUntilSettledIn(GameScenes.PickFood);
        Host.StepSeconds(0.5f);
        Assert.Contains("not found Page : ", Logs.Warnings);

        var window = Find(PickFoodScene.CanvasName + "/Scroll View").GetComponent<UiPanel>()!;
        float Offset(string category) => Find(PickFoodScene.PagesPath + "/" + category).GetComponent<UiRect>()!.CanvasRect.Center.X - window.CanvasClipRegion.Center.X;
        // Fruit in the middle is what "at the start" means here, so the feast page must really
        // travel for the check after the tab.
        Assert.InRange(Offset("T_food_fruit"), -2f, 2f);

        Tap(PickFoodScene.CanvasName + "/Tabs/T_food_feast");
        // The scroll gets three seconds to run across the row; measured earlier, the page could
        // still be on its way.
        Host.StepSeconds(3f);
        Assert.InRange(Offset("T_food_feast"), -2f, 2f);
    }

    /// <summary>
    /// Zero counts as a gain and gets a plus, a negative number brings its own minus, and decimals
    /// appear only when there are some: 10 gives "+10%", 2.5 gives "+2.5%".
    /// </summary>
    [Theory]
    [InlineData(10, "+10%")]
    [InlineData(-5, "-5%")]
    [InlineData(0, "+0%")]
    [InlineData(2.5, "+2.5%")]
    public void TheHungerLabel_ShowsTheSignTheShortestNumberAndAPercent(double gain, string shown) =>
        Assert.Equal(shown, PickFoodLoader.GainText(gain));

    [Fact]
    public void EveryFoodCard_ShowsThePriceAndTheHungerOfItsEatEvent()
    {
        OpenMarket("T_food_fruit");
        string Label(string food, string path) => Find(FoodCard("T_food_fruit", food) + "/" + path).GetComponent<UiLabel>()!.Text;
        Assert.Equal("25", Label("I_watermelon", "Sprite - CostCoinsNumber/Label - CostCoinsNumber"));
        Assert.Equal("+18%", Label("I_watermelon", "Sprite - AddEatingDegree/Label - AddEatingDegree"));
        Assert.Equal("food_strawberry", Find(FoodCard("T_food_fruit", "I_strawberry") + "/Sprite - Food").GetComponent<UiImage>()!.SpriteName);
        // Opening the market has to build its cards without logging an error, not just the two
        // read above.
        Assert.Empty(Logs.Errors);
    }
}
