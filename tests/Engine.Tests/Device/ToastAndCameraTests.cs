/*
 * Covers toasts and simulated cameras, both with the game clock stopped. The constructor installs
 * a generated camera backend, so pictures come without hardware, and the tests step real seconds
 * and compare texture pixels between Play, Pause and Stop.
 */
namespace Engine.Tests.Device;

public sealed class ToastAndCameraTests : EngineTest
{
    public ToastAndCameraTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
        // With the scale at zero, whatever advances in these tests has to run on unscaled time.
        Time.TimeScale = 0;
        DeviceCameras.Backend = new GeneratedCamera();
    }

    /// <summary>
    /// Looks at two distant points only, the middle column at a third of the height and a spot near
    /// a corner, and both must be exactly black.
    /// </summary>
    private static bool IsBlack(Texture2D t) => t.GetPixel(t.Width / 2, t.Height / 3) == Color.Black && t.GetPixel(5, t.Height - 5) == Color.Black;

    [Fact]
    public void AToast_GoesAwayAfterItsTimeEvenWhileTheGameClockStands()
    {
        Toast.Show("Screenshot-24-06-01-10-00-00 saved to gallery");
        Host.StepSeconds(Toast.ShortSeconds - 0.2f);
        Assert.Equal("Screenshot-24-06-01-10-00-00 saved to gallery", Toast.Current);

        // The first wait ended 0.2 s before the toast's time was up; this one ends 0.2 s after it.
        Host.StepSeconds(0.4f);
        Assert.Null(Toast.Current);
    }

    [Fact]
    public void TheSimulatedCameras_AreARearAndAFrontOne()
    {
        Assert.Equal([false, true], DeviceCameras.Devices.Select(d => d.IsFrontFacing));
        Assert.Equal(DeviceCameras.Devices[1].Name, new LiveCameraTexture(DeviceCameras.Devices[1].Name).DeviceName);
        Assert.True(new LiveCameraTexture(DeviceCameras.Devices[1].Name).IsFrontFacing);
    }

    [Fact]
    public void APlayingCamera_ShowsAMovingPicture_PauseHoldsIt_StopBlanksIt()
    {
        var camera = new LiveCameraTexture(requestedWidth: 160, requestedHeight: 120, requestedFps: 30);
        Assert.True(IsBlack(camera.Texture));

        camera.Play();
        // A picture is there as soon as Play returns, before a frame has been stepped.
        Assert.False(IsBlack(camera.Texture));
        // ToArray takes a snapshot, so the later comparison isn't made against a buffer the camera
        // keeps writing to.
        var first = camera.Texture.Pixels.ToArray();
        Host.StepSeconds(0.5f);
        // Half a second at 30 frames per second gives about 15, so 10 leaves room for rounding.
        Assert.True(camera.FramesProduced > 10);
        Assert.NotEqual(first, camera.Texture.Pixels.ToArray());

        camera.Pause();
        var held = camera.Texture.Pixels.ToArray();
        Host.StepSeconds(0.5f);
        Assert.Equal(held, camera.Texture.Pixels.ToArray());
        Assert.False(camera.DidUpdateThisFrame);

        camera.Stop();
        Assert.True(IsBlack(camera.Texture));
    }

    [Fact]
    public void WithoutTheCameraPermission_OrForAnUnknownCamera_ThePictureStaysBlack()
    {
        Permissions.HeadlessAnswer = HeadlessPermissionAnswer.Deny;
        var refused = new LiveCameraTexture(requestedWidth: 32, requestedHeight: 32);
        refused.Play();
        var unknown = new LiveCameraTexture("no such camera", 32, 32);
        unknown.Play();
        Host.Step(5);

        Assert.False(refused.IsPlaying);
        Assert.False(unknown.IsPlaying);
        Assert.True(IsBlack(refused.Texture));
        Assert.True(IsBlack(unknown.Texture));
        // The denial applies to both cameras, so the logged name is what shows that the second was
        // rejected for being unknown.
        Assert.True(Logs.Contains("no camera named 'no such camera'"));
    }
}
