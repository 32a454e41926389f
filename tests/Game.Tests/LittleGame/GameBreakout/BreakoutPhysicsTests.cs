/*
 * Checks the physics under the game with the scene's real pieces and a ball set moving by hand.
 * One test places the ball at a known distance from a block, a wall or the sliding paddle, and
 * follows it frame by frame to the bounce. It then compares the velocity with an exact mirror
 * image, and a HitJournal on the target tells which collision messages arrived. The other test
 * changes the time scale and measures how far the ball travels.
 */
using System.Numerics;
using Game.LittleGame.GameBreakout.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameBreakout;

/// <summary>The bounces of the breakout field's own pieces: a fast ball against a block, a wall and the moving paddle, and the game's speed over the fixed steps.</summary>
public sealed class BreakoutPhysicsTests : BreakoutTest
{
    private const float Speed = 30f;
    /// <summary>
    /// The way the ball's surface has to go, square to the target's face, before they touch.
    /// </summary>
    private const float Gap = 2.5f;
    private const float PaddleSpeed = 12f;

    /// <summary>
    /// Three targets, three angles and three frame lengths make 27 cases. The angle is measured
    /// from the line square to the face, so 0 is a head-on hit.
    /// </summary>
    public static TheoryData<string, float, float> Hits()
    {
        var cases = new TheoryData<string, float, float>();
        foreach (var target in new[] { "block", "wall", "paddle" })
        {
            foreach (var angle in new[] { 0f, 30f, 55f })
            {
                foreach (var frame in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
                {
                    cases.Add(target, angle, frame);
                }
            }
        }

        return cases;
    }

    private static Rigidbody TheBall => Balls[0].GetComponent<Rigidbody>()!;

    [Theory]
    [MemberData(nameof(Hits))]
    public void ABallAtThirty_BouncesOffABlockAWallAndTheMovingPaddle_NeverPassingAndKeepingItsSpeed(string target, float angleDegrees, float frameDelta)
    {
        // Only the length of the frames differs between such cases; the bounce must come out the
        // same.
        Host.FrameDelta = frameDelta;
        var angle = angleDegrees * MathF.PI / 180f;
        var ball = TheBall;
        var paddle = ThePaddle.Transform;
        Vector3 inward;
        Vector3 face;
        Collider struck;
        switch (target)
        {
            case "block":
            {
                // A block thinned to an eighth, so a step longer than it would carry a ball through.
                var block = GameObject.Find("Blocks/Block_5_3")!;
                block.Transform.LocalScale = new Vector3(1f, 1f, 0.125f);
                struck = block.GetComponent<Collider>()!;
                // The face is the block's lower side, half of its thinned depth below the centre.
                face = block.Transform.Position - new Vector3(0f, 0f, BreakoutPieces.BlockSize.Z * 0.125f / 2);
                inward = Vector3.UnitZ;
                // The ball starts its radius of 0.5 plus the gap away, and to the side by gap
                // times tangent, so it arrives at the middle. At 55 degrees that is about 3.6.
                ball.Transform.Position = new Vector3(face.X - (Gap * MathF.Tan(angle)), 0f, face.Z - 0.5f - Gap);
                ball.Velocity = Speed * new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                break;
            }

            case "wall":
                struck = GameObject.Find("RightWall")!.GetComponent<Collider>()!;
                face = new Vector3(GameBreakoutScene.HalfWidth, 0f, 0f);
                inward = Vector3.UnitX;
                ball.Transform.Position = new Vector3(face.X - 0.5f - Gap, 0f, -Gap * MathF.Tan(angle));
                ball.Velocity = Speed * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                break;
            default:
            {
                // Aimed so that it meets the middle of the paddle as the paddle slides under it.
                struck = paddle.GameObject.GetComponent<Collider>()!;
                face = new Vector3(0f, 0f, GameBreakoutScene.PaddleZ + 0.5f);
                inward = -Vector3.UnitZ;
                // The time until they touch, 2.5 / 30 or about 0.083 s for a head-on hit. The
                // paddle covers 1 in that time, so the ball starts at X = 1.
                var travel = Gap / (Speed * MathF.Cos(angle));
                ball.Transform.Position = new Vector3((PaddleSpeed * travel) - (Speed * MathF.Sin(angle) * travel), 0f, face.Z + 0.5f + Gap);
                ball.Velocity = Speed * new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
                break;
            }
        }

        // Added before the first step, so the beginning of the contact is recorded too.
        var journal = struck.GameObject.AddComponent<HitJournal>();
        var before = ball.Velocity;
        // The ball is followed until it no longer moves into the target; 240 frames end the wait
        // if it never bounces.
        for (var frame = 0; frame < 240 && Vector3.Dot(ball.Velocity, inward) > 0f; frame++)
        {
            if (target == "paddle")
            {
                paddle.Position += new Vector3(PaddleSpeed * frameDelta, 0f, 0f);
            }

            Host.Step();
            // How far the ball's leading edge is beyond the face: negative on the way there and
            // about zero at the touch.
            var reach = Vector3.Dot(ball.Transform.Position - face, inward) + 0.5f;
            Assert.True(reach <= 0.01f, $"frame {frame}: the ball reaches {reach} past the {target} at {ball.Transform.Position}");
        }

        // Mirrored across the surface, at the same speed.
        var mirrored = before - (2 * Vector3.Dot(before, inward) * inward);
        Assert.True(Vector3.Distance(mirrored, ball.Velocity) < 1e-3f, $"it leaves at {ball.Velocity}, not {mirrored}");
        Assert.Equal(Speed, ball.Velocity.Length(), 3);
        // The parting is reported after the bounce, so a little more time passes before the
        // journal is read. A single enter and exit also rule out a second touch.
        Host.StepSeconds(0.2f);
        Assert.Equal(["enter", "exit"], journal.Kinds);

        // As they part, a still target learns the ball's velocity: the other's minus its own.
        if (target != "paddle")
        {
            Assert.True(Vector3.Distance(mirrored, journal.Parting) < 1e-3f, $"the exit tells {journal.Parting}");
        }
    }

    [Fact]
    public void TheFixedStepsRunOnGameTime_AtZeroTheBallHoldsItsPlaceAndVelocity_AtHalfItGoesHalfAsFar()
    {
        var ball = TheBall;
        ball.Transform.Position = Vector3.Zero;
        // The speed is 10, so half a second covers 5. The ball is not marked as launched, which is
        // why it is not brought up to the game's lowest speed.
        var velocity = new Vector3(6f, 0f, -8f);
        ball.Velocity = velocity;

        Host.StepSeconds(0.5f);
        Assert.Equal(5f, ball.Transform.Position.Length(), 1);

        Time.TimeScale = 0f;
        var held = ball.Transform.Position;
        Host.StepSeconds(2f);
        Assert.Equal(held, ball.Transform.Position);
        Assert.Equal(velocity, ball.Velocity);

        // A full second at half speed again covers 5, while the velocity itself stays unscaled.
        Time.TimeScale = 0.5f;
        Host.StepSeconds(1f);
        Assert.Equal(5f, Vector3.Distance(held, ball.Transform.Position), 1);
        Assert.Equal(velocity, ball.Velocity);
    }

    /// <summary>
    /// Writes down, in order, the contacts of the object it sits on, and passes over whatever is
    /// not a ball.
    /// </summary>
    private sealed class HitJournal : Component
    {
        public readonly List<string> Kinds = [];
        public Vector3 Parting;

        private void OnCollisionEnter(Collision c)
        {
            if (c.GameObject.GetComponent<Ball>() is not null)
            {
                Kinds.Add("enter");
            }
        }

        private void OnCollisionExit(Collision c)
        {
            if (c.GameObject.GetComponent<Ball>() is not null)
            {
                Kinds.Add("exit");
                // The velocity the exit message carries, which the test compares with the ball's
                // new one.
                Parting = c.RelativeVelocity;
            }
        }
    }
}
