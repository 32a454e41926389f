namespace Game.Art.Music;

/// <summary>
/// The sequencer's band, each voice a small formula of time: a kick whose pitch drops, a snare and a
/// clap of noise and tone, closed and open hi-hats, a plucked bass, a bright lead with a late vibrato, a
/// soft pluck for arpeggios, a slow pad and a bell. Noise is a hash of the frame index, so every sample
/// is the same however and whenever it is made.
/// </summary>
public static class Instruments
{
    private const double TwoPi = 2 * Math.PI;

    public static readonly Instrument Kick = new("kick", static (t, _, _, frame) =>
    {
        // The pitch falls from about 155 Hz to 45 Hz; the phase is its integral, so it glides without a click.
        var phase = TwoPi * ((45 * t) + (110.0 / 28.0 * (1 - Math.Exp(-28 * t))));
        var click = 0.3 * Math.Exp(-t * 300) * Noise(frame, 1);
        return (float)((Math.Sin(phase) * Math.Exp(-t * 9)) + click);
    }, static _ => 0.35);

    public static readonly Instrument Snare = new("snare", static (t, _, _, frame) =>
        (float)((0.45 * Math.Sin(TwoPi * 190 * t) * Math.Exp(-t * 25)) + (0.7 * Noise(frame, 2) * Math.Exp(-t * 16))),
        static _ => 0.25);

    public static readonly Instrument Clap = new("clap", static (t, _, _, frame) =>
    {
        // Three quick slaps a few milliseconds apart, then the room's short tail.
        var slaps = Slap(t) + Slap(t - 0.011) + Slap(t - 0.023);
        return (float)(Bright(frame, 3) * ((0.6 * slaps) + (0.35 * Math.Exp(-t * 13))));
    }, static _ => 0.3);

    public static readonly Instrument HiHat = new("hihat", static (t, _, _, frame) => (float)(0.5 * Bright(frame, 4) * Math.Exp(-t * 70)), static _ => 0.07);

    public static readonly Instrument OpenHat = new("openhat", static (t, _, _, frame) => (float)(0.35 * Bright(frame, 5) * Math.Exp(-t * 9)), static _ => 0.35);

    public static readonly Instrument Bass = new("bass", static (t, f, held, _) =>
    {
        var phase = TwoPi * f * t;
        var tone = 0.0;
        for (var k = 1; k <= 5; k++)
        {
            // The upper harmonics die first, as a plucked string's do.
            tone += Math.Sin(k * phase) / k * Math.Exp(-t * k * 2.5);
        }

        return (float)(0.8 * tone * Attack(t, 0.004) * Release(t, held, 0.06) * (0.75 + (0.25 * Math.Exp(-t * 6))));
    }, static held => held + 0.06);

    public static readonly Instrument Lead = new("lead", static (t, f, held, _) =>
    {
        var vibrato = 0.18 * Math.Sin(TwoPi * 5.5 * t) * Math.Min(1, Math.Max(0, (t - 0.15) / 0.3));
        var phase = (TwoPi * f * t) + vibrato;
        var tone = Math.Sin(phase) + (0.2 * Math.Sin(3 * phase)) + (0.06 * Math.Sin(5 * phase)) + (0.15 * Math.Sin(2 * phase));
        var body = 0.7 + (0.3 * Math.Exp(-t * 10));
        return (float)(0.55 * tone * body * Attack(t, 0.008) * Release(t, held, 0.12));
    }, static held => held + 0.12);

    public static readonly Instrument Pluck = new("pluck", static (t, f, held, _) =>
    {
        var phase = TwoPi * f * t;
        var tone = Math.Sin(phase) + (0.5 * Math.Sin(2 * phase) * Math.Exp(-t * 12)) + (0.25 * Math.Sin(3 * phase) * Math.Exp(-t * 20));
        return (float)(0.5 * tone * Attack(t, 0.003) * Math.Exp(-t * 5) * Release(t, held, 0.2));
    }, static held => held + 0.2);

    public static readonly Instrument Pad = new("pad", static (t, f, held, _) =>
    {
        var tone = Math.Sin(TwoPi * f * 0.996 * t) + Math.Sin(TwoPi * f * 1.004 * t) + (0.35 * Math.Sin(TwoPi * f * 2.002 * t));
        return (float)(0.22 * tone * Attack(t, 0.3) * Release(t, held, 0.5));
    }, static held => held + 0.5);

    public static readonly Instrument Bell = new("bell", static (t, f, _, _) =>
    {
        var phase = TwoPi * f * t;
        var tone = Math.Sin(phase) + (0.35 * Math.Sin(2 * phase)) + (0.2 * Math.Exp(-t / 0.05) * Math.Sin(2.76 * phase));
        return (float)(0.6 * tone * Attack(t, 0.004) * Math.Exp(-t / 0.45));
    }, static _ => 1.6);

    /// <summary>White noise from -1 to 1, a pure function of the frame and a salt that keeps the drums apart.</summary>
    public static double Noise(long frame, int salt)
    {
        var z = unchecked((ulong)frame + ((ulong)salt * 0x9E3779B97F4A7C15UL));
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return ((z >> 11) * (1.0 / (1UL << 53)) * 2) - 1;
    }

    /// <summary>Noise with its low end taken out (each value less the one before), the hiss of cymbals.</summary>
    private static double Bright(long frame, int salt) => 0.5 * (Noise(frame, salt) - Noise(frame - 1, salt));

    private static double Slap(double t) => t < 0 ? 0 : Math.Exp(-t * 160);

    private static double Attack(double t, double seconds) => Math.Min(1, t / seconds);

    private static double Release(double t, double held, double seconds) => t <= held ? 1 : Math.Max(0, 1 - ((t - held) / seconds));
}
