using System.Globalization;
using DB;
using Engine.Core;
using Game;
using Model;

namespace DAL;

/// <summary>
/// The pet's progression and the player's wallet: level, grade, their experience, coins, diamonds, the
/// double-coin switch and the experience accelerator, saved whole in "/pe" after every change.
/// </summary>
public static class DALPetExp
{
    public static MRGrade? _s_m_currentGradeObj;
    public static int _s_m_currentGradeIndex;
    public static List<MRGrade>? _s_m_GradeObjList;
    public static List<MRLevelExp>? _s_m_LevelExpList;
    public static int s_m_coinCount;
    public static int s_m_coinCountTotal;
    public static int s_m_diamondCount;
    public static int s_m_diamondCountTotal;
    public static bool s_m_isDoubleCoin;
    public static float s_m_expOfLevel;
    public static float s_m_expOfGrade;
    public static int s_m_currentLevel;
    public static string s_m_currentGradeId = string.Empty;
    public static int s_m_expAccelerator;
    public static string FILE_PATH;
    public static bool s_m_isloaded;

    // The keys of "/pe", in the file's order.
    private static readonly StateFields Fields = new StateFields()
        .Int("coinCount", static () => s_m_coinCount, static v => s_m_coinCount = v)
        .Int("coinCountTotal", static () => s_m_coinCountTotal, static v => s_m_coinCountTotal = v)
        .Int("diamondCount", static () => s_m_diamondCount, static v => s_m_diamondCount = v)
        .Int("diamondCountTotal", static () => s_m_diamondCountTotal, static v => s_m_diamondCountTotal = v)
        .Bool("isDoubleCoin", static () => s_m_isDoubleCoin, static v => s_m_isDoubleCoin = v)
        .Number("expOfLevel", static () => s_m_expOfLevel, static v => s_m_expOfLevel = v)
        .Number("expOfGrade", static () => s_m_expOfGrade, static v => s_m_expOfGrade = v)
        .Int("currentLevel", static () => s_m_currentLevel, static v => s_m_currentLevel = v)
        .Text("currentGradeId", static () => s_m_currentGradeId, static v => s_m_currentGradeId = v)
        .Int("expAccelerator", static () => s_m_expAccelerator, static v => s_m_expAccelerator = v);

    // An explicit constructor fixes the file path at the class's first use.
    static DALPetExp() => FILE_PATH = PlatformHelper.PersistenceDataPath + "/pe";

    public static void Load()
    {
        if (!s_m_isloaded)
        {
            ReLoad();
        }
    }

    /// <summary>
    /// Reads "/pe", then takes the grade and level rows. An empty grade table, or a level that is below 0
    /// (an empty ladder), ends the load with an error. A missing file gets the defaults written, directly:
    /// the load never goes through <see cref="Save"/>, which loads first.
    /// </summary>
    public static void ReLoad()
    {
        s_m_isloaded = true;
        JsonStateFile.Load(nameof(DALPetExp), FILE_PATH, Fields.Read, Fields.Document);
        _s_m_GradeObjList = MRGrade.GetList();
        if (_s_m_GradeObjList.Count == 0)
        {
            _s_m_currentGradeObj = null;
            throw Failed("the grade table is empty");
        }

        _s_m_currentGradeIndex = Math.Max(0, _s_m_GradeObjList.FindIndex(g => g.GradeId == s_m_currentGradeId));
        _s_m_currentGradeObj = _s_m_GradeObjList[_s_m_currentGradeIndex];
        s_m_currentGradeId = _s_m_currentGradeObj.GradeId ?? string.Empty;

        _s_m_LevelExpList = MRLevelExp.GetList();
        if (s_m_currentLevel >= _s_m_LevelExpList.Count)
        {
            s_m_currentLevel = _s_m_LevelExpList.Count - 1;
        }

        if (s_m_currentLevel < 0)
        {
            s_m_currentLevel = 0;
            throw Failed("level < 0");
        }
    }

    /// <summary>Writes "/pe" whole; the store is loaded first, so a save never writes values the load has not yet read.</summary>
    public static void Save()
    {
        Load();
        JsonStateFile.Save(FILE_PATH, Fields.Document());
    }

