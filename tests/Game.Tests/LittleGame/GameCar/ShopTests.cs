/*
 * Builds a shop by hand on a bare canvas and checks that its fields, its stored values and the
 * look of its buttons agree after buying and selecting. OpenShop stores the balance and the first
 * car's unlock flag, makes the shop with three items and steps a frame so that it starts and reads
 * them. The balance, the unlock flags and the selected index are kept in Prefs, which is how a
 * second shop in the same test can pick up where the first left off.
 */
using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;
using Game.LittleGame.GameCar.Scripts.Types;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>The zigzag shop: buying with its own balance, selecting, and what its buttons show.</summary>
public sealed class ShopTests : ZigzagFixtureTest
{
    /// <summary>
    /// The tint of a car's button unless the car is both bought and selected; only then is the
    /// button white.
    /// </summary>
    private static readonly Color Unselected = new(0.6f, 0.6f, 0.6f, 1f);

    private readonly UiCanvas _canvas = UiFactory.Canvas("Shop", UiCanvasKind.Canvas);

    /// <summary>A shop whose balance is stored as <paramref name="money"/>, with a bought first car and two locked ones.</summary>
    private ZIRShop OpenShop(int money)
    {
        // Both values have to be stored before the frame is stepped, because the shop takes its
        // balance and lock states from Prefs when it starts.
        Prefs.SetInt("Money", money);
        Prefs.SetInt("Van1Unlock", 1);
        var balance = UiFactory.Label(_canvas.Transform, "Money", string.Empty);
        var shop = Make<ZIRShop>("Shop", Vector3.Zero, s =>
        {
            s.moneyText = balance.Transform;
            s.shopItems = [Item("Van1Unlock", 500), Item("Van2Unlock", 10000), Item("Van3Unlock", 25000)];
        });
        Host.Step();
        return shop;
    }

    /// <summary>
    /// The price label is a child named PRICE_CHILD, the name by which the shop and the Price
    /// helper find it; the key serves as both button name and unlock entry.
    /// </summary>
    private ShopItem Item(string key, int price)
    {
        var button = UiFactory.Image(_canvas.Transform, key, null, new Vector2(120, 120));
        UiFactory.Label(button.Transform, ZIRShop.PRICE_CHILD, string.Empty);
        return new ShopItem { itemButton = button.Transform, costToUnlock = price, playerPrefsName = key };
    }

    private static UiImage Face(ShopItem item) => item.itemButton!.GameObject.GetComponent<UiImage>()!;

    private static GameObject Price(ShopItem item) => item.itemButton!.Find(ZIRShop.PRICE_CHILD)!.GameObject;

    private static string Text(Transform? t) => t!.GameObject.GetComponent<UiLabel>()!.Text;

    [Fact]
    public void TheShop_ShowsItsStoredBalance_ThePricesOfLockedCars_AndTheSelectedBoughtCarInFullColour()
    {
        var shop = OpenShop(1200);
        Assert.Equal("1200$", Text(shop.moneyText));
        var items = shop.shopItems;
        Assert.False(Price(items[0]).ActiveSelf);
        Assert.Equal(Color.White, Face(items[0]).Color);
        Assert.Equal(("10000$", "25000$"), (Text(Price(items[1]).Transform), Text(Price(items[2]).Transform)));
        Assert.Equal(Unselected, Face(items[1]).Color);
    }

    [Fact]
    public void BuyingWithExactlyThePrice_LeavesNothing_HidesThePrice_AndSelects_AndASecondBuyOnlySelects()
    {
        // The balance equals the price of car 1, which is the boundary: 10000 buys it and leaves
        // 0, while 9999 in the next test buys nothing.
        var shop = OpenShop(10000);
        var car = shop.shopItems[1];
        shop.BuyItem(1);
        Assert.Equal((0, "0$"), (shop.moneyLeft, Text(shop.moneyText)));
        // The default of -1 tells a stored balance of 0 from one that was never written.
        Assert.Equal((0, 1, 1), (Prefs.GetInt("Money", -1), Prefs.GetInt("Van2Unlock"), Prefs.GetInt("CurrentPlayer")));
        Assert.False(Price(car).ActiveSelf);
        Assert.Equal(Color.White, Face(car).Color);
        Assert.Equal(Unselected, Face(shop.shopItems[0]).Color);

        // Car 0 is selected first so that the second BuyItem has a selection to change. The
        // balance is 0 by then, so it succeeds only because a bought car is selected without being
        // charged.
        shop.SelectItem(0);
        shop.BuyItem(1);
        Assert.Equal((0, 1), (shop.moneyLeft, shop.currentItem));
        Assert.Equal(0, Prefs.GetInt("Money", -1));
    }

    [Fact]
    public void TooLittleMoney_BuysAndSelectsNothing_AndSaysNothing()
    {
        var shop = OpenShop(9999);
        shop.BuyItem(1);
        Assert.Equal((9999, 0), (shop.moneyLeft, shop.currentItem));
        Assert.Equal((9999, 0, 0), (Prefs.GetInt("Money"), Prefs.GetInt("Van2Unlock"), Prefs.GetInt("CurrentPlayer")));
        Assert.True(Price(shop.shopItems[1]).ActiveSelf);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void SelectingALockedCar_StoresTheSelection_AndTheButtonsShowItOnlyAtTheirNextUpdate()
    {
        var shop = OpenShop(0);
        shop.SelectItem(2);
        Assert.Equal(2, Prefs.GetInt("CurrentPlayer"));
        // SelectItem stores the index but does not repaint, so car 0 still looks selected here.
        Assert.Equal(Color.White, Face(shop.shopItems[0]).Color);

        shop.UpdateItems();
        Assert.Equal(Unselected, Face(shop.shopItems[0]).Color);
        // Car 2 is the selected one but is still locked, so it stays grey and no button is white.
        Assert.Equal(Unselected, Face(shop.shopItems[2]).Color);
    }

    [Fact]
    public void AShopOpenedAgain_RemembersTheBalanceTheSelectionAndTheBoughtCars()
    {
        OpenShop(30000).BuyItem(2);
        // This shop is given no money label and new buttons, so what it knows comes from Prefs:
        // 30000 less the price of 25000 leaves 5000, with car 2 selected and unlocked.
        var shop = Make<ZIRShop>("Again", Vector3.Zero, s => s.shopItems = [Item("Van1Unlock", 500), Item("Van2Unlock", 10000), Item("Van3Unlock", 25000)]);
        Host.Step();
        Assert.Equal((5000, 2), (shop.moneyLeft, shop.currentItem));
        Assert.Equal(1, shop.shopItems[2].lockState);
        Assert.False(Price(shop.shopItems[2]).ActiveSelf);
    }
}
