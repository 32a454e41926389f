using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using Game.Ui;

namespace Game;

/// <summary>
/// The camera-photo scene's girl: one finger drags her about when it starts on one of her touch zones
/// (and she reacts to it) or turns her when it starts on anything else; two fingers spreading or
/// pinching grow or shrink her, a step at a time within a zoom counter, and the mouse wheel takes each
/// notch as one such step. Her idle plays by itself until the pause button holds it. A touch or a wheel
/// turn over the scene's controls is theirs, not hers.
/// </summary>
public sealed class PetTouchControl : Component
{
    /// <summary>How far a drag moves her, in world units per pixel of finger travel.</summary>
    public const float MOVE_PER_PIXEL = 0.005f;

    /// <summary>How far a drag turns her, in degrees per pixel of horizontal travel (a swipe to the right turns her by a negative angle).</summary>
    public const float TURN_PER_PIXEL = -0.5f;

    /// <summary>A finger that lifts less than this many pixels from where it went down has tapped.</summary>
    public const float TAP_DISTANCE = 0.1f;

    public const float ZOOM_STEP = 0.1f;
    public const float ZOOM_MIN = 1f;
    public const float ZOOM_MAX = 10f;

    /// <summary>The pause button's picture while her idle is paused (play) and while it runs (pause).</summary>
    public const string PLAY_SPRITE = "bofang";

    public const string PAUSE_SPRITE = "zanting";

    public static readonly Vector3 RESET_POSITION = new(0, -3, -5);
    public static readonly Vector3 RESET_ANGLES = new(0, 180, 0);
    public const float RESET_SCALE = 4f;

    public static PetTouchControl? instance;

    public GameObject? Obj_pet;
    public GLAniController? _anictl;
    public Vector3 begin_position;
    public Vector3 begin_pet_positon;
    public Vector3 begin_pet_roation;
    public bool is_move;
    public bool is_roation;
    public Vector3 snap_position;
    public bool is_animation = true;
    public UiButton? button_pause;
    public float moveSpeed = 1f;
    public Vector2 oldPosition1;
    public Vector2 oldPosition2;
    public float distance = 5f;
    public bool flag;

    // The wheel's turn not yet taken as notches, and the notches still to step, one a frame (+ spread, - pinch).
    private float _wheel;
    private int _notches;

    // The one finger on the screen went down on the controls: none of its steps reach her.
    private bool _touch_on_controls;

    protected override void OnCreate()
    {
        _anictl = GameObject.FindObjectOfType<GLAniController>();
        instance = this;
    }

    protected override void Start() => Time.TimeScale = 1f;

    protected override void Update()
    {
        var touches = Input.Touches;
        if (touches.Count == 1)
        {
            OneFinger(touches[0]);
        }
        else if (touches.Count >= 2)
        {
            MultipleMove();
        }

        Wheel(touches.Count);
    }

    protected override void LateUpdate()
    {
        if (is_animation)
        {
            if (!_anictl.IsAlive())
            {
                return;
            }

            if (!_anictl.IsAnimationPlaying())
            {
                _anictl.MStartIdleAr();
            }
        }

        if (flag && Obj_pet.IsAlive())
        {
            var scale = Obj_pet.Transform.LocalScale;
            Obj_pet.Transform.LocalScale = scale + (scale * Time.DeltaTime * moveSpeed);
        }

        flag = false;
    }

    public void TouchBegin(Vector3 point)
    {
        if (!Obj_pet.IsAlive())
        {
            return;
        }

        begin_position = point;
        begin_pet_positon = Obj_pet.Transform.Position;
        begin_pet_roation = Obj_pet.Transform.EulerAngles;
        if (HitObject(point) is not { } hit)
        {
            return;
        }

        if (hit.GetComponent<TouchSpot>() is { } spot)
        {
            spot.Click(_anictl);
            is_move = true;
        }
        else
        {
            is_roation = true;
        }
    }

    public void TouchMove(Vector3 point)
    {
        if (is_move)
        {
            MovePet(point);
        }
        else if (is_roation)
        {
            RoationPet(point);
        }
    }

    public void TouchEnd(Vector3 point)
    {
        is_move = false;
        is_roation = false;
        if (Vector3.Distance(point, begin_position) < TAP_DISTANCE && HitObject(point)?.GetComponent<TouchSpot>() is { } spot)
        {
            spot.Click(_anictl);
        }
    }

