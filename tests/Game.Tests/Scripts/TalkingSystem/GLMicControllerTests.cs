/*
 * Tests the microphone controller that lets her repeat what she hears: it listens, records from
 * the first sound to a pause, plays the recording with a moving mouth and listens again. A
 * scripted microphone supplies the sound, Run lets the game's frames pass, and the fixture's frame
 * records give the states, mouth openings and ring positions to check. Other tests take away
 * sound, sleep state, permission, microphone or focus and look for a released or idle microphone.
 * The last ones call the log, the ring copy and the voice change directly.
 */
using DAL;
using static Game.GLMicController.StatusEnum;

namespace Game.Tests.Scripts.TalkingSystem;

/// <summary>
/// The expected numbers share one model: the microphone fills a ring of 15 seconds, 150000 samples
/// at 10000 a second. A recording holds half a second from before the sound, the sound itself and
/// 0.8 seconds of pause.
/// </summary>
public sealed class GLMicControllerTests : TalkBackFixture
{
    /// <summary>
    /// One frame's samples at 60 frames a second, rounded up: 10000 / 60 gives 166, plus one. It is
    /// the tolerance for positions that can only be read once a frame.
    /// </summary>
    private const int FrameSamples = (Rate / 60) + 1;

    /// <summary>What the microphone hears in each scenario, from the moment the first listen opens it.</summary>
    private static ScriptedMicrophone Script(string scenario) => scenario switch
    {
        "silence" => new ScriptedMicrophone().Silence(6),
        "short word" => new ScriptedMicrophone().Silence(1).Tone(0.2, 440, 0.3f).Silence(6),
        "long sentence" => new ScriptedMicrophone().Tone(20, 300, 0.3f),
        "ring wrapping" => new ScriptedMicrophone().Silence(14.9).Tone(0.3, 440, 0.3f).Silence(6),
        _ => throw new ArgumentOutOfRangeException(nameof(scenario)),
    };

    /// <summary>
    /// The short word gives 0.5 + 0.2 + 0.8 = 1.5 seconds, so 15000 samples, and the wrapping one
    /// 0.5 + 0.3 + 0.8 = 1.6, so 16000. The long sentence never pauses and is cut at 144000, short
    /// of the ring's 150000, before it could overwrite its own start. A recordFrom of -1 stands for
    /// no recording at all.
    /// </summary>
    [Theory]
    [InlineData("silence", 6, "LISTEN", -1, 0, false, 0f)]
    [InlineData("short word", 4, "LISTEN RECORD PLAY LISTEN", 1.0, 15000, false, 1f)]
    [InlineData("long sentence", 16, "LISTEN RECORD PLAY", 0.3, 144000, true, 1f)]
    [InlineData("ring wrapping", 18, "LISTEN RECORD PLAY LISTEN", 14.9, 16000, true, 1f)]
    public void Scenario_RecordsFromHalfASecondBeforeTheSoundUntilThePause_AndPlaysItBack(
        string scenario, double seconds, string timeline, double recordFrom, int samples, bool wraps, float loudestMouth)
    {
        Open(Script(scenario));

        Run(seconds);

        Assert.Equal(timeline, string.Join(' ', Timeline()));
        Assert.Equal(loudestMouth, Frames.Max(f => f.Mouth), 3);
        if (recordFrom < 0)
        {
            Assert.All(Frames, f => Assert.Equal(0f, f.RecordedSeconds));
            return;
        }

        // A recording starts in the first measured frame whose window reaches the start level.
        var record = FirstIn(RECORD)!;
        Assert.InRange(record.Seconds, recordFrom, recordFrom + (2.0 / 60));

        var play = FirstIn(PLAY)!;
        var recorded = Recorded(play.Start, play.End);
        // Both ends are seen only at frame steps, so one frame too few and two too many are
        // accepted.
        Assert.InRange(recorded, samples - FrameSamples, samples + (2 * FrameSamples));
        Assert.InRange(recorded, (play.RecordedSeconds * Rate) - 2, (play.RecordedSeconds * Rate) + 2);
        // A start behind the end means that the recording ran over the end of the ring.
        Assert.Equal(wraps, play.Start > play.End);
        // The start lies half a second before the frame that began recording. The ring's length is
        // added before the remainder is taken, as C# keeps a negative sign: for the long sentence,
        // 3000 - 5000 + 150000 gives 148000.
        Assert.InRange(play.Start - ((SampleAt(record) - (Rate / 2) + (15 * Rate)) % (15 * Rate)), -1, 1);
    }

