/*
 * Opens a real window for 60 frames, saves a screenshot and checks that it has the screen's size
 * and more than 50 distinct colours among its sampled pixels, which a blank frame would not reach.
 */
namespace Game.Tests.App;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly GameRunFolder _data = new();

    public void Dispose() => _data.Dispose();

    [WindowFact]
    public void TheGameOpensAWindow_AndItsLastFrameIsNotBlank()
    {
        var shot = _data.File("shot.png");
        using var output = new StringWriter();
        var code = global::App.Program.Run(["--frames", "60", "--screenshot", shot, "--data-dir", _data.Path], output, output);
        Assert.Equal(0, code);

        var picture = Texture2D.LoadFile(shot);
        Assert.NotNull(picture);
        Assert.Equal(Screen.Width, picture.Width);
        Assert.Equal(Screen.Height, picture.Height);
        Assert.True(DistinctColours(picture) > 50, "the captured frame looks blank");
    }

    private static int DistinctColours(Texture2D t)
    {
        var seen = new HashSet<int>();
        var px = t.Pixels;
        // A pixel takes four bytes, so a step of 28 samples one pixel in seven; its first three
        // bytes are packed into one int and the fourth is ignored.
        for (var i = 0; i < px.Length; i += 4 * 7)
        {
            seen.Add(px[i] | (px[i + 1] << 8) | (px[i + 2] << 16));
        }

        return seen.Count;
    }
}
