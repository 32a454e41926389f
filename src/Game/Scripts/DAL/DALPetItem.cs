using System.Globalization;
using Engine.Core;
using Game;
using Model;

namespace DAL;

/// <summary>
/// A catalogue item of b_Item joined with the player's state of it (unlocked, newly unlocked, worn or
/// placed, bought count). Every change of that state is written at once as a new row of t_PetItem.
/// </summary>
public sealed class DALPetItem
{
    public const string STALE_ROWS_LOG = "DALPetItem:Reload:清除不存在的PetItem记录数：";

    public static bool s_m_isloaded;
    public static Dictionary<string, DALPetItem> s_m_all_dict = new(StringComparer.Ordinal);
    public static List<DALPetItem> s_m_all_list = [];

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
    public List<string> LowItemIdList = [];
    public List<DALPetItem> m_upperItemList = [];
    public List<DALPetItem> m_lowerItemList = [];
    public bool m_isUnlock;
    public bool m_isNewUnlock;
    public bool m_isActive;
    public int m_bought_count;

    public static void Load()
    {
        if (!s_m_isloaded)
        {
            ReLoad();
        }
    }

    /// <summary>
    /// Rebuilds the catalogue, links the lower items, then applies the player's rows in the order written,
    /// so an item's last row decides. Rows of items the catalogue no longer has are removed, all in one
    /// statement; a removal that fails leaves them for a later start. Reload the item types afterwards:
    /// they hold the item objects of the load before.
    /// </summary>
    public static void ReLoad()
    {
        s_m_isloaded = true;
        s_m_all_dict = new Dictionary<string, DALPetItem>(StringComparer.Ordinal);
        s_m_all_list = [];
        foreach (var row in MRItem.GetList())
        {
            var item = new DALPetItem
            {
                ItemId = row.ItemId,
                ItemTypeId = row.ItemTypeId,
                ItemNameSID = row.ItemNameSID,
                ItemAboutSID = row.ItemAboutSID,
                ResourceId = row.ResourceId,
                UnlockLevel = row.UnlockLevel,
                UnlockCoins = row.UnlockCoins,
                UnlockDiamonds = row.UnlockDiamonds,
                ExpAcceloratorPoint = row.ExpAcceloratorPoint,
                UpgradeSeconds = row.UpgradeSeconds,
                Flag = row.Flag,
                LowItemIdList = row.LowItemIdList,
            };
            s_m_all_list.Add(item);
            if (item.ItemId is not null)
            {
                s_m_all_dict[item.ItemId] = item;
            }
        }

        foreach (var item in s_m_all_list)
        {
            foreach (var lowerId in item.LowItemIdList)
            {
                if (s_m_all_dict.TryGetValue(lowerId, out var lower))
                {
                    item.m_lowerItemList.Add(lower);
                    lower.m_upperItemList.Add(item);
                }
                else
                {
                    GLConsole.Log(item.ItemId + " : Not Found Lower Item Obj Id : " + lowerId);
                }
            }
        }

        var records = MWPetItem.GetList();
        if (s_m_all_list.Count == 0)
        {
            // Without a catalogue every row would look stale: nothing is judged, so the player's items wait for a start that reads it.
            if (records.Count > 0)
            {
                DataLog.Problem("DALPetItem:Reload: the item catalogue could not be read; the player's "
                    + records.Count.ToString(CultureInfo.InvariantCulture) + " item rows are kept as they are");
            }

            return;
        }

        var stale = 0;
        var staleIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (record.ItemId is not null && s_m_all_dict.TryGetValue(record.ItemId, out var item))
            {
                item.m_isUnlock = record.IsUnlocked;
                item.m_isNewUnlock = record.IsNewUnlocked;
                item.m_isActive = record.IsActive;
                item.m_bought_count = record.BoughtCount;
            }
            else
            {
                stale++;
                staleIds.Add(record.ItemId ?? string.Empty);
            }
        }

