/*
 * Tests the smoothing functions by running them frame after frame and checking the whole path, not
 * just its end. Run feeds each result back in as the next start, while the velocity lives in a
 * local variable captured by the lambda, so it carries over between frames.
 */
namespace Engine.Tests.Core;

/// <summary>The critically damped smoothing of values and angles: it gets there, it never shoots past, and angles take the shorter way round.</summary>
public sealed class SmoothDampTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The values of <paramref name="seconds"/> of frames, each step fed the last.</summary>
    private static List<float> Run(Func<float, float, float> step, float from, float seconds, float dt = Frame)
    {
        // Holds results only, not the starting value, so index 0 is the state after one step.
        var values = new List<float>();
        var v = from;
        for (var t = 0f; t < seconds; t += dt)
        {
            v = step(v, dt);
            values.Add(v);
        }

        return values;
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, Frame, 0f)]
    [InlineData(10f, -4f, 0.1f, Frame, 0f)]
    [InlineData(2f, 2.5f, 1f, 0.1f, 0f)]
    [InlineData(-50f, 50f, 0.05f, 0.3f, 0f)]
    [InlineData(0f, 1f, 0.3f, Frame, 40f)]
    [InlineData(5f, 0f, 0.5f, 0.1f, -30f)]
    public void SmoothDamp_ReachesTheTarget_MovingTowardItAllTheWay_WithoutShootingPast(float from, float target, float smoothTime, float dt, float startVelocity)
    {
        var velocity = startVelocity;
        // Twelve smooth times plus a second leaves ample time to settle: 4.6 s for a smooth time
        // of 0.3.
        var values = Run((v, d) => MathX.SmoothDamp(v, target, ref velocity, smoothTime, d), from, (smoothTime * 12) + 1f, dt);

        Assert.Equal(target, values[^1], 3);
        var previous = from;
        foreach (var v in values)
        {
            // The distance to the target may not grow between frames, apart from a rounding
            // allowance.
            Assert.True(MathF.Abs(target - v) <= MathF.Abs(target - previous) + 1e-5f, $"{v} went away from {target}");
            Assert.True(target > from ? v <= target : v >= target, $"{v} shot past {target}");
            previous = v;
        }
    }

    [Fact]
    public void SmoothDamp_TakesAboutItsSmoothTime_AndKeepsToItsSpeedLimit()
    {
        var velocity = 0f;
        var values = Run((v, d) => MathX.SmoothDamp(v, 10f, ref velocity, 0.5f, d), 0f, 2f);
        // The index is about 30, the frame at roughly 0.5 s.
        Assert.InRange(values[(int)(0.5f / Frame)], 3f, 8f);

        velocity = 0f;
        var limited = Run((v, d) => MathX.SmoothDamp(v, 10f, ref velocity, 0.5f, d, maxSpeed: 2f), 0f, 1f);
        // At 2 units per second, one second covers at most about 2; the margin allows for an extra
        // frame.
        Assert.InRange(limited[^1], 1.5f, 2.05f);
    }

    [Fact]
    public void SmoothDamp_OverNoTime_StaysPut()
    {
        var velocity = 0f;
        Assert.Equal(3f, MathX.SmoothDamp(3f, 9f, ref velocity, 0.2f, 0f));
    }

    /// <summary>
    /// Results are not wrapped to 0..360: from 350 to 10 the short turn is +20, so it ends at 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(-170f, 170f, -190f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(720f, 30f, 750f)]
    public void SmoothDampAngle_TurnsTheShorterWayRound_AndSettlesOnTheTarget(float from, float target, float end)
    {
        var velocity = 0f;
        var values = Run((v, d) => MathX.SmoothDampAngle(v, target, ref velocity, 0.2f, d), from, 3f);

        Assert.Equal(end, values[^1], 2);
        Assert.All(values, v => Assert.InRange(v, MathF.Min(from, end) - 1e-3f, MathF.Max(from, end) + 1e-3f));
        Assert.Equal(0f, MathX.DeltaAngle(values[^1], target), 2);
    }

    /// <summary>
    /// The half turn is a tie between directions and comes out negative, -180. Whole turns drop
    /// out, so -720 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, -180f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_IsTheShortestSignedTurn(float from, float to, float turn) =>
        Assert.Equal(turn, MathX.DeltaAngle(from, to), 3);
}
