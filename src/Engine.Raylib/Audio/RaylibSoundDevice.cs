using Engine.Audio;
using Engine.Platform;

namespace Engine.Raylib.Audio;

/// <summary>Opens the sound device through Raylib's audio stream.</summary>
internal sealed class RaylibSoundDevice : ISoundDevice
{
    public IAudioSink? TryOpen() => RaylibAudioSink.TryOpen();
}
