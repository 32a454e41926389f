namespace Engine.Audio;

/// <summary>Where the frame's mix goes: a sound device, or a recorder in tests.</summary>
internal interface IAudioSink : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Takes one frame's mix as interleaved stereo floats.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
