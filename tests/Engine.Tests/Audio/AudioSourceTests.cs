/*
 * Checks AudioSource playback: position, end and loop handling, seeking, pausing, one-shots,
 * activation and the output window. Tests build a source with NewSource, mostly on a RampClip,
 * step the host, and compare TimeSamples with steps × 100 × pitch. Position moves only when the
 * host steps, so a check straight after Play, Pause or Stop sees the state change by itself.
 * GetOutputData looks back from the current position, and the ramp's values tell which clip frames
 * it returned.
 */
using System.Numerics;

namespace Engine.Tests.Audio;

/// <summary>
/// Frames last 1/64 s here (an exact binary fraction) and clips run at 6400 Hz, so each frame moves a
/// source at pitch 1 by exactly 100 sample frames.
/// </summary>
public sealed class AudioSourceTests : EngineTest
{
    /// <summary>
    /// Also used as a clip length: RampClip(Rate) lasts one second, or 64 steps at pitch 1, so
    /// tests stepping a few frames stay clear of the end.
    /// </summary>
    private const int Rate = 6400;

    public AudioSourceTests() => Host.FrameDelta = 1f / 64f;

    /// <summary>A clip whose sample i holds i / 10000, so a window shows which frames it covers.</summary>
    private static AudioClip RampClip(int frames, string name = "ramp")
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = i / 10000f;
        }

        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    /// <summary>
    /// The settings are made inside the AddComponent callback, which runs before the source is
    /// enabled; PlayOnAwake set there takes effect at once.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip, Action<AudioSource>? configure = null) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });

    /// <summary>
    /// A time scale of 0 still gives 1000 frames, as audio follows unscaled time. Pitch 0 stands
    /// still, and a negative pitch from the start stays at 0; both still count as playing.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1000)]
    [InlineData(2f, 1f, 2000)]
    [InlineData(0.5f, 1f, 500)]
    [InlineData(1f, 0f, 1000)]
    [InlineData(0f, 1f, 0)]
    [InlineData(-1f, 1f, 0)]
    public void Play_MovesOnByUnscaledTimeTimesPitch(float pitch, float timeScale, int framesAfterTen)
    {
        var source = NewSource(RampClip(Rate), s => s.Pitch = pitch);
        Time.TimeScale = timeScale;

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Host.Step(10);

        Assert.Equal(framesAfterTen, source.TimeSamples);
        Assert.Equal(framesAfterTen / (float)Rate, source.Time, 5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ClipThatDoesNotLoop_StopsAtItsEnd_AndThenReadsZero()
    {
        var source = NewSource(RampClip(1600));
        source.Play();

        // The clip is 16 steps long. After 15 it is still playing at 1500; the 16th reaches the
        // end, which stops the source and rewinds it.
        Host.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(1500, source.TimeSamples);

        Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void LoopingClip_WrapsRoundAndGoesOn()
    {
        var source = NewSource(RampClip(1600), s => s.Loop = true);
        source.Play();

        // 2000 frames played, less one full turn of 1600, leaves 400.
        Host.Step(20);

        Assert.True(source.IsPlaying);
        Assert.Equal(400, source.TimeSamples);
    }

    /// <summary>
    /// The clip lasts 1600 / 6400 = 0.25 s, and a set time is held within 0 to 0.25. NaN becomes 0,
    /// so it cannot spoil the position.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(9f, 0.25f)]
    public void SettingTime_WhileStopped_IsWherePlayStarts(float set, float expected)
    {
        var source = NewSource(RampClip(1600));

        source.Time = set;
        Assert.Equal(expected, source.Time, 5);
        source.Play();
        Assert.Equal(expected, source.Time, 5);
    }

    [Fact]
    public void SettingTime_WhilePlaying_Seeks_AndPastTheEndFinishesNextFrame()
    {
        var source = NewSource(RampClip(1600));
        source.Play();
        Host.Step(2);

        // 0.2 s is frame 1280, and one step adds 100.
        source.Time = 0.2f;
        Host.Step();
        Assert.Equal(1380, source.TimeSamples);

        // Clamped to the clip's end rather than stopping there and then; the next step finds the
        // end and finishes.
        source.Time = 1f;
        Assert.Equal(0.25f, source.Time);
        Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsThePosition_AndPlayResumesThere_WhilePlayOnAPlayingSourceStartsAgain()
    {
        var source = NewSource(RampClip(Rate));
        source.Play();
        Host.Step(3);

        source.Pause();
        Host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(300, source.TimeSamples);

        // Play on a paused source resumes from 300, whereas Play further down, on a source already
        // playing, goes back to 0.
        source.Play();
        Host.Step();
        Assert.Equal(400, source.TimeSamples);

        source.Pause();
        source.UnPause();
        Host.Step();
        Assert.Equal(500, source.TimeSamples);

        source.Play();
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void StopAndClipChange_Rewind()
    {
        var source = NewSource(RampClip(Rate));
        source.Play();
        Host.Step(3);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);

        source.Play();
        Host.Step(2);
        // Assigning another clip stops playback, so the new one does not start by itself or
        // inherit the old position.
        source.Clip = RampClip(Rate, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void PlayWithoutAClip_StaysSilentWithoutComplaint()
    {
        var source = NewSource(null);

        // Having no clip is an accepted state: Play does nothing and logs no warning, unlike Play
        // on an inactive object.
        source.Play();
        Host.Step();

        Assert.False(source.IsPlaying);
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void InactiveSource_DoesNotPlay_AndDeactivatingStopsIt()
    {
        var source = NewSource(RampClip(Rate));
        source.Play();
        Host.Step();

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        // Still inactive, so Play is refused and a warning says so.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(Logs.Warnings, w => w.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenEnabled()
    {
        var source = NewSource(RampClip(Rate), s => s.PlayOnAwake = true);

        Assert.True(source.IsPlaying);

        // Disabling and enabling again counts as a fresh start for PlayOnAwake, with no call to
        // Play.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
    }

    [Fact]
    public void DestroyedClip_StopsTheSource()
    {
        var clip = RampClip(Rate);
        var source = NewSource(clip);
        source.Play();
        Host.Step();

        EngineObject.Destroy(clip);
        // The source notices the destroyed clip while stepping and stops without being told.
        Host.Step(2);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_SoundsOverTheClipWithoutMovingIt_AndEndsOnItsOwn()
    {
        var source = NewSource(RampClip(Rate));
        // The blip is 300 frames, three steps long. IsPlaying counts one-shots too, but
        // TimeSamples belongs to the main clip, which was not started and stays at 0.
        source.PlayOneShot(RampClip(300, "blip"));

        Assert.True(source.IsPlaying);
        Host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Host.Step();
        Assert.False(source.IsPlaying);

        source.PlayOneShot(RampClip(300, "blip"));
        // Stop also silences one-shots, not just the main clip.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_PlacesAnObjectThatGoesWhenTheClipEnds()
    {
        var source = AudioSource.PlayClipAtPoint(RampClip(250), new Vector3(1, 2, 3), 0.5f);

        Assert.NotNull(source);
        Assert.Equal(new Vector3(1, 2, 3), source.Transform.Position);
        Assert.Equal(0.5f, source.Volume);
        Assert.True(source.IsPlaying);
        // 200 of the 250 frames have played, so the object is still there; the third step passes
        // the end and removes it.
        Host.Step(2);
        Assert.NotNull(GameObject.Find("One shot audio"));

        Host.Step();
        Assert.False(source.IsAlive());
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void GetOutputData_IsTheFramesJustPlayedTimesTheVolume_OldestFirst()
    {
        var source = NewSource(RampClip(Rate), s => s.Volume = 0.5f);
        var window = new float[256];

        source.Play();
        // Nothing has played before the first step, so the window is silent even though the source
        // is playing.
        source.GetOutputData(window, 0);
        Assert.All(window, v => Assert.Equal(0f, v));

        Host.Step(3);
        source.GetOutputData(window, 0);

        // 300 frames have played, so a window of 256 covers frames 44 to 299, each halved by the
        // volume.
        Assert.Equal(44 / 10000f * 0.5f, window[0], 6);
        Assert.Equal(299 / 10000f * 0.5f, window[^1], 6);
    }

    [Fact]
    public void GetOutputData_BeforeTheStart_IsZero_AndAfterALoopComesFromTheEnd()
    {
        var source = NewSource(RampClip(1000), s => s.Loop = true);
        var window = new float[256];
        source.Play();

        Host.Step();
        source.GetOutputData(window, 0);
        // With 100 frames played, the first 256 - 100 = 156 slots lie before the start. Slot 156
        // holds frame 0, whose ramp value is also 0, so slot 157 is the first to show a sound.
        Assert.Equal(0f, window[155]);
        Assert.Equal(0f, window[156]);
        Assert.Equal(1 / 10000f, window[157], 6);

        Host.Step(10);
        // 1100 frames have played in total and the window covers the last 256. Slots 0 to 155 hold
        // clip frames 844 to 999, then slots 156 to 255 hold frames 0 to 99 of the next turn.
        source.GetOutputData(window, 0);
        Assert.Equal(100, source.TimeSamples);
        Assert.Equal(844 / 10000f, window[0], 6);
        Assert.Equal(999 / 10000f, window[155], 6);
        Assert.Equal(0f, window[156]);
        Assert.Equal(99 / 10000f, window[^1], 6);
    }

    [Fact]
    public void GetOutputData_IsSilentWhenMutedPausedOrStopped_AndMixesOneShotsIn()
    {
        var source = NewSource(AudioClip.FromSamples("dc", Enumerable.Repeat(0.25f, Rate).ToArray(), 1, Rate));
        var window = new float[8];
        source.Play();
        Host.Step();

        // The one-shot adds 0.5 × 0.5 = 0.25 on top of the main clip's 0.25.
        source.PlayOneShot(AudioClip.FromSamples("shot", Enumerable.Repeat(0.5f, Rate).ToArray(), 1, Rate), 0.5f);
        Host.Step();
        // The clip is mono, yet channel 1 is asked for: its one channel is heard on that side too.
        source.GetOutputData(window, 1);
        Assert.Equal(0.25f + 0.25f, window[^1]);

        source.Mute = true;
        // No step lies between muting and reading, so mute acts when the window is read, not when
        // the frames are played.
        source.GetOutputData(window, 0);
        Assert.All(window, v => Assert.Equal(0f, v));
        source.Mute = false;

        source.Pause();
        // Pausing silences the window at once, although the frames played before it lie within
        // reach.
        source.GetOutputData(window, 0);
        Assert.All(window, v => Assert.Equal(0f, v));

        source.Stop();
        source.GetOutputData(window, 0);
        Assert.All(window, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void GetOutputData_OfStereo_ReadsTheAskedChannel()
    {
        var stereo = new float[Rate * 2];
        for (var i = 0; i < Rate; i++)
        {
            stereo[2 * i] = 0.1f;
            stereo[(2 * i) + 1] = -0.2f;
        }

        var source = NewSource(AudioClip.FromSamples("lr", stereo, 2, Rate));
        source.Play();
        Host.Step();
        var window = new float[4];

        source.GetOutputData(window, 0);
        Assert.All(window, v => Assert.Equal(0.1f, v));
        source.GetOutputData(window, 1);
        Assert.All(window, v => Assert.Equal(-0.2f, v));
        // A stereo clip has channels 0 and 1; asking for a third gives silence, not an exception.
        source.GetOutputData(window, 2);
        Assert.All(window, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void CopiedObject_KeepsTheSourceSettings()
    {
        var clip = RampClip(Rate);
        var source = NewSource(clip, s =>
        {
            s.Volume = 0.3f;
            s.Pitch = 1.5f;
            s.Loop = true;
            s.Mute = true;
            s.MinDistance = 7f;
        });
        source.Play();

        // Settings are copied and the clip is shared, but the play state is not: the copy is
        // silent though its model is playing.
        var copy = EngineObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;

        Assert.Same(clip, copy.Clip);
        Assert.Equal((0.3f, 1.5f, true, true, 7f), (copy.Volume, copy.Pitch, copy.Loop, copy.Mute, copy.MinDistance));
        Assert.False(copy.IsPlaying);
    }
}
