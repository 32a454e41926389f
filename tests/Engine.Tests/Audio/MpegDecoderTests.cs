/*
 * Decodes MP3 fixtures and input that is not audio, and checks the shape, pitch and level of the
 * result or the logged error. Tones are measured through Signal within ranges, since MP3 is lossy
 * and exact samples can't be expected.
 */
namespace Engine.Tests.Audio;

/// <summary>The fixtures are half-second sine tones made once with sox: 440 Hz mono, and 440 Hz left with 660 Hz right.</summary>
public sealed class MpegDecoderTests : EngineTest
{
    /// <summary>
    /// Reads from beside the test assembly, so the fixtures must be copied to the build output.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    [Fact]
    public void Decode_MonoTone_GivesItsRateLengthPitchAndLevel()
    {
        var clip = MpegDecoder.Decode(File.ReadAllBytes(Fixture("tone440-mono.mp3")), "tone");

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        // The upper bound leaves room for the padding that MP3 encoding adds.
        Assert.InRange(clip.Length, 0.5f, 0.65f);
        // Skips the start and stops at sample 10,000, inside the 11,025 samples of the half-second
        // tone, so its edges don't disturb the measurements.
        var middle = clip.Data.Slice(2000, 8000);
        Assert.InRange(Signal.Frequency(middle, 22050), 435, 445);
        Assert.InRange(Signal.Peak(middle), 0.4f, 0.6f);
    }

    [Fact]
    public void Decode_Stereo_KeepsTheChannelsApart()
    {
        var clip = MpegDecoder.Decode(File.ReadAllBytes(Fixture("tone-stereo.mp3")), "stereo");

        Assert.Equal(2, clip.Channels);
        var left = Signal.Channel(clip.Data, 2, 0).AsSpan(2000, 8000);
        var right = Signal.Channel(clip.Data, 2, 1).AsSpan(2000, 8000);
        Assert.InRange(Signal.Frequency(left, 22050), 435, 445);
        Assert.InRange(Signal.Frequency(right, 22050), 653, 667);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7B, 0x22, 0x65, 0x72, 0x72, 0x6F, 0x72, 0x22, 0x7D })]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x00, 0x00, 0x01, 0x02 })]
    public void TryDecode_NotAudio_AnswersNullAndLogs(byte[] body)
    {
        Assert.Null(MpegDecoder.TryDecode(body, "reply"));

        Assert.Contains(Logs.Errors, e => e.Contains("MPEG 'reply'", StringComparison.Ordinal));
    }

    [Fact]
    public void AudioFile_ChoosesTheDecoderByContentNotByName()
    {
        using var dir = new TempDir();
        var mp3Named = dir.File("really-a-wave.mp3");
        File.WriteAllBytes(mp3Named, WavCodec.Encode(Signal.Tone(100, 8000, 100, 0.5f), 1, 8000));
        var wavNamed = dir.File("really-mpeg.wav");
        File.Copy(Fixture("tone440-mono.mp3"), wavNamed);

        // The two files have different rates, so the frequency tells which content was decoded
        // despite the swapped extensions.
        Assert.Equal(8000, AudioFile.Load(mp3Named)?.Frequency);
        Assert.Equal(22050, AudioFile.Load(wavNamed)?.Frequency);
        Assert.Null(AudioFile.Load(dir.File("missing.wav")));
        Assert.Null(AudioFile.Decode("<html>"u8, "page"));
        // One error each for the missing file and the page; the two misnamed files must log none.
        Assert.Equal(2, Logs.Errors.Count());
    }
}
