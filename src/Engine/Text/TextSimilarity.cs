using FuzzySharp;

namespace Engine.Text;

/// <summary>How alike two texts are, from 0 (nothing in common) to 100 (equal).</summary>
public static class TextSimilarity
{
    /// <summary>
    /// The edit-distance ratio of the two texts as they stand: case, marks and scripts count, and no
    /// text is cleaned first (cleaning would empty Chinese or Korean text). Equal texts give 100, two
    /// empty ones included.
    /// </summary>
    public static int Ratio(string? a, string? b)
    {
        a ??= string.Empty;
        b ??= string.Empty;
        return string.Equals(a, b, StringComparison.Ordinal) ? 100 : Fuzz.Ratio(a, b);
    }
}
