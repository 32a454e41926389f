using System.ComponentModel;
using System.Diagnostics;

namespace ChatService;

/// <summary>
/// Runs a helper program with a list of arguments (never through a shell), within a time limit; a
/// program still running at the limit is killed by its own process id.
/// </summary>
public static class ProgramRunner
{
    /// <summary>The full path of a program named on the PATH (or given by path), or null when it is not installed.</summary>
    public static string? Find(string program)
    {
        if (program.Contains('/', StringComparison.Ordinal))
        {
            return File.Exists(program) ? program : null;
        }

        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Join(folder, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Null when the program ended with code 0, else why not.</summary>
    public static async Task<string?> RunAsync(string program, IEnumerable<string> arguments, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("it did not start");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            return Path.GetFileName(program) + " cannot be started: " + ex.Message;
        }

        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            try
            {
                await process.WaitForExitAsync(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                try
                {
                    process.Kill();
                }
                catch (InvalidOperationException)
                {
                    // It ended on its own meanwhile.
                }

                throw;
            }

            var stderr = (await errors.ConfigureAwait(false)).Trim();
            await output.ConfigureAwait(false);
            return process.ExitCode == 0 ? null : $"{Path.GetFileName(program)} failed with code {process.ExitCode}: {(stderr.Length > 200 ? stderr[..200] : stderr)}";
        }
    }
}
