using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.SceneManagement;
using Engine.Timing;

namespace Game.LittleGame.Selector;

/// <summary>
/// An older, self-contained selector that no scene uses: it keeps itself across the games, counts a
/// coin per whole minute of each game (at most 50 in all) and the time played, and pays both, coins and
/// happiness, only when it is finally left.
/// </summary>
public sealed class LittleGameSelector : Component
{
    public const int MAX_COINS = 50;

    public static int s_coinsCount;
    public static float s_startTime;
    public static float s_totalGameTime;
    public static LittleGameSelector? singleton;
    public static string s_littleGameSelectorName = string.Empty;

    public string[] SceneNames = [];
    public int CurrentGameIndex;

    public void StartLittleGame(int gameIndex)
    {
        CurrentGameIndex = gameIndex;
        s_startTime = Time.GameTime;
        if (gameIndex < 0 || gameIndex >= SceneNames.Length || !Scenes.Load(SceneNames[gameIndex]))
        {
            Log.Error("LittleGameSelector: game " + gameIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no scene to load");
        }
    }

    public void EndLittleGame()
    {
        var played = Time.GameTime - s_startTime;
        s_coinsCount = Math.Min(s_coinsCount + (int)(played / 60f), MAX_COINS);
        s_totalGameTime += played;
        Scenes.Load(s_littleGameSelectorName);
    }

    /// <summary>Leaves for the rooms and pays what the games earned; a copy that is no longer the kept one pays nothing.</summary>
    public void BackToMainGame()
    {
        if (singleton != this)
        {
            return;
        }

        singleton = null;
        Destroy(GameObject);
        SceneChangerBehaviourScript.Back();
        DALPetStatus.GetStatusObj_Happy()?.AddValue(s_totalGameTime / LittleGameBase.SECONDS_PER_HAPPY_POINT);
        DALPetExp.AddCoin(s_coinsCount);
    }

    protected override void Start()
    {
        if (singleton.IsAlive() && singleton != this)
        {
            Destroy(this);
            return;
        }

        singleton = this;
        s_littleGameSelectorName = Scenes.Active.Name;
        s_totalGameTime = 0f;
        s_coinsCount = 0;
        s_startTime = 0f;
        GameObject.KeepAlive(GameObject);
    }

    internal static void ResetForTests()
    {
        s_coinsCount = 0;
        s_startTime = 0f;
        s_totalGameTime = 0f;
        singleton = null;
        s_littleGameSelectorName = string.Empty;
    }
}