    // The queries answer neutral values where the ladder or the grade table lacks the row, so a screen
    // that asks every frame keeps working on a damaged table.
    public static int GetEXPForUplevel() =>
        _s_m_LevelExpList is { } levels && s_m_currentLevel >= 0 && s_m_currentLevel < levels.Count ? levels[s_m_currentLevel].Exp : 0;

    public static bool IsLevelUp() => s_m_expOfLevel >= GetEXPForUplevel();

    public static bool HasNextLevel() => s_m_currentLevel + 1 < (_s_m_LevelExpList?.Count ?? 0);

    public static int GetEXPForUpgrade() => _s_m_currentGradeObj?.Exp ?? 0;

    public static bool IsGradeUp() => s_m_expOfGrade >= GetEXPForUpgrade();

    public static bool HasNextGrade() => _s_m_currentGradeIndex + 1 < (_s_m_GradeObjList?.Count ?? 0);

    public static bool HasPrevGrade() => _s_m_currentGradeIndex - 1 >= 0;

    public static string? GetPetResourceId() => _s_m_currentGradeObj?.ResourceId;

    public static GameObject? GetPetResource() => ResourceMgr.GetResourceById(GetPetResourceId());

    public static string GetCurrentGradeID() => s_m_currentGradeId;

    public static string GetCurrentGradeName() => Localization.Get(_s_m_currentGradeObj?.GradeNameSID);

    public static string GetCurrentGradeAbout() => Localization.Get(_s_m_currentGradeObj?.GradeAboutSID);

    public static int GetCoinCount() => s_m_coinCount;

    public static int GetTotalCoin() => s_m_coinCountTotal;

    public static int GetDiamondCount() => s_m_diamondCount;

    public static int GetTotalDiamond() => s_m_diamondCountTotal;

    public static bool IsDoubleCoin() => s_m_isDoubleCoin;

    public static float GetEXPofLevel() => s_m_expOfLevel;

    public static float GetEXPofGrade() => s_m_expOfGrade;

    public static int GetCurrentLevel() => s_m_currentLevel;

    public static int GetEXPAccelerator() => s_m_expAccelerator;

    /// <summary>The experience of the current level plus that of every level below it.</summary>
    public static float CalculateTotalEXP()
    {
        var total = s_m_expOfLevel;
        if (_s_m_LevelExpList is { } levels)
        {
            for (var i = 0; i < s_m_currentLevel && i < levels.Count; i++)
            {
                total += levels[i].Exp;
            }
        }

        return total;
    }

    public static string GetString()
    {
        Load();
        return "l:" + Int(s_m_currentLevel) + " " + Real(s_m_expOfLevel) + "/" + Int(GetEXPForUplevel())
            + " isLevelUp:" + IsLevelUp() + " hasNextLevel:" + HasNextLevel() + " ExpAcc:" + Int(s_m_expAccelerator)
            + "\n g:" + s_m_currentGradeId + " " + Real(s_m_expOfGrade) + "/" + Int(GetEXPForUpgrade())
            + " isGradeUp:" + IsGradeUp() + " HasNextGrade:" + HasNextGrade() + " HasPrevGrade:" + HasPrevGrade()
            + "\n coin:" + Int(s_m_coinCount) + "|" + Int(s_m_coinCountTotal)
            + " diamond:" + Int(s_m_diamondCount) + "|" + Int(s_m_diamondCountTotal) + " rid:" + GetPetResourceId();
    }

    // Every change that changes something loads the store first: a change made before the load would
    // otherwise be overwritten by the load that its own save starts.

    /// <summary>Adds to the balance and to the coins ever earned, whatever the sign (a negative amount lowers both).</summary>
    public static int AddCoin(int dn)
    {
        Load();
        s_m_coinCount = Saturate((long)s_m_coinCount + dn);
        s_m_coinCountTotal = Saturate((long)s_m_coinCountTotal + dn);
        Save();
        return dn;
    }

    public static int SubCoin(int dn)
    {
        Load();
        if (dn <= 0 || s_m_coinCount < dn)
        {
            return 0;
        }

        s_m_coinCount -= dn;
        Save();
        return dn;
    }

    public static int AddDiamond(int dn)
    {
        if (dn <= 0)
        {
            return 0;
        }

        Load();
        s_m_diamondCount = Saturate((long)s_m_diamondCount + dn);
        s_m_diamondCountTotal = Saturate((long)s_m_diamondCountTotal + dn);
        Save();
        return dn;
    }

