using System.Globalization;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;

namespace Game;

/// <summary>
/// A developer's view of the pet's life (F2 in development builds, off at first; it stays as it was
/// from room to room): the five meters against their alert values, the current need and whether she
/// sleeps, the wallet and the coins waiting to be paid, the level and its experience, the running
/// upgrades and when the needs are next brought up to date.
/// </summary>
public sealed class PetLifeOverlay : Component
{
    public const Key ToggleKey = Key.F2;

    private const float Left = 16f;
    private const float Top = 720f;
    private const float Width = 460f;
    private const float Line = 27f;

    /// <summary>Whether the overlay is shown.</summary>
    public static bool Visible { get; set; }

    /// <summary>The text lines the overlay shows under its meters.</summary>
    public static List<string> Describe()
    {
        var needs = StatusController.GetSingleton();
        var lines = new List<string>
        {
            "need: " + (needs?._CurrentStatus.ToString() ?? "(not running)") + (DALPetInfo.s_m_isSleeping ? "  asleep" : "  awake"),
            "coins: " + Int(DALPetExp.s_m_coinCount) + "  waiting: " + Int(CoinsEarnerController.CheckCoins(0)),
            "level: " + Int(DALPetExp.s_m_currentLevel) + "  exp " + Real(DALPetExp.s_m_expOfLevel) + " / " + Int(DALPetExp.GetEXPForUplevel())
                + (DALPetExp.HasNextLevel() ? string.Empty : "  (top)"),
        };

        if (needs is not null)
        {
            var next = DALPetInfo.StatusCheckDurationSecond - (WallClock.Now - needs.MeasuredUntil).TotalSeconds;
            lines.Add("next update in " + Math.Max(0, next).ToString("0", CultureInfo.InvariantCulture) + " s  (clock "
                + WallClock.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + ")");
        }

        foreach (var upgrade in ItemUpgradeController.CalALlUpdateingData())
        {
            lines.Add("upgrading " + upgrade.itemId + ": " + Int(upgrade.seconds) + " s left");
        }

        return lines;
    }

    protected override void Update()
    {
        if (Application.IsDevelopmentBuild && Input.GetKeyDown(ToggleKey))
        {
            Visible = !Visible;
        }
    }

    protected override void OnGui()
    {
        if (!Visible || !Application.IsDevelopmentBuild)
        {
            return;
        }

        var meters = DALPetStatus.IsLoaded() ? DALPetStatus.s_m_all_list : [];
        var lines = Describe();
        var panel = new Rect(Left, Top, Width, 58 + ((meters.Count + lines.Count) * Line));
        Painter.FillRoundedRect(panel, 14, new Color(0.08f, 0.08f, 0.12f, 0.94f));
        Painter.DrawText("Pet life (" + ToggleKey + " hides)", new Vector2(panel.X + 16, panel.Y + 12), 22, Color.White);
        var y = panel.Y + 46;
        foreach (var meter in meters)
        {
            var bar = new Rect(panel.X + 130, y + 5, 200, 14);
            var alert = meter.IsAlertValue();
            Painter.DrawText(meter.StatusID ?? "?", new Vector2(panel.X + 16, y), 19, alert ? new Color(1f, 0.55f, 0.5f) : Color.White);
            Painter.FillRoundedRect(bar, 7, new Color(1, 1, 1, 0.15f));
            Painter.FillRoundedRect(bar with { Width = bar.Width * meter.GetNormalizedValue() }, 7, alert ? new Color(0.95f, 0.35f, 0.35f) : new Color(0.4f, 0.8f, 0.55f));
            var mark = bar.X + (bar.Width * Math.Clamp(meter.AlertValue / meter.MaxValue, 0f, 1f));
            Painter.Line(new Vector2(mark, bar.Y - 3), new Vector2(mark, bar.YMax + 3), 2, new Color(1f, 0.85f, 0.3f));
            Painter.DrawText(meter.GetValue().ToString("0.00", CultureInfo.InvariantCulture) + " / " + Real(meter.MaxValue), new Vector2(bar.XMax + 12, y), 19, Color.White);
            y += Line;
        }

        foreach (var line in lines)
        {
            Painter.DrawText(line, new Vector2(panel.X + 16, y), 19, new Color(0.9f, 0.9f, 0.95f));
            y += Line;
        }
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Real(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    internal static void ResetForTests() => Visible = false;
}
