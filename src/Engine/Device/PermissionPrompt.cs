/*
 * Builds and runs one modal consent card for a permission name. The constructor fixes the wording
 * and icon through Describe; after that the prompt holds no answer of its own. Permissions queues
 * prompts, calls ReadAnswer in the input phase while the prompt holds the input capture, and calls
 * Draw in the overlay phase. Both go through Layout, so the buttons are tested where they are
 * drawn.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>The consent dialog of one permission: a card with an icon, a question, a reason and two answers.</summary>
internal sealed class PermissionPrompt
{
    private const float CardWidth = 600;
    private const float Padding = 40;
    private const float TitleSize = 30;
    private const float BodySize = 24;
    private const float ButtonHeight = 76;
    private const float IconRadius = 36;

    public PermissionPrompt(string permission)
    {
        Permission = permission;
        (Title, Body, Icon) = Describe(permission);
    }

    public string Permission { get; }

    public string Title { get; }

    public string Body { get; }

    /// <summary>
    /// Repeat requests for a permission that is still queued add to this list instead of opening a
    /// second prompt; Permissions runs them in the order added once the answer is stored.
    /// </summary>
    public List<Action<string, bool>> Callbacks { get; } = [];

    private PromptIcon Icon { get; }

    /// <summary>Where the card and its two buttons are on the screen, in GUI pixels.</summary>
    public (Rect Card, Rect Allow, Rect Deny) Layout()
    {
        // The text wraps to 600 - 2 * 40 = 520 pixels.
        var inner = CardWidth - (2 * Padding);
        var titleHeight = OverlayStyle.WrappedHeight(Title, inner, TitleSize, OverlayStyle.Bold);
        var bodyHeight = OverlayStyle.WrappedHeight(Body, inner, BodySize);
        // The fixed parts add up to 404 pixels; the wrapped title and body come on top, so longer
        // text makes a taller card. The gaps 28 and 20 are repeated in Draw and must change
        // together with it.
        var height = Padding + (IconRadius * 2) + 28 + titleHeight + 20 + bodyHeight + 36 + (ButtonHeight * 2) + 16 + Padding;
        var card = new Rect((Screen.Width - CardWidth) / 2, (Screen.Height - height) / 2, CardWidth, height);
        // The buttons are placed up from the bottom edge: Allow starts 208 above it, Deny 116
        // above it, which leaves the 40 of padding below Deny.
        var allow = new Rect(card.X + Padding, card.YMax - Padding - (ButtonHeight * 2) - 16, inner, ButtonHeight);
        var deny = allow with { Y = allow.YMax + 16 };
        return (card, allow, deny);
    }

    /// <summary>The player's answer in this frame: a click on a button, or the back key for a refusal.</summary>
    public bool? ReadAnswer()
    {
        var (_, allow, deny) = Layout();
        if (OverlayStyle.IsClick(allow))
        {
            return true;
        }

        if (OverlayStyle.IsClick(deny) || Input.Raw.GetKeyDown(Key.Escape))
        {
            return false;
        }

        // Null means undecided, so the caller keeps the prompt up; a click outside the card does
        // not count as an answer.
        return null;
    }

    public void Draw()
    {
        var (card, allow, deny) = Layout();
        Painter.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), OverlayStyle.Scrim);
        // The shadow is the card shifted 6 pixels down, drawn first so that the card covers all
        // but its lower rim.
        Painter.FillRoundedRect(card with { Y = card.Y + 6 }, 32, new Color(0, 0, 0, 0.18f));
        Painter.FillRoundedRect(card, 32, OverlayStyle.Surface);

        var iconCentre = new Vector2(card.Center.X, card.Y + Padding + IconRadius);
        Painter.FillCircle(iconCentre, IconRadius, OverlayStyle.AccentContainer);
        DrawIcon(iconCentre);

        var inner = CardWidth - (2 * Padding);
        var y = card.Y + Padding + (IconRadius * 2) + 28;
        y += OverlayStyle.WrappedText(Title, new Vector2(card.X + Padding, y), inner, TitleSize, OverlayStyle.OnSurface, OverlayStyle.Bold, centred: true);
        y += 20;
        OverlayStyle.WrappedText(Body, new Vector2(card.X + Padding, y), inner, BodySize, OverlayStyle.OnSurfaceMuted, centred: true);

        OverlayStyle.FilledButton(allow, "Allow", OverlayStyle.Accent, OverlayStyle.OnAccent);
        OverlayStyle.FilledButton(deny, "Don't allow", OverlayStyle.AccentContainer, OverlayStyle.Accent);
    }

    private void DrawIcon(Vector2 c)
    {
        var ink = OverlayStyle.Accent;
        switch (Icon)
        {
            case PromptIcon.Microphone:
                Painter.FillRoundedRect(new Rect(c.X - 9, c.Y - 22, 18, 30), 9, ink);
                Painter.StrokeCircle(c + new Vector2(0, -2), 15, 3, ink);
                // Paints over the ring's upper half in the badge colour, leaving a cradle. This
                // also hides part of the capsule, which is why the capsule is drawn again next.
                Painter.FillRect(new Rect(c.X - 17, c.Y - 20, 34, 18), OverlayStyle.AccentContainer);
                Painter.FillRoundedRect(new Rect(c.X - 9, c.Y - 22, 18, 30), 9, ink);
                Painter.Line(c + new Vector2(0, 13), c + new Vector2(0, 22), 3, ink);
                Painter.Line(c + new Vector2(-8, 22), c + new Vector2(8, 22), 3, ink);
                break;
            case PromptIcon.Camera:
                Painter.FillRoundedRect(new Rect(c.X - 10, c.Y - 17, 20, 8), 3, ink);
                Painter.FillRoundedRect(new Rect(c.X - 22, c.Y - 12, 44, 30), 6, ink);
                Painter.FillCircle(c + new Vector2(0, 3), 10, OverlayStyle.AccentContainer);
                Painter.FillCircle(c + new Vector2(0, 3), 6, ink);
                break;
            default:
                // The body drawn next covers the bottom of this ring, leaving an arch above it.
                Painter.StrokeCircle(c + new Vector2(0, -8), 10, 4, ink);
                Painter.FillRoundedRect(new Rect(c.X - 16, c.Y - 4, 32, 24), 5, ink);
                break;
        }
    }

    private static (string Title, string Body, PromptIcon Icon) Describe(string permission)
    {
        var app = Application.ProductName;
        return permission switch
        {
            Permissions.Microphone => (
                $"Allow {app} to record audio?",
                "The microphone is used while you play so the game can hear and answer what you say. Nothing is kept after the game closes.",
                PromptIcon.Microphone),
            Permissions.Camera => (
                $"Allow {app} to take pictures and record video?",
                "The camera's live picture is shown inside the game, for example behind photos you take.",
                PromptIcon.Camera),
            _ => ($"Allow {app} to use {ReadableName(permission)}?", "The game asks for this to use one of the device's features.", PromptIcon.Other),
        };
    }

    private static string ReadableName(string permission)
    {
        // Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole name.
        // For example, "a.b.READ_CONTACTS" becomes "read contacts".
        var last = permission[(permission.LastIndexOf('.') + 1)..];
        return last.Replace('_', ' ').ToLower(CultureInfo.InvariantCulture);
    }

    private enum PromptIcon
    {
        Microphone,
        Camera,
        Other,
    }
}
