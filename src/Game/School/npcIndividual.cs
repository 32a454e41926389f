/*
 * Joins a small state machine, a navigation agent and an animated body that each keep their own
 * pace. OnCreate finds the animator, agent and waypoints; Start then hands movement to root motion
 * and picks the first destination. Update measures the agent's step and the body's turn, feeds
 * them to the animator, closes part of the gap between body and agent, runs the current state and
 * eases the speed. States steer through targetSpeed and destination, and adjustSpeed passes the
 * eased speed on to the agent. OnAnimatorMove applies the animation's own step to the body.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Storage;
using Engine.Timing;

namespace Game.School;

/// <summary>
/// A background character that walks from waypoint to waypoint on its own: its navigation agent only
/// simulates the walk, the legs follow the agent through the animator's "move", "velx" and "vely", and
/// the character is pulled toward the agent whenever the two drift apart.
/// </summary>
public class npcIndividual : Component, IRootMotionHandler
{
    /// <summary>The shipped controller every wandering character plays.</summary>
    public const string ControllerName = "OstrelStandardClipsController";

    public const string WaypointsName = "Waypoints";

    public delegate void enterStateFunction();

    public delegate void updateStateFunction();

    public GameObject? waypointParent;

    public float range = 1000f;

    public bool limitRange;

    public float usualSpeed = 1f;

    public Animator? anim;

    public NavMeshAgent? agent;

    /// <summary>
    /// Compared with agentSpeed, in units per second. At or below it "move" goes false, and "velx"
    /// and "vely" keep their last values.
    /// </summary>
    public float moveTheshold = 0.05f;

    /// <summary>
    /// A fraction of the agent's radius, not a distance: see CorrectDrift.
    /// </summary>
    public float synchThreshold = 0.1f;

    /// <summary>
    /// The share of the gap closed in one frame, whatever the frame's length; CorrectDrift clamps
    /// it to 0..1.
    /// </summary>
    public float synchDamping = 0.1f;

    public float smoothTime = 0.1f;

    /// <summary>
    /// Carries the turn smoothing from frame to frame for SmoothDampAngle; it is not the walking
    /// speed, whose smoothing uses smoothDampVelocity.
    /// </summary>
    public float currentVelocity;

    public float agentSpeed;

    public Vector3 currentPosition;

    public Vector3 nextPosition;

    public Vector3 deltaPosition;

    public Vector3 currentForward;

    public Vector3 nextForward;

    public float prevDeltaForward;

    public float currDeltaForward;

    public Vector2 agentVelocity;

    public float dxAgent;

    public float dyAgent;

    public float vxAgent;

    public float vyAgent;

    public Vector2 nextPosition2D;

    public Vector3 currAnimPosition;

    public Vector2 currAnimPosition2D;

    public Vector2 agentAnimOffset;

    public float agentAnimOffsetMagnitude;

    public float currentSpeed;

    public float targetSpeed;

    public float smoothDampVelocity;

    public Vector3 invalidVector = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public string? curState;

    /// <summary>
    /// The last point handed to the agent. It is also the waypoint that the next pick leaves out.
    /// </summary>
    public Vector3 destination = Vector3.Zero;

    public bool debugFSM;

    public npcState[] myStates;

    public npcIndividual()
    {
        // Built in the constructor because the rows bind instance methods, which a field
        // initializer cannot reach. The names must match those the enter methods pass to Enter, or
        // FSMUpdate finds no row.
        myStates =
        [
            new npcState("Start", enterStartState, updateStartState),
            new npcState("Travel", enterTravelState, updateTravelState),
            new npcState("Paused", enterPausedState, updatePausedState),
            new npcState("NewDestination", enterNewDestinationState, updateNewDestinationState),
        ];
    }

    /// <summary>A row of the state table: the state's name and what entering it and each frame in it do.</summary>
    public sealed class npcState(string stateName, enterStateFunction enterStateFn, updateStateFunction updateStateFn)
    {
        public string stateName = stateName;

        public enterStateFunction enterStateFn = enterStateFn;

        public updateStateFunction updateStateFn = updateStateFn;
    }

    /// <summary>
    /// A waypoint to walk to next: one within [<paramref name="angMin"/>, <paramref name="angMax"/>] degrees
    /// of the facing when there is one, else one aside, else (with <see cref="limitRange"/>) one out of
    /// <see cref="range"/>; never the one at <paramref name="omit"/>.
    /// </summary>
    public Vector3 getAWaypoint(Vector3 omit, float angMin, float angMax)
    {
        var ahead = new List<Vector3>();
        var aside = new List<Vector3>();
        var far = new List<Vector3>();
        if (waypointParent.IsAlive())
        {
            var here = Transform.Position;
            var facing = Transform.Forward;
            foreach (var child in waypointParent.Transform.Children)
            {
                var candidate = child.Position;
                // Squared distance, so this treats points closer than 0.00001 units as the same
                // waypoint.
                if (Vector3.DistanceSquared(candidate, omit) < 1e-10f)
                {
                    continue;
                }

                if (limitRange && Vector3.Distance(candidate, here) > range)
                {
                    far.Add(candidate);
                    continue;
                }

                // The angle has no sign, so 0 to 90 accepts waypoints up to 90 degrees to the left
                // or the right. A waypoint exactly at the body's position gives 0 and counts as
                // ahead under those limits.
                var angle = AngleBetween(facing, candidate - here);
                (angle >= angMin && angle <= angMax ? ahead : aside).Add(candidate);
            }
        }

        // Far waypoints are used only when none is in range, so a tight range still leaves
        // somewhere to go. The list is empty when the sole waypoint is the omitted one.
        var from = ahead.Count > 0 ? ahead : aside.Count > 0 ? aside : far;
        if (from.Count == 0)
        {
            Log.Error("Need to have more than one waypoint defined.");
            return invalidVector;
        }

        return from[RandomSource.Range(0, from.Count)];
    }

    /// <summary>Sends the agent to <paramref name="point"/> when it can walk at all; a point it cannot take leaves it standing.</summary>
    public void setDestination(Vector3 point)
    {
        // Returning here leaves destination as it was, so the distance fallback and the next pick
        // still refer to the earlier target.
        if (!agent.IsAlive() || !agent.IsActiveAndEnabled || !agent.IsOnNavMesh)
        {
            return;
        }

        agent.SetDestination(point);
        destination = point;
    }

    public float getDistanceToDestination()
    {
        // An infinite, NaN or negative remaining distance cannot serve as a path length; the
        // straight line to destination stands in for it.
        if (agent.IsAlive() && agent.RemainingDistance is var left && float.IsFinite(left) && left >= 0f)
        {
            return left;
        }

        return Vector3.Distance(Transform.Position, destination);
    }

    /// <summary>
    /// Without force the agent's speed changes gradually through adjustSpeed; with it, the current
    /// speed and the agent's speed jump at once.
    /// </summary>
    public void setSpeed(float newTargetSpeed, bool force)
    {
        targetSpeed = newTargetSpeed;
        if (force)
        {
            currentSpeed = newTargetSpeed;
            if (agent.IsAlive())
            {
                agent.Speed = newTargetSpeed;
            }
        }
    }

    public void adjustSpeed()
    {
        currentSpeed = MathX.SmoothDamp(currentSpeed, targetSpeed, ref smoothDampVelocity, smoothTime, Time.DeltaTime);
        if (agent.IsAlive())
        {
            agent.Speed = currentSpeed;
        }
    }

    public void FSMUpdate()
    {
        foreach (var state in myStates)
        {
            if (state.stateName == curState)
            {
                state.updateStateFn();
                // Stops after one row because the update may have changed curState. Going on,
                // Travel could enter Paused, match that later row, enter NewDestination and match
                // again, running through several states in one frame.
                return;
            }
        }

        Log.Error("Unrecognized state: " + curState);
    }

    /// <summary>
    /// Called before Enter, while curState still names the state being left. On the first
    /// transition out of Start() it is null and logs as empty text.
    /// </summary>
    public virtual void leaveState()
    {
        if (debugFSM)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: Leaving ", curState));
        }
    }

    public void enterStartState() => Enter("Start");

    public void updateStartState() => enterNewDestinationState();

    /// <summary>
    /// The old destination is passed as the point to omit before setDestination overwrites it, so
    /// the character does not choose the waypoint it has just reached.
    /// </summary>
    public void enterNewDestinationState()
    {
        leaveState();
        Enter("NewDestination");
        targetSpeed = 0f;
        setDestination(getAWaypoint(destination, 0f, 90f));
    }

    public void updateNewDestinationState() => enterTravelState();

    public void enterTravelState()
    {
        leaveState();
        Enter("Travel");
        targetSpeed = usualSpeed;
    }

    public void updateTravelState()
    {
        if (agent.IsAlive() && getDistanceToDestination() < agent.StoppingDistance)
        {
            enterPausedState();
        }
    }

    public void enterPausedState()
    {
        leaveState();
        Enter("Paused");
        targetSpeed = 0f;
    }

    /// <summary>
    /// The pause lasts one frame, and NewDestination one more, so targetSpeed is 0 for two runs of
    /// adjustSpeed before Travel restores usualSpeed.
    /// </summary>
    public void updatePausedState() => enterNewDestinationState();

    /// <summary>The character stands where the animation took it on the ground, at the height of the agent's walk.</summary>
    public void OnAnimatorMove(Animator animator)
    {
        // Only the horizontal part of the animation's step is kept while the agent is on the mesh;
        // off it, the animation's height is used too.
        var moved = Transform.Position + animator.DeltaPosition;
        var height = agent.IsAlive() && agent.IsOnNavMesh ? agent.NextPosition.Y : moved.Y;
        Transform.Position = new Vector3(moved.X, height, moved.Z);
    }

    protected override void OnCreate()
    {
        anim = GetComponentInChildren<Animator>();
        if (anim is null)
        {
            Log.Error(Name + " could not get Animator.");
        }

        var controller = Assets.Load<AnimatorController>(ControllerName);
        if (controller is null)
        {
            Log.Error("The Animator Controller " + ControllerName + " could not be loaded.");
        }
        else if (anim is not null)
        {
            anim.Controller = controller;
        }

        agent = GetComponent<NavMeshAgent>();
        if (agent is null)
        {
            Log.Error(Name + " could not get the NavMeshAgent.");
        }
        else if (agent.StoppingDistance == 0f)
        {
            // Arrival needs a distance below StoppingDistance, which no distance can be when that
            // is 0, so Travel would never end.
            agent.StoppingDistance = 0.5f;
        }

        if (!waypointParent.IsAlive())
        {
            waypointParent = GameObject.Find(WaypointsName);
            if (waypointParent is null)
            {
                Log.Error("Need to define some waypoints.");
            }
        }
    }

    protected override void Start()
    {
        anim = GetComponentInChildren<Animator>();
        if (anim is null)
        {
            Log.Error(nameof(npcIndividual) + " could not get Animator.");
        }
        else
        {
            anim.ApplyRootMotion = true;
            if (anim.GameObject != GameObject)
            {
                // The engine hands root motion to a handler beside the animator, which is on the figure below.
                anim.GameObject.AddComponent<RootMotionRelay>(r => r.Target = this);
            }
        }

        agent = GetComponent<NavMeshAgent>();
        if (agent is null)
        {
            Log.Error(nameof(npcIndividual) + " could not get the NavMeshAgent.");
        }
        else
        {
            // The agent keeps simulating but no longer writes the transform, which would otherwise
            // compete with root motion and CorrectDrift.
            agent.UpdatePosition = false;
        }

        agentVelocity = Vector2.Zero;
        // Seeding from the transform keeps the first frame from measuring a step from the origin,
        // which would read as a huge speed.
        currentPosition = nextPosition = Transform.Position;
        currentForward = nextForward = Transform.Forward;
        currAnimPosition = Transform.Position;
        prevDeltaForward = currDeltaForward = 0f;
        enterNewDestinationState();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // StepAgent comes first since the animator values and CorrectDrift use its results. The
        // state runs before adjustSpeed so that a new targetSpeed takes effect in the same frame.
        StepAgent(dt);
        Turn(dt);
        if (anim.IsAlive())
        {
            if (agentSpeed > moveTheshold)
            {
                anim.SetBool("move", true);
                // "velx" receives the smoothed turn in degrees per frame, not the sideways speed
                // vxAgent; "vely" is forward speed in units per second.
                anim.SetFloat("velx", currDeltaForward);
                anim.SetFloat("vely", vyAgent);
            }
            else
            {
                anim.SetBool("move", false);
            }
        }

        CorrectDrift();
        FSMUpdate();
        adjustSpeed();
    }

    /// <summary>The angle in degrees between two directions; 0 when either has no length.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the quotient just past 1, where Acos gives NaN; the clamp prevents
        // that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * MathX.Rad2Deg;
    }

    private void Enter(string state)
    {
        curState = state;
        if (debugFSM)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}: entering", state));
        }
    }

    private void StepAgent(float dt)
    {
        currentPosition = nextPosition;
        // Off the mesh nextPosition keeps its value, so the step and the speed come out as zero.
        if (agent.IsAlive() && agent.IsOnNavMesh)
        {
            nextPosition = agent.NextPosition;
        }

        deltaPosition = nextPosition - currentPosition;
        // Projects the world step onto the body's axes. A step of 0.02 straight ahead in 0.02 s
        // gives vxAgent 0, vyAgent 1 and agentSpeed 1.
        dxAgent = Vector3.Dot(deltaPosition, Transform.Right);
        dyAgent = Vector3.Dot(deltaPosition, Transform.Forward);

        // A paused frame moves nothing; dividing by its zero time would not make a speed.
        vxAgent = dt > 0f ? dxAgent / dt : 0f;
        vyAgent = dt > 0f ? dyAgent / dt : 0f;
        agentVelocity = new Vector2(vxAgent, vyAgent);
        agentSpeed = agentVelocity.Length();
    }

    private void Turn(float dt)
    {
        currentForward = nextForward;
        nextForward = Transform.Forward;
        prevDeltaForward = currDeltaForward;
        var angle = AngleBetween(nextForward, currentForward);
        // Gives the unsigned angle a direction about the vertical. Turning from +Z to +X yields
        // 0*0 - 1*1 = -1, so the angle stays +90; turning back yields 1 and makes it -90.
        if ((nextForward.Z * currentForward.X) - (nextForward.X * currentForward.Z) > 0f)
        {
            angle = -angle;
        }

        // Starts from the previous smoothed value, not the previous raw angle, so a sudden turn
        // reaches the animator gradually.
        currDeltaForward = MathX.SmoothDampAngle(prevDeltaForward, angle, ref currentVelocity, smoothTime, dt);
    }

    private void CorrectDrift()
    {
        currAnimPosition = Transform.Position;
        nextPosition2D = new Vector2(nextPosition.X, nextPosition.Z);
        currAnimPosition2D = new Vector2(currAnimPosition.X, currAnimPosition.Z);
        agentAnimOffset = nextPosition2D - currAnimPosition2D;
        agentAnimOffsetMagnitude = agentAnimOffset.Length();
        var radius = agent.IsAlive() ? agent.Radius : 0f;
        // With radius 0.5 and the default 0.1, a gap above 0.05 is corrected. A gap of 0.2 then
        // moves the body 0.02 and leaves 0.18. The Y of these 2D vectors is world Z, and height is
        // left alone.
        if (agentAnimOffsetMagnitude > radius * synchThreshold)
        {
            var pull = agentAnimOffset * Math.Clamp(synchDamping, 0f, 1f);
            Transform.Position = new Vector3(currAnimPosition.X + pull.X, currAnimPosition.Y, currAnimPosition.Z + pull.Y);
        }
    }
}
