/*
 * Runs the program with a --mic file that does not exist and expects exit code 2, a message on
 * stderr and a data folder still empty, so the refusal must come before anything is written there.
 */
namespace Game.Tests.App;

public sealed class ProgramMicTests
{
    [Fact]
    public void MissingMicrophoneFile_StopsBeforeTheGameStarts()
    {
        using var dir = new TempDir();
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();

        var code = global::App.Program.Run(["--headless", "--data-dir", dir.Path, "--mic", dir.File("none.wav")], stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains("the microphone file", stderr.ToString(), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }
}
