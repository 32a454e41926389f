/*
 * Checks Animator playback frame by frame. A test builds a controller in code, attaches it to a
 * rig, steps the host, then reads state info, bone transforms or a journal of callbacks. The first
 * step shows a state at time 0, so after n steps it has played (n - 1) × 0.125 s. Play and
 * cross-fade requests are applied in the next animation step, which is why a step separates them
 * from their checks. The small behaviours and components at the end record what the animator
 * calls, or set a parameter from inside it.
 */
using System.Numerics;

namespace Engine.Tests.Animations;

public sealed class AnimatorTests : EngineTest
{
    // An eighth of a second sums exactly, so normalised times can be compared as they are.
    private const float Frame = 0.125f;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from this frame length even if
    /// another changed it.
    /// </summary>
    public AnimatorTests() => Host.FrameDelta = Frame;

    [Fact]
    public void PlayRequests_WaitForTheAnimationStep_AndTheLastValidOneWins()
    {
        var rig = new SmallRig();
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("idle", SmallRig.Turn("idle", 1, 10, loop: true));
        c.BaseLayer.AddState("wave", SmallRig.Turn("wave", 1, 90));
        c.BaseLayer.AddState("jump", SmallRig.Turn("jump", 2, -90));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        Host.Step();

        animator.Play("wave");
        animator.Play("jump", 0, 0.5f);
        // An unknown state logs an error and leaves the pending request for "jump" in place.
        animator.Play("nope");
        // Still the default state, as no animation step has run since the requests.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        Host.Step();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("jump"));
        Assert.True(info.IsName("Base Layer.jump"));
        Assert.Equal(0.5f, info.NormalizedTime);
        // Half way through a turn to -90 degrees.
        Assert.Equal(-45f, rig.SpineYaw(), 3);
        Assert.Contains(Logs.Errors, e => e.Contains("'nope'", StringComparison.Ordinal));

        Host.Step();
        // The clip lasts two seconds, so a frame of 0.125 s adds 0.0625 to the normalised time.
        Assert.Equal(0.5625f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void PlayingTheSameStateAgain_RestartsIt()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        c.BaseLayer.AddState("talk", SmallRig.Turn("talk", 1, 40));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        // One step shows time 0 and four more add 0.5 s of the one-second clip.
        Host.Step(5);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        animator.Play("talk");
        Host.Step();

        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Theory]
    [InlineData(true, 2.5f, 20f)]
    [InlineData(false, 2.5f, 40f)]
    public void NormalizedTime_CountsPassesWithoutBound_WhileThePoseWrapsOrHolds(bool loop, float expectedTime, float expectedYaw)
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        c.BaseLayer.AddState("s", SmallRig.Turn("s", 1, 40, loop));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);

