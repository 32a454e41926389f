using System.Collections;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Routines;

namespace Game;

/// <summary>
/// Switches the main camera between its two ways of moving by the game's state: the camera move of the
/// ready phase (its animator, triggered 1.5 s in) and the roaming camera of the dance. Whenever the
/// roaming camera goes off, the camera is put back where it stood when the scene woke.
/// </summary>
public sealed class DanceCameraControl : Component
{
    public const string READY_TRIGGER = "CameraReady";

    /// <summary>Seconds into the ready state before the camera move starts.</summary>
    public const float READY_DELAY = 1.5f;

    public GameObject? _maincamera;
    public Vector3 _camera_begin_position;
    public Vector3 _camera_begin_angles;

    private Animator? CameraAnimator => _maincamera?.GetComponent<Animator>();

    public void SetGirlDanceCamera(DanceControl.DanceState state)
    {
        switch (state)
        {
            case DanceControl.DanceState.DanceBegin:
            case DanceControl.DanceState.DanceEndReady:
            case DanceControl.DanceState.DanceEnd:
                SetCameraSwitchEnabled(false);
                break;
            case DanceControl.DanceState.DanceReady:
                if (CameraAnimator is { } animator)
                {
                    animator.Enabled = true;
                }

                SetCameraSwitchEnabled(false);
                StartRoutine(WaitCameraReady());
                break;
            case DanceControl.DanceState.Dance:
                if (CameraAnimator is { } still)
                {
                    still.Enabled = false;
                }

                SetCameraSwitchEnabled(true);
                break;
        }
    }

    public void ChangeCameraDanceState(bool on) => SetCameraSwitchEnabled(on);

    protected override void OnCreate()
    {
        if (_maincamera is not null)
        {
            _camera_begin_position = _maincamera.Transform.LocalPosition;
            _camera_begin_angles = _maincamera.Transform.LocalEulerAngles;
        }
    }

    /// <summary>Off puts the camera back as it stood (its waking pose, set in world space) and stops the roaming; on lets it roam from where it is.</summary>
    private void SetCameraSwitchEnabled(bool on)
    {
        if (_maincamera?.GetComponent<CameraSwitcher>() is not { } switcher)
        {
            return;
        }

        if (!on)
        {
            _maincamera.Transform.Position = _camera_begin_position;
            _maincamera.Transform.EulerAngles = _camera_begin_angles;
        }

        switcher.Enabled = on;
    }

    private IEnumerator WaitCameraReady()
    {
        yield return new WaitSeconds(READY_DELAY);
        CameraAnimator?.SetTrigger(READY_TRIGGER);
    }
}
