using Engine.Platform;
using Engine.Raylib.Audio;
using Engine.Raylib.Device;
using Engine.Raylib.Rendering;

namespace Engine.Raylib;

/// <summary>The desktop platform of the engine on Raylib: its window host, and the glyphs, pictures, clipboard and sound the engine asks of it.</summary>
public static class RaylibPlatform
{
    private static readonly Services Installed = new();

    /// <summary>Installs this platform for the process; the program calls it once when it starts, and calling it again changes nothing.</summary>
    public static void Install() => PlatformServices.Install(Installed);

    private sealed class Services : IPlatform
    {
        public IGlyphReader Glyphs { get; } = new RaylibGlyphReader();

        public IImageCodec Images { get; } = new RaylibImageCodec();

        public ISystemClipboard Clipboard { get; } = new RaylibClipboard();

        public ISoundDevice Sound { get; } = new RaylibSoundDevice();
    }
}
