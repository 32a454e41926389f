namespace Engine.Animations;

/// <summary>
/// Builds an animator's pose for a step and writes it to the bones: every animated bone starts from its
/// rest pose, and each layer's clip, blended across a transition, is laid over the layers below it by
/// the layer's weight. A bone a clip does not name keeps the pose of the layers below.
/// </summary>
internal sealed class AnimatorPose
{
    private BonePose[] _final = [];
    private BonePose[] _sampleA = [];
    private BonePose[] _sampleB = [];
    private int[] _stampA = [];
    private int[] _stampB = [];
    private int _stamp;

    /// <summary>Makes room for every bone the binding has seen.</summary>
    public void EnsureCapacity(int bones)
    {
        if (_final.Length < bones)
        {
            _final = new BonePose[bones];
            _sampleA = new BonePose[bones];
            _sampleB = new BonePose[bones];
            _stampA = new int[bones];
            _stampB = new int[bones];
        }
    }

    public void Evaluate(AnimatorLayerPlayer layers, AnimatorBoneBinding bones)
    {
        foreach (var b in bones.Animated)
        {
            _final[b] = bones.Rest(b);
        }

        for (var i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            var weight = i == 0 ? 1f : l.Weight;
            if (weight <= 0f || l.Current.State is null)
            {
                continue;
            }

            var markA = ++_stamp;
            Sample(l.Current, bones, _sampleA, _stampA, markA);
            var markB = ++_stamp;
            var fade = 0f;
            if (l.InTransition)
            {
                Sample(l.Next, bones, _sampleB, _stampB, markB);
                fade = l.Fade;
            }

            foreach (var b in bones.Animated)
            {
                var inA = _stampA[b] == markA;
                var inB = l.InTransition && _stampB[b] == markB;
                if (!inA && !inB)
                {
                    continue;
                }

                var a = inA ? _sampleA[b] : _final[b];
                var layerPose = l.InTransition ? BonePose.Blend(a, inB ? _sampleB[b] : _final[b], fade) : a;
                _final[b] = BonePose.Blend(_final[b], layerPose, weight);
            }
        }
    }

    /// <summary>Writes the pose to the bones that still exist; with root motion the animated object keeps its place and only takes the scale.</summary>
    public void Write(AnimatorBoneBinding bones, bool rootMotion)
    {
        foreach (var b in bones.Animated)
        {
            if (bones.Live(b) is not { } bone)
            {
                continue;
            }

            if (rootMotion && b == bones.Root)
            {
                // The object's own place comes from the root motion, not from the pose.
                bone.LocalScale = _final[b].Scale;
                continue;
            }

            _final[b].ApplyTo(bone);
        }
    }

    /// <summary>Samples a state's clip into <paramref name="into"/>, starting each bone it names from the pose so far.</summary>
    private void Sample(in AnimatorStateRun run, AnimatorBoneBinding bones, BonePose[] into, int[] stamps, int mark)
    {
        if (run.State?.Clip is not { } clip || !bones.TryGetClip(clip, out var binding))
        {
            return;
        }

        var time = run.ClipTime();
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count && k < binding.Bones.Length; k++)
        {
            var b = binding.Bones[k];
            if (b < 0)
            {
                continue;
            }

            if (stamps[b] != mark)
            {
                into[b] = _final[b];
                stamps[b] = mark;
            }

            tracks[k].Sample(time, ref into[b]);
        }
    }
}
