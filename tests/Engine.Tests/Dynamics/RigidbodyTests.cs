/*
 * Checks how rigid bodies fall, bounce, collide, take forces and survive being copied. Tests
 * typically build shapes through PhysicsFixtures, advance simulated time through Host, then read
 * position and velocity back from the body. Where collision messages matter, a ContactJournal on
 * the object logs them in order. The constructor makes a frame 0.02 seconds long, and step counts
 * and distances in the tests rest on that. Position bounds follow from shape sizes: a surface's
 * coordinate plus the ball's radius.
 */
using System.Numerics;

namespace Engine.Tests.Dynamics;

public sealed class RigidbodyTests : EngineTest
{
    private const float Step = 0.02f;

    public RigidbodyTests() => Host.FrameDelta = Step;

    [Fact]
    public void BallDroppedOnAFloor_LandsOnceAndComesToRestOnTop()
    {
        // The box is 1 high and centred at -0.5, so its top lies at y 0 and a ball of radius 0.5
        // rests with its centre at 0.5.
        var floor = PhysicsFixtures.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.AddComponent<ContactJournal>();
        var ball = PhysicsFixtures.Ball("ball", new Vector3(0, 3, 0), Vector3.Zero, gravity: true);
        var ballLog = ball.GameObject.AddComponent<ContactJournal>();

        Host.StepSeconds(3);

        Assert.Equal(0.5f, ball.Position.Y, 2);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        // Exactly one entry means the ball neither bounced clear and landed again nor lost contact
        // while settling; either would add an exit or a second enter.
        Assert.Equal(["CollisionEnter:ball"], floorLog.Entries);
        Assert.Equal(["CollisionEnter:floor"], ballLog.Entries);
        // The floor is still, so this is the ball's own landing velocity, negative because it
        // falls. A drop of 2.5 at 9.81 would give about -7.
        Assert.True(floorLog.Collisions[0].RelativeVelocity.Y < -5f);
    }

    [Theory]
    [InlineData("box", 0f, 0.5f)]
    [InlineData("box turned about y", 30f, 0.5f)]
    [InlineData("capsule standing", 0f, 1f)]
    [InlineData("sphere", 0f, 0.5f)]
    public void DynamicShapes_FallOntoAFloor_RestOnItAndSlideToAStop(string shape, float yaw, float restHeight)
    {
        PhysicsFixtures.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0, 4, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        if (shape.StartsWith("box", StringComparison.Ordinal))
        {
            go.AddComponent<BoxCollider>();
        }
        else if (shape.StartsWith("capsule", StringComparison.Ordinal))
        {
            go.AddComponent<CapsuleCollider>();
        }
        else
        {
            go.AddComponent<SphereCollider>();
        }

        // Frozen rotation keeps the capsule upright and stops the sphere from rolling, so the push
        // below is met by sliding friction.
        var body = go.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezeRotation);

        Host.StepSeconds(2);
        Assert.Equal(restHeight, body.Position.Y, 2);

