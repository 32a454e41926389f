using DB;
using Engine.Data;
using Engine.Storage;
using Engine.Timing;
using Model;

namespace Game;

/// <summary>
/// Opens the game's two databases, each on its own so that one that fails leaves the other working: the
/// static tables, built from the shipped SQL into a cache in the persistent folder and opened read-only,
/// and the player's database in the persistent folder, created with its item table on the first run.
/// </summary>
public sealed class GameDatabases : IDisposable
{
    /// <summary>The text resource of the static tables' SQL.</summary>
    public const string STATIC_TABLES_SCRIPT = "Data/TalkingBase.sql";

    public const string CACHE_FOLDER = "cache";

    /// <summary>The tables the table readers read; a cached build without one of them is built again.</summary>
    public static readonly IReadOnlyList<string> STATIC_TABLES = ["b_Cfg", "b_Coin", "b_Event", "b_Grade", "b_Item", "b_ItemType", "b_LevelExp", "b_Status"];

    private GameDatabases(Database? baseDb, Database petDb)
    {
        BaseDB = baseDb;
        PetDB = petDb;
    }

    /// <summary>The static tables; null when they could not be opened at all, so every table reads empty.</summary>
    public Database? BaseDB { get; }

    public Database PetDB { get; }

    /// <summary>Both databases of the shipped data and the player's persistent folder.</summary>
    public static GameDatabases Open()
    {
        var petDb = OpenPlayerDatabase(PlatformHelper.PersistenceDataPath + "/" + ModelGlobalHelper.TALKING_PET_DB);
        try
        {
            return new GameDatabases(OpenStaticTables(), petDb);
        }
        catch (DatabaseException ex)
        {
            DataLog.Problem("GameDatabases: the game's static tables could not be opened: " + ex.Message);
            return new GameDatabases(null, petDb);
        }
    }

    /// <summary>The static tables built from the shipped script; the build is kept until the script changes.</summary>
    public static Database OpenStaticTables() => OpenStaticTables(
        TextResources.Load(STATIC_TABLES_SCRIPT) ?? throw new DatabaseException("the shipped script " + STATIC_TABLES_SCRIPT + " of the static tables is missing"));

    public static Database OpenStaticTables(string script) => Database.OpenBuiltFromScript(
        script,
        PlatformHelper.PersistenceDataPath + "/" + CACHE_FOLDER,
        Path.GetFileNameWithoutExtension(ModelGlobalHelper.TALKING_BASE_DB),
        STATIC_TABLES);

    /// <summary>
    /// The player's database with its item table. A file that is no database, or a folder or anything
    /// else that is no file in its place, is moved aside and a new database takes its place. A database
    /// that cannot be written is opened for reading, and where none can be made at all one lives in
    /// memory for the run; both are reported as saves that cannot be made, and nothing on disk is touched.
    /// </summary>
    public static Database OpenPlayerDatabase(string path)
    {
        try
        {
            if (PathKinds.Of(path) is PathKind.Directory or PathKind.Other)
            {
                MoveAside(path, "is no file");
            }

            return ReportedIfReadOnly(OpenWithTable(path));
        }
        catch (DatabaseException ex) when (ex.IsDamaged)
        {
            try
            {
                MoveAside(path, "is no database (" + ex.Message + ")");
                return ReportedIfReadOnly(OpenWithTable(path));
            }
            catch (Exception again) when (again is DatabaseException or IOException or UnauthorizedAccessException)
            {
                return InMemory(path, again.Message);
            }
        }
        catch (DatabaseException ex) when (File.Exists(path))
        {
            // Reachable for reading only: the player's items still load, and no write is tried on the file.
            try
            {
                return ReportedIfReadOnly(Database.OpenReadOnly(path));
            }
            catch (DatabaseException again)
            {
                return InMemory(path, ex.Message + "; " + again.Message);
            }
        }
        catch (Exception ex) when (ex is DatabaseException or IOException or UnauthorizedAccessException)
        {
            return InMemory(path, ex.Message);
        }
    }

    /// <summary>Hands both handles to the boot object, which hands them down to the table readers and the player-item table.</summary>
    public void HandTo(InitController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.BaseDB = BaseDB;
        controller.PetDB = PetDB;
    }

    public void Dispose()
    {
        BaseDB?.Dispose();
        PetDB.Dispose();
    }

    private static Database OpenWithTable(string path)
    {
        var db = Database.OpenReadWrite(path);
        try
        {
            db.ExecuteScript(MWPetItem.CREATE_TABLE);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void MoveAside(string path, string fault) =>
        DataLog.Problem("GameDatabases: " + path + " " + fault + "; it was kept as " + KeptAside.Move(path) + " and a new one was made");

    private static Database ReportedIfReadOnly(Database db)
    {
        if (db.IsReadOnly)
        {
            DataHandles.ReportItemsUnsaved();
            DataLog.SaveFailed(db.Path, "the player's database can be read but not written");
        }

        return db;
    }

    private static Database InMemory(string path, string reason)
    {
        DataHandles.ReportItemsUnsaved();
        DataLog.SaveFailed(path, "the player's database cannot be opened (" + reason + "); the items are kept in memory for this run");
        var db = Database.OpenInMemory();
        db.ExecuteScript(MWPetItem.CREATE_TABLE);
        return db;
    }
}
