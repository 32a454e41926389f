using Engine.Data;

namespace Model;

/// <summary>
/// The two database handles of the data layer: the static tables that the table readers read and the
/// player's database of the item table. The boot object hands down the handles it holds; a reader used
/// before then fails with a clear message, so its store comes up empty like a store whose table cannot
/// be read.
/// </summary>
public static class DataHandles
{
    private static Database? s_baseDb;
    private static Database? s_petDb;

    /// <summary>The first table of the run that could not be read, or null while every read has worked.</summary>
    public static string? UnreadableTable { get; private set; }

    /// <summary>
    /// True once the player's item rows are known not to reach the disk: the database could only be
    /// opened for reading or in memory, or a row could not be written.
    /// </summary>
    public static bool ItemsUnsaved { get; private set; }

    /// <summary>True while a new item row would be kept on disk.</summary>
    public static bool ItemsCanBeSaved => !ItemsUnsaved && s_petDb is { IsReadOnly: false };

    /// <summary>The read-only database of the static game tables.</summary>
    public static Database BaseDB => s_baseDb ?? throw new InvalidOperationException("the boot object does not hold the static-table database yet");

    /// <summary>The player's database with the item table t_PetItem.</summary>
    public static Database PetDB => s_petDb ?? throw new InvalidOperationException("the boot object does not hold the player's database yet");

    /// <summary>Takes the handles the boot object holds; none for a handle it does not hold.</summary>
    public static void Hold(Database? baseDb, Database? petDb)
    {
        s_baseDb = baseDb;
        s_petDb = petDb;
    }

    /// <summary>Records that a table could not be read, so the game can tell the player its data did not load.</summary>
    public static void ReportUnreadable(string table) => UnreadableTable ??= table;

    /// <summary>Records that the player's item rows do not reach the disk.</summary>
    public static void ReportItemsUnsaved() => ItemsUnsaved = true;

    internal static void ResetForTests()
    {
        Hold(null, null);
        UnreadableTable = null;
        ItemsUnsaved = false;
    }
}
