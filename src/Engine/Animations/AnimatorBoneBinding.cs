using Engine.Core;

namespace Engine.Animations;

/// <summary>
/// The bones an animator's clips move, found by path under the animated object, with each bone's rest
/// pose from when it was first seen: every step's pose starts from it. Bones are looked up again when a
/// clip changes or the animator is asked to; bones seen before keep their rest pose.
/// </summary>
internal sealed class AnimatorBoneBinding
{
    private readonly Dictionary<string, int> _boneByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, int> _boneByTransform = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform?> _bones = [];
    private readonly List<BonePose> _rest = [];
    private readonly Dictionary<AnimationClip, AnimatorClipBinding> _clips = new(ReferenceEqualityComparer.Instance);
    private int[] _animated = [];
    private bool _bound;

    /// <summary>Every bone seen so far; a bone's number is its place here.</summary>
    public int Count => _bones.Count;

    /// <summary>The bones some clip of the controller moves, in ascending order.</summary>
    public int[] Animated => _animated;

    /// <summary>The animated object itself among the bones, or -1 when no clip moves it.</summary>
    public int Root { get; private set; } = -1;

    public BonePose Rest(int bone) => _rest[bone];

    /// <summary>The bone, or null once its object has been destroyed.</summary>
    public Transform? Live(int bone) => IsAlive(_bones[bone]) ? _bones[bone] : null;

    /// <summary>The bone of each of the clip's tracks, when the clip is bound.</summary>
    public bool TryGetClip(AnimationClip clip, out AnimatorClipBinding binding) => _clips.TryGetValue(clip, out binding);

    /// <summary>Whether the bones must be looked up (again) before the pose is built.</summary>
    public bool NeedsBinding(ControllerIndex index) => !_bound || ClipsChanged(index);

    /// <summary>Looks the bones up again at the next step.</summary>
    public void Invalidate() => _bound = false;

    /// <summary>Forgets which bones are animated, when the animator has no controller.</summary>
    public void ForgetAnimated() => _animated = [];

    /// <summary>Finds the bone of every track of every clip of the controller, under <paramref name="root"/>.</summary>
    public void Bind(Transform root, ControllerIndex index)
    {
        _bound = true;
        var animated = new HashSet<int>();
        foreach (var clip in index.Clips)
        {
            var tracks = clip.Tracks;
            var map = new int[tracks.Count];
            for (var k = 0; k < tracks.Count; k++)
            {
                map[k] = BoneFor(root, tracks[k].Path);
                if (map[k] >= 0)
                {
                    animated.Add(map[k]);
                }
            }

            _clips[clip] = new AnimatorClipBinding(clip.Version, map);
        }

        _animated = [.. animated.Order()];
        Root = _boneByTransform.TryGetValue(root, out var rootBone) ? rootBone : -1;
    }

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? t) => t is not null && !t.GameObject.IsDestroyed;

    private bool ClipsChanged(ControllerIndex index)
    {
        foreach (var clip in index.Clips)
        {
            if (!_clips.TryGetValue(clip, out var binding) || binding.Version != clip.Version)
            {
                return true;
            }
        }

        return false;
    }

    private int BoneFor(Transform root, string path)
    {
        if (_boneByPath.TryGetValue(path, out var known) && IsAlive(_bones[known]))
        {
            return known;
        }

        var bone = BoneLookup.Find(root, path);
        if (bone is null)
        {
            return -1;
        }

        if (!_boneByTransform.TryGetValue(bone, out var index))
        {
            index = _bones.Count;
            _bones.Add(bone);
            _rest.Add(BonePose.Of(bone));
            _boneByTransform[bone] = index;
        }

        _boneByPath[path] = index;
        return index;
    }
}
