/*
 * Loads the item catalogue in Orderby order. GetList supplies the query and the mapping, while
 * TableReader checks each cell and turns a failure into an empty list. Nothing is cached here, so
 * each call queries again and builds new records.
 */
namespace Model;

/// <summary>A row of the item catalogue b_Item.</summary>
public sealed class MRItem
{
    public string? ItemId;
    public string? ItemTypeId;
    public string? ItemNameSID;
    public string? ItemAboutSID;
    public string? ResourceId;
    public int UnlockLevel;
    public int UnlockCoins;
    public int UnlockDiamonds;
    public int ExpAcceloratorPoint;
    public int UpgradeSeconds;
    public int Flag;
    /// <summary>
    /// Comes from a JSON array of texts in the column; an empty text gives an empty list, but NULL
    /// is refused.
    /// </summary>
    public List<string> LowItemIdList = [];

    /// <summary>
    /// The text columns, ItemId among them, may come back null, so callers must allow for that.
    /// </summary>
    public static List<MRItem> GetList() => TableReader.Read(
        nameof(MRItem),
        "select * from b_Item order by Orderby",
        static row => new MRItem
        {
            ItemId = TableReader.Text(row, "ItemId"),
            ItemTypeId = TableReader.Text(row, "ItemTypeId"),
            ItemNameSID = TableReader.Text(row, "ItemNameSID"),
            ItemAboutSID = TableReader.Text(row, "ItemAboutSID"),
            ResourceId = TableReader.Text(row, "ResourceId"),
            UnlockLevel = TableReader.Int(row, "UnlockLevel"),
            UnlockCoins = TableReader.Int(row, "UnlockCoins"),
            UnlockDiamonds = TableReader.Int(row, "UnlockDiamonds"),
            ExpAcceloratorPoint = TableReader.Int(row, "ExpAcceloratorPoint"),
            UpgradeSeconds = TableReader.Int(row, "UpgradeSeconds"),
            Flag = TableReader.Int(row, "Flag"),
            LowItemIdList = TableReader.List(row, "LowItemIdList"),
        });
}
