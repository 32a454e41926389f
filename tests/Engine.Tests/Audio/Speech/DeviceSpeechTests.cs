/*
 * Runs speech synthesis against a fake program and checks the messages heard, the files left
 * behind and how runs are stopped or replaced. The constructor installs a listener that appends
 * every message to _heard. UseFakeProgram installs a runner that notes its arguments in _runs and
 * returns a task the test ends itself, through FinishRun or OnThisThread. Messages are delivered
 * by a later Host.Step, so a test has to step before it reads _heard.
 */
namespace Engine.Tests.Audio.Speech;

public sealed class DeviceSpeechTests : EngineTest
{
    private readonly List<string> _heard = [];
    private readonly List<(string Program, string Voice, string Text, string Path)> _runs = [];
    /// <summary>
    /// The latest run only: each call of the fake runner replaces it, so a test that needs an
    /// earlier run must keep its own reference.
    /// </summary>
    private TaskCompletionSource<string?> _run = new();
    /// <summary>
    /// Set to false before starting a synthesis to make its run ignore cancellation.
    /// </summary>
    private bool _runEndsOnCancel = true;

    public DeviceSpeechTests()
    {
        DeviceSpeech.Listener = new SpeechListener
        {
            InitResult = m => Hear("init", m),
            SynthesisBegin = m => Hear("begin", m),
            SynthesizeStart = m => Hear("start", m),
            SynthesizeDone = m => Hear("done", m),
            SynthesizeError = m => Hear("error", m),
        };
    }

    private string Folder => Data.File("speech-out");

    private void Hear(string what, string message)
    {
        // Listeners must be called on the main thread, whichever thread the run ended on.
        Assert.True(MainThread.IsMainThread);
        _heard.Add(what + ":" + message);
    }

    /// <summary>Stands in for the speech program: records the run and finishes when the test says.</summary>
    private void UseFakeProgram()
    {
        var program = Data.File("espeak-ng");
        // An empty file is enough: the program only has to exist, as the fake runner never starts
        // it.
        File.WriteAllText(program, "");
        DeviceSpeech.ProgramPath = program;
        DeviceSpeech.Runner = (p, voice, text, path, cancel) =>
        {
            _runs.Add((p, voice, text, path));
            _run = new TaskCompletionSource<string?>();
            // The callback captures this local, not the field, so that cancelling an old run can't
            // end a newer one.
            var run = _run;
            if (_runEndsOnCancel)
            {
                // The Try form does nothing when the run has already ended, where SetCanceled
                // would throw.
                cancel.Register(() => run.TrySetCanceled(cancel));
            }

            return run.Task;
        };
    }

    /// <summary>
    /// Ends the stand-in's run, with the speech engine's continuation run right here: the test runner's
    /// own synchronisation context would otherwise send it to another thread, some time later. The
    /// answer is then posted before this returns, and the next frame delivers it.
    /// </summary>
    private static void OnThisThread(Action complete, Task synthesis)
    {
        var runnerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            complete();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(runnerContext);
        }

