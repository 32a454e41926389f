using System.Collections;
using DAL;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// The boot object. One instance lives for the whole run: it holds the two database handles through
/// which the static-table readers and the player-item table reach their databases, runs the start-up
/// sequence once (the lookup tables, then every store in a fixed order), and answers the back key in
/// the five rooms by quitting the game.
/// </summary>
public sealed class InitController : Component
{
    /// <summary>The scenes in which the back key quits the game.</summary>
    public static readonly IReadOnlyList<string> RoomScenes = Rooms.SceneNames;

    /// <summary>The read-only database of the static game tables.</summary>
    public Database? BaseDB;

    /// <summary>The player's database with the item table t_PetItem.</summary>
    public Database? PetDB;

    public static InitController? s_singleton;

    private static bool s_inited;

    private bool is_escape;

    // Set when the back key has quit and saved, so the quit step does not record the quit a second time.
    private bool _quitSaved;

    // The databases this boot object opened itself because its scene handed it none; it owns them.
    private GameDatabases? _opened;

    public static InitController? GetSingleton() => s_singleton;

    /// <summary>True once the start-up sequence has begun in this run.</summary>
    public static bool IsInited => s_inited;

    protected override void OnCreate()
    {
        if (s_inited)
        {
            // A later copy (its scene entered again) removes only itself; the first one stays in charge.
            Enabled = false;
            Destroy(this);
            return;
        }

        GameObject.KeepAlive(GameObject);
        s_singleton = this;
        Enabled = true;
        if (BaseDB is null && PetDB is null)
        {
            OpenDatabases();
        }

        Init();
    }

    protected override void Update()
    {
        if (is_escape || !Input.GetKey(Key.Escape))
        {
            return;
        }

        is_escape = true;
        if (RoomScenes.Contains(Scenes.Active.Name))
        {
            // The more-apps panel and the promotion carousel are closed first here once the game has them.
            Application.Quit();
            DALPetInfo.GameQuit();
            _quitSaved = true;
        }

        StartRoutine(ReleaseBackKey());
    }

    /// <summary>Closing the window quits the game as the back key does, so the same quit is recorded.</summary>
    protected override void OnApplicationQuit()
    {
        if (s_singleton == this && !_quitSaved)
        {
            DALPetInfo.GameQuit();
            _quitSaved = true;
        }
    }

    /// <summary>The start-up sequence; it runs once per run, and the flag is set first so a failure is not retried.</summary>
    private static void Init()
    {
        if (s_inited)
        {
            return;
        }

        s_inited = true;
        UiTerms.Lookup = Localizer.Find;

        GLAniController.Init();
        TouchSpot.Init();
        SceneChangerBehaviourScript.Init();
        LoadStores();
        DALEvent.TestData();
        DALPetInfo.GameStart();
    }

    /// <summary>Loads the player's state and the game's tables in the order the stores rely on.</summary>
    public static void LoadStores()
    {
        DALPetInfo.Load();
        DALPetExp.Load();
        DALPetStatus.Load();
        DALPetItem.Load();
        DALItemType.Load();
        DALEvent.Load();
        ResourceMgr.Load();
    }

    private void OpenDatabases()
    {
        try
        {
            _opened = GameDatabases.Open();
            _opened.HandTo(this);
        }
        catch (Exception ex) when (ex is DatabaseException or IOException or UnauthorizedAccessException)
        {
            // Without databases the stores come up empty; the game still runs, and says why.
            Log.Error("InitController: the game's databases could not be opened: " + ex.Message);
        }
    }

    // Real time: a game that stops its clock must not keep the back key latched.
    private IEnumerator ReleaseBackKey()
    {
        yield return new WaitRealSeconds(1f);
        is_escape = false;
    }

    internal static void ResetForTests()
    {
        s_singleton?._opened?.Dispose();
        s_singleton = null;
        s_inited = false;
    }
}
