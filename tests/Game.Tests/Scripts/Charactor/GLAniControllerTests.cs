/*
 * Covers the girl's animation controller inside a booted room: which model it loads, how it picks
 * clips and voices, and which state wins when several apply. Most tests boot a room, call
 * StopIdleChoice, request something from Girl and step the host, because a requested clip reaches
 * the animator only at the next animation step. State and StateTime then describe what the
 * animator is playing, while m_currentAniClip holds the latest request, so the two can differ. Pet
 * flags such as sleeping or moving are static and are set directly by the tests before the call
 * they should affect.
 */
using DAL;

namespace Game.Tests.Scripts.Charactor;

public sealed class GLAniControllerTests : GirlRoomTest
{
    [Fact]
    public void InARoom_SheStandsInHerWornTop_AsTheControllersOnlyChild()
    {
        // The top is put on before boot, since the controller chooses its model while the room
        // starts. The stored id is the item id without its I_ prefix.
        BootRoom(beforeBoot: () => DALPetItem.GetObjById("I_f05_3")!.Active());

        var root = Assert.Single(Girl.Transform.Children);
        Assert.Equal(GLAniController.GIRL_ROOT, root.Name);
        Assert.Equal("f05_3", Prefs.GetString(GLAniController.GIRL_ID_PREF));
        Assert.NotNull(root.Find("f05/top"));
        Assert.Same(root.GameObject.GetComponent<Animator>(), Girl.girlAnim);
    }

    [Fact]
    public void WithNoTopWorn_TheFirstTopOfTheListIsLoaded()
    {
        // f05_1 is taken off, so its id appearing in the preferences comes from the fallback to
        // the first top, not from wearing it.
        BootRoom(beforeBoot: () => DALPetItem.GetObjById("I_f05_1")!.UnActive());

        Assert.Equal("f05_1", Prefs.GetString(GLAniController.GIRL_ID_PREF));
        Assert.NotNull(Girl.girlAnim);
    }

