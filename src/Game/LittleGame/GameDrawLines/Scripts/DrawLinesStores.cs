namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>The draw-lines game's static state, all of it, back at a fresh process's for the tests.</summary>
internal static class DrawLinesStores
{
    internal static void ResetForTests()
    {
        GameDrawLineData.StartVisit();
        GameManager.ResetForTests();
        Mission.ResetForTests();
        UIEvents.ResetForTests();
        Timer2.ResetForTests();
        BlackArea.ResetForTests();
        AudioSources.ResetForTests();
        DataManager.ResetForTests();
        LevelsTable.ResetForTests();
    }
}
