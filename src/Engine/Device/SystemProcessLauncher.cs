using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// Starts programs directly, never through a shell: every argument reaches the program as one argument,
/// so quotes, spaces or shell syntax inside an address or a message cannot run anything else.
/// </summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static SystemProcessLauncher Instance { get; } = new();

    public bool IsInstalled(string program)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        if (program.Contains('/', StringComparison.Ordinal))
        {
            return File.Exists(program);
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
    }

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        try
        {
            using var process = Process.Start(BuildStartInfo(program, arguments));
            return process is not null;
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
