/*
 * Builds the item-type tree once, on first use, and keeps it in static collections shared by all
 * callers. ReLoad works in three passes: it creates a node per table row, links children to
 * parents, then hands out the items of DALPetItem. The static lookups load the tree on demand,
 * while the instance methods read the links that ReLoad left on the node. The two recursive
 * methods walk down from a node and read the items' current state at each call, so their answers
 * are not cached.
 */
using Model;

namespace DAL;

/// <summary>A node of the item-type tree of b_ItemType, with its parent, its children and its items.</summary>
public sealed class DALItemType
{
    public static bool s_m_isloaded;
    public static Dictionary<string, DALItemType> s_m_all_dict = new(StringComparer.Ordinal);
    public static List<DALItemType> s_m_all_list = [];
    public static List<DALItemType> s_m_root_list = [];

    public string? ItemTypeId;
    public string? ItemTypeNameSID;
    public string? ItemTypeAboutSID;
    public string? ParentItemTypeId;
    public int UnlockLevel = -1;
    public int UnlockCoins;
    public int UnlockDiamonds;
    public DALItemType? m_parentObj;
    public List<DALItemType> m_childrenList = [];
    public List<DALPetItem> m_itemList = [];

    public static void Load()
    {
        if (!s_m_isloaded)
        {
            ReLoad();
        }
    }

    /// <summary>
    /// Rebuilds the tree. A node whose parent id is empty, its own, or no node's is a root; a parent may
    /// stand before or after its child in the table. Every item joins its type's list.
    /// </summary>
    public static void ReLoad()
    {
        // Set before the work, so a Load reached while the rebuild runs returns at once instead of
        // starting another.
        s_m_isloaded = true;
        s_m_all_dict = new Dictionary<string, DALItemType>(StringComparer.Ordinal);
        s_m_all_list = [];
        foreach (var row in MRItemType.GetList())
        {
            var node = new DALItemType
            {
                ItemTypeId = row.ItemTypeId,
                ItemTypeNameSID = row.ItemTypeNameSID,
                ItemTypeAboutSID = row.ItemTypeAboutSID,
                ParentItemTypeId = row.ParentItemTypeId,
                UnlockLevel = row.UnlockLevel,
                UnlockCoins = row.UnlockCoins,
                UnlockDiamonds = row.UnlockDiamonds,
            };
            s_m_all_list.Add(node);
            if (node.ItemTypeId is not null)
            {
                // On a duplicate id the later row takes the map entry, so children and items
                // attach to it; the earlier node stays in the list without them.
                s_m_all_dict[node.ItemTypeId] = node;
            }
        }

        // Linking needs the finished map: done in the first loop, a child listed before its parent
        // would not find it and would become a root.
        s_m_root_list = [];
        foreach (var node in s_m_all_list)
        {
            var parentId = node.ParentItemTypeId;
            if (!string.IsNullOrEmpty(parentId) && parentId != node.ItemTypeId && s_m_all_dict.TryGetValue(parentId, out var parent))
            {
                node.m_parentObj = parent;
                parent.m_childrenList.Add(node);
            }
            else
            {
                s_m_root_list.Add(node);
            }
        }

        foreach (var item in DALPetItem.AllList())
        {
            // An item with no type, or with one the table lacks, joins no list and so is missing
            // from the counts below.
            if (item.ItemTypeId is not null && s_m_all_dict.TryGetValue(item.ItemTypeId, out var type))
            {
                type.m_itemList.Add(item);
            }
        }
    }

    public static DALItemType? GetObjById(string id)
    {
        Load();
        // An unknown id gives null; a null id throws. Ids match by exact case.
        return s_m_all_dict.GetValueOrDefault(id);
    }

    public static List<DALItemType> AllList()
    {
        Load();
        // This is the store's own list, not a copy. A later ReLoad puts a new list in its place,
        // so one held from before keeps the old nodes.
        return s_m_all_list;
    }

    public static List<DALItemType> RootList()
    {
        Load();
        return s_m_root_list;
    }

    public bool HasParent() => m_parentObj is not null;

    public DALItemType? GetParent() => m_parentObj;

    public List<DALItemType> GetChildrenList() => m_childrenList;

    public List<DALPetItem> GetItemList() => m_itemList;

    public string GetItemTypeName() => Localization.Get(ItemTypeNameSID);

    public string GetItemTypeAbout() => Localization.Get(ItemTypeAboutSID);

    /// <summary>The items marked new, here and, to the given depth, in the children.</summary>
    public int CalculateNewUnlockItemCount(int recursiveDepth)
    {
        var count = m_itemList.Count(static item => item.m_isNewUnlock);
        // Depth 0 counts this node alone, 1 adds its children, 2 their children as well.
        if (recursiveDepth > 0)
        {
            foreach (var child in m_childrenList)
            {
                count += child.CalculateNewUnlockItemCount(recursiveDepth - 1);
            }
        }

        return count;
    }

    /// <summary>Appends the bought items, this node's first, then its children's to the given depth; answers the sum of their counts.</summary>
    public int FillBoughtItemList(List<DALPetItem> boughtPetItemList, int recursiveDepth)
    {
        ArgumentNullException.ThrowIfNull(boughtPetItemList);
        var sum = 0;
        foreach (var item in m_itemList)
        {
            // With counts 2 and 0 here and 3 in a child, depth 1 appends two items and answers 5.
            // The passed list is not cleared first, and the sum covers only what this call
            // appends.
            if (item.m_bought_count != 0)
            {
                boughtPetItemList.Add(item);
                sum += item.m_bought_count;
            }
        }

        if (recursiveDepth > 0)
        {
            foreach (var child in m_childrenList)
            {
                sum += child.FillBoughtItemList(boughtPetItemList, recursiveDepth - 1);
            }
        }

        return sum;
    }

    public override string ToString() => GetType().FullName + " " + ItemTypeId + " " + ParentItemTypeId;

    internal static void ResetForTests()
    {
        s_m_isloaded = false;
        s_m_all_dict = new Dictionary<string, DALItemType>(StringComparer.Ordinal);
        s_m_all_list = [];
        s_m_root_list = [];
    }
}
