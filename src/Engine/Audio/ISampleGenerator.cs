namespace Engine.Audio;

/// <summary>
/// Makes the samples of a generated clip when they are needed. Every value depends on its frame index
/// alone, never on what an earlier call made, so any stretch can be made at any time, in any order and
/// on any thread: the mix that plays it, a seek, or a read of the clip's data.
/// </summary>
public interface ISampleGenerator
{
    /// <summary>
    /// Writes the frames from <paramref name="firstFrame"/> on into <paramref name="interleaved"/>,
    /// whose length is whole frames of the clip's channels; every frame asked for lies inside the clip.
    /// </summary>
    void Generate(int firstFrame, Span<float> interleaved);
}
