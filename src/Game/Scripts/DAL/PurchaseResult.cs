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
}
