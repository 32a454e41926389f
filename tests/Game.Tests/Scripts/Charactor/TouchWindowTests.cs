/*
 * Takes pictures of the girl's rooms and judges them twice: by measures such as brightness, figure
 * shape and colour counts, then against reference pictures. Each test opens a room, brings the
 * game to a state with taps, and lets Shoot run some frames and return the last one. Game state is
 * asserted beside the picture, which helps tell a logic failure from a drawing failure. The
 * reference match comes last, so a coarse fault is reported by its own message first.
 */
using System.Numerics;
using DAL;
using Game.SceneBuilders;
using Game.Tests.Art;

namespace Game.Tests.Scripts.Charactor;

/// <summary>What a player sees of touching her in a real window: a reaction, the bedroom's lights going out as she sleeps, and her seat on the sofa.</summary>
public sealed class TouchWindowTests : TouchRoomTest
{
    /// <summary>The middle of the room, under the status display and above the room buttons.</summary>
    private static readonly Rect RoomView = new(140, 320, 440, 720);

    [WindowFact]
    public void AHeadTap_ShowsHerReaction()
    {
        OpenRoom();
        SetNeed(DALPetStatus.S_HAPPY, 0.5f);

        // The tap is handed over as the set-up, so the 40 frames are counted from it and the
        // picture catches the reaction under way.
        var picture = Shoot("touch-head", 40, () => TapZone("HS_head"));

        Assert.Contains(Clip, new[] { "shy_00", "smile_00" });
        Assert.True(Brightness(picture, RoomView) > 0.2f, "the room is not drawn");
        PictureAssert.HasFigure(picture, HerPicture.Figure(picture), "her figure");
        ReferencePictures.AssertMatches(picture, "touch-head");
    }

    [WindowFact]
    public void TheLightSwitch_DarkensTheBedroomWhileSheSleepsInBed()
    {
        OpenRoom(RoomScene.BedRoom);
        DALPetStatus.GetStatusObj_Sleep()!.DebugSetNormalizedValue(0.3f);
        // This picture is the baseline for the dark one, so it must be taken before the switch is
        // tapped.
        var lit = Shoot("bedroom-lights-on", 10);
        var standing = HerPicture.Figure(lit);
        // The figure's proportions tell her pose: taller than wide is up, wider than tall is
        // lying.
        Assert.True(standing.Height > standing.Width, $"she is not up before the lights go out: her figure is {standing}");
        PictureAssert.HasFigure(lit, standing, "her figure, up");

        var dark = Shoot("bedroom-asleep", 90, () => Host.Tap(ScreenPointOn(Find("/Decor/LightSwitch"))));

        Assert.True(DALPetInfo.s_m_isSleeping);
        // The room must lose more than 15 percent of its brightness: from 0.40 it has to fall
        // below 0.34.
        Assert.True(Brightness(dark, RoomView) < Brightness(lit, RoomView) * 0.85f, "the room did not get darker");
        var lying = HerPicture.Figure(dark);
        Assert.True(lying.Width > lying.Height, $"she does not lie in bed: her figure is {lying}");
        // Under the cover only her head shows, on the pillow.
        PictureAssert.HasFigure(dark, HerPicture.Zone(dark, "HS_face"), "her face on the pillow");
        ReferencePictures.AssertMatches(lit, "bedroom-lights-on");
        ReferencePictures.AssertMatches(dark, "bedroom-asleep");
    }

    [WindowFact]
    public void OnTheSofa_SheSitsOnHerSeat_AndTheCameraHasComeCloser()
    {
        OpenRoom();
        var before = Shoot("living-standing", 10);
        Host.Tap(ScreenPointOn(Find("/HotSpots/AudioHotSpot_sofa1")));
        // Waits at most 900 frames until the sofa flag is set and GirlMove no longer reports
        // IsSitting; the six seconds after that give the camera time to arrive.
        Assert.True(Host.StepUntil(() => DALPetInfo.s_m_isSitSoFa && !Find("/Girl").GetComponent<GirlMove>()!.IsSitting, 900));
        Host.StepSeconds(6f);

        var seated = Shoot("living-seated", 10);

        Assert.True(Find("/CameraRig").Transform.Position.Z < -4f);
        // A nearer sofa covers more pixels, so the count of its colour must grow by over 30
        // percent, say from 1000 to more than 1300.
        Assert.True(CountNear(seated, RoomView, Game.Art.Palette.Rose) > CountNear(before, RoomView, Game.Art.Palette.Rose) * 1.3f, "the sofa does not look nearer");
        var her = HerPicture.Figure(seated);
        PictureAssert.HasFigure(seated, her, "her figure, seated");
        PictureAssert.Differs(seated, before, her, "her seat against her standing");
        ReferencePictures.AssertMatches(seated, "living-seated");
    }

    [WindowFact]
    public void AFloorTap_WalksHerAcrossTheRoom()
    {
        OpenRoom();
        var from = Find("/Girl").Transform.Position;
        var floor = new Vector3(-0.6f, 0, -4.6f);
        // The floor point is projected to the screen to find where the finger must land to hit it.
        var target = Camera.Main!.WorldToScreenPoint(floor);
        Host.Tap(new Vector2(target.X, target.Y));
        // Long enough for her to set off, short enough that she is still walking when the picture
        // is taken; both the moving flag and the walking clip depend on that.
        Host.StepSeconds(0.4f);

        var picture = Shoot("living-walking", 5);

        Assert.True(DALPetInfo.s_m_isMoving);
        Assert.Equal("walk_00", Clip);
        var her = HerPicture.Figure(picture);
        PictureAssert.HasFigure(picture, her, "her figure, walking");
        // All three world points are projected through the camera as it stands now, so their
        // distances compare even if it moved since the tap. She must be over 5 pixels nearer the
        // goal than her start was.
        var start = PictureArea.Project(picture, Camera.Main!, from);
        var now = PictureArea.Project(picture, Camera.Main!, Find("/Girl").Transform.Position);
        var goal = PictureArea.Project(picture, Camera.Main!, floor);
        Assert.True(Vector2.Distance(now, goal) < Vector2.Distance(start, goal) - 5, $"she has not set off toward the tapped floor at {goal}: she stands at {now}, she started at {start}");
        ReferencePictures.AssertMatches(picture, "living-walking");
    }

    private static int CountNear(Texture2D picture, Rect area, Color color, float tolerance = 0.1f) =>
        Screenshots.CountNear(picture, area, color, tolerance);
}
