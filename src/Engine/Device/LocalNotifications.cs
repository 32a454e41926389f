using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// Local notifications: scheduled after a delay, listed for tests and the developer overlay (F8 in a
/// development build), cancelled all at once. One whose time comes while the game runs in the
/// background is handed to the desktop's notifier when one is installed.
/// </summary>
public static class LocalNotifications
{
    /// <summary>The desktop program that shows notifications.</summary>
    public const string Notifier = "notify-send";

    /// <summary>The key that shows and hides the developer overlay.</summary>
    public const Key OverlayKey = Key.F8;

    private const string DueKey = "engine.notifications.due";
    private const string DrawKey = "engine.notifications.draw";

    // Beyond this a delay means "never" in practice, and the clock's range must not overflow.
    private const double LongestDelaySeconds = 100.0 * 365 * 24 * 3600;

    private static readonly List<ScheduledNotification> List = [];
    private static int _nextId = 1;

    static LocalNotifications() => EngineReset.Join(Reset);

    /// <summary>Every notification scheduled since the last <see cref="CancelAll"/>, in order.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => List;

    /// <summary>Whether the developer overlay is shown.</summary>
    public static bool OverlayVisible { get; set; }

    /// <summary>Schedules a notification <paramref name="delaySeconds"/> from now and returns its id.</summary>
    public static int Schedule(
        double delaySeconds,
        string title,
        string text,
        string smallIcon = "",
        Color? smallIconColor = null,
        string largeIcon = "",
        bool silent = false)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        Install();
        var delay = double.IsNaN(delaySeconds) ? 0 : Math.Clamp(delaySeconds, 0, LongestDelaySeconds);
        var now = WallClock.Now;
        var n = new ScheduledNotification
        {
            Id = _nextId++,
            Title = title,
            Text = text,
            SmallIcon = smallIcon ?? string.Empty,
            SmallIconColor = smallIconColor ?? Color.White,
            LargeIcon = largeIcon ?? string.Empty,
            Silent = silent,
            ScheduledAt = now,
            DueAt = now.AddSeconds(delay),
        };
        List.Add(n);
        Log.Info($"Notification {n.Id} scheduled for {n.DueAt.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}: {title} - {text}");
        return n.Id;
    }

    /// <summary>Cancels every notification, waiting or already shown.</summary>
    public static void CancelAll()
    {
        if (List.Count > 0)
        {
            Log.Info($"{List.Count.ToString(CultureInfo.InvariantCulture)} notification(s) cancelled.");
        }

        List.Clear();
    }

    /// <summary>Installs the due check and the overlay key; the App does this at start so F8 works from the first frame.</summary>
    public static void Install()
    {
        if (!FrameHooks.Has(FramePhase.Input, DueKey))
        {
            FrameHooks.Add(FramePhase.Input, DueKey, CheckDue);
            FrameHooks.Add(FramePhase.RenderOverlay, DrawKey, DrawOverlay, order: OverlayLayer.DeveloperPanel);
        }
    }

    private static void CheckDue()
    {
        if (Application.IsDevelopmentBuild && Input.Raw.GetKeyDown(OverlayKey))
        {
            OverlayVisible = !OverlayVisible;
        }

        var now = WallClock.Now;
        foreach (var n in List)
        {
            if (n.Delivered || n.DueAt > now)
            {
                continue;
            }

            n.Delivered = true;
            if (!Application.IsPaused)
            {
                // The game shows its own state while it is in front; the reminder is for when it is not.
                Log.Info($"Notification {n.Id} came due while the game was in front: {n.Title} - {n.Text}");
                continue;
            }

            n.SentToDesktop = SendToDesktop(n);
        }
    }

    private static bool SendToDesktop(ScheduledNotification n)
    {
        var launcher = DesktopPrograms.Launcher;
        if (launcher is null || !launcher.IsInstalled(Notifier))
        {
            Log.Info($"Notification {n.Id}: {n.Title} - {n.Text} (no desktop notifier to show it)");
            return false;
        }

        var arguments = new List<string> { "--app-name=" + Application.ProductName, "--urgency=normal" };
        if (n.Silent)
        {
            arguments.Add("--hint=boolean:suppress-sound:true");
        }

        // "--" ends the options, so a title that starts with a dash is still shown as a title.
        arguments.AddRange(["--", n.Title, n.Text]);
        return launcher.Start(Notifier, arguments);
    }

    private static void DrawOverlay()
    {
        if (!OverlayVisible || !Application.IsDevelopmentBuild)
        {
            return;
        }

        const float size = 20;
        const float line = 28;
        var rows = Math.Max(1, List.Count);
        var panel = new Rect(16, 16, Screen.Width - 32, 56 + (rows * line * 2));
        Painter.FillRoundedRect(panel, 14, new Color(0.08f, 0.08f, 0.12f, 0.88f));
        Painter.DrawText($"Scheduled notifications ({OverlayKey} hides)", new Vector2(panel.X + 16, panel.Y + 14), 22, Color.White, OverlayStyle.Bold);
        var y = panel.Y + 52;
        if (List.Count == 0)
        {
            Painter.DrawText("none", new Vector2(panel.X + 16, y), size, new Color(0.7f, 0.7f, 0.75f));
            return;
        }

        var now = WallClock.Now;
        foreach (var n in List)
        {
            var left = n.DueAt - now;
            var when = n.Delivered
                ? (n.SentToDesktop ? "shown on the desktop" : "delivered")
                : "in " + FormatSpan(left) + " (" + n.DueAt.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + ")";
            var flags = (n.Silent ? " silent" : string.Empty) + (n.SmallIcon.Length > 0 ? " icon " + n.SmallIcon : string.Empty);
            var ink = n.Delivered ? new Color(0.6f, 0.6f, 0.65f) : Color.White;
            Painter.FillCircle(new Vector2(panel.X + 24, y + 11), 7, n.SmallIconColor);
            Painter.DrawText($"#{n.Id.ToString(CultureInfo.InvariantCulture)}  {when}{flags}", new Vector2(panel.X + 40, y), size, ink);
            Painter.DrawText(Clip(n.Title + " - " + n.Text, panel.Width - 60, size), new Vector2(panel.X + 40, y + line), size, ink * new Color(1, 1, 1, 0.85f));
            y += line * 2;
        }
    }

    private static string FormatSpan(TimeSpan span) =>
        span.TotalHours >= 1
            ? ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + "h " + span.Minutes.ToString("00", CultureInfo.InvariantCulture) + "m"
            : span.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + span.Seconds.ToString("00", CultureInfo.InvariantCulture);

    private static string Clip(string text, float width, float size)
    {
        if (Font.Default.LineWidth(text, size) <= width)
        {
            return text;
        }

        while (text.Length > 1 && Font.Default.LineWidth(text + "…", size) > width)
        {
            text = text[..^1];
        }

        return text + "…";
    }

    private static void Reset()
    {
        List.Clear();
        _nextId = 1;
        OverlayVisible = false;
    }
}