    public static int SubDiamond(int dn)
    {
        Load();
        if (dn <= 0 || s_m_diamondCount < dn)
        {
            return 0;
        }

        s_m_diamondCount -= dn;
        Save();
        return dn;
    }

    public static void SetDoubleCoinOn()
    {
        Load();
        if (!s_m_isDoubleCoin)
        {
            s_m_isDoubleCoin = true;
            Save();
        }
    }

    /// <summary>Adds experience to the level and the grade, raised by the accelerator and the experience multiplier; levels move only in <see cref="UpLevel"/>.</summary>
    public static void AddEXP(float deltaExp)
    {
        if (deltaExp <= 0f)
        {
            return;
        }

        Load();
        var gain = ((s_m_expAccelerator / 100f) + 1f) * deltaExp * DALPetInfo.DebugGameExpFactor;
        s_m_expOfLevel += gain;
        s_m_expOfGrade += gain;
        Save();
    }

    /// <summary>Moves one level up when its experience is gathered; the surplus carries over. Answers the new level's event, only looked up.</summary>
    public static DALEvent? UpLevel()
    {
        Load();
        if (!IsLevelUp() || !HasNextLevel())
        {
            return null;
        }

        s_m_expOfLevel -= GetEXPForUplevel();
        s_m_currentLevel++;
        Save();
        return DALEvent.E_UpLevel(s_m_currentLevel);
    }

    public static DALEvent? UpGrade()
    {
        Load();
        if (!IsGradeUp() || !HasNextGrade())
        {
            return null;
        }

        s_m_expOfGrade -= GetEXPForUpgrade();
        SetGrade(_s_m_currentGradeIndex + 1);
        Save();
        return DALEvent.E_UpGrade(s_m_currentGradeId);
    }

    /// <summary>Moves one grade down, scaling the grade's experience to the lower grade's need.</summary>
    public static bool DownGrade()
    {
        Load();
        if (!HasPrevGrade() || _s_m_GradeObjList is null)
        {
            return false;
        }

        var need = GetEXPForUpgrade();
        s_m_expOfGrade = need > 0 ? s_m_expOfGrade * _s_m_GradeObjList[_s_m_currentGradeIndex - 1].Exp / need : 0f;
        SetGrade(_s_m_currentGradeIndex - 1);
        Save();
        return true;
    }

    /// <summary>
    /// Adds accelerator points. A sum above 100 wraps once by 100 (80 + 30 gives 10); the answer is the
    /// change, or the delta when the value came out unchanged, in which case nothing is saved.
    /// </summary>
    public static int AddExpAccelerator(int acceleratorDeltVal)
    {
        if (acceleratorDeltVal <= 0)
        {
            return 0;
        }

        Load();
        var old = s_m_expAccelerator;
        var sum = old + acceleratorDeltVal;
        if (sum > 100)
        {
            sum -= 100;
        }

        s_m_expAccelerator = sum;
        if (sum == old)
        {
            return acceleratorDeltVal;
        }

        Save();
        return sum - old;
    }

    private static void SetGrade(int index)
    {
        _s_m_currentGradeIndex = index;
        _s_m_currentGradeObj = _s_m_GradeObjList![index];
        s_m_currentGradeId = _s_m_currentGradeObj.GradeId ?? string.Empty;
    }

    private static InvalidOperationException Failed(string reason)
    {
        DataLog.Problem("DALPetExp:ReLoad:" + reason);
        return new InvalidOperationException(reason);
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Real(float value) => value.ToString(CultureInfo.InvariantCulture);

    internal static void ResetForTests()
    {
        _s_m_currentGradeObj = null;
        _s_m_currentGradeIndex = 0;
        _s_m_GradeObjList = null;
        _s_m_LevelExpList = null;
        s_m_coinCount = 0;
        s_m_coinCountTotal = 0;
        s_m_diamondCount = 0;
        s_m_diamondCountTotal = 0;
        s_m_isDoubleCoin = false;
        s_m_expOfLevel = 0f;
        s_m_expOfGrade = 0f;
        s_m_currentLevel = 0;
        s_m_currentGradeId = string.Empty;
        s_m_expAccelerator = 0;
        FILE_PATH = PlatformHelper.PersistenceDataPath + "/pe";
        s_m_isloaded = false;
    }
}
