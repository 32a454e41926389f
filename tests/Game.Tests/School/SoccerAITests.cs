/*
 * Drives the soccer player's states by placing a player, with or without a ball, at chosen
 * distances from it. The constructor builds the yard, the soccer player with its trigger and
 * agent, the player with a feet point, and a loose ball. Tests then combine GiveTheBall, PlayerAt
 * and KickedOnce: a player entering the trigger with a ball starts a run, reaching the ball ends
 * it in a kick, and leaving the trigger or getting too far away sends the soccer player home.
 */
using System.Numerics;
using Engine.Characters;
using Game.School;

namespace Game.Tests.School;

/// <summary>
/// The soccer player in a small yard of its own: a player with a ball held at its feet is moved in and
/// out of the soccer player's trigger, and the soccer player's runs, kicks and walks home are watched.
/// </summary>
public sealed class SoccerAITests : GameTest
{
    /// <summary>
    /// Radius of the soccer player's trigger. The tests place the player relative to it: 0.5 less
    /// is inside, 1 or 3 more is outside.
    /// </summary>
    private const float Notice = 3.5f;

    /// <summary>
    /// The spot the soccer player walks back to. It starts at the origin, where the soccer player
    /// also stands, and tests move it before the run to get a real walk home.
    /// </summary>
    private readonly Transform _home;
    private readonly SoccerAI _soccer;
    private readonly CollectMeleeControl _player;
    private readonly CollectableItem _ball;

