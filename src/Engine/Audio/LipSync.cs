using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Opens a mouth with the loudness of what an audio source plays: each frame, after the animation,
/// the peak of the source's last output window becomes <see cref="MouthOpen"/> (0 shut, 1 wide open),
/// rising at once and closing at <see cref="CloseSpeed"/>. A jaw, when set, is turned open by that much.
/// </summary>
public sealed class LipSync : Component
{
    /// <summary>The output window read each frame: 256 samples, about 6 ms at 44.1 kHz and 26 ms at 10 kHz.</summary>
    public const int WindowSize = 256;

    // Settings are internal fields so that a copied object keeps them.
    internal AudioSource? _source;
    internal float _silentLevel = 0.02f;
    internal float _fullLevel = 0.3f;
    internal float _closeSpeed = 6f;
    internal Transform? _jaw;
    internal float _jawOpenDegrees = 18f;

    private readonly float[] _window = new float[WindowSize];
    private Quaternion _jawRest = Quaternion.Identity;
    private Transform? _jawWithRest;

    /// <summary>The source listened to; none keeps the mouth shut.</summary>
    public AudioSource? Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>The level heard as a shut mouth; quieter sound (breath, hiss) does not move it.</summary>
    public float SilentLevel
    {
        get => _silentLevel;
        set => _silentLevel = Math.Max(0f, value);
    }

    /// <summary>The level heard as a wide-open mouth.</summary>
    public float FullLevel
    {
        get => _fullLevel;
        set => _fullLevel = Math.Max(0f, value);
    }

    /// <summary>How much of a full opening closes per second when the sound falls.</summary>
    public float CloseSpeed
    {
        get => _closeSpeed;
        set => _closeSpeed = Math.Max(0f, value);
    }

    /// <summary>The jaw bone turned about its local x axis, or none.</summary>
    public Transform? Jaw
    {
        get => _jaw;
        set => _jaw = value;
    }

    /// <summary>The jaw's turn at a wide-open mouth, in degrees.</summary>
    public float JawOpenDegrees
    {
        get => _jawOpenDegrees;
        set => _jawOpenDegrees = value;
    }

    /// <summary>The mouth opening from 0 to 1, as of this frame's late step.</summary>
    public float MouthOpen { get; private set; }

    /// <summary>The peak of the last output window, before it is turned into an opening.</summary>
    public float Level { get; private set; }

    protected internal override void LateUpdate()
    {
        Level = MeasureLevel();
        var target = LevelToOpening(Level);
        MouthOpen = target >= MouthOpen ? target : Math.Max(target, MouthOpen - (_closeSpeed * Time.UnscaledDeltaTime));
        TurnJaw();
    }

    protected internal override void OnDisable()
    {
        MouthOpen = 0f;
        Level = 0f;
        TurnJaw();
    }

    private float MeasureLevel()
    {
        if (!_source.IsAlive())
        {
            return 0f;
        }

        _source.GetOutputData(_window, 0);
        var peak = 0f;
        foreach (var v in _window)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return float.IsFinite(peak) ? peak : 0f;
    }

    private float LevelToOpening(float level)
    {
        var span = _fullLevel - _silentLevel;
        if (level <= _silentLevel)
        {
            return 0f;
        }

        // Bounds that meet (or cross) leave no range to scale in: any sound above them opens fully.
        return span <= 0f ? 1f : Math.Clamp((level - _silentLevel) / span, 0f, 1f);
    }

    private void TurnJaw()
    {
        if (_jaw is null || !_jaw.GameObject.IsAlive())
        {
            return;
        }

        if (!ReferenceEquals(_jawWithRest, _jaw))
        {
            _jawWithRest = _jaw;
            _jawRest = _jaw.LocalRotation;
        }

        _jaw.LocalRotation = _jawRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathX.Deg2Rad * _jawOpenDegrees * MouthOpen);
    }
}
