/*
 * Checks SongPlayer, which keeps a smoothed clock beside an AudioSource, by stepping virtual
 * frames and comparing both. SetSong places the clock, Play starts it, and after the lead-in the
 * track runs along; beats are derived from the clock, not read from the track. Several tests write
 * the track's Time or SmoothAudioTime by hand to force a gap, then step so that the player reacts.
 * The expected numbers depend on the 1/64 s frame, so changing Frame means recomputing the step
 * counts.
 */
using Game.LittleGame.GameMusic.Scripts.Gameplay;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>The song player's clock on the virtual clock: the lead-in, the pull back to the track, pause and resume, and the song's end.</summary>
public sealed class SongPlayerTests : EngineTest
{
    // A frame of 1/64 s is exact in binary, so the track's position and the smoothed time add up without rounding.
    private const float Frame = 1f / 64f;

    private readonly SongPlayer _player;
    private readonly AudioSource _track;

    public SongPlayerTests()
    {
        // Set before the first step, so that no frame of another length enters the sums.
        Host.FrameDelta = Frame;
        var holder = new GameObject("Player");
        // Keeps the source silent until the player starts it; otherwise the lead-in checks would
        // find it playing.
        _track = holder.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        _player = holder.AddComponent<SongPlayer>();
        Host.Step();
    }

    private static SongData Song(float bpm, float offset, float seconds = 20f) => new()
    {
        Name = "Test",
        BeatsPerMinute = bpm,
        AudioStartBeatOffset = offset,
        BackgroundTrack = AudioClip.Create("silence", (int)(seconds * 44100), 1, 44100),
    };

    /// <summary>
    /// The lead-in lasts one second, so the clock starts at -1 s. Beat is time times 2 less the
    /// offset of 2: -1 s gives -4, 0 s gives -2 and 1 s gives 0. After 63 frames the clock is at
    /// -1/64 s, hence -2 - 2/64.
    /// </summary>
    [Fact]
    public void ALeadInOfTwoBeatsAt120Bpm_StartsAtBeatMinusFour_WaitsASecond_AndStartsTheTrackAtBeatMinusTwo()
    {
        _player.SetSong(Song(120f, 2f));
        Assert.Equal(-4f, _player.GetCurrentBeat(false));
        Assert.Equal(-1f, _player.SmoothAudioTime);

        _player.Play();
        Host.Step(63);
        Assert.False(_track.IsPlaying);
        Assert.True(_player.IsSongPlaying);
        Assert.Equal(-2f - (2f / 64f), _player.GetCurrentBeat(false), 4);

        Host.Step();
        Assert.True(_track.IsPlaying);
        Assert.Equal(-2f, _player.GetCurrentBeat(false), 4);

        // The chart's beat 0 lies a second into the track.
        Host.Step(64);
        Assert.Equal(1f, _track.Time, 4);
        Assert.Equal(0f, _player.GetCurrentBeat(false), 4);
    }

    /// <summary>
    /// Clock and track both advance by one frame in the checked step, so the gap set here is still
    /// there when the player compares them. A gap of 0.10 s is tolerated and 0.11 s is not.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.10f, false)]
    [InlineData(0.11f, true)]
    [InlineData(0.5f, true)]
    public void ADrift_OfMoreThanATenthOfASecond_IsPulledBackToTheTrack(float drift, bool snapped)
    {
        _player.SetSong(Song(120f, 0f));
        _player.Play();
        Host.Step(32);

        // The track falls behind the clock by the drift.
        _track.Time = 0.5f - drift;
        // After this step a snapped clock equals the track's time; one left alone has moved on
        // from 0.5 s by one frame.
        Host.Step();

        Assert.Equal(snapped ? _track.Time : 0.5f + Frame, _player.SmoothAudioTime, 5);
    }

    [Fact]
    public void InTheTrackLastThreeSeconds_ADriftIsLeftAlone()
    {
        _player.SetSong(Song(120f, 0f));
        _player.Play();
        Host.Step();
        // The track lasts 20 s, so 17.5 s is inside the last three seconds. The gap of 1 s is ten
        // times what would be pulled back earlier in the song.
        _player.SmoothAudioTime = 17.5f;
        _track.Time = 16.5f;
        Host.Step();

        Assert.Equal(17.5f + Frame, _player.SmoothAudioTime, 5);
    }

