using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Animations;
using Engine.Characters;
using Engine.Core;
using Engine.Dynamics;
using Engine.Navigation;

namespace Game.School;

/// <summary>
/// The yard's soccer player: when the player comes into its trigger with a ball, it runs to the ball and
/// kicks it, once per approach, then waits until the player leaves, and walks back home; a ball taken
/// farther than <see cref="FollowTargetDis"/> makes it give up and walk home.
/// </summary>
public sealed class SoccerAI : Component
{
    public const string MoveParameter = "Move";
    public const string KickTrigger = "KickBall";

    public Transform? IdlePos;

    public Transform? TargetPos;

    public BallController? BallSet;

    public NavMeshAgent? Agent;

    public Animator? Ani;

    public float FollowTargetDis = 5f;

    public float KickBallDis = 0.5f;

    public float BackIdleDis = 2f;

    public CollectMeleeControl? player;

    public AIState CurrentState = AIState.Idle;

    public enum AIState
    {
        Idle = 0,
        MoveToBall = 1,
        MoveBack = 2,
    }

    /// <summary>The straight distance to the ball; infinite without one.</summary>
    public float TargetDistance => IsLive(TargetPos) ? Vector3.Distance(Transform.Position, TargetPos.Position) : float.PositiveInfinity;

    /// <summary>The straight distance to home; infinite without one.</summary>
    public float IdleDistance => IsLive(IdlePos) ? Vector3.Distance(Transform.Position, IdlePos.Position) : float.PositiveInfinity;

    protected override void Update()
    {
        switch (CurrentState)
        {
            case AIState.MoveToBall:
                MoveToBallUpdate();
                break;
            case AIState.MoveBack:
                MoveBackUpdate();
                break;
        }
    }

    public void MoveToBallUpdate()
    {
        if (IsLive(TargetPos))
        {
            Agent?.SetDestination(TargetPos.Position);
        }

        if (TargetDistance > FollowTargetDis)
        {
            EnterMoveBack();
        }
        else if (TargetDistance <= KickBallDis)
        {
            Ani?.SetBool(MoveParameter, false);
            Agent?.IsStopped = true;
            Ani?.SetTrigger(KickTrigger);
            KickBall();
            EnterIdle();
        }
    }

    public void MoveBackUpdate()
    {
        if (IdleDistance <= BackIdleDis)
        {
            EnterIdle();
        }
    }

    public void KickBall()
    {
        if (player.IsAlive())
        {
            player.ShootFootball(Transform.Forward + Vector3.UnitY);
        }
    }

    public void EnterMoveToBall()
    {
        CurrentState = AIState.MoveToBall;
        Walk(TargetPos);
    }

    public void EnterMoveBack()
    {
        CurrentState = AIState.MoveBack;
        Walk(IdlePos);
    }

    public void EnterIdle()
    {
        CurrentState = AIState.Idle;
        Agent?.IsStopped = true;
        Ani?.SetBool(MoveParameter, false);
    }

    private void Walk(Transform? to)
    {
        Ani?.SetBool(MoveParameter, true);
        if (Agent is null)
        {
            return;
        }

        Agent.IsStopped = false;
        if (IsLive(to))
        {
            Agent.SetDestination(to.Position);
        }
    }

    private static bool IsLive([NotNullWhen(true)] Transform? place) => place is not null && place.GameObject.IsAlive();

    private void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != NPCBehavior.PlayerTag)
        {
            return;
        }

        player = other.GetComponentInParent<CollectMeleeControl>();
        // The ball counts as the player's once it sits at the player's equip point.
        if (player?.CarriedBall is not null && player.GetComponentInChildren<BallController>() is { } ball)
        {
            BallSet = ball;
            TargetPos = ball.Transform;
            EnterMoveToBall();
        }
    }

    private void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != NPCBehavior.PlayerTag)
        {
            return;
        }

        player = null;
        BallSet = null;
        EnterMoveBack();
    }
}
