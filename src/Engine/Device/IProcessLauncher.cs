namespace Engine.Device;

/// <summary>Starts desktop programs for the device stand-ins; tests put a recording fake in its place.</summary>
public interface IProcessLauncher
{
    /// <summary>Whether the program can be found on this machine.</summary>
    bool IsInstalled(string program);

    /// <summary>
    /// Starts the program with each argument passed as it stands; false when it could not be started.
    /// When <paramref name="exited"/> is given, it gets the program's exit code on the main thread once it ends.
    /// </summary>
    bool Start(string program, IReadOnlyList<string> arguments, Action<int>? exited = null);
}
