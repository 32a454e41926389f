/*
 * Checks what the room's input router does with taps, swipes and resting fingers: a press can
 * reach a probe object, her body zones or a door, and has to reach nothing in the room when it
 * begins on UI. Each test opens the room, adds its probe, cover or talk-back, and then injects
 * input that the following host steps carry into the game. Host.Tap and Host.Swipe send a whole
 * gesture, while Host.Injected sets single phases where the moment matters. The talk-back tests
 * also cover how the router steps and stops its _micctl, and when the next idle may start.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Charactor;

public sealed class GLIptControllerTests : TouchRoomTest
{
    /// <summary>A box beside her, in the open between her and the right-hand column.</summary>
    private static TapProbe AddProbe()
    {
        var box = new GameObject("Probe");
        box.Transform.Position = new Vector3(0.9f, 1.3f, -3.2f);
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.3f));
        return box.AddComponent<TapProbe>();
    }

    /// <summary>A widget of a canvas of that kind over a screen point (bottom-left origin).</summary>
    private static UiImage CoverWith(UiCanvasKind kind, Vector2 screenPoint)
    {
        var canvas = UiFactory.Canvas("Cover", kind, 50);
        var cover = UiFactory.Panel(canvas.Transform, "Patch", new Vector2(80, 80));
        cover.RaycastTarget = true;
        // The caller gives a screen point, but the patch is placed in canvas coordinates, so the
        // point is converted here; a test that needs it back uses UiSpace.CanvasToScreen.
        cover.Rect.AnchoredPosition = UiSpace.ScreenToCanvas(screenPoint);
        return cover;
    }

    /// <summary>
    /// Puts the probe straight into the router's _micctl field, so the router steps and stops it
    /// like the real one and the test can read the calls from Steps and Stops. The room must be
    /// open already, since the router belongs to it.
    /// </summary>
    private TalkBackProbe AddTalkBack()
    {
        var talk = new GameObject("_TalkingSystem").AddComponent<TalkBackProbe>();
        Router._micctl = talk;
        return talk;
    }

    [Fact]
    public void AnObjectWithoutZones_HearsClickAndClickFaceOnceWhenTheFingerComesDown_AndNothingAfter()
    {
        OpenRoom();
        var probe = AddProbe();
        Host.Step();
        var at = ScreenPointOn(probe.GameObject);

        Host.Injected.MoveMouse(at);
        Host.Injected.MouseDown();
        Host.Step();
        // The button is still down here, so both calls come from the press and not from the
        // release.
        Assert.Equal((1, 1), (probe.Clicks, probe.ClickFaces));

        // A drift of three pixels and then the release must add no second call, so both counts
        // stay at 1.
        Host.Injected.MoveMouse(at + new Vector2(3, 0));
        Host.Step();
        Host.Injected.MouseUp();
        Host.Step();
        Assert.Equal((1, 1), (probe.Clicks, probe.ClickFaces));
    }

    [Fact]
    public void HerZonesFollowHerBones_SoATapFindsHerHeadWhereverHerPoseHasPutIt()
    {
        OpenRoom();
        // The router would otherwise choose animations for her during the fall; it is switched on
        // again before the press, which it has to handle.
        Router.Enabled = false;
        var head = Zone("HS_head");
        var standing = (head.Bounds.Min + head.Bounds.Max) / 2;

        Girl.PlayAnimation("down_20_p");
        Host.StepSeconds(1.5f);
        var fallen = (head.Bounds.Min + head.Bounds.Max) / 2;
        Router.Enabled = true;
        // The point is taken only after the fall, from where the zone is now.
        var at = ScreenPointOn(head.GameObject);
        Host.Injected.MoveMouse(at);
        Host.Injected.MouseDown();
        Host.Step();

        // The hit below proves little unless the zone has really moved, so a drop of more than 0.3
        // is required first.
        Assert.True(standing.Y - fallen.Y > 0.3f, "her head zone stayed where it was: " + standing + " " + fallen);
        Assert.Same(head, Router.m_hit?.Collider);
    }

    [Fact]
    public void ATappedDoor_ChangesTheRoomThroughTheRouter()
    {
        OpenRoom();
        var door = Find("/Decor/" + Rooms.Of(RoomScene.DiningRoom).DoorHotSpot);

        Host.Tap(ScreenPointOn(door));
        Host.Step();

        Assert.Equal(RoomScene.DiningRoom, ActiveScene);
    }

    [Fact]
    public void AFingerRestingStill_IsPassedOver_AndASecondFingerThatBeginsIsRouted()
    {
        OpenRoom();
        var probe = AddProbe();
        Host.Step();
        var at = ScreenPointOn(probe.GameObject);
        // The first finger goes down away from the probe and is held for three frames, so it is no
        // longer beginning when touch 1 comes down on the probe.
        Host.Injected.MoveMouse(new Vector2(360, 420));
        Host.Injected.MouseDown();
        Host.Step(3);

        Host.Injected.TouchDown(1, at);
        Host.Step();

        Assert.Equal(1, probe.Clicks);
    }

    [Fact]
    public void ATapOnAButtonThatPutsItselfAway_ReachesNothingInTheRoomWhenItEnds_SoSheStaysInHerPlace()
    {
        OpenRoom();
        var place = Girl.Transform.Position;

        // The furniture button hides the room's columns, itself among them, as the tap ends.
        Tap(GameObject.Find("RoomUI/RightColumn/" + RoomFurnish.OpenButtonName + "/Button")!);
        // A second of frames gives a wrongly started walk time to show in the flag and in her
        // position.
        Host.StepSeconds(1f);

        Assert.True(GameObject.FindObjectOfType<FurnitureScreenOpener>()!.IsOpen);
        Assert.False(DALPetInfo.s_m_isMoving);
        Assert.Equal(place, Girl.Transform.Position);

        // Nor does such a tap over her body reach her.
        GameObject.FindObjectOfType<FurnitureScreenOpener>()!.Close();
        SetNeed(DALPetStatus.S_HAPPY, 0.5f);
        var cover = CoverWith(UiCanvasKind.Toolkit, ScreenPointOn(Zone("HS_body").GameObject));
        // The cover hides itself in its own click, so nothing lies between the pointer and her
        // body once the tap is over. The tap must still count as the widget's.
        UiEventListener.Get(cover.GameObject).Click = _ => cover.GameObject.SetActive(false);
        Host.Step();
        var happy = Need(DALPetStatus.S_HAPPY);
        Host.Tap(UiSpace.CanvasToScreen(cover.Rect.AnchoredPosition));
        Assert.False(cover.GameObject.ActiveSelf);
        Assert.Equal(happy, Need(DALPetStatus.S_HAPPY));
    }

    [Fact]
    public void ATouchThatBeginsOnAToolkitWidget_ReachesNothingInTheRoom_EvenWhenItEndsOnHer()
    {
        OpenRoom();
        SetNeed(DALPetStatus.S_HAPPY, 0.5f);
        var probe = AddProbe();
        Host.Step();
        var onProbe = ScreenPointOn(probe.GameObject);
        var onBody = ScreenPointOn(Zone("HS_body").GameObject);
        // The second cover stands 150 pixels to the right of the body point, far enough for its
        // 80-wide patch to leave that point open. The swipe therefore starts on UI and ends on
        // her.
        var covered = onBody + new Vector2(150, 0);
        CoverWith(UiCanvasKind.Toolkit, onProbe);
        CoverWith(UiCanvasKind.Toolkit, covered);
        Host.Step();
        var happy = Need(DALPetStatus.S_HAPPY);

        Host.Tap(onProbe);
        Host.Swipe(covered, onBody);
        Assert.Equal(0, probe.Clicks);
        Assert.Equal(happy, Need(DALPetStatus.S_HAPPY));

        // The same stroke begun in the open ends as a touch of her body.
        Host.Swipe(onBody - new Vector2(150, 0), onBody);
        // A touch of her body adds 2 to the happiness value. This stroke is as long as the covered
        // one but comes from the uncovered left, so where it began makes the difference.
        Assert.Equal(happy + 2, Need(DALPetStatus.S_HAPPY), 3);
    }

    [Fact]
    public void WhileThePointerIsOverTheCanvasUi_NothingIsRouted_TheTalkBackWaits_AndNoIdleStarts()
    {
        OpenRoom();
        var talk = AddTalkBack();
        var probe = AddProbe();
        Host.Step();
        var at = ScreenPointOn(probe.GameObject);
        CoverWith(UiCanvasKind.Canvas, at);
        Host.Step();
        // The frames before the cover was in place have stepped the talk-back already, so the
        // record is emptied before counting.
        talk.Steps.Clear();

        // The tap also leaves the pointer resting on the cover, which keeps the UI condition true
        // for all the waiting below.
        Host.Tap(at);
        Assert.True(Host.StepUntil(() => !Girl.IsAnimationPlaying(), 900));
        var clip = Clip;
        // Ten frames after her clip has ended would be enough for a new idle to start; clip and
        // stopped state must both be unchanged.
        Host.Step(10);

        Assert.Equal(0, probe.Clicks);
        Assert.Empty(talk.Steps);
        Assert.Equal(clip, Clip);
        Assert.False(Girl.IsAnimationPlaying());

        // Once the pointer leaves the UI, the next idle starts and the talk-back takes its step with her.
        Host.Injected.MoveMouse(new Vector2(360, 420));
        Host.Step(2);
        Assert.True(Girl.IsAnimationPlaying());
        Assert.All(talk.Steps, g => Assert.Same(Girl, g));
        // One step a frame: two frames with the pointer off the UI give two entries.
        Assert.Equal(2, talk.Steps.Count);
    }

    [Fact]
    public void AReactionStopsTheTalkBack_AndResettingHerReleasesIt_StopsHerVoice_AndIdlesAtOnce()
    {
        OpenRoom();
        var talk = AddTalkBack();
        TapZone("HS_body");
        Assert.Equal(1, talk.Stops);
        Assert.True(Girl.IsSoundPlaying());

        // With the router's own frame step held back, the reset alone gives her the idle once the reaction has ended.
        Router.Enabled = false;
        Router.ResetCharaterAction();
        // The reaction made the first stop and the reset makes the second.
        Assert.Equal(2, talk.Stops);
        Assert.False(Girl.IsSoundPlaying());
        Assert.True(Host.StepUntil(() => !Girl.IsAnimationPlaying(), 900));
        var reaction = Clip;

        Router.ResetCharaterAction();

        // The frame step is still off, so a clip other than the reaction can only come from the
        // reset itself.
        Assert.NotEqual(reaction, Clip);
        Assert.Contains(Clip, Girl._IdleAniNames);
        Assert.False(Girl._IsPlaInteractiveAnimation);
    }

    [Fact]
    public void OutsideTheRooms_TheTalkBackIsNotStepped()
    {
        OpenRoom();
        var talk = AddTalkBack();
        Host.Step(2);
        // Shows that the talk-back is stepped once a frame inside a room, so the empty record at
        // the end means something.
        Assert.Equal(2, talk.Steps.Count);

        var router = Router;
        Scenes.Register("Elsewhere", _ => { });
        Scenes.Load("Elsewhere");
        Host.Step();
        talk.Steps.Clear();
        // Called by hand on the router kept from the room, so it is the scene check within the
        // call that has to hold the step back.
        router.ProcessMicCtl();

        Assert.Empty(talk.Steps);
    }
}
