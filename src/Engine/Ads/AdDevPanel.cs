/*
 * Toggles, lays out and draws a debug panel whose switches change the ad simulator's settings
 * while the game runs. Input handling and drawing both rebuild the layout through Content and
 * Switches, so the clickable rectangles follow the drawn ones as the number of lines changes. The
 * panel keeps no changing state of its own: visibility, settings and journal live in AdSimulator.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Ads;

/// <summary>
/// The developer panel of the simulated networks (F9 in a development build): their state, the game's
/// own lines, switches for fill, failures, latency and thread mode, and the latest journal entries.
/// </summary>
internal static class AdDevPanel
{
    private const float Size = 19;
    private const float Line = 25;
    /// <summary>
    /// Identifies this panel when it takes and releases overlay input, so both calls must pass the
    /// same object.
    /// </summary>
    private static readonly object Owner = new();
    private static readonly float[] Latencies = [0.5f, 1f, 3f];
    /// <summary>
    /// The array order is the click order: fill, nofill, offline, flaky:0.5, then fill again.
    /// </summary>
    private static readonly AdFillOption[] Fills =
    [
        AdFillOption.Fill,
        new(AdLoadOutcome.NoFill, 0, false),
        new(AdLoadOutcome.NoConnection, 0, true),
        new(AdLoadOutcome.Random, 0.5, false),
    ];

    private static readonly AdThreadMode[] Modes = [AdThreadMode.Worker, AdThreadMode.MainNextFrame, AdThreadMode.Immediate];

    public static void HandleInput()
    {
        if (Application.IsDevelopmentBuild && Input.Raw.GetKeyDown(AdSimulator.DevPanelKey))
        {
            AdSimulator.DevPanelVisible = !AdSimulator.DevPanelVisible;
        }

        // Read after the toggle, so the key press that hides the panel also releases its input in
        // the same call.
        var visible = AdSimulator.DevPanelVisible && Application.IsDevelopmentBuild;
        if (!visible)
        {
            OverlayInput.Release(Owner);
            return;
        }

        OverlayInput.Take(Owner, OverlayLayer.DeveloperPanel);
        var s = AdSimulator.Settings;
        var (fill, fails, latency, thread) = Switches(Content().Panel);
        if (OverlayStyle.IsClick(fill))
        {
            // Matching by text ignores the fill rate except for flaky. A setting outside the list,
            // such as flaky:0.3, gives -1, and adding 1 then selects the first entry.
            var now = Array.FindIndex(Fills, f => f.ToString() == FillText(s));
            s.ApplyFill(Fills[(now + 1) % Fills.Length]);
        }
        else if (OverlayStyle.IsClick(fails))
        {
            var ids = s.Ids;
            string[] all = [ids.FirstInterstitialUnitId, ids.FirstRewardedUnitId, ids.OstrelVideoPlacement, ids.OstrelRewardedPlacement];
            // Removes the four ids only when all are present; a partial set is completed first, so
            // it takes a second click to clear it.
            if (all.All(s.ShowFails.Contains))
            {
                s.ShowFails.ExceptWith(all);
            }
            else
            {
                s.ShowFails.UnionWith(all);
            }
        }
        else if (OverlayStyle.IsClick(latency))
        {
            // A latency that is not listed gives -1 and so moves to the first entry, 0.5.
            var now = Array.IndexOf(Latencies, s.LoadLatency);
            s.LoadLatency = Latencies[(now + 1) % Latencies.Length];
        }
        else if (OverlayStyle.IsClick(thread))
        {
            var now = Array.IndexOf(Modes, s.ThreadMode);
            s.ThreadMode = Modes[(now + 1) % Modes.Length];
        }
    }

    public static void Draw()
    {
        if (!AdSimulator.DevPanelVisible || !Application.IsDevelopmentBuild)
        {
            return;
        }

        var s = AdSimulator.Settings;
        var (lines, journal, panel) = Content();
        Painter.FillRoundedRect(panel, 14, new Color(0.06f, 0.07f, 0.1f, 0.92f));
        Painter.DrawText("Simulated ads (" + AdSimulator.DevPanelKey + " hides)", new Vector2(panel.X + 14, panel.Y + 12), 22, Color.White, OverlayStyle.Bold);
        var (fill, fails, latency, thread) = Switches(panel);
        DrawSwitch(fill, "fill: " + FillText(s));
        // Reads "on" as soon as one id is in the set, whereas a click clears the ids only when all
        // four are there.
        DrawSwitch(fails, "show fails: " + (s.ShowFails.Count > 0 ? "on" : "off"));
        DrawSwitch(latency, "latency: " + s.LoadLatency.ToString("0.#", CultureInfo.InvariantCulture) + " s");
        DrawSwitch(thread, "thread: " + s.ThreadMode);
        var y = fill.YMax + 14;
        foreach (var line in lines)
        {
            Painter.DrawText(line, new Vector2(panel.X + 14, y), Size, Color.FromBytes(200, 230, 255));
            y += Line;
        }

        y += Line / 2;
        foreach (var e in journal)
        {
            var text = e.Frame.ToString(CultureInfo.InvariantCulture) + "  t" + e.ThreadId.ToString(CultureInfo.InvariantCulture)
                + "  " + (e.Network == AdNetwork.First ? "N1" : "N2") + "  " + e.Text;
            Painter.DrawText(text, new Vector2(panel.X + 14, y), Size - 2, Color.FromBytes(190, 190, 198));
            y += Line;
        }
    }

    /// <summary>What the panel lists and where it sits: anchored at the bottom, so the notification overlay at the top can be open too.</summary>
    private static (List<string> Lines, AdJournalEntry[] Journal, Rect Panel) Content()
    {
        var s = AdSimulator.Settings;
        var lines = new List<string>
        {
            "Ostrel: " + (OstrelAds.IsInitialized ? "initialised" : "not initialised") + (OstrelAds.TestMode ? ", test mode" : string.Empty)
                + "; placements: " + OstrelAds.DescribePlacements(),
            "Network 1: " + FirstFullScreenAd.DescribeLoaded() + "; viewer " + s.Viewer + "; showing: " + (AdSimulator.Current?.Title ?? "nothing"),
        };
        // The game's callback runs inside the try, so an exception becomes a line of the panel
        // instead of stopping input or drawing. It is called for both input and drawing while the
        // panel is visible, so it should be quick and free of side effects.
        try
        {
            lines.AddRange(AdSimulator.DevPanelLines?.Invoke() ?? []);
        }
        catch (Exception ex)
        {
            lines.Add("(the game's lines failed: " + ex.Message + ")");
        }

        var journal = AdSimulator.Journal.TakeLast(20).ToArray();
        // The constant covers the title, switches and margins, and the extra row covers the gap
        // before the journal. With 2 lines and 20 entries the height is 120 + 23 × 25 = 695.
        // Change it together with the offsets in Draw and Switches.
        var height = 120 + ((lines.Count + journal.Length + 1) * Line);
        return (lines, journal, new Rect(12, Screen.Height - 12 - height, Screen.Width - 24, height));
    }

    /// <summary>
    /// Left edges fall at 12, 186, 360 and 534 from the panel's own, a step of 166 + 8.
    /// </summary>
    private static (Rect Fill, Rect Fails, Rect Latency, Rect Thread) Switches(Rect panel)
    {
        const float w = 166;
        const float gap = 8;
        var y = panel.Y + 48;
        var x = panel.X + 12;
        return (new Rect(x, y, w, 40), new Rect(x + w + gap, y, w, 40), new Rect(x + ((w + gap) * 2), y, w, 40), new Rect(x + ((w + gap) * 3), y, w, 40));
    }

    private static void DrawSwitch(Rect r, string label)
    {
        Painter.FillRoundedRect(r, 10, OverlayStyle.IsHover(r) ? Color.FromBytes(70, 80, 110) : Color.FromBytes(48, 54, 76));
        Painter.DrawTextCentered(label, r, 17, Color.White);
    }

    /// <summary>
    /// Offline needs both the failed initialisation and the NoConnection outcome; NoConnection
    /// alone reads "nofill", so the next click moves on to offline.
    /// </summary>
    private static string FillText(AdSimulationSettings s) =>
        new AdFillOption(s.FirstLoad, s.FillRate, s.OstrelInitFails && s.FirstLoad == AdLoadOutcome.NoConnection).ToString();
}