    /// <summary>
    /// xUnit creates a new instance for each test, so every test begins with a fresh yard.
    /// </summary>
    public SoccerAITests()
    {
        Host.FrameDelta = 0.02f;
        new GameObject("yard").AddComponent<WalkableArea>(a => a.AddFloor(WalkableArea.Rectangle(new Vector2(-30, -30), new Vector2(30, 30))));
        _home = new GameObject("home").Transform;
        var person = SchoolPeople.Person(null, "soccer", new OutfitStyle("soccer", Color.White, Color.Black), Color.Black, Vector3.Zero, 0, []);
        person.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = Notice;
        });
        var agent = person.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = 3f;
            a.UpdateRotation = true;
            a.AngularSpeed = 720f;
        });
        _soccer = person.AddComponent<SoccerAI>(s =>
        {
            s.IdlePos = _home;
            s.Agent = agent;
            s.Ani = person.GetComponentInChildren<Animator>();
        });

        var player = new GameObject("player") { Tag = NPCBehavior.PlayerTag };
        player.Transform.Position = new Vector3(10, 0, 0);
        // Turned to face -x, toward the soccer player at the origin. The feet point, 0.5 ahead,
        // therefore lies half a metre nearer to it than the player does.
        player.Transform.EulerAngles = new Vector3(0, -90, 0);
        // A trigger, so the kicked ball flies clear of the player, as the scene's layers let it.
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.3f;
            c.Height = 1.5f;
            c.Center = new Vector3(0, 0.75f, 0);
        });
        var feet = new GameObject("feet").Transform;
        feet.SetParent(player.Transform, false);
        feet.LocalPosition = new Vector3(0, 0.13f, 0.5f);
        player.AddComponent<MeleeManager>();
        _player = player.AddComponent<CollectMeleeControl>(c => c.footballHandler.Points.Add(new EquipPoint("feet", feet)));

        var ball = new GameObject("ball");
        // Parked far outside the trigger, with gravity off so that it stays at this height until
        // it is collected.
        ball.Transform.Position = new Vector3(20, 0.12f, 20);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.12f);
        ball.AddComponent<Rigidbody>(r => r.UseGravity = false);
        ball.AddComponent<MeleeWeapon>();
        ball.AddComponent<BallController>();
        _ball = ball.AddComponent<CollectableItem>(i =>
        {
            i.isFootball = true;
            // Must match the name of the equip point added to the player's football handler above.
            i.targetEquipPoint = "feet";
            i.shootDelayTime = 0.25f;
        });
        Host.Step();
    }

    private bool Moving => _soccer.Ani!.GetBool(SoccerAI.MoveParameter);

    /// <summary>
    /// Puts the ball at the player's feet. Motion left over from an earlier kick is stopped first,
    /// and the last check confirms that the ball hangs two levels below the player.
    /// </summary>
    private void GiveTheBall()
    {
        _ball.GetComponent<Rigidbody>()!.Stop();
        _player.Collect(_ball);
        Host.Step(2);
        Assert.Same(_player.Transform, _ball.Transform.Parent!.Parent);
    }

    /// <summary>Puts the player <paramref name="distance"/> from the soccer player along +x, facing it.</summary>
    private void PlayerAt(float distance)
    {
        // Measured from where the soccer player stands now, not from the origin, so the distance
        // is right after a run as well. The two steps let the trigger and the state react.
        _player.Transform.Position = _soccer.Transform.Position + new Vector3(distance, 0, 0);
        Host.Step(2);
    }

    /// <summary>
    /// Expects a run that has already begun, follows it to the ball and checks the kick that ends
    /// it. Call it right after the player has come into reach with the ball.
    /// </summary>
    private void KickedOnce()
    {
        Assert.Equal(SoccerAI.AIState.MoveToBall, _soccer.CurrentState);
        Assert.True(Moving);
        Assert.True(Host.StepUntil(() => _soccer.CurrentState != SoccerAI.AIState.MoveToBall, 300), "the soccer player never reached the ball");
        Assert.Equal(SoccerAI.AIState.Idle, _soccer.CurrentState);
        Assert.False(Moving);
        Assert.True(_soccer.TargetDistance <= _soccer.KickBallDis + 0.01f);
        var highest = 0f;
        var start = _ball.Transform.Position;
        var forward = _soccer.Transform.Forward;
        // The condition returns false throughout, so this runs all 30 steps, 0.6 seconds, and
        // serves only to sample the ball's height after each one.
        Host.StepUntil(() =>
        {
            highest = MathF.Max(highest, _ball.Transform.Position.Y);
            return false;
        }, 30);
        // The kick has to release the ball on both sides: the player's record of it and its parent
        // in the scene.
        Assert.Null(_player.footballWeapon);
        Assert.Null(_ball.Transform.Parent);
        Assert.True(highest > start.Y + 0.5f, "the ball was not kicked up; it rose to " + highest);
        Assert.True(Vector3.Dot(_ball.Transform.Position - start, forward) > 0.5f, "the ball was not kicked ahead; it is at " + _ball.Transform.Position);
    }

    [Fact]
    public void ThePlayerBringingABall_IsRunToAndKicked_OncePerApproach()
    {
        GiveTheBall();
        PlayerAt(Notice + 1);
        Assert.Equal(SoccerAI.AIState.Idle, _soccer.CurrentState);
        PlayerAt(Notice - 0.5f);
        Assert.Same(_player, _soccer.player);
        Assert.Same(_ball.GetComponent<BallController>(), _soccer.BallSet);
        KickedOnce();
        // Home is still the starting point in this test, so the distance from it shows how far the
        // run went.
        Assert.True(_soccer.IdleDistance > 1f, "the soccer player did not run");

        // The ball back at the player's feet, still in the trigger: no second kick.
        GiveTheBall();
        Host.StepSeconds(2f);
        Assert.Equal(SoccerAI.AIState.Idle, _soccer.CurrentState);
        Assert.NotNull(_player.footballWeapon);

        // Leaving the trigger clears the remembered player and ball, which is what makes the next
        // approach count as new. The ball is still held, so coming back gives a second run and
        // kick.
        PlayerAt(Notice + 3);
        Assert.Equal(SoccerAI.AIState.MoveBack, _soccer.CurrentState);
        Assert.Null(_soccer.player);
        Assert.Null(_soccer.BallSet);
        PlayerAt(Notice - 0.5f);
        KickedOnce();
    }

    [Fact]
    public void APlayerLeaving_SendsTheSoccerPlayerHome_WhereItStopsWithinTwo()
    {
        _home.Position = new Vector3(-4, 0, 0);
        GiveTheBall();
        PlayerAt(Notice - 0.5f);
        KickedOnce();
        var away = _soccer.Transform.Position;
        PlayerAt(Notice + 3);
        Assert.True(Moving);

        Assert.True(Host.StepUntil(() => _soccer.CurrentState == SoccerAI.AIState.Idle, 300), "the soccer player did not get home");
        // At 3 m/s a step of 0.02 seconds covers 0.06 m, so the first position within 2 m of home
        // is at about 1.94 or more. The same range a second later shows that it does not drift on.
        Assert.InRange(_soccer.IdleDistance, 1.9f, 2f);
        Assert.False(Moving);
        Host.StepSeconds(1f);
        Assert.InRange(_soccer.IdleDistance, 1.9f, 2f);
        Assert.True(Vector3.Distance(away, _soccer.Transform.Position) > 4f);
    }

    [Fact]
    public void ABallFartherThanFive_MakesTheSoccerPlayerGiveUpAndWalkHome()
    {
        // A trigger wider than the follow distance, so that the distance and not the leaving ends the run.
        _soccer.GetComponent<SphereCollider>()!.Radius = 9f;
        _home.Position = new Vector3(-6, 0, 0);
        GiveTheBall();
        PlayerAt(4f);
        Assert.Equal(SoccerAI.AIState.MoveToBall, _soccer.CurrentState);
        // Fifteen steps at 3 m/s cover at most 0.9 m, too little to reach the ball, so the run
        // must still be on.
        Host.StepSeconds(0.3f);
        Assert.Equal(SoccerAI.AIState.MoveToBall, _soccer.CurrentState);

        // At 6 m the ball, half a metre nearer, is 5.5 m away: past the limit of 5 yet well inside
        // the widened trigger. The player therefore stays remembered, unlike after leaving.
        PlayerAt(6f);
        Assert.Equal(SoccerAI.AIState.MoveBack, _soccer.CurrentState);
        Assert.Same(_player, _soccer.player);
        Assert.True(Host.StepUntil(() => _soccer.CurrentState == SoccerAI.AIState.Idle, 300));
        Assert.True(_soccer.IdleDistance <= _soccer.BackIdleDis);
        Assert.NotNull(_player.footballWeapon);
    }

    [Fact]
    public void APlayerWithoutABall_IsRememberedButNotChased()
    {
        PlayerAt(Notice - 0.5f);
        Assert.Same(_player, _soccer.player);
        Assert.Null(_soccer.BallSet);
        // The ball is picked up inside the trigger, after the entry was handled, so it must not
        // start a run.
        GiveTheBall();
        Host.StepSeconds(1f);

        Assert.Equal(SoccerAI.AIState.Idle, _soccer.CurrentState);
        Assert.False(Moving);
        Assert.Equal(Vector3.Zero, _soccer.Transform.Position);
        Assert.NotNull(_player.footballWeapon);
    }
}
