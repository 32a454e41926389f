using System.Globalization;
using DB;
using Engine.Data;
using Engine.Storage;
using Engine.Timing;
using Model;

namespace Game;

/// <summary>
/// Opens the game's two databases: the static tables, built from the shipped SQL into a cache in the
/// persistent folder and opened read-only, and the player's database in the persistent folder, created
/// with its item table on the first run.
/// </summary>
public sealed class GameDatabases : IDisposable
{
    /// <summary>The text resource of the static tables' SQL.</summary>
    public const string STATIC_TABLES_SCRIPT = "Data/TalkingBase.sql";

    public const string CACHE_FOLDER = "cache";

    private GameDatabases(Database baseDb, Database petDb)
    {
        BaseDB = baseDb;
        PetDB = petDb;
    }

    public Database BaseDB { get; }

    public Database PetDB { get; }

    /// <summary>Both databases of the shipped data and the player's persistent folder.</summary>
    public static GameDatabases Open()
    {
        var baseDb = OpenStaticTables();
        try
        {
            return new GameDatabases(baseDb, OpenPlayerDatabase(PlatformHelper.PersistenceDataPath + "/" + ModelGlobalHelper.TALKING_PET_DB));
        }
        catch
        {
            baseDb.Dispose();
            throw;
        }
    }

    /// <summary>The static tables built from the shipped script; the build is kept until the script changes.</summary>
    public static Database OpenStaticTables() => OpenStaticTables(
        TextResources.Load(STATIC_TABLES_SCRIPT) ?? throw new DatabaseException("the shipped script " + STATIC_TABLES_SCRIPT + " of the static tables is missing"));

    public static Database OpenStaticTables(string script) => Database.OpenBuiltFromScript(
        script,
        PlatformHelper.PersistenceDataPath + "/" + CACHE_FOLDER,
        Path.GetFileNameWithoutExtension(ModelGlobalHelper.TALKING_BASE_DB));

    /// <summary>
    /// The player's database with its item table. A file that is no database, or whose table cannot be
    /// made, is kept aside under another name and a new database takes its place.
    /// </summary>
    public static Database OpenPlayerDatabase(string path)
    {
        try
        {
            return OpenWithTable(path);
        }
        catch (DatabaseException ex)
        {
            var aside = path + ".unreadable-" + WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            File.Move(path, aside, overwrite: false);
            DataLog.Problem("GameDatabases: " + path + " could not be opened (" + ex.Message + "); it was kept as " + aside + " and a new one was made");
            return OpenWithTable(path);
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
        BaseDB.Dispose();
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
}
