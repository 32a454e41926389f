/*
 * Measures the sound of the piano's three instruments and plays it from the computer keyboard. One
 * test strikes A4 into a recording sink and finds the strongest frequency of the mixed output,
 * another reads each instrument's clip directly and checks its spectrum and its decay, and the
 * last presses letter keys and compares the keys struck and held. The base constructor has already
 * booted the scene, so the sink is put in place before the key is struck.
 */
using System.Numerics;
using FftSharp;
using Game.LittleGame.GamePiano.Scripts;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>The three instruments as a player hears them, and the computer keyboard played as fingers.</summary>
public sealed class PianoSoundTests : PianoTest
{
    /// <summary>
    /// The sink reports this rate and the FFT bins are turned into hertz with it, so both uses must
    /// agree.
    /// </summary>
    private const int OutputRate = 44100;
    private static readonly int A4 = KeyNamed("A4");

    public static TheoryData<int, int> Instruments => new()
    {
        { 1, PianoInstruments.SoftPianoOffset },
        { 2, PianoInstruments.PluckedStringOffset },
        { 3, PianoInstruments.BellOffset },
    };

    [Theory]
    [MemberData(nameof(Instruments))]
    public void A4_OnEachInstrument_SoundsAt440HzWithinOnePercent_ThroughTheMix(int instrument, int offset)
    {
        var sink = new RecordingSink(OutputRate);
        AudioOutput.UseSink(sink);
        Assert.Equal(offset, instrument switch { 1 => Piano.Inst1Offset, 2 => Piano.Inst2Offset, _ => Piano.Inst3Offset });
        Piano.ChangeInstumentSounds(instrument);
        Piano.StrikeKey(A4);
        // At 44100 Hz, 0.8 s is about 35280 stereo frames, enough for the 32768 taken below.
        Host.StepSeconds(0.8f);

        // Even positions are the left channel. The FFT needs a power of two, and 32768 is 2 to the
        // 15th.
        var left = sink.Stereo.Where(static (_, i) => i % 2 == 0).Take(32768).Select(static v => (double)v).ToArray();
        Assert.Equal(32768, left.Length);
        Assert.True(left.Max(Math.Abs) > 0.05, "the key sounded too quietly to measure");
        // Tapering both ends keeps a note cut off in mid-cycle from smearing over neighbouring
        // bins.
        new FftSharp.Windows.Hanning().ApplyInPlace(left);
        var magnitudes = FFT.Magnitude(FFT.Forward(left));
        // A bin is 44100 / 32768, about 1.35 Hz wide, so 440 Hz falls near bin 327 and one percent
        // allows about three bins either way.
        var peak = Array.IndexOf(magnitudes, magnitudes.Max()) * (double)OutputRate / left.Length;
        Assert.InRange(peak, 440 * 0.99, 440 * 1.01);
    }

    public static TheoryData<string, int> Clips => new()
    {
        { "soft piano", PianoInstruments.SoftPianoOffset },
        { "plucked string", PianoInstruments.PluckedStringOffset },
        { "bell", PianoInstruments.BellOffset },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClip_StaysBelowItsBandLimit_SoTheTopKeyDoesNotAlias_AndEndsWhereItHasDiedAway(string name, int offset)
    {
        var clip = name switch { "soft piano" => PianoInstruments.SoftPiano, "plucked string" => PianoInstruments.PluckedString, _ => PianoInstruments.Bell };
        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        Assert.Equal((1, 44100), (clip.Channels, clip.Frequency));

        // Rounds up to a power of two, the rest staying zero: 88200 samples would get 131072 bins.
        var size = 1 << (int)Math.Ceiling(Math.Log2(samples.Length));
        var spectrum = new Complex[size];
        for (var i = 0; i < samples.Length; i++)
        {
            spectrum[i] = samples[i];
        }

        FFT.Forward(spectrum);
        var limit = (int)(PianoInstruments.BandLimit(offset) * size / 44100);
        // The input is real, so the upper half of the spectrum mirrors the lower and only the
        // lower is summed. A ratio of 1e-5 is -50 dB.
        var above = spectrum.Skip(limit + 1).Take((size / 2) - limit).Sum(static c => c.Magnitude * c.Magnitude);
        var all = spectrum.Take(size / 2).Sum(static c => c.Magnitude * c.Magnitude);
        Assert.True(above / all < 1e-5, name + " keeps " + (10 * Math.Log10(above / all)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " dB of its energy above the band limit");

        // It plays on for as long as it is heard, and no longer.
        var peak = samples.Max(MathF.Abs);
        var tail = samples.TakeLast(2205).Max(MathF.Abs) / peak;
        // These 50 ms end half a second before the clip does; they must still be louder than -60
        // dB of the peak, which bounds the silence at the end.
        var before = samples.SkipLast(22050).TakeLast(2205).Max(MathF.Abs) / peak;
        Assert.InRange(20 * MathF.Log10(tail), -75f, -57f);
        Assert.True(20 * MathF.Log10(before) > -60f, name + " ends well after it died away");
        Assert.InRange(clip.Length, 2f, 12f);
    }

    [Fact]
    public void TheHomeRowsFirstKey_StrikesTheLeftmostWhiteKeyInView_AndTwoKeysPlayAChord()
    {
        var piano = Piano;
        var first = GameObject.FindObjectOfType<PianoKeyFingers>()!.FirstVisibleWhiteKey();
        Assert.True(piano.playRects[first].Center.X >= 0 && piano.playRects[first - 1].Center.X < 0);

        Host.Injected.KeyDown(Key.A);
        Assert.Equal([first], StepAndStrikes(piano));
        Host.Injected.KeyDown(Key.D);
        Host.Injected.KeyDown(Key.W);
        var chord = StepAndStrikes(piano);
        // The position in values1 of a white key gives its black key, numbered after the white
        // ones. If there is none, W must strike nothing.
        var black = Array.IndexOf(piano.values1, first);
        int[] expected = black >= 0 ? [first + 2, PianoKeys.WHITE_COUNT + black] : [first + 2];
        Assert.Equal(expected.Order(), chord.Order());
        Assert.True(piano.playedSound[first] && piano.playedSound[first + 2]);

        // Held keys hold their notes; a lifted key lets its key go.
        Assert.Empty(StepAndStrikes(piano));
        Host.Injected.KeyUp(Key.A);
        Host.Step(2);
        Assert.False(piano.playedSound[first]);
        Assert.True(piano.playedSound[first + 2]);
    }

    private sealed class RecordingSink(int rate) : IAudioSink
    {
        public List<float> Stereo { get; } = [];

        public int SampleRate => rate;

        public void Write(ReadOnlySpan<float> stereo) => Stereo.AddRange(stereo);

        public void Dispose()
        {
        }
    }
}
