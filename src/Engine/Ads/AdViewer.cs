/*
 * Turns a short text such as "skip:2.5" into a viewer action with a wait in seconds, and back
 * again. TryParse starts from Manual and replaces it only when both name and number are accepted,
 * so a refused text leaves the caller with Manual. ToString keeps at most two decimals.
 */
using System.Globalization;

namespace Engine.Ads;

/// <summary>The automatic viewer of unattended runs: an action and the seconds it waits.</summary>
public readonly record struct AdViewer(AdViewerAction Action, float Seconds)
{
    public static readonly AdViewer Manual = new(AdViewerAction.Manual, 0);

    /// <summary>Reads "manual", "complete:S", "skip:S" or "close:S" (S in seconds, 0 or more).</summary>
    public static bool TryParse(string? text, out AdViewer viewer)
    {
        viewer = Manual;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (text == "manual")
        {
            return true;
        }

        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var name = colon < 0 ? text : text[..colon];
        var seconds = 0f;
        // Without a colon the wait is 0 seconds, so "close" equals "close:0". The style admits no
        // sign, spaces or exponent, so "skip:-1" is refused, as is a number too large for a float.
        if (colon >= 0 && (!float.TryParse(text[(colon + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds)))
        {
            return false;
        }

        AdViewerAction? action = name switch
        {
            "complete" => AdViewerAction.Complete,
            "skip" => AdViewerAction.Skip,
            "close" => AdViewerAction.Close,
            _ => null,
        };
        if (action is null)
        {
            return false;
        }

        viewer = new AdViewer(action.Value, seconds);
        return true;
    }

    public override string ToString() =>
        Action == AdViewerAction.Manual ? "manual" : Action.ToString().ToLowerInvariant() + ":" + Seconds.ToString("0.##", CultureInfo.InvariantCulture);
}
