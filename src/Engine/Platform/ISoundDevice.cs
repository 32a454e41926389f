using Engine.Audio;

namespace Engine.Platform;

/// <summary>The machine's sound output, opened for a window run.</summary>
internal interface ISoundDevice
{
    /// <summary>A sink that plays the mix, or null, with a log line, when the device cannot be opened.</summary>
    IAudioSink? TryOpen();
}