        // The first step shows the start; each further one moves on by a frame.
        Host.Step(21);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expectedTime, info.NormalizedTime);
        Assert.Equal(loop, info.Loop);
        Assert.Equal(1f, info.Length);
        Assert.Equal(expectedYaw, rig.SpineYaw(), 3);
    }

    [Fact]
    public void AnExitTimeTransition_CrossFades_ReportingTheSourceAsCurrentUntilTheFadeEnds()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        var speak = c.BaseLayer.AddState("speak", SmallRig.Turn("speak", 1, 40));
        var idleClip = new AnimationClip("idle", 1, loop: true);
        // A single key holds its value at every time, so idle adds a constant 80 degrees to the
        // blend.
        idleClip.Track("Hips/Spine").Rotation(0, new Vector3(0, 80, 0));
        var idle = c.BaseLayer.AddState("idle", idleClip);
        // The exit time is a fraction of the source state's pass, while the fade is in seconds.
        speak.AddTransition(idle).ExitAt(0.5f).FadeFor(0.5f);
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);

        // Four steps reach 0.375, one frame short of the exit time; the fifth lands on 0.5 and
        // starts the fade.
        Host.Step(4);
        Assert.False(animator.IsInTransition(0));

        Host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("speak"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("idle"));

        // Half way through the fade: speak shows 30 degrees, idle 80.
        Host.Step(2);
        // Speak has played on to 0.75 of 40 degrees, and equal weights give (30 + 80) / 2 = 55.
        Assert.Equal(55f, rig.SpineYaw(), 2);

        Host.Step(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        // With no fade under way the next state's info has an empty name, so callers can ask
        // without checking IsInTransition first.
        Assert.Equal("", animator.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(80f, rig.SpineYaw(), 3);
    }

    [Fact]
    public void ALoopingState_TakesAnExitTimeBelowOne_InTheLoopItsConditionHolds()
    {
        var rig = new SmallRig();
        var c = new AnimatorController().AddParameter("Done", AnimatorParameterType.Bool);
        var walk = c.BaseLayer.AddState("walk", SmallRig.Turn("walk", 1, 10, loop: true));
        var stop = c.BaseLayer.AddState("stop");
        // With both an exit time and a condition, the transition needs the condition to hold in
        // the frame where playback crosses the exit time.
        walk.AddTransition(stop).ExitAt(0.25f).FadeFor(0).When("Done", AnimatorConditionMode.If);
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        // Six steps bring playback to 0.625. Four more reach 1.125, still short of the next
        // crossing at 1.25, which the fifth one hits.
        Host.Step(6);

        // Raised after this loop's 0.25 went by: the next loop's 0.25 takes it, not the frames between.
        animator.SetBool("Done", true);
        Host.Step(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk"));

        Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("stop"));
    }

    [Fact]
    public void APlayRequestDuringATransition_CancelsIt()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        c.BaseLayer.AddState("a", SmallRig.Turn("a", 2, 10));
        c.BaseLayer.AddState("b", SmallRig.Turn("b", 1, 20));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        Host.Step();

        // Half of a two-second source is one second of fade.
        animator.CrossFade("b", 0.5f);
        Host.Step(4);
        Assert.True(animator.IsInTransition(0));

        // Asks for the state that is fading out. Left alone it would reach 0.625 s of 2 s, or
        // 0.3125, in the next step, so reading 0.25 shows that the requested time was applied.
        animator.Play("a", 0, 0.25f);
        Host.Step();
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("a"));
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void ACrossFadeInFixedTime_LastsItsSeconds_AndAnInterruptingOneLeavesTheStateComingIn()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        c.BaseLayer.AddState("a", SmallRig.Turn("a", 1, 10, loop: true));
        c.BaseLayer.AddState("b", SmallRig.Turn("b", 1, 20, loop: true));
        c.BaseLayer.AddState("c", SmallRig.Turn("c", 1, 30, loop: true));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        Host.Step();

        animator.CrossFadeInFixedTime("b", 0.25f);
        Host.Step();
        // Interrupts the first fade in the step after it began. The incoming "b" becomes the
        // source of the new fade and "a" is dropped, although "b" had not fully arrived.
        animator.CrossFadeInFixedTime("c", 0.5f);
        Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("b"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("c"));

        // Four frames after the step that started it, the fade has used its 0.5 s.
        Host.Step(4);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("c"));
    }

    [Fact]
    public void ATrigger_IsConsumedByTheTransitionThatTakesIt_AndWaitsOtherwise()
    {
        var rig = new SmallRig();
        var c = new AnimatorController()
            .AddParameter("Miss", AnimatorParameterType.Trigger)
            .AddParameter("Spare", AnimatorParameterType.Trigger);
        c.BaseLayer.AddState("dance", SmallRig.Turn("dance", 1, 10, loop: true));
        var miss = c.BaseLayer.AddState("miss", SmallRig.Turn("miss", 1, 50));
        c.BaseLayer.AddAnyStateTransition(miss).FadeFor(0).When("Miss", AnimatorConditionMode.If);
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        Host.Step();

        animator.SetTrigger("Miss");
        animator.SetTrigger("Spare");
        // A trigger can be read back with GetBool at once, before any animation step.
        Assert.True(animator.GetBool("Miss"));
        Host.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("miss"));
        Assert.False(animator.GetBool("Miss"));
        Host.Step(3);
        // Three frames of 0.125 s since entry: the state has run on without being entered again by
        // the any-state transition.
        Assert.Equal(0.375f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.True(animator.GetBool("Spare"));

        // Clears a waiting trigger at once; otherwise it would stay set until a transition took
        // it.
        animator.ResetTrigger("Spare");
        Assert.False(animator.GetBool("Spare"));
    }

    [Fact]
    public void AHeldBool_DoesNotRestartItsStateThroughAnAnyStateTransition()
    {
        var rig = new SmallRig();
        var c = new AnimatorController().AddParameter("Speak", AnimatorParameterType.Bool);
        c.BaseLayer.AddState("idle");
        var speak = c.BaseLayer.AddState("speak", SmallRig.Turn("speak", 1, 10, loop: true));
        c.BaseLayer.AddAnyStateTransition(speak).FadeFor(0).When("Speak", AnimatorConditionMode.If);
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);

        animator.SetBool("Speak", true);
        Host.Step(5);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("speak"));
        // The transition is taken in the first step, and the other four add 0.5. Entering again on
        // each frame while the bool holds would keep this at 0.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// If and IfNot read only the bool, so their rows pass 0 as a threshold that plays no part. In
    /// the other rows the value is compared with the threshold: Greater with threshold 2 and value
    /// 3 is taken, Less with the same numbers is not.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 2f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.6f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Conditions_CompareTheirParameterWithTheThreshold(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var rig = new SmallRig();
        var c = new AnimatorController().AddParameter("p", type);
        var a = c.BaseLayer.AddState("a");
        a.AddTransition(c.BaseLayer.AddState("b")).FadeFor(0).When("p", mode, threshold);
        var animator = rig.Root.AddComponent<Animator>(x => x.Controller = c);

        // The value is written through the setter that matches the declared type; for a bool, any
        // number but 0 counts as true.
        switch (type)
        {
            case AnimatorParameterType.Int:
                animator.SetInteger("p", (int)value);
                break;
            case AnimatorParameterType.Float:
                animator.SetFloat("p", value);
                break;
            default:
                animator.SetBool("p", value != 0);
                break;
        }

        Host.Step(2);

        Assert.Equal(taken ? "b" : "a", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void ATransitionOnAMissingParameter_IsNeverTaken_AndTheControllerSaysSo()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        var a = c.BaseLayer.AddState("a");
        // IfNot is the telling choice: if a missing parameter were read as false, this condition
        // would hold and the transition would be taken.
        a.AddTransition(c.BaseLayer.AddState("b")).When("Ghost", AnimatorConditionMode.IfNot);
        var animator = rig.Root.AddComponent<Animator>(x => x.Controller = c);

        Host.Step(3);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("a"));
        Assert.Contains(Logs.Warnings, w => w.Contains("'Ghost'", StringComparison.Ordinal));
    }

    [Fact]
    public void ClipEvents_FireOnceEachTimePlaybackCrossesThem_AlsoAtTheStartAndAcrossTheLoop()
    {
        var rig = new SmallRig();
        var walk = SmallRig.Turn("walk", 1, 10, loop: true)
            .AddEvent(0f, "Land")
            .AddEvent(0.5f, "Step", "left");
        var c = new AnimatorController();
        // A silent default state comes first, so the walk's event at time 0 is heard from the Play
        // request and not from the animator's first step.
        c.BaseLayer.AddState("idle");
        c.BaseLayer.AddState("walk", walk);
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        var recorder = rig.Root.AddComponent<EventRecorder>();
        Host.Step();

        animator.Play("walk");
        Host.Step(13);

        // Frame 2 plays from 0; 0.5 s later is frame 6, the loop comes round at frame 10 and 0.5 again at 14.
        Assert.Equal(["2:Land", "6:Step(left)", "10:Land", "14:Step(left)"], recorder.Heard);

        // A long frame that spans the end of the loop calls what it crossed, in order.
        recorder.Heard.Clear();
        // Raised along with the frame length so that the whole second can reach the animator.
        // Playback goes from 1.5 to 2.5 and crosses the loop at 2 and the step at 2.5. The step
        // event at 1.5 was already called, so an event on the starting edge is not called again.
        Engine.Timing.Time.MaximumDeltaTime = 1f;
        Host.FrameDelta = 1f;
        Host.Step();
        Assert.Equal(["15:Land", "15:Step(left)"], recorder.Heard);
    }

    [Fact]
    public void AnEventAtTheEndOfAClipThatDoesNotLoop_FiresOnce()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        // The clip ends after four frames of playback, which is the fifth step. The remaining
        // steps go on past the end without calling the event again.
        c.BaseLayer.AddState("fall", SmallRig.Turn("fall", 0.5f, 10).AddEvent(0.5f, "Land"));
        rig.Root.AddComponent<Animator>(a => a.Controller = c);
        var recorder = rig.Root.AddComponent<EventRecorder>();

        Host.Step(12);

        Assert.Equal(["5:Land"], recorder.Heard);
    }

    [Fact]
    public void AStateWithoutATrackForABone_PutsItBackToItsRestPose()
    {
        var rig = new SmallRig();
        var kick = new AnimationClip("kick", 1);
        // The bone is given by its name alone, without the path through its parent, and the track
        // still finds it.
        kick.Track("Leg").Scale(0, Vector3.One).Scale(1, new Vector3(3, 3, 3));
        var c = new AnimatorController();
        c.BaseLayer.AddState("kick", kick);
        c.BaseLayer.AddState("turn", SmallRig.Turn("turn", 1, 90));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        // Four frames of playback reach 0.5 s, half way between scales 1 and 3.
        Host.Step(5);
        Assert.Equal(2f, rig.Leg.LocalScale.X, 4);

        // Starts at the end of the turn, so one step is enough to show the full 90 degrees.
        animator.Play("turn", 0, 1f);
        Host.Step();

        // "turn" has no track for the leg. Without the reset it would keep the scale of 2 that
        // "kick" left on it.
        Assert.Equal(Vector3.One, rig.Leg.LocalScale);
        Assert.Equal(new Vector3(0.2f, 0, 0), rig.Leg.LocalPosition);
        Assert.Equal(90f, rig.SpineYaw(), 3);
    }

    [Fact]
    public void ALaterLayer_OverridesOnlyTheBonesItsClipNames_ByItsWeight()
    {
        var rig = new SmallRig();
        var wave = new AnimationClip("wave", 1, loop: true);
        wave.Track("Head").Position(0, new Vector3(0, 1.5f, 0));
        var c = new AnimatorController();
        c.BaseLayer.AddState("turn", SmallRig.Turn("turn", 1, 40, loop: true));
        var upper = c.AddLayer("Upper");
        // Half weight moves the head half way from the pose below, 0.5, to the wave's 1.5, giving
        // 1.
        upper.DefaultWeight = 0.5f;
        upper.AddState("wave", wave);
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);

        Host.Step(3);

        // The upper clip has no spine track, so the base layer shows in full: 0.25 of 40 degrees
        // is 10.
        Assert.Equal(10f, rig.SpineYaw(), 3);
        Assert.Equal(1f, rig.Head.LocalPosition.Y, 4);
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        Assert.Equal(1, animator.GetLayerIndex("Upper"));
    }

    [Fact]
    public void Behaviours_HearTheStatesEnteredUpdatedAndLeft_InTheOrderTheyHappen()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        var a = c.BaseLayer.AddState("a", SmallRig.Turn("a", 0.25f, 10));
        var b = c.BaseLayer.AddState("b", SmallRig.Turn("b", 1, 10));
        a.AddBehaviour<JournalBehaviour>(j => j.Label = "a");
        b.AddBehaviour<JournalBehaviour>(j => j.Label = "b");
        a.AddTransition(b).ExitAt(1f).FadeFor(0.25f);
        // Has to be on the object before a behaviour is first called, because JournalBehaviour
        // looks it up there and expects to find it.
        var journal = rig.Root.AddComponent<EventRecorder>();
        rig.Root.AddComponent<Animator>(x => x.Controller = c);

        Host.Step(5);

        // By step: "a" enters and updates; "a" updates; the fade starts at the end of "a", so "b"
        // enters and both update; both update again; the 0.25 s fade is over, so "a" exits and
        // only "b" updates. The source is updated before the incoming state.
        Assert.Equal(
            ["a.enter", "a.update", "a.update", "b.enter", "a.update", "b.update", "a.update", "b.update", "a.exit", "b.update"],
            journal.Heard);
    }

    [Fact]
    public void EnteringAStateMachine_RunsItsBehaviourFirst_SoItsEntryTransitionsSeeWhatItSet()
    {
        var rig = new SmallRig();
        var c = new AnimatorController().AddParameter("IDInt", AnimatorParameterType.Int);
        var start = c.BaseLayer.AddState("start");
        var idles = c.BaseLayer.StateMachine.AddStateMachine("Idles");
        // Entry into idle_2 needs IDInt to be 2 when the entry transitions are checked, and this
        // behaviour is what sets it.
        idles.AddBehaviour<PickVariant>(p => p.Variant = 2);
        var one = idles.AddState("idle_1");
        var two = idles.AddState("idle_2");
        idles.AddEntryTransition(one).When("IDInt", AnimatorConditionMode.Equals, 1);
        idles.AddEntryTransition(two).When("IDInt", AnimatorConditionMode.Equals, 2);
        // The transition targets the machine and not a state, so its entry transitions decide
        // where playback goes. "start" has no clip and its time runs as if it lasted one second,
        // reaching 0.5 in the fifth step.
        start.AddTransition(idles).ExitAt(0.5f).FadeFor(0);
        two.AddExitTransition().ExitAt(1f).FadeFor(0);
        var first = rig.Root.AddComponent<Animator>(x => x.Controller = c);
        var second = new SmallRig("Other").Root.AddComponent<Animator>(x => x.Controller = c);

        Host.Step(5);
        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("idle_2"));
        Assert.Equal(2, first.GetInteger("IDInt"));

        // Leaving the machine enters the top one again, at its default state.
        Host.Step(8);
        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("start"));

        // Every animator has behaviour instances of its own.
        Assert.NotSame(first.GetBehaviour<PickVariant>(), second.GetBehaviour<PickVariant>());
    }

    [Fact]
    public void SwappingTheController_StartsItsDefaultStateWithItsDefaultParameters()
    {
        var rig = new SmallRig();
        var room = new AnimatorController("room").AddParameter("Mood", AnimatorParameterType.Float);
        room.BaseLayer.AddState("idle", SmallRig.Turn("idle", 1, 10, loop: true));
        var dance = new AnimatorController("dance").AddParameter("Mood", AnimatorParameterType.Float, 1f);
        dance.BaseLayer.AddState("DanceBegin", SmallRig.Turn("begin", 1, -30));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = room);
        // Sets a parameter that both controllers declare, so the check after the swap shows the
        // value 5 is not carried over.
        animator.SetFloat("Mood", 5);
        Host.Step(3);

        // Takes effect at once, unlike Play: the new state and parameters can be read without a
        // step.
        animator.Controller = dance;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("DanceBegin"));
        Assert.Equal(1f, animator.GetFloat("Mood"));

        // The first step shows the start and four more reach 0.5 of -30 degrees.
        Host.Step(5);
        Assert.Equal(-15f, rig.SpineYaw(), 3);
    }

    [Fact]
    public void ADisabledAnimator_HoldsItsStateAndPose_UntilEnabledAgain()
    {
        var rig = new SmallRig();
        var c = new AnimatorController();
        c.BaseLayer.AddState("s", SmallRig.Turn("s", 1, 40, loop: true));
        var animator = rig.Root.AddComponent<Animator>(a => a.Controller = c);
        Host.Step(3);

        animator.Enabled = false;
        // Accepted while disabled but kept waiting: the frames in between change nothing, and the
        // first step after enabling applies it with its own start time of 0.75.
        animator.Play("s", 0, 0.75f);
        Host.Step(4);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(10f, rig.SpineYaw(), 3);

        animator.Enabled = true;
        Host.Step();
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void CopiesOfAnAnimatedTemplate_PlayTheirOwnBones_Independently()
    {
        var template = GameObject.CreateTemplate("girl");
        var spine = new GameObject("Spine");
        spine.Transform.SetParent(template.Transform, false);
        var c = new AnimatorController();
        c.BaseLayer.AddState("idle");
        var turn = new AnimationClip("turn", 1);
        turn.Track("Spine").Rotation(0, Vector3.Zero).Rotation(1, new Vector3(0, 80, 0));
        c.BaseLayer.AddState("turn", turn);
        template.AddComponent<Animator>(a => a.Controller = c);

        var one = EngineObject.Instantiate(template);
        var two = EngineObject.Instantiate(template);
        // Requested before the copy's first step, and only on this copy; the other stays in the
        // clipless idle state.
        one.GetComponent<Animator>()!.Play("turn", 0, 0.5f);
        Host.Step();

        Assert.Equal(40f, one.Transform.Find("Spine")!.LocalEulerAngles.Y, 3);
        Assert.Equal(0f, two.Transform.Find("Spine")!.LocalEulerAngles.Y, 3);
        // The template's own bone has not turned, so the copies animate their own children and not
        // the objects the template was built from.
        Assert.Equal(Quaternion.Identity, spine.Transform.LocalRotation);
    }

    [Fact]
    public void RootMotion_MovesTheObjectAlongItsFacing_OrGoesToAHandler()
    {
        var walk = new AnimationClip("walk", 1, loop: true);
        // The empty path means the animated object itself. Its position track carries the root
        // motion, one unit forward in each loop.
        walk.Track("").Position(0, Vector3.Zero).Position(1, new Vector3(0, 0, 1));
        var c = new AnimatorController();
        c.BaseLayer.AddState("walk", walk);

        var walker = new SmallRig("Walker").Root;
        // A quarter turn about Y points the object's forward axis along world X, so 2.5 units of
        // forward motion must end up in X with Z still 0.
        walker.Transform.Rotation = MathX.FromEulerDegrees(0, 90, 0);
        walker.AddComponent<Animator>(a =>
        {
            a.Controller = c;
            a.ApplyRootMotion = true;
        });
        var led = new SmallRig("Led").Root;
        // With a handler on the object the animator reports the motion to it and leaves the
        // transform where it is.
        var handler = led.AddComponent<MoveRecorder>();
        led.AddComponent<Animator>(a =>
        {
            a.Controller = c;
            a.ApplyRootMotion = true;
        });

        // Two loops and a half: the loop's end does not pull her back.
        Host.Step(21);

        Assert.Equal(2.5f, walker.Transform.Position.X, 3);
        Assert.Equal(0f, walker.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, led.Transform.Position);
        Assert.Equal(2.5f, handler.Moved.Z, 3);
    }

    [Fact]
    public void WithoutAController_PlayLogsAnError_AndQueriesAnswerNothing()
    {
        var animator = new SmallRig().Root.AddComponent<Animator>();

        // A request without a controller logs an error and does not throw, and the queries below
        // answer with an empty name or false.
        animator.Play("idle");
        Host.Step();

        Assert.Contains(Logs.Errors, e => e.Contains("no controller", StringComparison.Ordinal));
        Assert.Equal("", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.IsInTransition(0));
        Assert.False(animator.GetBool("Speak"));
    }

    /// <summary>Writes what it hears into the animated object's recorder, so the order across states shows.</summary>
    private sealed class JournalBehaviour : StateMachineBehaviour
    {
        public string Label { get; set; } = "";

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, ".enter");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, ".update");

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write(animator, ".exit");

        /// <summary>
        /// Needs an EventRecorder on the animator's own object and throws if there is none.
        /// </summary>
        private void Write(Animator animator, string what) => animator.GetComponent<EventRecorder>()!.Heard.Add(Label + what);
    }

    /// <summary>
    /// Hooks the entry into a state machine, not into a state, so that the parameter is set before
    /// the machine chooses its first state.
    /// </summary>
    private sealed class PickVariant : StateMachineBehaviour
    {
        public int Variant { get; set; }

        public override void OnStateMachineEnter(Animator animator, int layerIndex) => animator.SetInteger("IDInt", Variant);
    }

    private sealed class MoveRecorder : Component, IRootMotionHandler
    {
        /// <summary>
        /// Adds up the movement of each frame. Loop ends do not subtract, so two and a half loops
        /// of one unit give 2.5.
        /// </summary>
        public Vector3 Moved { get; private set; }

        public void OnAnimatorMove(Animator animator) => Moved += animator.DeltaPosition;
    }
}
