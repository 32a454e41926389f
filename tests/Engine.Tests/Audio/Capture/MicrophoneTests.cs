/*
 * Checks Microphone capture into an AudioClip used as a ring buffer, with scripted, counting and
 * WAV-file backends in place of hardware. A test sets Microphone.Backend, starts a capture, and
 * steps the host; each step takes the samples due by the clock and writes them on from the current
 * position. Looping captures wrap over the oldest samples, others stop when the clip is full.
 * Ending, restarting, destroying the clip or changing the backend closes the stream, and the
 * position then reads 0.
 */
namespace Engine.Tests.Audio.Capture;

public sealed class MicrophoneTests : EngineTest
{
    /// <summary>Hands out 0, 1, 2, ... in the counts it is told to, so a test sees where every sample landed.</summary>
    private sealed class CountingMicrophone(int burst = 0) : IMicrophoneBackend, IMicrophoneStream
    {
        /// <summary>
        /// Lives as long as the backend, not one capture, so a second recording goes on counting
        /// where the first stopped.
        /// </summary>
        private int _next;

        public IReadOnlyList<string> Devices => ["counter"];

        public bool Disposed { get; private set; }

        /// <summary>
        /// Backend and stream are the same object, which lets a test see through Disposed that the
        /// stream was closed.
        /// </summary>
        public IMicrophoneStream? Open(string device, int frequency) => this;

        public int Read(Span<float> destination, int due)
        {
            // With a burst set, the count due is ignored, as if a device delivered a large block
            // at once. The destination's length still limits it.
            var n = Math.Min(burst > 0 ? burst : due, destination.Length);
            for (var i = 0; i < n; i++)
            {
                destination[i] = _next++;
            }

            return n;
        }

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Headless_HasNoMicrophone_AndStartAnswersNothing()
    {
        Assert.Empty(Microphone.Devices);

        Assert.Null(Microphone.Start(null, true, 15, 10000));
        Host.Step();

        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        Assert.Contains(Logs.Warnings, w => w.Contains("no microphone", StringComparison.Ordinal));
    }

    /// <summary>
    /// The count is rounded from the total time, not summed frame by frame: 1/60 s is 166.67
    /// samples, giving 167, and two frames give 333 rather than 334. At 60 frames the ring of 10000
    /// is exactly full and the position is back at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 167)]
    [InlineData(2, 333)]
    [InlineData(3, 500)]
    [InlineData(60, 10000 % 10000)]
    [InlineData(61, 10167 % 10000)]
    [InlineData(95, 15833 % 10000)]
    public void ScriptedCapture_HasTakenRoundOfElapsedTimesRateSamples_WrappingRoundTheRing(int frames, int position)
    {
        Microphone.Backend = new ScriptedMicrophone().Tone(100, 300, 0.5f);
        Host.FrameDelta = 1f / 60f;
        var clip = Microphone.Start(null, true, 1, 10000)!;

        Host.Step(frames);

        Assert.Equal(10000, clip.Samples);
        Assert.True(Microphone.IsRecording(null));
        Assert.Equal(position, Microphone.GetPosition(null));
    }

    [Fact]
    public void ScriptedCapture_PutsEachSegmentAtItsTimeInTheClip()
    {
        Microphone.Backend = new ScriptedMicrophone().Silence(0.1).Tone(0.1, 500, 0.5f).Silence(0.05).Noise(0.05, 0.2f);
        Host.FrameDelta = 1f / 50f;
        var clip = Microphone.Start(null, false, 1, 10000)!;

        // 0.4 s at 10000 Hz is 4000 samples. Each 0.1 s of script fills 1000 slots, and past the
        // script's 0.3 s the microphone gives silence.
        Host.Step(20);

        var data = clip.Data;
        Assert.Equal(0f, Signal.Peak(data[..1000]));
        Assert.InRange(Signal.Peak(data[1000..2000]), 0.49f, 0.5f);
        Assert.InRange(Signal.Frequency(data[1000..2000], 10000), 495, 505);
        Assert.Equal(0f, Signal.Peak(data[2000..2500]));
        Assert.InRange(Signal.Peak(data[2500..3000]), 0.15f, 0.2f);
        Assert.Equal(0f, Signal.Peak(data[3000..4000]));
    }