    /// <summary>
    /// The rule text selects the checks in the switch of the test below, so it must match one of
    /// the case labels exactly.
    /// </summary>
    public static TheoryData<string, string[], string[], int, string> Picks => new()
    {
        // scene, clips, voices, bed pose, expected rule
        { "LivingRoom_Scene", ["idle_00"], [], 0, "repeats" },
        { "LivingRoom_Scene", ["idle_00", "idle_01"], [], 0, "alternates" },
        { "BedRoom_Scene", ["idle_00", "idle_01"], [], 1, "bed pose" },
        { "LivingRoom_Scene", ["idle_00", "idle_01", "idle_02"], ["c/idle_01", "c/wave_00", "c/yawn_00"], 0, "paired voices" },
        { "LivingRoom_Scene", ["idle_00", "idle_01", "idle_02"], ["c/idle_01", "c/wave_00"], 0, "voices drawn apart" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void TheRandomPick_FollowsItsRules(string scene, string[] clips, string[] voices, int bedPose, string rule)
    {
        BootRoom(scene);
        StopIdleChoice();
        // A fixed seed makes the 24 picks repeatable, which matters for the last rule, where both
        // voices must turn up beside the same clip.
        RandomSource.Seed(7);
        Girl._current_bedscene_tag = bedPose;
        var played = new List<(string Clip, string? Voice)>();
        for (var i = 0; i < 24; i++)
        {
            var clip = Girl.PlayRandom([.. clips], [.. voices])!;
            played.Add((clip, Girl.GetComponent<AudioSource>()!.Clip?.Name));
        }

        switch (rule)
        {
            case "repeats":
                Assert.All(played, p => Assert.Equal("idle_00", p.Clip));
                break;
            case "alternates":
                // Pairs each pick with its successor, giving 23 pairs from 24 picks; with two
                // clips, no immediate repeat means strict alternation.
                Assert.All(played.Zip(played.Skip(1)), p => Assert.NotEqual(p.First.Clip, p.Second.Clip));
                break;
            case "bed pose":
                // In the bedroom the pose is the index into the clip list, so pose 1 gives idle_01
                // on all 24 picks.
                Assert.All(played, p => Assert.Equal(clips[bedPose], p.Clip));
                break;
            case "paired voices":
                // With as many voices as clips, the voice shares the clip's index: idle_01 at
                // index 1 goes with c/wave_00, even though a voice named c/idle_01 exists.
                Assert.All(played, p => Assert.Equal(voices[Array.IndexOf(clips, p.Clip)], p.Voice));
                break;
            case "voices drawn apart":
                Assert.All(played, p => Assert.Contains(p.Voice, voices));
                // Three clips and two voices cannot be paired by index, so the voice is drawn
                // separately. Seeing idle_00 with both voices proves the draw does not depend on
                // the clip.
                Assert.Contains(played, p => p.Clip == "idle_00" && p.Voice == voices[1]);
                Assert.Contains(played, p => p.Clip == "idle_00" && p.Voice == voices[0]);
                break;
        }
    }

    [Fact]
    public void TheRandomPick_OfNothing_PlaysNothing_AndAnEmptyVoiceListStaysSilent()
    {
        BootRoom();
        StopIdleChoice();

        // Null and empty clip lists are both answered with null, even when a voice is on offer. An
        // empty voice list does not block the clip, it only leaves it silent.
        Assert.Null(Girl.PlayRandom(null, ["c/idle_01"]));
        Assert.Null(Girl.PlayRandom([], ["c/idle_01"]));
        Assert.Equal("wave_00", Girl.PlayRandom(["wave_00"], []));
        Assert.False(Girl.IsSoundPlaying());
    }

    [Fact]
    public void ABedroomListShorterThanTheBedPose_PlaysItsLastEntry()
    {
        BootRoom("BedRoom_Scene");
        StopIdleChoice();
        // Pose 1 would read index 1 of a one-entry list. The controller falls back to the last
        // entry, index 0, keeps its voice and logs a warning.
        Girl._current_bedscene_tag = 1;

        Assert.Equal("default-changecloth_001", Girl.MStartInteractiveAnimation(["default-changecloth_001"], ["c/default-changecloth_001"], false));
        Host.Step();

        Assert.Equal("default-changecloth_001", State);
        Assert.True(Girl.IsSoundPlaying());
        Assert.Contains(Logs.Warnings, w => w.Contains("its last entry plays", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterAFall_TheNextPlayGetsUpFirst_AndTheOneAfterPlaysWhatItAsks()
    {
        BootRoom();
        StopIdleChoice();

        Girl.PlayAnimation("down_20_p");
        // No step separates the two calls, so the get-up clip is chosen from the last requested
        // clip, not from the state on display. This wave request is used up by getting up and has
        // to be made again.
        Girl.PlayAnimation("wave_00");
        Host.Step();
        Assert.Equal(("getup_20_p", "getup_20_p"), (Girl.m_currentAniClip, State));

        Girl.PlayAnimation("wave_00");
        Host.Step();
        Assert.Equal("wave_00", State);
    }

    [Fact]
    public void PlayRequests_TakeEffectAtTheNextAnimationStep_AndTheLastOneOfAFrameWins()
    {
        BootRoom();
        StopIdleChoice();
        Girl.PlayAnimation("wave_00");
        Host.Step(30);

        Girl.PlayAnimation("sulk_00");
        Girl.PlayAnimation("belly_00");
        // Still the old state, well into its run: neither request has touched the animator yet.
        // After one step belly_00 starts near its beginning and sulk_00 is skipped.
        Assert.Equal("wave_00", State);
        Assert.True(StateTime > 0.1f);

        Host.Step();
        Assert.Equal("belly_00", State);
        Assert.True(StateTime < 0.05f);
    }

    /// <summary>
    /// Counts calls to OnFootstep, which the walk clip finds by name, so renaming the method would
    /// leave the count at zero.
    /// </summary>
    private sealed class Steps : Component
    {
        public int Count { get; private set; }

        public void OnFootstep() => Count++;
    }

    [Fact]
    public void HerWalk_CallsItsFootstepByName_EachTimeAFootComesDown()
    {
        BootRoom();
        StopIdleChoice();
        // Child 0 is the model root that carries the Animator, and the receiver is placed beside
        // it to get the call.
        var steps = Girl.Transform.GetChild(0).GameObject.AddComponent<Steps>();
        DALPetInfo.s_m_isMoving = true;

        Girl.MMoveIdle();
        Host.StepSeconds(1.6f);

        Assert.Equal("walk_00", State);
        // Four steps in 1.6 s, or one every 0.4 s on average.
        Assert.Equal(4, steps.Count);
    }

    [Fact]
    public void ASpeedOfZero_IsSetBackToOne_WhenAStatePlays()
    {
        BootRoom();
        StopIdleChoice();
        // A speed of zero would hold the state at its first frame. Playing a clip has to restore
        // 1, and the state time moving past 0.02 confirms that time really runs.
        Animator.Speed = 0f;

        Girl.PlayAnimation("wave_00");
        Host.Step(10);

        Assert.Equal(1f, Animator.Speed);
        Assert.True(StateTime > 0.02f);
    }

    public static TheoryData<string, string> PrecedenceCases => new()
    {
        { "sofa", "sit_" },
        { "sleep", "liedown_" },
        { "walk", "walk_00" },
        { "none", "" },
    };

    [Theory]
    [MemberData(nameof(PrecedenceCases))]
    public void SeatedBeatsSleepingBeatsWalking_ForEveryIdle(string flag, string expectedPrefix)
    {
        BootRoom();
        StopIdleChoice();
        // Flags are stacked so that each case beats the weaker ones: sofa sets all three, sleep
        // sets sleeping and moving, walk sets only moving. Assigning all three on each run also
        // clears values left in these static fields.
        DALPetInfo.s_m_isSitSoFa = flag == "sofa";
        DALPetInfo.s_m_isSleeping = flag is "sofa" or "sleep";
        DALPetInfo.s_m_isMoving = flag is "sofa" or "sleep" or "walk";
        Action[] operations = [Girl.MStartIdleAnimation, Girl.MStartIdleNotHappy, Girl.MStartIdleContinueClick, Girl.ToEat, () => Girl.MStartRandomAni(1)];
        // Matches operations by index and gives the clip prefix expected when no flag is set. The
        // empty first entry means any clip from the idle list will do.
        string[] own = ["", "sulk_", "damage_25", "eat_begin", "dance_"];

        for (var i = 0; i < operations.Length; i++)
        {
            // Starting from wave_00 each time keeps the previous operation's clip from passing as
            // the result of the next one.
            Girl.PlayAnimation("wave_00");
            Host.Step();
            operations[i]();
            Host.Step();
            // Any text starts with an empty prefix, so this case needs the membership check to
            // prove anything.
            if (expectedPrefix.Length == 0 && own[i].Length == 0)
            {
                Assert.Contains(State, Girl._IdleAniNames);
            }
            else
            {
                Assert.StartsWith(expectedPrefix.Length > 0 ? expectedPrefix : own[i], State, StringComparison.Ordinal);
            }

            Assert.False(Girl._IsPlaInteractiveAnimation);
        }
    }

    [Fact]
    public void AnEmptyShowcase_DoesNothing_EvenWhileSheSleeps()
    {
        BootRoom();
        StopIdleChoice();
        Girl._RandomAniAll = [];
        Girl.PlayAnimation("wave_00");
        Host.Step();
        // With a filled showcase, sleeping would lead to a liedown_ clip. Staying on wave_00 shows
        // that the empty list ends the call before the sleeping flag has any effect.
        DALPetInfo.s_m_isSleeping = true;

        Girl.MStartRandomAni(1);
        Host.Step();

        Assert.Equal("wave_00", State);
    }

    [Fact]
    public void TheShowcase_StepsForwardAndBack_AndWrapsAtBothEnds()
    {
        BootRoom();
        StopIdleChoice();
        var count = Girl._RandomAniAll.Count;

        Girl.MStartRandomAni(1);
        Assert.Equal(1, Girl.current_random_ani);
        // The index is set by hand to reach each end quickly. From 0, a step back gives count - 1;
        // an argument of 5 then moves it to count - 2, only one place back; and from count - 1 a
        // step forward returns to 0.
        Girl.current_random_ani = 0;
        Girl.MStartRandomAni(-1);
        Assert.Equal(count - 1, Girl.current_random_ani);
        Girl.MStartRandomAni(5);
        Assert.Equal(count - 2, Girl.current_random_ani);
        Girl.current_random_ani = count - 1;
        Girl.MStartRandomAni(1);
        Host.Step();

        Assert.Equal(0, Girl.current_random_ani);
        Assert.Equal(Girl._RandomAniAll[0].Name, State);
        // Voices sit in a parallel list under the same index, without the c/ folder that the
        // loaded clip's name carries.
        Assert.Equal("c/" + Girl._RandomAniAllSound[0], Girl.GetComponent<AudioSource>()!.Clip!.Name);
    }

    [Fact]
    public void TheMouth_OpensOnlyOnceTheRunningStateIsNinetyPercentThrough()
    {
        BootRoom();
        StopIdleChoice();
        Girl.PlayAnimation("wave_00");
        Host.StepUntil(() => State == "wave_00" && StateTime >= 0.5f);

        Girl.SetMouseOpenNormalSize(0.7f);
        Host.Step();
        // At half way the request is recorded but the animator keeps waving, which is why the two
        // values differ here.
        Assert.Equal(("speak_00", "wave_00"), (Girl.m_currentAniClip, State));

        Host.StepUntil(() => StateTime >= 0.9f);
        // The request has to be repeated once the state reaches 0.9. The mouth clip then starts at
        // the given fraction, 0.7, and the range allows for the one step that has already run.
        Girl.SetMouseOpenNormalSize(0.7f);
        Host.Step();
        Assert.Equal("speak_00", State);
        Assert.InRange(StateTime, 0.7f, 0.75f);

        Girl.SetMouseOpenNormalSize(float.NaN);
        Host.StepUntil(() => StateTime >= 0.9f);
        // NaN is taken as a start at zero, so the clip restarts from its beginning instead of
        // continuing from 0.9.
        Girl.SetMouseOpenNormalSize(float.NaN);
        Host.Step();
        Assert.InRange(StateTime, 0f, 0.05f);
    }

    [Fact]
    public void WantingToEat_InARoom_PlaysTheSameClipForTheWholeVisit_WithoutAVoice()
    {
        BootRoom();
        StopIdleChoice();
        // A set collapses repeats, so a single entry after ten requests means that the belly_ clip
        // did not change between calls.
        var clips = new HashSet<string>();
        for (var i = 0; i < 10; i++)
        {
            Girl.MStartIdleWantEat();
            Host.Step();
            clips.Add(State);
        }

        Assert.Single(clips);
        Assert.StartsWith("belly_", clips.Single(), StringComparison.Ordinal);
        Assert.False(Girl.IsSoundPlaying());
    }

    /// <summary>
    /// The pose selects a different pair of clips: pose 0 falls asleep with liedown_05 and wakes
    /// with liedown_04, pose 1 uses 01 and 00. The voice has the same name under c/.
    /// </summary>
    public static TheoryData<int, string, string> BedClips => new()
    {
        { 0, "sleep", "liedown_05" },
        { 1, "sleep", "liedown_01" },
        { 0, "wake", "liedown_04" },
        { 1, "wake", "liedown_00" },
    };

    [Theory]
    [MemberData(nameof(BedClips))]
    public void GoingToSleepAndWaking_PlayTheClipOfTheBedPose_WithItsVoice(int bedPose, string what, string clip)
    {
        BootRoom("BedRoom_Scene");
        StopIdleChoice();
        Girl._current_bedscene_tag = bedPose;

        if (what == "sleep")
        {
            Girl.ToSleep();
        }
        else
        {
            Girl.ToAwake();
        }

        Host.Step();
        Assert.Equal(clip, State);
        Assert.Equal("c/" + clip, Girl.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.True(Girl.IsSoundPlaying());
    }

    [Fact]
    public void AVoiceWithoutAClip_IsLoggedAsNotFound_AndPlaysNothing()
    {
        BootRoom();
        StopIdleChoice();
        // A real voice is started first, so that the missing one has something to clear: the
        // source must end up without a clip instead of carrying on with the old sound.
        Girl.PlayAudio("c/idle_01");
        Assert.True(Girl.IsSoundPlaying());

        Girl.PlayAudio("c/no_such_voice");

        Assert.True(Logs.Contains("aniCtl:playAudio c/no_such_voice not found res"));
        Assert.Null(Girl.GetComponent<AudioSource>()!.Clip);
        Assert.False(Girl.IsSoundPlaying());
    }

    [Fact]
    public void TheBusyTests_FollowTheStateTime_AndTheInteractiveFlag()
    {
        BootRoom();
        StopIdleChoice();
        Girl.MStartInteractiveAnimation(["wave_00"], [], false);
        Host.Step();
        Assert.True(Girl.IsAnimationPlaying());
        Assert.True(Girl.IsInteractiveAnimationPlaying());
        // With true as its last argument, the call is refused with null while an interactive clip
        // runs. Once the state time reaches 0.9 both busy tests turn false and the same call is
        // accepted.
        Assert.Null(Girl.MStartInteractiveAnimation(["sulk_00"], [], true));

        Host.StepUntil(() => StateTime >= 0.9f);
        Assert.False(Girl.IsAnimationPlaying());
        Assert.False(Girl.IsInteractiveAnimationPlaying());
        Assert.Equal("sulk_00", Girl.MStartInteractiveAnimation(["sulk_00"], [], true));
    }

    /// <summary>
    /// The columns are the item, whether it is worn, and whether it must appear black. I_f05_22 is
    /// black only while unworn, and I_f05_4 keeps its colours even unworn.
    /// </summary>
    public static TheoryData<string, bool, bool> Silhouettes => new()
    {
        { "I_f05_22", false, true },
        { "I_f05_22", true, false },
        { "I_f05_4", false, false },
    };

    [Theory]
    [MemberData(nameof(Silhouettes))]
    public void ALockedSpecialOutfit_PreviewedUnworn_ShowsAsASilhouette(string itemId, bool worn, bool black)
    {
        BootRoom();
        var item = DALPetItem.GetObjById(itemId)!;
        if (worn)
        {
            item.Active();
        }

        Girl.LoadByItem(item);
        Host.Step(2);

        var top = Girl.Transform.Find("GirlRoot/f05/top")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        // Black counts only if the top's materials are all opaque black, so one coloured material
        // is enough for a normal look.
        Assert.Equal(black, top.Materials.All(static m => m.Color == new Color(0, 0, 0, 1)));
        // Cutting the first two characters turns I_f05_22 into f05_22, the form kept in the
        // preferences.
        Assert.Equal(itemId[2..], Prefs.GetString(GLAniController.GIRL_ID_PREF));
        Assert.Single(Girl.Transform.Children);
    }

    /// <summary>
    /// The first id has no slash and the second has nothing after it, so neither yields a girl id,
    /// and the preference keeps the f05_1 stored at boot.
    /// </summary>
    [Theory]
    [InlineData("f05_9")]
    [InlineData("girl/")]
    public void GirlId_IsLeftAlone_ForAResourceIdWithoutAPartAfterASlash(string resourceId)
    {
        BootRoom();
        // A working model is registered under the odd id so that loading succeeds, leaving the
        // unchanged preference as the effect under test.
        Assets.Register(resourceId, static () => Game.Art.Girl.GirlModels.Build("f05_9"));
        var item = DALPetItem.GetObjById("I_f05_2")!;
        item.ResourceId = resourceId;

        Girl.LoadByItem(item);
        Host.Step();

        Assert.Equal("f05_1", Prefs.GetString(GLAniController.GIRL_ID_PREF));
        Assert.NotNull(Girl.girlAnim);
    }
}
