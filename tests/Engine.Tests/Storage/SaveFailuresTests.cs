/*
 * Tests how reports of failed saves are throttled per file. Report returns true when it writes a
 * warning and false when it merely counts the failure, and stepping the host moves the time that
 * the one-minute limit is measured by.
 */
namespace Engine.Tests.Storage;

public sealed class SaveFailuresTests : EngineTest
{
    /// <summary>
    /// Matches on the path at the start of the line, so the two files are counted apart.
    /// </summary>
    private int LinesAbout(string path) => Logs.Warnings.Count(w => w.StartsWith(path + " could not be saved", StringComparison.Ordinal));

    [Fact]
    public void EachFilesFirstFailure_IsLoggedAtOnce_ThenAtMostOnceAMinute_WithTheCountInBetween()
    {
        var pe = Data.File("pe");
        var prefs = Data.File("prefs.json");
        Assert.False(SaveFailures.Any);

        Assert.True(SaveFailures.Report(pe, "no space"));
        Host.StepSeconds(10);
        Assert.False(SaveFailures.Report(pe, "no space"));
        Assert.False(SaveFailures.Report(pe, "no space"));
        // Another file has its own limit, so its first failure is logged although the first file
        // is still held back.
        Assert.True(SaveFailures.Report(prefs, "no space"));
        Assert.Equal(1, LinesAbout(pe));

        // 10 + 51 = 61 seconds after the first line. The next line then reports the two failures
        // that were held back.
        Host.StepSeconds(51);
        Assert.True(SaveFailures.Report(pe, "no space"));

        Assert.Equal(2, LinesAbout(pe));
        Assert.Equal(1, LinesAbout(prefs));
        Assert.Contains(Logs.Warnings, w => w.StartsWith(pe, StringComparison.Ordinal) && w.Contains("(2 more failed saves of it since the last line)", StringComparison.Ordinal));
        Assert.True(SaveFailures.Any);
        Assert.Equal(pe, SaveFailures.FirstPath);
    }
}
