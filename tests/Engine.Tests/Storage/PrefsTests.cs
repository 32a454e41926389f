namespace Engine.Tests.Storage;

public sealed class PrefsTests : EngineTest
{
    [Fact]
    public void Values_SurviveARestartOfTheStore()
    {
        Prefs.SetInt("FirstLoadGame", 1);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("GirlId", "f05_3");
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
        Prefs.SetString("k", "text");
        Assert.Equal(-1, Prefs.GetInt("k", -1));
    }

    [Fact]
    public void TheFileIsWrittenAtTheEndOfTheFrameOfAChange_AndOnQuit()
    {
        Assert.False(File.Exists(Prefs.FilePath));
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
    public void AnUnreadableFile_IsKeptAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(Prefs.FilePath, "{ not json");
        Prefs.Reload();
        Assert.False(Prefs.HasKey("anything"));
        Assert.Single(Directory.GetFiles(Data.Path, "prefs.json.unreadable-*"));
        Assert.Contains(Logs.Errors, e => e.Contains("unreadable", StringComparison.Ordinal));
    }
}
