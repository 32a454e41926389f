using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Animations;

/// <summary>Moves, turns and scales scene objects over time, and tweens plain values; stepped in the animation phase after the animators.</summary>
public static class Tweens
{
    private const string HookKey = "engine.tweens";
    private static readonly List<Tween> Running = [];

    /// <summary>Moves to a position (world, or local to the parent with <paramref name="local"/>).</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var start = Vector3.Zero;
        return Add(new Tween(
            transform,
            TweenChannel.Position,
            duration,
            () => start = local ? transform.LocalPosition : transform.Position,
            k =>
            {
                var p = Vector3.Lerp(start, position, k);
                if (local)
                {
                    transform.LocalPosition = p;
                }
                else
                {
                    transform.Position = p;
                }
            }));
    }

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var start = Vector3.One;
        return Add(new Tween(
            transform,
            TweenChannel.Scale,
            duration,
            () => start = transform.LocalScale,
            k => transform.LocalScale = Vector3.Lerp(start, scale, k)));
    }

    /// <summary>Turns to Euler angles in degrees (world, or local with <paramref name="local"/>), along the shorter way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, bool local = false) =>
        transform.RotateTo(MathX.FromEulerDegrees(eulerDegrees), duration, local);

    /// <summary>Turns to a rotation (world, or local with <paramref name="local"/>), along the shorter way.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration, bool local = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var start = Quaternion.Identity;
        return Add(new Tween(
            transform,
            TweenChannel.Rotation,
            duration,
            () => start = local ? transform.LocalRotation : transform.Rotation,
            k => SetRotation(transform, Quaternion.Slerp(start, rotation, k), local)));
    }

    /// <summary>Turns to face a point of the world, keeping the world's up.</summary>
    public static Tween LookAt(this Transform transform, Vector3 worldPoint, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var start = Quaternion.Identity;
        var end = Quaternion.Identity;
        return Add(new Tween(
            transform,
            TweenChannel.Rotation,
            duration,
            () =>
            {
                start = transform.Rotation;
                end = Facing(transform, worldPoint) ?? start;
            },
            k => transform.Rotation = Quaternion.Slerp(start, end, k)));
    }

    /// <summary>Turns to face another object, following it while it moves; it ends facing it.</summary>
    public static Tween LookAt(this Transform transform, Transform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(target);
        var start = Quaternion.Identity;
        return Add(new Tween(
            transform,
            TweenChannel.Rotation,
            duration,
            () => start = transform.Rotation,
            k =>
            {
                if (!target.GameObject.IsDestroyed && Facing(transform, target.Position) is { } end)
                {
                    transform.Rotation = Quaternion.Slerp(start, end, k);
                }
            }));
    }

    /// <summary>Runs a number from one value to another, handing each step's value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new Tween(null, TweenChannel.Value, duration, static () => { }, k => onUpdate(MathX.LerpUnclamped(from, to, k))));
    }

    /// <summary>Stops every tween running on a transform, where it is.</summary>
    public static void KillAll(Transform transform)
    {
        foreach (var t in Running)
        {
            if (ReferenceEquals(t.Target, transform))
            {
                t.Kill();
            }
        }
    }

    public static bool IsTweening(Transform transform) => Running.Exists(t => t.IsActive && ReferenceEquals(t.Target, transform));

    private static Quaternion? Facing(Transform transform, Vector3 point)
    {
        var direction = point - transform.Position;
        return direction.LengthSquared() < 1e-12f ? null : MathX.LookRotation(direction, Vector3.UnitY);
    }

    private static void SetRotation(Transform transform, Quaternion rotation, bool local)
    {
        if (local)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }

    private static Tween Add(Tween tween)
    {
        if (!FrameHooks.Has(FramePhase.Animation, HookKey))
        {
            EngineReset.Join(Reset);
            FrameHooks.Add(FramePhase.Animation, HookKey, Step, order: 10);
        }

        // Two tweens pulling one transform the same way would fight; the new one takes over.
        if (tween.Target is not null && tween.Channel != TweenChannel.Value)
        {
            foreach (var t in Running)
            {
                if (ReferenceEquals(t.Target, tween.Target) && t.Channel == tween.Channel)
                {
                    t.Kill();
                }
            }
        }

        Running.Add(tween);
        return tween;
    }

    private static void Step()
    {
        var dt = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;

        // Tweens started by a completion join this same step, so a chain has no gap of a frame.
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            try
            {
                tween.Step(dt, unscaled);
            }
            catch (Exception ex)
            {
                // A tween whose update throws would throw every frame; it is stopped after the first.
                tween.Kill();
                Log.Exception(ex);
            }
        }

        Running.RemoveAll(static t => !t.IsActive);
    }

    private static void Reset() => Running.Clear();
}
