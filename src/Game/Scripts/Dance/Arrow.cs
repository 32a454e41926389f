using Engine.Animations;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>One arrow of a row: its waiting picture until it is entered, then its entered picture with a pop.</summary>
public sealed class Arrow : Component
{
    public UiImage? _sprite;
    public int _currentArrowOrientation;

    /// <summary>The pictures of an arrow of a direction: waiting, and entered.</summary>
    public static (string Waiting, string Entered) SpriteNames(DanceProgressControl.ArrowOrientation orientation) => orientation switch
    {
        DanceProgressControl.ArrowOrientation.Down => ("arrow_down", "arrow_down_1"),
        DanceProgressControl.ArrowOrientation.Left => ("arrow_left", "arrow_left_1"),
        DanceProgressControl.ArrowOrientation.Right => ("arrow_right", "arrow_right_1"),
        _ => ("arrow_up", "arrow_up_1"),
    };

    public void SetArrowSprite(DanceProgressControl.ArrowOrientation orientation)
    {
        _currentArrowOrientation = (int)orientation;
        if (_sprite is not null)
        {
            _sprite.SpriteName = SpriteNames(orientation).Waiting;
        }
    }

    public void SetArrowHideSprite()
    {
        if (_sprite is not null)
        {
            _sprite.SpriteName = SpriteNames((DanceProgressControl.ArrowOrientation)_currentArrowOrientation).Entered;
        }

        GetComponent<Animation>()?.Play();
    }

    protected override void OnCreate() => _sprite = GetComponent<UiImage>();
}
