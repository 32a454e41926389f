using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using DB;
using Engine.Data;
using Game;

namespace Model;

/// <summary>
/// A row of the player-item table t_PetItem, and its writer and reader. The table is an append log:
/// every change of an item's state adds a row with the whole state, and the latest row of an item wins.
/// </summary>
public sealed class MWPetItem
{
    /// <summary>The table in the player's database; a rowid table, so rows read back in the order they were written.</summary>
    public const string CREATE_TABLE = "CREATE TABLE IF NOT EXISTS t_PetItem (ItemId TEXT NOT NULL, Opens TEXT NOT NULL) STRICT;";

    public const string BAD_ROWS_LOG = "MWPetItem:GetList:读取数据时发生错误数：";

    public string? ItemId;
    public bool IsUnlocked;
    public bool IsNewUnlocked;
    public bool IsActive;
    public int BoughtCount;

    /// <summary>
    /// Every valid row, in the order written. A bad row (not JSON, a key missing or of another kind, or an
    /// "id" that is not its item's) is counted and removed on its own: the item's good rows stay. The bad
    /// rows go in one statement, so thousands of them cost one write; where they cannot be removed they
    /// stay for a later start, and the load goes on.
    /// </summary>
    public static List<MWPetItem> GetList()
    {
        List<DbRow> rows;
        Database db;
        try
        {
            db = DataHandles.PetDB;
            rows = db.Query("select rowid as RowNo, ItemId, Opens from t_PetItem order by rowid");
        }
        catch (Exception ex) when (ex is DatabaseException or InvalidOperationException)
        {
            DataLog.Problem("MWPetItem:GetList:" + ex.Message);
            DataHandles.ReportUnreadable("t_PetItem");
            return [];
        }

        var list = new List<MWPetItem>(rows.Count);
        var bad = new List<long>();
        foreach (var row in rows)
        {
            if (Parse(row) is { } record)
            {
                list.Add(record);
            }
            else
            {
                bad.Add(row["RowNo"].Integer);
            }
        }

        if (bad.Count > 0)
        {
            DataLog.Problem(BAD_ROWS_LOG + bad.Count.ToString(CultureInfo.InvariantCulture));
            Remove(db, "rowid", JsonSerializer.Serialize(bad), bad.Count.ToString(CultureInfo.InvariantCulture) + " bad rows");
        }

        return list;
    }

    /// <summary>
    /// Removes every row of each of the items in one statement; a failure is logged and the rows stay.
    /// Answers whether they were removed.
    /// </summary>
    public static bool DeleteItems(IReadOnlyCollection<string> ItemIds)
    {
        ArgumentNullException.ThrowIfNull(ItemIds);
        try
        {
            return Remove(DataHandles.PetDB, "ItemId", JsonSerializer.Serialize(ItemIds), "the rows of " + ItemIds.Count.ToString(CultureInfo.InvariantCulture) + " items");
        }
        catch (InvalidOperationException ex)
        {
            DataLog.Problem("MWPetItem:DeleteItems:" + ex.Message);
            return false;
        }
    }

    /// <summary>Adds one row with the item's whole state; a failure is logged and the caller's memory keeps the change.</summary>
    public static void Save(string ItemId, bool IsUnlocked, bool IsNewUnlocked, bool IsActive, int BoughtCount)
    {
        try
        {
            var opens = new JsonObject
            {
                ["ul"] = IsUnlocked,
                ["nul"] = IsNewUnlocked,
                ["a"] = IsActive,
                ["bc"] = BoughtCount,
                ["id"] = ItemId,
            };
            var text = GlobalDataHelper.EncyptString(StateJsonWriter.Write(opens));
            DataHandles.PetDB.Execute("insert into t_PetItem (ItemId, Opens) values ($itemId, $opens)", ("$itemId", ItemId), ("$opens", text));
        }
        catch (Exception ex) when (ex is DatabaseException or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            DataHandles.ReportItemsUnsaved();
            DataLog.SaveFailed(PlatformHelper.PersistenceDataPath + "/" + ModelGlobalHelper.TALKING_PET_DB, "MWPetItem:Save:" + ItemId + " : " + ex.Message);
        }
    }

    /// <summary>Removes every row of the item; a failure is passed to the caller.</summary>
    public static void Delete(string ItemId) =>
        DataHandles.PetDB.Execute("delete from t_PetItem where ItemId = $itemId", ("$itemId", ItemId));

    public override string ToString() =>
        nameof(MWPetItem) + ":" + ItemId + " " + IsUnlocked + " " + IsNewUnlocked + " " + IsActive + " "
        + BoughtCount.ToString(CultureInfo.InvariantCulture);

    // The keys go in as one bound JSON list, so the statement's text never holds a value.
    private static bool Remove(Database db, string column, string keys, string what)
    {
        if (db.IsReadOnly)
        {
            DataLog.Problem("MWPetItem: " + what + " stay in the read-only " + db.Path + " until it can be written");
            return false;
        }

        try
        {
            db.Execute("delete from t_PetItem where " + column + " in (select value from json_each($keys))", ("$keys", keys));
            return true;
        }
        catch (DatabaseException ex)
        {
            DataHandles.ReportItemsUnsaved();
            DataLog.SaveFailed(db.Path, "MWPetItem: " + what + " could not be removed and stay for a later start: " + ex.Message);
            return false;
        }
    }

    private static MWPetItem? Parse(DbRow row)
    {
        try
        {
            var itemId = row["ItemId"];
            var opens = row["Opens"];
            if (itemId.Kind != DbValueKind.Text || opens.Kind != DbValueKind.Text)
            {
                return null;
            }

            using var doc = JsonDocument.Parse(GlobalDataHelper.DecyptString(opens.Text));
            var reader = new StateReader(doc.RootElement);
            var record = new MWPetItem
            {
                ItemId = itemId.Text,
                IsUnlocked = reader.Bool("ul"),
                IsNewUnlocked = reader.Bool("nul"),
                IsActive = reader.Bool("a"),
                BoughtCount = reader.Int("bc"),
            };
            return reader.Text("id") == record.ItemId ? record : null;
        }
        catch (Exception ex) when (ex is JsonException or StateReadException or FormatException or System.Security.Cryptography.CryptographicException)
        {
            return null;
        }
    }
}
