/*
 * Drives the camera photo scene through its buttons and its control object: help panel, live
 * backdrop, photo, save, share, delete and camera switching. OpenCameraPhoto loads the scene, with
 * a chosen camera backend if one is given, and Cam, Pet and PetTouch then reach into it. Taking a
 * photo hides the controls, pauses the camera and the pet's idle, and after a one-second fade puts
 * the captured texture in Cam.t and opens the photo view. Closing or deleting the photo destroys
 * that texture and brings the live view back. Backends or permissions that a test changes must be
 * in place before the scene opens.
 */
using System.Numerics;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Other;

public sealed class CamerControlTests : CameraPhotoTest
{
    private const string HelpPanel = CameraPhotoScene.CanvasName + "/HelpPanel";
    private const string PhotoView = CameraPhotoScene.CanvasName + "/PhotoView";

    /// <summary>Why there is no picture, and the message that says so over the backdrop.</summary>
    public static TheoryData<string, string> NoPicture => new()
    {
        { "no camera", "No camera found: connect a webcam, or start with --camera FILE" },
        { "no ffmpeg", "ffmpeg is needed for the webcam" },
        { "access refused", "Camera access is off" },
        { "camera ended", "The camera stopped" },
    };

    [Fact]
    public void TheFirstVisit_OpensTheHelp_AndPhotoSwitchResetAndPauseDoNothingUntilItCloses()
    {
        OpenCameraPhoto(firstVisit: true);
        Assert.True(Cam.info_is_visible);
        Assert.True(Part(HelpPanel).ActiveInHierarchy);
        // Moved away from the reset position, so that a reset which wrongly got through would be
        // visible.
        Pet.Position = new Vector3(1, 1, -5);
        var rear = Cam.activeCam;

        // The methods are called directly, so the refusal has to come from them and not from the
        // panel covering their buttons.
        Cam.Photo();
        Cam.ExchangeCamera();
        PetTouch.ResetPOsition();
        PetTouch.PauseAnimation();
        // Longer than the one-second fade: a photo that had started would be finished by now, and
        // Cam.t would not be null.
        Host.StepSeconds(1.5f);

        Assert.True(Part(Main).ActiveSelf);
        Assert.Null(Cam.t);
        Assert.Same(rear, Cam.activeCam);
        Assert.Equal(new Vector3(1, 1, -5), Pet.Position);
        Assert.True(PetTouch.is_animation);

        Tap(Part(HelpPanel + "/Card/Ok"));
        Assert.False(Cam.info_is_visible);
        Assert.False(Part(HelpPanel).ActiveSelf);
        // Repeating three of the calls after the panel closes shows that the open help was what
        // held them back.
        Cam.ExchangeCamera();
        PetTouch.ResetPOsition();
        PetTouch.PauseAnimation();

        Assert.Same(Cam.frontWebcamTexture, Cam.activeCam);
        Assert.Equal(PetTouchControl.RESET_POSITION, Pet.Position);
        Assert.False(PetTouch.is_animation);
    }

    [Fact]
    public void ALaterVisit_StartsWithTheHelpClosed_AndItsButtonOpensIt()
    {
        OpenCameraPhoto(firstVisit: true);
        Tap(Part(HelpPanel + "/Card/Ok"));
        // Leaving for another room unloads the scene, so the second visit starts from a newly
        // built one instead of the panel closed above.
        Scenes.Load(RoomScene.LivingRoom);
        StepUntilSettledIn(RoomScene.LivingRoom);

        Scenes.Load(GameScenes.CameraPhoto);
        StepUntilSettledIn(GameScenes.CameraPhoto);

        Assert.False(Cam.info_is_visible);
        Assert.False(Part(HelpPanel).ActiveSelf);
        Tap(Part(Main + "/Help"));
        Assert.True(Part(HelpPanel).ActiveInHierarchy);
    }

