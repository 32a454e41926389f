/*
 * Checks the easing functions and animation curves as plain number-in, number-out calls, with no
 * engine host running. AllEases feeds the enum's values to the end-point theory, so a newly added
 * ease is tested there without further work. Separate tests pin midway values, overshoot and curve
 * shapes.
 */
namespace Engine.Tests.Animations;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtTheStartAndEndsAtTheEnd_AndHoldsOutsideTheDuration(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 3f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.25 is 4 × 0.25³ = 0.0625, and OutBounce
    /// at 0.5 is in its second arc, at 0.75 + 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_PassThroughTheirKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void TheBackEases_OvershootOnTheirWay()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void Curves_EaseInAndOutOrRunStraight_AndHoldBeyondTheirKeys()
    {
        // Rises 4 over 2 seconds, so 0.5 gives 1.
        var linear = AnimationCurve.Linear(0, 0, 2, 4);
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);

        Assert.Equal(1f, linear.Evaluate(0.5f), 5);
        Assert.Equal(4f, linear.Evaluate(9f), 5);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0f, ease.Evaluate(-2f), 5);
    }
}
