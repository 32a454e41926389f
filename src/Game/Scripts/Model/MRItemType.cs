/*
 * Loads the item types as a flat list in Orderby order; the tree exists only through the parent
 * ids, which are not checked or linked here. A failed read gives an empty list.
 */
namespace Model;

/// <summary>A row of the item-type tree b_ItemType.</summary>
public sealed class MRItemType
{
    public string? ItemTypeId;
    public string? ItemTypeNameSID;
    public string? ItemTypeAboutSID;
    /// <summary>
    /// NULL in the column arrives as null, and an empty text stays an empty text.
    /// </summary>
    public string? ParentItemTypeId;
    public int UnlockLevel;
    public int UnlockCoins;
    public int UnlockDiamonds;

    public static List<MRItemType> GetList() => TableReader.Read(
        nameof(MRItemType),
        "select * from b_ItemType order by Orderby",
        static row => new MRItemType
        {
            ItemTypeId = TableReader.Text(row, "ItemTypeId"),
            ItemTypeNameSID = TableReader.Text(row, "ItemTypeNameSID"),
            ItemTypeAboutSID = TableReader.Text(row, "ItemTypeAboutSID"),
            ParentItemTypeId = TableReader.Text(row, "ParentItemTypeId"),
            UnlockLevel = TableReader.Int(row, "UnlockLevel"),
            UnlockCoins = TableReader.Int(row, "UnlockCoins"),
            UnlockDiamonds = TableReader.Int(row, "UnlockDiamonds"),
        });
}
