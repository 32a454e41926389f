/*
 * Drives her walking, sitting and swipe reactions in the living room through simulated taps and
 * swipes, and checks the result in the static DALPetInfo flags, the playing clip and the positions
 * of her and the camera rig. Each test calls OpenRoom first, because the lookups and the floor
 * projection need the loaded room. Input goes through Host, which then steps frames until a
 * condition holds or a frame limit runs out. A finished sit needs two signs together:
 * s_m_isSitSoFa is set and Walker.IsSitting has ended.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Scripts.Charactor;

namespace Game.Tests.Scripts.TalkingSystem;

public sealed class GirlMoveTests : TouchRoomTest
{
    /// <summary>
    /// Looked up again on each read, so it needs an opened room and holds no walker from an earlier
    /// scene.
    /// </summary>
    private static GirlMove Walker => GameObject.FindObjectOfType<GirlMove>()!;

    private static Transform Her => Walker.Transform;

    private static Transform CameraRig => Find("/CameraRig").Transform;

    /// <summary>The screen point over a point of the living-room floor; the test fails when the floor is not what a tap there meets.</summary>
    private static Vector2 FloorPoint(float x, float z)
    {
        // The projection holds only for where the camera stands now, so a point must be taken
        // again after the camera has glided.
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, 0f, z));
        var point = new Vector2(screen.X, screen.Y);
        Assert.True(Physics.RaycastFromScreen(Camera.Main, point, out var hit), "nothing at the floor point");
        Assert.Equal(RoomScene.LivingGroundHotSpot, hit.GameObject.Name);
        // A UI element over the point would take the tap before the floor does, so none may lie
        // there.
        Assert.Null(UiSystem.Raycast(point));
        return point;
    }

    /// <summary>A point in the open floor, well away from her, for swipes that should only be swipes.</summary>
    private static Vector2 OpenFloor => FloorPoint(-0.4f, -3.2f);

    private void TapSofa(int part) => Host.Tap(ScreenPointOn(Find("/HotSpots/AudioHotSpot_sofa" + part)));

    private void WalkToSofa(int part)
    {
        TapSofa(part);
        // IsSitting is true only while she is lowering herself, so the flag alone could end the
        // wait halfway through the motion.
        Assert.True(Host.StepUntil(() => DALPetInfo.s_m_isSitSoFa && !Walker.IsSitting, 900), "she did not sit down");
    }

    [Fact]
    public void ATapOnTheFloor_WalksHerThere_AndSheStandsAndIdlesOnArrival()
    {
        OpenRoom();
        var target = FloorPoint(-0.6f, -4.5f);

        Host.Tap(target);

        Assert.True(DALPetInfo.s_m_isMoving);
        Assert.Equal("walk_00", Clip);
        Assert.True(AudioHotSpot.IsAnyHotSpotPlaying, "the floor's knock does not sound");
        Assert.True(Host.StepUntil(() => !DALPetInfo.s_m_isMoving, 600));
        Assert.InRange(Vector3.Distance(Her.Position, new Vector3(-0.6f, 0, -4.5f)), 0f, 0.1f);
        Assert.Contains(Clip, Girl._IdleAniNames);
        // Arrival ends the walk before the turn back to the camera is complete, so the turn gets
        // its own time.
        Host.StepSeconds(1.3f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(Her.Rotation, MathX.FromEulerDegrees(0, 180, 0))) > 0.9999f, "she does not face the camera again");
    }

    [Fact]
    public void ATargetSheCannotReach_EndsTheWalkAtTheNearestPointSheCanReach()
    {
        OpenRoom();

        // The middle of the coffee table, which stands on the floor.
        Walker.GoToMove(new Vector3(-0.3f, 0, -5.35f));

        Assert.True(Host.StepUntil(() => !DALPetInfo.s_m_isMoving, 900), "she walks for ever");
        // She stops within 0.1 of TargetPosition, while EndPosition stays more than 0.4 away from
        // it, which shows that the walk was cut short and did not reach the table's middle.
        Assert.True(Vector3.Distance(Walker.TargetPosition, Walker.EndPosition) > 0.4f);
        Assert.InRange(Vector3.Distance(Her.Position, Walker.TargetPosition), 0f, 0.1f);
    }

    /// <summary>
    /// The larger component of the drag picks the reaction, and a tie goes to the vertical one:
    /// (30, 30) gives jump_10, not kick_25. The 25-pixel case is the shortest drag here that counts
    /// as a swipe.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, "kick_25")]
    [InlineData(-40f, 0f, "kick_21")]
    [InlineData(0f, 40f, "jump_10")]
    [InlineData(0f, -40f, "pose_00")]
    [InlineData(30f, 30f, "jump_10")]
    [InlineData(25f, 0f, "kick_25")]
    public void ASwipe_PlaysTheReactionOfItsDirection(float dx, float dy, string clip)
    {
        OpenRoom();
        var from = OpenFloor;

        Host.Swipe(from, from + new Vector2(dx, dy));

        Assert.Equal(clip, Clip);
        Assert.True(Girl._IsPlaInteractiveAnimation);
        Assert.False(DALPetInfo.s_m_isMoving);
    }

    /// <summary>
    /// This is the other side of the limit: 24 pixels still walks her to the floor point, while 25
    /// pixels plays a kick.
    /// </summary>
    [Fact]
    public void ADragOfTwentyFourPixels_IsATap()
    {
        OpenRoom();
        var from = OpenFloor;

        Host.Swipe(from, from + new Vector2(24, 0));

        Assert.True(DALPetInfo.s_m_isMoving);
    }

    [Fact]
    public void DownwardSwipes_AlternateBetweenTheTwoPoses_UntilAnIdleTakesOver()
    {
        OpenRoom();
        var from = OpenFloor;
        var poses = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Host.Swipe(from, from - new Vector2(0, 40));
            poses.Add(Clip);
        }

        // The clip is read straight after each swipe, so no idle comes between them and the poses
        // take turns.
        Assert.Equal(["pose_00", "pose_01", "pose_00"], poses);
        Assert.True(Host.StepUntil(() => Girl._IdleAniNames.Contains(Clip), 900));
        // The last pose was pose_00, so plain alternation would give pose_01 now; getting pose_00
        // again shows that the idle restarted the order.
        Host.Swipe(from, from - new Vector2(0, 40));
        Assert.Equal("pose_00", Clip);
    }

    [Theory]
    [InlineData("walking")]
    [InlineData("asleep")]
    [InlineData("hungry")]
    public void ASwipe_DoesNothingWhileSheWalksOrSleeps_AndWhileSheIsHungryItOpensTheEatTip(string situation)
    {
        OpenRoom();
        var from = OpenFloor;
        switch (situation)
        {
            case "walking":
                Host.Tap(FloorPoint(0.5f, -4.0f));
                break;
            case "asleep":
                DALPetInfo.s_m_isSleeping = true;
                break;
            default:
                SetNeed(DALPetStatus.S_HUNGER, 0.05f);
                // The lowered need takes some frames to show in her state, so they pass before the
                // clip is recorded.
                Host.Step(16);
                break;
        }

        // Recorded after the situation is set up, so the comparison covers the swipe alone. At 60
        // pixels to the right it would otherwise play kick_25.
        var clip = Clip;
        Host.Swipe(from, from + new Vector2(60, 0));

        Assert.Equal(clip, Clip);
        Assert.Equal(situation == "hungry", TipBombBoxScirpt.instace!._panel_obj_eat!.ActiveSelf);
    }

    /// <summary>
    /// Parts 1 and 2 lead to the same seat, 0, while part 3 leads to seat 2 and part 4 to seat 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void ATapOnAPartOfTheSofa_WalksHerToItsSeat_WhereSheSitsDown_WhileTheCameraGlidesCloser(int part, int seat)
    {
        OpenRoom();
        var seen = new List<string>();

        TapSofa(part);
        Assert.Equal(seat, Walker.SofaPointTag);
        Assert.Equal("walk_00", Clip);
        // The condition also records each change of clip as the frames pass, because sitdown has
        // already given way to a sitting idle by the time the wait ends.
        Assert.True(Host.StepUntil(
            () =>
            {
                if (seen.Count == 0 || seen[^1] != Clip)
                {
                    seen.Add(Clip);
                }

                return DALPetInfo.s_m_isSitSoFa && !Walker.IsSitting;
            },
            900));

        var seatObject = Find("/HotSpots/SofaSeat" + seat).Transform;
        Assert.InRange(Vector3.Distance(Her.Position, seatObject.Position), 0f, 0.01f);
        Assert.Contains("sitdown", seen);
        Assert.StartsWith("sit_0", Clip, StringComparison.Ordinal);
        Assert.False(DALPetInfo.s_m_isMoving);
        Assert.True(CameraRig.Position.Z < -2f, "the camera did not glide toward the sofa");
    }

    [Fact]
    public void TappingTheSeatSheSitsOn_DoesNothing_AndAnotherSeatMovesHerThere()
    {
        OpenRoom();
        WalkToSofa(1);

        // Part 2 shares seat 0 with part 1, so she is already where this tap would send her.
        TapSofa(2);
        Assert.True(DALPetInfo.s_m_isSitSoFa);
        Assert.False(DALPetInfo.s_m_isMoving);

        TapSofa(4);
        Assert.False(DALPetInfo.s_m_isSitSoFa);
        Assert.Equal(3, Walker.SofaPointTag);
        Assert.True(Host.StepUntil(() => DALPetInfo.s_m_isSitSoFa && !Walker.IsSitting, 900));
        Assert.InRange(Vector3.Distance(Her.Position, Find("/HotSpots/SofaSeat3").Transform.Position), 0f, 0.01f);
    }

    [Fact]
    public void ASecondSofaTapWhileSheSitsDown_DoesNotStartASecondSit()
    {
        OpenRoom();
        TapSofa(1);
        Assert.True(Host.StepUntil(() => Walker.IsSitting, 900));

        TapSofa(3);
        // Part 3 would have set the tag to 2; it stays at 0 because the tap is ignored while she
        // is sitting down.
        Assert.Equal(0, Walker.SofaPointTag);
        Assert.False(DALPetInfo.s_m_isMoving);
        Assert.True(Host.StepUntil(() => !Walker.IsSitting, 300));
        Assert.True(DALPetInfo.s_m_isSitSoFa);
        Assert.InRange(Vector3.Distance(Her.Position, Find("/HotSpots/SofaSeat0").Transform.Position), 0f, 0.01f);
    }

    [Fact]
    public void AFloorTapWhileSheSits_StandsHerUpIntoTheWalk_AndTheCameraGlidesBack()
    {
        OpenRoom();
        WalkToSofa(1);
        // The glide has to settle first, so that the position kept below is the close one and the
        // floor point is projected from a resting camera.
        Host.StepUntil(() => !Walker.IsGliding, 1200);
        var closer = CameraRig.Position;

        Host.Tap(FloorPoint(0.6f, -6.2f));

        Assert.False(DALPetInfo.s_m_isSitSoFa);
        Assert.True(DALPetInfo.s_m_isMoving);
        Assert.Equal("walk_00", Clip);
        Assert.True(Host.StepUntil(() => !Walker.IsGliding, 1200));
        // Shows that the rig really had moved away, without which its return to the origin below
        // would prove nothing.
        Assert.True(closer.Z < -1f);
        Assert.InRange(CameraRig.Position.Length(), 0f, 0.05f);
    }

    [Fact]
    public void WhileThePointerRestsOnTheCanvasUi_SheKeepsWalking_ButArrivesOnlyOnceItLeaves()
    {
        OpenRoom();
        Host.Tap(FloorPoint(-0.5f, -3.2f));
        var canvas = UiFactory.Canvas("Cover", UiCanvasKind.Canvas, 50);
        var cover = UiFactory.Panel(canvas.Transform, "Patch", new Vector2(80, 80));
        // The patch must take raycasts to count as UI under the pointer; it covers the canvas
        // centre, where the mouse is put next.
        cover.RaycastTarget = true;
        Host.Injected.MoveMouse(UiSpace.CanvasToScreen(Vector2.Zero));
        var start = Her.Position;

        Host.StepSeconds(4f);

        Assert.InRange(Vector3.Distance(Her.Position, new Vector3(-0.5f, 0, -3.2f)), 0f, 0.1f);
        Assert.NotEqual(start, Her.Position);
        // She is already within 0.1 of the target, yet the walk stays open as long as the pointer
        // is over the patch.
        Assert.True(DALPetInfo.s_m_isMoving);

        // OpenFloor asserts that no UI lies at its point, so this move surely takes the pointer
        // off the patch, and a single frame then ends the walk.
        Host.Injected.MoveMouse(OpenFloor);
        Host.Step();
        Assert.False(DALPetInfo.s_m_isMoving);
    }

    [Fact]
    public void LeavingTheLivingRoomWhileSheSits_LetsHerStandAndReactInTheNextRoom()
    {
        OpenRoom();
        WalkToSofa(3);

        Tap(RoomButton(RoomScene.DiningRoom));
        StepUntilSettledIn(RoomScene.DiningRoom);

        Assert.False(DALPetInfo.s_m_isSitSoFa);
        Assert.False(DALPetInfo.s_m_isMoving);
        // Clearing the flags is not enough: a sofa idle still playing would leave her seated in a
        // room without the sofa.
        Assert.DoesNotContain(Clip, Girl._MoveSitSofaIdle);
    }
}
