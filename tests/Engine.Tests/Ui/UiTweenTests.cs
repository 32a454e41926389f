/*
 * Drives position, alpha and scale tweens frame by frame on a virtual clock and compares the
 * target with hand-worked values. The constructor fixes a frame at 0.1 seconds, so Host.Step(5) is
 * half a second and no test waits for real time. Move prepares a disabled position tween over 100
 * units, which the tests then start, reverse or reset; the curve tests call the easing function
 * directly.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiTweenTests : UiTest
{
    private readonly GameObject _target;

    public UiTweenTests()
    {
        Host.FrameDelta = 0.1f;
        _target = Box(Canvas.Transform, "Tip", Vector2.Zero, new Vector2(100, 100)).GameObject;
    }

    private UiTweenPosition Move(float duration, float delay = 0f, UiEase ease = UiEase.Linear) =>
        _target.AddComponent<UiTweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(100, 0, 0);
            t.Duration = duration;
            t.Delay = delay;
            t.Ease = ease;
            // Left disabled so that stepping the host cannot move the target before a test calls
            // PlayForward.
            t.Enabled = false;
        });

    private float X => _target.Transform.LocalPosition.X;

    [Fact]
    public void PlayForward_MovesOnTheVirtualClock_AndStopsExactlyAtTheEnd()
    {
        var tween = Move(1f);
        tween.ResetToBeginning();
        tween.PlayForward();
        Host.Step(5);
        Assert.Equal(50f, X, 1f);

        // Goes five frames past the end, so an overshoot or a tween that keeps running would show.
        Host.Step(10);
        Assert.Equal(100f, X, 3);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Delay_HoldsTheStart_AndIsReportedAsPending()
    {
        var tween = Move(1f, delay: 0.5f);
        tween.ResetToBeginning();
        tween.PlayForward();
        Host.Step(3);
        Assert.True(tween.IsDelayPending);
        Assert.Equal(0f, X, 3);

        // Eight frames make 0.8 seconds; less the 0.5 of delay, 0.3 of the way is done, hence 30.
        Host.Step(5);
        Assert.False(tween.IsDelayPending);
        Assert.Equal(30f, X, 1f);
    }

    [Fact]
    public void Finish_CallsTheDelegateAndTheMethodByName_OnceEach()
    {
        var receiver = _target.AddComponent<FinishReceiver>();
        var tween = Move(0.3f);
        var heard = 0;
        tween.Finished.Add(() => heard++);
        tween.FinishedMethod = nameof(FinishReceiver.TweenMoveEnd);
        tween.PlayForward();
        // The tween needs three frames; the other seven would expose a finish that is reported
        // again.
        Host.Step(10);

        Assert.Equal(1, heard);
        Assert.Equal(1, receiver.Calls);
    }

    [Fact]
    public void PlayReverse_AndToggle_RunBackTowardTheStart()
    {
        var tween = Move(1f);
        tween.PlayForward();
        Host.Step(12);
        Assert.Equal(100f, X, 3);

        tween.Toggle();
        // Three frames back from 100 give 70, which shows that Toggle turns round at the current
        // place instead of jumping.
        Host.Step(3);
        Assert.Equal(70f, X, 1f);
        Assert.False(tween.IsForward);

        tween.PlayReverse();
        Host.Step(10);
        Assert.Equal(0f, X, 3);
    }

    [Fact]
    public void ResetToBeginning_ShowsTheStartAtOnce_AndTheTweenIgnoresTheTimeScale()
    {
        var tween = Move(1f);
        _target.Transform.LocalPosition = new Vector3(40, 0, 0);
        tween.ResetToBeginning();
        // Read without a step in between: the reset itself must write the start value over the 40
        // set by hand.
        Assert.Equal(0f, X);

        Time.TimeScale = 0f;
        tween.PlayForward();
        Host.Step(5);
        Assert.Equal(50f, X, 1f);
    }

    [Fact]
    public void AlphaTween_FadesTheWidgetAndEverythingBelowIt()
    {
        var child = Box(_target.Transform, "Text", Vector2.Zero, new Vector2(50, 50));
        UiTweenAlpha.Begin(_target, 1f, 0f);
        Host.Step(5);

        Assert.Equal(0.5f, _target.GetComponent<UiWidget>()!.Alpha, 1);
        // The child's own alpha was not changed; its final value takes in the parent's fade.
        Assert.Equal(0.5f, child.FinalAlpha, 1);
    }

    [Fact]
    public void ScaleBegin_WithEaseOutBack_OvershootsBeforeSettling()
    {
        _target.Transform.LocalScale = Vector3.Zero;
        var tween = UiTweenScale.Begin(_target, 0.4f, new Vector3(1, 1, 0.1f));
        // Set after Begin but before the first step, so the whole run uses this curve.
        tween.Ease = UiEase.EaseOutBack;
        var peak = 0f;
        for (var i = 0; i < 6; i++)
        {
            Host.Step();
            // The overshoot is over by the last frame, so the largest scale has to be caught along
            // the way.
            peak = MathF.Max(peak, _target.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.02f, $"peak {peak}");
        Assert.Equal(new Vector3(1, 1, 0.1f), _target.Transform.LocalScale);
    }

    /// <summary>
    /// The midpoints tell the curves apart: EaseOutSine at 0.5 is sin(45°) = 0.7071, and EaseInOut
    /// at 0.25 is 2 * 0.25² = 0.125. The back and bounce rows check that they still end on 1.
    /// </summary>
    [Theory]
    [InlineData(UiEase.Linear, 0.25f, 0.25f)]
    [InlineData(UiEase.EaseOutSine, 0.5f, 0.7071f)]
    [InlineData(UiEase.EaseInOut, 0.5f, 0.5f)]
    [InlineData(UiEase.EaseInOut, 0.25f, 0.125f)]
    [InlineData(UiEase.EaseOutBack, 1f, 1f)]
    [InlineData(UiEase.EaseOutBounce, 1f, 1f)]
    public void Curves_PassThroughTheirKnownPoints(UiEase ease, float t, float expected) =>
        Assert.Equal(expected, UiEasing.Evaluate(ease, t), 3);

    private sealed class FinishReceiver : Component
    {
        public int Calls { get; private set; }

        public void TweenMoveEnd() => Calls++;
    }
}
