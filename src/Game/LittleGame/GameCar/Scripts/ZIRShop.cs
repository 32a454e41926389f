/*
 * Lets the player buy and select items, with the preferences as the lasting copy and the fields as
 * the working one. Start loads the balance and the selection, then UpdateItems loads each lock
 * state and redraws the buttons, so BuyItem relies on Start having run. BuyItem either selects an
 * owned item, refuses, or pays and then selects; both selecting paths go through Select, which
 * stores the choice before redrawing.
 */
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts.Types;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// A shop of cars bought with a balance of its own: each item's button shows its price until it is
/// bought, the selected item stands out, and the balance, the selection and every item's state are
/// kept in the preferences under the shop's and the items' own keys. Too little money buys nothing.
/// </summary>
public sealed class ZIRShop : Component
{
    public const string PRICE_CHILD = "TextPrice";

    public int moneyLeft;
    public Transform? moneyText;
    public string moneyTextSuffix = "$";
    public string moneyPlayerPrefs = "Money";
    public ShopItem[] shopItems = [];
    public int currentItem;
    public string playerPrefsName = "CurrentPlayer";
    public Color unselectedColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color selectedColor = new(1f, 1f, 1f, 1f);

    public void UpdateItems()
    {
        for (var i = 0; i < shopItems.Length; i++)
        {
            var item = shopItems[i];
            // The state already in the item serves as the default, so an item with nothing stored
            // keeps its scene value.
            item.lockState = Prefs.GetInt(item.playerPrefsName, item.lockState);
            var image = item.itemButton?.GameObject.GetComponent<UiImage>();
            if (image is not null)
            {
                image.Color = unselectedColor;
            }

            var price = item.itemButton?.Find(PRICE_CHILD)?.GameObject;
            if (item.lockState >= 1)
            {
                price?.SetActive(false);
                // The highlight needs ownership as well as selection: a current item that is still
                // locked keeps the unselected colour and its price.
                if (i == currentItem && image is not null)
                {
                    image.Color = selectedColor;
                }
            }
            else if (price?.GetComponent<UiLabel>() is { } label)
            {
                label.Text = Amount(item.costToUnlock);
            }
        }
    }

    public void BuyItem(int itemNumber)
    {
        if (ItemAt(itemNumber) is not { } item)
        {
            return;
        }

        if (item.lockState > 0)
        {
            Select(itemNumber);
            return;
        }

        // A price equal to the balance is accepted: with 30 left, an item at 30 sells and leaves
        // 0, while one at 31 is refused.
        if (item.costToUnlock > moneyLeft)
        {
            UpdateItems();
            return;
        }

        item.lockState = 1;
        // Stored before Select, because UpdateItems there overwrites lockState with whatever the
        // preferences hold.
        Prefs.SetInt(item.playerPrefsName, 1);
        moneyLeft -= item.costToUnlock;
        ShowMoney();
        Prefs.SetInt(moneyPlayerPrefs, moneyLeft);
        Select(itemNumber);
    }

    /// <summary>
    /// Stores the choice without a range or ownership check and without redrawing; BuyItem does
    /// those checks first, and Select adds the redraw.
    /// </summary>
    public void SelectItem(int itemNumber)
    {
        currentItem = itemNumber;
        Prefs.SetInt(playerPrefsName, currentItem);
    }

    protected override void Start()
    {
        moneyLeft = Prefs.GetInt(moneyPlayerPrefs, moneyLeft);
        ShowMoney();
        currentItem = Prefs.GetInt(playerPrefsName, currentItem);
        UpdateItems();
    }

    private ShopItem? ItemAt(int itemNumber)
    {
        if (itemNumber >= 0 && itemNumber < shopItems.Length)
        {
            return shopItems[itemNumber];
        }

        Log.Warning("ZIRShop: there is no item " + itemNumber.ToString(CultureInfo.InvariantCulture) + " among " + shopItems.Length.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    private void Select(int itemNumber)
    {
        SelectItem(itemNumber);
        UpdateItems();
    }

    private void ShowMoney()
    {
        if (moneyText?.GameObject.GetComponent<UiLabel>() is { } label)
        {
            label.Text = Amount(moneyLeft);
        }
    }

    /// <summary>
    /// The invariant culture keeps the digits and sign the same under every system language.
    /// </summary>
    private string Amount(int value) => value.ToString(CultureInfo.InvariantCulture) + moneyTextSuffix;
}
