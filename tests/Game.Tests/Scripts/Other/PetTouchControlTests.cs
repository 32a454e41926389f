/*
 * Drives the touch control of the camera-photo scene with injected fingers, mouse and wheel, and
 * checks her position, yaw, scale, clip and zoom counter. The scene is opened through the base
 * class before anything is read from it; input then goes in frame by frame and the outcome is
 * compared with values noted beforehand. Zoom and Lift let one test run with either two fingers or
 * the wheel, and Reactions counts the zones hit from the log.
 */
using System.Numerics;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Other;

public sealed class PetTouchControlTests : CameraPhotoTest
{
    /// <summary>Where a one-finger drag starts, how far it goes, and what it does to her: the move in world units and the new yaw.</summary>
    public static TheoryData<string, Vector2, Vector3, float> Drags => new()
    {
        { "her body", new Vector2(100, 40), new Vector3(0.5f, 0.2f, 0), 180f },
        { "her body", new Vector2(-60, -120), new Vector3(-0.3f, -0.6f, 0), 180f },
        { "the backdrop", new Vector2(60, 90), Vector3.Zero, 150f },
        { "the backdrop", new Vector2(-40, 0), Vector3.Zero, 200f },
        { "empty space", new Vector2(60, 90), Vector3.Zero, 180f },
    };

    /// <summary>
    /// In these cases 200 pixels of travel are one world unit, so (100, 40) moves her by (0.5,
    /// 0.2). On the backdrop two pixels sideways are one degree, so 60 to the right takes her yaw
    /// from 180 to 150 and 40 to the left takes it to 200; the vertical part counts for nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void AOneFingerDrag_MovesHerFromHerBody_TurnsHerFromAnotherCollider_AndDoesNothingFromEmptySpace(string from, Vector2 travel, Vector3 moved, float yaw)
    {
        OpenCameraPhoto();
        if (from == "empty space")
        {
            // With this collider off the ray from (70, 640) hits nothing, so one start point
            // serves both the backdrop and the empty space. BesideHer cannot supply it, because it
            // asserts that the backdrop is hit.
            Find(CameraPhotoScene.BackdropName).GetComponent<BoxCollider>()!.Enabled = false;
        }

        var start = from == "her body" ? ScreenPointOn(Zone("HS_body").GameObject) : new Vector2(70, 640);
        var before = Pet.Position;

        Host.Swipe(start, start + travel, moves: 5);

        Assert.Equal(before + moved, Pet.Position, new Vector3Near(1e-3f));
        Assert.Equal(yaw, Pet.EulerAngles.Y, 2);
        Assert.False(PetTouch.is_move || PetTouch.is_roation);
    }

    [Fact]
    public void ATapOnAZone_ReactsTwice_AtTouchDownAndAtTouchUp()
    {
        Application.IsDevelopmentBuild = true;
        OpenCameraPhoto();
        var point = ScreenPointOn(Zone("HS_head").GameObject);
        // Reactions counts whatever the log holds, so messages from opening the scene must go
        // before the tap.
        Logs.Clear();

        Host.Injected.MoveMouse(point);
        Host.Injected.MouseDown();
        Host.Step();
        // Noted between press and release because the log only adds up: one message after the
        // press, two after the release.
        var atDown = Reactions("HS_head");
        Host.Injected.MouseUp();
        Host.Step();

        Assert.Equal(1, atDown);
        Assert.Equal(2, Reactions("HS_head"));
        Assert.Contains(Clip, new[] { "shy_00", "smile_00" });
    }

    [Fact]
    public void ATapOnTheControls_NeverReachesHer()
    {
        Application.IsDevelopmentBuild = true;
        OpenCameraPhoto();
        var before = Pet.Position;
        Logs.Clear();

        Tap(Part(Main + "/Help"));
        // These are 224 pixels to the right; taken as a drag on the backdrop they would leave her
        // yaw at 68 instead of 180.
        Host.Swipe(new Vector2(76, 1280 - 84), new Vector2(300, 1280 - 84));

        Assert.Equal(before, Pet.Position);
        Assert.Equal(180f, Pet.EulerAngles.Y, 2);
        Assert.False(Logs.Contains("Click HS_"));
    }

