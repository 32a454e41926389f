using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Engine.Audio.Speech;

/// <summary>
/// Runs the espeak-ng program once to turn a text into a WAV file. The program is started directly,
/// never through a shell, and the text goes in on its standard input, so no text can become an
/// option or a command; a cancelled run is killed by its own process id.
/// </summary>
internal static class EspeakProcess
{
    /// <summary>The id of the process of the latest run, for checks that it is gone after a stop.</summary>
    internal static int LastProcessId { get; private set; }

    /// <summary>Answers null when the file was written, else why not.</summary>
    public static async Task<string?> RunAsync(string program, string voice, string text, string wavPath, CancellationToken cancel)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-v");
        start.ArgumentList.Add(voice);
        start.ArgumentList.Add("-w");
        start.ArgumentList.Add(wavPath);
        start.ArgumentList.Add("--stdin");

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            return $"espeak-ng cannot be started: {ex.Message}";
        }

        using (process)
        {
            LastProcessId = process.Id;
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            var output = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
            try
            {
                await process.StandardInput.WriteAsync(text.AsMemory(), cancel).ConfigureAwait(false);
                process.StandardInput.Close();
                await process.WaitForExitAsync(cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Kill(process);
                throw;
            }
            catch (IOException ex)
            {
                // The program went away before it had read the text.
                Kill(process);
                return $"espeak-ng stopped early: {ex.Message}";
            }

            var stderr = (await errors.ConfigureAwait(false)).Trim();
            await output.ConfigureAwait(false);
            if (process.ExitCode != 0)
            {
                return $"espeak-ng failed with code {process.ExitCode}: {Shorten(stderr)}";
            }

            // A WAV header alone (44 bytes) holds no speech.
            return File.Exists(wavPath) && new FileInfo(wavPath).Length > 44 ? null : "espeak-ng wrote no speech";
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: false);
                process.WaitForExit(2000);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or Win32Exception)
        {
            // It ended by itself in the meantime.
        }
    }

    private static string Shorten(string text) => text.Length <= 300 ? text : text[..300] + "...";
}
