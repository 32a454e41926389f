using System.Numerics;
using Engine.Animations;
using Engine.Core;

namespace Game.Art.Girl;

/// <summary>Turns a timeline of key poses into a clip of bone tracks, with blinks laid over open eyes.</summary>
public sealed class ClipMaker
{
    /// <summary>The jaw's turn about x with the mouth wide open, in degrees.</summary>
    public const float JawOpenDegrees = -9f;

    private readonly List<(float Time, GirlPose Pose)> _keys = [];
    private readonly List<float> _blinks = [];
    private readonly List<(float Time, string Method)> _events = [];

    public ClipMaker Key(float time, GirlPose pose)
    {
        _keys.Add((time, pose));
        return this;
    }

    public ClipMaker Blink(params float[] times)
    {
        _blinks.AddRange(times);
        return this;
    }

    public ClipMaker Event(float time, string method)
    {
        _events.Add((time, method));
        return this;
    }

    public AnimationClip Build(string name, bool loop = false)
    {
        var keys = _keys.OrderBy(static k => k.Time).ToList();
        var length = keys[^1].Time;
        var clip = new AnimationClip(name, length, loop);
        var bones = keys.SelectMany(static k => k.Pose.Turns.Keys).Distinct(StringComparer.Ordinal).ToList();
        foreach (var bone in bones)
        {
            var track = clip.Track(bone);
            foreach (var (t, pose) in keys)
            {
                track.Rotation(t, pose.Turns.GetValueOrDefault(bone));
            }
        }

        var restHips = GirlRig.RestPosition("Hips");
        if (keys.Any(static k => k.Pose.Hips is not null))
        {
            var track = clip.Track("Hips");
            foreach (var (t, pose) in keys)
            {
                track.Position(t, restHips + (pose.Hips ?? Vector3.Zero));
            }
        }

        if (keys.Any(static k => k.Pose.RootPosition is not null))
        {
            var track = clip.Track(GirlRig.Root);
            foreach (var (t, pose) in keys)
            {
                track.Position(t, pose.RootPosition ?? Vector3.Zero);
                track.Rotation(t, pose.RootTurn ?? Vector3.Zero);
            }
        }

        var jaw = clip.Track("Jaw");
        foreach (var (t, pose) in keys)
        {
            jaw.Rotation(t, new Vector3(JawOpenDegrees * pose.Jaw, 0, 0));
        }

        var lids = clip.Track("Eyelids");
        var lidKeys = keys.Select(static k => (k.Time, Closed: k.Pose.Lids)).ToList();
        foreach (var b in _blinks)
        {
            if (b > 0.02f && b + 0.16f < length)
            {
                lidKeys.Add((b, 0f));
                lidKeys.Add((b + 0.07f, 1f));
                lidKeys.Add((b + 0.15f, 0f));
            }
        }

        foreach (var (t, closed) in lidKeys.OrderBy(static k => k.Item1))
        {
            lids.Scale(t, new Vector3(1f, MathX.LerpUnclamped(GirlRig.EyelidsOpen, 1f, closed), 1f));
        }

        foreach (var (t, method) in _events)
        {
            clip.AddEvent(t, method);
        }

        return clip;
    }
}
