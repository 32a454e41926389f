using System.Globalization;
using System.Text;
using System.Text.Json;
using DAL;
using Engine.SceneManagement;

namespace Game.DevTools.Scripts;

/// <summary>
/// The console's commands over the data layer and the scenes. Every reply begins with the head
/// "&lt;word&gt; [operand]" and a line feed. "DASM" and "LoadLevel" read their numbers in the current
/// culture, as a developer types them.
/// </summary>
public static class DelegateCMDProcessor
{
    /// <summary>The command functions, in the order "M" lists them.</summary>
    public static readonly IReadOnlyList<string> HandlerNames =
        [nameof(M), nameof(ex), nameof(ListItem), nameof(BuyItem), nameof(EatItem), nameof(ActiveItem), nameof(Pet), nameof(DASM), nameof(USED), nameof(LoadLevel)];

    public const string TestExceptionMessage = "test Exception";

    /// <summary>The meter the needs fall by as if she were awake: the sleep meter passed to the minutes update.</summary>
    public const string SleepMeterId = "S_sleep";

    public static string Head(string? cmd, string? operand) => "<" + cmd + "> [" + operand + "]\n";

    /// <summary>The command functions' names, then every item.</summary>
    public static string M(string cmd, string operand) =>
        Head(cmd, operand) + string.Concat(HandlerNames.Select(static n => n + " ")) + "\n" + ListItem(string.Empty, string.Empty);

    /// <summary>Fails on purpose, to try how a failing command is handled.</summary>
    public static string ex(string cmd, string operand) => throw new InvalidOperationException(TestExceptionMessage);

    /// <summary>The pet's record, her progression and wallet, and her needs.</summary>
    public static string Pet(string cmd, string operand) =>
        Head(cmd, operand) + DALPetInfo.GetString() + "\n\n" + DALPetExp.GetString() + "\n\n" + DALPetStatus.GetString();

    /// <summary>Every item, or those whose ids are among the operand's parts between commas (not trimmed).</summary>
    public static string ListItem(string cmd, string operand)
    {
        var reply = new StringBuilder(Head(cmd, operand));
        var ids = string.IsNullOrEmpty(operand) ? null : operand.Split(',');
        foreach (var item in DALPetItem.AllList())
        {
            if (ids is null || ids.Contains(item.ItemId, StringComparer.Ordinal))
            {
                reply.Append(item).Append('\n');
            }
        }

        return reply.ToString();
    }

    /// <summary>Counts one more of the item as bought (no coins are taken) and applies its buy event.</summary>
    public static string BuyItem(string cmd, string operand) => OnItem(cmd, operand, static i => i.Buy());

    /// <summary>Uses one of the item up while any is left; its eat event is only shown, not applied.</summary>
    public static string EatItem(string cmd, string operand) => OnItem(cmd, operand, static i => i.Eat());

    /// <summary>Makes the item the one worn or placed of its type and applies its wear event.</summary>
    public static string ActiveItem(string cmd, string operand) => OnItem(cmd, operand, static i => i.Active());

    /// <summary>Lets every need fall by the operand's minutes as if she were awake; text that is no number counts 0.</summary>
    public static string DASM(string cmd, string operand)
    {
        var minutes = float.TryParse(operand, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var m) ? m : 0f;
        var before = DALPetStatus.GetString();
        DALPetStatus.UpdateStatusByMinutes(minutes, false, SleepMeterId);
        return Head(cmd, operand) + before + "\nDecreaseAllStatusByMinutes " + minutes.ToString("G", CultureInfo.CurrentCulture) + "\n\n" + DALPetStatus.GetString();
    }

    /// <summary>
    /// Applies a JSON object of meter ids and changes ({"S_happy": 5}); the JSON null changes nothing. Text
    /// that is no such object fails with the reader's error.
    /// </summary>
    public static string USED(string cmd, string operand)
    {
        var changes = ReadChanges(operand);
        var before = DALPetStatus.GetString();
        if (changes is null)
        {
            return Head(cmd, operand) + before + "\ndict is null";
        }

        DALPetStatus.UpdateStatusByEffectDict(changes);
        return Head(cmd, operand) + before + "\nUpdateStatusByEffectDict " + operand + "\n\n" + DALPetStatus.GetString();
    }

    /// <summary>Loads the scene of a build index (the active one again when the operand is empty; text that is no number is 0) at the end of the frame.</summary>
    public static string LoadLevel(string cmd, string operand)
    {
        var head = Head(cmd, operand);
        try
        {
            var index = string.IsNullOrEmpty(operand)
                ? Scenes.Active.BuildIndex
                : int.TryParse(operand, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i) ? i : 0;
            return Scenes.Load(index)
                ? head
                : head + "no scene has the build index " + index.ToString(CultureInfo.CurrentCulture) + " (there are " + Scenes.RegisteredCount.ToString(CultureInfo.CurrentCulture) + ")";
        }
        catch (Exception e)
        {
            return head + e.Message;
        }
    }

    private static string OnItem(string cmd, string operand, Func<DALPetItem, DALEvent?> act)
    {
        var head = Head(cmd, operand);
        var item = DALPetItem.GetObjById(operand ?? string.Empty);
        return item is null ? head + "not found item '" + operand + "'" : head + act(item);
    }

    private static OrderedDictionary<string, double>? ReadChanges(string operand)
    {
        using var doc = JsonDocument.Parse(operand ?? string.Empty);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("USED takes a JSON object of meter ids and numbers, not " + root.ValueKind);
        }

        var changes = new OrderedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var change in root.EnumerateObject())
        {
            changes[change.Name] = change.Value.GetDouble();
        }

        return changes;
    }
}
