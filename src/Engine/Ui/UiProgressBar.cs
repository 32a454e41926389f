using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// A bar that shows a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: its foreground
/// image fills to the value's fraction and its thumb, when it has one, stands at that point.
/// </summary>
public class UiProgressBar : Component
{
    internal float _min;
    internal float _max = 1f;
    internal float _value;
    internal UiImage? _foreground;
    internal Transform? _thumb;
    internal UiFillDirection _direction;

    private readonly UiEvent<float> _valueChanged = new();

    /// <summary>Hears the new value whenever it changes.</summary>
    public UiEvent<float> ValueChanged => _valueChanged;

    /// <summary>The lowest value; set the range before the value, since the value is kept within it.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathX.Clamp01((_value - _min) / (_max - _min));
        set => Value = MathX.LerpUnclamped(_min, _max, MathX.Clamp01(value));
    }

    /// <summary>The image that fills with the value.</summary>
    public UiImage? Foreground
    {
        get => _foreground;
        set
        {
            _foreground = value;
            Refresh();
        }
    }

    /// <summary>A child that moves along the bar to the value.</summary>
    public Transform? Thumb
    {
        get => _thumb;
        set
        {
            _thumb = value;
            Refresh();
        }
    }

    public UiFillDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Refresh();
        }
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    protected internal override void OnCreate()
    {
        _ = UiWidget.RectOf(GameObject);
        UiSystem.EnsureInstalled();
        Refresh();
    }

    /// <summary>Shows the value on the foreground and the thumb.</summary>
    protected void Refresh()
    {
        if (GameObject is null)
        {
            return;
        }

        var t = NormalizedValue;
        if (_foreground.IsAlive())
        {
            _foreground.FillDirection = _direction;
            _foreground.FillAmount = t;
        }

        if (_thumb is not null && !_thumb.GameObject.IsDestroyed)
        {
            var r = UiWidget.RectOf(GameObject).LocalRect;
            var p = _thumb.LocalPosition;
            _thumb.LocalPosition = _direction == UiFillDirection.Horizontal
                ? new Vector3(MathX.LerpUnclamped(r.X, r.XMax, t), r.Center.Y, p.Z)
                : new Vector3(r.Center.X, MathX.LerpUnclamped(r.Y, r.YMax, t), p.Z);
        }
    }

    private void SetValue(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var clamped = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        var changed = clamped != _value;
        _value = clamped;
        Refresh();
        if (changed && notify)
        {
            _valueChanged.Invoke(clamped);
        }
    }
}