    [Fact]
    public void APhoto_FadesForASecond_ThenCapturesTheWholeScreenWithoutTheControls_AndShowsIt()
    {
        OpenCameraPhoto();
        var fade = Find(CamerControl.FADE).GetComponent<FadeIn>()!;

        Tap(Part(Main + "/Dock/Photo"));

        // The controls disappear at the tap, well before the capture, which keeps them out of the
        // picture.
        Assert.False(Part(Main).ActiveSelf);
        Assert.True(fade.Opacity > 0.9f, "the fade did not start");
        Assert.Equal(CameraState.Paused, Cam.activeCam!.State);
        Assert.False(PetTouch.is_animation);

        // 0.9 s is still inside the fade, and the further 0.2 s below brings the total to 1.1 s,
        // just past the capture.
        Host.StepSeconds(0.9f);
        Assert.Null(Cam.t);
        Assert.False(Part(PhotoView).ActiveSelf);

        Host.StepSeconds(0.2f);
        var photo = Cam.t;
        Assert.NotNull(photo);
        Assert.Equal((Screen.Width, Screen.Height), (photo.Width, photo.Height));
        Assert.True(Part(PhotoView).ActiveInHierarchy);
        // The photo view shows the captured texture itself, so destroying Cam.t also takes the
        // picture from the view.
        Assert.Same(photo, Part(PhotoView + "/Card/Frame/Picture").GetComponent<UiImage>()!.Texture);
        Assert.False(Part(Main).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingThePhoto_RunsTheCameraAgain_AndHerIdleOnlyWhenThePhotoPausedIt(bool pausedBefore)
    {
        OpenCameraPhoto();
        if (pausedBefore)
        {
            // Pausing by hand first means the photo finds the idle already stopped and must not
            // start it again on closing.
            Tap(Part(Main + "/Dock/Pause"));
        }

        TakePhoto();
        // Kept in a local because closing sets Cam.t to null, and the test still has to see that
        // the texture was destroyed.
        var photo = Cam.t!;

        Tap(Part(PhotoView + "/Card/Close"));

        Assert.Equal(CameraState.Playing, Cam.activeCam!.State);
        Assert.True(Part(Main).ActiveSelf);
        Assert.False(Part(PhotoView).ActiveSelf);
        Assert.False(photo.IsAlive());
        Assert.Null(Cam.t);
        // When the player had paused her, she stays paused and the button keeps the play icon;
        // otherwise she moves again and the pause icon returns.
        Assert.Equal(!pausedBefore, PetTouch.is_animation);
        Assert.Equal(pausedBefore ? PetTouchControl.PLAY_SPRITE : PetTouchControl.PAUSE_SPRITE, Part(Main + "/Dock/Pause/Icon").GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void Save_KeepsThePhotoInTheGalleryAsOnePng_WithAToast_AndLeavesThePhotoOpen()
    {
        OpenCameraPhoto();
        TakePhoto();

        Tap(Part(PhotoView + "/Card/Save"));

        var saved = Assert.Single(Directory.GetFiles(Gallery.FolderPath));
        Assert.Equal(".png", Path.GetExtension(saved));
        var picture = Texture2D.LoadFile(saved)!;
        Assert.Equal((Screen.Width, Screen.Height), (picture.Width, picture.Height));
        // The expected title is built from the wall clock after the save, so the clock must still
        // give the title it gave during the save.
        Assert.Equal(ScreenshotGallery.Title(WallClock.Now) + " saved to gallery", Toast.Current);
        Assert.True(Part(PhotoView).ActiveInHierarchy);
        // Saving leaves the texture alive, so the same photo can still be shared or deleted
        // afterwards.
        Assert.True(Cam.t.IsAlive());
    }

    [Fact]
    public void Share_OffersTheTextWithTheStoreLink_OnlyWhileThereIsAPhoto()
    {
        OpenCameraPhoto();
        // Without a photo the call returns without offering anything.
        Cam.Share();
        Assert.Empty(ShareSheet.Shared);
        TakePhoto();

        Tap(Part(PhotoView + "/Card/Share"));

        var shared = Assert.Single(ShareSheet.Shared);
        Assert.Equal("Share to Friends", shared.Subject);
        Assert.Equal("Share via...", shared.ChooserTitle);
        Assert.Equal("I found a Cool talking Game,the link is " + StoreLink.StoreWebAddress + "/store/apps/details?id=" + StoreLink.PackageId + " ,I Wish play with you.Come join me!", shared.Text);
        Assert.Contains("share screen shot ...", Logs.Warnings);
        // Sharing puts no file in the gallery. The folder may not exist yet, and GetFiles would
        // throw on a missing directory.
        Assert.Empty(Directory.Exists(Gallery.FolderPath) ? Directory.GetFiles(Gallery.FolderPath) : []);
    }

    [Fact]
    public void Delete_DropsThePhoto_AndGoesBackToTheLiveView()
    {
        OpenCameraPhoto();
        TakePhoto();
        var photo = Cam.t!;

        Tap(Part(PhotoView + "/Card/Delete"));
        // Share right after the delete proves that no reference to the dropped photo is still
        // used.
        Cam.Share();

        Assert.False(photo.IsAlive());
        Assert.Null(Cam.t);
        Assert.True(Part(Main).ActiveSelf);
        Assert.False(Part(PhotoView).ActiveSelf);
        Assert.Empty(ShareSheet.Shared);
        Assert.False(Directory.Exists(Gallery.FolderPath) && Directory.GetFiles(Gallery.FolderPath).Length > 0);
    }

    [Theory]
    [MemberData(nameof(NoPicture))]
    public void WithoutAPicture_AMessageSaysWhy_AndTheSceneStillTakesPhotos(string situation, string message)
    {
        // The refused case falls through to a working camera, so the permission alone can cause
        // its message. The cast gives the switch a common type, since its arms are different
        // classes.
        var backend = situation switch
        {
            "no camera" => new NoCamera(),
            "no ffmpeg" => NoFfmpeg(),
            "camera ended" => new EndingCamera(),
            _ => (ICameraBackend)new GeneratedCamera(),
        };
        if (situation == "access refused")
        {
            // Recorded before the scene opens, so that the scene starts with the access already
            // refused.
            RememberPermission(Permissions.Camera, false);
        }

        OpenCameraPhoto(backend);
        if (backend is EndingCamera ending)
        {
            // A running camera that has not delivered a picture yet is no fault; the message
            // appears only after the feed reports its end and a frame has noticed it.
            Assert.Null(Cam.Message);
            ending.End();
            Host.Step();
        }

        Assert.True(Part(Main + "/Message").ActiveInHierarchy);
        Assert.Equal(message, Part(Main + "/Message/Text").GetComponent<UiLabel>()!.Text);
        // The Allow button is offered for refused access alone, as it could not help against the
        // other causes.
        Assert.Equal(situation == "access refused", Part(Main + "/Message/Allow").ActiveSelf);

        TakePhoto();
        Assert.NotNull(Cam.t);
        // The message sits under the main controls, so it disappears with them while the photo
        // view is open.
        Assert.False(Part(Main + "/Message").ActiveInHierarchy);
    }

    [Fact]
    public void Allow_AsksForCameraAccessAgain_AndStartsTheCameraWhenItIsGiven()
    {
        RememberPermission(Permissions.Camera, false);
        OpenCameraPhoto();
        // Changed only after the scene has opened with the refusal; from here a request shows a
        // prompt, which the test answers itself.
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Ask;

        Tap(Part(Main + "/Message/Allow"));
        Host.Step();
        Assert.Equal(Permissions.Camera, Permissions.PromptShowing);
        // Only the middle part of the layout, the area of the allow button, is needed; tapping its
        // centre gives the permission.
        var (_, allow, _) = Permissions.CurrentPrompt!.Layout();
        Host.TapGui(allow.Center);
        Host.Step(2);

        Assert.Equal(CameraState.Playing, Cam.activeCam!.State);
        Assert.Null(Cam.Message);
        Assert.False(Part(Main + "/Message").ActiveSelf);
        Assert.True(Permissions.IsGranted(Permissions.Camera));
    }

    [Fact]
    public void TheRearCameraPlaysFirst_AndSwitchGoesToTheFrontOneAndBack_OnlyWhenThereIsOne()
    {
        OpenCameraPhoto();
        Assert.Equal(GeneratedCamera.RearName, Cam.activeCam!.DeviceName);
        Assert.True(Cam.HasFrontCamera());
        Assert.True(Part(Main + "/Switch").ActiveSelf);

        Tap(Part(Main + "/Switch"));
        Assert.Equal(GeneratedCamera.FrontName, Cam.activeCam!.DeviceName);
        Assert.Equal(CameraState.Playing, Cam.activeCam.State);
        // Switching stops the camera that was left, whereas taking a photo merely pauses it.
        Assert.Equal(CameraState.Stopped, Cam.rearWebcamTexture!.State);
        // The backdrop is compared after a frame, once it has had the chance to take over the
        // front camera's texture.
        Host.Step();
        Assert.Same(Cam.frontWebcamTexture!.Texture, Cam.camera_texture!.Material.MainTexture);

        Tap(Part(Main + "/Switch"));
        Assert.Equal(GeneratedCamera.RearName, Cam.activeCam!.DeviceName);
    }

    [Fact]
    public void WithOnlyDesktopCameras_ThereIsNoFrontCamera_AndNoSwitch()
    {
        OpenCameraPhoto(new GeneratedCamera([new CameraDevice("Webcam A", false), new CameraDevice("Webcam B", false)]));

        // Neither device is marked as a front camera; of the two, the one listed last is used as
        // the rear camera.
        Assert.Equal("Webcam B", Cam.activeCam!.DeviceName);
        // The front camera object still exists without a device, and its empty name marks that, so
        // code must not test it for null.
        Assert.Equal(string.Empty, Cam.frontWebcamTexture!.DeviceName);
        Assert.False(Cam.HasFrontCamera());
        Assert.False(Part(Main + "/Switch").ActiveSelf);
        var rear = Cam.activeCam;
        // Called directly because the switch button is hidden; the call has to leave the active
        // camera alone.
        Cam.ExchangeCamera();
        Assert.Same(rear, Cam.activeCam);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackdrop_ShowsTheRearPictureUpright_AndTheFrontOneMirrored(bool front)
    {
        OpenCameraPhoto();
        if (front)
        {
            Cam.ExchangeCamera();
        }

        var backdrop = Cam.camera_texture!;
        var material = backdrop.Material;
        var mesh = backdrop.Mesh!;
        var eye = Camera.Main!;

        // Which corner of the picture shows at each corner of the screen (screen y counts up).
        (Vector2 Screen, Vector2 Picture)[] corners = [.. mesh.Vertices.Zip(mesh.Uv, (v, uv) =>
        {
            // Takes the mesh corner from local space to the world and through the main camera to
            // screen pixels.
            var at = eye.WorldToScreenPoint(Vector3.Transform(v, backdrop.Transform.LocalToWorldMatrix));
            // The material's scale and offset decide which part of the texture appears, so they
            // are applied to the raw coordinates; mirroring may come from the mesh or the
            // material.
            return (new Vector2(at.X, at.Y), (uv * material.TextureScale) + material.TextureOffset);
        })];
        // With y counting up, x - y is smallest at the top left and largest at the bottom right.
        // On a 100 by 200 screen the corners give -200 at the top left, -100 at the top right, 0
        // at the bottom left and 100 at the bottom right.
        var topLeft = corners.MinBy(c => c.Screen.X - c.Screen.Y).Picture;
        var bottomRight = corners.MaxBy(c => c.Screen.X - c.Screen.Y).Picture;

        // Picture coordinates count down from the top, so upright means (0, 0) at the top left.
        // The front picture swaps left and right only: x becomes 1 while y stays 0.
        Assert.Equal(front ? new Vector2(1, 0) : new Vector2(0, 0), topLeft);
        Assert.Equal(front ? new Vector2(0, 1) : new Vector2(1, 1), bottomRight);
        // The corners have to lie outside the screen, not on its edge, so that no strip beside the
        // backdrop stays uncovered.
        Assert.True(corners.All(c => c.Screen.X < 0 || c.Screen.X > Screen.Width), "the backdrop does not reach both sides of the screen");
        Assert.True(corners.All(c => c.Screen.Y < 0 || c.Screen.Y > Screen.Height), "the backdrop does not reach the top and the bottom of the screen");
    }

    [Fact]
    public void LeavingTheScene_StopsBothCameras()
    {
        OpenCameraPhoto();
        // Both cameras are held in locals, because the control that owns them goes away with the
        // scene.
        var rear = Cam.rearWebcamTexture!;
        var front = Cam.frontWebcamTexture!;

        Scenes.Load(RoomScene.LivingRoom);
        StepUntilSettledIn(RoomScene.LivingRoom);

        Assert.Equal(CameraState.Stopped, rear.State);
        Assert.Equal(CameraState.Stopped, front.State);
        Assert.True(Logs.Contains("Script was destroyed"));
    }

    /// <summary>
    /// Taps the photo button and waits 1.2 s, enough for the one-second fade and the capture. The
    /// help must be closed beforehand, since an open panel blocks photos; the final check reports
    /// that here instead of in a later assertion.
    /// </summary>
    private void TakePhoto()
    {
        Tap(Part(Main + "/Dock/Photo"));
        Host.StepSeconds(1.2f);
        Assert.True(Part(PhotoView).ActiveInHierarchy, "the photo view did not open");
    }

    /// <summary>
    /// Builds a camera that reads a clip while ffmpeg cannot be found. The clip is really written
    /// to disk, so that a missing file is not what stops the camera. The path has to be set before
    /// the scene opens the camera.
    /// </summary>
    private FileCamera NoFfmpeg()
    {
        var clip = Data.File("clip.mp4");
        File.WriteAllBytes(clip, [0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p']);
        DeviceCameras.FfmpegPath = Data.File("no-ffmpeg");
        return new FileCamera(clip);
    }

    /// <summary>A camera whose pictures stop coming when the test says so, as a webcam pulled out does.</summary>
    private sealed class EndingCamera : ICameraBackend
    {
        /// <summary>
        /// Open hands out this one feed whatever device or size is asked for, so End reaches the
        /// feed the scene is already using.
        /// </summary>
        private readonly Feed _feed = new();

        public IReadOnlyList<CameraDevice> Devices { get; } = [new CameraDevice("Webcam", false)];

        public ICameraFeed? Open(CameraDevice device, int width, int height, int fps) => _feed;

        public void End() => _feed.State = CameraState.Ended;

        private sealed class Feed : ICameraFeed
        {
            public CameraState State { get; set; } = CameraState.Playing;

            /// <summary>
            /// No picture is ever delivered, so the scene can learn of the end from State alone.
            /// </summary>
            public bool TryTakeNewest(Span<byte> rgba) => false;

            public void Dispose()
            {
            }
        }
    }
}