    [Fact]
    public void LoopingCapture_OverwritesTheOldestSamples()
    {
        Microphone.Backend = new CountingMicrophone();
        Host.FrameDelta = 0.25f;
        var clip = Microphone.Start("counter", true, 1, 100)!;

        // 125 samples go into a ring of 100, so 100 to 124 overwrite slots 0 to 24 and slot 25
        // keeps 25, now the oldest.
        Host.Step(5);

        Assert.Equal(25, Microphone.GetPosition("counter"));
        Assert.Equal(100f, clip.Data[0]);
        Assert.Equal(124f, clip.Data[24]);
        Assert.Equal(25f, clip.Data[25]);
        Assert.Equal(99f, clip.Data[99]);
    }

    [Fact]
    public void LoopingCapture_ABurstLongerThanTheRing_KeepsTheNewestRingFull()
    {
        Microphone.Backend = new CountingMicrophone(burst: 250);
        var clip = Microphone.Start("counter", true, 1, 100)!;

        // Sample v belongs in slot v mod 100. Of 0 to 249 the newest 100 remain, 150 to 249, so
        // slot 50 holds the oldest, slot 49 the newest, and writing goes on at 50.
        Host.Step();

        Assert.Equal(50, Microphone.GetPosition(null));
        Assert.Equal(150f, clip.Data[50]);
        Assert.Equal(249f, clip.Data[49]);
        Assert.Equal(200f, clip.Data[0]);
    }

    [Fact]
    public void CaptureThatDoesNotLoop_StopsWhenTheClipIsFull_AndKeepsIt()
    {
        var mic = new CountingMicrophone();
        Microphone.Backend = mic;
        Host.FrameDelta = 0.3f;
        var clip = Microphone.Start(null, false, 1, 100)!;

        Host.Step(3);
        Assert.True(Microphone.IsRecording(null));
        Assert.Equal(90, Microphone.GetPosition(null));

        // 30 samples come due but 10 slots are left. The capture fills them, closes the stream and
        // reports position 0, with the clip left intact.
        Host.Step(2);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        Assert.True(mic.Disposed);
        Assert.Equal(99f, clip.Data[99]);
    }

    [Fact]
    public void End_StopsTheWriting_AndTheClipKeepsWhatItHeard()
    {
        var mic = new CountingMicrophone();
        Microphone.Backend = mic;
        Host.FrameDelta = 0.1f;
        var clip = Microphone.Start(null, true, 1, 100)!;
        Host.Step(2);

        Microphone.End(null);
        Host.Step(2);

        Assert.True(mic.Disposed);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        // Two steps gave 20 samples, slots 0 to 19. Slot 20 would hold 20 had the writing gone on
        // after End.
        Assert.Equal(19f, clip.Data[19]);
        Assert.Equal(0f, clip.Data[20]);
        Assert.True(clip.IsAlive());
    }

    [Fact]
    public void StartingAgain_GivesANewClip_AndTheOldOneIsNoLongerWritten()
    {
        Microphone.Backend = new CountingMicrophone();
        Host.FrameDelta = 0.1f;
        var first = Microphone.Start(null, true, 1, 100)!;
        Host.Step();

        var second = Microphone.Start(null, true, 1, 100)!;
        Host.Step();

        Assert.NotSame(first, second);
        // The first clip received 10 samples; its slot 10 staying 0 shows that the second step
        // wrote elsewhere.
        Assert.Equal(0f, first.Data[10]);
        Assert.Equal(10, Microphone.GetPosition(null));
        // The counter had reached 10 when the second capture began, so slot 9 holds 19.
        Assert.Equal(19f, second.Data[9]);
    }

    /// <summary>
    /// Zero length, more than an hour and a zero rate are refused on their own. One hour at 96000
    /// Hz has a valid length but needs 345.6 million samples, which is refused as too long.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 10000, "0 s")]
    [InlineData(null, 3601, 10000, "3601 s")]
    [InlineData(null, 15, 0, "0 Hz")]
    [InlineData(null, 3600, 96000, "too long")]
    [InlineData("nobody", 15, 10000, "'nobody'")]
    public void Start_RefusesWhatCannotBeCaptured_SayingWhy(string? device, int seconds, int rate, string why)
    {
        Microphone.Backend = new ScriptedMicrophone();

        Assert.Null(Microphone.Start(device, true, seconds, rate));

        Assert.Contains(Logs.Errors, e => e.Contains(why, StringComparison.Ordinal));
        Assert.False(Microphone.IsRecording(device));
    }

