/*
 * Checks the --camera option at two levels. The first tests call LaunchOptions.Parse alone; the
 * last two run the whole program headless with captured output and look at its exit code and what
 * it left behind.
 */
using App;

namespace Game.Tests.App;

public sealed class LaunchOptionsCameraTests
{
    [Theory]
    [InlineData(new[] { "--camera", "clip.mp4" }, "clip.mp4")]
    [InlineData(new[] { "--headless", "--camera=shots/desk.jpg" }, "shots/desk.jpg")]
    [InlineData(new[] { "--headless" }, null)]
    public void Camera_TakesTheFileTheCameraShows(string[] args, string? expected)
    {
        var options = LaunchOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.CameraFile);
    }

    /// <summary>
    /// An option that follows is not swallowed as the file name, and a second file is reported as
    /// an unknown option instead of replacing the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--camera" }, "--camera needs a picture or video file")]
    [InlineData(new[] { "--camera", "--headless" }, "--camera needs a picture or video file")]
    [InlineData(new[] { "--camera=" }, "--camera needs a picture or video file")]
    [InlineData(new[] { "--camera", "a.png", "b.png" }, "unknown option 'b.png'")]
    public void Camera_WithoutOneFile_IsAMistake(string[] args, string expected)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void AMissingCameraFile_StopsBeforeTheGameStarts()
    {
        using var dir = new TempDir();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        // Needs global:: because plain App would mean this test's own namespace, Game.Tests.App.
        var code = global::App.Program.Run(["--headless", "--data-dir", dir.Path, "--camera", dir.File("none.mp4")], stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains("the camera file", stderr.ToString(), StringComparison.Ordinal);
        // An empty data folder shows the check comes before the game writes anything.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void ACameraFile_IsWhatTheCameraShows()
    {
        using var dir = new TempDir();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        RaylibPlatform.Install();
        var still = TestPictures.Quarters(dir.File("desk.png"));

        var code = global::App.Program.Run(["--headless", "--frames", "3", "--data-dir", dir.File("data"), "--camera", still], stdout, stderr);

        Assert.Equal(0, code);
        // The backend is static, so it can still be inspected after Run has returned.
        var camera = Assert.IsType<FileCamera>(DeviceCameras.Backend);
        Assert.Equal(still, camera.FilePath);
    }
}
