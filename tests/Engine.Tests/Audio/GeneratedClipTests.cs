/*
 * Checks clips that compute their samples on demand, by comparing reads, the mix, the output
 * window and an encoded WAV with values recomputed from the generator's formula. Clip builds a
 * clip over a Counting generator, Expected gives the interleaved values a read should return, and
 * Speaker puts the clip on a new source. Tests that inspect the mix install a RecordingSink before
 * they play, then step the host and index the recorded stereo values. The generator's own count
 * shows how many frames a creation or a seek cost.
 */
namespace Engine.Tests.Audio;

/// <summary>
/// Clips whose samples a generator makes on demand. Frames last 1/64 s and clips run at 6400 Hz, so a
/// source at pitch 1 moves 100 sample frames a frame. The test generator's frame i holds (i mod 9973 + 1) /
/// 10000 on the left and its negative on the right, so every value says which frame it came from and
/// the mix never has to clamp it.
/// </summary>
public sealed class GeneratedClipTests : EngineTest
{
    private const int Rate = 6400;

    public GeneratedClipTests() => Host.FrameDelta = 1f / 64f;

    /// <summary>Counts the frames it was asked for, to show a clip makes nothing until it is read.</summary>
    private sealed class Counting(int channels) : ISampleGenerator
    {
        /// <summary>
        /// Changed through Interlocked because a clip may be read from several threads at once, as
        /// the parallel test does.
        /// </summary>
        private int _made;

        public int Made => _made;

        /// <summary>
        /// Frame 0 gives 0.0001 on the left and frame 9972 gives 0.9973; frame 9973 starts the
        /// pattern again.
        /// </summary>
        public static float Value(long frame, int channel) => (channel == 0 ? 1 : -1) * ((frame % 9973) + 1) / 10000f;

        public void Generate(int firstFrame, Span<float> interleaved)
        {
            Interlocked.Add(ref _made, interleaved.Length / channels);
            // With two channels, i = 5 is the right sample of firstFrame + 2.
            for (var i = 0; i < interleaved.Length; i++)
            {
                interleaved[i] = Value(firstFrame + (i / channels), i % channels);
            }
        }
    }

    private static AudioClip Clip(int frames, int channels, out Counting generator)
    {
        generator = new Counting(channels);
        return AudioClip.Generated("generated", frames, channels, Rate, generator);
    }

    /// <summary>
    /// Wraps at the clip's end: six mono values from frame 8 of a ten-frame clip are frames 8, 9,
    /// 0, 1, 2 and 3.
    /// </summary>
    private static float[] Expected(long firstFrame, int values, int channels, int frames) =>
        [.. Enumerable.Range(0, values).Select(i => Counting.Value((firstFrame + (i / channels)) % frames, i % channels))];

