using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using DB;
using Game;
using Model;

namespace DAL;

/// <summary>
/// One needs meter, made from a row of b_Status with its current value, and the registry of all meters,
/// whose values are saved in "/ps". A rise earns the pet experience. All arithmetic is single precision,
/// as the thresholds and the unchanged-value rule depend on it.
/// </summary>
public sealed class DALPetStatus
{
    public const string S_SLEEP = "S_sleep";
    public const string S_HUNGER = "S_hunger";
    public const string S_HAPPY = "S_happy";
    public const string S_CLEAN = "S_clean";
    public const string S_BEAUTY = "S_beauty";

    public static string FILE_PATH;
    public static bool s_m_isloaded;
    public static Dictionary<string, DALPetStatus> s_m_all_dict = new(StringComparer.Ordinal);
    public static List<DALPetStatus> s_m_all_list = [];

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
    public float m_value;

    // An explicit constructor fixes the file path at the class's first use.
    static DALPetStatus() => FILE_PATH = PlatformHelper.PersistenceDataPath + "/ps";

    public static void Load()
    {
        if (!s_m_isloaded)
        {
            ReLoad();
        }
    }

    /// <summary>
    /// Rebuilds the meters from b_Status at their defaults, then takes the values "/ps" holds. The loaded
    /// flag is set first, so lookups made during the load do not start another one.
    /// </summary>
    public static void ReLoad()
    {
        s_m_isloaded = true;
        s_m_all_dict = new Dictionary<string, DALPetStatus>(StringComparer.Ordinal);
        s_m_all_list = [];
        foreach (var row in MRStatus.GetList())
        {
            var meter = new DALPetStatus
            {
                StatusID = row.StatusID,
                StatusNameSID = row.StatusNameSID,
                StatusAboutSID = row.StatusAboutSID,
                MinValue = row.MinValue,
                MaxValue = row.MaxValue,
                AlertValue = row.AlertValue,
                ExpEffectRatio = row.ExpEffectRatio,
                DecreaseRatio = row.DecreaseRatio,
                IncreaseRatio = row.IncreaseRatio,
                StatusIDEffectList = row.StatusIDEffectList,
                m_value = row.DefaultValue,
            };
            s_m_all_list.Add(meter);
            if (meter.StatusID is not null)
            {
                s_m_all_dict[meter.StatusID] = meter;
            }
        }

        JsonStateFile.Load(nameof(DALPetStatus), FILE_PATH, ReadFile, Document);
    }

    public static bool IsLoaded() => s_m_isloaded;

    public static DALPetStatus? GetObjById(string id)
    {
        Load();
        return s_m_all_dict.GetValueOrDefault(id);
    }

    public static List<DALPetStatus> AllList()
    {
        Load();
        return s_m_all_list;
    }

    public static DALPetStatus? GetStatusObj_Sleep() => GetObjById(S_SLEEP);

    public static DALPetStatus? GetStatusObj_Hunger() => GetObjById(S_HUNGER);

    public static DALPetStatus? GetStatusObj_Happy() => GetObjById(S_HAPPY);

    public static DALPetStatus? GetStatusObj_Clean() => GetObjById(S_CLEAN);

    public static DALPetStatus? GetStatusObj_Beauty() => GetObjById(S_BEAUTY);

    /// <summary>Writes every meter's value in table order; a repeated id is written once, with the later meter's value.</summary>
    public static void SaveValues()
    {
        Load();
        JsonStateFile.Save(FILE_PATH, Document());
    }

    /// <summary>
    /// Applies elapsed minutes: while she sleeps the sleep meter rises and every other meter falls; while
    /// she is awake every meter falls. Saves when any meter changed.
    /// </summary>
    public static void UpdateStatusByMinutes(float minutes, bool isSleeping, string S_sleep)
    {
        Load();
        var factor = DALPetInfo.DebugGameTimeFactor;
        var changed = false;
        foreach (var meter in s_m_all_list)
        {
            var result = isSleeping && meter.StatusID == S_sleep
                ? meter.AddValue(meter.IncreaseRatio * minutes * factor)
                : meter.SubValue(meter.DecreaseRatio * minutes * factor);
            if (result != 0f)
            {
                changed = true;
            }
        }

        if (changed)
        {
            SaveValues();
        }
    }

