/*
 * Translates between the short text form of a fill setting and its outcome, rate and offline flag.
 * TryParse and ToString must use the same words, because the developer panel finds its current
 * choice by comparing the text.
 */
using System.Globalization;

namespace Engine.Ads;

/// <summary>The networks' fill as a command line or the settings file gives it: fill, nofill, offline or flaky:P.</summary>
public readonly record struct AdFillOption(AdLoadOutcome Outcome, double FillRate, bool Offline)
{
    public static readonly AdFillOption Fill = new(AdLoadOutcome.Fill, 1, false);

    /// <summary>
    /// Matching is exact and case-sensitive. "flaky:0.3" gives Random with rate 0.3; "flaky:1.5"
    /// returns false and leaves the result at Fill.
    /// </summary>
    public static bool TryParse(string? text, out AdFillOption fill)
    {
        fill = Fill;
        switch (text)
        {
            case "fill":
                return true;
            case "nofill":
                fill = new AdFillOption(AdLoadOutcome.NoFill, 0, false);
                return true;
            case "offline":
                fill = new AdFillOption(AdLoadOutcome.NoConnection, 0, true);
                return true;
        }

        if (text is not null && text.StartsWith("flaky:", StringComparison.Ordinal)
            && double.TryParse(text["flaky:".Length..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var p)
            && p is >= 0 and <= 1)
        {
            fill = new AdFillOption(AdLoadOutcome.Random, p, false);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Offline wins over the outcome. Rates are rounded to two decimals, so 0.333 prints as
    /// "flaky:0.33".
    /// </summary>
    public override string ToString() => Offline ? "offline" : Outcome switch
    {
        AdLoadOutcome.Fill => "fill",
        AdLoadOutcome.Random => "flaky:" + FillRate.ToString("0.##", CultureInfo.InvariantCulture),
        _ => "nofill",
    };
}
