using System.Collections;
using System.Numerics;
using DAL;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The girl's walking in the room where she moves about. It reads the first touch itself: a swipe of
/// 25 pixels or more makes her kick, jump or pose by its direction; a tap on the floor walks her there;
/// a tap on the sofa walks her to a seat, where she turns and sits down while the camera glides closer.
/// It keeps the pet's walking and seated flags, which hold her in those poses and refuse touch reactions.
/// </summary>
public sealed class GirlMove : Component
{
    /// <summary>A touch that travels this many pixels or more is a swipe, not a tap.</summary>
    public const float SWIPE_PIXELS = 25f;

    /// <summary>She has arrived when she is this close to the walk's target.</summary>
    public const float ARRIVAL_DISTANCE = 0.1f;

    public const string SOFA_HOT_SPOT = "AudioHotSpot_sofa";

    private static readonly string[] FloorNames = ["AudioHotSpot_livingground", "AudioHotSpot_ground"];

    public GameObject? _safa_point;
    public List<GameObject> _safa_points = [];
    public GameObject? _camera;

    private readonly List<string> Touchleft = ["kick_25"];
    private readonly List<string> SoundsTouchleft = [];
    private readonly List<string> TouchRight = ["kick_21"];
    private readonly List<string> SoundsTouchRight = [];
    private readonly List<string> TouchBack = ["jump_10"];
    private readonly List<string> SoundsTouchBack = [];
    private readonly List<string> TouchFront = ["pose_00"];
    private readonly List<string> SoundsTouchFront = [];
    private readonly List<string> TouchFront1 = ["pose_01"];
    private readonly List<string> SoundsTouchFront1 = [];

    private NavMeshAgent? nav;
    private GLAniController? _anictl;
    private bool is_move;
    private bool is_movesofa;
    private Vector3 _begin_point;
    private bool _began_over_ui;
    private int sofaPointTag;
    private Vector3 end_position;
    private Quaternion start_r;
    private Quaternion end_r;
    private Quaternion rest_r;
    private Vector3 _target_pos;
    private bool isSitting;
    private Vector3 _cam_pos;
    private bool is_zoomout;
    private bool is_zoomin;

    /// <summary>Whether the toolkit UI takes the pointer where it is now.</summary>
    public static bool IsMouseOverUI => UiSystem.Raycast(Input.MousePosition) is not null;

    /// <summary>
    /// Whether she may be touched: not while she sleeps, nor while she wants to sleep or to eat (which
    /// opens that need's tip).
    /// </summary>
    public static bool IS_CanTouch => !DALPetInfo.s_m_isSleeping && !TouchSpot.RefusedForNeed();

    /// <summary>The seat she walks to or sits on.</summary>
    internal int SofaPointTag => sofaPointTag;

    /// <summary>Where the walk ends: the tapped point, or the reachable point nearest to it.</summary>
    internal Vector3 TargetPosition => _target_pos;

    /// <summary>Where the tap asked her to go.</summary>
    internal Vector3 EndPosition => end_position;

    /// <summary>The sit-down routine runs.</summary>
    internal bool IsSitting => isSitting;

    /// <summary>The camera glides toward or away from the sofa.</summary>
    internal bool IsGliding => is_zoomin || is_zoomout;

    protected override void OnCreate()
    {
        DALPetInfo.SetMoving(false);
        DALPetInfo.SetSitSoFa(false);
    }

    // The flags are the living room's: leaving it with her on the sofa or on her way must not keep her
    // seated or walking in the next room, where nothing would ever clear them.
    protected override void OnDestroy()
    {
        DALPetInfo.SetMoving(false);
        DALPetInfo.SetSitSoFa(false);
    }

    protected override void Start()
    {
        nav = GetComponent<NavMeshAgent>();
        _anictl = GameObject.FindObjectOfType<GLAniController>();

        // Where she faces when she stands still: the way the room set her, toward the camera.
        rest_r = Transform.Rotation;
    }

