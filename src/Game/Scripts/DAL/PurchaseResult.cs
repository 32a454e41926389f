namespace DAL;

/// <summary>The answer of the purchase rule.</summary>
public enum PurchaseResult
{
    /// <summary>The item is recorded as bought and the coins are taken (or, from a check, would be).</summary>
    Bought,

    /// <summary>The balance is below the price; nothing is taken.</summary>
    TooFewCoins,

    /// <summary>The item is above her level and not bought early; nothing is taken.</summary>
    Locked,

    /// <summary>She has the item already; paying again would only lose coins.</summary>
    AlreadyOwned,

    /// <summary>The catalogue has no such item, or the item has no price that coins can pay.</summary>
    NotForSale,

    /// <summary>
    /// The player's items cannot be saved now; nothing is taken, since coins saved as spent on an item
    /// whose row never reached the disk would be lost at the next start.
    /// </summary>
    CannotSave,
}
