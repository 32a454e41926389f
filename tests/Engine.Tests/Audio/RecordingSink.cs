namespace Engine.Tests.Audio;

/// <summary>Keeps every frame's mix, as a device would play it.</summary>
internal sealed class RecordingSink(int rate) : IAudioSink
{
    public List<float> Stereo { get; } = [];

    public int Writes { get; private set; }

    public bool Disposed { get; private set; }

    public int SampleRate => rate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        Stereo.AddRange(stereo);
        Writes++;
    }

    public void Dispose() => Disposed = true;
}
