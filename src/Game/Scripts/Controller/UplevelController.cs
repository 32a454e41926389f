using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Game;

/// <summary>
/// A room's level check: every 60th frame it looks whether the experience of the current level has
/// reached the level's need; if so it raises the level by one, marks the level-up as fresh (its reward
/// not yet paid) and opens the level ladder, recording the room for the way back.
/// </summary>
public sealed class UplevelController : Component
{
    /// <summary>A level was gained and its reward is not yet paid; the rewards screen clears it when it pays.</summary>
    public static bool NewLevelUp;

    public int currentLevel;
    public float exp;
    public float expForUpLevel;
    public bool IsTopLevel;

    private const string LevelUpSceneName = "LevelUp_Scene";

    // Once this room has asked for the ladder it checks no more: while the change waits (behind an ad,
    // or for the end of the frame) another check could raise a second level whose reward would be lost.
    private bool _levelUpPending;

    protected override void Start()
    {
        DALPetExp.Load();
        CopyValues();
        NewLevelUp = false;
    }

    protected override void Update()
    {
        if (_levelUpPending || Time.FrameCount % 60 != 0)
        {
            return;
        }

        CopyValues();
        if (IsTopLevel || !DALPetExp.IsLevelUp())
        {
            return;
        }

        if (DALPetExp.UpLevel() is null)
        {
            Log.Info("no event for uplevel " + DALPetExp.s_m_currentLevel.ToString(CultureInfo.InvariantCulture));
        }

        CopyValues();
        NewLevelUp = true;
        _levelUpPending = SceneChangerBehaviourScript.GotoScene(LevelUpSceneName, true);
    }

    private void CopyValues()
    {
        currentLevel = DALPetExp.s_m_currentLevel;
        IsTopLevel = !DALPetExp.HasNextLevel();
        expForUpLevel = DALPetExp.GetEXPForUplevel();
        exp = DALPetExp.s_m_expOfLevel;
    }

    internal static void ResetForTests() => NewLevelUp = false;
}
