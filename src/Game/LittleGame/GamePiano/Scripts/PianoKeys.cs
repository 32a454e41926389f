namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The 88 keys from A0 to C8, numbered as the keyboard numbers them: 0 to 51 the white keys from left
/// to right, 52 to 87 the black keys from left to right. Every table the keyboard uses is made here from
/// the order of the letters, so no table can disagree with another.
/// </summary>
public static class PianoKeys
{
    public const int KEY_COUNT = 88;
    public const int WHITE_COUNT = 52;
    public const int BLACK_COUNT = 36;

    /// <summary>The x of a white key's upper zone, in key widths, for a key that has none (D, G and A lie wholly under black keys).</summary>
    public const float NO_UPPER_ZONE = -10f;

    private static readonly string[] WhiteLetters = ["C", "D", "E", "F", "G", "A", "B"];
    private static readonly int[] WhiteSemitones = [0, 2, 4, 5, 7, 9, 11];

    // The black keys of an octave by the white key each stands to the right of (C♯ right of C, ...).
    private static readonly int[] BlackAfterWhite = [0, 1, 3, 4, 5];

    public static bool IsWhite(int key) => key is >= 0 and < WHITE_COUNT;

    /// <summary>The key's letter: "A", "C", ... for white keys, "A♯", "C♯", ... for black ones.</summary>
    public static string Letter(int key) => IsWhite(key)
        ? WhiteLetters[WhiteLetterIndex(key)]
        : WhiteLetters[WhiteLetterIndex(WhiteBelow(key - WHITE_COUNT))] + "♯";

    /// <summary>The octave a key's letter belongs to, as a piano counts them (C4 is middle C).</summary>
    public static int Octave(int key)
    {
        var white = IsWhite(key) ? key : WhiteBelow(key - WHITE_COUNT);
        return white < 2 ? 0 : 1 + ((white - 2) / 7);
    }

    /// <summary>The key's note number in the usual numbering of the 128 notes (A0 21, middle C 60, C8 108).</summary>
    public static int NoteNumber(int key)
    {
        var white = IsWhite(key) ? key : WhiteBelow(key - WHITE_COUNT);
        var semitone = WhiteSemitones[WhiteLetterIndex(white)] + (IsWhite(key) ? 0 : 1);
        return (12 * (Octave(key) + 1)) + semitone;
    }

    /// <summary>For each black key j (key 52 + j), the white key of its letter and octave, whose right edge it straddles.</summary>
    public static int[] BlackKeyWhites() => [.. Enumerable.Range(0, BLACK_COUNT).Select(WhiteBelow)];

    /// <summary>
    /// For each white key, where its upper zone starts in key widths: A0 and C8 over the key from its
    /// left edge, C and F on their left half, B and E on their right half; D, G and A have none.
    /// </summary>
    public static float[] UpperZones() => [.. Enumerable.Range(0, WHITE_COUNT).Select(static i =>
        i == 0 || i == WHITE_COUNT - 1 ? i
        : WhiteLetters[WhiteLetterIndex(i)] switch
        {
            "C" or "F" => i,
            "B" or "E" => i + 0.5f,
            _ => NO_UPPER_ZONE,
        })];

    /// <summary>Each key's semitones above A2 (note number 45): A0 −24, C8 63.</summary>
    public static int[] Semitones() => [.. Enumerable.Range(0, KEY_COUNT).Select(static k => NoteNumber(k) - 45)];

    private static int WhiteLetterIndex(int white) => white switch
    {
        0 => 5,
        1 => 6,
        _ => (white - 2) % 7,
    };

    private static int WhiteBelow(int black) =>
        black == 0 ? 0 : 2 + (7 * ((black - 1) / 5)) + BlackAfterWhite[(black - 1) % 5];
}
