using System.Globalization;

namespace Game.Art.Music;

/// <summary>Pitches as note numbers (60 is middle C, a semitone apart), their frequencies and their names.</summary>
public static class Pitch
{
    public const int MiddleC = 60;

    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The steps of a major and of a natural minor scale above its key note.</summary>
    public static readonly IReadOnlyList<int> Major = [0, 2, 4, 5, 7, 9, 11];

    public static readonly IReadOnlyList<int> Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>The frequency of a note number, A above middle C (69) at 440 Hz.</summary>
    public static double Hz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>The note number of a name such as "C4", "F#3" or "Bb2"; middle C is "C4".</summary>
    public static int Of(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var letter = Array.IndexOf(Names, name[..1].ToUpperInvariant());
        if (letter < 0)
        {
            throw new ArgumentException($"'{name}' is no note name.", nameof(name));
        }

        var rest = name[1..];
        var shift = 0;
        if (rest.StartsWith('#'))
        {
            shift = 1;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            shift = -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new ArgumentException($"'{name}' has no octave.", nameof(name));
        }

        return ((octave + 1) * 12) + letter + shift;
    }

    /// <summary>The note <paramref name="degree"/> steps up <paramref name="scale"/> from <paramref name="key"/>; degrees past the scale go on into the next octaves, negative ones below.</summary>
    public static int InScale(int key, IReadOnlyList<int> scale, int degree)
    {
        ArgumentNullException.ThrowIfNull(scale);
        var octave = (int)Math.Floor(degree / (double)scale.Count);
        return key + (12 * octave) + scale[degree - (octave * scale.Count)];
    }
}
