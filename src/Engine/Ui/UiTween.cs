using Engine.Core;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>
/// Base of the tweens: a value moved from a start to an end over <see cref="Duration"/> seconds after
/// <see cref="Delay"/>, along an easing curve. An enabled tween plays; one that plays once disables
/// itself at its end and raises <see cref="Finished"/> and the finished method, sent by name to
/// <see cref="FinishedTarget"/>. Tweens run on unscaled time unless told otherwise, so screens still
/// animate while a game is paused.
/// </summary>
public abstract class UiTween : Component
{
    internal float _duration = 1f;
    internal float _delay;
    internal UiEase _ease;
    internal Func<float, float>? _curve;
    internal UiTweenStyle _style;
    internal bool _ignoreTimeScale = true;
    internal GameObject? _finishedTarget;
    internal string? _finishedMethod;

    private readonly UiEvent _finished = new();
    private float _factor;
    private float _direction = 1f;
    private float _delayLeft;
    private bool _started;

    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0, value);
    }

    /// <summary>Seconds to wait after the tween is started from its beginning.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = MathF.Max(0, value);
    }

    public UiEase Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>A curve of one's own (0 to 1 in, the eased amount out); it wins over <see cref="Ease"/>.</summary>
    public Func<float, float>? Curve
    {
        get => _curve;
        set => _curve = value;
    }

    public UiTweenStyle Style
    {
        get => _style;
        set => _style = value;
    }

    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set => _ignoreTimeScale = value;
    }

    /// <summary>Hears the tween reach its end (played once, either way).</summary>
    public UiEvent Finished => _finished;

    /// <summary>The object that receives <see cref="FinishedMethod"/> by name; the tween's own object when null.</summary>
    public GameObject? FinishedTarget
    {
        get => _finishedTarget;
        set => _finishedTarget = value;
    }

    /// <summary>The method called by name when the tween finishes.</summary>
    public string? FinishedMethod
    {
        get => _finishedMethod;
        set => _finishedMethod = value;
    }

    /// <summary>How far along the tween is, 0 at the start and 1 at the end.</summary>
    public float Factor => _factor;

    /// <summary>True while the tween plays toward its end, false while it plays back.</summary>
    public bool IsForward => _direction > 0;

    /// <summary>True while a started tween still waits out its delay.</summary>
    public bool IsDelayPending => IsActiveAndEnabled && (_started ? _delayLeft > 0 : _delay > 0);

    public void PlayForward() => Play(forward: true);

    public void PlayReverse() => Play(forward: false);

    /// <summary>Plays toward the end (forward) or back toward the start, from where it stands.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        Enabled = true;
    }

    /// <summary>Turns the direction round and plays: back when it has moved, else forward.</summary>
    public void Toggle() => Play(forward: _factor <= 0f);

    /// <summary>Puts the value back at the start of the current direction, and the delay will be waited again.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction > 0 ? 0f : 1f;
        Sample(_factor, finished: false);
    }

    /// <summary>Shows the value at a point of the tween (0 start, 1 end).</summary>
    public void Sample(float factor, bool finished)
    {
        var t = MathX.Clamp01(factor);
        var eased = _curve is { } curve ? curve(t) : UiEasing.Evaluate(_ease, t);
        OnSample(eased, finished);
    }

    /// <summary>Gets a tween of the type on an object (adding it when missing) and starts it from its beginning.</summary>
    protected static T Begin<T>(GameObject go, float duration)
        where T : UiTween, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween._duration = MathF.Max(0, duration);
        tween._style = UiTweenStyle.Once;
        tween._direction = 1f;
        tween._factor = 0f;
        tween._started = false;
        tween._finished.Clear();
        tween.Enabled = true;
        return tween;
    }

    /// <summary>Applies the eased amount (0 to 1, may overshoot) to what the tween moves.</summary>
    protected abstract void OnSample(float eased, bool finished);

    protected internal override void Update()
    {
        var dt = _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!_started)
        {
            _started = true;
            _delayLeft = _delay;
        }

        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0)
            {
                return;
            }

            // Time past the end of the delay counts toward the tween.
            dt = -_delayLeft;
            _delayLeft = 0;
        }

        _factor += _duration > 0 ? _direction * dt / _duration : _direction;
        switch (_style)
        {
            case UiTweenStyle.Loop when _factor > 1f || _factor < 0f:
                _factor -= MathF.Floor(_factor);
                break;
            case UiTweenStyle.PingPong when _factor > 1f:
                _factor = 2f - _factor;
                _direction = -_direction;
                break;
            case UiTweenStyle.PingPong when _factor < 0f:
                _factor = -_factor;
                _direction = -_direction;
                break;
        }

        if (_style == UiTweenStyle.Once && (_factor >= 1f || _factor <= 0f))
        {
            _factor = MathX.Clamp01(_factor);
            Sample(_factor, finished: true);
            Enabled = false;
            RaiseFinished();
            return;
        }

        Sample(_factor, finished: false);
    }

    private void RaiseFinished()
    {
        _finished.Invoke();
        if (!string.IsNullOrEmpty(_finishedMethod))
        {
            var target = _finishedTarget.IsAlive() ? _finishedTarget : GameObject;
            target.SendMessage(_finishedMethod, null, SendMessageOptions.RequireReceiver);
        }
    }
}
