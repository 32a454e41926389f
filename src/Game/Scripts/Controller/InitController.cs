using System.Collections;
using System.Globalization;
using DAL;
using DB;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Localization;
using Engine.Routines;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Storage;
using Engine.Ui;
using Model;

namespace Game;

/// <summary>
/// The boot object. One instance lives for the whole run: it holds the two database handles and hands
/// them down to the data layer (<see cref="DataHandles"/>), where the static-table readers and the
/// player-item table take them; it runs the start-up sequence once (the lookup tables, then every store
/// in a fixed order), keeps the screen from sleeping, and answers the back key in the five rooms: it
/// closes an open promotion surface, or quits the game. Before anything is read it removes the
/// temporary files that writes cut off by a crash left in the data folder.
/// </summary>
public sealed class InitController : Component
{
    /// <summary>The scenes in which the back key quits the game.</summary>
    public static readonly IReadOnlyList<string> RoomScenes = Rooms.SceneNames;

    public static InitController? s_singleton;

    private static bool s_inited;

    private Database? _baseDb;
    private Database? _petDb;

    private bool is_escape;

    // Set when the back key has quit and saved, so the quit step does not record the quit a second time.
    private bool _quitSaved;

    // The databases this boot object opened itself because its scene handed it none; it owns them.
    private GameDatabases? _opened;

    /// <summary>The read-only database of the static game tables.</summary>
    public Database? BaseDB
    {
        get => _baseDb;
        set
        {
            _baseDb = value;
            HandDown();
        }
    }

    /// <summary>The player's database with the item table t_PetItem.</summary>
    public Database? PetDB
    {
        get => _petDb;
        set
        {
            _petDb = value;
            HandDown();
        }
    }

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
        RemoveLeftovers();
        if (BaseDB is null && PetDB is null)
        {
            OpenDatabases();
        }

        HandDown();
        Init();
    }

    protected override void Start() => Screen.SleepTimeout = Screen.NeverSleep;

    protected override void Update()
    {
        if (is_escape || !Input.GetKey(Key.Escape))
        {
            return;
        }

        is_escape = true;
        if (RoomScenes.Contains(Scenes.Active.Name) && !CloseOpenPromotion())
        {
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

    /// <summary>
    /// Closes the one promotion surface the back key closes first: the more-apps panel, else the
    /// carousel, else the more-apps page. True when one was open.
    /// </summary>
    private static bool CloseOpenPromotion()
    {
        if (MoreApp.instance.IsAlive() && MoreApp.instance.IsShow)
        {
            MoreApp.instance.closeMoreAppPanel();
            return true;
        }

        if (UIGameShow.instance.IsAlive() && UIGameShow.instance.IsShow)
        {
            UIGameShow.instance.Close();
            return true;
        }

        if (MoreAppsHandler.Instance.IsAlive() && MoreAppsHandler.Instance.IsShowing)
        {
            PromotionSurfaces.HideMoreApp?.Invoke();
            if (AdsControl.instace.IsAlive())
            {
                AdsControl.instace.ShowBanner();
            }

            return true;
        }

        return false;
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

        TouchSpot.Init();
        GLAniController.Init();
        LoadStores();
        DALEvent.TestData();
        DALPetInfo.GameStart();
    }

    /// <summary>
    /// Loads the player's state and the game's tables in the order the stores rely on, after the hot-spot
    /// table, whose "default_scene" the pet-info store takes.
    /// </summary>
    public static void LoadStores()
    {
        SceneChangerBehaviourScript.Init();
        DALPetInfo.Load();
        DALPetExp.Load();
        DALPetStatus.Load();
        DALPetItem.Load();
        DALItemType.Load();
        DALEvent.Load();
        ResourceMgr.Load();
    }

    // Only the boot object in charge speaks for the data layer: a later copy's handles are never used.
    private void HandDown()
    {
        if (s_singleton == this)
        {
            DataHandles.Hold(_baseDb, _petDb);
        }
    }

    private static void RemoveLeftovers()
    {
        var removed = AtomicFile.RemoveLeftovers(PlatformHelper.PersistenceDataPath);
        if (removed > 0)
        {
            var text = "InitController: " + removed.ToString(CultureInfo.InvariantCulture)
                + " temporary files left by writes cut off before they ended were removed from " + PlatformHelper.PersistenceDataPath;
            GLConsole.Log(text);
            Log.Info(text);
        }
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
            DataHandles.ReportUnreadable("the game's databases");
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
