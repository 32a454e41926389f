namespace Game;

/// <summary>
/// Problems with the player's data or the shipped tables: written to the debug log like every data
/// line, and to the engine log as a warning, so a release build still tells what was lost or kept aside.
/// Warnings are not forwarded back to the debug log, so nothing is written twice or loops.
/// </summary>
internal static class DataLog
{
    public static void Problem(string text)
    {
        GLConsole.Log(text);
        Engine.Diagnostics.Log.Warning(text);
    }
}