        // A push along the floor slides it; friction brings it to a stop on the floor.
        body.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        Host.StepSeconds(2);
        // Stopping distance is v²/2a. With v = 3, the range 0.2 to 2 admits decelerations from
        // 22.5 down to 2.25, so the test does not depend on an exact friction value.
        Assert.InRange(body.Position.X, 0.2f, 2f);
        Assert.Equal(restHeight, body.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, 10f)]
    [InlineData(-20f, 3f)]
    public void ElasticBall_BouncesOffAWall_MirroringTheCrossingPartOfItsVelocity(float vx, float vz)
    {
        // The near face is at z 3.5, so the ball's centre turns back at z 3. The width of 100
        // matters for the slanted case: at vx -20 and vz 3 the ball has drifted to x -20 when it
        // hits after one second.
        var wall = PhysicsFixtures.Box("wall", new Vector3(0, 0, 4), new Vector3(100, 4, 1), PhysicsFixtures.Elastic);
        var wallLog = wall.AddComponent<ContactJournal>();
        var ball = PhysicsFixtures.Ball("ball", Vector3.Zero, new Vector3(vx, 0, vz), material: PhysicsFixtures.Elastic);

        // The slowest case needs about 50 steps to reach the wall, well inside the limit of 200.
        // The three further steps let the ball part from the wall, so that the exit is logged too.
        Host.StepUntil(() => ball.Velocity.Z < 0, 200);
        Host.Step(3);

        RaycastTests.AssertNear(new Vector3(vx, 0, -vz), ball.Velocity, 0.01f);
        Assert.True(ball.Position.Z < 3f);
        Assert.Equal(["CollisionEnter:ball", "CollisionExit:ball"], wallLog.Entries);

        // The wall learns the ball's velocity: the other's minus its own, before the hit and as they part.
        RaycastTests.AssertNear(new Vector3(vx, 0, vz), wallLog.Collisions[0].RelativeVelocity, 0.01f);
        // Entry 1 is the exit, whose relative velocity is taken after the bounce, so its z part
        // has changed sign.
        RaycastTests.AssertNear(new Vector3(vx, 0, -vz), wallLog.Collisions[1].RelativeVelocity, 0.01f);
        // Its contact normal points from the ball toward the wall.
        RaycastTests.AssertNear(Vector3.UnitZ, wallLog.Collisions[0].Contacts[0].Normal, 0.01f);
    }

    /// <summary>
    /// At 0.02 seconds a step, these speeds cover 0.6, 6 and 100 units per step. In the last case
    /// the paddle is only 0.02 thick, so comparing positions at step ends would miss it.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.5f)]
    [InlineData(300f, 0.1f)]
    [InlineData(5000f, 0.02f)]
    public void FastBall_DoesNotTunnelThroughAThinPaddle(float speed, float thickness)
    {
        PhysicsFixtures.Box("paddle", new Vector3(0, 0, -3), new Vector3(4, 1, thickness), PhysicsFixtures.Elastic);
        var ball = PhysicsFixtures.Ball("ball", new Vector3(0, 0, 5), new Vector3(0, 0, -speed), radius: 0.25f, material: PhysicsFixtures.Elastic);

        for (var i = 0; i < 20; i++)
        {
            Host.Step();
            // The centre should stop one radius, 0.25, in front of the paddle's face; asking for
            // 0.2 leaves 0.05 of slack. Checking after each step catches a ball that passes
            // through and comes back.
            Assert.True(ball.Position.Z > -3f + (thickness / 2) + 0.2f, $"step {i}: the ball is at {ball.Position}");
        }

        // A positive z shows that the ball did turn round. The slowest one has 7.5 units to go at
        // 0.6 a step, so it hits in the thirteenth of the twenty steps.
        Assert.Equal(speed, ball.Velocity.Z, 1);
    }

    [Fact]
    public void BallInAWalledField_StaysInsideAndKeepsItsSpeed()
    {
        // The walls of a breakout field, with a fast elastic ball sent at an awkward angle.
        PhysicsFixtures.Box("left", new Vector3(-10.5f, 0, 0), new Vector3(1, 2, 22), PhysicsFixtures.Elastic);
        // The walls' inner faces lie at 10 on each side. Being 22 long, they overlap at the
        // corners and leave no gap for the ball.
        PhysicsFixtures.Box("right", new Vector3(10.5f, 0, 0), new Vector3(1, 2, 22), PhysicsFixtures.Elastic);
        PhysicsFixtures.Box("top", new Vector3(0, 0, 10.5f), new Vector3(22, 2, 1), PhysicsFixtures.Elastic);
        PhysicsFixtures.Box("bottom", new Vector3(0, 0, -10.5f), new Vector3(22, 2, 1), PhysicsFixtures.Elastic);
        PhysicsFixtures.Box("block", new Vector3(3, 0, 4), new Vector3(2, 1, 1), PhysicsFixtures.Elastic);
        var ball = PhysicsFixtures.Ball("ball", Vector3.Zero, Vector3.Normalize(new Vector3(0.7f, 0, 1)) * 30f, radius: 0.3f, material: PhysicsFixtures.Elastic);

        // 600 steps are 12 seconds, or about 360 units of travel at speed 30, enough for many
        // bounces. A small loss or gain at each bounce would add up and show in the final speed.
        for (var i = 0; i < 600; i++)
        {
            Host.Step();
            Assert.True(MathF.Abs(ball.Position.X) < 10f && MathF.Abs(ball.Position.Z) < 10f, $"step {i}: the ball left the field at {ball.Position}");
        }

        Assert.Equal(30f, ball.Velocity.Length(), 1);
        // Everything is centred on y 0 and the ball has no vertical speed, so any height would
        // have come from a wrongly tilted contact normal.
        Assert.Equal(0f, ball.Position.Y, 4);
    }

    [Fact]
    public void KinematicPaddleMovedByItsTransform_PushesTheBallAwayWithoutSwallowingIt()
    {
        var paddle = PhysicsFixtures.Box("paddle", new Vector3(-3, 0, 0), new Vector3(1, 1, 4), PhysicsFixtures.Elastic);
        paddle.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = PhysicsFixtures.Ball("ball", Vector3.Zero, Vector3.Zero, material: PhysicsFixtures.Elastic);
        var ballLog = ball.GameObject.AddComponent<ContactJournal>();

        for (var i = 0; i < 12; i++)
        {
            // Moving 0.3 per step of 0.02 seconds amounts to 15 units a second. The paddle starts
            // 2 units short of touching the ball, so contact comes in the seventh step.
            paddle.Transform.Position += new Vector3(0.3f, 0, 0);
            Host.Step();
            // The two halves are the paddle's half width and the ball's radius: the ball's centre
            // must stay at least that far ahead, give or take 0.01.
            Assert.True(ball.Position.X >= paddle.Transform.Position.X + 0.5f + 0.5f - 0.01f, $"step {i}: ball {ball.Position}, paddle {paddle.Transform.Position}");
        }

        // The ball started at rest, so its speed can only come from the paddle's motion, even
        // though the paddle was moved by writing its position.
        Assert.True(ball.Velocity.X > 10f, $"the ball moves at {ball.Velocity}");
        Assert.Equal("CollisionEnter:paddle", ballLog.Entries[0]);
    }

    [Fact]
    public void EqualBallsMeetingHeadOn_SwapTheirVelocities_UnlessTheirLayersIgnoreEachOther()
    {
        var a = PhysicsFixtures.Ball("a", new Vector3(-2, 0, 0), new Vector3(5, 0, 0), material: PhysicsFixtures.Elastic);
        var b = PhysicsFixtures.Ball("b", new Vector3(2, 0, 0), new Vector3(-3, 0, 0), material: PhysicsFixtures.Elastic);

        // The surfaces are 3 apart and close at 8 units a second, so the balls meet after 0.375
        // seconds and have parted well before the second is over.
        Host.StepSeconds(1);

        RaycastTests.AssertNear(new Vector3(-3, 0, 0), a.Velocity, 0.01f);
        RaycastTests.AssertNear(new Vector3(5, 0, 0), b.Velocity, 0.01f);

        // The second pair runs at y 5, out of the way of the first. Unhindered, the balls pass
        // through each other and reach x 3 and -3 after one second.
        var c = PhysicsFixtures.Ball("c", new Vector3(-2, 5, 0), new Vector3(5, 0, 0));
        var d = PhysicsFixtures.Ball("d", new Vector3(2, 5, 0), new Vector3(-5, 0, 0));
        c.GameObject.Layer = 12;
        d.GameObject.Layer = 12;
        Engine.Dynamics.Physics.IgnoreLayerCollision(12, 12);
        Host.StepSeconds(1);
        Assert.True(c.Position.X > 2f && d.Position.X < -2f);
    }

    /// <summary>
    /// The expected figures are speeds times 100. For mass 2 and a push of 300: Force gives 300 / 2
    /// * 0.02 = 3, Acceleration 300 * 0.02 = 6, Impulse 300 / 2 = 150 and VelocityChange 300. Only
    /// the first two involve the step's length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, false, 300f)]
    [InlineData(ForceMode.Acceleration, 2f, false, 600f)]
    [InlineData(ForceMode.Impulse, 2f, true, 15000f)]
    [InlineData(ForceMode.VelocityChange, 2f, true, 30000f)]
    public void AddForce_ForceModesActOverOneStepOrAtOnce(ForceMode mode, float mass, bool immediate, float expectedMetresPerSecondPer100)
    {
        var ball = PhysicsFixtures.Ball("ball", Vector3.Zero, Vector3.Zero);
        ball.Mass = mass;
        ball.AddForce(new Vector3(0, 0, 300), mode);
        // Read before any step: impulses and velocity changes show at once, while forces and
        // accelerations wait for the next step and still read 0.
        Assert.Equal(immediate ? expectedMetresPerSecondPer100 / 100f : 0f, ball.Velocity.Z, 3);

        Host.Step(3);

        // A force lasts one step only: three steps later the speed is what that one step gave.
        Assert.Equal(expectedMetresPerSecondPer100 / 100f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void ConstraintsDragAndTimeScale_HoldTheBodyAsAsked()
    {
        var held = PhysicsFixtures.Ball("held", Vector3.Zero, new Vector3(1, 0, 0), gravity: true);
        held.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        held.AngularVelocity = new Vector3(0, 0, 5);
        var dragged = PhysicsFixtures.Ball("dragged", new Vector3(0, 10, 0), new Vector3(10, 0, 0));
        dragged.Drag = 2f;
        var kinematic = PhysicsFixtures.Ball("kinematic", new Vector3(0, 20, 0), Vector3.Zero, gravity: true);
        kinematic.IsKinematic = true;

        Host.StepSeconds(1);

        Assert.Equal(0f, held.Position.Y, 5);
        Assert.Equal(1f, held.Position.X, 2);
        Assert.Equal(Quaternion.Identity, held.Transform.Rotation);
        // Exponential decay at drag 2 would leave 10 * e^-2, about 1.35, after one second. The
        // range leaves room for the small differences between ways of integrating drag.
        Assert.InRange(dragged.Velocity.X, 1f, 2f);
        Assert.Equal(20f, kinematic.Position.Y);

        Time.TimeScale = 0f;
        var frozenAt = held.Position;
        Host.StepSeconds(1);
        // The held body still has its speed of 1 along x, so an exactly equal position shows that
        // scaled time stood still.
        Assert.Equal(frozenAt, held.Position);
    }

    [Fact]
    public void ANonFiniteVelocity_IsRefusedWithALogLine()
    {
        var ball = PhysicsFixtures.Ball("ball", Vector3.Zero, new Vector3(1, 0, 0));
        ball.Velocity = new Vector3(float.NaN, 0, 0);
        ball.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse);

        // Both values are turned down as they are set, before any step, and the earlier velocity
        // stays in place. Each refusal logs one warning.
        Assert.Equal(new Vector3(1, 0, 0), ball.Velocity);
        Assert.Equal(2, Logs.Warnings.Count());
    }

    [Fact]
    public void CopiedBody_KeepsItsTuningAndItsCollidersTheirShapes()
    {
        var template = GameObject.CreateTemplate("ball");
        template.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.25f;
            s.Material = PhysicsFixtures.Elastic;
        });
        template.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 3f;
            r.Constraints = RigidbodyConstraints.FreezePositionY;
        });

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var body = copy.GetComponent<Rigidbody>()!;
        var sphere = copy.GetComponent<SphereCollider>()!;

        Assert.Equal((false, 3f, RigidbodyConstraints.FreezePositionY), (body.UseGravity, body.Mass, body.Constraints));
        Assert.Equal(0.25f, sphere.Radius);
        // The copy must refer to the same material object, not to an equal one.
        Assert.Same(PhysicsFixtures.Elastic, sphere.Material);
        // A ray of 9.5 from y 10 ends at y 0.5, short of the copy's top at 0.25. The unlimited ray
        // below goes on and reaches it.
        Assert.False(Engine.Dynamics.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out _, 9.5f), "the template must not be hit");
        Assert.True(Engine.Dynamics.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Same(copy, hit.GameObject);
    }
}
