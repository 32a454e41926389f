/*
 * Checks the sequencer by building short clips and reading their samples back as numbers. Most
 * tests place a plain sine of known height and pitch, so the expected peak, start frame and number
 * of cycles can be worked out by hand. Read fetches a stretch of a clip and Peak reduces it to its
 * loudest sample. The remaining tests check Pitch alone: names, scale steps and frequencies.
 */
using Game.Art.Music;

namespace Game.Tests.Art.Music;

/// <summary>The sequencer's grid of beats, its generated clips, and the pitches it writes by name and by scale.</summary>
public sealed class SequencerTests : EngineTest
{
    /// <summary>
    /// Frames per second; low enough to keep clips small, and it makes a beat at 120 a minute
    /// exactly 4000 frames.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>A plain sine held as long as its note, so a test sees exactly where and at what pitch a note sounds.</summary>
    private static readonly Instrument Sine = new("sine", static (t, f, _, _) => (float)(0.5 * Math.Sin(2 * Math.PI * f * t)), static held => held);

    private static float[] Read(AudioClip clip, int from, int count)
    {
        var values = new float[count];
        Assert.True(clip.GetData(values, from));
        return values;
    }

    /// <summary>
    /// Uses absolute values, so troughs count like crests, and a result of exactly 0 means that
    /// every sample read is silent.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> values)
    {
        var peak = 0f;
        foreach (var v in values)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }

    [Fact]
    public void ANote_SoundsFromItsBeat_ForItsBeats_AtItsPitch()
    {
        // 120 beats a minute: a beat is half a second, 4000 frames.
        var clip = new Sequencer(120f, 3f, Rate).Note(Sine, 2, 1, Pitch.Of("A4")).Build("a4", gain: 1f);

        Assert.True(clip.IsGenerated);
        Assert.Equal(3 * Rate, clip.Samples);
        Assert.Equal(0f, Peak(Read(clip, 0, 8000)));
        // Beat 2 starts after one second, at frame 8000, and one beat lasts to frame 12000.
        var note = Read(clip, 8000, 4000);
        Assert.Equal(0.5f, Peak(note), 2);
        var crossings = 0;
        for (var i = 1; i < note.Length; i++)
        {
            crossings += note[i - 1] < 0 && note[i] >= 0 ? 1 : 0;
        }

        // Counting rises through zero measures the pitch: 440 cycles a second for half a second
        // make 220, with one either way for the cycles cut at the ends.
        Assert.InRange(crossings, 219, 221);
        Assert.Equal(0f, Peak(Read(clip, 12_001, 4000)));
    }

    [Fact]
    public void ASong_IsThePureFunctionOfItsFrames_ReadInAnyPiecesInAnyOrder()
    {
        var song = new Sequencer(150f, 4f, Rate);
        for (var beat = 0; beat < 10; beat++)
        {
            song.Hit(Instruments.Kick, beat).Hit(Instruments.HiHat, beat + 0.5, 0.7f).Note(Instruments.Bass, beat, 0.5, Pitch.Of("E2"));
        }

        // At 150 beats a minute a beat is 0.4 seconds, so the ten beats fill the four seconds, or
        // 32000 frames.
        var clip = song.Chord(Instruments.Pad, 0, 8, [Pitch.Of("C4"), Pitch.Of("E4"), Pitch.Of("G4")]).Build("song");
        var whole = Read(clip, 0, clip.Samples);

        var pieces = new float[clip.Samples];
        // The pieces cover all 32000 frames without overlap, but the last stretch is read first,
        // so a clip that depended on earlier reads would differ.
        foreach (var (from, count) in new[] { (20_000, 12_000), (0, 777), (777, 19_223) })
        {
            Read(clip, from, count).CopyTo(pieces, from);
        }

        Assert.Equal(whole, pieces);
        Assert.Equal(whole, Read(clip, 0, clip.Samples));
        // Without this, two silent clips would also pass as equal.
        Assert.True(Peak(whole) > 0.2f, "the song is nearly silent");
    }

    [Fact]
    public void TheMix_StaysUnderFullScale_AndQuietPassagesAreLeftAlone()
    {
        var loud = new Sequencer(120f, 1f, Rate);
        // Twelve identical sines in phase add up to a peak of 6, far above full scale, so the mix
        // has to be held down.
        for (var i = 0; i < 12; i++)
        {
            loud.Note(Sine, 0, 1, Pitch.Of("A4"));
        }

        var clip = loud.Build("loud", gain: 1f);
        var quiet = new Sequencer(120f, 1f, Rate).Note(Sine, 0, 1, Pitch.Of("A4"), 0.5f).Build("quiet", gain: 1f);

        Assert.InRange(Peak(Read(clip, 0, Rate)), 0.95f, 1f);
        // Half the sine's own 0.5 is 0.25; matching to three decimals shows that the limiting
        // leaves low levels unchanged.
        Assert.Equal(0.25f, Peak(Read(quiet, 0, Rate)), 3);
    }

    [Fact]
    public void NotesPastTheEnd_AreDropped_AndAFadeEndsTheSongInSilence()
    {
        // Two seconds hold four beats. The first note runs past the end but starts inside and is
        // kept; the second starts at beat 4, exactly the end, and is dropped.
        var song = new Sequencer(120f, 2f, Rate).Note(Sine, 0, 8, Pitch.Of("A4")).Note(Sine, 4, 1, Pitch.Of("C5")).FadeOut(0.5);
        var clip = song.Build("faded", gain: 1f);

        Assert.Equal(1, song.NoteCount);
        Assert.Equal(0.5f, Peak(Read(clip, 0, Rate)), 2);
        // Looks at the last 200 frames, 25 milliseconds, where the unfaded sine would still peak
        // at 0.5.
        Assert.True(Peak(Read(clip, (2 * Rate) - 200, 200)) < 0.05f, "the end is not faded");
    }

    /// <summary>
    /// C4 is 60 and each octave adds 12, so F#3 is 48 + 6 = 54 and Bb2 is 36 + 10 = 46. In C-1 the
    /// minus belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void Pitch_ReadsNoteNames(string name, int note) => Assert.Equal(note, Pitch.Of(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void Pitch_RefusesWhatIsNoNoteName(string name) => Assert.ThrowsAny<ArgumentException>(() => Pitch.Of(name));

    /// <summary>
    /// Degrees count from 0 and seven make an octave: degree 9 is 72 plus the third's 4, giving 76,
    /// and -1 is the seventh just below the root.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(2, 64)]
    [InlineData(7, 72)]
    [InlineData(9, 76)]
    [InlineData(-1, 59)]
    public void InScale_CountsStepsOfTheScale_IntoTheNextOctaves(int degree, int note) => Assert.Equal(note, Pitch.InScale(60, Pitch.Major, degree));

    [Fact]
    public void Pitch_A4IsConcertPitch_AndAnOctaveDoubles()
    {
        Assert.Equal(440.0, Pitch.Hz(69), 6);
        Assert.Equal(880.0, Pitch.Hz(81), 6);
    }
}
