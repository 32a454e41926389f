/*
 * Drops a ball onto a floor with a given tag and checks that its sound plays for the ground tag
 * alone, while the ball comes to rest on the floor in every case.
 */
using System.Numerics;
using Game.School;

namespace Game.Tests.School;

public sealed class BallControllerTests : GameTest
{
    [Theory]
    [InlineData(BallController.GroundTag, true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void TheBall_ThudsOnTouchingTheGround_AndOnNothingElse(string tag, bool heard)
    {
        Host.FrameDelta = 0.02f;
        var floor = new GameObject("floor") { Tag = tag };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so its top is at 0 and the ball's centre rests
        // near its radius, 0.12.
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 1, 10));
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 1.5f, 0);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.12f);
        ball.AddComponent<Rigidbody>();
        var audio = ball.AddComponent<AudioSource>();
        var thud = AudioClip.Create("thud", 2000, 1, 10000);
        ball.AddComponent<BallController>(b =>
        {
            b._audio = audio;
            b.groundClip = thud;
        });

        // The clip lasts 0.2 seconds, so playing is polled at each step; a silent case runs all
        // 150 steps, or 3 seconds.
        Assert.Equal(heard, Host.StepUntil(() => audio.IsPlaying, 150));
        Assert.InRange(ball.Transform.Position.Y, 0.1f, 0.2f);
    }
}
