using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;

namespace Game.LittleGame.GameMusic.Scripts.Gameplay;

/// <summary>
/// Plays a chart's track on its object's audio source and gives the game its clock: a smoothed audio
/// time that runs on the frame clock and is pulled back to the source's own position when the two
/// drift more than a tenth of a second apart (never during the lead-in, nor in the track's last three
/// seconds), read as the current beat. It starts the track late when the chart asks for a lead-in,
/// pauses and resumes it, and hands the end of the song to the gameplay on the same object.
/// </summary>
/// <remarks>Its clock moves before the gameplay reads it, so notes and trails of a frame use that frame's beat.</remarks>
[ExecutionOrder(GuitarGameplay.FrameOrder - 5)]
public sealed class SongPlayer : Component
{
    /// <summary>How far the smoothed time may drift from the source's before it is snapped back (seconds).</summary>
    public const float MaxDrift = 0.1f;

    /// <summary>The seconds at the track's end in which the smoothed time is left alone.</summary>
    public const float NoCorrectionAtEnd = 3f;

    public SongData? Song;
    public float SmoothAudioTime;
    public bool WasPlaying;
    public bool IsSongPlaying;

    private AudioSource? _source;

    private AudioSource? Source => _source.IsAlive() ? _source : _source = GetComponent<AudioSource>();

    private float ClipLength => Source?.Clip is { } clip && clip.IsAlive() ? clip.Length : 0f;

    /// <summary>Makes <paramref name="song"/> the chart and rewinds: the track on the source from its start, and the lead-in its offset asks for.</summary>
    public void SetSong(SongData song)
    {
        ArgumentNullException.ThrowIfNull(song);
        Song = song;
        if (Source is { } source)
        {
            source.Clip = song.BackgroundTrack;
            source.Time = 0f;
            source.Pitch = 1f;
        }

        SmoothAudioTime = -song.AudioStartBeatOffset * 60f / song.BeatsPerMinute;
    }

    /// <summary>Starts or resumes the song, after a lead-in while the smoothed time is negative; without a song or a track it does nothing.</summary>
    public void Play()
    {
        if (Song is null || Source is not { } source || !source.Clip.IsAlive())
        {
            Log.Info("SongPlayer: there is no song to play");
            return;
        }

        IsSongPlaying = true;
        if (SmoothAudioTime < 0f)
        {
            StartRoutine(PlayDelayed(-SmoothAudioTime));
            return;
        }

        // A source that already plays (the count-in started it behind the exit question) goes on where it is.
        if (!source.IsPlaying)
        {
            source.Play();
        }

        SmoothAudioTime = source.Time;
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then starts the track.</summary>
    public IEnumerator PlayDelayed(float delay)
    {
        yield return new WaitSeconds(delay);
        if (Source is { } source && source.Clip.IsAlive())
        {
            source.Play();
        }
    }

    public void Pause()
    {
        IsSongPlaying = false;
        Source?.Pause();
    }

    public void Stop()
    {
        Source?.Stop();
        WasPlaying = false;
        IsSongPlaying = false;
    }

    public bool IsPlaying() => IsSongPlaying;

    /// <summary>The current beat of the chart; <paramref name="songDataEditor"/> first takes the source's own position, for an editor that moves it.</summary>
    public float GetCurrentBeat(bool songDataEditor)
    {
        if (Song is null)
        {
            return 0f;
        }

        if (songDataEditor && Source is { } source)
        {
            SmoothAudioTime = source.Time;
        }

        return (SmoothAudioTime * Song.BeatsPerMinute / 60f) - Song.AudioStartBeatOffset;
    }

    protected override void Update()
    {
        if (!IsSongPlaying)
        {
            return;
        }

        WasPlaying = true;
        UpdateSmoothAudioTime();
        var length = ClipLength;
        if (SmoothAudioTime >= length)
        {
            SmoothAudioTime = length;
            OnSongStopped();
        }

        if (IsSmoothAudioTimeOff())
        {
            CorrectSmoothAudioTime();
        }
    }

    private void UpdateSmoothAudioTime() => SmoothAudioTime += Time.DeltaTime;

    private bool IsSmoothAudioTimeOff()
    {
        if (SmoothAudioTime < 0f || SmoothAudioTime > ClipLength - NoCorrectionAtEnd || Source is not { } source)
        {
            return false;
        }

        return MathF.Abs(SmoothAudioTime - source.Time) > MaxDrift;
    }

    private void CorrectSmoothAudioTime() => SmoothAudioTime = Source?.Time ?? SmoothAudioTime;

    /// <summary>The song has ended when the source stands at the track's end, or reports 0 after it played (a finished source reads 0).</summary>
    private void OnSongStopped()
    {
        if (Source is not { } source || !source.Clip.IsAlive())
        {
            return;
        }

        var time = source.Time;
        if (time == source.Clip.Length || (WasPlaying && time == 0f))
        {
            IsSongPlaying = false;
            GetComponent<GuitarGameplay>()?.OnSongFinished();
        }
    }
}
