using System.Text.Json;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

namespace Game;

/// <summary>
/// Care pays coins. Once a second of game time the earner compares every needs meter with its value
/// when a rise was last paid: a rise passes the meter's tiers of "json/coinsEarner" in order, each
/// tier passed paying its coins, and a rise too small for the first tier waits until later rises add
/// up to it; a fall is followed at once. The coins wait here until a room's message line takes them
/// out. The first instance keeps itself for the run and is found lazily by the static operations.
/// </summary>
public sealed class CoinsEarnerController : Component
{
    /// <summary>The shipped rule table: one array of tiers per meter, in the meters' table order.</summary>
    public const string RULES_RESOURCE = "json/coinsEarner";

    private static bool s_m_inited;
    private static CoinsEarnerController? s_m_singleton;
    private static Rule[][] s_rules = [];
    private static bool s_m_isloaded;

    /// <summary>When the next look at the meters is due, in game seconds.</summary>
    public float NextRefreshTime;

    /// <summary>Each meter's value, by its place in the meters' list, when its last rise was paid (or it last fell).</summary>
    public float[] LastStatusValues = [];

    /// <summary>Coins earned and not yet taken out.</summary>
    public int CoinsEarned;

    // The rule table in use, one tier array per meter.
    private static IReadOnlyList<IReadOnlyList<Rule>> Rules
    {
        get
        {
            LoadRules();
            return s_rules;
        }
    }

    /// <summary>The instance in use: the recorded one, else the first one in the loaded scenes, initialised on first use.</summary>
    private static CoinsEarnerController? Instance
    {
        get
        {
            if (!s_m_singleton.IsAlive())
            {
                s_m_singleton = GameObject.FindObjectOfType<CoinsEarnerController>();
                s_m_singleton?.Init();
            }

            return s_m_singleton;
        }
    }

    public static bool IsEarned() => Instance?.CoinsEarned > 0;

    /// <summary>Hands over the coins earned so far and starts counting from 0.</summary>
    public static int ExtractCoins()
    {
        if (Instance is not { } earner)
        {
            return 0;
        }

        var coins = earner.CoinsEarned;
        earner.CoinsEarned = 0;
        return coins;
    }

    public static void AddCoins(int coinsCount)
    {
        if (Instance is { } earner)
        {
            earner.CoinsEarned = Saturate((long)earner.CoinsEarned + coinsCount);
        }
    }

    /// <summary>The coins earned so far; the amount asked about does not matter.</summary>
    public static int CheckCoins(int coinsCount) => Instance?.CoinsEarned ?? 0;

    /// <summary>
    /// Reads a rule table from its JSON text: an array with one array of tiers per meter. A table that
    /// cannot be read gives no tiers at all, so care then pays nothing rather than stopping the game.
    /// </summary>
    public static Rule[][] ParseRules(string? text)
    {
        if (text is null)
        {
            Log.Warning("CoinsEarnerController: the rule table " + RULES_RESOURCE + " is missing; care pays no coins");
            return [];
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("the table is no JSON array");
            }

            var table = new List<Rule[]>();
            foreach (var meter in doc.RootElement.EnumerateArray())
            {
                if (meter.ValueKind != JsonValueKind.Array)
                {
                    throw new JsonException("entry " + table.Count + " is no array of tiers");
                }

                table.Add([.. meter.EnumerateArray().Select(tier => ReadTier(tier, table.Count))]);
            }

            return [.. table];
        }
        catch (JsonException ex)
        {
            Log.Warning("CoinsEarnerController: the rule table " + RULES_RESOURCE + " cannot be read (" + ex.Message + "); care pays no coins");
            return [];
        }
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
        if (Time.GameTime < NextRefreshTime)
        {
            return;
        }

        NextRefreshTime = Time.GameTime + 1f;
        Refresh();
    }

    /// <summary>Pays the rises of the meters since their snapshots, tier by tier.</summary>
    private void Refresh()
    {
        var meters = DALPetStatus.AllList();
        if (LastStatusValues.Length != meters.Count)
        {
            TakeSnapshot(meters);
        }

        var rules = Rules;
        for (var i = 0; i < meters.Count; i++)
        {
            var value = meters[i].m_value;
            var rise = value - LastStatusValues[i];
            if (rise <= 0f)
            {
                LastStatusValues[i] = value;
                continue;
            }

            if (i >= rules.Count || rules[i].Count == 0)
            {
                continue;
            }

            var passed = false;
            foreach (var tier in rules[i])
            {
                if (rise < tier.ValueIncreased)
                {
                    break;
                }

                CoinsEarned = Saturate((long)CoinsEarned + tier.GivenCoins);
                passed = true;
            }

            if (passed)
            {
                LastStatusValues[i] = value;
            }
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
        LoadRules();
        var meters = DALPetStatus.AllList();
        if (LastStatusValues.Length != meters.Count)
        {
            TakeSnapshot(meters);
        }
    }

    private void TakeSnapshot(List<DALPetStatus> meters) => LastStatusValues = [.. meters.Select(static m => m.m_value)];

    private static void LoadRules()
    {
        if (s_m_isloaded)
        {
            return;
        }

        s_m_isloaded = true;
        s_rules = ParseRules(TextResources.Load(RULES_RESOURCE));
        var meters = DALPetStatus.AllList().Count;
        if (s_rules.Length != meters && DALPetStatus.IsLoaded() && meters > 0)
        {
            Log.Warning("CoinsEarnerController: the rule table has " + s_rules.Length + " entries for " + meters + " meters; a meter without one pays nothing");
        }
    }

    private static Rule ReadTier(JsonElement tier, int meter)
    {
        if (tier.ValueKind == JsonValueKind.Object
            && tier.TryGetProperty(nameof(Rule.ValueIncreased), out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var increase)
            && tier.TryGetProperty(nameof(Rule.GivenCoins), out var coins) && coins.ValueKind == JsonValueKind.Number && coins.TryGetInt32(out var given))
        {
            return new Rule { ValueIncreased = increase, GivenCoins = given };
        }

        throw new JsonException("a tier of entry " + meter + " is not {\"ValueIncreased\": int, \"GivenCoins\": int}");
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    internal static void ResetForTests()
    {
        s_m_inited = false;
        s_m_singleton = null;
        s_rules = [];
        s_m_isloaded = false;
    }

    /// <summary>Uses a rule table of a test's own instead of the shipped one.</summary>
    internal static void UseRulesForTests(Rule[][] rules)
    {
        s_rules = rules;
        s_m_isloaded = true;
    }

    /// <summary>One tier of a meter: a rise of at least <see cref="ValueIncreased"/> passes it and pays <see cref="GivenCoins"/>.</summary>
    public sealed class Rule
    {
        public int ValueIncreased { get; init; }

        public int GivenCoins { get; init; }
    }
}
