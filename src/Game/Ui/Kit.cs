using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// The widgets the game's screens are made of, each in one call: surfaces (cards, pills, discs),
/// texts in the theme's styles, buttons, the close button, the pressable card, chips with an icon and
/// a text (the price tag and the lock badge among them), the modal card and the toast that pops up
/// and fades. Each is a new object under its parent, centred on it, until a <see cref="Layout"/> or a
/// pin places it.
/// </summary>
public static class Kit
{
    /// <summary>The inset of the icon in a wide chip: a row of an offer, a sign.</summary>
    public const float WideInset = 18;

    /// <summary>A raised card with a soft shadow, cream unless another colour is given.</summary>
    public static UiImage Card(Transform parent, string name, Vector2 size, Color? color = null) =>
        UiFactory.Panel(parent, name, size, color ?? Theme.Card);

    /// <summary>A flat rounded surface in a colour: behind a short text, a group of controls, a row of a list.</summary>
    public static UiImage Pill(Transform parent, string name, Vector2 size, Color color) =>
        UiFactory.Image(parent, name, UiSkin.FlatPanelSprite, size, color);

    /// <summary>A filled circle, usually behind a picture.</summary>
    public static UiImage Disc(Transform parent, string name, float diameter, Color color) =>
        UiFactory.Image(parent, name, UiSkin.CircleSprite, new Vector2(diameter, diameter), color);

    /// <summary>A picture of the skin's icon set, or of another atlas.</summary>
    public static UiImage Icon(Transform parent, string name, string icon, float size, string? atlas = null) =>
        UiFactory.Image(parent, name, icon, new Vector2(size, size), atlas: atlas);

    /// <summary>One line of plain text, centred in its box.</summary>
    public static UiLabel Text(Transform parent, string name, string text, TextStyle style, float width, float height)
    {
        var label = UiFactory.Label(parent, name, text, style.Size, style.Color, style.Bold);
        label.WordWrap = false;
        label.Rect.Size = new Vector2(width, height);
        return label;
    }

    /// <summary>One line of text from the localisation term <paramref name="term"/>.</summary>
    public static UiLabel Caption(Transform parent, string name, string term, TextStyle style, float width, float height)
    {
        var label = Text(parent, name, term, style, width, height);
        label.TermKey = term;
        return label;
    }

    /// <summary>Text from a term that wraps inside its box.</summary>
    public static UiLabel Paragraph(Transform parent, string name, string term, TextStyle style, Vector2 box, UiTextAlign align = UiTextAlign.Center)
    {
        var label = Caption(parent, name, term, style, box.X, box.Y);
        label.WordWrap = true;
        label.Alignment = align;
        return label;
    }

