using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Animations;

/// <summary>
/// A simple clip player without a state machine: play a clip by name (or the default clip), cross-fade,
/// stop. Playing starts at once (<see cref="IsPlaying"/> is true right away) and the pose follows at the
/// animation step. A clip that does not loop stops at its end and holds its last pose. Bones the
/// clip does not name are left as they are.
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The default clip; with none, the first of <see cref="Clips"/>.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>The clips that can be played by name.</summary>
    public List<AnimationClip> Clips { get; set; } = [];

    /// <summary>Plays the default clip when the component is created.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    private readonly Dictionary<AnimationClip, (int Version, Transform?[] Bones)> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly List<AnimationEvent> _firedEvents = [];
    private Playing _current;
    private Playing _fadingOut;
    private float _fadeElapsed;
    private float _fadeDuration;

    public bool IsPlaying => _current.Clip is not null;

    /// <summary>The clip playing, or null.</summary>
    public AnimationClip? PlayingClip => _current.Clip;

    /// <summary>Playback seconds of the playing clip since it started (past the length for a looping clip).</summary>
    public float PlayingTime => _current.Time;

    public bool IsPlayingClip(string name) => _current.Clip is { } c && c.Name == name;

    /// <summary>The clip of that name (the default clip included), or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        if (Clip is { } d && d.Name == name)
        {
            return d;
        }

        foreach (var c in Clips)
        {
            if (c is not null && c.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Clips.Contains(clip))
        {
            Clips.Add(clip);
        }
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        var clip = Clip ?? (Clips.Count > 0 ? Clips[0] : null);
        if (clip is null)
        {
            Log.Warning($"Animation on '{Name}' has no clip to play.");
            return false;
        }

        Start(clip, 0f);
        return true;
    }

    /// <summary>Plays the named clip from its start; an unknown name logs an error and changes nothing.</summary>
    public bool Play(string clipName)
    {
        if (Find(clipName) is not { } clip)
        {
            return false;
        }

        Start(clip, 0f);
        return true;
    }

    /// <summary>Fades from what plays now to the named clip over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string clipName, float fadeLength = 0.3f)
    {
        if (Find(clipName) is not { } clip)
        {
            return false;
        }

        Start(clip, float.IsFinite(fadeLength) ? Math.Max(0f, fadeLength) : 0f);
        return true;
    }

    /// <summary>Stops playback; the bones keep the pose they have.</summary>
    public void Stop()
    {
        _current = default;
        _fadingOut = default;
    }

    protected internal override void OnCreate()
    {
        AnimationSystem.Register(this);
        if (PlayAutomatically && (Clip is not null || Clips.Count > 0))
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => AnimationSystem.Unregister(this);

    internal void Step()
    {
        if (_current.Clip is not { } clip)
        {
            return;
        }

        var speed = float.IsFinite(Speed) ? Speed : 1f;
        var dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        var fading = _fadingOut.Clip is not null;
        var moved = Advance(ref _current, dt);
        if (fading)
        {
            Advance(ref _fadingOut, dt);

            // The fade starts counting with the step after the one the new clip started in.
            if (moved)
            {
                _fadeElapsed += MathF.Abs(dt);
            }
        }

        var fade = fading && _fadeDuration > 0 ? MathX.Clamp01(_fadeElapsed / _fadeDuration) : 1f;
        Pose(clip, _current.Time, fading ? _fadingOut.Clip : null, _fadingOut.Time, fade);

        if (fading && fade >= 1f)
        {
            _fadingOut = default;
        }

        if (!clip.Loop && (_current.Time >= clip.Length || _current.Time < 0))
        {
            // Stop before the events go out, so that a handler may start the next clip.
            _current = default;
        }

        ClipEvents.Send(GameObject, _firedEvents);
    }

    private AnimationClip? Find(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        var clip = GetClip(clipName);
        if (clip is null)
        {
            Log.Error($"Animation on '{Name}' has no clip named '{clipName}'.");
        }

        return clip;
    }

    private void Start(AnimationClip clip, float fadeLength)
    {
        _fadingOut = fadeLength > 0 && _current.Clip is not null ? _current : default;
        _fadeElapsed = 0f;
        _fadeDuration = fadeLength;
        _current = new Playing { Clip = clip, Time = 0f, Fresh = true };
    }

    /// <summary>Moves a clip's time on; false when it only showed its start, having started since the last step.</summary>
    private bool Advance(ref Playing playing, float dt)
    {
        var clip = playing.Clip!;
        var from = playing.Time;
        var includeStart = playing.Fresh;
        if (playing.Fresh)
        {
            playing.Fresh = false;
        }
        else
        {
            playing.Time += dt;
        }

        ClipEvents.Collect(clip, clip.Length, clip.Loop, from, playing.Time, includeStart, _firedEvents);
        return !includeStart;
    }

    private void Pose(AnimationClip clip, float time, AnimationClip? from, float fromTime, float fade)
    {
        var bones = Bind(clip);
        var local = clip.WrapTime(time);
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            if (bones[k] is not { } bone || bone.GameObject.IsDestroyed)
            {
                continue;
            }

            var pose = BonePose.Of(bone);
            var target = pose;
            tracks[k].Sample(local, ref target);
            if (from is not null && fade < 1f)
            {
                var old = pose;
                if (FindTrack(from, tracks[k].Path) is { } oldTrack)
                {
                    oldTrack.Sample(from.WrapTime(fromTime), ref old);
                }

                target = BonePose.Blend(old, target, fade);
            }

            target.ApplyTo(bone);
        }
    }

    private static BoneTrack? FindTrack(AnimationClip clip, string path)
    {
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Path == path)
            {
                return tracks[i];
            }
        }

        return null;
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding) && binding.Version == clip.Version)
        {
            return binding.Bones;
        }

        var tracks = clip.Tracks;
        var bones = new Transform?[tracks.Count];
        for (var k = 0; k < bones.Length; k++)
        {
            bones[k] = BoneLookup.Find(Transform, tracks[k].Path);
        }

        _bindings[clip] = (clip.Version, bones);
        return bones;
    }

    private struct Playing
    {
        public AnimationClip? Clip;
        public float Time;

        /// <summary>Started since the last step: the next step shows its start without moving on.</summary>
        public bool Fresh;
    }
}
