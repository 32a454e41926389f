/*
 * Checks the piano's key tables and pitch sums against values written out here. Keys are numbered
 * with the 52 white ones first, 0 to 51 from left to right, then the 36 black ones, 52 to 87; the
 * tables for semitones and names follow that numbering. The names are also rebuilt from note
 * numbers, so the tables are tested against a rule and not just against a copy.
 */
using Game.LittleGame.GamePiano.Scripts;

namespace Game.Tests.LittleGame.GamePiano;

public sealed class PianoKeysTests
{
    /// <summary>
    /// One entry for each black key: the index of the white key to its left. The first is 0, so A♯0
    /// follows A0; the second is 2, so C♯1 follows C1.
    /// </summary>
    private static readonly int[] BlackKeyWhites =
        [0, 2, 3, 5, 6, 7, 9, 10, 12, 13, 14, 16, 17, 19, 20, 21, 23, 24, 26, 27, 28, 30, 31, 33, 34, 35, 37, 38, 40, 41, 42, 44, 45, 47, 48, 49];

    /// <summary>
    /// One entry for each white key. Of the 52 entries 21 are -10, which leaves the 31 that the
    /// test counts as different from NO_UPPER_ZONE.
    /// </summary>
    private static readonly float[] UpperZones =
    [
        0, 1.5f, 2, -10, 4.5f, 5, -10, -10, 8.5f, 9, -10, 11.5f, 12, -10, -10, 15.5f, 16, -10, 18.5f, 19, -10, -10, 22.5f, 23, -10, 25.5f, 26,
        -10, -10, 29.5f, 30, -10, 32.5f, 33, -10, -10, 36.5f, 37, -10, 39.5f, 40, -10, -10, 43.5f, 44, -10, 46.5f, 47, -10, -10, 50.5f, 51,
    ];

    /// <summary>
    /// White keys come first and then black, so the values climb from -24 to 63 and start again at
    /// -23. Zero is A2, the white key with index 14.
    /// </summary>
    private static readonly int[] Semitones =
    [
        -24, -22, -21, -19, -17, -16, -14, -12, -10, -9, -7, -5, -4, -2, 0, 2, 3, 5, 7, 8, 10, 12, 14, 15, 17, 19, 20, 22, 24, 26, 27, 29, 31, 32, 34, 36,
        38, 39, 41, 43, 44, 46, 48, 50, 51, 53, 55, 56, 58, 60, 62, 63, -23, -20, -18, -15, -13, -11, -8, -6, -3, -1, 1, 4, 6, 9, 11, 13, 16, 18, 21,
        23, 25, 28, 30, 33, 35, 37, 40, 42, 45, 47, 49, 52, 54, 57, 59, 61,
    ];

    [Fact]
    public void TheTables_HoldTheKeyboardsValues_KeyForKey()
    {
        Assert.Equal(BlackKeyWhites, PianoKeys.BlackKeyWhites());
        Assert.Equal(UpperZones, PianoKeys.UpperZones());
        Assert.Equal(Semitones, PianoKeys.Semitones());
        Assert.Equal(31, PianoKeys.UpperZones().Count(static z => z != PianoKeys.NO_UPPER_ZONE));
    }

    [Fact]
    public void EveryKey_IsNamedInOrder_WhiteFromA0ToC8_ThenBlackFromASharp0ToASharp7()
    {
        string[] octave = ["C", "C♯", "D", "D♯", "E", "F", "F♯", "G", "G♯", "A", "A♯", "B"];
        // Builds the 88 names from note numbers 21 to 108. For 21, 21 % 12 = 9 picks A and 21 / 12
        // - 1 = 0 is the octave, giving A0; 108 gives C8 in the same way.
        var ascending = Enumerable.Range(21, 88).Select(n => octave[n % 12] + ((n / 12) - 1)).ToList();
        var names = Enumerable.Range(0, PianoKeys.KEY_COUNT).Select(static k => PianoKeys.Letter(k) + PianoKeys.Octave(k)).ToList();

        Assert.Equal(ascending.Where(static n => !n.Contains('♯')), names.Take(PianoKeys.WHITE_COUNT));
        Assert.Equal(ascending.Where(static n => n.Contains('♯')), names.Skip(PianoKeys.WHITE_COUNT));
        // A name's place in the ascending list plus 21 is its note number, so this ties the
        // white-then-black numbering back to pitch order.
        Assert.Equal(Enumerable.Range(0, PianoKeys.KEY_COUNT).Select(k => ascending.IndexOf(PianoKeys.Letter(k) + PianoKeys.Octave(k)) + 21), Enumerable.Range(0, 88).Select(PianoKeys.NoteNumber));
    }

    [Theory]
    [InlineData(0, "A", 0, -24)]
    [InlineData(1, "B", 0, -22)]
    [InlineData(2, "C", 1, -21)]
    [InlineData(23, "C", 4, 15)]
    [InlineData(51, "C", 8, 63)]
    [InlineData(52, "A♯", 0, -23)]
    [InlineData(53, "C♯", 1, -20)]
    [InlineData(87, "A♯", 7, 61)]
    public void AKey_HasItsLetterOctaveAndSemitonesAboveA2(int key, string letter, int octave, int semitones)
    {
        Assert.Equal((letter, octave), (PianoKeys.Letter(key), PianoKeys.Octave(key)));
        Assert.Equal(semitones, PianoKeys.Semitones()[key]);
        // A2 has note number 45, so key 0 at -24 semitones gives 21.
        Assert.Equal(semitones + 45, PianoKeys.NoteNumber(key));
    }

    /// <summary>
    /// A factor is 2 to the power of (offset + semitones) / 12, with semitones from -24 to 63. For
    /// the plucked string 0.125 is 2^(-36/12), so its offset is -12, and the top key gets 2^(51/12)
    /// = 19.027.
    /// </summary>
    [Theory]
    [InlineData(PianoInstruments.SoftPianoOffset, 10.679f, 0.0702f)]
    [InlineData(PianoInstruments.PluckedStringOffset, 19.027f, 0.125f)]
    [InlineData(PianoInstruments.BellOffset, 11.314f, 0.0743f)]
    public void TheExtremePitchFactors_AreThoseOfTheTopAndBottomKeys(int offset, float top, float bottom)
    {
        Assert.Equal(top, PianoInstruments.HighestFactor(offset), 2);
        Assert.Equal(bottom, MathF.Pow(2f, (offset + PianoKeys.Semitones()[0]) / 12f), 3);
        // The limit is 22050 divided by the highest factor, so a sound below it stays under 22050
        // even on the top key.
        Assert.Equal(22050f / top, PianoInstruments.BandLimit(offset), 0);
    }
}
