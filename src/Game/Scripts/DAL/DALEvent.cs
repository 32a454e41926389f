using System.Globalization;
using Game;
using Model;

namespace DAL;

/// <summary>
/// Reward and effect records of b_Event, found by a key of an event type, ":" and a value. The store
/// only finds events; who pays or applies which part is fixed per event type.
/// </summary>
public sealed class DALEvent
{
    public const char CONJUNCTION_CHAR = ':';

    /// <summary>The event types by index: level, grade, buy, wear or place, eat, touch.</summary>
    public static readonly IReadOnlyList<string> EVENT_TYPES = ["E_UpLevel", "E_UpGrade", "E_BuyItem", "E_ActiveItem", "E_EatItem", "E_Touch"];

    public static bool s_m_isloaded;
    public static Dictionary<string, DALEvent> s_m_all_dict = new(StringComparer.Ordinal);
    public static List<DALEvent> s_m_all_list = [];

    public string? EventStr = "E_Type:val";
    public int GiveCoins;
    public int GiveDiamonds;
    public int AddExpAccelorator;
    public List<string> OpenItem = [];
    public List<string> OpenItemType = [];
    public OrderedDictionary<string, double> StatusEffectDict = new(StringComparer.Ordinal);

    public static void Load()
    {
        if (!s_m_isloaded)
        {
            ReLoad();
        }
    }

    /// <summary>Rebuilds from b_Event; a later row with the same key replaces the earlier one in the map, both stay listed.</summary>
    public static void ReLoad()
    {
        s_m_isloaded = true;
        s_m_all_dict = new Dictionary<string, DALEvent>(StringComparer.Ordinal);
        s_m_all_list = [];
        foreach (var record in MREvent.GetList())
        {
            var ev = new DALEvent
            {
                EventStr = record.EventStr,
                GiveCoins = record.GiveCoins,
                GiveDiamonds = record.GiveDiamonds,
                AddExpAccelorator = record.AddExpAccelorator,
                OpenItem = record.OpenItem,
                OpenItemType = record.OpenItemType,
                StatusEffectDict = record.StatusEffectDict,
            };
            s_m_all_list.Add(ev);
            if (ev.EventStr is not null)
            {
                s_m_all_dict[ev.EventStr] = ev;
            }
        }
    }

    public static DALEvent? FindEvent(string eventStr)
    {
        Load();
        return s_m_all_dict.GetValueOrDefault(eventStr);
    }

    public static List<DALEvent> AllList()
    {
        Load();
        return s_m_all_list;
    }

    public static DALEvent? E_UpLevel(int level) => FindEvent(Key(0, level.ToString(CultureInfo.InvariantCulture)));

    public static DALEvent? E_UpGrade(string? gradeId) => FindEvent(Key(1, gradeId));

    /// <summary>The buy event of an item; its needs effects are applied before it is answered.</summary>
    public static DALEvent? E_BuyItem(string? itemId) => Applied(FindEvent(Key(2, itemId)));

    /// <summary>The wear-or-place event of an item; its needs effects are applied before it is answered.</summary>
    public static DALEvent? E_ActiveItem(string? itemId) => Applied(FindEvent(Key(3, itemId)));

    /// <summary>The eat event of a food, not applied: the dining room applies it after a successful meal.</summary>
    public static DALEvent? E_EatItem(string? itemId) => FindEvent(Key(4, itemId));

    public static DALEvent? E_Touch(string? id) => FindEvent(Key(5, id));

    /// <summary>
    /// The start-up check of the table: every item, item type and needs meter an event names must exist.
    /// Each missing id is logged; checking goes on through all events. False when any was missing.
    /// </summary>
    public static bool TestData()
    {
        Load();
        var result = true;
        foreach (var ev in s_m_all_list)
        {
            foreach (var id in ev.OpenItem.Where(static id => DALPetItem.GetObjById(id) is null))
            {
                GLConsole.Log(ev.EventStr + " : Not found Item Id: " + id);
                result = false;
            }

            foreach (var id in ev.OpenItemType.Where(static id => DALItemType.GetObjById(id) is null))
            {
                GLConsole.Log(ev.EventStr + " : Not found ItemType Id: " + id);
                result = false;
            }

            foreach (var id in ev.StatusEffectDict.Keys.Where(static id => DALPetStatus.GetObjById(id) is null))
            {
                GLConsole.Log(ev.EventStr + " : Not found Status Id : " + id);
                result = false;
            }
        }

        return result;
    }

    public override string ToString() =>
        EventStr + " " + GiveCoins.ToString(CultureInfo.InvariantCulture) + " " + GiveDiamonds.ToString(CultureInfo.InvariantCulture)
        + " " + AddExpAccelorator.ToString(CultureInfo.InvariantCulture) + " ";

    private static DALEvent? Applied(DALEvent? ev)
    {
        if (ev is not null)
        {
            DALPetStatus.UpdateStatusByEffectDict(ev.StatusEffectDict);
        }

        return ev;
    }

    internal static string Key(int type, string? value) => EVENT_TYPES[type] + CONJUNCTION_CHAR + value;

    internal static void ResetForTests()
    {
        s_m_isloaded = false;
        s_m_all_dict = new Dictionary<string, DALEvent>(StringComparer.Ordinal);
        s_m_all_list = [];
    }
}
