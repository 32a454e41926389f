/*
 * Feeds argument arrays to LaunchOptions.Parse and checks the ad options that come out, or the
 * refusal. Parse returns null together with an error text when an argument is bad, and options
 * with a null error otherwise.
 */
using App;

namespace Game.Tests.App;

public sealed class LaunchOptionsAdsTests
{
    /// <summary>
    /// Covers both spellings, "--ads=x" and "--ads x". Left out, the thread mode is Worker and the
    /// seed null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads=nofill", "--ads-user=skip:1.5", "--ads-thread=main", "--ads-seed=-7" }, "nofill", "skip:1.5", AdThreadMode.MainNextFrame, -7)]
    [InlineData(new[] { "--ads", "flaky:0.25", "--ads-user", "complete:2", "--ads-thread", "immediate" }, "flaky:0.25", "complete:2", AdThreadMode.Immediate, null)]
    [InlineData(new[] { "--ads=offline", "--ads-user=manual" }, "offline", "manual", AdThreadMode.Worker, null)]
    public void TheCommandLine_ReadsTheAdOptions(string[] args, string fill, string viewer, AdThreadMode thread, int? seed)
    {
        var o = LaunchOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((fill, viewer, thread, seed), (o!.AdsFill.ToString(), o.AdsViewer.ToString(), o.AdsThread, o.AdsSeed));
    }

    [Theory]
    [InlineData("--ads=sometimes")]
    [InlineData("--ads=flaky:1.5")]
    [InlineData("--ads=flaky:")]
    [InlineData("--ads-user=watch:2")]
    [InlineData("--ads-user=close:-1")]
    [InlineData("--ads-user=close:x")]
    [InlineData("--ads-thread=manual")]
    [InlineData("--ads-thread=")]
    [InlineData("--ads-seed=1.5")]
    public void TheCommandLine_RefusesBadAdOptions(string arg)
    {
        Assert.Null(LaunchOptions.Parse([arg], out var error));
        // The part before "=" is the option's name, which the message must start with so the user
        // sees what to correct.
        Assert.StartsWith(arg.Split('=')[0], error, StringComparison.Ordinal);
    }
}