    [Fact]
    public void Playback_StartsWithTheSilenceBeforeTheWord_AndTheMouthClosesSlowlyAfterIt()
    {
        Open(Script("ring wrapping"));

        // The word ends at 15.2 seconds and the pause at 16.0, so this stops just inside the
        // playback.
        Run(16.05);

        Assert.Equal(PLAY, Mic._Status);
        var play = FirstIn(PLAY)!;
        var front = new float[Recorded(play.Start, play.End)];
        // Read from position 0 although the recording began near the ring's end: by now it has
        // been moved to the front of the clip.
        Player.Clip!.GetData(front, 0);
        // The word should sit from about 5000 to 8000. The stretches around both edges are left
        // out, as the start may be off by a frame.
        Assert.Equal(0f, Peak(front.AsSpan(0, 4800)));
        Assert.InRange(Peak(front.AsSpan(5000, 2500)), 0.29f, 0.3f);
        Assert.Equal(0f, Peak(front.AsSpan(8500)));

        Run(1.4);
        var mouths = Frames.Where(f => f.State == PLAY).Select(f => f.Mouth).ToList();
        // 25 frames are about 0.42 seconds, still inside the half second of silence at the front.
        Assert.All(mouths.Take(25), m => Assert.Equal(0f, m));
        // IndexOf gives -1 when the mouth never opens fully, and the next check fails for that as
        // well.
        var peak = mouths.IndexOf(1f);
        Assert.True(peak > 25, "the mouth opened during the silence before the word");
        // Skips the frames with the mouth fully open and keeps the fall down to shut. Comparing it
        // with its sorted copy proves that the mouth does not open again on the way.
        var after = mouths.Skip(peak).SkipWhile(m => m == 1f).TakeWhile(m => m > 0f).ToList();
        Assert.True(after.Count >= 10, "the mouth snapped shut instead of closing with the held level");
        Assert.Equal(after.OrderByDescending(m => m), after);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    [InlineData(2f)]
    public void Playback_AtHerVoicesPitch_ListensAgainAQuarterSecondBeforeTheRecordingsEnd(float pitch)
    {
        Open(Script("short word"), pitch);

        Run(4);

        var play = Frames.FindIndex(f => f.State == PLAY);
        var listen = Frames.FindIndex(play, f => f.State == LISTEN);
        // Listening starts 0.8 / 3, about 0.27 seconds of recording, before the end, and a higher
        // pitch plays the whole faster. For 1.5 recorded seconds that gives about 1.23 seconds at
        // pitch 1 and 0.62 at pitch 2.
        var heard = (Frames[play].RecordedSeconds - (0.8f / 3f)) / pitch;
        Assert.InRange((listen - play) / 60f, heard, heard + (1.5f / 60));
        Assert.Equal(pitch, Player.Pitch);
    }

    [Fact]
    public void RecordingThatStaysSilent_KeepsTheMouthShut_InsteadOfNoNumber()
    {
        Open(new ScriptedMicrophone().Silence(10));
        Run(1);

        // The debug panel's "StartRecord" forces a recording of nothing at all.
        Mic.MStartRecord();
        Run(2.5);

        Assert.Equal("LISTEN RECORD PLAY LISTEN", string.Join(' ', Timeline()));
        // A mouth value of NaN would fail this too, as it does not equal zero.
        Assert.All(Frames, f => Assert.Equal(0f, f.Mouth));
    }

    [Fact]
    public void LevelWindow_JustAfterTheCaptureStarts_CountsOnlyTheWrittenSamples()
    {
        // At 3000 samples a second a frame brings 50 samples: too few to count until the third frame.
        Open(new ScriptedMicrophone().Tone(5, 440, 0.5f), tune: m =>
        {
            m._Mic_Rec_Freq = 3000;
            // Out of reach for a tone of 0.5, so the controller stays listening while the level is
            // measured.
            m._RecStaThre = 2f;
        });
        Host.Step();
        Mic.MStartListen(0f);

        Host.Step();
        Assert.Equal(50, Microphone.GetPosition(null));
        Assert.Equal(0f, Mic._AvgVol);

        Host.Step(2);
        Assert.Equal(150, Microphone.GetPosition(null));
        // Close to the tone's own 0.5: the part of the window that has not been written yet must
        // not pull the level down.
        Assert.InRange(Mic._AvgVol, 0.45f, 0.5f);
    }

    [Fact]
    public void SoundSwitchedOff_PlaysBackWhatWasRecordedAtOnce_AndRecordsNothingNew()
    {
        Open(new ScriptedMicrophone().Silence(1).Tone(3, 440, 0.3f).Silence(1).Tone(2, 440, 0.3f));
        // The tone began at 1 second, so the recording is half a second into it.
        Run(1.5);
        Assert.Equal(RECORD, Mic._Status);

        DALPetInfo.UseSound = false;
        Run(1.0 / 60);
        Assert.Equal(PLAY, Mic._Status);
        // Half a second from before the tone and half a second of tone.
        Assert.InRange(Mic._Had_Rec_Secs, 0.95f, 1.05f);

        // Ends at about 5.5 seconds, inside the second tone, which would have started a recording
        // had the sound been on.
        Run(4);
        Assert.Equal(LISTEN, Mic._Status);
        Assert.Equal("LISTEN RECORD PLAY LISTEN", string.Join(' ', Timeline()));
    }

    [Theory]
    [InlineData("asleep")]
    [InlineData("permission lost")]
    [InlineData("paused")]
    [InlineData("disabled")]
    public void Playback_IsStoppedAndTheMicrophoneReleased(string cause)
    {
        Open(Script("short word"));
        // The word ended at 1.2 seconds and the pause at 2.0, so the playback has just begun.
        Run(2.2);
        Assert.Equal(PLAY, Mic._Status);
        Assert.True(Player.IsPlaying);

        // Each cause arrives by another route: a stored state, a preference, the host's pause and
        // the component's own switch. All have to end in the same released state.
        switch (cause)
        {
            case "asleep":
                DALPetInfo.s_m_isSleeping = true;
                break;
            case "permission lost":
                Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Microphone, 0);
                break;
            case "paused":
                Host.SetPaused(true);
                break;
            default:
                Mic.Enabled = false;
                break;
        }

        Run(1);

        Assert.Equal(NONE, Mic._Status);
        Assert.False(Player.IsPlaying);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void Sleep_KeepsTheMicrophoneReleased_UntilSheWakes()
    {
        DALPetInfo.s_m_isSleeping = true;
        Open(Script("short word"));

        Run(2);
        Assert.Equal(NONE, Mic._Status);
        Assert.False(Microphone.IsRecording(null));

        DALPetInfo.s_m_isSleeping = false;
        // One frame is enough, as the state is looked at again in each update.
        Run(1.0 / 60);
        Assert.Equal(LISTEN, Mic._Status);
        Assert.True(Microphone.IsRecording(null));
    }

    [Fact]
    public void ComingBackFromThePause_ListensAgain()
    {
        Open(Script("silence"));
        Run(1);
        Host.SetPaused(true);
        Run(1.0 / 60);
        Assert.Equal(NONE, Mic._Status);
        Assert.True(Logs.Contains(" ======= Enter Pause"));

        Host.SetPaused(false);
        Run(1.0 / 60);

        Assert.True(Logs.Contains(" ======= Exit Pause"));
        Assert.Equal(LISTEN, Mic._Status);
        Assert.True(Microphone.IsRecording(null));
    }

    [Fact]
    public void WithoutThePermission_ItNeverListens()
    {
        Open(Script("short word"));
        // Taken away before the first Run, so the three seconds, which would cover the whole word,
        // pass without the permission.
        Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Microphone, 0);

        Run(3);

        Assert.Equal(NONE, Mic._Status);
        Assert.False(Microphone.IsRecording(null));
    }