        // Fails here if the continuation went to another thread after all, rather than leaving the
        // next step to miss the answer.
        Assert.True(synthesis.IsCompleted);
    }

    /// <summary>
    /// Ends the latest run and delivers its answer. The bytes, if given, go to the path the runner
    /// received and must be there before the task completes, because the continuation runs inside
    /// SetResult. A null error means success.
    /// </summary>
    private void FinishRun(string? error, byte[]? wav = null)
    {
        if (wav is not null)
        {
            File.WriteAllBytes(_runs[^1].Path, wav);
        }

        OnThisThread(() => _run.SetResult(error), DeviceSpeech.Completion);
        Host.Step();
    }

    [Fact]
    public void WithoutTheProgram_InitSaysUnavailable_AndSynthesisAnswersAnError()
    {
        DeviceSpeech.ProgramPath = Data.File("not-installed");

        DeviceSpeech.InitTextToSpeech();
        // Even an answer known at once waits for the next frame.
        Assert.Empty(_heard);
        Host.Step();
        DeviceSpeech.StartSynthesizeToFile("hello", Folder);
        Host.Step();

        Assert.False(DeviceSpeech.IsAvailable);
        Assert.Equal(["init:unavailable", "error:unavailable"], _heard);
        Assert.False(File.Exists(Path.Join(Folder, "speech.wav")));
    }

    [Fact]
    public void WithTheProgram_InitSaysSuccess()
    {
        UseFakeProgram();

        DeviceSpeech.InitTextToSpeech();
        Host.Step();

        Assert.Equal(["init:Success"], _heard);
    }

    [Fact]
    public void Synthesis_AnswersBeginAndStartThenDone_WithTheFileInPlace()
    {
        UseFakeProgram();
        var wav = WavCodec.Encode(Signal.Tone(2205, 22050, 200, 0.5f), 1, 22050);

        DeviceSpeech.StartSynthesizeToFile("Hello there", Folder);
        Host.Step();
        // The messages carry the number of the synthesis, which is 1 for the first.
        Assert.Equal(["begin:1", "start:1"], _heard);
        Assert.True(DeviceSpeech.IsBusy);

        FinishRun(null, wav);

        var final = Path.Join(Folder, "speech.wav");
        Assert.Equal(["begin:1", "start:1", "done:" + final], _heard);
        Assert.Equal(wav, File.ReadAllBytes(final));
        // The file the run wrote under another name must be gone once speech.wav is in place.
        Assert.Equal([final], Directory.GetFiles(Folder));
        Assert.False(DeviceSpeech.IsBusy);
    }

    /// <summary>
    /// Chinese characters select the pinyin voice even when mixed with Latin text. Text with
    /// quotes, options or shell syntax must arrive character for character.
    /// </summary>
    [Theory]
    [InlineData("Hello, I am hungry.", "en-us")]
    [InlineData("-v xx --help \"quoted\" $(rm -rf ~)", "en-us")]
    [InlineData("你好！我是你的小宠物。", "cmn-latn-pinyin")]
    [InlineData("Hi 你好", "cmn-latn-pinyin")]
    public void Synthesis_HandsTheTextOverUnchanged_WithTheVoiceForItsScript(string text, string voice)
    {
        UseFakeProgram();

        DeviceSpeech.StartSynthesizeToFile(text, Folder);

        var run = Assert.Single(_runs);
        Assert.Equal(DeviceSpeech.ProgramPath, run.Program);
        Assert.Equal(voice, run.Voice);
        Assert.Equal(text, run.Text);
        Assert.Equal(Folder, Path.GetDirectoryName(run.Path));
        // The run writes to a different name in the same folder, so speech.wav is not touched
        // while a run may still fail.
        Assert.NotEqual("speech.wav", Path.GetFileName(run.Path));
    }

    [Fact]
    public void FailedSynthesis_AnswersTheError_AndLeavesTheOldFile()
    {
        UseFakeProgram();
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Join(Folder, "speech.wav"), "older");

        DeviceSpeech.StartSynthesizeToFile("Hello", Folder);
        // The run leaves partial bytes as well as an error; they must neither replace the old file
        // nor stay in the folder.
        FinishRun("espeak-ng failed with code 1: no voice", [1, 2, 3]);

        Assert.Equal("error:espeak-ng failed with code 1: no voice", _heard[^1]);
        Assert.Equal("older", File.ReadAllText(Path.Join(Folder, "speech.wav")));
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void BlankText_RunsNothing(string? text)
    {
        UseFakeProgram();

        DeviceSpeech.StartSynthesizeToFile(text, Folder);
        Host.Step();

        Assert.Empty(_runs);
        Assert.Equal(["error:there is no text to speak"], _heard);
    }

    [Fact]
    public void Stop_CancelsTheRun_AndNothingMoreIsHeard()
    {
        UseFakeProgram();
        DeviceSpeech.StartSynthesizeToFile("a long story", Folder);
        var cancelled = _run.Task;

        // Stopping cancels the token, whose callback ends the fake run at once. No step came
        // between start and stop, so even the begin and start messages must be dropped.
        OnThisThread(DeviceSpeech.StopTextToSpeech, DeviceSpeech.Completion);
        Host.Step(3);

        Assert.True(cancelled.IsCanceled);
        Assert.Empty(_heard);
        Assert.False(DeviceSpeech.IsBusy);
    }

    [Fact]
    public void ASecondSynthesis_StopsTheFirst_WhoseLateResultIsDropped()
    {
        // The first program finishes just as it is stopped, too late to be killed.
        UseFakeProgram();
        _runEndsOnCancel = false;
        DeviceSpeech.StartSynthesizeToFile("first", Folder);
        var first = _run;
        var firstFile = _runs[0].Path;
        // Read before the second start, so that OnThisThread checks the first synthesis and not
        // its successor.
        var firstSynthesis = DeviceSpeech.Completion;
        File.WriteAllText(firstFile, "first speech");

        DeviceSpeech.StartSynthesizeToFile("second", Folder);
        // The first run reports success with its file written, yet its answer must be ignored and
        // its file deleted.
        OnThisThread(() => first.SetResult(null), firstSynthesis);
        Host.Step();
        var second = WavCodec.Encode(new float[100], 1, 8000);
        FinishRun(null, second);

        var final = Path.Join(Folder, "speech.wav");
        // Only number 2 is heard: the first was replaced before any step could deliver its begin
        // and start.
        Assert.Equal(["begin:2", "start:2", "done:" + final], _heard);
        Assert.Equal(second, File.ReadAllBytes(final));
        Assert.False(File.Exists(firstFile));
    }
}
