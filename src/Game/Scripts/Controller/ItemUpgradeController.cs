using System.Globalization;
using System.Text.Json.Nodes;
using DB;
using Engine.Core;
using Engine.Timing;

namespace Game;

/// <summary>
/// The countdown of timed furniture upgrades, by wall-clock seconds, also while the game is closed: the
/// timers live in "/iuc" with the moment up to which they have been counted down. One upgrade runs at a
/// time; a finished one waits in a list until the scene that shows its furniture takes it. The first
/// instance keeps itself for the run and is found lazily by the static operations.
/// </summary>
public sealed class ItemUpgradeController : Component
{
    /// <summary>The form of "lastTime" in "/iuc": local time, whole seconds.</summary>
    public const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss";

    private const int MAX_CONCURRENT_UPGRADING_COUNT = 1;

    private static bool s_m_inited;
    private static ItemUpgradeController? s_m_singleton;

    /// <summary>The moment up to which the countdown has been applied.</summary>
    public DateTime _lastTime;

    /// <summary>Finished upgrades not yet collected.</summary>
    public List<string> _upgradedItemList = [];

    private readonly Dictionary<string, KV> m_dict_upgradeTime = new(StringComparer.Ordinal);

    /// <summary>The path of the timers' file.</summary>
    public static string FILE_PATH => PlatformHelper.PersistenceDataPath + "/iuc";

    /// <summary>The running upgrades, in the order they were added.</summary>
    public static int UpgradingCount => Instance?.m_dict_upgradeTime.Count ?? 0;

    public static int UpgradedCount => Instance?._upgradedItemList.Count ?? 0;

    /// <summary>The instance in use: the recorded one, else the first one in the loaded scenes, initialised on first use.</summary>
    private static ItemUpgradeController? Instance
    {
        get
        {
            if (!s_m_singleton.IsAlive())
            {
                s_m_singleton = GameObject.FindObjectOfType<ItemUpgradeController>();
                s_m_singleton?.Init();
            }

            return s_m_singleton;
        }
    }

    /// <summary>Starts an upgrade of <paramref name="seconds"/>; false while the one slot is taken.</summary>
    public static bool AddUpgradingItem(string itemId, int seconds)
    {
        ArgumentNullException.ThrowIfNull(itemId);
        if (Instance is not { } controller || !controller.Add(itemId, seconds))
        {
            return false;
        }

        // Written at once: the item has been paid for, and a game killed before the next countdown step must not lose it.
        controller.Save();
        return true;
    }

    public static bool UpgradingSoltIsFull() => UpgradingCount >= MAX_CONCURRENT_UPGRADING_COUNT;

    public static bool IsUpgrading(string itemId) => Instance?.m_dict_upgradeTime.ContainsKey(itemId) ?? false;

    /// <summary>The seconds left of a running upgrade; 0 for an item that is not upgrading.</summary>
    public static int GetSecondsToCompelete(string itemId) =>
        Instance is { } controller && controller.m_dict_upgradeTime.TryGetValue(itemId, out var kv) ? kv.seconds : 0;

    /// <summary>The running upgrades with their seconds left.</summary>
    public static IReadOnlyCollection<KV> CalALlUpdateingData() => Instance is { } controller ? [.. controller.m_dict_upgradeTime.Values] : [];

    public static bool IsAnyItemUpgradeComplete() => UpgradedCount > 0;

    /// <summary>Hands over the finished upgrades and starts a new empty list.</summary>
    public static List<string> ExtractUpgradedItemIdList()
    {
        if (Instance is not { } controller)
        {
            return [];
        }

        var finished = controller._upgradedItemList;
        controller._upgradedItemList = [];
        return finished;
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            Enabled = false;
            Destroy(this);
            return;
        }

        Init();
    }

    protected override void Update()
    {
        if (Time.FrameCount % 15 == 0)
        {
            CountDown();
        }
    }

    private void Init()
    {
        if (s_m_inited)
        {
            return;
        }

        s_m_inited = true;
        GameObject.KeepAlive(GameObject);
        _lastTime = WallClock.Now;
        Load();
    }

    private bool Add(string itemId, int seconds)
    {
        if (m_dict_upgradeTime.Count >= MAX_CONCURRENT_UPGRADING_COUNT)
        {
            return false;
        }

        m_dict_upgradeTime[itemId] = new KV(itemId, seconds);
        return true;
    }

    /// <summary>
    /// Takes the elapsed whole seconds off every running upgrade. A clock set back restarts the count at
    /// the current time; the part of a second not yet counted is kept for the next step, so the
    /// countdown keeps pace with the clock.
    /// </summary>
    private void CountDown()
    {
        var now = WallClock.Now;
        var elapsed = (now - _lastTime).TotalSeconds;
        if (elapsed < 0)
        {
            _lastTime = now;
            return;
        }

        var whole = (int)Math.Min(elapsed, int.MaxValue);
        if (whole == 0)
        {
            return;
        }

        _lastTime = _lastTime.AddSeconds(whole);
        if (m_dict_upgradeTime.Count == 0)
        {
            return;
        }

        foreach (var kv in m_dict_upgradeTime.Values)
        {
            var left = (long)kv.seconds - whole;
            if (left > 0)
            {
                kv.seconds = (int)left;
            }
            else
            {
                _upgradedItemList.Add(kv.itemId);
            }
        }

        foreach (var id in _upgradedItemList)
        {
            m_dict_upgradeTime.Remove(id);
        }

        Save();
    }

    /// <summary>Reads "/iuc"; anything missing or unreadable keeps what was read so far and writes the file afresh.</summary>
    private void Load()
    {
        m_dict_upgradeTime.Clear();
        using var doc = DBJsonStorage.LoadConfig(FILE_PATH);
        try
        {
            if (doc is null)
            {
                throw new StateReadException("there is no readable file");
            }

            var reader = new StateReader(doc.RootElement);
            var text = reader.Text("lastTime");
            _lastTime = DateTime.TryParseExact(text, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time)
                ? time
                : throw new StateReadException("lastTime", "a time of the form " + TIME_FORMAT);
            foreach (var entry in reader.Object("upgradeTime").EnumerateObject())
            {
                if (!StateReader.IsInteger(entry.Value))
                {
                    throw new StateReadException(entry.Name, "whole seconds");
                }

                Add(entry.Name, entry.Value.GetInt32());
            }
        }
        catch (StateReadException ex)
        {
            GLConsole.Log("ItemUpgradeController:Load:" + ex.Message);
            Save();
        }
    }

    private void Save()
    {
        var upgrades = new JsonObject();
        foreach (var kv in m_dict_upgradeTime.Values)
        {
            upgrades[kv.itemId] = kv.seconds;
        }

        DBJsonStorage.SaveConfig(FILE_PATH, new JsonObject
        {
            ["lastTime"] = _lastTime.ToString(TIME_FORMAT, CultureInfo.InvariantCulture),
            ["upgradeTime"] = upgrades,
        });
    }

    internal static void ResetForTests()
    {
        s_m_inited = false;
        s_m_singleton = null;
    }

    /// <summary>One running upgrade: the item and its whole seconds left.</summary>
    public sealed class KV
    {
        public KV(string itemId, int seconds)
        {
            this.itemId = itemId;
            this.seconds = seconds;
        }

        public string itemId { get; }

        public int seconds { get; internal set; }

        public override string ToString() => itemId + "\t:" + seconds.ToString(CultureInfo.InvariantCulture);
    }
}