    private static AudioSource Speaker(AudioClip clip, Action<AudioSource>? configure = null) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });

    [Theory]
    [InlineData(1, 0, 6)]
    [InlineData(1, 8, 6)]
    [InlineData(2, 3, 8)]
    [InlineData(2, 9, 7)]
    [InlineData(1, 2, 25_000)]
    public void GetData_ReadsWhatTheGeneratorMakes_RoundTheRing_InRunsOfAnyLength(int channels, int offset, int values)
    {
        // The long case reads 25,000 values from 10,000 frames, so one call passes the clip's end
        // twice. The short stereo case of 7 values from frame 9 reads frames 9, 0, 1 and only the
        // left half of 2.
        var frames = values > 1000 ? 10_000 : 10;
        var clip = Clip(frames, channels, out var generator);
        // Has to come before GetData, which is what raises the count.
        Assert.Equal(0, generator.Made);
        Assert.True(clip.IsGenerated);
        Assert.True(clip.Data.IsEmpty);
        Assert.Equal(frames / (float)Rate, clip.Length);

        var window = new float[values];
        Assert.True(clip.GetData(window, offset));

        Assert.Equal(Expected(offset, values, channels, frames), window);
    }

    [Fact]
    public void GeneratedClip_CannotBeWritten_AndOnceDestroyedReadsNothing()
    {
        var clip = Clip(100, 1, out _);

        Assert.False(clip.SetData([1f, 2f], 0));
        Assert.Contains(Logs.Errors, e => e.Contains("cannot be written", StringComparison.Ordinal));

        EngineObject.DestroyImmediate(clip);
        Assert.False(clip.GetData(new float[2], 0));
    }

    [Theory]
    [InlineData(1f, false, 1000)]
    [InlineData(2f, false, 1000)]
    [InlineData(1f, true, 150)]
    public void Source_MixesWhatTheGeneratorMakes_AtItsPitch_AndRoundALoop(float pitch, bool loop, int frames)
    {
        var sink = new RecordingSink(Rate);
        AudioOutput.UseSink(sink);
        var clip = Clip(frames, 2, out _);
        Speaker(clip, s =>
        {
            s.Pitch = pitch;
            s.Loop = loop;
        }).Play();

        Host.Step(2);

        // Two frames of 100 sample frames each, with two values per sample frame.
        Assert.Equal(400, sink.Stereo.Count);
        for (var j = 0; j < 200; j++)
        {
            // At pitch 2 output frame 199 is source frame 398; in the 150-frame loop, output frame
            // 150 is source frame 0 again.
            var frame = (long)(j * pitch) % frames;
            Assert.Equal(Counting.Value(frame, 0), sink.Stereo[2 * j], 6);
            Assert.Equal(Counting.Value(frame, 1), sink.Stereo[(2 * j) + 1], 6);
        }
    }

    [Fact]
    public void Seeking_IsFree_AndPlaysOnFromWhereItWasSent()
    {
        var sink = new RecordingSink(Rate);
        AudioOutput.UseSink(sink);
        // Ten minutes of sound, so making everything up to the seek point would cost 1,920,000
        // frames and break the limit below.
        var clip = Clip(Rate * 600, 1, out var generator);
        var source = Speaker(clip);
        source.Play();
        Host.Step();

        source.Time = 300f;
        Host.Step();

        Assert.Equal((300 * Rate) + 100, source.TimeSamples);
        // The first step recorded 100 stereo frames, so index 200 is the left value of the first
        // frame after the seek, and ^2 is the left value of the last.
        Assert.Equal(Counting.Value(300 * Rate, 0), sink.Stereo[200], 6);
        Assert.Equal(Counting.Value((300 * Rate) + 99, 0), sink.Stereo[^2], 6);
        Assert.True(generator.Made < 1000, "a seek made " + generator.Made + " frames");
    }

    [Fact]
    public void GetOutputData_OfAGeneratedClip_IsTheFramesJustPlayed()
    {
        var source = Speaker(Clip(1000, 2, out _), s => s.Volume = 0.5f);
        source.Play();
        Host.Step(3);
        var window = new float[64];

        source.GetOutputData(window, 1);

        // Three steps play 300 frames, so the 64 values are frames 236 to 299 of the right
        // channel, halved by the volume.
        Assert.Equal(Counting.Value(300 - 64, 1) * 0.5f, window[0], 6);
        Assert.Equal(Counting.Value(299, 1) * 0.5f, window[^1], 6);
    }

    [Fact]
    public void ReadsFromManyThreadsAtOnce_SeeTheSameSamples()
    {
        const int frames = 50_000;
        var clip = Clip(frames, 2, out _);
        var faults = 0;

        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var offset = i * 997 % frames;
            var window = new float[1 + (i * 37 % 9000)];
            clip.GetData(window, offset);
            // Mismatches are counted atomically, as the bodies run in parallel, and asserted once
            // after the loop.
            if (!window.AsSpan().SequenceEqual(Expected(offset, window.Length, 2, frames)))
            {
                Interlocked.Increment(ref faults);
            }
        });

        Assert.Equal(0, faults);
    }

    [Fact]
    public void WavOfAGeneratedClip_HoldsItsSamples()
    {
        var clip = Clip(300, 1, out _);

        var back = WavCodec.Decode(WavCodec.Encode(clip, WavSampleFormat.Float32), "back");

        // Exact equality holds because Float32 stores each sample unchanged; 16-bit samples would
        // lose precision.
        Assert.Equal(Expected(0, 300, 1, 300), back.Data.ToArray());
    }
}
