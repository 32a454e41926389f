/*
 * Loads the definitions of the needs meters, with their ranges, alert values and ratios, through
 * TableReader. No check is made here that MinValue, AlertValue, DefaultValue and MaxValue are in a
 * sensible order.
 */
using System.Globalization;
using Game;

namespace Model;

/// <summary>A row of the needs-meter table b_Status.</summary>
public sealed class MRStatus
{
    /// <summary>
    /// These initial values hold only for a record made directly with new; GetList overwrites every
    /// field from the row.
    /// </summary>
    public string? StatusID = "s_";
    public string? StatusNameSID;
    public string? StatusAboutSID;
    public float MinValue;
    public float MaxValue = 100f;
    public float AlertValue = 20f;
    public float ExpEffectRatio = 1f;
    public float DecreaseRatio = 1f;
    public float IncreaseRatio = 1f;
    public List<string> StatusIDEffectList = [];
    public float DefaultValue = 50f;

    /// <summary>
    /// The seven float columns must be stored as reals: an integer 100 in MaxValue empties the
    /// list. The row count is logged before mapping, so it appears even when a row then fails.
    /// </summary>
    public static List<MRStatus> GetList() => TableReader.Read(
        nameof(MRStatus),
        "select * from b_Status order by Orderby",
        static row => new MRStatus
        {
            StatusID = TableReader.Text(row, "StatusID"),
            StatusNameSID = TableReader.Text(row, "StatusNameSID"),
            StatusAboutSID = TableReader.Text(row, "StatusAboutSID"),
            MinValue = TableReader.Real(row, "MinValue"),
            MaxValue = TableReader.Real(row, "MaxValue"),
            AlertValue = TableReader.Real(row, "AlertValue"),
            ExpEffectRatio = TableReader.Real(row, "ExpEffectRatio"),
            DecreaseRatio = TableReader.Real(row, "DecreaseRatio"),
            IncreaseRatio = TableReader.Real(row, "IncreaseRatio"),
            StatusIDEffectList = TableReader.List(row, "StatusIDEffectList"),
            DefaultValue = TableReader.Real(row, "DefaultValue"),
        },
        static count => GLConsole.Log(new string('=', 80) + count.ToString(CultureInfo.InvariantCulture)));
}
