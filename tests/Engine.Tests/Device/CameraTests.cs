/*
 * Tests LiveCameraTexture on top of two backends: V4l2Camera, which lists webcams from device
 * folders under a root, and FileCamera, which plays a picture or a video file. The constructor
 * boots a scene; a test that plays a camera sets DeviceCameras.Backend first, calls Play and,
 * where frames matter, steps Host so that they reach the texture. Tests marked FfmpegFact run a
 * real ffmpeg on a clip from MakeClip and are skipped where none is found. Pictures from ffmpeg
 * arrive in wall time, so those tests wait on the feed between steps and use the process id to
 * check that ffmpeg has ended.
 */
using System.Diagnostics;

namespace Engine.Tests.Device;

/// <summary>The camera backends: the webcams listed from the kernel's folders, a picture or video file, and ffmpeg missing.</summary>
public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// Looks in two fixed places and not along PATH; null when neither holds the program, which
    /// skips the tests that need it.
    /// </summary>
    private static readonly string? Ffmpeg = new[] { "/usr/bin/ffmpeg", "/usr/local/bin/ffmpeg" }.FirstOrDefault(File.Exists);

    public CameraTests()
    {
        Scenes.Register("S", _ => { });
        Scenes.Register("Other", _ => { });
        Host.Boot("S");
    }

    /// <summary>
    /// xUnit skips a test whose Skip text is not null, so a machine without ffmpeg reports these
    /// tests as skipped and not as failed.
    /// </summary>
    public sealed class FfmpegFactAttribute : FactAttribute
    {
        public FfmpegFactAttribute()
        {
            if (Ffmpeg is null)
            {
                Skip = "ffmpeg is not installed (apt-get install ffmpeg).";
            }
        }
    }

    [Fact]
    public void TheWebcams_AreTheVideoNodesNamedByTheKernel_InNumberOrder_WithoutTheirMetadataNodes()
    {
        var root = Data.File("machine");
        // Nodes are made out of order, with 10 among them, because sorting by text would put
        // video10 before video2. Having no name file, this one is listed as "Webcam video10".
        Node(root, "video10");
        // The bell character must be dropped from the name. What is left equals the name of
        // video3, so the later of the two is told apart as "USB Camera (video3)".
        Node(root, "video2", name: "USB Camera\u0007");
        // Shares its name with video0 but has index 1, which marks it as a metadata node to leave
        // out. A node with index 0, or with no index file, counts as a camera.
        Node(root, "video1", name: "Integrated Camera", index: "1");
        Node(root, "video0", name: "Integrated Camera", index: "0");
        Node(root, "video3", name: "USB Camera");
        // These have a name file like real cameras, so only the form of the node's name, video
        // followed by digits alone, can rule them out.
        foreach (var other in new[] { "media0", "video", "videox", "video3a", "vbi0" })
        {
            Node(root, other, name: "not a camera");
        }

        var devices = new V4l2Camera(root).Devices;

        Assert.Equal(["Integrated Camera", "USB Camera", "USB Camera (video3)", "Webcam video10"], devices.Select(d => d.Name));
        Assert.Equal(["video0", "video2", "video3", "video10"], devices.Select(d => Path.GetFileName(d.Source)));
        Assert.All(devices, d => Assert.False(d.IsFrontFacing));
    }

    [Fact]
    public void AMachineWithoutVideoNodes_HasNoWebcams()
    {
        Assert.Empty(new V4l2Camera(Data.File("empty")).Devices);
    }

    /// <summary>
    /// The sources try added options, a bare prefix, a trailing newline, parent folders, another
    /// root, a leading dash and a letter for the number. The newline matters because $ in a .NET
    /// regular expression also matches just before a final newline.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/dev/video")]
    [InlineData("/dev/video0 -f lavfi")]
    [InlineData("/dev/video0\n")]
    [InlineData("/dev/../etc/passwd")]
    [InlineData("/tmp/dev/video0")]
    [InlineData("-i/dev/video0")]
    [InlineData("/dev/videoA")]
    public void OnlyAPathOfTheFormDevVideoN_IsEverOpened(string source)
    {
        // With no ffmpeg at this path, a source let through by mistake cannot switch on a real
        // webcam. That could give a null feed as well, so the log line is what shows that the form
        // of the path was the reason.
        DeviceCameras.FfmpegPath = Data.File("no-ffmpeg-here");

        var feed = new V4l2Camera().Open(new CameraDevice("Webcam", false, source), 64, 48, 30);

        Assert.Null(feed);
        Assert.True(Logs.Contains("is not a video device of the form /dev/videoN"));
    }

    [Fact]
    public void AWebcamOfAFolderOfTheTests_IsListedButNeverOpened()
    {
        var root = Data.File("machine");
        Node(root, "video0", name: "Fake Camera");
        DeviceCameras.Backend = new V4l2Camera(root);
        var camera = new LiveCameraTexture("Fake Camera", 64, 48);

        camera.Play();

        // The device is found by name, but Play gets no feed for it and the camera ends at once.
        Assert.Equal(CameraState.Ended, camera.State);
        Assert.Null(camera.Feed);
    }

    [Fact]
    public void AStillPicture_GivesOneFrame_ScaledToTheCamerasSize()
    {
        var png = Data.File("still.png");
        var picture = new Texture2D(40, 30);
        picture.Fill(Color.FromBytes(20, 120, 220));
        // Paints the left half in a second colour. Scaling 40x30 to 64x48 is a factor of 1.6 both
        // ways, so the border moves from x = 20 to x = 32, and the points read at x = 5 and x = 60
        // lie well clear of any blending there.
        for (var x = 0; x < 20; x++)
        {
            for (var y = 0; y < 30; y++)
            {
                picture.SetPixel(x, y, Color.FromBytes(240, 200, 40));
            }
        }

        picture.SavePng(png);
        DeviceCameras.Backend = new FileCamera(png);
        var camera = new LiveCameraTexture(DeviceCameras.Devices[0].Name, 64, 48);

        camera.Play();
        Host.Step(30);

        Assert.Equal(CameraState.Playing, camera.State);
        // Thirty steps still count one frame, since a still picture has nothing new to give.
        Assert.Equal(1, camera.FramesProduced);
        Assert.Equal((64, 48), (camera.Texture.Width, camera.Texture.Height));
        Assert.Equal(Color.FromBytes(240, 200, 40), camera.Texture.GetPixel(5, 24));
        Assert.Equal(Color.FromBytes(20, 120, 220), camera.Texture.GetPixel(60, 24));
    }

    [Fact]
    public void APictureFileThatCannotBeDecoded_EndsTheCamera_WithoutAnException()
    {
        var broken = Data.File("broken.png");
        // The first eight bytes are the PNG signature, so the file passes for a picture and fails
        // only when its content is decoded.
        File.WriteAllBytes(broken, [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4]);
        DeviceCameras.Backend = new FileCamera(broken);
        var camera = new LiveCameraTexture(requestedWidth: 64, requestedHeight: 48);

        camera.Play();

        Assert.Equal(CameraState.Ended, camera.State);
        Assert.True(Logs.Contains("cannot be decoded"));
    }

    [Fact]
    public void WithoutFfmpeg_AVideoSaysSo_AndNothingThrows()
    {
        var clip = Data.File("clip.mp4");
        // A box length followed by ftyp is how an MP4 file begins. Nothing more is needed, as no
        // program is there to decode it.
        File.WriteAllBytes(clip, [0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p']);
        DeviceCameras.Backend = new FileCamera(clip);
        DeviceCameras.FfmpegPath = Data.File("no-ffmpeg-here");
        var camera = new LiveCameraTexture(requestedWidth: 64, requestedHeight: 48);

        camera.Play();
        Host.Step(3);

        // A missing program has a state of its own, apart from Ended, which is what a file that
        // cannot be decoded gives.
        Assert.Equal(CameraState.NeedsProgram, camera.State);
        Assert.False(camera.IsPlaying);
        Assert.True(Logs.Contains("ffmpeg is not installed"));
    }

    [FfmpegFact]
    public void AVideo_PlaysThroughFfmpeg_InChangingFramesOfTheRightSize_AndStopEndsItsProcess()
    {
        var clip = MakeClip();
        DeviceCameras.Backend = new FileCamera(clip);
        var camera = new LiveCameraTexture(DeviceCameras.Devices[0].Name, 64, 48);

        camera.Play();
        var feed = Assert.IsType<FfmpegFeed>(camera.Feed);
        var frames = new List<byte[]>();
        // Stops at six frames, or earlier when a wait times out; the count checked below then
        // tells how many came.
        while (frames.Count < 6 && Host.WaitForPicture(feed, camera))
        {
            // Copies the pixels, so that a later frame written to the texture cannot change the
            // ones already collected.
            frames.Add(camera.Texture.Pixels.ToArray());

            // The test picture's corners are black at the top left and white at the top right in
            // every frame: a frame of any other size would have them elsewhere.
            Assert.True(camera.Texture.GetPixel(0, 0).R < 0.1f, "the top left corner is not black");
            Assert.True(camera.Texture.GetPixel(63, 0).R > 0.9f, "the top right corner is not white");
        }

        Assert.Equal(CameraState.Playing, camera.State);
        Assert.True(frames.Count >= 6, "only " + frames.Count + " frames came");
        Assert.Equal(64 * 48 * 4, frames[0].Length);
        // Arrays compare by reference by default, so without the comparer six copies of one
        // picture would count as six different frames.
        Assert.True(frames.Distinct(new BytesComparer()).Count() > 1, "the frames did not change");

        var id = feed.ProcessId;
        camera.Stop();

        Assert.Equal(CameraState.Stopped, camera.State);
        Assert.False(IsRunning(id), "ffmpeg's process " + id + " is still running");
    }

    [FfmpegFact]
    public void APlayingVideo_StopsWithItsScene_AndPauseEndsItsProcessButKeepsThePicture()
    {
        DeviceCameras.Backend = new FileCamera(MakeClip());
        var camera = new LiveCameraTexture(requestedWidth: 64, requestedHeight: 48);
        camera.Play();
        var first = Assert.IsType<FfmpegFeed>(camera.Feed);
        Assert.True(Host.WaitForPicture(first, camera));

        camera.Pause();
        var held = camera.Texture.Pixels.ToArray();
        Host.Step(5);

        // Pausing ends ffmpeg, yet the texture must hold the same pixels after five more steps.
        Assert.Equal(CameraState.Paused, camera.State);
        Assert.False(IsRunning(first.ProcessId));
        Assert.Equal(held, camera.Texture.Pixels.ToArray());

        camera.Play();
        // Play after Pause starts a new feed with its own process, and it is this second one that
        // the change of scene must end.
        var second = Assert.IsType<FfmpegFeed>(camera.Feed);
        Host.Boot("Other");
        Host.Step();

        Assert.Equal(CameraState.Stopped, camera.State);
        Assert.False(IsRunning(second.ProcessId));
    }

    [FfmpegFact]
    public void APlayingVideo_StopsWhenTheGameQuits()
    {
        DeviceCameras.Backend = new FileCamera(MakeClip());
        var camera = new LiveCameraTexture(requestedWidth: 64, requestedHeight: 48);
        camera.Play();
        var feed = Assert.IsType<FfmpegFeed>(camera.Feed);

        Host.Quit();

        Assert.Equal(CameraState.Stopped, camera.State);
        Assert.False(IsRunning(feed.ProcessId));
    }

    [FfmpegFact]
    public void AVideoThatIsNoVideo_EndsTheCamera_WhenFfmpegGivesUp()
    {
        var junk = Data.File("junk.mp4");
        File.WriteAllText(junk, "this is not a video");
        DeviceCameras.Backend = new FileCamera(junk);
        var camera = new LiveCameraTexture(requestedWidth: 64, requestedHeight: 48);

        camera.Play();
        // Unlike the broken picture, this file does get a feed, because only ffmpeg can tell that
        // it is no video. The failure shows once the wait returns and a step lets the camera look
        // at its feed.
        var feed = Assert.IsType<FfmpegFeed>(camera.Feed);
        feed.WaitForPicture(TimeSpan.FromSeconds(20));
        Host.Step();

        Assert.Equal(CameraState.Ended, camera.State);
        Assert.True(Logs.Contains("ffmpeg stopped giving pictures"));
    }

    /// <summary>
    /// Lays out one device the way V4l2Camera looks for it: an empty file under dev and a folder of
    /// the same name under sys/class/video4linux. A null name or index leaves that file out. Both
    /// texts end in a newline, as the kernel's files do, so the reader has to trim them.
    /// </summary>
    private static void Node(string root, string node, string? name = null, string? index = null)
    {
        Directory.CreateDirectory(Path.Join(root, "dev"));
        File.WriteAllText(Path.Join(root, "dev", node), string.Empty);
        var info = Path.Join(root, "sys", "class", "video4linux", node);
        Directory.CreateDirectory(info);
        if (name is not null)
        {
            File.WriteAllText(Path.Join(info, "name"), name + "\n");
        }

        if (index is not null)
        {
            File.WriteAllText(Path.Join(info, "index"), index + "\n");
        }
    }

    /// <summary>A one-second clip of ffmpeg's own test picture.</summary>
    private string MakeClip()
    {
        var clip = Data.File("clip.mp4");
        // Ffmpeg is null where the program was not found, so only tests marked FfmpegFact may call
        // this method.
        var make = new ProcessStartInfo(Ffmpeg!) { UseShellExecute = false, RedirectStandardError = true };
        // One second at 25 frames per second gives about 25 pictures, enough for the test that
        // collects six. The size 160x120 has the same proportions as the 64x48 the tests ask for.
        foreach (var argument in new[] { "-hide_banner", "-loglevel", "error", "-nostdin", "-y", "-f", "lavfi", "-i", "testsrc=duration=1:size=160x120:rate=25", "-c:v", "mpeg4", clip })
        {
            make.ArgumentList.Add(argument);
        }

        using var process = Process.Start(make)!;
        // Errors are read to the end before waiting for the exit; the other way round, ffmpeg
        // could block on a full pipe and the wait would never return.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && File.Exists(clip), "the clip was not made: " + errors);
        return clip;
    }

    /// <summary>
    /// Linux keeps a folder in /proc for each process, and also for one that has ended but has not
    /// been waited for, so stopping a feed must see its process through to the end.
    /// </summary>
    private static bool IsRunning(int id) => Directory.Exists("/proc/" + id);

    private sealed class BytesComparer : IEqualityComparer<byte[]>
    {
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        /// <summary>
        /// Equal arrays have equal lengths, which is all a hash must respect. Frames of one size
        /// share a hash, so Distinct settles each pair by content in Equals.
        /// </summary>
        public int GetHashCode(byte[] obj) => obj.Length;
    }
}

/// <summary>Waits on the camera's own reader, in wall time, while stepping frames.</summary>
internal static class CameraWaits
{
    public static bool WaitForPicture(this HeadlessHost host, FfmpegFeed feed, LiveCameraTexture camera)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Waits up to a second for the reader, then steps once so that the camera can take the
            // picture. The flag is read right after that step because it speaks for the current
            // frame only. The limit of 20 seconds is checked between rounds, and running out of
            // time returns false.
            feed.WaitForPicture(TimeSpan.FromSeconds(1));
            host.Step();
            if (camera.DidUpdateThisFrame)
            {
                return true;
            }
        }

        return false;
    }
}
