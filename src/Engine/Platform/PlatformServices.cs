namespace Engine.Platform;

/// <summary>
/// Where a platform installs its answers to what the engine cannot do alone. The program installs one
/// when it starts, before any engine work; the tests' base does the same. Reading glyphs or coding a
/// picture before then is a mistake in the program and says so; the clipboard and the sound device
/// answer as without a window, with a log line.
/// </summary>
internal static class PlatformServices
{
    private static volatile IPlatform? _current;

    /// <summary>The installed platform, or null.</summary>
    public static IPlatform? Current => _current;

    public static IGlyphReader Glyphs => (_current ?? throw NotInstalled("read a font's glyphs")).Glyphs;

    public static IImageCodec Images => (_current ?? throw NotInstalled("code a picture")).Images;

    /// <summary>Installs a platform for the rest of the process; null leaves the engine without one, as tests of that case need.</summary>
    public static void Install(IPlatform? platform) => _current = platform;

    private static InvalidOperationException NotInstalled(string what) =>
        new($"The engine cannot {what}: no platform is installed. A program installs its platform when it starts, before any engine work.");
}
