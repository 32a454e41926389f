namespace Game.Tests.App;

public sealed class StartUpWindowTests : IDisposable
{
    private readonly GameRunFolder _data = new();

    public void Dispose() => _data.Dispose();

    [WindowFact]
    public void TheGame_WalksFromTheStartUpSceneThroughTheLoadingSceneToTheLivingRoom_AndShowsIt()
    {
        // The player answered the permission prompts in an earlier run.
        File.WriteAllText(
            Path.Combine(_data.Path, Prefs.FileName),
            "{\"Engine.Permission.android.permission.RECORD_AUDIO\":{\"int\":1},\"Engine.Permission.android.permission.CAMERA\":{\"int\":1}}");
        var shot = _data.File("living-room.png");
        using var output = new StringWriter();
        var code = global::App.Program.Run(["--frames", "300", "--ads=nofill", "--screenshot", shot, "--data-dir", _data.Path], output, output);
        Assert.Equal(0, code);
        Assert.Contains("\"currentScene\":\"LivingRoom_Scene\"", File.ReadAllText(Path.Combine(_data.Path, "pi")), StringComparison.Ordinal);

        KeptPictures.Keep(shot, "living-room");

        var picture = Texture2D.LoadFile(shot)!;
        Assert.Equal((Screen.Width, Screen.Height), (picture.Width, picture.Height));
        var colours = new HashSet<Color>();
        for (var y = 0; y < picture.Height; y += 6)
        {
            for (var x = 0; x < picture.Width; x += 6)
            {
                colours.Add(picture.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 400, $"only {colours.Count} colours: the frame looks blank");

        // The first room of a run opens the promotion carousel one time in three, over a dimmed room: then
        // its card's green Download button shows and the room's colours below are dimmed, not changed. The
        // button is read beside its word, whose outlined letters are not its green.
        var download = picture.GetPixel(230, 1007);
        var carousel = download.G > 0.6f && download.G - download.R > 0.25f && download.G - download.B > 0.2f;
        var dim = carousel ? 0.5f : 1f;

        // The room buttons' panel is cream along the bottom, and the living room's own button is pink.
        var dock = picture.GetPixel(360, Screen.Height - 30);
        Assert.True(dock.R > 0.9f * dim && dock.G > 0.85f * dim && dock.B > 0.8f * dim && dock.R - dock.B < 0.2f, $"the room buttons' panel reads {dock}");
        var button = picture.GetPixel(88, Screen.Height - 100);
        Assert.True(button.R > 0.85f * dim && button.R - button.G > 0.3f * dim, $"the living room's button reads {button}, not pink");
    }
}
