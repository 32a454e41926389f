/*
 * Drives the girl's touch zones and checks what a tap, a run of quick taps or a rub does to her
 * clip, her voice and her status meters. Tests that need her open a room first, set the meters
 * they watch and then act. Some go through the screen with an injected finger, so aim and widgets
 * count too; others call Touch on the spot directly, which leaves the spot's own rules as the
 * thing under test. The final test opens no room and checks the shipped touch table against the
 * art's list of zones.
 */
using System.Numerics;
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Charactor;

public sealed class TouchSpotTests : TouchRoomTest
{
    /// <summary>
    /// Zone, clips of which any one may play, meter, and the rise in the meter's own units rather
    /// than as a fraction: a head tap from a half-full meter must end 3 units higher.
    /// </summary>
    public static TheoryData<string, string[], string, float> Zones => new()
    {
        { "HS_head", ["shy_00", "smile_00"], DALPetStatus.S_HAPPY, 3f },
        { "HS_body", ["giggle_00"], DALPetStatus.S_HAPPY, 2f },
        { "HS_hand_r", ["handshake_00", "wave_00"], DALPetStatus.S_HAPPY, 2f },
        { "HS_leg_l", ["hop_00", "kick_21"], DALPetStatus.S_HAPPY, 1f },
        { "HS_face", ["smile_00", "shy_00"], DALPetStatus.S_HAPPY, 1f },
    };

    /// <summary>Refusals of a tap on a body zone: what is set up, and which tip opens (none for null).</summary>
    public static TheoryData<string, string?> Refusals => new()
    {
        { "asleep", null },
        { "hungry", "eat" },
        { "sleepy", "sleep" },
        { "walking", null },
        { "on the sofa", null },
        { "no clips", null },
    };

    /// <summary>
    /// Zone throws when she has no such zone, but a zone without a TouchSpot comes back as null and
    /// fails only where the result is used.
    /// </summary>
    private static TouchSpot Spot(string name) => Zone(name).GameObject.GetComponent<TouchSpot>()!;

    private static TipBombBoxScirpt Tips => TipBombBoxScirpt.instace!;