    public static UiLabel Aligned(this UiLabel label, UiTextAlign alignment)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Rings the text in a colour, as the big numbers and titles have.</summary>
    public static UiLabel Outlined(this UiLabel label, Color color, float distance)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Effect = UiTextEffect.Outline;
        label.EffectColor = color;
        label.EffectDistance = new Vector2(distance, distance);
        return label;
    }

    /// <summary>A soft drop shadow under the text, as on buttons.</summary>
    public static UiLabel Shadowed(this UiLabel label, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Effect = UiTextEffect.Shadow;
        label.EffectColor = color ?? new Color(0, 0, 0, 0.25f);
        return label;
    }

    /// <summary>A raised button with the term <paramref name="term"/> on it; the caption is the child "Label".</summary>
    public static UiButton Button(Transform parent, string name, string term, Vector2 size, Color color, Action? onClick = null, float textSize = 0)
    {
        var button = UiFactory.Button(parent, name, term, size, color, onClick);
        var caption = CaptionOf(button);
        caption.TermKey = term;
        if (textSize > 0)
        {
            caption.FontSize = textSize;
        }

        return button;
    }

    /// <summary>A raised square button with an icon (the child "Icon") of the skin or of <paramref name="atlas"/>.</summary>
    public static UiButton IconButton(Transform parent, string name, string icon, float size, Color color, Action? onClick = null, string? atlas = null)
    {
        var button = UiFactory.IconButton(parent, name, icon, size, color, onClick);
        if (atlas is not null)
        {
            IconOf(button).AtlasName = atlas;
        }

        return button;
    }

    /// <summary>The red close button "Close" in the top right corner of a card.</summary>
    public static UiButton CloseButton(Transform card, Action? onClose = null, float size = 60)
    {
        var inset = (size / 2) + 6;
        return IconButton(card, "Close", "close", size, Theme.Danger, onClose).Pin(Anchor.TopRight, inset, inset, Anchor.Center);
    }

    /// <summary>Makes a picture or a card a button that runs <paramref name="press"/>, with the skin's pressed look on a button sprite.</summary>
    public static UiButton Pressable(UiImage image, Action press)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<UiButton>(b =>
        {
            b.NormalSprite = image.SpriteName;
            b.PressedSprite = image.SpriteName == UiSkin.ButtonSprite ? UiSkin.ButtonPressedSprite : null;
        });
        button.OnClick.Add(press);
        return button;
    }

    /// <summary>A button that is a picture of an atlas in every state: a kind tile, a tab.</summary>
    public static UiButton PictureButton(Transform parent, string name, string sprite, string atlas, Vector2 size)
    {
        var face = UiFactory.Image(parent, name, sprite, size, atlas: atlas);
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<UiButton>();
        button.SetAllSprites(sprite);
        return button;
    }

    /// <summary>
    /// A pill with an icon at its left and a text after it, the text's box taking the rest of the
    /// pill: the coins, the badges, the rows of an offer. The icon stands as far from the pill's left
    /// end as from its top unless <paramref name="inset"/> says otherwise (wide pills want more).
    /// </summary>
    public static UiImage Chip(Transform parent, string name, Vector2 size, Color fill, string icon, float iconSize, string text, TextStyle style, out UiLabel label, string labelName = "Label", string? iconAtlas = null, float? inset = null)
    {
        var pill = Pill(parent, name, size, fill);
        var margin = inset ?? ((size.Y - iconSize) / 2);
        var picture = Icon(pill.Transform, "Icon", icon, iconSize, iconAtlas);
        label = Text(pill.Transform, labelName, text, style, size.X - iconSize - (2 * margin), size.Y);
        Layout.Row(pill, new Stack { Padding = new Inset(0, margin), Main = Align.Start }, picture, label);
        return pill;
    }

    /// <summary>A coin and an amount (the label <paramref name="amountName"/>) on the pale gold of coin amounts.</summary>
    public static UiImage PriceTag(Transform parent, string name, Vector2 size, float textSize, out UiLabel amount, string amountName = "Amount") =>
        Chip(parent, name, size, Theme.CoinTag, "coin", MathF.Round(size.Y * 0.8f), "0", Theme.Amount with { Size = textSize }, out amount, amountName);

    /// <summary>The hidden badge "UnlockElement": a padlock and the label "Unlock_Label" that names the level an item waits for.</summary>
    public static UiImage LockBadge(Transform parent, Vector2 size, TextStyle style)
    {
        var badge = Chip(parent, "UnlockElement", size, Theme.Blush, "lock", MathF.Round(size.Y * 0.72f), string.Empty, style, out _, "Unlock_Label");
        badge.GameObject.SetActive(false);
        return badge;
    }

    /// <summary>A hidden modal: a card of <paramref name="size"/> on a backdrop over the whole of <paramref name="parent"/>.</summary>
    public static Modal Modal(Transform parent, string name, Vector2 size, Color? cardColor = null, string cardName = "Card")
    {
        var screen = UiFactory.Container(parent, name, Vector2.Zero);
        screen.Stretch();
        var backdrop = UiFactory.Image(screen.Transform, "Backdrop", null, Vector2.Zero, Theme.Scrim).Fill();
        backdrop.RaycastTarget = true;
        var card = Card(screen.Transform, cardName, size, cardColor);
        card.RaycastTarget = true;
        card.GameObject.AddComponent<PopOnShow>();
        screen.GameObject.SetActive(false);
        return new Modal(screen.GameObject, backdrop, card);
    }

    /// <summary>
    /// A hidden short message: a white card with an icon on a tinted strip, a title and a hint. It pops
    /// up with its scale tween and fades with its alpha tween, which calls <paramref name="faded"/> on
    /// <paramref name="owner"/> when it ends; the one who shows it plays both.
    /// </summary>
    public static UiImage Toast(Transform parent, string name, Vector2 size, string icon, Color color, string titleTerm, string hintTerm, GameObject owner, string faded)
    {
        var card = Card(parent, name, size, Color.White);
        card.GameObject.AddComponent<UiPanel>(p => p.Depth = 10);
        var strip = Pill(card.Transform, "Strip", new Vector2(96, size.Y - 16), Theme.Tint(color, 0.78f));
        var picture = Icon(card.Transform, "Icon", icon, 64);
        var textWidth = size.X - 130;
        var title = Caption(card.Transform, "Title", titleTerm, new TextStyle(Theme.TextSize.Text, color), textWidth, 32).Aligned(UiTextAlign.Left);
        var hint = Paragraph(card.Transform, "Hint", hintTerm, Theme.Hint with { Size = Theme.TextSize.Small }, new Vector2(textWidth, 52), UiTextAlign.TopLeft);
        Layout.Row(card, new Stack(11) { Padding = new Inset(0, 8), Main = Align.Start }, Layout.Overlay(strip, picture), Layout.Column(new Stack { Cross = Align.Start }, title, hint));

        card.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = new Vector3(0.3f, 0.3f, 1f);
            t.To = Vector3.One;
            t.Duration = 0.35f;
            t.Ease = UiEase.EaseOutBack;
            t.Enabled = false;
        });
        card.GameObject.AddComponent<UiTweenAlpha>(t =>
        {
            t.From = 1f;
            t.To = 0f;
            t.Duration = 0.6f;
            t.Enabled = false;
            t.FinishedTarget = owner;
            t.FinishedMethod = faded;
        });
        card.GameObject.SetActive(false);
        return card;
    }

    /// <summary>Makes a widget swell and shrink for as long as it shows, to draw the eye.</summary>
    public static UiTweenScale Pulse(Component widget, float grow, float seconds)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var pulse = widget.GameObject.AddComponent<UiTweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(grow);
            t.Duration = seconds;
            t.Style = UiTweenStyle.PingPong;
            t.Ease = UiEase.EaseInOutSine;
        });
        pulse.Enabled = true;
        return pulse;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static UiLabel CaptionOf(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Transform.Find("Label")!.GameObject.GetComponent<UiLabel>()!;
    }

    /// <summary>The icon of a button made by <see cref="IconButton"/>.</summary>
    public static UiImage IconOf(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Transform.Find("Icon")!.GameObject.GetComponent<UiImage>()!;
    }
}
