using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// Opens web addresses and store pages. Only http and https addresses reach the desktop, each as the
/// single argument of the opener program (never through a shell); a store page
/// ("market://details?id=PKG") becomes the configured https store address for that package, or is only
/// logged when none is configured. Every request is recorded, and one that opens nothing (refused,
/// only logged, the opener missing, or the opener ending without a program to open it) says so in a
/// toast, as a phone does, besides the log line.
/// </summary>
public static class UrlOpener
{
    /// <summary>The desktop program that opens an address in the user's browser.</summary>
    public const string Opener = "xdg-open";

    private const string StoreScheme = "market";
    private static readonly List<UrlOpenRecord> History = [];

    static UrlOpener() => EngineReset.Join(Reset);

    /// <summary>The https address a store page's package id is appended to (for example ".../details?id="); empty to only log store pages.</summary>
    public static string StorePageAddress { get; set; } = string.Empty;

    /// <summary>Makes <see cref="StartViewIntent"/> fail as on a device with nothing to open the address with.</summary>
    public static bool SimulateNoHandler { get; set; }

    /// <summary>Every request of this run, oldest first.</summary>
    public static IReadOnlyList<UrlOpenRecord> Requests => History;

    /// <summary>The open-address service: never throws; the outcome says what happened.</summary>
    public static UrlOpenOutcome Open(string url)
    {
        var requested = url ?? string.Empty;
        if (Resolve(requested) is not { } target)
        {
            Toast.Show("This link cannot be opened.");
            return Record(requested, null, UrlOpenOutcome.Refused, "is not an http, https or store page address; it was not opened");
        }

        if (target.Length == 0)
        {
            Toast.Show("The store cannot be opened here: no store web address is set.");
            return Record(requested, null, UrlOpenOutcome.Logged, "is a store page and no store web address is configured; it was only logged");
        }

        var launcher = DesktopPrograms.Launcher;
        if (launcher is null)
        {
            Toast.Show("Pages do not open in this run: " + target);
            return Record(requested, null, UrlOpenOutcome.Logged, "would be opened as " + target + " (no desktop in this run)");
        }

        if (!launcher.Start(Opener, [target], code => Ended(requested, target, code)))
        {
            Toast.Show("No program here can open web pages (" + Opener + " is needed): " + target, longDuration: true);
            return Record(requested, target, UrlOpenOutcome.Failed, "could not be opened: " + Opener + " did not start");
        }

        return Record(requested, target, UrlOpenOutcome.Opened, "was opened as " + target);
    }

    /// <summary>
    /// Opens an address the way a view intent does: it throws <see cref="UrlOpenException"/> when the address
    /// cannot be opened, so callers can report it.
    /// </summary>
    public static void StartViewIntent(string uri)
    {
        if (SimulateNoHandler)
        {
            Record(uri ?? string.Empty, null, UrlOpenOutcome.Failed, "has no application to open it (simulated)");
            throw new UrlOpenException("No application can open " + uri);
        }

        var outcome = Open(uri);
        if (outcome is UrlOpenOutcome.Refused or UrlOpenOutcome.Failed)
        {
            throw new UrlOpenException("No application can open " + uri);
        }
    }

    /// <summary>The address to hand over, "" for a store page with no web address, or null when it must not be opened.</summary>
    internal static string? Resolve(string url)
    {
        if (url.Length == 0 || url.Any(static ch => ch <= ' ' || ch == '\u007f') || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme == StoreScheme)
        {
            return StorePage(uri);
        }

        return (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.Host.Length > 0 ? uri.AbsoluteUri : null;
    }

    private static string? StorePage(Uri uri)
    {
        if (uri.Host != "details" || !TryGetQueryValue(uri.Query, "id", out var package) || !IsPackageName(package))
        {
            return null;
        }

        var prefix = StorePageAddress;
        if (prefix.Length == 0)
        {
            return string.Empty;
        }

        if (!prefix.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("The store web address '" + prefix + "' is not an https address; store pages are only logged.");
            return string.Empty;
        }

        return Resolve(prefix + Uri.EscapeDataString(package));
    }

    private static bool TryGetQueryValue(string query, string key, out string value)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0 && pair[..eq] == key)
            {
                value = Uri.UnescapeDataString(pair[(eq + 1)..]);
                return true;
            }
        }

        value = string.Empty;
        return false;
    }

    /// <summary>A package id: dot-separated parts of letters, digits and underscores.</summary>
    private static bool IsPackageName(string package) =>
        package.Length is > 0 and <= 255
        && package.Split('.').All(static part => part.Length > 0 && part.All(static ch => char.IsAsciiLetterOrDigit(ch) || ch == '_'));

    /// <summary>The opener ended: anything but success means nothing on the desktop could open the page.</summary>
    private static void Ended(string requested, string target, int exitCode)
    {
        if (exitCode == 0)
        {
            return;
        }

        Toast.Show("No program here could open " + target, longDuration: true);
        Log.Warning("Open address '" + requested + "': " + Opener + " ended with " + exitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; nothing opened " + target + ".");
    }

    private static UrlOpenOutcome Record(string requested, string? opened, UrlOpenOutcome outcome, string what)
    {
        History.Add(new UrlOpenRecord(requested, opened, outcome));
        var line = "Open address '" + requested + "' " + what + ".";
        if (outcome is UrlOpenOutcome.Refused or UrlOpenOutcome.Failed)
        {
            Log.Warning(line);
        }
        else
        {
            Log.Info(line);
        }

        return outcome;
    }

    private static void Reset()
    {
        History.Clear();
        StorePageAddress = string.Empty;
        SimulateNoHandler = false;
    }
}