    [Fact]
    public void WithoutAMicrophone_ItListensToNothing()
    {
        Open(new NoMicrophone());

        Run(3);

        // It still counts as listening; only the level stays at zero and no clip comes into being.
        Assert.Equal(LISTEN, Mic._Status);
        Assert.Equal(0f, Mic._AvgVol);
        Assert.Null(Player.Clip);
    }

    [Fact]
    public void SoundHotSpotPlaying_KeepsItFromListeningAndFromRecording()
    {
        var spot = new ScriptedMicrophone().Silence(1).Tone(0.5, 440, 0.3f).Silence(6);
        Open(spot);
        var hotSpot = new GameObject("AudioHotSpot_sofa1").AddComponent<AudioHotSpot>();
        // Being in this dictionary is what holds the controller back, so the test adds and clears
        // the entry instead of playing a sound.
        AudioHotSpot.s_m_dict[hotSpot.Name] = hotSpot;

        Run(2);
        Assert.Equal(NONE, Mic._Status);

        // Listening goes on under the hot spot's sound, but a word heard then starts no recording.
        AudioHotSpot.s_m_dict.Clear();
        Run(0.2);
        Assert.Equal(LISTEN, Mic._Status);
        AudioHotSpot.s_m_dict[hotSpot.Name] = hotSpot;
        // The microphone opened 0.2 seconds ago and the word comes 1 second after that, so it
        // falls in this run. Had it been recorded, the state would by now be PLAY.
        Run(2);
        Assert.Equal(LISTEN, Mic._Status);
        Assert.True(Microphone.IsRecording(null));
    }