    protected override void Update()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        var touches = Input.Touches;
        if (touches.Count > 0)
        {
            var touch = touches[0];
            if (touch.Phase == TouchPhase.Began)
            {
                TouchBegin(new Vector3(touch.Position, 0f));

                // A tap that began on a widget is the widget's, even when the widget's own tap puts
                // it away before the touch ends (a button that opens a screen and hides itself).
                _began_over_ui = IsMouseOverUI;
            }
            else if (touch.Phase == TouchPhase.Ended)
            {
                TouchEnd(new Vector3(touch.Position, 0f));
            }
        }

        if (is_move)
        {
            CheckMove();
        }

        if (_camera is not null && (is_zoomout || is_zoomin))
        {
            CheckCameraMove();
        }
    }

    public void TouchBegin(Vector3 point) => _begin_point = point with { Z = 0f };

    public void TouchMove()
    {
    }

    public void TouchEnd(Vector3 point)
    {
        if (IsMouseOverUI || _began_over_ui || !IS_CanTouch)
        {
            return;
        }

        var dx = point.X - _begin_point.X;
        var dy = point.Y - _begin_point.Y;
        if (MathF.Sqrt((dx * dx) + (dy * dy)) >= SWIPE_PIXELS)
        {
            Swipe(dx, dy);
            return;
        }

        if (Camera.Main is not { } eye || !Physics.Raycast(eye.ScreenPointToRay(new Vector2(point.X, point.Y)), out var hit))
        {
            return;
        }

        var name = hit.GameObject.Name;
        if (FloorNames.Contains(name))
        {
            is_movesofa = false;
            DALPetInfo.SetSitSoFa(false);
            if (nav is not null)
            {
                nav.Enabled = true;
            }

            is_zoomout = true;
            is_zoomin = false;
            GoToMove(hit.Point);
        }
        else if (name.Contains(SOFA_HOT_SPOT, StringComparison.Ordinal))
        {
            TapSofa(name);
        }
    }

    /// <summary>Walks her to <paramref name="position"/>, or as near to it as the floor lets her come.</summary>
    public void GoToMove(Vector3 position)
    {
        end_position = position;
        _target_pos = position;

        start_r = Transform.Rotation;
        var toward = position - Transform.Position;
        toward.Y = 0f;

        // Her face is her -z: she faces the target when her -z points at it.
        end_r = toward.LengthSquared() > 1e-6f ? MathX.LookRotation(-toward, Vector3.UnitY) : start_r;
        Transform.Rotation = start_r;
        Transform.RotateTo(end_r, 0.8f);

        if (nav is not null)
        {
            nav.Enabled = true;
            nav.IsStopped = false;

            // A point off the floor (under the furniture, on the sofa) would never be reached: the walk
            // ends where her path ends, at the reachable point nearest to it.
            _target_pos = nav.SetDestination(position) && nav.PathCorners.Count > 0 ? nav.PathCorners[^1] : Transform.Position;
        }

        is_move = true;
        DALPetInfo.SetMoving(true);
        _anictl?.MMoveIdle();
    }

    public void CheckMove()
    {
        if (Vector3.Distance(Transform.Position, _target_pos) >= ARRIVAL_DISTANCE)
        {
            return;
        }

        is_move = false;
        DALPetInfo.SetMoving(false);
        if (is_movesofa)
        {
            StopMoveAndToSitState();
        }
        else
        {
            StopMoveAndAnimation();
        }
    }

    public void StopMoveAndAnimation()
    {
        if (nav is not null)
        {
            nav.IsStopped = true;
        }

        Transform.RotateTo(rest_r, 1.2f);
        _anictl?.MStartIdleAnimation();
    }

    public void StopMoveAndToSitState()
    {
        if (nav is not null)
        {
            nav.IsStopped = true;
            nav.Enabled = false;
        }

        StartRoutine(WaitResetGirlPosition());
    }

    /// <summary>The sit-down: onto the seat and turned its way, then "sitdown", then a sofa idle.</summary>
    public IEnumerator WaitResetGirlPosition()
    {
        isSitting = true;
        if (Seat(sofaPointTag) is { } seat)
        {
            Transform.Position = seat.Position;
            Transform.RotateTo(seat.Rotation, 0.8f);
        }

        yield return new WaitSeconds(0.8f);
        if (is_movesofa)
        {
            DALPetInfo.SetSitSoFa(true);
            _anictl?.MSitDownSofa();
        }

        yield return new WaitSeconds(1f);
        if (is_movesofa)
        {
            _anictl?.MSitSofaIdle();
        }

        is_movesofa = false;
        yield return new WaitSeconds(0.5f);
        isSitting = false;
    }

    public void CheckCameraMove()
    {
        if (_camera is null)
        {
            return;
        }

        if (is_zoomout)
        {
            _cam_pos = Vector3.Zero;
        }
        else if (is_zoomin)
        {
            if (is_movesofa)
            {
                _cam_pos = sofaPointTag switch
                {
                    0 => new Vector3(-0.35f, 0, -4.5f),
                    2 => new Vector3(-1.1f, 0, -4.0f),
                    3 => new Vector3(0.55f, 0, -4.3f),
                    _ => new Vector3(0, 0, -4.5f),
                };
            }
            else if (!DALPetInfo.s_m_isSitSoFa)
            {
                _cam_pos = new Vector3(0, 0, -4.5f);
            }
        }

        var at = _camera.Transform.Position;
        at += (_cam_pos - at) * MathF.Min(1f, Time.DeltaTime * 0.5f);
        _camera.Transform.Position = at;
        if (Vector3.Distance(at, _cam_pos) < 0.05f)
        {
            is_zoomout = false;
            is_zoomin = false;
        }
    }

    private void Swipe(float dx, float dy)
    {
        if (DALPetInfo.s_m_isMoving || DALPetInfo.s_m_isSitSoFa || _anictl is null)
        {
            return;
        }

        (List<string> clips, List<string> voices) = MathF.Abs(dx) > MathF.Abs(dy)
            ? dx > 0 ? (Touchleft, SoundsTouchleft) : (TouchRight, SoundsTouchRight)
            : dy > 0 ? (TouchBack, SoundsTouchBack)
            : _anictl.m_currentAniClip == TouchFront[0] ? (TouchFront1, SoundsTouchFront1) : (TouchFront, SoundsTouchFront);
        _anictl.StopAudioPlay();
        _anictl._IsPlaInteractiveAnimation = true;
        _anictl.PlayRandom(clips, voices);
    }

    private void TapSofa(string name)
    {
        // A tap while she is sitting down would start a second sit over the first: it is ignored.
        if (isSitting)
        {
            return;
        }

        var seat = name switch
        {
            "AudioHotSpot_sofa1" or "AudioHotSpot_sofa2" => 0,
            "AudioHotSpot_sofa3" => 2,
            "AudioHotSpot_sofa4" => 3,
            _ => sofaPointTag,
        };
        if (DALPetInfo.s_m_isSitSoFa)
        {
            if (seat == sofaPointTag)
            {
                return;
            }

            DALPetInfo.SetSitSoFa(false);
        }

        sofaPointTag = seat;
        is_movesofa = true;
        is_zoomin = true;
        is_zoomout = false;
        if (Seat(seat) is { } target)
        {
            GoToMove(target.Position);
        }
    }

    private Transform? Seat(int index)
    {
        if (index >= 0 && index < _safa_points.Count && _safa_points[index].IsAlive())
        {
            return _safa_points[index].Transform;
        }

        Log.Warning($"GirlMove: the room has no sofa seat {index}; she stays where she is");
        return null;
    }
}