    [Fact]
    public void Pause_HoldsTheClockAndTheTrack_AndPlay_ResumesAtTheTracksTime()
    {
        _player.SetSong(Song(120f, 0f));
        _player.Play();
        Host.Step(64);
        _player.Pause();
        var beat = _player.GetCurrentBeat(false);
        Host.Step(100);

        Assert.False(_player.IsSongPlaying);
        Assert.Equal(beat, _player.GetCurrentBeat(false));
        Assert.Equal(1f, _track.Time, 4);

        // Moving the paused track shows where Play takes its time from: the clock jumps to 1.25 s
        // at once, before a frame has run. Sixteen frames later both are at 1.5 s, which is beat
        // 3.
        _track.Time = 1.25f;
        _player.Play();
        Assert.Equal(1.25f, _player.SmoothAudioTime);
        Host.Step(16);
        Assert.Equal(1.5f, _track.Time, 4);
        Assert.Equal(3f, _player.GetCurrentBeat(false), 4);
    }

    [Fact]
    public void TheSong_EndsWhenTheTrackReportsItsEnd_NotWhenTheClockAloneGetsThere()
    {
        _player.SetSong(Song(120f, 0f, seconds: 5f));
        _player.Play();
        Host.Step();
        _track.Time = 4.5f;
        // Three frames would carry the clock to about 5.017 s, but it is held at the length of 5
        // s. The track is then near 4.55 s, with some 29 frames to go, well within the 64 allowed
        // below.
        _player.SmoothAudioTime = 4.97f;
        Host.Step(3);

        // The clock stands at the end; the track still plays, so the song goes on.
        Assert.Equal(5f, _player.SmoothAudioTime);
        Assert.True(_player.IsSongPlaying);

        // A finished track reads 0 once it played.
        Assert.True(Host.StepUntil(() => !_track.IsPlaying, 64));
        // The track has stopped by now; this further step gives the player a frame in which to
        // notice it.
        Host.Step();
        Assert.False(_player.IsSongPlaying);
        Assert.True(_player.WasPlaying);
    }

    [Fact]
    public void TheSong_EndsWhenTheTrackStandsAtItsLength()
    {
        _player.SetSong(Song(120f, 0f, seconds: 5f));
        _player.Play();
        Host.Step();
        // Paused, the track stays exactly at 5 s instead of finishing and reading 0, so this
        // covers the other sign of an end. The clock passes 5 s in the next frame, as 4.99 + 1/64
        // is about 5.006.
        _track.Pause();
        _track.Time = 5f;
        _player.SmoothAudioTime = 4.99f;
        Host.Step();

        Assert.False(_player.IsSongPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_WithoutASongOrWithoutItsTrack_DoesNothing(bool songWithoutTrack)
    {
        if (songWithoutTrack)
        {
            _player.SetSong(new SongData { Name = "Silent", BeatsPerMinute = 120f });
        }

        _player.Play();
        Host.Step(10);

        Assert.False(_player.IsSongPlaying);
        // WasPlaying stays true after a song has ended, so false here shows that playing never
        // began.
        Assert.False(_player.WasPlaying);
        Assert.False(_track.IsPlaying);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void APauseDuringTheLeadIn_KeepsItsDelayedStart_AndALaterPlayStartsASecondLeadIn()
    {
        _player.SetSong(Song(120f, 2f));
        _player.Play();
        Host.Step(10);
        _player.Pause();
        // The delayed start was due 64 frames after Play; 10 + 60 frames pass it, so the track
        // starts although the player is paused.
        Host.Step(60);

        Assert.True(_track.IsPlaying);
        Assert.False(_player.IsSongPlaying);

        _player.Play();
        // A clock below zero shows a new lead-in, where a pause after the lead-in resumes at the
        // track's time.
        Assert.True(_player.SmoothAudioTime < 0f);
        Host.Step(64);
        Assert.Empty(Logs.Errors);
    }
}
