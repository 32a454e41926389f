using System.Globalization;
using System.Text.Json.Nodes;
using DB;
using Engine.Core;
using Engine.Timing;

namespace Game;

/// <summary>
/// The countdown of timed furniture upgrades, by wall-clock seconds, also while the game is closed: the
/// timers live in "/iuc" with the moment up to which they have been counted down. One upgrade runs at a
/// time; a finished one waits in a list until the scene that shows its furniture takes it, and stays in
/// the file under "finished" until it has been placed, so a game closed before a room shows it loses
/// nothing. The first instance keeps itself for the run and is found lazily by the static operations.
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

    // Finished upgrades not yet placed in a room, in the order they finished; written as "finished".
    private readonly List<string> m_list_unplaced = [];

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

    /// <summary>Records that a finished upgrade has been placed, so the next start does not hand it over again.</summary>
    public static void UpgradePlaced(string itemId)
    {
        if (Instance is { } controller && controller.m_list_unplaced.Remove(itemId))
        {
            controller.Save();
        }
    }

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
                Finished(kv.itemId);
            }
        }

        foreach (var id in _upgradedItemList)
        {
            m_dict_upgradeTime.Remove(id);
        }

        Save();
    }

    private void Finished(string itemId)
    {
        _upgradedItemList.Add(itemId);
        if (!m_list_unplaced.Contains(itemId))
        {
            m_list_unplaced.Add(itemId);
        }
    }

    /// <summary>
    /// Reads "/iuc" strictly, through the state files' shared load: a missing or unreadable file gets the
    /// current state written, and a file with a value of the wrong kind is kept aside and then written
    /// again from what was read. A "lastTime" that cannot be read costs no upgrade: the count goes on
    /// from now, as after a clock set back.
    /// </summary>
    private void Load()
    {
        m_dict_upgradeTime.Clear();
        m_list_unplaced.Clear();
        if (JsonStateFile.Load(nameof(ItemUpgradeController), FILE_PATH, Read, Document) == StateFileRead.Part)
        {
            Save();
        }
    }

    // The three members are read apart, so one of the wrong kind costs only itself; the first fault is raised at the end.
    private void Read(StateReader reader)
    {
        var time = ReadPart(() =>
        {
            var text = reader.Text("lastTime");
            _lastTime = DateTime.TryParseExact(text, TIME_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time)
                ? time
                : throw new StateReadException("lastTime", "a time of the form " + TIME_FORMAT);
        });
        var running = ReadPart(() =>
        {
            foreach (var entry in reader.Object("upgradeTime").EnumerateObject())
            {
                Add(entry.Name, StateReader.IsInteger(entry.Value) ? entry.Value.GetInt32() : throw new StateReadException(entry.Name, "whole seconds"));
            }
        });
        var finished = ReadPart(() =>
        {
            if (reader.Has("finished"))
            {
                reader.TextList("finished").ForEach(Finished);
            }
        });
        if ((time ?? running ?? finished) is { } fault)
        {
            throw fault;
        }
    }

    private static StateReadException? ReadPart(Action read)
    {
        try
        {
            read();
            return null;
        }
        catch (StateReadException ex)
        {
            return ex;
        }
    }

    private JsonObject Document()
    {
        var upgrades = new JsonObject();
        foreach (var kv in m_dict_upgradeTime.Values)
        {
            upgrades[kv.itemId] = kv.seconds;
        }

        var doc = new JsonObject
        {
            ["lastTime"] = _lastTime.ToString(TIME_FORMAT, CultureInfo.InvariantCulture),
            ["upgradeTime"] = upgrades,
        };

        // Only while a finished upgrade waits for its room, so the file keeps its two members otherwise.
        if (m_list_unplaced.Count > 0)
        {
            doc["finished"] = new JsonArray([.. m_list_unplaced.Select(static id => JsonValue.Create(id))]);
        }

        return doc;
    }

    private void Save() => JsonStateFile.Save(FILE_PATH, Document());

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
