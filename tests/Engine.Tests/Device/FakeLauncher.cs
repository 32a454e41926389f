namespace Engine.Tests.Device;

/// <summary>Records the programs the device stand-ins would start, instead of starting them.</summary>
internal sealed class FakeLauncher : IProcessLauncher
{
    public List<(string Program, string[] Arguments)> Started { get; } = [];

    public HashSet<string> Installed { get; } = [LocalNotifications.Notifier, UrlOpener.Opener];

    public bool StartSucceeds { get; set; } = true;

    public bool IsInstalled(string program) => Installed.Contains(program);

    /// <summary>How each started program ends, by the order it was started in.</summary>
    public List<Action<int>?> Ends { get; } = [];

    public bool Start(string program, IReadOnlyList<string> arguments, Action<int>? exited = null)
    {
        Started.Add((program, [.. arguments]));
        Ends.Add(exited);
        return StartSucceeds;
    }
}
