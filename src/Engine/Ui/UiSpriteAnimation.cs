/*
 * Turns elapsed time into a frame number and hands that frame's sprite name to the UiImage on the
 * same object. Update advances the clock and picks the frame; Show does the writing, also on
 * creation and after a reset.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>Plays a list of sprite names on the object's image, a few frames a second, once or looping.</summary>
public sealed class UiSpriteAnimation : Component
{
    internal string[] _frames = [];
    internal float _framesPerSecond = 10f;
    internal bool _loop = true;
    internal bool _ignoreTimeScale;

    private float _time;
    private int _index;
    private bool _playing = true;

    /// <summary>The sprite names, in order.</summary>
    public IReadOnlyList<string> Frames
    {
        get => _frames;
        set => _frames = [.. value ?? []];
    }

    public float FramesPerSecond
    {
        get => _framesPerSecond;
        // A negative rate becomes 0, at which Update leaves the clock and the frame as they are.
        set => _framesPerSecond = MathF.Max(0, value);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set => _ignoreTimeScale = value;
    }

    public bool IsPlaying => _playing && IsActiveAndEnabled;

    /// <summary>The frame shown now.</summary>
    public int FrameIndex => _index;

    /// <summary>
    /// Keeps the clock, so a finished run that does not loop needs ResetToBeginning to play again.
    /// </summary>
    public void Play() => _playing = true;

    public void Pause() => _playing = false;

    /// <summary>Shows the first frame and plays from there.</summary>
    public void ResetToBeginning()
    {
        _time = 0;
        _index = 0;
        _playing = true;
        Show();
    }

    protected internal override void OnCreate() => Show();

    protected internal override void Update()
    {
        if (!_playing || _frames.Length == 0 || _framesPerSecond <= 0)
        {
            return;
        }

        _time += _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // At 10 frames a second, 0.45 s gives 4.5, cut to 4; with four frames that wraps to 0, or
        // stops on 3 without looping.
        var frame = (int)(_time * _framesPerSecond);
        if (frame >= _frames.Length && !_loop)
        {
            _index = _frames.Length - 1;
            _playing = false;
        }
        else
        {
            _index = frame % _frames.Length;
        }

        Show();
    }

    private void Show()
    {
        if (_frames.Length > 0 && GetComponent<UiImage>() is { } image)
        {
            // The index can lie past the end after Frames was given a shorter list, hence the
            // clamp.
            image.SpriteName = _frames[Math.Clamp(_index, 0, _frames.Length - 1)];
        }
    }
}
