using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// A procedural clip: poses of named bones over time, with calls at given times. Build it once and share
/// it between animated objects; each object finds the bones by the tracks' paths under itself.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<BoneTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;
    private float _endOfKeys = -1f;

    /// <param name="name">The clip's name.</param>
    /// <param name="length">The length in seconds; 0 takes the time of the last key.</param>
    /// <param name="loop">Whether playback wraps around at the end.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public override string Name { get; set; }

    public bool Loop { get; set; }

    /// <summary>The length in seconds: as set, or else the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (_length > 0)
            {
                return _length;
            }

            if (_endOfKeys < 0)
            {
                _endOfKeys = 0;
                foreach (var track in _tracks)
                {
                    _endOfKeys = MathF.Max(_endOfKeys, track.EndTime);
                }
            }

            return _endOfKeys;
        }

        set => _length = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The calls of the clip, in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Changes when tracks are added, so animated objects look their bones up again.</summary>
    internal int Version { get; private set; } = 1;

    /// <summary>The track of a bone path, added when the clip has none yet.</summary>
    public BoneTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var track in _tracks)
        {
            if (track.Path == path)
            {
                return track;
            }
        }

        var added = new BoneTrack(this, path);
        _tracks.Add(added);
        Version++;
        return added;
    }

    /// <summary>Adds a call at <paramref name="time"/> seconds; calls at the same time keep the order they were added in.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!float.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time must be a finite number of seconds, 0 or more.");
        }

        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }

        _events.Insert(i, new AnimationEvent(time, functionName, parameter));
        return this;
    }

    /// <summary>Poses the bones under <paramref name="root"/> as the clip has them at <paramref name="time"/>; bones the clip does not name keep their pose.</summary>
    public void SampleInto(Transform root, float time)
    {
        ArgumentNullException.ThrowIfNull(root);
        var local = WrapTime(time);
        foreach (var track in _tracks)
        {
            if (BoneLookup.Find(root, track.Path) is { } bone)
            {
                var pose = BonePose.Of(bone);
                track.Sample(local, ref pose);
                pose.ApplyTo(bone);
            }
        }
    }

    /// <summary>The time inside the clip that a playback time shows: wrapped for a looping clip, held at the ends otherwise.</summary>
    public float WrapTime(float time)
    {
        var length = Length;
        if (length <= 0)
        {
            return 0;
        }

        if (Loop)
        {
            var t = time % length;
            return t < 0 ? t + length : t;
        }

        return Math.Clamp(time, 0, length);
    }

    internal void OnKeysChanged() => _endOfKeys = -1f;
}
