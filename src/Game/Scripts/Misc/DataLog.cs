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

    /// <summary>A save of the player's data that failed: logged the first time and then at most once a minute per file.</summary>
    public static void SaveFailed(string path, string reason)
    {
        if (Engine.Storage.SaveFailures.Report(path, reason))
        {
            GLConsole.Log(path + " could not be saved: " + reason);
        }
    }
}
