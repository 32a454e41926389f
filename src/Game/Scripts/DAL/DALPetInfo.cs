using System.Globalization;
using DB;
using Engine.Timing;
using Game;

namespace DAL;

/// <summary>
/// The pet's name, the switches, the play-time bookkeeping, the needs-update interval, the game-time
/// and experience multipliers, the current room and the sleeping flag, saved in "/pi"; plus the walking
/// and sofa flags, which live in memory only.
/// </summary>
public static class DALPetInfo
{
    /// <summary>The name used while the pet has none.</summary>
    public const string DEFAULT_PET_NAME = "Lulu";

    /// <summary>Local times in "/pi": 24-hour clock with milliseconds.</summary>
    public const string TIME_FORMAT = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly string[] TimeForms = [TIME_FORMAT, "yyyy-MM-dd HH:mm:ss"];

    public static string PetName;
    public static bool UseMusic;
    public static bool UseSound;
    public static bool UseMessage;
    public static DateTime GameStartTime;
    public static DateTime LastGameQuitTime;
    public static float LastGameHours;
    public static float TotalGameHours;
    public static float StatusCheckDurationSecond;
    public static float DebugGameTimeFactor;
    public static float DebugGameExpFactor;
    public static string s_m_currentScene;
    public static string s_m_defaultScene;
    public static bool s_m_isSleeping;
    public static bool s_m_isMoving;
    public static bool s_m_isSitSoFa;
    public static string FILE_PATH;
    public static bool s_m_isloaded;

    // The keys of "/pi", in the file's order.
    private static readonly StateFields Fields = new StateFields()
        .Text("PetName", static () => PetName ?? string.Empty, static v => PetName = v)
        .Bool("UseMusic", static () => UseMusic, static v => UseMusic = v)
        .Bool("UseSound", static () => UseSound, static v => UseSound = v)
        .Bool("UseMessage", static () => UseMessage, static v => UseMessage = v)
        .Text("GameStartTime", static () => FormatTime(GameStartTime), static v => GameStartTime = ParseTime("GameStartTime", v))
        .Text("LastGameQuitTime", static () => FormatTime(LastGameQuitTime), static v => LastGameQuitTime = ParseTime("LastGameQuitTime", v))
        .Number("TotalGameHours", static () => TotalGameHours, static v => TotalGameHours = v)
        .Number("LastGameHours", static () => LastGameHours, static v => LastGameHours = v)
        .Number("StatusCheckDurationSecond", static () => StatusCheckDurationSecond, static v => StatusCheckDurationSecond = v)
        .Number("DebugGameTimeFactor", static () => DebugGameTimeFactor, static v => DebugGameTimeFactor = v)
        .Number("DebugGameExpFactor", static () => DebugGameExpFactor, static v => DebugGameExpFactor = v)
        .Text("currentScene", static () => s_m_currentScene ?? string.Empty, static v => s_m_currentScene = v)
        .Bool("isSleeping", static () => s_m_isSleeping, static v => s_m_isSleeping = v);

    // A period of play runs from a start or resume to the next pause or quit; one that has ended is not counted again.
    private static bool s_m_isPlaying;

    // An explicit constructor, so the defaults (and both times) are set at the first use of the class, not earlier.
    static DALPetInfo()
    {
        PetName = string.Empty;
        s_m_currentScene = string.Empty;
        s_m_defaultScene = string.Empty;
        FILE_PATH = string.Empty;
        SetDefaults();
    }

    public static void Load()
    {
        if (!s_m_isloaded)
        {
            ReLoad();
        }
    }

    public static void ReLoad()
    {
        s_m_isloaded = true;
        s_m_defaultScene = SceneChangerBehaviourScript.GetSceneNameByHotSpotName(SceneChangerBehaviourScript.DEFAULT_SCENE);
        JsonStateFile.Load(nameof(DALPetInfo), FILE_PATH, Fields.Read, Fields.Document);
    }

    public static void Save()
    {
        Load();
        JsonStateFile.Save(FILE_PATH, Fields.Document());
    }

    /// <summary>A period of play begins: the boot calls it once, and the resume from the background again.</summary>
    public static void GameStart()
    {
        Load();
        GameStartTime = WallClock.Now;
        s_m_isPlaying = true;
        Save();
    }

    /// <summary>The period of play ends. A quit that follows a pause with no resume between counts no time twice.</summary>
    public static void GameQuit()
    {
        Load();
        LastGameQuitTime = WallClock.Now;
        if (s_m_isPlaying)
        {
            s_m_isPlaying = false;
            LastGameHours = (float)(LastGameQuitTime - GameStartTime).TotalHours;
            TotalGameHours += LastGameHours;
        }

        Save();
    }

    public static void GameInactive() => GameQuit();

    public static void GameActive() => GameStart();

    public static string SetPetName(string name)
    {
        Load();
        PetName = name;
        Save();
        return name;
    }

    public static string GetPetName()
    {
        if (string.IsNullOrEmpty(PetName))
        {
            PetName = DEFAULT_PET_NAME;
        }

        return PetName;
    }

    public static bool IsFirstTimePlay() => LastGameHours == 0f;

    public static void SetFirstTimePlayFalse() => LastGameHours = 1f;

    public static void SetCurrentSence(string sceneName) => s_m_currentScene = sceneName;

    public static string GetCurrentSence() => s_m_currentScene;

    public static string GetDefaultSence() => s_m_defaultScene;

    public static void SetSleeping(bool isSleeping) => s_m_isSleeping = isSleeping;

    public static bool IsSleeping() => s_m_isSleeping;

    public static void SetMoving(bool isMoving) => s_m_isMoving = isMoving;

    public static bool IsMoving() => s_m_isMoving;

    public static void SetSitSoFa(bool issofa) => s_m_isSitSoFa = issofa;

    public static bool IsSitSoFa() => s_m_isSitSoFa;

    public static string GetString()
    {
        Load();
        return GetPetName() + " music:" + UseMusic + " sound:" + UseSound + " msg:" + UseMessage
            + " hours:" + Number(LastGameHours) + "|" + Number(TotalGameHours) + " scds:" + Number(StatusCheckDurationSecond)
            + "\n sleep:" + s_m_isSleeping + " currentSene:" + s_m_currentScene + " defaultSence:" + s_m_defaultScene
            + " firstPlay:" + IsFirstTimePlay()
            + "\n st:" + FormatTime(GameStartTime) + " et:" + FormatTime(LastGameQuitTime)
            + " dtf:" + Number(DebugGameTimeFactor) + " def:" + Number(DebugGameExpFactor);
    }

    internal static string FormatTime(DateTime time) => time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static DateTime ParseTime(string key, string text) =>
        DateTime.TryParseExact(text, TimeForms, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time)
            ? time
            : throw new StateReadException(key, "a time of the form " + TIME_FORMAT);

    private static void SetDefaults()
    {
        PetName = string.Empty;
        UseMusic = true;
        UseSound = true;
        UseMessage = false;
        GameStartTime = WallClock.Now;
        LastGameQuitTime = GameStartTime;
        LastGameHours = 0f;
        TotalGameHours = 0f;
        StatusCheckDurationSecond = 10f;
        DebugGameTimeFactor = 1f;
        DebugGameExpFactor = 1f;
        s_m_currentScene = string.Empty;
        s_m_defaultScene = string.Empty;
        s_m_isSleeping = false;
        s_m_isMoving = false;
        s_m_isSitSoFa = false;
        FILE_PATH = PlatformHelper.PersistenceDataPath + "/pi";
        s_m_isloaded = false;
        s_m_isPlaying = false;
    }

    internal static void ResetForTests() => SetDefaults();
}