    /// <summary>Screen right is world x and screen up world y; her depth stays.</summary>
    public void MovePet(Vector3 point)
    {
        if (!Obj_pet.IsAlive())
        {
            return;
        }

        var travel = point - begin_position;
        snap_position = begin_pet_positon + new Vector3(travel.X * MOVE_PER_PIXEL, travel.Y * MOVE_PER_PIXEL, 0);
        Obj_pet.Transform.Position = snap_position;
    }

    public void RoationPet(Vector3 point)
    {
        if (Obj_pet.IsAlive())
        {
            var yaw = begin_pet_roation.Y + ((point.X - begin_position.X) * TURN_PER_PIXEL);
            Obj_pet.Transform.EulerAngles = begin_pet_roation with { Y = yaw };
        }
    }

    /// <summary>The two-finger step: the first two fingers spreading grow her, closing or resting shrink her.</summary>
    public void MultipleMove()
    {
        var first = Input.GetTouch(0).Position;
        var second = Input.GetTouch(1).Position;
        Zoom(Vector2.Distance(first, second) > Vector2.Distance(oldPosition1, oldPosition2));
        oldPosition1 = first;
        oldPosition2 = second;
    }

    public void ResetPOsition()
    {
        if (IsHelpOpen || !Obj_pet.IsAlive())
        {
            return;
        }

        Obj_pet.Transform.Position = RESET_POSITION;
        Obj_pet.Transform.EulerAngles = RESET_ANGLES;
        Obj_pet.Transform.LocalScale = new Vector3(RESET_SCALE);
    }

    public void PauseAnimation()
    {
        if (IsHelpOpen)
        {
            return;
        }

        if (is_animation)
        {
            is_animation = false;
            if (_anictl.IsAlive())
            {
                _anictl.MStopAll();
            }

            SetPauseSprite(PLAY_SPRITE);
        }
        else
        {
            is_animation = true;
            SetPauseSprite(PAUSE_SPRITE);
        }
    }

    private static bool IsHelpOpen => CamerControl.instance is { info_is_visible: true };

    /// <summary>Whether a widget of the scene's controls takes the pointer at a screen point.</summary>
    private static bool OnControls(Vector2 point) => UiSystem.Raycast(point) is not null;

    private void OneFinger(Touch touch)
    {
        var point = new Vector3(touch.Position, 0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _touch_on_controls = OnControls(touch.Position);
                if (!_touch_on_controls)
                {
                    TouchBegin(point);
                }

                break;
            case TouchPhase.Moved when !_touch_on_controls:
                TouchMove(point);
                break;
            case TouchPhase.Ended:
                if (!_touch_on_controls)
                {
                    TouchEnd(point);
                }

                _touch_on_controls = false;
                break;
        }
    }

    /// <summary>Each notch of the wheel is one two-finger step, taken one a frame: up spreads, down pinches.</summary>
    private void Wheel(int fingers)
    {
        var turn = Input.MouseScrollDelta.Y;
        if (turn != 0 && !OnControls(Input.MousePosition))
        {
            _wheel += turn;
            var whole = (int)MathF.Truncate(_wheel);
            _notches += whole;
            _wheel -= whole;
        }

        if (_notches != 0 && fingers < 2)
        {
            Zoom(_notches > 0);
            _notches -= Math.Sign(_notches);
        }
    }

    /// <summary>
    /// One zoom step: grows her while the counter is below its top, or shrinks her while it is above
    /// its bottom. The counter is kept in tenths, so that fifty steps from 5 reach 10 exactly.
    /// </summary>
    private void Zoom(bool spread)
    {
        if (spread)
        {
            if (distance < ZOOM_MAX)
            {
                moveSpeed = 1f;
                distance = MathF.Round(distance + ZOOM_STEP, 1);
                flag = true;
            }
        }
        else if (distance > ZOOM_MIN)
        {
            moveSpeed = -1f;
            distance = MathF.Round(distance - ZOOM_STEP, 1);
            flag = true;
        }
    }

    private GameObject? HitObject(Vector3 point) =>
        Physics.RaycastFromScreen(Camera.Main, new Vector2(point.X, point.Y), out var hit) ? hit.GameObject : null;

    private void SetPauseSprite(string sprite)
    {
        if (button_pause.IsAlive())
        {
            Kit.IconOf(button_pause).SpriteName = sprite;
        }
    }
}
