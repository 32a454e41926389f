using Engine.Audio;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>
/// The buttons of the dance: the four directions, which enter the row's arrows, the beat, which judges
/// the row, and the camera, which switches the roaming camera. Each press sounds, accepted or not. While
/// the tutorial runs only Up and the beat work, and the beat waits until the tutorial's third step.
/// </summary>
public sealed class DanceButtonControl : Component
{
    public const string CAMERA_ON = "Camera_1";
    public const string CAMERA_OFF = "Camera_2";

    public DanceProgressControl? _danceprogresscontrol;
    public DanceHowToPlay? _dancehowtoplay;
    public DanceControl? _dancecontrol;
    public AudioClip? _clipup;
    public AudioClip? _clipdown;
    public AudioClip? _clipleft;
    public AudioClip? _clipright;
    public AudioClip? _beat;
    public UiButton? _buttoncamera;
    public bool is_camera = true;

    private bool Tutorial => _dancehowtoplay is not null && _dancehowtoplay.GetIsShowHowToPlay();

    public void ButtonUp()
    {
        if (Tutorial && _dancehowtoplay!.GetIsStep2())
        {
            _dancehowtoplay.FinishedStep(2);
        }

        Press(DanceProgressControl.ArrowOrientation.UP, _clipup);
    }

    public void ButtonDown() => PressOutsideTutorial(DanceProgressControl.ArrowOrientation.Down, _clipdown);

    public void ButtonLeft() => PressOutsideTutorial(DanceProgressControl.ArrowOrientation.Left, _clipleft);

    public void ButtonRight() => PressOutsideTutorial(DanceProgressControl.ArrowOrientation.Right, _clipright);

    public void ButtonBeat()
    {
        if (Tutorial)
        {
            if (_dancehowtoplay!.GetIsStep2())
            {
                return;
            }

            if (_dancehowtoplay.GetIsStep3())
            {
                _dancehowtoplay.FinishedStep(3);
            }
        }

        _danceprogresscontrol?.Beat();
        _dancecontrol?.PlaySound(_beat);
    }

    public void ButtonCamera()
    {
        is_camera = !is_camera;
        if (_buttoncamera is not null)
        {
            _buttoncamera.NormalSprite = is_camera ? CAMERA_ON : CAMERA_OFF;
        }

        _danceprogresscontrol?.SetDanceCamera(is_camera);
    }

    private void PressOutsideTutorial(DanceProgressControl.ArrowOrientation orientation, AudioClip? clip)
    {
        if (!Tutorial)
        {
            Press(orientation, clip);
        }
    }

    private void Press(DanceProgressControl.ArrowOrientation orientation, AudioClip? clip)
    {
        _danceprogresscontrol?.SetCurrentArrow(orientation);
        _dancecontrol?.PlaySound(clip);
    }
}
