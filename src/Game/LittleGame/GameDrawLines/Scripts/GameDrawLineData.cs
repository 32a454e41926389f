namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The draw-lines game's play data, kept across its scene's reloads for the whole run and never saved:
/// the mission and the level within it, the number of levels of the mission, and the cups and coins of
/// the current visit.
/// </summary>
public static class GameDrawLineData
{
    /// <summary>The current mission, 0-based.</summary>
    public static int Current_Big_Level;

    /// <summary>The number of levels of the current mission, set when a level's scene starts.</summary>
    public static int Current_Big_Level_Count;

    /// <summary>The level to play within the mission, 1-based.</summary>
    public static int Wantlevel_id = 1;

    /// <summary>Levels completed in this visit.</summary>
    public static int Current_Cup;

    /// <summary>Coins earned in this visit and not yet credited.</summary>
    public static int Current_Coin;

    /// <summary>Back to the values a visit starts from: the first level of the first mission, no cups, no coins.</summary>
    public static void StartVisit()
    {
        Current_Big_Level = 0;
        Current_Big_Level_Count = 0;
        Wantlevel_id = 1;
        Current_Cup = 0;
        Current_Coin = 0;
    }
}
