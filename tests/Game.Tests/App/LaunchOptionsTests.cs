/*
 * Pins what LaunchOptions.Parse promises: a good command line gives an options object and a null
 * error, a bad one gives null and a reason in the out parameter. A value may come as the next
 * argument or after an equals sign, as --seconds=2.5 shows.
 */
using App;

namespace Game.Tests.App;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void AllOptions_AreRead()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/x", "--headless", "--frames", "120", "--seconds=2.5", "--scene", "LivingRoom_Scene", "--dev"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("LivingRoom_Scene", o.Scene);
        Assert.True(o.Dev);
    }

    /// <summary>
    /// Each line is split at its spaces, so "--frames -3" arrives as two arguments. Only a fragment
    /// of the reason is compared, which leaves the wording around it free to change.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -3", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--seconds 0", "--seconds needs")]
    [InlineData("--seconds abc", "--seconds needs")]
    [InlineData("--data-dir", "--data-dir needs")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--dev=1", "takes no value")]
    [InlineData("--lang", "--lang needs")]
    [InlineData("--lang xx-notalanguage", "--lang needs")]
    [InlineData("--lang ../de", "--lang needs")]
    public void Mistakes_AreRefusedWithAReason(string line, string reason)
    {
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The region is dropped and the case lowered: pt-BR becomes pt and EN becomes en, while the
    /// three-letter fil is kept whole.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("pt-BR", "pt")]
    [InlineData("fil", "fil")]
    [InlineData("EN", "en")]
    public void TheLanguage_IsTakenAsItsIsoCode(string given, string code)
    {
        var o = LaunchOptions.Parse(["--lang", given], out var error);
        Assert.Null(error);
        Assert.Equal(code, o!.Lang);
    }
}
