using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// The keys of one bone in a clip: position, rotation and scale, each optional. The bone is named by a
/// path under the animated object ("Hips/Spine") or by its name alone; the empty path is the animated
/// object itself. Between keys, positions and scales move in a line and rotations along the shorter arc;
/// before the first key and after the last one the nearest key holds.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<VectorKey> _positions = [];
    private readonly List<RotationKey> _rotations = [];
    private readonly List<VectorKey> _scales = [];
    private readonly AnimationClip _clip;

    internal BoneTrack(AnimationClip clip, string path)
    {
        _clip = clip;
        Path = path;
    }

    public string Path { get; }

    public IReadOnlyList<VectorKey> PositionKeys => _positions;

    public IReadOnlyList<RotationKey> RotationKeys => _rotations;

    public IReadOnlyList<VectorKey> ScaleKeys => _scales;

    /// <summary>The time of the last key of any kind, in seconds.</summary>
    public float EndTime
    {
        get
        {
            var end = 0f;
            if (_positions.Count > 0)
            {
                end = MathF.Max(end, _positions[^1].Time);
            }

            if (_rotations.Count > 0)
            {
                end = MathF.Max(end, _rotations[^1].Time);
            }

            if (_scales.Count > 0)
            {
                end = MathF.Max(end, _scales[^1].Time);
            }

            return end;
        }
    }

    /// <summary>Adds a local position key; a key at the same time is replaced.</summary>
    public BoneTrack Position(float time, Vector3 value)
    {
        Insert(_positions, new VectorKey(time, value), static k => k.Time);
        return this;
    }

    /// <summary>Adds a local rotation key; a key at the same time is replaced.</summary>
    public BoneTrack Rotation(float time, Quaternion value)
    {
        Insert(_rotations, new RotationKey(time, Quaternion.Normalize(value)), static k => k.Time);
        return this;
    }

    /// <summary>Adds a local rotation key from Euler angles in degrees (applied z, x, then y).</summary>
    public BoneTrack Rotation(float time, Vector3 eulerDegrees) => Rotation(time, MathX.FromEulerDegrees(eulerDegrees));

    /// <summary>Adds a local scale key; a key at the same time is replaced.</summary>
    public BoneTrack Scale(float time, Vector3 value)
    {
        Insert(_scales, new VectorKey(time, value), static k => k.Time);
        return this;
    }

    /// <summary>Overwrites the parts of <paramref name="pose"/> this track has keys for with their values at <paramref name="time"/>.</summary>
    public void Sample(float time, ref BonePose pose)
    {
        if (_positions.Count > 0)
        {
            pose.Position = SampleVector(CollectionsMarshal.AsSpan(_positions), time);
        }

        if (_rotations.Count > 0)
        {
            pose.Rotation = SampleRotation(CollectionsMarshal.AsSpan(_rotations), time);
        }

        if (_scales.Count > 0)
        {
            pose.Scale = SampleVector(CollectionsMarshal.AsSpan(_scales), time);
        }
    }

    internal bool HasPosition => _positions.Count > 0;

    internal bool HasRotation => _rotations.Count > 0;

    internal Vector3 SamplePosition(float time) => SampleVector(CollectionsMarshal.AsSpan(_positions), time);

    internal Quaternion SampleRotationAt(float time) => SampleRotation(CollectionsMarshal.AsSpan(_rotations), time);

    private void Insert<T>(List<T> keys, T key, Func<T, float> timeOf)
    {
        var time = timeOf(key);
        if (!float.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(key), time, "A key's time must be a finite number of seconds, 0 or more.");
        }

        var i = keys.Count;
        while (i > 0 && timeOf(keys[i - 1]) > time)
        {
            i--;
        }

        if (i > 0 && timeOf(keys[i - 1]) == time)
        {
            keys[i - 1] = key;
        }
        else
        {
            keys.Insert(i, key);
        }

        _clip.OnKeysChanged();
    }

    // The index of the last key at or before the time; the caller has ruled out times outside the keys.
    private static int Before<T>(ReadOnlySpan<T> keys, float time, Func<T, float> timeOf)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (timeOf(keys[mid]) <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static Vector3 SampleVector(ReadOnlySpan<VectorKey> keys, float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = Before(keys, time, static k => k.Time);
        var a = keys[i];
        var b = keys[i + 1];
        return Vector3.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    private static Quaternion SampleRotation(ReadOnlySpan<RotationKey> keys, float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = Before(keys, time, static k => k.Time);
        var a = keys[i];
        var b = keys[i + 1];
        return Quaternion.Slerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }
}
