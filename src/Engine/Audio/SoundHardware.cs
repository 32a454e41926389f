namespace Engine.Audio;

/// <summary>
/// Guesses, without touching a sound library, whether this machine can play or capture sound. Asking
/// the sound libraries themselves on a machine without hardware costs time and prints a page of
/// errors on the console, so the engine asks here first.
/// </summary>
internal static class SoundHardware
{
    public static bool IsLikelyPresent() =>
        IsLikelyPresent(Environment.GetEnvironmentVariable, static p => File.Exists(p) || Directory.Exists(p), HasPcmDevices, OperatingSystem.IsLinux());

    /// <summary>
    /// A sound server's socket, a server or ALSA configuration named in the environment, or ALSA PCM
    /// devices; elsewhere than on Linux the device layer is trusted to answer quickly.
    /// </summary>
    internal static bool IsLikelyPresent(Func<string, string?> environment, Func<string, bool> exists, Func<string, bool> hasPcmDevices, bool isLinux)
    {
        if (!isLinux)
        {
            return true;
        }

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")) || !string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH")))
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Join(runtime, "pulse", "native")) || exists(Path.Join(runtime, "pipewire-0"))))
        {
            return true;
        }

        return hasPcmDevices("/dev/snd");
    }

    private static bool HasPcmDevices(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, "pcmC*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
