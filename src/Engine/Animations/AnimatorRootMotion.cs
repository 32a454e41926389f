using System.Numerics;

namespace Engine.Animations;

/// <summary>How far an animator's clips moved and turned its own object during a step: the base layer's root track, blended across its transition.</summary>
internal static class AnimatorRootMotion
{
    /// <summary>The step's move, in the object's own frame, and its turn; none without a base layer or a clip that moves the object.</summary>
    public static (Vector3 LocalMove, Quaternion Turn) OfStep(AnimatorLayerRun? baseLayer, AnimatorBoneBinding bones)
    {
        var localMove = Vector3.Zero;
        var turn = Quaternion.Identity;
        if (baseLayer is not null && bones.Root >= 0)
        {
            Delta(baseLayer.Current, bones, out localMove, out turn);
            if (baseLayer.InTransition)
            {
                Delta(baseLayer.Next, bones, out var nextMove, out var nextTurn);
                var fade = baseLayer.Fade;
                localMove = Vector3.Lerp(localMove, nextMove, fade);
                turn = Quaternion.Slerp(turn, nextTurn, fade);
            }
        }

        return (localMove, turn);
    }

    /// <summary>How far one state's clip moved and turned the object during the last step, in the object's own frame; whole loops crossed count.</summary>
    private static void Delta(in AnimatorStateRun run, AnimatorBoneBinding bones, out Vector3 move, out Quaternion turn)
    {
        move = Vector3.Zero;
        turn = Quaternion.Identity;
        if (run.State?.Clip is not { } clip || !bones.TryGetClip(clip, out var binding))
        {
            return;
        }

        var index = Array.IndexOf(binding.Bones, bones.Root);
        if (index < 0 || clip.Length <= 0)
        {
            return;
        }

        var track = clip.Tracks[index];
        var length = clip.Length;
        var from = run.PreviousTime;
        var to = run.Time;
        var loops = run.State.Loop ? MathF.Floor(to / length) - MathF.Floor(from / length) : 0f;
        var r0 = track.HasRotation ? track.SampleRotationAt(run.ClipTimeAt(from)) : Quaternion.Identity;
        if (track.HasPosition)
        {
            var p = track.SamplePosition(run.ClipTimeAt(to)) - track.SamplePosition(run.ClipTimeAt(from));
            if (loops != 0)
            {
                p += loops * (track.SamplePosition(length) - track.SamplePosition(0));
            }

            move = Vector3.Transform(p, Quaternion.Inverse(r0));
        }

        if (track.HasRotation)
        {
            turn = Quaternion.Inverse(r0) * track.SampleRotationAt(run.ClipTimeAt(to));
            if (loops != 0)
            {
                var lap = Quaternion.Inverse(track.SampleRotationAt(0)) * track.SampleRotationAt(length);
                for (var i = 0; i < (int)MathF.Abs(loops); i++)
                {
                    turn = loops > 0 ? turn * lap : turn * Quaternion.Inverse(lap);
                }
            }
        }
    }
}
