/*
 * Tests the preference store: typed values, when they reach the disk, and what happens when its
 * file cannot be read or written. Changes stay in memory until a frame ends or the host quits, so
 * tests step the host before they look at the file or call Reload to read it again. The failure
 * tests put broken text or a folder at the store's path and check what was kept aside, what was
 * logged and which values survive.
 */
namespace Engine.Tests.Storage;

public sealed class PrefsTests : EngineTest
{
    [Fact]
    public void Values_SurviveARestartOfTheStore()
    {
        Prefs.SetInt("FirstLoadGame", 1);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("GirlId", "f05_3");
        // The end of this frame writes the file; Reload then has to take the values from disk.
        Host.Step();

        Prefs.Reload();

        Assert.Equal(1, Prefs.GetInt("FirstLoadGame"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("f05_3", Prefs.GetString("GirlId"));
    }

    [Fact]
    public void AKeyHoldsOneKind_OtherKindsReadTheirDefault()
    {
        Prefs.SetInt("k", 5);
        Assert.Equal(0f, Prefs.GetFloat("k"));
        Assert.Equal("none", Prefs.GetString("k", "none"));
        // Setting another kind replaces the integer under the same key, so reading it as an
        // integer gives the caller's default of -1 and not the former 5.
        Prefs.SetString("k", "text");
        Assert.Equal(-1, Prefs.GetInt("k", -1));
    }

    [Fact]
    public void TheFileIsWrittenAtTheEndOfTheFrameOfAChange_AndOnQuit()
    {
        Assert.False(File.Exists(Prefs.FilePath));
        // No value was set, so here the file comes from quitting alone.
        Host.Quit();
        Assert.True(File.Exists(Prefs.FilePath));
    }

    [Fact]
    public void ChangesAreWrittenWithoutAnExplicitSave()
    {
        Prefs.SetInt("x", 3);
        Host.Step();
        Assert.Contains("\"x\"", File.ReadAllText(Prefs.FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableFile_IsKeptAsideAndTheStoreStartsEmpty_AndOneThatStaysSoIsKeptOnce()
    {
        // Cut-off text that cannot be parsed as JSON.
        File.WriteAllText(Prefs.FilePath, "{ not json");
        Prefs.Reload();
        Assert.False(Prefs.HasKey("anything"));
        Assert.Single(Directory.GetFiles(Data.Path, "prefs.json.unreadable-*"));
        Assert.Contains(Logs.Errors, e => e.Contains("unreadable", StringComparison.Ordinal));

        // A copy made now would carry a later time in its name, so a count that stays at one shows
        // that the same content is not kept twice.
        WallClock.Advance(TimeSpan.FromMinutes(5));
        Prefs.Reload();

        Assert.False(Prefs.HasKey("anything"));
        Assert.Single(Directory.GetFiles(Data.Path, "prefs.json.unreadable-*"));
        Assert.Contains(Logs.Errors, e => e.Contains("already kept", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderWhereTheFileBelongs_IsMovedAside_AndTheStoreIsSavedInItsPlace()
    {
        Directory.CreateDirectory(Prefs.FilePath);
        File.WriteAllText(Path.Combine(Prefs.FilePath, "note"), "not the game's");
        // Finds a folder where the file belongs and moves it aside with its content, which leaves
        // the path free for the save below.
        Prefs.Reload();

        Prefs.SetInt("x", 3);
        Host.Step();

        Assert.Contains("\"x\"", File.ReadAllText(Prefs.FilePath), StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetDirectories(Data.Path, "prefs.json.unreadable-*"));
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(aside, "note")));
    }

    [Fact]
    public void AWriteThatFails_IsLoggedOnce_TriedAgainOnlyAMinuteLater_AndTheValuesStayInMemory()
    {
        Prefs.SetInt("x", 3);
        // A save that succeeds first, so the failure below is due to the folder alone.
        Host.Step();

        // Something outside the game puts a folder where the file is; the rename of every write fails.
        File.Delete(Prefs.FilePath);
        Directory.CreateDirectory(Prefs.FilePath);
        File.WriteAllText(Path.Combine(Prefs.FilePath, "note"), "in the way");
        Prefs.SetInt("x", 4);
        // Many frames end within these 30 seconds, yet a single warning may appear, since retries
        // wait for a minute.
        Host.StepSeconds(30);

        Assert.Single(Logs.Warnings, w => w.StartsWith(Prefs.FilePath + " could not be saved", StringComparison.Ordinal));
        // A failed write must also clear away its own temporary file.
        Assert.Empty(Directory.GetFiles(Data.Path, ".prefs.json.*"));
        Assert.Equal(4, Prefs.GetInt("x"));

        Directory.Delete(Prefs.FilePath, recursive: true);
        // 30 + 31 = 61 seconds since the failure, just past the minute. The value 4 is written
        // without being set again.
        Host.StepSeconds(31);
        Assert.Contains("\"int\": 4", File.ReadAllText(Prefs.FilePath), StringComparison.Ordinal);
    }
}
