using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Engine.Text;

namespace Game;

/// <summary>
/// The chat's answer cache: at most <see cref="Capacity"/> question and answer pairs, kept in the
/// preferences as "ChatKey_"/"ChatValue_" and a slot number. A new pair is appended while there is
/// room, else it takes the slot of the oldest pair. Lookups compare questions by similarity and the
/// first slot of 86 or more wins.
/// </summary>
public sealed class CircularDictionary : Component
{
    public const string KeyPrefix = "ChatKey_";
    public const string ValuePrefix = "ChatValue_";

    /// <summary>The least similarity (0 to 100) at which a cached question answers an asked one.</summary>
    public const int MatchRatio = 86;

    public int Capacity = 50;

    private readonly Dictionary<string, string> dictionary = new(StringComparer.Ordinal);
    private readonly Queue<string> keys = new();

    // The questions in slot order, which is the stored order and the lookup order.
    private readonly List<string> slots = [];
    private bool isSaveCache = true;

    public int Count => dictionary.Count;

    /// <summary>The cached questions in slot order.</summary>
    public IReadOnlyList<string> Questions => slots;

    protected override void Start() => LoadData();

    public void LoadData()
    {
        for (var i = 0; i < Capacity; i++)
        {
            var key = KeyPrefix + Slot(i);
            if (Prefs.HasKey(key))
            {
                Add(Prefs.GetString(key), Prefs.GetString(ValuePrefix + Slot(i)));
            }
        }
    }

    public void Add(string question, string answer)
    {
        if (!isSaveCache || dictionary.ContainsKey(question))
        {
            return;
        }

        if (dictionary.Count >= Capacity && keys.Count > 0)
        {
            var oldest = keys.Dequeue();
            dictionary.Remove(oldest);
            slots[slots.IndexOf(oldest)] = question;
        }
        else
        {
            slots.Add(question);
        }

        dictionary[question] = answer;
        keys.Enqueue(question);
        SaveData();
    }

    public void SaveData()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            Prefs.SetString(KeyPrefix + Slot(i), slots[i]);
            Prefs.SetString(ValuePrefix + Slot(i), dictionary[slots[i]]);
        }
    }

    /// <summary>The answer of the first cached question alike enough to <paramref name="question"/>, or "".</summary>
    public string HasFuzzyString(string question)
    {
        foreach (var cached in slots)
        {
            if (TextSimilarity.Ratio(cached, question) >= MatchRatio)
            {
                return dictionary[cached];
            }
        }

        return string.Empty;
    }

    public void CleanCache()
    {
        for (var i = 0; i < Capacity; i++)
        {
            Prefs.DeleteKey(KeyPrefix + Slot(i));
            Prefs.DeleteKey(ValuePrefix + Slot(i));
        }

        dictionary.Clear();
        keys.Clear();
        slots.Clear();
    }

    public void ToggleCache(bool value)
    {
        if (!value)
        {
            CleanCache();
        }

        isSaveCache = value;
    }

    private static string Slot(int i) => i.ToString(CultureInfo.InvariantCulture);
}
