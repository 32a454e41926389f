using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays clips on an object. Its position is a logical clock moved at the start of every frame by the
/// unscaled frame time × pitch, so game logic and tests see the same playback with or without a sound
/// device, and a paused game or an ad in front does not hold it; the device, when there is one, plays
/// what that clock says.
/// </summary>
public sealed class AudioSource : Component
{
    // Settings are internal fields so that a copied object keeps them.
    internal AudioClip? _clip;
    internal float _volume = 1f;
    internal float _pitch = 1f;
    internal bool _loop;
    internal bool _mute;
    internal bool _playOnAwake;
    internal float _spatialBlend;
    internal float _minDistance = 1f;
    internal float _maxDistance = 500f;

    private readonly List<AudioVoice> _oneShots = [];
    private AudioVoice? _main;
    private double _startFrames;
    private bool _paused;

    /// <summary>The clip that <see cref="Play"/> plays. A different clip stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed and pitch factor; 0 or less holds the clip where it is while it still counts as playing.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>A muted source goes on playing without being heard.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Plays the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 for a flat sound, 1 for one placed in the scene. Kept for the scene; the desktop mix is flat.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Distance up to which a placed sound keeps its full volume. Kept for the scene.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Distance beyond which a placed sound gets no quieter. Kept for the scene.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>True while the clip or a one-shot sounds; true in the frame of <see cref="Play"/>, false while paused.</summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots.Count > 0);

    /// <summary>True after <see cref="Pause"/> until the source plays again or stops.</summary>
    public bool IsPaused => _paused;

    /// <summary>The position in the clip in seconds; 0 when the clip ended. Setting it seeks, clamped to the clip.</summary>
    public float Time
    {
        get => _clip.IsAlive() ? (float)(CurrentFrames / _clip.Frequency) : 0f;
        set
        {
            if (_clip.IsAlive())
            {
                Seek(float.IsNaN(value) ? 0d : (double)value * _clip.Frequency);
            }
        }
    }

    /// <summary>The clips sounding now: the source's own clip while it plays, then the one-shots not yet over.</summary>
    internal IEnumerable<AudioClip> SoundingClips => _main is null ? _oneShots.Select(static v => v.Clip) : [_main.Clip, .. _oneShots.Select(static v => v.Clip)];

    /// <summary>The position in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)CurrentFrames;
        set => Seek(value);
    }

    /// <summary>Set by the helper that plays a clip at a point: the object goes once everything has sounded.</summary>
    internal bool DestroyWhenDone { get; set; }

    internal bool InMixList { get; set; }

    private double CurrentFrames => _main?.Position ?? _startFrames;

    /// <summary>Plays a clip once at a point in the scene, on an object of its own that goes when the clip ends.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (!clip.IsAlive())
        {
            Log.Warning("AudioSource.PlayClipAtPoint: there is no clip to play.");
            return null;
        }

        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>(s =>
        {
            s._clip = clip;
            s.Volume = volume;
            s.SpatialBlend = 1f;
            s.DestroyWhenDone = true;
        });
        source.Play();
        return source;
    }

    /// <summary>Plays the clip: resumes a paused source, starts a playing one again from the beginning, else starts from <see cref="Time"/>.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        if (!_clip.IsAlive())
        {
            // Nothing to play is not a fault: the source stays silent.
            StopMain();
            return;
        }

        if (_paused)
        {
            _paused = false;
            if (_main is not null)
            {
                AudioSystem.Activate(this);
                return;
            }
        }

        var start = _main is null ? _startFrames : 0d;
        _main = new AudioVoice(_clip, start, 1f);
        _startFrames = 0;
        AudioSystem.Activate(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        if (!clip.IsAlive())
        {
            Log.Warning($"AudioSource on '{Name}': PlayOneShot has no clip to play.");
            return;
        }

        _oneShots.Add(new AudioVoice(clip, 0d, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale)));
        AudioSystem.Activate(this);
    }

    /// <summary>Stops the clip and the one-shots and rewinds to the start.</summary>
    public void Stop()
    {
        StopMain();
        _oneShots.Clear();
    }

    /// <summary>Holds everything where it is until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_main is not null || _oneShots.Count > 0)
        {
            _paused = true;
        }
    }

    public void UnPause()
    {
        if (_paused)
        {
            _paused = false;
            AudioSystem.Activate(this);
        }
    }

    /// <summary>
    /// The samples of one output channel (0 left, 1 right) that the source has just played, times its
    /// volume, oldest first and at the clip's rate: the clip frames before its position, with the
    /// one-shots mixed in. Zeros where nothing has played yet, and all zeros while it is silent,
    /// paused or muted.
    /// </summary>
    public void GetOutputData(Span<float> samples, int channel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        samples.Clear();
        if (_paused || _mute)
        {
            return;
        }

        _main?.AddRecent(samples, channel, _volume);
        foreach (var shot in _oneShots)
        {
            shot.AddRecent(samples, channel, _volume * shot.Scale);
        }
    }

    public void GetOutputData(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        GetOutputData(samples.AsSpan(), channel);
    }

    /// <summary>
    /// The frame's step: mixes what the source plays over the frame into <paramref name="stereo"/> (at
    /// <paramref name="outputRate"/>), then moves the clocks on by <paramref name="seconds"/>. False
    /// once nothing is left sounding.
    /// </summary>
    internal bool Step(double seconds, Span<float> stereo, int outputRate, float masterVolume)
    {
        if (IsDestroyed)
        {
            _main = null;
            _oneShots.Clear();
            return false;
        }

        if (_paused)
        {
            return _main is not null || _oneShots.Count > 0;
        }

        var pitch = Math.Max(0f, _pitch);
        if (_main is { } main)
        {
            if (!main.Clip.IsAlive() || !ReferenceEquals(main.Clip, _clip))
            {
                _main = null;
            }
            else
            {
                MixInto(main, stereo, outputRate, pitch, _volume * masterVolume, _loop);
                if (!main.Advance(seconds * main.Clip.Frequency * pitch, _loop))
                {
                    // A finished clip reads as position 0, as after Stop.
                    _main = null;
                    _startFrames = 0;
                }
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            MixInto(shot, stereo, outputRate, pitch, _volume * shot.Scale * masterVolume, false);
            if (!shot.Advance(seconds * shot.Clip.Frequency * pitch, false))
            {
                _oneShots.RemoveAt(i);
            }
        }

        var sounding = _main is not null || _oneShots.Count > 0;
        if (!sounding && DestroyWhenDone)
        {
            Destroy(GameObject);
        }

        return sounding;
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip.IsAlive())
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void MixInto(AudioVoice voice, Span<float> stereo, int outputRate, float pitch, float gain, bool loop)
    {
        if (stereo.IsEmpty || _mute || gain <= 0f || pitch <= 0f)
        {
            return;
        }

        voice.Render(stereo, (double)voice.Clip.Frequency * pitch / outputRate, loop, gain, gain);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"AudioSource on '{Name}': {what} ignored, the source is disabled or its object is inactive.");
        return false;
    }

    private void StopMain()
    {
        _main = null;
        _startFrames = 0;
        _paused = false;
    }

    private void Seek(double frames)
    {
        if (!_clip.IsAlive())
        {
            return;
        }

        frames = Math.Clamp(frames, 0d, _clip.Samples);
        if (_main is not null)
        {
            _main.Position = frames;
            _main.Played = 0;
        }
        else
        {
            _startFrames = frames;
        }
    }
}
