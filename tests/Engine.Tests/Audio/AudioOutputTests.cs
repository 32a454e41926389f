/*
 * Checks the final mix sent to an audio sink, and the guess whether sound hardware exists. Speaker
 * builds a playing-ready source, a RecordingSink stands in for the device, and each host step
 * mixes as many frames as the logical clock moved. Output is interleaved stereo, so frame i sits
 * at indexes 2i and 2i + 1. Sources keep time even with no sink in place.
 */
namespace Engine.Tests.Audio;

public sealed class AudioOutputTests : EngineTest
{
    /// <summary>
    /// A frame of 1/64 s gives whole counts at the rates used: 125 output frames at 8000 Hz and 100
    /// at 6400 Hz.
    /// </summary>
    public AudioOutputTests() => Host.FrameDelta = 1f / 64f;

    private static AudioSource Speaker(AudioClip clip, Action<AudioSource>? configure = null) =>
        new GameObject("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            configure?.Invoke(s);
        });

    [Fact]
    public void Headless_OpensNoDevice_AndSourcesStillKeepTime()
    {
        Assert.False(AudioOutput.OpenDevice());
        Assert.False(AudioOutput.IsDeviceOpen);

        var source = Speaker(AudioClip.FromSamples("t", Signal.Tone(6400, 6400, 100, 0.5f), 1, 6400));
        source.Play();
        Host.Step(4);

        Assert.Equal(400, source.TimeSamples);
        Assert.Null(AudioOutput.Sink);
    }

    [Fact]
    public void Mix_IsWhatTheLogicalClockPlayed_AtTheDevicesRate()
    {
        var sink = new RecordingSink(8000);
        AudioOutput.UseSink(sink);
        var tone = Signal.Tone(8000, 8000, 250, 0.8f);
        Speaker(AudioClip.FromSamples("t", tone, 1, 8000), s => s.Volume = 0.5f).Play();
        AudioOutput.MasterVolume = 0.5f;

        Host.Step(2);

        // Two steps of 125 frames, two floats to a frame.
        Assert.Equal(2 * 125 * 2, sink.Stereo.Count);
        for (var i = 0; i < 250; i++)
        {
            // Source volume 0.5 times master volume 0.5 gives 0.25, and the mono clip goes equally
            // to both sides.
            Assert.Equal(tone[i] * 0.25f, sink.Stereo[2 * i], 5);
            Assert.Equal(tone[i] * 0.25f, sink.Stereo[(2 * i) + 1], 5);
        }
    }

    [Fact]
    public void Mix_AtDoublePitch_StepsTwoClipFramesPerOutputFrame_AndSumsSources()
    {
        var sink = new RecordingSink(8000);
        AudioOutput.UseSink(sink);
        var ramp = Signal.Ramp(8000).Select(static v => v / 10000f).ToArray();
        Speaker(AudioClip.FromSamples("r", ramp, 1, 8000), s => s.Pitch = 2f).Play();
        Speaker(AudioClip.FromSamples("dc", Enumerable.Repeat(0.1f, 8000).ToArray(), 1, 8000)).Play();

        Host.Step();

        Assert.Equal(0.1f, sink.Stereo[0], 5);
        // Output frame 10 reads clip frame 20 at double pitch, worth 0.002, plus the constant 0.1
        // of the second source.
        Assert.Equal((20 / 10000f) + 0.1f, sink.Stereo[2 * 10], 5);
    }

    [Fact]
    public void Mix_IsClampedSoLoudSumsDoNotWrap_AndMasterVolumeLeavesTheOutputDataAlone()
    {
        var sink = new RecordingSink(6400);
        AudioOutput.UseSink(sink);
        var loud = AudioClip.FromSamples("loud", Enumerable.Repeat(0.9f, 6400).ToArray(), 1, 6400);
        var a = Speaker(loud);
        a.Play();
        Speaker(loud).Play();
        AudioOutput.MasterVolume = 0.8f;

        Host.Step();

        // The sum is (0.9 + 0.9) × 0.8 = 1.44, cut to 1. Clamping before the master volume would
        // give 0.8 instead.
        Assert.All(sink.Stereo, v => Assert.Equal(1f, v));
        var window = new float[4];
        a.GetOutputData(window, 0);
        // A source's output data is taken before the master volume and the clamp, so it still
        // reads 0.9.
        Assert.All(window, v => Assert.Equal(0.9f, v));
    }

    [Fact]
    public void NoSink_MixesNothing_AndClosingDisposesTheDevice()
    {
        var sink = new RecordingSink(8000);
        AudioOutput.UseSink(sink);
        Speaker(AudioClip.FromSamples("t", new float[8000], 1, 8000)).Play();
        Host.Step();

        AudioOutput.CloseDevice();
        Host.Step(3);

        Assert.True(sink.Disposed);
        // The single write comes from the step before closing; the three later steps must not
        // reach the disposed sink.
        Assert.Equal(1, sink.Writes);
    }

    [Theory]
    [InlineData(null, null, null, false, false)]
    [InlineData("unix:/tmp/pulse", null, null, false, true)]
    [InlineData(null, "/etc/asound-null.conf", null, false, true)]
    [InlineData(null, null, "/run/user/1000", false, false)]
    [InlineData(null, null, "/run/user/1000/with-pulse", false, true)]
    [InlineData(null, null, "/run/user/1000/with-pipewire", false, true)]
    [InlineData(null, null, null, true, true)]
    public void SoundHardware_IsSeenFromTheEnvironmentSocketsAndDevices(string? pulseServer, string? alsaConfig, string? runtimeDir, bool pcmDevices, bool expected)
    {
        string? Env(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "ALSA_CONFIG_PATH" => alsaConfig,
            "XDG_RUNTIME_DIR" => runtimeDir,
            _ => null,
        };
        // The sockets that count as existing. A runtime directory alone proves nothing:
        // "/run/user/1000" has no socket directly below it in this set and is expected to give
        // false.
        var sockets = new HashSet<string> { "/run/user/1000/with-pulse/pulse/native", "/run/user/1000/with-pipewire/pipewire-0" };

        Assert.Equal(expected, SoundHardware.IsLikelyPresent(Env, sockets.Contains, _ => pcmDevices, isLinux: true));
    }
}