        if (stale > 0)
        {
            GLConsole.Log(STALE_ROWS_LOG + stale.ToString(CultureInfo.InvariantCulture));
            MWPetItem.DeleteItems(staleIds);
        }
    }

    public static DALPetItem? GetObjById(string id)
    {
        Load();
        return s_m_all_dict.GetValueOrDefault(id);
    }

    public static List<DALPetItem> AllList()
    {
        Load();
        return s_m_all_list;
    }

    /// <summary>
    /// Steps |offset| places through a list in the direction of offset's sign, cyclically, passing over
    /// hidden items unless they are to be shown. A list that is empty or all hidden gives the current index back.
    /// </summary>
    public static int FindNextIndex(List<DALPetItem> itemList, int currentIndex, int offset, bool showHiddenItem)
    {
        ArgumentNullException.ThrowIfNull(itemList);
        var n = itemList.Count;
        if (n == 0)
        {
            return currentIndex;
        }

        var step = offset < 0 ? -1 : 1;
        var index = currentIndex;
        for (var k = 0L; k < Math.Abs((long)offset); k++)
        {
            var examined = 0;
            do
            {
                // C#'s % keeps the sign of a negative left side; adding n before the second % lands in 0..n-1.
                index = (((index + step) % n) + n) % n;
                examined++;
            }
            while (!showHiddenItem && itemList[index].IsHiddenItem() && examined < n);

            if (!showHiddenItem && itemList[index].IsHiddenItem())
            {
                return currentIndex;
            }
        }

        return index;
    }

    public DALItemType? GetItemType() => ItemTypeId is null ? null : DALItemType.GetObjById(ItemTypeId);

    public string GetItemName() => Localization.Get(ItemNameSID);

    public string GetItemAbout() => Localization.Get(ItemAboutSID);

    public string? GetResourceId() => ResourceId;

    public GameObject? GetResourceObj()
    {
        var model = ResourceMgr.GetResourceById(ResourceId);
        if (model is null)
        {
            GLConsole.Log("Item : " + ItemId + " Not Found Resource Id : " + ResourceId);
        }

        return model;
    }

    public bool IsHiddenItem() => (Flag & 1) != 0;

    public List<DALPetItem> GetUpperItemList() => m_upperItemList;

    public List<DALPetItem> GetLowerItemList() => m_lowerItemList;

    public bool IsUnlock() => m_isUnlock;

    public bool IsNewUnlock() => m_isNewUnlock;

    public bool IsActive() => m_isActive;

    public int GetBoughtCount() => m_bought_count;

    public bool IsBought() => m_bought_count > 0;

    public bool Unlock()
    {
        if (m_isUnlock)
        {
            return false;
        }

        m_isUnlock = true;
        m_isNewUnlock = true;
        Save();
        return true;
    }

    public bool SetNewUnlockFalse()
    {
        if (!m_isNewUnlock)
        {
            return false;
        }

        m_isNewUnlock = false;
        Save();
        return true;
    }

    /// <summary>Wears or places the item, taking its siblings of the same type off first; answers its applied wear event.</summary>
    public DALEvent? Active()
    {
        if (m_isActive)
        {
            return null;
        }

        foreach (var sibling in GetItemType()?.GetItemList() ?? [])
        {
            if (sibling.ItemId != ItemId)
            {
                sibling.UnActive();
            }
        }

        m_isActive = true;
        Save();
        return DALEvent.E_ActiveItem(ItemId);
    }

    public bool UnActive()
    {
        if (!m_isActive)
        {
            return false;
        }

        m_isActive = false;
        Save();
        return true;
    }

    /// <summary>
    /// Counts a purchase, adds the item's accelerator points and answers its applied buy event. It takes no
    /// coins: the shops buy through <see cref="Purchase"/>, which checks the balance and takes the price.
    /// </summary>
    public DALEvent? Buy()
    {
        m_bought_count++;
        Save();
        DALPetExp.AddExpAccelerator(ExpAcceloratorPoint);
        return DALEvent.E_BuyItem(ItemId);
    }

    /// <summary>Takes back the count of a purchase whose row could not be written and that was not paid for.</summary>
    internal void ForgetUnsavedBuy() => m_bought_count = Math.Max(0, m_bought_count - 1);

    /// <summary>Uses one of the item up; answers its eat event unapplied, for the caller to apply.</summary>
    public DALEvent? Eat()
    {
        if (m_bought_count <= 0)
        {
            return null;
        }

        m_bought_count--;
        Save();
        return DALEvent.E_EatItem(ItemId);
    }

    /// <summary>Writes the item's whole state as a new row of the player's table.</summary>
    public void Save() => MWPetItem.Save(ItemId ?? string.Empty, m_isUnlock, m_isNewUnlock, m_isActive, m_bought_count);

    public override string ToString() =>
        GetType().FullName + " " + ItemId + " " + ItemTypeId + " " + m_isUnlock + " " + m_isNewUnlock + " " + m_isActive + " "
        + m_bought_count.ToString(CultureInfo.InvariantCulture);

    internal static void ResetForTests()
    {
        s_m_isloaded = false;
        s_m_all_dict = new Dictionary<string, DALPetItem>(StringComparer.Ordinal);
        s_m_all_list = [];
    }
}
