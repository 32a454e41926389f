using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animations;

/// <summary>
/// A running change of a value over time, made by <see cref="Tweens"/>. It begins at the next animation
/// step (taking its start value then), moves on from the step after, and calls its completion once, in
/// the step it arrives. It stops quietly when its object is destroyed, when killed, or when another
/// tween of the same kind starts on the same transform.
/// </summary>
public sealed class Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private bool _begun;
    private bool _stepped;
    private float _elapsed;

    internal Tween(Transform? target, TweenChannel channel, float duration, Action begin, Action<float> apply)
    {
        Target = target;
        Channel = channel;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _begin = begin;
        _apply = apply;
    }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Arrived at its end (not killed on the way).</summary>
    public bool IsComplete { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Runs on real time, also while the game is paused.</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>How far it has got, from 0 to 1, before easing.</summary>
    public float Progress => Duration <= 0 ? (_begun ? 1f : 0f) : MathX.Clamp01((_elapsed - Delay) / Duration);

    internal Transform? Target { get; }

    internal TweenChannel Channel { get; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before it begins.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>Adds a call made once when the tween arrives.</summary>
    public Tween OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onComplete += action;
        return this;
    }

    /// <summary>Adds a message sent to <paramref name="receiver"/> when the tween arrives; no receiver is needed.</summary>
    public Tween OnComplete(GameObject receiver, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        return OnComplete(() =>
        {
            if (receiver.IsAlive())
            {
                receiver.SendMessage(methodName, argument, SendMessageOptions.DontRequireReceiver);
            }
        });
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and calls its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && TargetAlive())
        {
            if (!_begun)
            {
                _begun = true;
                _begin();
            }

            _apply(Easing.Evaluate(Ease, 1f));
            Finish();
            return;
        }

        IsActive = false;
    }

    /// <summary>One animation step; false once the tween is over.</summary>
    internal bool Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
        {
            return false;
        }

        if (!TargetAlive())
        {
            IsActive = false;
            return false;
        }

        if (_stepped)
        {
            _elapsed += IgnoresTimeScale ? unscaledDeltaTime : deltaTime;
        }

        _stepped = true;
        if (_elapsed < Delay)
        {
            return true;
        }

        if (!_begun)
        {
            _begun = true;
            _begin();
        }

        var t = Progress;
        _apply(Easing.Evaluate(Ease, t));
        if (t >= 1f)
        {
            Finish();
            return false;
        }

        return true;
    }

    private bool TargetAlive() => Target is null || !Target.GameObject.IsDestroyed;

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
