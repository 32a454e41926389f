/*
 * Covers the bedroom's light switch, where a tap turns the lights and, depending on how rested she
 * is, also her sleep. Taps go through the screen point of the switch, and results are read from
 * the lights object, the stored sleeping flag and the clip being played. The bedroom must be open
 * before Switch or Lights is used, since both are looked up in the scene at each use.
 */
using DAL;
using Game.SceneBuilders;
using Game.Tests.Scripts.Charactor;

namespace Game.Tests.Scripts.Controller;

public sealed class LightHotSpotTests : TouchRoomTest
{
    private static GameObject Switch => Find("/Decor/LightSwitch");

    private static GameObject Lights => Switch.GetComponent<LightHotSpot>()!.Lights!;

    private void TapSwitch() => Host.Tap(ScreenPointOn(Switch));

    [Fact]
    public void TheSwitch_PutsHerToSleepWithTheLightsOff_AndWakesHerWithTheLightsOn_InTheSameBedPose()
    {
        OpenRoom(RoomScene.BedRoom);
        DALPetStatus.GetStatusObj_Sleep()!.DebugSetNormalizedValue(0.3f);
        // Read before the tap, because the falling-asleep and waking clips are both looked up by
        // this pose, and both must belong to the same one.
        var pose = Girl._current_bedscene_tag;

        TapSwitch();

        Assert.False(Lights.ActiveSelf);
        Assert.True(DALPetInfo.s_m_isSleeping);
        Assert.Equal(Girl._ToSleep[pose], Clip);
        Assert.Equal(ResourceMgr.GetAudioById("c/" + Clip), Girl.GetComponent<AudioSource>()!.Clip);
        Assert.True(Girl.IsSoundPlaying());

        Host.Step(30);
        TapSwitch();

        Assert.True(Lights.ActiveSelf);
        Assert.False(DALPetInfo.s_m_isSleeping);
        Assert.Equal(Girl._ToAwake[pose], Clip);
    }

    [Fact]
    public void WhenSheIsAlmostRested_TheLightsGoOffButSheStaysAwake_AndTheNextTapOnlyTurnsThemOn()
    {
        OpenRoom(RoomScene.BedRoom);
        var sleep = DALPetStatus.GetStatusObj_Sleep()!;
        // Half a point below the maximum counts as rested, so the tap changes the lights alone and
        // her clip stays as it was.
        sleep.m_value = sleep.MaxValue - 0.5f;
        var clip = Clip;

        TapSwitch();
        Assert.False(Lights.ActiveSelf);
        Assert.False(DALPetInfo.s_m_isSleeping);
        Assert.Equal(clip, Clip);

        TapSwitch();
        Assert.True(Lights.ActiveSelf);
        Assert.False(DALPetInfo.s_m_isSleeping);
        Assert.Equal(clip, Clip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBedroomOpens_WithItsLightsOffWhileSheSleeps(bool sleeping)
    {
        Host.Boot(0);
        Host.Step();
        // Set after the boot has loaded the pet info and before the bedroom opens, which is when
        // the switch takes its state from the flag.
        DALPetInfo.s_m_isSleeping = sleeping;
        Scenes.Load(RoomScene.BedRoom);
        StepUntilSettledIn(RoomScene.BedRoom);

        Assert.Equal(!sleeping, Lights.ActiveSelf);
        Assert.Equal(!sleeping, Switch.GetComponent<LightHotSpot>()!._IsLightOn);
    }
}
