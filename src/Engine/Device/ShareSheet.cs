/*
 * Records each shared text, copies it to the clipboard and keeps one card on screen until the
 * player dismisses it. Share sets Showing, installs an input hook and a drawing hook if needed,
 * and takes overlay input under Owner. Both hooks read Showing and do nothing while it is null, so
 * Close only clears it and gives the input back. Both also call Layout, which keeps the clickable
 * areas equal to the drawn ones.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// The share sheet for a text. On the desktop it shows the text it would share in a card and puts it
/// on the clipboard, so the player can paste it wherever they like.
/// </summary>
public static class ShareSheet
{
    private const string InputKey = "engine.share.input";
    private const string DrawKey = "engine.share.draw";
    private const float SheetPadding = 36;
    private const float TextSize = 24;
    /// <summary>
    /// Shared hands out this same list, so a caller holding it sees later additions, and Reset
    /// empties it.
    /// </summary>
    private static readonly List<SharedText> History = [];
    private static readonly object Owner = new();

    static ShareSheet() => EngineReset.Join(Reset);

    /// <summary>The card on screen, or null.</summary>
    public static SharedText? Showing { get; private set; }

    /// <summary>Everything shared in this run, oldest first.</summary>
    public static IReadOnlyList<SharedText> Shared => History;

    /// <summary>Offers <paramref name="text"/> for sharing, under a chooser titled <paramref name="chooserTitle"/>.</summary>
    public static void Share(string subject, string chooserTitle, string text)
    {
        // Null text throws before the history, clipboard or card changes; a null subject or title
        // becomes empty instead.
        ArgumentNullException.ThrowIfNull(text);
        var shared = new SharedText(subject ?? string.Empty, chooserTitle ?? string.Empty, text);
        History.Add(shared);
        Clipboard.Text = text;
        Log.Info("Share sheet: \"" + shared.Subject + "\" copied to the clipboard: " + text);
        // Close leaves the hooks in place and they are added as a pair, so testing one key keeps a
        // repeated Share from adding either twice.
        if (!FrameHooks.Has(FramePhase.Input, InputKey))
        {
            // The layer is negated here but not for drawing, so overlays take input in the
            // opposite order to the one they are painted in.
            FrameHooks.Add(FramePhase.Input, InputKey, HandleInput, order: -OverlayLayer.ShareSheet);
            FrameHooks.Add(FramePhase.RenderOverlay, DrawKey, Draw, order: OverlayLayer.ShareSheet);
        }

        Showing = shared;
        OverlayInput.Take(Owner, OverlayLayer.ShareSheet);
    }

    /// <summary>Closes the card, as its button does.</summary>
    public static void Close()
    {
        if (Showing is null)
        {
            return;
        }

        Showing = null;
        // Input stays held for the rest of this frame, so the click or key press that closed the
        // card does not also act on what lies beneath.
        OverlayInput.ReleaseAfterThisFrame(Owner);
    }

    /// <summary>The sheet and its close button, in GUI pixels.</summary>
    internal static (Rect Sheet, Rect Text, Rect CloseButton) Layout(SharedText shared)
    {
        // The extra 40 is the 20 pixel inset on each side that Draw uses; both must wrap at the
        // same width. A screen 1080 wide gives 1080 - 72 - 40 = 968.
        var inner = Screen.Width - (2 * SheetPadding) - 40;
        var textHeight = Math.Min(OverlayStyle.WrappedHeight(shared.Text, inner, TextSize), 520);
        var height = SheetPadding + 40 + 16 + 34 + 24 + textHeight + 40 + 30 + 28 + 76 + SheetPadding + 24;
        // The sheet runs 40 pixels past the screen's bottom, which hides its lower rounded corners
        // (radius 32). With textHeight 100, height is 484 and the button ends 424 below the
        // sheet's top, leaving 60 visible under it.
        var sheet = new Rect(0, Screen.Height - height, Screen.Width, height + 40);
        var textBox = new Rect(SheetPadding, sheet.Y + SheetPadding + 40 + 16 + 34 + 24, Screen.Width - (2 * SheetPadding), textHeight + 40);
        var close = new Rect(SheetPadding, textBox.YMax + 30 + 28, Screen.Width - (2 * SheetPadding), 76);
        return (sheet, textBox, close);
    }

    private static void HandleInput()
    {
        if (Showing is not { } shared || !OverlayInput.HasInput(Owner))
        {
            return;
        }

        var (sheet, _, close) = Layout(shared);
        if (OverlayStyle.IsClick(close) || OverlayStyle.IsClickOutside(sheet) || Input.Raw.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    private static void Draw()
    {
        if (Showing is not { } shared)
        {
            return;
        }

        var (sheet, textBox, close) = Layout(shared);
        Painter.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), OverlayStyle.Scrim);
        Painter.FillRoundedRect(sheet, 32, OverlayStyle.Surface);
        Painter.FillRoundedRect(new Rect((Screen.Width / 2f) - 32, sheet.Y + 14, 64, 6), 3, OverlayStyle.Disabled);
        var title = shared.ChooserTitle.Length > 0 ? shared.ChooserTitle : "Share";
        Painter.DrawText(title, new Vector2(SheetPadding, sheet.Y + SheetPadding + 16), 34, OverlayStyle.OnSurface, OverlayStyle.Bold);
        if (shared.Subject.Length > 0)
        {
            Painter.DrawText(shared.Subject, new Vector2(SheetPadding, sheet.Y + SheetPadding + 16 + 46), 24, OverlayStyle.OnSurfaceMuted);
        }

        Painter.FillRoundedRect(textBox, 18, OverlayStyle.SurfaceVariant);
        // Layout caps the text height at 520, so longer text is cut off at the box instead of
        // running over the note and button.
        Painter.PushClip(textBox);
        OverlayStyle.WrappedText(shared.Text, new Vector2(textBox.X + 20, textBox.Y + 20), textBox.Width - 40, TextSize, OverlayStyle.OnSurface);
        Painter.PopClip();

        var note = new Vector2(SheetPadding, textBox.YMax + 24);
        Painter.FillCircle(note + new Vector2(12, 14), 12, OverlayStyle.Accent);
        Painter.Line(note + new Vector2(6, 14), note + new Vector2(11, 19), 3, Color.White);
        Painter.Line(note + new Vector2(11, 19), note + new Vector2(19, 9), 3, Color.White);
        Painter.DrawText("Copied to the clipboard: paste it where you want to share it.", note + new Vector2(34, 2), 22, OverlayStyle.OnSurfaceMuted);
        OverlayStyle.FilledButton(close, "Done", OverlayStyle.Accent, OverlayStyle.OnAccent);
    }

    private static void Reset()
    {
        History.Clear();
        Showing = null;
    }
}
