using System.Text.RegularExpressions;
using Model;

namespace Game.Tests;

/// <summary>
/// Base of game tests: a fresh engine under the headless host with its own temporary persistent folder
/// and a set wall clock, and every static store of the game back at its state of a fresh process.
/// A test hands the boot object either the shipped databases or a small fixture of its own.
/// </summary>
public abstract partial class GameTest : EngineTest
{
    private readonly List<IDisposable> _databases = [];

    protected GameTest() => StaticStores.ResetForTests();

    /// <summary>The path of a state file in the persistent folder ("/pe", "/log.conf.txt").</summary>
    protected string StateFile(string name) => Data.Path + name;

    /// <summary>The boot object, once a test has handed it databases.</summary>
    protected InitController? Boot => InitController.s_singleton;

    /// <summary>Opens the shipped static tables and the player's database in the temporary folder, as the game does.</summary>
    protected GameDatabases UseShippedDatabases()
    {
        var databases = GameDatabases.Open();
        _databases.Add(databases);
        databases.HandTo(CreateBoot());
        return databases;
    }

    /// <summary>Empty static tables of the shipped schema plus the fixture's own rows, and an empty player table, in memory.</summary>
    protected Database UseFixtureTables(string rows = "") => UseRawTables(ShippedSchema() + rows);

    /// <summary>Static tables made by a script of the test's own, for shapes the shipped schema would refuse.</summary>
    protected Database UseRawTables(string script)
    {
        var baseDb = Database.OpenInMemory();
        var petDb = Database.OpenInMemory();
        _databases.Add(baseDb);
        _databases.Add(petDb);
        baseDb.ExecuteScript(script);
        petDb.ExecuteScript(MWPetItem.CREATE_TABLE);
        var boot = CreateBoot();
        boot.BaseDB = baseDb;
        boot.PetDB = petDb;
        return baseDb;
    }

    /// <summary>Starts the stores afresh as a new run of the game would, with the same files and databases.</summary>
    protected void Restart()
    {
        var baseDb = Boot?.BaseDB;
        var petDb = Boot?.PetDB;
        StaticStores.ResetForTests();
        if (baseDb is not null || petDb is not null)
        {
            var boot = CreateBoot();
            boot.BaseDB = baseDb;
            boot.PetDB = petDb;
        }
    }

    protected Database PetDB => Boot?.PetDB ?? throw new InvalidOperationException("no databases were handed to the boot object");

    /// <summary>The CREATE TABLE statements of the shipped script, without its rows.</summary>
    protected static string ShippedSchema()
    {
        var script = TextResources.Load(GameDatabases.STATIC_TABLES_SCRIPT) ?? throw new InvalidOperationException("the shipped script is missing");
        return string.Concat(CreateTable().Matches(script).Select(static m => m.Value + "\n"));
    }

    public override void Dispose()
    {
        StaticStores.ResetForTests();
        foreach (var db in _databases)
        {
            db.Dispose();
        }

        base.Dispose();
    }

    /// <summary>A boot object that only holds the handles: it stays inactive, so it does not run the start-up sequence.</summary>
    private static InitController CreateBoot()
    {
        var holder = new GameObject("Boot");
        holder.SetActive(false);
        var boot = holder.AddComponent<InitController>();
        InitController.s_singleton = boot;
        return boot;
    }

    [GeneratedRegex(@"CREATE TABLE [^;]*;", RegexOptions.CultureInvariant)]
    private static partial Regex CreateTable();
}
