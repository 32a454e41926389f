using Game;
using Model;

namespace DAL;

/// <summary>
/// The one rule by which the shops sell an item: it checks the item, the balance and her level, records
/// the purchase in the item store and takes the coins from the wallet, both saved at once. What a screen
/// shows for each answer is the screen's own.
/// </summary>
public static class Purchase
{
    /// <summary>How many times its price an item costs when it is bought before its level.</summary>
    public const int UnlockRatio = 3;

    /// <summary>The price of buying an item before its level.</summary>
    public static int LockedPrice(DALPetItem item, int unlockRatio = UnlockRatio)
    {
        ArgumentNullException.ThrowIfNull(item);
        return (int)Math.Clamp((long)item.UnlockCoins * unlockRatio, int.MinValue, int.MaxValue);
    }

    /// <summary>What the item costs bought this way.</summary>
    public static int Price(DALPetItem item, PurchaseWay way, int unlockRatio = UnlockRatio)
    {
        ArgumentNullException.ThrowIfNull(item);
        return way == PurchaseWay.Early ? LockedPrice(item, unlockRatio) : item.UnlockCoins;
    }

    /// <summary>What <see cref="Buy(DALPetItem?, PurchaseWay, int)"/> would answer now, changing nothing.</summary>
    public static PurchaseResult Check(DALPetItem? item, PurchaseWay way = PurchaseWay.AtLevel, int unlockRatio = UnlockRatio)
    {
        if (item is null || item.UnlockCoins < 0)
        {
            return PurchaseResult.NotForSale;
        }

        if (way != PurchaseWay.Food && item.IsBought())
        {
            return PurchaseResult.AlreadyOwned;
        }

        if (!DataHandles.ItemsCanBeSaved)
        {
            return PurchaseResult.CannotSave;
        }

        DALPetExp.Load();
        if (DALPetExp.GetCoinCount() < Price(item, way, unlockRatio))
        {
            return PurchaseResult.TooFewCoins;
        }

        return way == PurchaseWay.AtLevel && DALPetExp.GetCurrentLevel() < item.UnlockLevel ? PurchaseResult.Locked : PurchaseResult.Bought;
    }

    /// <summary>Buys the item when the rule allows it: the purchase is recorded (its bought count, accelerator points and buy event), then the price taken.</summary>
    public static PurchaseResult Buy(DALPetItem? item, PurchaseWay way = PurchaseWay.AtLevel, int unlockRatio = UnlockRatio)
    {
        var answer = Check(item, way, unlockRatio);
        if (answer != PurchaseResult.Bought)
        {
            return answer;
        }

        // The item's row is saved before the coins are taken: a run that ends between the two saves
        // leaves the player the item and the coins, never coins paid for nothing.
        if (item!.Buy() is null)
        {
            GLConsole.Log("No " + item.ItemId + "Buy Event");
        }

        if (!DataHandles.ItemsCanBeSaved)
        {
            // The row did not reach the disk: the item would be gone at the next start, so it is not paid for.
            item.ForgetUnsavedBuy();
            return PurchaseResult.CannotSave;
        }

        DALPetExp.SubCoin(Price(item, way, unlockRatio));
        return PurchaseResult.Bought;
    }

    /// <summary>Buys the catalogue item of an id; an id the catalogue lacks is not for sale.</summary>
    public static PurchaseResult Buy(string? itemId, PurchaseWay way = PurchaseWay.AtLevel, int unlockRatio = UnlockRatio) =>
        Buy(itemId is null ? null : DALPetItem.GetObjById(itemId), way, unlockRatio);
}
