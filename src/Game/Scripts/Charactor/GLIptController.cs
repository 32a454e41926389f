using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Ui;

namespace Game;

/// <summary>
/// The girl's late frame step in a room: it routes the frame's touch to what it hits in the scene (her
/// touch zones, or any object through the messages "Click" and "ClickFace"), steps the talk-back, and
/// once her running animation has ended gives her a new idle chosen by the pet's current need.
/// <see cref="ResetCharaterAction"/> puts her back into a calm state.
/// </summary>
public sealed class GLIptController : Component
{
    public const string UI_CAMERA_TAG = "UICamera";

    public ITalkBackControl? _micctl;
    public GLAniController? _anictl;
    public UiCamera? _uiCamera;

    internal Ray m_ray;
    internal Ray m_rayUI;
    internal RaycastHit? m_hit;
    internal Vector3 _begin_point;
    internal Vector3 _move_point;
    private bool _began_on_widget;

    protected override void Start()
    {
        _micctl = GameObject.FindObjectOfType<ITalkBackControl>();
        _anictl = GameObject.FindObjectOfType<GLAniController>();
        if (_uiCamera is null && GameObject.FindWithTag(UI_CAMERA_TAG) is { } ui)
        {
            _uiCamera = ui.GetComponent<UiCamera>();
        }
    }

    protected override void LateUpdate()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        ProcessInput();
        ProcessMicCtl();
        PrcoessAniCtl();
    }

    public void ProcessInput()
    {
        Touch? routed = null;
        foreach (var t in Input.Touches)
        {
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Ended)
            {
                routed = t;
                break;
            }
        }

        if (routed is not { } touch)
        {
            return;
        }

        var point = new Vector3(touch.Position, 0f);
        var eye = Camera.Main;
        if (touch.Phase == TouchPhase.Began)
        {
            _begin_point = point;
            if (eye is not null)
            {
                m_ray = eye.ScreenPointToRay(touch.Position);
            }

            if (_uiCamera is not null)
            {
                m_rayUI = UiCamera.ScreenPointToRay(touch.Position);
            }

            // Asked once, as the touch begins: a widget its own tap puts away (a button that opens a
            // screen and hides itself) must not let the rest of that touch through to the room.
            _began_on_widget = _uiCamera.IsAlive() && _uiCamera.Raycast(m_rayUI, 1f) is not null;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            _move_point = point;
            if (eye is not null)
            {
                m_ray = eye.ScreenPointToRay(touch.Position);
            }
        }

        // A touch that began on a toolkit widget belongs to the widget for its whole life.
        if (_began_on_widget)
        {
            return;
        }

        if (eye is null || !Physics.Raycast(m_ray, out var hit))
        {
            return;
        }

        m_hit = hit;
        Route(hit.GameObject, touch.Phase);
    }

    /// <summary>
    /// The three groups of receivers, one after the other on the same object: the body zone or "Click",
    /// the face zone or "ClickFace". An engine message needs no receiver.
    /// </summary>
    private void Route(GameObject target, TouchPhase phase)
    {
        var spot = target.GetComponent<TouchSpot>();
        if (spot is not null)
        {
            if (phase == TouchPhase.Began)
            {
                spot.Click(_anictl, _micctl, _begin_point);
            }
            else if (phase == TouchPhase.Ended)
            {
                spot.Touch(_anictl, _micctl, _move_point);
            }
        }
        else if (phase == TouchPhase.Began)
        {
            target.SendMessage("Click", SendMessageOptions.DontRequireReceiver);
        }

        // The first group may have removed the object (a door that changes the scene does not; a gift may).
        if (!target.IsAlive())
        {
            return;
        }

        var face = target.GetComponent<TouchSpotFace>();
        if (face is not null)
        {
            if (phase == TouchPhase.Began)
            {
                face.Click(_anictl, _micctl);
            }
            else if (phase == TouchPhase.Moved)
            {
                face.Touch(_anictl, _micctl);
            }
        }
        else if (phase == TouchPhase.Began)
        {
            target.SendMessage("ClickFace", SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>The talk-back's step of the frame, in the five rooms only.</summary>
    public void ProcessMicCtl()
    {
        if (_micctl is null || !GLAniController.ROOM_SCENES.Contains(Scenes.Active?.Name ?? string.Empty))
        {
            return;
        }

        _micctl.ProcessMicCtl(_anictl);
    }

    public void PrcoessAniCtl()
    {
        if (_anictl is null || _anictl.IsAnimationPlaying())
        {
            return;
        }

        switch (StatusController.GetSingleton()?._CurrentStatus ?? StatusController.EnumStatus.DEFAULT)
        {
            case StatusController.EnumStatus.WANTEAT:
                _anictl.MStartIdleWantEat();
                break;
            case StatusController.EnumStatus.WANTSLEEP:
                _anictl.MStartIdleWantSleep();
                break;
            case StatusController.EnumStatus.NOTHAPPY:
                _anictl.MStartIdleNotHappy();
                break;
            default:
                _anictl.MStartIdleAnimation();
                break;
        }
    }

    public void ResetCharaterAction()
    {
        _micctl?.MStop();
        _anictl?.StopAudioPlay();
        PrcoessAniCtl();
    }
}