    [Fact]
    public void DestroyedClip_EndsTheCapture()
    {
        var mic = new CountingMicrophone();
        Microphone.Backend = mic;
        var clip = Microphone.Start(null, true, 1, 100)!;

        EngineObject.Destroy(clip);
        // Nobody calls End; stepping with the clip destroyed is enough to close the stream.
        Host.Step(2);

        Assert.False(Microphone.IsRecording(null));
        Assert.True(mic.Disposed);
    }

    [Fact]
    public void ScriptedSignal_RunsOnWhileNobodyListens()
    {
        Microphone.Backend = new ScriptedMicrophone().Silence(1).Tone(1, 200, 0.5f);
        Host.FrameDelta = 0.1f;
        Microphone.Start(null, true, 1, 1000);
        Host.Step(3);
        Microphone.End(null);
        // Three steps recording and seven idle make 1 s, the length of the scripted silence. The
        // next capture therefore hears the tone; a script that waited for a listener would still
        // be silent.
        Host.Step(7);

        var later = Microphone.Start(null, true, 1, 1000)!;
        Host.Step(2);

        Assert.InRange(Signal.Peak(later.Data[..200]), 0.45f, 0.5f);
    }

    [Fact]
    public void ChangingTheBackend_EndsTheCaptures()
    {
        var mic = new CountingMicrophone();
        Microphone.Backend = mic;
        Microphone.Start(null, true, 1, 100);

        // The old stream is closed by the assignment itself, without a step.
        Microphone.Backend = new ScriptedMicrophone("other");

        Assert.True(mic.Disposed);
        Assert.Equal(["other"], Microphone.Devices);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void WavFile_IsHeardMixedToMonoAtTheCaptureRate_PacedByTheClock_ThenSilence()
    {
        // Half a second at 8000 Hz. Mixing to mono averages the sides: (0.5 + 0.1) / 2 = 0.3.
        var stereo = new float[4000 * 2];
        for (var i = 0; i < 4000; i++)
        {
            stereo[2 * i] = 0.5f;
            stereo[(2 * i) + 1] = 0.1f;
        }

        var path = Data.File("voice.wav");
        File.WriteAllBytes(path, WavCodec.Encode(stereo, 2, 8000, WavSampleFormat.Float32));
        var mic = new WavFileMicrophone(path);
        Microphone.Backend = mic;
        Host.FrameDelta = 0.1f;
        Assert.Equal(["voice.wav"], Microphone.Devices);
        Assert.Equal(0.5, mic.Duration, 6);

        var clip = Microphone.Start("voice.wav", false, 2, 16000)!;
        // 0.3 s at the capture rate of 16000 Hz is 4800 samples, although the file itself runs at
        // 8000 Hz.
        Host.Step(3);
        Assert.Equal(4800, Microphone.GetPosition(null));
        Assert.All(clip.Data[..4800].ToArray(), v => Assert.Equal(0.3f, v, 5));

        Host.Step(4);
        Assert.Equal(11200, Microphone.GetPosition(null));
        // The file ends at 0.5 s, slot 8000 at this rate. Just before it the sound is still there,
        // and from 8001 to the position at 0.7 s there is silence while recording goes on.
        Assert.Equal(0.3f, clip.Data[7990], 5);
        Assert.Equal(0f, Signal.Peak(clip.Data[8001..11200]));
    }

    [Fact]
    public void WavFile_ThatCannotBeRead_LeavesNoMicrophone()
    {
        var path = Data.File("broken.wav");
        File.WriteAllText(path, "not a wave");

        // A bad file does not throw: it is logged by name and the backend then offers no device,
        // so Start returns null.
        Microphone.Backend = new WavFileMicrophone(path);

        Assert.Empty(Microphone.Devices);
        Assert.Null(Microphone.Start(null, true, 1, 8000));
        Assert.Contains(Logs.Errors, e => e.Contains("broken.wav", StringComparison.Ordinal));

        Microphone.Backend = new WavFileMicrophone(Data.File("missing.wav"));
        Assert.Empty(Microphone.Devices);
    }
}
