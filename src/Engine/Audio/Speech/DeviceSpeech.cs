using Engine.Device;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Audio.Speech;

/// <summary>
/// The device's own speech engine: texts to "speech.wav" through espeak-ng where it is installed,
/// silence and an "unavailable" answer where it is not. Answers come to <see cref="Listener"/> on the
/// main thread. One synthesis runs at a time; a new one stops the one before.
/// </summary>
public static class DeviceSpeech
{
    public const string Success = "Success";
    public const string Unavailable = "unavailable";

    /// <summary>The voice for texts in Latin script.</summary>
    public const string EnglishVoice = "en-us";

    /// <summary>The voice for Chinese: Mandarin read from pinyin, which gets the tones right.</summary>
    public const string ChineseVoice = "cmn-latn-pinyin";

    public const string OutputFileName = "speech.wav";

    private static Job? _job;
    private static int _requests;
    private static string? _foundProgram;
    private static bool _searched;

    static DeviceSpeech() => EngineReset.Join(Reset);

    /// <summary>Who hears the engine's answers.</summary>
    public static SpeechListener? Listener { get; set; }

    /// <summary>The espeak-ng program to run; when null it is looked for on the PATH.</summary>
    public static string? ProgramPath { get; set; }

    /// <summary>The voice for texts with no Chinese in them.</summary>
    public static string Voice { get; set; } = EnglishVoice;

    /// <summary>True when the speech program can be found.</summary>
    public static bool IsAvailable => Program() is not null;

    /// <summary>True while a synthesis runs.</summary>
    public static bool IsBusy => _job is not null;

    /// <summary>Runs the program; tests put a stand-in here.</summary>
    internal static Func<string, string, string, string, CancellationToken, Task<string?>> Runner { get; set; } = EspeakProcess.RunAsync;

    /// <summary>The latest synthesis' work, finished once its answer has been posted; for tests.</summary>
    internal static Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Starts the engine: the listener hears "Success", or "unavailable" when there is no speech program.</summary>
    public static void InitTextToSpeech()
    {
        var available = IsAvailable;
        if (!available)
        {
            Log.Info("Device speech: espeak-ng is not installed; speech stays silent.");
        }

        MainThread.Post(() => Listener?.InitResult?.Invoke(available ? Success : Unavailable));
    }

    /// <summary>Synthesises <paramref name="text"/> into "speech.wav" in <paramref name="folder"/>, stopping any synthesis before.</summary>
    public static void StartSynthesizeToFile(string? text, string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        StopTextToSpeech();
        if (string.IsNullOrWhiteSpace(text))
        {
            PostError("there is no text to speak");
            return;
        }

        var program = Program();
        if (program is null)
        {
            PostError(Unavailable);
            return;
        }

        var final = Path.Join(folder, OutputFileName);

        // The program writes beside the file and the finished file is moved into place, so a reader never sees half a file.
        var partial = Path.Join(folder, "speech." + Guid.NewGuid().ToString("N")[..8] + ".part.wav");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            PostError($"the folder '{folder}' cannot be made: {ex.Message}");
            return;
        }

        var id = (++_requests).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var job = new Job(new CancellationTokenSource());
        _job = job;
        MainThread.Post(() =>
        {
            if (ReferenceEquals(_job, job))
            {
                Listener?.SynthesisBegin?.Invoke(id);
                Listener?.SynthesizeStart?.Invoke(id);
            }
        });
        Completion = RunAsync(job, program, VoiceFor(text), text, partial, final);
    }

    /// <summary>Stops the running synthesis; it answers nothing more.</summary>
    public static void StopTextToSpeech()
    {
        var job = _job;
        _job = null;
        job?.Cancel.Cancel();
    }

    /// <summary>The voice for a text: Chinese when it holds Chinese characters, else <see cref="Voice"/>.</summary>
    public static string VoiceFor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var ch in text)
        {
            if (ch is (>= '\u4E00' and <= '\u9FFF') or (>= '\u3400' and <= '\u4DBF'))
            {
                return ChineseVoice;
            }
        }

        return Voice;
    }

    private static async Task RunAsync(Job job, string program, string voice, string text, string partial, string final)
    {
        string? error;
        try
        {
            error = await Runner(program, voice, text, partial, job.Cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            DeleteQuietly(partial);
            return;
        }
        catch (Exception ex)
        {
            error = $"the speech program failed: {ex.Message}";
        }

        if (error is not null)
        {
            DeleteQuietly(partial);
        }

        // The answer, and moving the file into place, happen on the main thread, where a stop in the
        // meantime is seen: a stopped synthesis neither answers nor replaces a newer file.
        MainThread.Post(() => Finish(job, error, partial, final));
    }

    private static void Finish(Job job, string? error, string partial, string final)
    {
        if (!ReferenceEquals(_job, job))
        {
            DeleteQuietly(partial);
            return;
        }

        _job = null;
        job.Cancel.Dispose();
        if (error is null)
        {
            try
            {
                File.Move(partial, final, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"'{final}' cannot be written: {ex.Message}";
                DeleteQuietly(partial);
            }
        }

        if (error is null)
        {
            Listener?.SynthesizeDone?.Invoke(final);
        }
        else
        {
            Log.Warning("Device speech: " + error);
            Listener?.SynthesizeError?.Invoke(error);
        }
    }

    private static void PostError(string error) => MainThread.Post(() => Listener?.SynthesizeError?.Invoke(error));

    private static string? Program()
    {
        if (ProgramPath is { } set)
        {
            return File.Exists(set) ? set : null;
        }

        if (!_searched)
        {
            _searched = true;
            _foundProgram = InstalledPrograms.Find("espeak-ng");
        }

        return _foundProgram;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device speech: '{path}' cannot be removed: {ex.Message}");
        }
    }

    private static void Reset()
    {
        StopTextToSpeech();
        Listener = null;
        ProgramPath = null;
        Voice = EnglishVoice;
        Runner = EspeakProcess.RunAsync;
        Completion = Task.CompletedTask;
        _requests = 0;
        _searched = false;
        _foundProgram = null;
    }

    private sealed record Job(CancellationTokenSource Cancel);
}
