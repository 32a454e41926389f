/*
 * Checks clips without an Animator: keys are added to tracks, then sampled at chosen times.
 * Sampling goes either through a whole clip into a rig or through one track into a pose, and
 * wrapping and key validation are checked on their own.
 */
using System.Numerics;

namespace Engine.Tests.Animations;

public sealed class AnimationClipTests : EngineTest
{
    [Theory]
    [InlineData(0f, 0f, 0.5f, 1f)]
    [InlineData(0.25f, 22.5f, 0.75f, 1f)]
    [InlineData(0.5f, 45f, 1f, 2f)]
    [InlineData(1f, 90f, 1.5f, 3f)]
    [InlineData(2f, 90f, 1.5f, 3f)]
    public void SamplingASmallRig_SlerpsRotationsLerpsPositionsAndHoldsTheEnds(float time, float yaw, float headY, float legScale)
    {
        var rig = new SmallRig();
        var clip = new AnimationClip("pose");
        clip.Track("Hips/Spine").Rotation(0, Vector3.Zero).Rotation(1, new Vector3(0, 90, 0));
        clip.Track("Head").Position(0, new Vector3(0, 0.5f, 0)).Position(1, new Vector3(0, 1.5f, 0));
        // The keys cover only 0.25 to 0.75, so time 0 holds the first scale, 1, and time 0.5 lies
        // half way between 1 and 3, giving 2.
        clip.Track("Hips/Leg").Scale(0.25f, Vector3.One).Scale(0.75f, new Vector3(3, 3, 3));

        clip.SampleInto(rig.Root.Transform, time);

        // A quarter of the way is 22.5 degrees only along the arc; a straight blend would give 21.6.
        Assert.Equal(yaw, rig.SpineYaw(), 1);
        Assert.Equal(headY, rig.Head.LocalPosition.Y, 4);
        Assert.Equal(legScale, rig.Leg.LocalScale.X, 4);
        // The spine's track has rotation keys only, so its position must stay as the rig set it.
        Assert.Equal(new Vector3(0, 0.5f, 0), rig.Spine.LocalPosition);
    }

    [Fact]
    public void KeysAddedInAnyOrder_AreSortedByTime_AndAKeyAtTheSameTimeReplacesTheOld()
    {
        var clip = new AnimationClip("c");
        var track = clip.Track("Hips");
        // The second key at time 1 wins: half way to 4 is 2, where the replaced key would have
        // given 1.
        track.Position(1, new Vector3(0, 2, 0)).Position(0, Vector3.Zero).Position(1, new Vector3(0, 4, 0));

        Assert.Equal([0f, 1f], track.PositionKeys.Select(static k => k.Time));
        Assert.Equal(1f, clip.Length);
        var pose = new BonePose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        track.Sample(0.5f, ref pose);
        Assert.Equal(new Vector3(0, 2, 0), pose.Position);
        Assert.Same(track, clip.Track("Hips"));
    }

    [Theory]
    [InlineData(true, 2.25f, 0.25f)]
    [InlineData(true, -0.25f, 0.75f)]
    [InlineData(false, 2.25f, 1f)]
    [InlineData(false, -0.25f, 0f)]
    public void WrapTime_WrapsALoopingClipAndHoldsOneThatDoesNotLoop(bool loop, float time, float expected)
    {
        // A looping clip wraps negative times upwards, so -0.25 becomes 0.75, where a plain
        // remainder would stay negative.
        var clip = new AnimationClip("c", 1f, loop);

        Assert.Equal(expected, clip.WrapTime(time), 5);
    }

    [Fact]
    public void ABadKeyTime_IsRefused()
    {
        var track = new AnimationClip("c").Track("Hips");

        // NaN makes every ordering comparison false, so a simple check for less than zero would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Position(float.NaN, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Rotation(-1, Quaternion.Identity));
    }
}
