namespace Game.LittleGame.Selector;

/// <summary>
/// The play data the little games share for the whole run, never saved: the game-clock moment the
/// running little game began (the selector sets it, the happiness step reads and resets it) and the
/// zigzag car's count of game-overs, which outlives its scene.
/// </summary>
public static class LittleGameData
{
    public static float Game_Start_Time;

    public static int Game_Car_Ads_Num;

    /// <summary>The breakout game's counterpart of the car's count; nothing reads or writes it.</summary>
    public static int Game_BreakOut_Ads_Num;

    internal static void ResetForTests()
    {
        Game_Start_Time = 0f;
        Game_Car_Ads_Num = 0;
        Game_BreakOut_Ads_Num = 0;
    }
}
