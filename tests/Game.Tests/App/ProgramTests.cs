/*
 * Runs the whole program in process through Program.Run, with string writers in place of the
 * console, and judges it by its exit code, its printed text and the files it leaves in the data
 * folder. Exit code 0 means success and 2 a refused command line or scene. xUnit builds a new
 * instance for each test case, so no run sees another's folder or output.
 */
namespace Game.Tests.App;

public sealed class ProgramTests : IDisposable
{
    private readonly GameRunFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        _data.Dispose();
        _out.Dispose();
        _err.Dispose();
    }

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--frames", "zero")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void ABadCommandLine_PrintsTheUsageAndFails(params string[] args)
    {
        var code = global::App.Program.Run(args, _out, _err);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownStartScene_IsRefused()
    {
        var code = global::App.Program.Run(["--headless", "--frames", "2", "--data-dir", _data.Path, "--scene", "NoSuchScene"], _out, _err);
        Assert.Equal(2, code);
        Assert.Contains("NoSuchScene", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_PrintsTheUsageAndSucceeds()
    {
        Assert.Equal(0, global::App.Program.Run(["--help"], _out, _err));
        Assert.Contains("--data-dir", _out.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Four frames must be enough to boot and enter the named scene. The pi file is compared as raw
    /// text, so a space after the colon in its JSON would fail the test.
    /// </summary>
    [Fact]
    public void ASceneNamedOnTheCommandLine_IsReachedAfterTheBoot_AndRecordedAtTheQuit()
    {
        var code = global::App.Program.Run(["--headless", "--frames", "4", "--data-dir", _data.Path, "--scene", "BedRoom_Scene"], _out, _err);
        Assert.Equal(0, code);
        var pi = File.ReadAllText(Path.Combine(_data.Path, "pi"));
        Assert.Contains("\"currentScene\":\"BedRoom_Scene\"", pi, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data.Path, "TalkingPet.db")));
    }

    [Fact]
    public void AHeadlessRun_EndsCleanlyAndLeavesThePreferencesFile()
    {
        var code = global::App.Program.Run(["--headless", "--frames", "30", "--data-dir", _data.Path], _out, _err);
        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(_data.Path, Prefs.FileName)));
    }

    [Fact]
    public void TheApp_OpensStorePagesAsTheStoresWebPages()
    {
        Assert.Equal(0, global::App.Program.Run(["--headless", "--frames", "2", "--data-dir", _data.Path], _out, _err));

        // Resolve is static, so this reads the mapping as it stands after a run of the program in
        // the same process.
        Assert.Equal(GameInfo.StorePageLink, UrlOpener.Resolve("market://details?id=" + GameInfo.PackageId));
    }
}
