/*
 * Tests the settable wall clock and the scaled and unscaled game time, with 60 stepped frames
 * making one second. A manual clock advances with the frames and can be shifted, whereas a real
 * one refuses to be.
 */
namespace Engine.Tests.Timing;

public sealed class WallClockTests : EngineTest
{
    [Fact]
    public void ASetClock_MovesWithFrames_AndCanBeMovedForwardOrBack()
    {
        Assert.Equal(StartOfTest, WallClock.Now);
        Host.Step(60);
        // Allows 5 ms for the rounding of 60 added frame times.
        Assert.Equal(StartOfTest.AddSeconds(1), WallClock.Now, TimeSpan.FromMilliseconds(5));

        WallClock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(StartOfTest.AddHours(3).AddSeconds(1), WallClock.Now, TimeSpan.FromMilliseconds(5));

        // Three hours and a second forward, then a day back, ends well before the start.
        WallClock.Advance(TimeSpan.FromDays(-1));
        Assert.True(WallClock.Now < StartOfTest);
    }

    [Fact]
    public void GameTime_FollowsTheTimeScale_UnscaledTimeDoesNot()
    {
        Time.TimeScale = 0.5f;
        Host.Step(60);
        Assert.Equal(0.5f, Time.GameTime, 3);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(60, Time.FrameCount);
    }

    [Fact]
    public void ARealClock_CannotBeMoved()
    {
        WallClock.UseRealClock();
        Assert.Throws<InvalidOperationException>(() => WallClock.Advance(TimeSpan.FromMinutes(1)));
    }
}