    [Fact]
    public void DebugLog_KeepsTheNewestLinesFirst_AndCutsBackWhenLong()
    {
        Open(Script("silence"), tune: m => m._dbgMode = true);
        for (var i = 0; i < 500; i++)
        {
            Mic.dbg_log("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The text is cut back as lines arrive, so 500 lines stay within 4000 characters; the
        // newest survives and the first is gone.
        Assert.InRange(Mic.m_dbg_log_str.Length, 1, 4000);
        Assert.Contains(":line 499\n", Mic.m_dbg_log_str, StringComparison.Ordinal);
        Assert.DoesNotContain(":line 0\n", Mic.m_dbg_log_str, StringComparison.Ordinal);

        Mic._dbgMode = false;
        var before = Mic.m_dbg_log_str;
        Mic.dbg_log("hidden");
        Assert.Equal(before, Mic.m_dbg_log_str);
    }

    /// <summary>
    /// From 149000 to 3000 there are 1000 samples before the ring's end and 3000 after it, 4000 in
    /// all. The second case does not wrap, and an equal start and end count as nothing recorded,
    /// which leaves the ring as it was.
    /// </summary>
    [Theory]
    [InlineData(149000, 3000, 4000, 149000)]
    [InlineData(2000, 6000, 4000, 2000)]
    [InlineData(5000, 5000, 0, 0)]
    public void MoveRecordingToFront_CopiesTheRingInOrder_WrappingAtItsEnd(int start, int end, int count, int firstValue)
    {
        // Each sample holds its own index, so a value at the front tells where it came from, and
        // one overwritten before it was copied would show.
        var values = Enumerable.Range(0, 150000).Select(i => (float)i).ToArray();
        var ring = AudioClip.FromSamples("ring", values, 1, Rate);

        Assert.Equal(count, GLMicController.MoveRecordingToFront(ring, start, end));

        // At least one sample is read, so that the first value can be checked in the empty case
        // too.
        var front = new float[Math.Max(count, 1)];
        ring.GetData(front, 0);
        Assert.Equal(firstValue, front[0]);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal((start + i) % 150000, front[i]);
        }
    }

    [Fact]
    public void ChangeVoice_KeepsFourOfFiveSamplesAtTheFront()
    {
        var samples = Enumerable.Range(0, 10).Select(i => (float)i).ToArray();

        Assert.Equal(8, GLSoundChanger.ChangeVoice(samples, 10000));
        // Samples 4 and 9 are dropped and the rest close up. The returned 8 is the valid length;
        // the last two places still hold their old values, 8 and 9.
        Assert.Equal([0f, 1f, 2f, 3f, 5f, 6f, 7f, 8f, 8f, 9f], samples);
    }

    /// <summary>
    /// The largest distance from zero, so negative swings count as well; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }
}