    [Theory]
    [InlineData("fingers")]
    [InlineData("wheel")]
    public void TheZoomCounter_GrowsHerOnlyUpToTen_AndShrinksHerOnlyDownToOne_ATenthAStep(string by)
    {
        OpenCameraPhoto();
        var scale = Pet.LocalScale.X;
        // A step that counts multiplies her scale by one plus, or one minus, the frame time, so
        // the expected scale is a power of the steps that counted and not of those sent.
        var step = Time.DeltaTime;

        // From 5, fifty steps reach 10; the other thirty change nothing.
        Zoom(by, spread: true, steps: 80);

        Assert.Equal(10f, PetTouch.distance);
        Assert.Equal(scale * MathF.Pow(1 + step, 50), Pet.LocalScale.X, 3);

        // Lifting two fingers is a last frame of them at rest, which counts as closing: one step back.
        var lifted = by == "fingers" ? 1 : 0;
        Lift(by);
        Assert.Equal(10f - (lifted * 0.1f), PetTouch.distance, 4);

        // With fingers, the new contact begins wider than the last one ended, which is a step out
        // again. Then ninety steps take the counter to 1, and the other thirty change nothing.
        Zoom(by, spread: false, steps: 120);

        Assert.Equal(1f, PetTouch.distance);
        // Fingers add a step in at the lift (10 to 9.9) and a step out at the new contact (9.9 to
        // 10), hence 51 out and 91 in; the wheel has neither and gives 50 and 90.
        Assert.Equal(scale * MathF.Pow(1 + step, 50 + lifted) * MathF.Pow(1 - step, 90 + lifted), Pet.LocalScale.X, 3);
    }

    [Fact]
    public void EachWheelNotch_IsOneStep_EvenWhenSeveralComeInOneFrame()
    {
        OpenCameraPhoto();
        var scale = Pet.LocalScale.X;
        Host.Injected.MoveMouse(BesideHer());

        Host.Injected.Scroll(new Vector2(0, 3));
        // The frames after the first show that the three notches are used once and not applied
        // again.
        Host.Step(5);

        Assert.Equal(5.3f, PetTouch.distance, 4);
        Assert.Equal(scale * MathF.Pow(1f + Time.DeltaTime, 3), Pet.LocalScale.X, 3);
    }

    [Fact]
    public void Reset_PutsHerBackFacingTheCameraAtScaleFour_AndKeepsTheZoomCounter()
    {
        OpenCameraPhoto();
        Host.Swipe(ScreenPointOn(Zone("HS_body").GameObject), new Vector2(500, 900));
        Host.Swipe(new Vector2(70, 640), new Vector2(170, 640));
        Wheel(7);
        Assert.NotEqual(PetTouchControl.RESET_POSITION, Pet.Position);

        // By now she has been dragged, turned and zoomed from 5 to 5.7; the counter must stay at
        // 5.7 although her scale goes back to 4.
        Tap(Part(Main + "/Dock/Reset"));

        Assert.Equal(new Vector3(0, -3, -5), Pet.Position, new Vector3Near(1e-4f));
        Assert.Equal(180f, Pet.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(4), Pet.LocalScale, new Vector3Near(1e-4f));
        Assert.Equal(5.7f, PetTouch.distance, 4);
    }

    [Fact]
    public void Pause_HoldsHerIdleWithThePlayPicture_AndPlayLetsItRunAgainWithThePausePicture()
    {
        OpenCameraPhoto();
        var button = Part(Main + "/Dock/Pause/Icon").GetComponent<Engine.Ui.UiImage>()!;
        Assert.Equal(PetTouchControl.PAUSE_SPRITE, button.SpriteName);

        Tap(Part(Main + "/Dock/Pause"));
        // A marker in place of the clip's name: an idle clip that started within the twelve
        // seconds would overwrite it, and after Play the same wait must do so.
        Girl.m_currentAniClip = "held";
        Host.StepSeconds(12);

        Assert.False(PetTouch.is_animation);
        Assert.Equal(PetTouchControl.PLAY_SPRITE, button.SpriteName);
        Assert.Equal("held", Clip);

        Tap(Part(Main + "/Dock/Pause"));
        Host.StepSeconds(12);

        Assert.True(PetTouch.is_animation);
        Assert.Equal(PetTouchControl.PAUSE_SPRITE, button.SpriteName);
        Assert.NotEqual("held", Clip);
    }

    private void Zoom(string by, bool spread, int steps)
    {
        if (by == "wheel")
        {
            Wheel(spread ? steps : -steps);
        }
        else
        {
            // Opening runs from 100 to 340 pixels in 80 frames and closing from 600 to 240 in 120,
            // so the fingers never cross.
            TwoFingers(spread ? 100 : 600, spread ? 3 : -3, steps);
        }
    }

    private void Lift(string by)
    {
        if (by == "fingers")
        {
            LiftFingers();
        }
    }

    private int Reactions(string zone) => Logs.Messages.Count(m => m.Text.StartsWith("Click " + zone + " ac:", StringComparison.Ordinal));

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance has no matching hash, so all vectors share one and Equals
        /// alone decides.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
