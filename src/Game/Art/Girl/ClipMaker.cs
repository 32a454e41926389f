using System.Numerics;
using Engine.Animations;
using Engine.Core;

namespace Game.Art.Girl;

/// <summary>
/// Turns a timeline of key poses into a clip of bone tracks, with blinks laid over open eyes. Between
/// the keys it adds in-betweens of its own, and lifts every pose whose legs or shoes would reach below
/// the floor until they rest on it, so no clip sinks her into the floor, however its keys bend her. It
/// also gathers her skirt up as her waist comes down, so that no hem goes below the floor either.
/// </summary>
public sealed class ClipMaker
{
    /// <summary>The jaw's turn about x with the mouth wide open, in degrees.</summary>
    public const float JawOpenDegrees = -9f;

    /// <summary>The longest time between two poses the clip holds; the engine blends in between.</summary>
    public const float InBetween = 0.05f;

    private static readonly string[] Legs = ["L", "R"];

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
        var skirtLegs = Legs.Where(side => bones.Contains("UpperLeg_" + side)).ToList();
        var hasRoot = keys.Any(static k => k.Pose.RootPosition is not null);
        var restHips = GirlRig.RestPosition("Hips");
        foreach (var t in Times(keys, length))
        {
            var frame = Frame.At(keys, t, bones);
            frame.StandOnTheFloor();
            foreach (var bone in bones)
            {
                clip.Track(bone).Rotation(t, frame.Turns[bone]);
            }

            clip.Track("Hips").Position(t, restHips + frame.Hips);
            if (hasRoot)
            {
                clip.Track(GirlRig.Root).Position(t, frame.RootPosition).Rotation(t, frame.RootTurn);
            }

            clip.Track("Skirt").Scale(t, frame.SkirtScale);
            foreach (var side in skirtLegs)
            {
                clip.Track("SkirtLeg_" + side).Rotation(t, frame.Turns["UpperLeg_" + side]);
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

    /// <summary>Every key's time, and enough in-betweens that no two are more than <see cref="InBetween"/> apart.</summary>
    private static IEnumerable<float> Times(List<(float Time, GirlPose Pose)> keys, float length)
    {
        var times = new SortedSet<float>(keys.Select(static k => k.Time));
        for (var i = 0; i < keys.Count - 1; i++)
        {
            var (a, b) = (keys[i].Time, keys[i + 1].Time);
            var steps = (int)MathF.Ceiling((b - a) / InBetween);
            for (var s = 1; s < steps; s++)
            {
                times.Add(a + ((b - a) * s / steps));
            }
        }

        return times.Where(t => t <= length);
    }

    /// <summary>Her pose at one moment, as the engine will blend it from the keys around it.</summary>
    private sealed class Frame
    {
        // Points on her legs and the biggest shoes and trousers she can wear, in each leg bone's own space:
        // where she meets the floor, whatever way her legs are turned.
        private static readonly (string Bone, Vector3 Point)[] Contacts = MakeContacts();

        public Dictionary<string, Quaternion> Turns { get; } = new(StringComparer.Ordinal);

        public Vector3 Hips { get; set; }

        public Vector3 RootPosition { get; set; }

        public Quaternion RootTurn { get; set; } = Quaternion.Identity;

        public Vector3 SkirtScale { get; set; } = Vector3.One;

        public static Frame At(List<(float Time, GirlPose Pose)> keys, float t, List<string> bones)
        {
            var after = keys.FindIndex(k => k.Time >= t);
            var b = keys[after < 0 ? ^1 : after];
            var a = after > 0 ? keys[after - 1] : b;
            var share = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            var frame = new Frame
            {
                Hips = Vector3.Lerp(a.Pose.Hips ?? Vector3.Zero, b.Pose.Hips ?? Vector3.Zero, share),
                RootPosition = Vector3.Lerp(a.Pose.RootPosition ?? Vector3.Zero, b.Pose.RootPosition ?? Vector3.Zero, share),
                RootTurn = Quaternion.Slerp(MathX.FromEulerDegrees(a.Pose.RootTurn ?? Vector3.Zero), MathX.FromEulerDegrees(b.Pose.RootTurn ?? Vector3.Zero), share),
                SkirtScale = Vector3.Lerp(a.Pose.SkirtScale ?? Vector3.One, b.Pose.SkirtScale ?? Vector3.One, share),
            };
            foreach (var bone in bones)
            {
                frame.Turns[bone] = Quaternion.Slerp(MathX.FromEulerDegrees(a.Pose.Turns.GetValueOrDefault(bone)), MathX.FromEulerDegrees(b.Pose.Turns.GetValueOrDefault(bone)), share);
            }

            return frame;
        }

        /// <summary>Lifts her hips until the lowest point of her legs is on the floor, and gathers her skirt above it.</summary>
        public void StandOnTheFloor()
        {
            var root = Matrix4x4.CreateFromQuaternion(RootTurn) * Matrix4x4.CreateTranslation(RootPosition);
            var hips = Place("Hips", GirlRig.Bones[GirlRig.Index("Hips")].Local + Hips, root);
            var lowest = float.MaxValue;
            foreach (var side in Legs)
            {
                var upper = Place("UpperLeg_" + side, null, hips);
                var lower = Place("LowerLeg_" + side, null, upper);
                var foot = Place("Foot_" + side, null, lower);
                foreach (var (bone, point) in Contacts)
                {
                    var space = bone switch
                    {
                        "Hips" => hips,
                        "UpperLeg" => upper,
                        "LowerLeg" => lower,
                        _ => foot,
                    };
                    lowest = MathF.Min(lowest, Vector3.Transform(point, space).Y);
                }
            }

            if (lowest < 0)
            {
                // The lift is straight up in the room; her hips move in the space of her turned root.
                Hips += Vector3.Transform(new Vector3(0, -lowest, 0), Quaternion.Inverse(RootTurn));
                hips.M42 -= lowest;
            }

            var waist = Vector3.Transform(GirlRig.Bones[GirlRig.Index("Skirt")].Local, hips).Y;
            var gathered = Math.Clamp((waist - 0.01f) / GirlRig.SkirtReach, 0.3f, 1f);
            if (gathered < SkirtScale.Y)
            {
                SkirtScale = SkirtScale with { Y = gathered };
            }
        }

        /// <summary>The world matrix of a bone: its rest place (or <paramref name="local"/>) and its turn, under its parent's.</summary>
        private Matrix4x4 Place(string bone, Vector3? local, Matrix4x4 parent) =>
            Matrix4x4.CreateFromQuaternion(Turns.GetValueOrDefault(bone, Quaternion.Identity))
            * Matrix4x4.CreateTranslation(local ?? GirlRig.Bones[GirlRig.Index(bone)].Local)
            * parent;

        private static (string Bone, Vector3 Point)[] MakeContacts()
        {
            var points = new List<(string, Vector3)>();
            var directions = new List<Vector3>();
            for (var x = -1; x <= 1; x++)
            {
                for (var y = -1; y <= 1; y++)
                {
                    for (var z = -1; z <= 1; z++)
                    {
                        if (x != 0 || y != 0 || z != 0)
                        {
                            directions.Add(Vector3.Normalize(new Vector3(x, y, z)));
                        }
                    }
                }
            }

            // The foot with the roomiest shoe's upper, its sole thin and thick, and a heel block.
            (Vector3 Center, Vector3 Radii)[] foot =
            [
                (new Vector3(0, -0.022f, -0.03f), new Vector3(0.05f, 0.048f, 0.088f)),
                (new Vector3(0, -0.055f, -0.03f), new Vector3(0.053f, 0.015f, 0.091f)),
                (new Vector3(0, -0.047f, -0.03f), new Vector3(0.053f, 0.023f, 0.091f)),
                (new Vector3(0, -0.055f, 0.047f), new Vector3(0.015f)),
            ];
            foreach (var (center, radii) in foot)
            {
                points.AddRange(directions.Select(d => ("Foot", center + (d * radii))));
            }

            // The legs as tubes wide enough for the loosest trousers and the boots' shafts.
            var thigh = GirlRig.Bones[GirlRig.Index("LowerLeg_L")].Local.Y;
            var shin = GirlRig.Bones[GirlRig.Index("Foot_L")].Local.Y;
            for (var i = 0; i <= 4; i++)
            {
                var t = i / 4f;
                for (var k = 0; k < 8; k++)
                {
                    var a = MathF.PI * k / 4;
                    var around = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    points.Add(("UpperLeg", new Vector3(0, thigh * t, 0) + (around * (GirlBody.LegRadius(t / 2) + 0.024f))));
                    points.Add(("LowerLeg", new Vector3(0, shin * t, 0) + (around * (GirlBody.LegRadius(0.5f + (t / 2)) + 0.024f))));
                }
            }

            // Her seat, which rests on her heels when she kneels.
            foreach (var x in new[] { -0.09f, 0f, 0.09f })
            {
                points.Add(("Hips", new Vector3(x, -0.11f, 0.02f)));
                points.Add(("Hips", new Vector3(x, -0.08f, 0.08f)));
            }

            return [.. points];
        }
    }
}
