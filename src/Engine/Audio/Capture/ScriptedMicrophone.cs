namespace Engine.Audio.Capture;

/// <summary>
/// A microphone that hears a script of segments (silence, a tone, noise) one after another, then
/// silence; built for tests, which step frames and get exactly the samples the clock says.
/// </summary>
public sealed class ScriptedMicrophone : SignalMicrophone
{
    private readonly List<Segment> _segments = [];

    public ScriptedMicrophone(string deviceName = "Scripted microphone")
        : base(deviceName)
    {
    }

    /// <summary>The script's length in seconds.</summary>
    public double Duration { get; private set; }

    public ScriptedMicrophone Silence(double seconds) => Add(seconds, SegmentKind.Silence, 0, 0, 0);

    /// <summary>A sine tone of <paramref name="hz"/> whose peak is <paramref name="amplitude"/>.</summary>
    public ScriptedMicrophone Tone(double seconds, double hz, float amplitude) => Add(seconds, SegmentKind.Tone, hz, amplitude, 0);

    /// <summary>Even white noise between -<paramref name="amplitude"/> and <paramref name="amplitude"/>, the same for the same seed.</summary>
    public ScriptedMicrophone Noise(double seconds, float amplitude, int seed = 1) => Add(seconds, SegmentKind.Noise, 0, amplitude, seed);

    protected override void Render(long first, int rate, Span<float> destination)
    {
        destination.Clear();
        var segment = 0;
        for (var k = 0; k < destination.Length; k++)
        {
            var n = first + k;
            while (segment < _segments.Count && n >= End(_segments[segment], rate))
            {
                segment++;
            }

            if (segment == _segments.Count)
            {
                return;
            }

            var s = _segments[segment];
            var start = Start(s, rate);
            if (n < start)
            {
                continue;
            }

            destination[k] = s.Kind switch
            {
                SegmentKind.Tone => s.Amplitude * (float)Math.Sin(2 * Math.PI * s.Hz * (n - start) / rate),
                SegmentKind.Noise => s.Amplitude * Hash(s.Seed, n),
                _ => 0f,
            };
        }
    }

    // Boundaries fall on whole samples at the capture's rate, so every rate cuts the script alike.
    private static long Start(Segment s, int rate) => (long)Math.Round(s.StartSeconds * rate);

    private static long End(Segment s, int rate) => (long)Math.Round((s.StartSeconds + s.Seconds) * rate);

    /// <summary>A value from -1 to 1 that depends only on the seed and the sample's number.</summary>
    private static float Hash(int seed, long n)
    {
        var x = unchecked((ulong)n + ((ulong)(uint)seed << 32) + 0x9E3779B97F4A7C15UL);
        x = unchecked((x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL);
        x = unchecked((x ^ (x >> 27)) * 0x94D049BB133111EBUL);
        x ^= x >> 31;
        return (float)((x >> 11) * (2.0 / (1UL << 53)) - 1.0);
    }

    private ScriptedMicrophone Add(double seconds, SegmentKind kind, double hz, float amplitude, int seed)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A segment lasts 0 seconds or more.");
        }

        _segments.Add(new Segment(kind, Duration, seconds, hz, amplitude, seed));
        Duration += seconds;
        return this;
    }

    private enum SegmentKind
    {
        Silence,
        Tone,
        Noise,
    }

    private readonly record struct Segment(SegmentKind Kind, double StartSeconds, double Seconds, double Hz, float Amplitude, int Seed);
}
