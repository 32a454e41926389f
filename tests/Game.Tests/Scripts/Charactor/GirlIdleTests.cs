/*
 * Checks how the girl's needs choose her next idle, and how the needs controller ranks them. The
 * tests set the meters and flags before the room boots, let her animations run out, and read the
 * animator state that follows. Further tests cover a reset of her action and the single
 * StatusController that outlives a room change.
 */
using DAL;

namespace Game.Tests.Scripts.Charactor;

public sealed class GirlIdleTests : GirlRoomTest
{
    /// <summary>
    /// Each row gives the meter to run low, a flag, and the prefix her idle states must have. An
    /// empty prefix means the ordinary idles. In the last row sleep is low too, but sitting on the
    /// sofa wins, so sit_ is expected and not yawn_.
    /// </summary>
    public static TheoryData<string, string, string> Needs => new()
    {
        { DALPetStatus.S_HUNGER, "", "belly_" },
        { DALPetStatus.S_SLEEP, "", "yawn_" },
        { DALPetStatus.S_HAPPY, "", "sulk_" },
        { "", "", "" },
        { DALPetStatus.S_SLEEP, "sofa", "sit_" },
    };

    [Theory]
    [MemberData(nameof(Needs))]
    public void WhenHerAnimationEnds_TheNextIdleShowsHerMostUrgentNeed(string lowMeter, string flag, string expected)
    {
        BootRoom(beforeBoot: () =>
        {
            if (lowMeter.Length > 0)
            {
                SetNeed(lowMeter, 0.05f);
            }

            DALPetInfo.s_m_isSitSoFa = flag == "sofa";
        });

        var seen = new HashSet<string>();
        // Four idles are sampled, because a single one could match by chance and could not show
        // that the ordinary idles vary.
        for (var i = 0; i < 4; i++)
        {
            // The wait ends on the frame where her clip has stopped; the step after it is the one
            // that starts the next idle.
            Host.StepUntil(() => !Girl.IsAnimationPlaying(), 400);
            Host.Step();
            seen.Add(State);
        }

        if (expected.Length > 0)
        {
            Assert.All(seen, s => Assert.StartsWith(expected, s, StringComparison.Ordinal));
        }
        else
        {
            Assert.All(seen, s => Assert.Contains(s, Girl._IdleAniNames));
            Assert.True(seen.Count > 1, "she always idles the same way");
        }
    }

    [Fact]
    public void HungerComesBeforeSleep_AndSleepOnlyCountsWhileSheIsAwake()
    {
        BootRoom(beforeBoot: () =>
        {
            SetNeed(DALPetStatus.S_HUNGER, 0.05f);
            SetNeed(DALPetStatus.S_SLEEP, 0.05f);
        });
        var needs = StatusController.GetSingleton()!;
        Host.Step(15);
        Assert.Equal(StatusController.EnumStatus.WANTEAT, needs._CurrentStatus);

        // Only hunger is raised; sleep stays at 0.05. With her asleep that low meter must not
        // count, which leaves DEFAULT.
        SetNeed(DALPetStatus.S_HUNGER, 0.9f);
        DALPetInfo.s_m_isSleeping = true;
        needs.DeriveStatus();
        Assert.Equal(StatusController.EnumStatus.DEFAULT, needs._CurrentStatus);
    }

    [Fact]
    public void ResettingHer_StopsHerVoice_AndIdlesAtOnce()
    {
        BootRoom();
        var router = Room.Director.GetComponent<GLIptController>()!;
        Girl.PlayAnimation("wave_00");
        Girl.PlayAudio("c/wave_00");
        Host.StepUntil(() => !Girl.IsAnimationPlaying(), 400);
        // The voice is started again after the clip has ended, so that it is surely sounding when
        // the reset comes.
        Girl.PlayAudio("c/wave_00");
        // Without idle sounds the new idle cannot start a voice of its own, which would hide
        // whether the reset stopped the old one.
        Girl._IdleSounds = [];

        router.ResetCharaterAction();
        Host.Step();

        Assert.False(Girl.IsSoundPlaying());
        Assert.Contains(State, Girl._IdleAniNames);
        // A normalized time near zero shows that the idle has only just begun.
        Assert.True(StateTime < 0.05f);
    }

    [Fact]
    public void ASecondNeedsController_RemovesItself()
    {
        BootRoom();
        var first = StatusController.GetSingleton();

        // Booting the same scene name runs the registered builder again, and that adds another
        // StatusController beside the one still alive.
        Assert.True(Host.Boot("LivingRoom_Scene"));
        Host.Step(2);

        Assert.Same(first, StatusController.GetSingleton());
        Assert.Single(GameObject.FindObjectsOfType<StatusController>());
    }
}
