/*
 * Loads the reward events as plain records. GetList hands its query and a row mapper to
 * TableReader.Read, and one unreadable row makes the whole list empty.
 */
namespace Model;

/// <summary>A row of the reward-event table b_Event.</summary>
public sealed class MREvent
{
    public string? EventStr = string.Empty;
    public int GiveCoins;
    public int GiveDiamonds;
    public int AddExpAccelorator;
    public List<string> OpenItem = [];
    public List<string> OpenItemType = [];
    /// <summary>
    /// Keys compare by exact case and keep the order of the JSON text.
    /// </summary>
    public OrderedDictionary<string, double> StatusEffectDict = new(StringComparer.Ordinal);

    /// <summary>
    /// EventStr may be null; a NULL in any other column fails the read.
    /// </summary>
    public static List<MREvent> GetList() => TableReader.Read(
        nameof(MREvent),
        "select * from b_Event order by Orderby",
        static row => new MREvent
        {
            EventStr = TableReader.Text(row, "EventStr"),
            GiveCoins = TableReader.Int(row, "GiveCoins"),
            GiveDiamonds = TableReader.Int(row, "GiveDiamonds"),
            AddExpAccelorator = TableReader.Int(row, "AddExpAccelorator"),
            OpenItem = TableReader.List(row, "OpenItem"),
            OpenItemType = TableReader.List(row, "OpenItemType"),
            StatusEffectDict = TableReader.Map(row, "StatusEffectDict"),
        });
}
