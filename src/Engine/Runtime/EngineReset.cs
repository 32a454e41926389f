namespace Engine.Runtime;

/// <summary>
/// The one registry of process-wide engine state that starts afresh with each run. A module joins it
/// itself, in its static constructor or the first time it installs its frame work, so a module that
/// was never used has nothing to reset and is not asked to.
/// </summary>
internal static class EngineReset
{
    private static readonly ResetRegistry Registry = new();

    public static void Join(Action reset, ResetOrder order = ResetOrder.Module) => Registry.Join(reset, order);

    public static void RunAll() => Registry.RunAll();
}