    [Theory]
    [MemberData(nameof(Zones))]
    public void ATapOnAZone_PlaysOneOfItsReactionsWithItsVoice_AndAppliesItsTouchEvent(string zone, string[] clips, string meter, float rise)
    {
        OpenRoom();
        // Half full leaves headroom, as a meter near its maximum would cut the rise short.
        SetNeed(meter, 0.5f);
        var before = Need(meter);

        TapZone(zone);

        Assert.Contains(Clip, clips);
        Assert.True(Girl._IsPlaInteractiveAnimation);
        Assert.True(Girl.IsSoundPlaying(), "her voice does not go with the reaction");
        Assert.Equal(before + rise, Need(meter), 3);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ATapThatIsRefused_PlaysNothing_AppliesNoEvent_AndOpensOnlyThePressingNeedsTip(string situation, string? tip)
    {
        OpenRoom();
        SetNeed(DALPetStatus.S_HAPPY, 0.5f);
        switch (situation)
        {
            case "asleep":
                DALPetInfo.s_m_isSleeping = true;
                break;
            case "hungry":
                // Setting the meter is not enough for a tip: her current need must be derived from
                // it first, which the frames run below allow for.
                SetNeed(DALPetStatus.S_HUNGER, 0.05f);
                break;
            case "sleepy":
                SetNeed(DALPetStatus.S_SLEEP, 0.05f);
                break;
            case "walking":
                DALPetInfo.s_m_isMoving = true;
                break;
            case "on the sofa":
                DALPetInfo.s_m_isSitSoFa = true;
                break;
            default:
                Spot("HS_body").AnimationsForClick = [];
                break;
        }

        // The needs simulation derives her current need every 15th frame.
        Host.Step(16);
        // Read after those frames, since they may change her clip and meters by themselves. No
        // frame runs between here and the checks, so exact equality holds.
        var clip = Clip;
        var happy = Need(DALPetStatus.S_HAPPY);

        Spot("HS_body").Touch(Girl, null, default);

        Assert.Equal(clip, Clip);
        Assert.Equal(happy, Need(DALPetStatus.S_HAPPY));
        // Both panels are checked in each case: "eat" wants the eating tip open and the sleeping
        // one closed, while null wants both closed.
        Assert.Equal(tip == "eat", Tips._panel_obj_eat!.ActiveSelf);
        Assert.Equal(tip == "sleep", Tips._panel_obj_sleep!.ActiveSelf);
    }

    [Fact]
    public void InTheDiningRoom_BodyZonesIgnoreTaps_WhileAPressOnHerFaceStillReacts()
    {
        OpenRoom(RoomScene.DiningRoom);
        SetNeed(DALPetStatus.S_HAPPY, 0.5f);
        var happy = Need(DALPetStatus.S_HAPPY);

        Spot("HS_body").Touch(Girl, null, default);
        Assert.Equal(happy, Need(DALPetStatus.S_HAPPY));

        // The face is tapped through the screen and must still give its 1 unit, the same rise as
        // in the living room.
        TapZone("HS_face");
        Assert.True(Girl._IsPlaInteractiveAnimation);
        Assert.Equal(happy + 1, Need(DALPetStatus.S_HAPPY), 3);
    }

    /// <summary>
    /// Times are seconds from the first tap. In the first row the third tap comes 0.6 s after the
    /// second and knocks her down, and the fourth, 1.3 s later, finds her lying. In the second row
    /// the third tap comes 1.1 s after the second, too late to count as quick. In the third row the
    /// last tap comes 3.1 s after the knock-down, so she reacts normally again. In the bedroom four
    /// taps 0.3 s apart never knock her down.
    /// </summary>
    [Theory]
    [InlineData(RoomScene.LivingRoom, new[] { 0f, 0.6f, 1.2f, 2.5f }, new[] { "react", "react", "damage_25", "down_20_p" })]
    [InlineData(RoomScene.LivingRoom, new[] { 0f, 0.6f, 1.7f }, new[] { "react", "react", "react" })]
    [InlineData(RoomScene.LivingRoom, new[] { 0f, 0.6f, 1.2f, 4.3f }, new[] { "react", "react", "damage_25", "react" })]
    [InlineData(RoomScene.BedRoom, new[] { 0f, 0.3f, 0.6f, 0.9f }, new[] { "react", "react", "react", "react" })]
    public void QuickHeadTaps_KnockHerDownOnTheThird_AndTapsWithinThreeSecondsAfterLeaveHerDown(string room, float[] times, string[] expected)
    {
        OpenRoom(room);
        var head = Spot("HS_head");
        var happy = new List<float>();
        var played = new List<string>();
        var clock = 0f;
        foreach (var at in times)
        {
            // The times are absolute, so the wait is the difference to the previous tap, for
            // example 1.2 - 0.6 = 0.6 s.
            Host.StepSeconds(at - clock);
            clock = at;
            var before = Need(DALPetStatus.S_HAPPY);
            head.Touch(Girl, null, default);
            // An ordinary reaction may be any clip of the spot's list, so it is recorded as
            // "react"; other clips keep their names.
            played.Add(head.AnimationsForClick.Contains(Clip) ? "react" : Clip);
            happy.Add(Need(DALPetStatus.S_HAPPY) - before);
        }

        Assert.Equal(expected, played);

        // Only the ordinary reactions raise her happiness (unless it is already full).
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i] != "react")
            {
                Assert.Equal(0f, happy[i]);
            }
        }
    }

    [Fact]
    public void ThreeHeadClicksAQuarterSecondApart_EachPressedAndReleasedWithinOneFrame_AreThreeTaps()
    {
        OpenRoom();
        for (var i = 0; i < 3; i++)
        {
            // The crown of her head: her reactions turn her face, which lies in front of the head's middle.
            Host.Injected.MoveMouse(ScreenPointOn(Zone("HS_head").GameObject) + new Vector2(0, 12));
            // Press and release are both injected before a frame runs, so a router that compared
            // the button's state from frame to frame would miss the click.
            Host.Injected.MouseDown();
            Host.Injected.MouseUp();
            Host.StepSeconds(0.26f);
        }

        Assert.Equal("damage_25", Clip);
    }

    [Fact]
    public void AfterFallingDown_TheNextClipSheStartsIsGettingUp()
    {
        OpenRoom();
        var head = Spot("HS_head");
        // The third touch knocks her down and the fourth leaves her in the lying clip, which is
        // the state the rest of the test needs.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            head.Touch(Girl, null, default);
            Host.Step(5);
        }

        Assert.Equal("down_20_p", Clip);
        // An idle is asked for, yet the clip that starts must be the getting-up one, or she would
        // jump from lying to standing.
        Girl.MStartIdleAnimation();
        Assert.Equal("getup_20_p", Clip);
    }

    /// <summary>
    /// Each application adds 4 units. From half full both fit and both show coins. The 0.95 row
    /// starts 5 units below the maximum: the first application leaves it 1 short, the second is
    /// capped at full, and one coin effect is expected.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 2)]
    [InlineData(0.95f, 2, 1)]
    public void RubbingHerFaceForTwoSeconds_CleansHerTwice_AndPopsCoinsWhileSheIsNotYetClean(float clean, int applications, int coinEffects)
    {
        OpenRoom();
        var meter = DALPetStatus.GetObjById(DALPetStatus.S_CLEAN)!;
        meter.m_value = clean < 0.9f ? clean * meter.MaxValue : meter.MaxValue - 5f;
        var before = meter.GetValue();
        var face = Zone("HS_face").GameObject;
        var start = ScreenPointOn(face);

        // The coin effects end themselves, so each is noted while it shows.
        var coins = new HashSet<GameObject>();
        Host.Injected.MoveMouse(start);
        Host.Injected.MouseDown();
        Host.Step();
        for (var frame = 1; frame <= 120; frame++)
        {
            // The finger swings 2 pixels to either side of its start, so it moves in every frame
            // without leaving the face.
            Host.Injected.MoveMouse(start + new System.Numerics.Vector2(frame % 2 == 0 ? 2 : -2, 0));
            Host.Step();
            coins.UnionWith(face.Transform.Children.Where(static c => c.Name.StartsWith("CoinEffect", StringComparison.Ordinal) && c.GameObject.ActiveSelf).Select(static c => c.GameObject));
        }

        Host.Injected.MouseUp();
        Host.Step();

        Assert.Equal(Math.Min(meter.MaxValue, before + (4f * applications)), meter.GetValue(), 3);
        Assert.Equal(coinEffects, coins.Count);
        Assert.True(face.GetComponent<TouchSpotFace>()!.RubSeconds > 0f, "the rub's remainder carries over to the next rub");
    }

    [Fact]
    public void EveryZoneOfEveryRoom_HasItsRecordInTheTouchTable_AndEveryEventItNamesExists()
    {
        // The table is filled from the shipped databases, so they must be in use before Init.
        UseShippedDatabases();
        TouchSpot.Init();
        foreach (var room in GLAniController.ROOM_SCENES)
        {
            foreach (var (zone, _, _, _, _) in Game.Art.Girl.GirlParts.Zones)
            {
                // Records are keyed by zone and room together, joined by "@", so a zone needs one
                // for each room. The ce event is required; te may be null.
                Assert.True(TouchSpot.s_dict.TryGetValue(zone + "@" + room, out var record), "no record for " + zone + "@" + room);
                Assert.NotEmpty(record.ac!);
                Assert.NotNull(TouchSpot.TouchEvent(record.ce));
                if (record.te is not null)
                {
                    Assert.NotNull(TouchSpot.TouchEvent(record.te));
                }
            }
        }
    }
}
