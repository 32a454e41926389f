/*
 * Checks how LaunchOptions.Parse reads --mic: one file name, given as the next argument or after
 * an equals sign, ends up in MicFile, and a command line without it leaves MicFile null.
 */
using App;

namespace Game.Tests.App;

public sealed class LaunchOptionsMicTests
{
    [Theory]
    [InlineData(new[] { "--mic", "voice.wav" }, "voice.wav")]
    [InlineData(new[] { "--headless", "--mic=talk/hello.wav" }, "talk/hello.wav")]
    [InlineData(new[] { "--headless" }, null)]
    public void Mic_TakesTheFileThatTheMicrophoneHears(string[] args, string? expected)
    {
        var options = LaunchOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.MicFile);
    }

    /// <summary>
    /// A following word that is itself an option, such as --headless, is not taken as the file, and
    /// a second name is reported as an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mic" }, "--mic needs a WAV file")]
    [InlineData(new[] { "--mic", "--headless" }, "--mic needs a WAV file")]
    [InlineData(new[] { "--mic=" }, "--mic needs a WAV file")]
    [InlineData(new[] { "--mic", "a.wav", "b.wav" }, "unknown option 'b.wav'")]
    public void Mic_WithoutOneFile_IsAMistake(string[] args, string expected)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
