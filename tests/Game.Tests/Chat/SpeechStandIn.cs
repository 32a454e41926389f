namespace Game.Tests.Chat;

/// <summary>
/// The device's speech engine played by a stand-in program: it counts as installed, and each synthesis
/// writes a tone of <see cref="Seconds"/> as the file at once (its answers come in the next frame), or
/// fails with <see cref="FailWith"/>. Every text it is given is kept.
/// </summary>
internal sealed class SpeechStandIn
{
    private SpeechStandIn()
    {
    }

    /// <summary>The texts given to synthesise, in order.</summary>
    public List<string> Texts { get; } = [];

    public float Seconds { get; set; } = 0.5f;

    /// <summary>When set, every synthesis fails with this error.</summary>
    public string? FailWith { get; set; }

    /// <summary>Installs the stand-in; <paramref name="folder"/> holds the program file it pretends to be.</summary>
    public static SpeechStandIn Install(string folder)
    {
        var standIn = new SpeechStandIn();
        var program = Path.Join(folder, "espeak-ng-stand-in");
        File.WriteAllText(program, string.Empty);
        DeviceSpeech.ProgramPath = program;
        DeviceSpeech.Runner = (_, _, text, path, _) =>
        {
            standIn.Texts.Add(text);
            if (standIn.FailWith is { } error)
            {
                return Task.FromResult<string?>(error);
            }

            var frames = (int)(22050 * standIn.Seconds);
            var tone = new float[frames];
            for (var i = 0; i < frames; i++)
            {
                tone[i] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 330 / 22050);
            }

            File.WriteAllBytes(path, WavCodec.Encode(tone, 1, 22050));
            return Task.FromResult<string?>(null);
        };
        return standIn;
    }
}
