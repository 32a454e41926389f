/*
 * Runs speech synthesis as a real process and checks the returned error, where null means success,
 * and the WAV file it writes. The EspeakFact tests need the installed program, while the cancel
 * test starts a shell script in its place and needs only Linux.
 */
using System.Diagnostics;

namespace Engine.Tests.Audio.Speech;

/// <summary>The real speech program; skipped where espeak-ng is not installed.</summary>
public sealed class EspeakProcessTests : EngineTest
{
    /// <summary>
    /// Null where the program is missing, so only EspeakFact tests may use it with the
    /// null-forgiving operator.
    /// </summary>
    private static readonly string? Espeak = EspeakFactAttribute.Program;

    [EspeakFact]
    public async Task Speaks_AndTextThatLooksLikeOptionsIsSpokenNotObeyed()
    {
        var wav = Data.File("out.wav");

        // Were "-v zz" read as an option, the program would fail for want of that voice.
        var error = await EspeakProcess.RunAsync(Espeak!, "en-us", "-v zz --help. I am your little pet.", wav, CancellationToken.None);

        Assert.Null(error);
        var clip = WavCodec.Decode(File.ReadAllBytes(wav), "speech");
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 1f, 10f);
        // Tells speech from a well-formed but silent file.
        Assert.True(Signal.Peak(clip.Data) > 0.05f);
    }

    [EspeakFact]
    public async Task Chinese_IsSpokenWithThePinyinVoice()
    {
        var wav = Data.File("zh.wav");

        var error = await EspeakProcess.RunAsync(Espeak!, DeviceSpeech.ChineseVoice, "你好！我是你的小宠物。", wav, CancellationToken.None);

        Assert.Null(error);
        Assert.InRange(WavCodec.Decode(File.ReadAllBytes(wav), "zh").Length, 1f, 10f);
    }

    [EspeakFact]
    public async Task UnknownVoice_IsReportedAsAFailure()
    {
        var error = await EspeakProcess.RunAsync(Espeak!, "nosuchvoice", "hello", Data.File("x.wav"), CancellationToken.None);

        // A failing program is reported through the returned text, with its exit code, and not by
        // an exception.
        Assert.NotNull(error);
        Assert.Contains("code", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Cancel_KillsTheProcessItStarted()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A program that never finishes on its own, started as the speech program would be.
        var program = Data.File("slow-speaker");
        // With exec the shell becomes the sleep process, so the recorded id is the process that
        // has to die and no child outlives it.
        File.WriteAllText(program, "#!/bin/sh\nexec sleep 60\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var cancel = new CancellationTokenSource();

        var run = EspeakProcess.RunAsync(program, "en-us", "hello", Data.File("x.wav"), cancel.Token);
        // Read as soon as RunAsync returns its task, which relies on the process being started
        // before the first await.
        var pid = EspeakProcess.LastProcessId;
        await cancel.CancelAsync();

        // The limit is shorter than the 60-second sleep, so a process left running fails the test
        // with a TimeoutException, which is not a cancellation.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => run.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(HasEnded(pid));
    }

    private static bool HasEnded(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException)
        {
            // GetProcessById throws this when no process has the id, which also means it has
            // ended.
            return true;
        }
    }
}
