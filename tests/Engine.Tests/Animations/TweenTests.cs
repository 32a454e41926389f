/*
 * Runs tweens on transforms and plain values through the test host and checks where they are after
 * a counted number of steps. A tween starts on the first step after it is made and applies its
 * start value there, so n steps give (n - 1) × 0.125 s of progress. The tests cover easing, delay,
 * replacement, pausing, killing, completion callbacks and failing updates. Completions are seen
 * through captured locals or the nested Receiver component.
 */
using System.Numerics;

namespace Engine.Tests.Animations;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// An exact binary fraction, so summed frame times carry no rounding and positions can be
    /// compared exactly.
    /// </summary>
    private const float Frame = 0.125f;

    public TweenTests() => Host.FrameDelta = Frame;

    [Fact]
    public void AMove_BeginsAtTheNextStep_ArrivesAfterItsDuration_AndCompletesOnce()
    {
        var box = new GameObject("box").Transform;
        box.Position = new Vector3(0, 1, 0);
        var completions = new List<int>();
        var tween = box.MoveTo(new Vector3(4, 1, 0), 0.5f).OnComplete(() => completions.Add(Engine.Timing.Time.FrameCount));

        // Step 1 applies the start, step 3 is at 0.25 s of 0.5 s (x = 2), and step 5 arrives and
        // completes, which is why the callback records frame 5.
        Host.Step();
        Assert.Equal(new Vector3(0, 1, 0), box.Position);
        Host.Step(2);
        Assert.Equal(new Vector3(2, 1, 0), box.Position);
        Assert.True(tween.IsActive);

        Host.Step(2);
        Assert.Equal(new Vector3(4, 1, 0), box.Position);
        Assert.Equal([5], completions);
        Assert.True(tween.IsComplete);

        Host.Step(3);
        Assert.Equal([5], completions);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutSine, 0.7071f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void TheEase_ShapesTheWayThere(Ease ease, float halfWay)
    {
        var box = new GameObject("box").Transform;
        box.ScaleTo(new Vector3(2, 2, 2), 1f).SetEase(ease);

        // Four frames of progress make 0.5 s of the 1 s tween. Scale runs from 1 to 2, so X is 1
        // plus the eased value at one half.
        Host.Step(5);

        Assert.Equal(1f + halfWay, box.LocalScale.X, 3);
    }

    [Fact]
    public void ADelayedTween_TakesItsStartWhenItBegins()
    {
        var box = new GameObject("box").Transform;
        box.MoveTo(new Vector3(10, 0, 0), 0.25f).SetDelay(0.25f);
        Host.Step();

        // Moved by something else while the tween waits: the tween starts from there.
        box.Position = new Vector3(6, 0, 0);
        // The delay ends on step 3, where the start is read as 6. Step 4 is halfway through the
        // 0.25 s move, at 8, and step 5 arrives at 10. Had the start been taken at creation, step
        // 4 would show 5.
        Host.Step(3);
        Assert.Equal(8f, box.Position.X, 4);
        Host.Step();
        Assert.Equal(10f, box.Position.X, 4);
    }

    [Fact]
    public void ANewTweenOfTheSameKind_TakesOverFromTheRunningOne_WithoutItsCompletion()
    {
        var girl = new GameObject("girl").Transform;
        var first = false;
        girl.RotateTo(new Vector3(0, 90, 0), 0.8f).OnComplete(() => first = true);
        girl.MoveTo(new Vector3(1, 0, 0), 0.25f);
        Host.Step(3);

        var second = girl.RotateTo(Vector3.Zero, 0.25f);
        // Runs well past 0.8 s, when the first rotation would have completed, so a callback left
        // alive would have shown itself.
        Host.Step(10);

        Assert.False(first);
        Assert.True(second.IsComplete);
        Assert.Equal(Quaternion.Identity, girl.Rotation);
        Assert.Equal(new Vector3(1, 0, 0), girl.Position);
    }

    [Fact]
    public void LookAt_EndsFacingThePoint()
    {
        var girl = new GameObject("girl").Transform;
        girl.Position = new Vector3(2, 0, 2);

        // The point lies straight along -Z from the girl, so the final forward vector must be (0,
        // 0, -1).
        girl.LookAt(new Vector3(2, 0, -3), 0.5f);
        Host.Step(5);

        var forward = girl.Forward;
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(-1f, forward.Z, 4);
    }

    [Fact]
    public void AnUnscaledTween_RunsWhileTheGameIsPaused_AndAScaledOneWaits()
    {
        var menu = new GameObject("menu").Transform;
        var world = new GameObject("world").Transform;
        menu.MoveTo(Vector3.UnitY, 0.25f).SetIgnoreTimeScale();
        world.MoveTo(Vector3.UnitY, 0.25f);
        Engine.Timing.Time.TimeScale = 0f;

        Host.Step(4);

        Assert.Equal(Vector3.UnitY, menu.Position);
        Assert.Equal(Vector3.Zero, world.Position);
    }

    [Fact]
    public void ATweenOfADestroyedObject_StopsQuietly_AndKillCanCompleteAtOnce()
    {
        var doomed = new GameObject("doomed");
        var calledBack = false;
        doomed.Transform.MoveTo(Vector3.One, 0.5f).OnComplete(() => calledBack = true);
        var values = new List<float>();
        var fade = Tweens.Value(1f, 0f, 1f, values.Add);
        Host.Step(2);

        EngineObject.Destroy(doomed);
        // Two steps have delivered 1 and 0.875. Killing with complete delivers the end value 0 at
        // once, and the six steps after it add nothing to the list.
        fade.Kill(complete: true);
        Host.Step(6);

        Assert.False(calledBack);
        Assert.Empty(Logs.Errors);
        Assert.Equal([1f, 0.875f, 0f], values);
        Assert.True(fade.IsComplete);
    }

    [Fact]
    public void ACompletionByName_ReachesTheReceiversMethod()
    {
        var effect = new GameObject("perfect");
        var receiver = effect.AddComponent<Receiver>();
        // OutBack passes its target on the way, so the final scale check also shows that the tween
        // settles on the exact end value.
        effect.Transform.ScaleTo(new Vector3(1.5f, 1.5f, 1.5f), 0.25f).SetEase(Ease.OutBack).OnComplete(effect, "EndAnimation");

        Host.Step(3);

        Assert.Equal(1, receiver.Ended);
        Assert.Equal(1.5f, effect.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ATweenWhoseUpdateFails_IsStoppedAndLogged_AndTheOthersGoOn()
    {
        var box = new GameObject("box").Transform;
        var calls = 0;
        // Made before the move, and throws on its first update. The move must still arrive, and
        // the call count must stay at 1 over four steps.
        var broken = Tweens.Value(0, 1, 1, _ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        box.MoveTo(Vector3.One, 0.25f);

        Host.Step(4);

        Assert.Equal(1, calls);
        Assert.False(broken.IsActive);
        Assert.Single(Logs.Messages, m => m.Type == LogType.Exception);
        Assert.Equal(Vector3.One, box.Position);
    }

    private sealed class Receiver : Component
    {
        public int Ended { get; private set; }

        public void EndAnimation() => Ended++;
    }
}
