using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// Starts programs directly, never through a shell: every argument reaches the program as one argument,
/// so quotes, spaces or shell syntax inside an address or a message cannot run anything else.
/// </summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static SystemProcessLauncher Instance { get; } = new();

    public bool IsInstalled(string program) => InstalledPrograms.Find(program) is not null;

    public bool Start(string program, IReadOnlyList<string> arguments, Action<int>? exited = null)
    {
        try
        {
            var process = Process.Start(BuildStartInfo(program, arguments));
            if (process is null)
            {
                return false;
            }

            if (exited is null)
            {
                process.Dispose();
                return true;
            }

            // The handler goes on before the events are switched on, so an early exit is not missed.
            process.Exited += (_, _) =>
            {
                var code = process.ExitCode;
                process.Dispose();
                MainThread.Post(() => exited(code));
            };
            process.EnableRaisingEvents = true;
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"'{program}' could not be started: {ex.Message}");
            return false;
        }
    }

    /// <summary>The start information used: no shell, no redirection, the arguments as a list.</summary>
    internal static ProcessStartInfo BuildStartInfo(string program, IReadOnlyList<string> arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        ArgumentNullException.ThrowIfNull(arguments);
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }
}