    /// <summary>Applies a map of changes in its order; ids of no meter and zero changes are skipped. Saves once when any meter changed.</summary>
    public static void UpdateStatusByEffectDict(IEnumerable<KeyValuePair<string, double>> statusEffectDict)
    {
        ArgumentNullException.ThrowIfNull(statusEffectDict);
        Load();
        var count = 0;
        foreach (var (id, change) in statusEffectDict)
        {
            var meter = GetObjById(id);
            if (meter is null)
            {
                continue;
            }

            var delta = (float)change;
            var result = delta > 0f ? meter.AddValue(delta) : delta < 0f ? meter.SubValue(-delta) : 0f;
            if (result != 0f)
            {
                count++;
            }
        }

        if (count > 0)
        {
            SaveValues();
        }
    }

    public static string GetString()
    {
        Load();
        var text = new StringBuilder();
        foreach (var meter in s_m_all_list)
        {
            text.Append(meter).Append('\n');
        }

        return text.ToString();
    }

    public string GetStatusName() => Localization.Get(StatusNameSID);

    public string GetStatusAbout() => Localization.Get(StatusAboutSID);

    public float GetMaxValue() => MaxValue;

    public float GetValue() => Clamp(m_value);

    public float GetNormalizedValue() => Math.Clamp(m_value / MaxValue, 0f, 1f);

    public void DebugSetNormalizedValue(float nv) => m_value = Math.Clamp(nv, 0f, 1f) * MaxValue;

    /// <summary>
    /// Raises the value, clamped to the range, and earns change × ratio experience. Answers the change;
    /// 0 for a non-positive delta or a full meter, and the delta itself when the sum came out unchanged.
    /// </summary>
    public float AddValue(float deltaVal)
    {
        if (deltaVal <= 0f || m_value >= MaxValue)
        {
            return 0f;
        }

        var old = m_value;
        m_value = Clamp(old + deltaVal);
        if (m_value == old)
        {
            return deltaVal;
        }

        var change = m_value - old;
        DALPetExp.AddEXP(change * ExpEffectRatio);
        return change;
    }

    /// <summary>Lowers the value, clamped to the range. Answers the (negative) change; 0 for a non-positive delta or an empty meter.</summary>
    public float SubValue(float deltaVal)
    {
        if (deltaVal <= 0f || m_value <= MinValue)
        {
            return 0f;
        }

        var old = m_value;
        m_value = Clamp(old - deltaVal);
        return m_value == old ? deltaVal : m_value - old;
    }

    public bool IsAlertValue() => m_value < AlertValue;

    public bool IsFullValue() => MathF.Abs(m_value - MaxValue) < 0.05f;

    public bool IsAlmostFull() => MathF.Abs(m_value - MaxValue) < 0.8f;

    public bool IsEffectStatus(string statusId) => StatusIDEffectList.Contains(statusId, StringComparer.Ordinal);

    public float CalMinutesToFullValue()
    {
        var minutes = (MaxValue - m_value) / (IncreaseRatio * DALPetInfo.DebugGameTimeFactor);
        return minutes > 0f ? minutes : 0f;
    }

    public float CalMinutesToAlertValue() => (m_value - AlertValue) / (DecreaseRatio * DALPetInfo.DebugGameTimeFactor);

    public float IncreaseByMiutes(float minutes) => AddValue(IncreaseRatio * minutes * DALPetInfo.DebugGameTimeFactor);

    public float DecreseByMinutes(float minutes) => SubValue(DecreaseRatio * minutes * DALPetInfo.DebugGameTimeFactor);

    public override string ToString() =>
        GetType().FullName + " " + StatusID + " " + StatusNameSID + " " + m_value.ToString(CultureInfo.InvariantCulture);

    // Keys of no meter are passed over; meters the file does not name keep their defaults.
    private static void ReadFile(StateReader reader)
    {
        foreach (var key in reader.Keys())
        {
            if (s_m_all_dict.TryGetValue(key, out var meter))
            {
                meter.m_value = reader.Number(key);
            }
        }
    }

    private static JsonObject Document()
    {
        var doc = new JsonObject();
        foreach (var meter in s_m_all_list)
        {
            if (meter.StatusID is not null)
            {
                doc[meter.StatusID] = meter.m_value;
            }
        }

        return doc;
    }

    // Not Math.Clamp: a table whose minimum lies above its maximum must not throw in every frame.
    private float Clamp(float value) => value < MinValue ? MinValue : value > MaxValue ? MaxValue : value;

    internal static void ResetForTests()
    {
        FILE_PATH = PlatformHelper.PersistenceDataPath + "/ps";
        s_m_isloaded = false;
        s_m_all_dict = new Dictionary<string, DALPetStatus>(StringComparer.Ordinal);
        s_m_all_list = [];
    }
}
