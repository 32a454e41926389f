namespace DAL;

/// <summary>The ways an item is bought: what it costs and which of the purchase rule's checks apply.</summary>
public enum PurchaseWay
{
    /// <summary>At its price once she has reached its unlock level; an item is bought once.</summary>
    AtLevel,

    /// <summary>Before its level, through its lock, at the price times the unlock ratio; an item is bought once.</summary>
    Early,

    /// <summary>A food, bought again and again at its price; its page's lock stands for the level.</summary>
    Food,
}
