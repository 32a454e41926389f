/*
 * Draws the simulated full-screen ad and the banner strips, and turns clicks and the back key into
 * AdButton values. Nothing here changes an ad: AdSimulator calls ReadButton in its input step and
 * hands the answer to Press, then calls the draw methods later in the overlay phase, which show
 * the state that results. Layout is worked out afresh from the screen size on each call and serves
 * both reading and drawing, so a button reacts exactly where it is painted. Apart from two
 * colours, no state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Device;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Ads;

/// <summary>How the simulated ads look: the full-screen ad with its countdown and buttons, and the banner strips.</summary>
internal static class AdOverlay
{
    private static readonly Color Badge = Color.FromBytes(255, 196, 0);
    private static readonly Color Ink = Color.FromBytes(24, 24, 28);

    /// <summary>
    /// Gives the button areas in screen pixels, with y growing downwards. On a screen 1080 wide,
    /// Close starts at x = 984 and Skip at x = 826, both ending 24 short of the right edge. A
    /// button moved here moves for drawing and for clicks alike.
    /// </summary>
    public static (Rect Close, Rect Skip, Rect Cta, Rect Confirm, Rect Keep, Rect GiveUp) Layout()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var close = new Rect(w - 24 - 72, 24, 72, 72);
        var skip = new Rect(w - 24 - 230, h - 24 - 72 - 20, 230, 72);
        var cta = new Rect((w - 440) / 2f, h * 0.69f, 440, 92);
        var confirm = new Rect((w - 580) / 2f, (h - 360) / 2f, 580, 360);
        // Stacks the two answers from the panel's bottom up: 40 of margin, a 76 high button, a gap
        // of 16 and another 76. Keep therefore starts 208 above the panel's bottom edge, and
        // giveUp, 16 below it, ends 40 above that edge.
        var keep = new Rect(confirm.X + 40, confirm.YMax - 40 - 76 - 16 - 76, confirm.Width - 80, 76);
        var giveUp = keep with { Y = keep.YMax + 16 };
        return (close, skip, cta, confirm, keep, giveUp);
    }

    /// <summary>The button the player used in this frame: a click on it, or the back key.</summary>
    public static AdButton? ReadButton(AdShowing s)
    {
        var (close, skip, cta, _, keep, giveUp) = Layout();
        var back = Input.Raw.GetKeyDown(Key.Escape);
        // While the question is open only its two answers count, so a click on the advertiser
        // button under the panel does nothing. Back means keep watching: pressing it twice on an
        // unearned rewarded ad opens the question and then dismisses it, without losing the
        // reward.
        if (s.IsConfirmingClose)
        {
            return OverlayStyle.IsClick(giveUp) ? AdButton.ConfirmClose : OverlayStyle.IsClick(keep) || back ? AdButton.KeepWatching : null;
        }

        // CanClose is false for a video and CanSkip is true only for one, so back stands for at
        // most one of the two buttons. Before either is enabled, back does nothing.
        if (s.CanClose && (OverlayStyle.IsClick(close) || back))
        {
            return AdButton.Close;
        }

        if (s.CanSkip && (OverlayStyle.IsClick(skip) || back))
        {
            return AdButton.Skip;
        }

        return OverlayStyle.IsClick(cta) ? AdButton.Click : null;
    }

    public static void DrawFullScreen(AdShowing s)
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var (close, skip, cta, confirm, keep, giveUp) = Layout();
        // The top colour is used again for the star and the bottom one for the text of the
        // advertiser button, so each network needs only this one pair.
        var (top, bottom) = s.Network == AdNetwork.First
            ? (Color.FromBytes(18, 160, 170), Color.FromBytes(22, 58, 140))
            : (Color.FromBytes(255, 140, 66), Color.FromBytes(120, 40, 150));
        Painter.FillGradient(new Rect(0, 0, w, h), top, bottom);

        // The advertised "app": an icon with a star, its name and a line of copy.
        var icon = Rect.FromCenter(new Vector2(w / 2f, h * 0.33f), new Vector2(240, 240));
        // The shadow is the same shape 10 pixels lower, and has to be painted before the icon that
        // covers most of it.
        Painter.FillRoundedRect(icon with { Y = icon.Y + 10 }, 56, new Color(0, 0, 0, 0.25f));
        Painter.FillRoundedRect(icon, 56, Color.White);
        DrawStar(icon.Center, 84, top);
        var headline = s.Title;
        OverlayStyle.WrappedText(headline, new Vector2(60, icon.YMax + 56), w - 120, 40, Color.White, OverlayStyle.Bold, centred: true);
        OverlayStyle.WrappedText(s.UnitId, new Vector2(60, icon.YMax + 170), w - 120, 26, Color.White.WithAlpha(0.85f), centred: true);
        OverlayStyle.WrappedText(
            "This ad is simulated: nothing is bought, installed or sent anywhere.",
            new Vector2(90, icon.YMax + 224),
            w - 180,
            24,
            Color.White.WithAlpha(0.75f),
            centred: true);
        OverlayStyle.FilledButton(cta, "Open advertiser", Color.White, bottom);

        // Top bar: the "Ad" badge with the countdown, and the close button.
        var countdown = s.Format == AdFormat.Rewarded
            ? s.RewardEarned ? "Reward earned" : "Reward in " + Seconds(s.SecondsLeft) + " s"
            : s.IsFinished ? "Ad" : "Ad · " + Seconds(s.SecondsLeft);
        // The pill is as wide as its text plus 20 on each side, so it follows the countdown as the
        // digits change.
        var badgeWidth = Painter.MeasureText(countdown, 24, OverlayStyle.Bold).X + 40;
        var badge = new Rect(24, 36, badgeWidth, 48);
        Painter.FillRoundedRect(badge, 24, new Color(0, 0, 0, 0.45f));
        Painter.DrawTextCentered(countdown, badge, 24, Color.White, OverlayStyle.Bold);
        if (s.Format != AdFormat.Video)
        {
            DrawClose(close, s);
        }
        else
        {
            var label = s.CanSkip ? "Skip  ›" : "Skip in " + Seconds(MathF.Max(0, s.SkipAfter - s.Elapsed));
            // Affects only the shade of the button while it is held; the skip itself comes from
            // ReadButton.
            var skipPressed = s.CanSkip && OverlayStyle.IsHover(skip) && Input.Raw.GetMouseButton(0);
            Painter.FillRoundedRect(skip, 16, new Color(0, 0, 0, skipPressed ? 0.75f : 0.55f));
            Painter.StrokeRoundedRect(skip, 16, 2, Color.White.WithAlpha(s.CanSkip ? 0.9f : 0.4f));
            Painter.DrawTextCentered(label, skip, 26, Color.White.WithAlpha(s.CanSkip ? 1f : 0.6f), OverlayStyle.Bold);
        }

        // Progress along the bottom edge.
        Painter.FillRect(new Rect(0, h - 10, w, 10), new Color(0, 0, 0, 0.35f));
        // Duration is at least 0.1, so the division is defined, and the simulator caps Elapsed at
        // Duration, so the bar stops at the right edge. After 4 of 8 seconds it covers half the
        // width.
        Painter.FillRect(new Rect(0, h - 10, w * (s.Elapsed / s.Duration), 10), Badge);

        if (s.TestMode)
        {
            var mark = new Rect(0, 130, w, 70);
            Painter.FillRect(mark, new Color(0, 0, 0, 0.25f));
            Painter.DrawTextCentered("TEST MODE", mark, 44, Color.White.WithAlpha(0.8f), OverlayStyle.Bold);
        }

        // Comes last so that the scrim dims everything painted before it, the test mark included.
        // Elapsed stands still while the question is open, so the seconds named in it do not
        // change.
        if (s.IsConfirmingClose)
        {
            Painter.FillRect(new Rect(0, 0, w, h), OverlayStyle.Scrim);
            Painter.FillRoundedRect(confirm, 32, OverlayStyle.Surface);
            Painter.DrawTextCentered("Close and lose the reward?", new Rect(confirm.X, confirm.Y + 36, confirm.Width, 40), 30, OverlayStyle.OnSurface, OverlayStyle.Bold);
            Painter.DrawTextCentered(
                "Watch " + Seconds(s.SecondsLeft) + " s more to earn it.",
                new Rect(confirm.X, confirm.Y + 90, confirm.Width, 30),
                24,
                OverlayStyle.OnSurfaceMuted);
            OverlayStyle.FilledButton(keep, "Keep watching", OverlayStyle.Accent, OverlayStyle.OnAccent);
            OverlayStyle.FilledButton(giveUp, "Close", OverlayStyle.AccentContainer, OverlayStyle.Accent);
        }
    }

    public static void DrawBanner(SimulatedBanner b, bool testMode)
    {
        // A fixed width is cut to the screen's, which keeps x from going negative for
        // right-aligned and centred strips. Any column other than 0 or 2, and any row other than 0
        // or 1, means centred.
        var width = b.FullWidth ? Screen.Width : MathF.Min(Screen.Width, b.WidthPixels);
        var height = b.HeightPixels;
        var x = b.Column switch { 0 => 0, 2 => Screen.Width - width, _ => (Screen.Width - width) / 2 };
        var y = b.Row switch { 0 => 0, 1 => Screen.Height - height, _ => (Screen.Height - height) / 2 };
        var strip = new Rect(x, y, width, height);
        Painter.FillRect(strip, Color.FromBytes(246, 246, 248));
        // The hairline lies on the edge that faces the game: the top edge of a bottom banner, the
        // bottom edge of the others.
        Painter.FillRect(b.Row == 1 ? strip with { Height = 2 } : strip with { Y = strip.YMax - 2, Height = 2 }, Color.FromBytes(210, 210, 216));
        // The badge, the button and the label all scale with this size, which is held between 14
        // and 26: a strip 60 high gives 18, one 40 high gives 14 and one 100 high gives 26.
        var text = MathF.Max(14, MathF.Min(26, height * 0.3f));
        var badge = new Rect(strip.X + 12, strip.Center.Y - (text * 0.6f), text * 1.9f, text * 1.2f);
        Painter.FillRoundedRect(badge, 6, Badge);
        Painter.DrawTextCentered("Ad", badge, text * 0.8f, Ink, OverlayStyle.Bold);
        var open = new Rect(strip.XMax - 12 - (text * 4.2f), strip.Center.Y - (text * 0.8f), text * 4.2f, text * 1.6f);
        Painter.FillRoundedRect(open, open.Height / 2, b.Network == AdNetwork.First ? Color.FromBytes(22, 110, 160) : Color.FromBytes(170, 70, 130));
        Painter.DrawTextCentered("Open", open, text * 0.8f, Color.White, OverlayStyle.Bold);
        var label = "Simulated banner – " + b.UnitId + (testMode ? " (TEST MODE)" : string.Empty);
        // Cuts a long unit id off 12 pixels before the button instead of letting it run across.
        // The clip must be popped again, or it would also cut whatever is painted next.
        Painter.PushClip(new Rect(badge.XMax + 12, strip.Y, open.X - badge.XMax - 24, height));
        Painter.DrawText(label, new Vector2(badge.XMax + 14, strip.Center.Y - (text * 0.55f)), text, Ink);
        Painter.PopClip();
    }

    private static void DrawClose(Rect close, AdShowing s)
    {
        var c = close.Center;
        // CanClose turns false while the question is open, so that case is added here; otherwise
        // the cross would change back to a countdown behind the scrim.
        var enabled = s.CanClose || s.IsConfirmingClose;
        Painter.FillCircle(c, close.Width / 2, new Color(0, 0, 0, enabled ? 0.55f : 0.3f));
        if (!enabled)
        {
            Painter.DrawTextCentered(Seconds(MathF.Max(0, s.CloseAfter - s.Elapsed)), close, 28, Color.White.WithAlpha(0.7f), OverlayStyle.Bold);
            return;
        }

        var ink = OverlayStyle.IsHover(close) ? Badge : Color.White;
        Painter.Line(c + new Vector2(-14, -14), c + new Vector2(14, 14), 5, ink);
        Painter.Line(c + new Vector2(-14, 14), c + new Vector2(14, -14), 5, ink);
    }

    private static void DrawStar(Vector2 c, float r, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, since y grows downwards, and turns 36 degrees per point. Even
            // points are tips at the full radius and odd ones are notches at 0.45 of it: for r =
            // 84, 84 and 37.8.
            var angle = (-MathF.PI / 2) + (i * MathF.PI / 5);
            var radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = c + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        for (var i = 0; i < 10; i++)
        {
            // Fans out from the centre, one triangle per edge; the modulo joins the last point to
            // the first and so closes the star.
            Painter.FillTriangle(c, points[(i + 1) % 10], points[i], color);
        }
    }

    /// <summary>
    /// Rounds up, so a countdown reads 1 until the time is really over: 11.8 gives "12", 0.2 gives
    /// "1" and only 0 gives "0".
    /// </summary>
    private static string Seconds(float s) => ((int)MathF.Ceiling(s)).ToString(CultureInfo.InvariantCulture);
}
