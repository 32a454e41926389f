/*
 * Drives the Animation component on a SmallRig through the test host and reads the result back as
 * the spine's yaw. Each test adds the component with its clips, steps the host by 0.125 s frames,
 * then checks pose and play state. The first step after a start shows the clip at time 0, so n
 * steps show the pose at (n - 1) × 0.125 s; the expected angles rest on that.
 */
using System.Numerics;

namespace Engine.Tests.Animations;

public sealed class SimpleAnimationTests : EngineTest
{
    public SimpleAnimationTests() => Host.FrameDelta = 0.125f;

    [Fact]
    public void PlayByName_PlaysAtOnce_AndAClipThatDoesNotLoopStopsAtItsEndHoldingThePose()
    {
        var rig = new SmallRig();
        var woggle = SmallRig.Turn("Woggle", 0.5f, 30);
        var animation = rig.Root.AddComponent<Engine.Animations.Animation>(a =>
        {
            a.Clips.Add(woggle);
            a.PlayAutomatically = false;
        });

        Assert.True(animation.Play("Woggle"));
        Assert.True(animation.IsPlayingClip("Woggle"));
        Assert.Equal(0.5f, animation.GetClip("Woggle")!.Length);

        // Three steps reach 0.25 s, half of the 0.5 s clip, hence 15 of the 30 degrees.
        Host.Step(3);
        Assert.Equal(15f, rig.SpineYaw(), 3);
        Assert.True(animation.IsPlaying);

        Host.Step(2);
        Assert.False(animation.IsPlaying);
        Assert.Null(animation.PlayingClip);
        Assert.Equal(30f, rig.SpineYaw(), 3);
    }

    [Fact]
    public void TheDefaultClip_PlaysByItselfAndLoops_StopHoldsThePose_AndAnUnknownNameChangesNothing()
    {
        var rig = new SmallRig();
        var spin = SmallRig.Turn("spin", 1f, 80, loop: true);
        var animation = rig.Root.AddComponent<Engine.Animations.Animation>(a => a.Clip = spin);

        // Eleven steps reach 1.25 s. PlayingTime keeps counting past the loop, while the pose
        // wraps to 0.25 s: a quarter of 80 degrees.
        Host.Step(11);
        Assert.True(animation.IsPlayingClip("spin"));
        Assert.Equal(1.25f, animation.PlayingTime);
        Assert.Equal(20f, rig.SpineYaw(), 3);

        Assert.False(animation.Play("nothing"));
        Assert.Contains(Logs.Errors, e => e.Contains("'nothing'", StringComparison.Ordinal));
        Assert.True(animation.IsPlayingClip("spin"));

        animation.Stop();
        Host.Step(2);
        Assert.False(animation.IsPlaying);
        Assert.Equal(20f, rig.SpineYaw(), 3);
    }

    [Fact]
    public void CrossFade_BlendsFromTheOldClipToTheNew_AndEventsFireOnTheWay()
    {
        var rig = new SmallRig();
        var hold = new AnimationClip("hold", 1, loop: true);
        hold.Track("Hips/Spine").Rotation(0, new Vector3(0, 60, 0));
        var other = new AnimationClip("other", 1, loop: true);
        other.Track("Hips/Spine").Rotation(0, Vector3.Zero);
        other.AddEvent(0.25f, "Land");
        var animation = rig.Root.AddComponent<Engine.Animations.Animation>(a =>
        {
            a.Clip = hold;
            a.Clips.Add(other);
        });
        var recorder = rig.Root.AddComponent<EventRecorder>();
        Host.Step(2);

        animation.CrossFade("other", 0.5f);
        // The fade is 0.25 s into its 0.5 s here, so 60 and 0 degrees mix evenly to 30. The new
        // clip's own time is also 0.25 s, which fires its event in frame 5.
        Host.Step(3);

        Assert.Equal(30f, rig.SpineYaw(), 2);
        Assert.Equal(["5:Land"], recorder.Heard);
        Host.Step(2);
        Assert.Equal(0f, rig.SpineYaw(), 3);
    }
}
