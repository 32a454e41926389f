namespace Engine.Audio.Capture;

/// <summary>One running capture, read once per frame.</summary>
public interface IMicrophoneStream : IDisposable
{
    /// <summary>
    /// Writes the next captured samples (mono) to the start of <paramref name="destination"/> and
    /// answers how many. <paramref name="due"/> is what the engine's clock says has been spoken since
    /// the last read; a stream that follows that clock writes exactly that many, a real device writes
    /// what it has, up to the length of <paramref name="destination"/>.
    /// </summary>
    int Read(Span<float> destination, int due);
}
