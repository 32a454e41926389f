using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Builds skinned widgets in one call each, as scenes need them: canvases, panels, images, labels,
/// buttons (with text or an icon), bars, sliders, toggles, text fields, scroll views, grids and pop-up
/// lists. Each is a new object under <c>parent</c>, centred on it; move it with its rectangle.
/// </summary>
public static class UiFactory
{
    /// <summary>A canvas at the root of the scene.</summary>
    public static UiCanvas Canvas(string name, UiCanvasKind kind, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<UiRect>();
        return go.AddComponent<UiCanvas>(c =>
        {
            c.Kind = kind;
            c.SortOrder = sortOrder;
        });
    }

    /// <summary>A new object under <paramref name="parent"/>, at its local origin.</summary>
    public static GameObject Child(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPosition: false);
        return go;
    }

    /// <summary>An object with only a rectangle, to hold and place others.</summary>
    public static UiRect Container(Transform parent, string name, Vector2 size)
    {
        var rect = Child(parent, name).AddComponent<UiRect>();
        rect.Size = size;
        return rect;
    }

    /// <summary>A rounded panel with a soft shadow; <paramref name="clip"/> also clips what is inside it.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 size, Color? color = null, bool clip = false)
    {
        var image = Image(parent, name, UiSkin.PanelSprite, size, color ?? UiSkin.PanelColor);
        if (clip)
        {
            image.GameObject.AddComponent<UiPanel>(p => p.Clipping = true);
        }

        return image;
    }

    /// <summary>An image of a sprite from the skin (or from <paramref name="atlas"/>); no sprite makes a plain rectangle.</summary>
    public static UiImage Image(Transform parent, string name, string? sprite, Vector2 size, Color? color = null, string? atlas = null)
    {
        var go = Child(parent, name);
        go.AddComponent<UiRect>().Size = size;
        return go.AddComponent<UiImage>(i =>
        {
            i.AtlasName = atlas;
            i.SpriteName = sprite;
            i.Color = color ?? Color.White;
        });
    }

    /// <summary>An icon of the skin's icon set at its natural size (64 pixels) or another.</summary>
    public static UiImage Icon(Transform parent, string name, string icon, float size = 64f) =>
        Image(parent, name, icon, new Vector2(size, size));

    public static UiLabel Label(Transform parent, string name, string text, float fontSize = 28f, Color? color = null, bool bold = false)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<UiRect>();
        var label = go.AddComponent<UiLabel>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? UiSkin.Text;
            l.Bold = bold;
        });
        rect.Size = new Vector2(MathF.Max(40, label.PreferredWidth + 8), label.GetPreferredSize(float.PositiveInfinity).Y + 8);
        return label;
    }

    /// <summary>A raised button with a caption, in a colour; <paramref name="onClick"/> is its first click listener.</summary>
    public static UiButton Button(Transform parent, string name, string text, Vector2 size, Color? color = null, Action? onClick = null)
    {
        var image = Image(parent, name, UiSkin.ButtonSprite, size, color ?? UiSkin.Primary);
        var button = AddButton(image, onClick);
        var caption = Label(image.Transform, "Label", text, MathF.Min(34f, size.Y * 0.42f), Color.White, bold: true);
        caption.Rect.Stretch(8);
        caption.Rect.AnchoredPosition = new Vector2(0, 3);
        caption.Effect = UiTextEffect.Shadow;
        caption.EffectColor = new Color(0, 0, 0, 0.25f);
        caption.WordWrap = false;
        return button;
    }

    /// <summary>A round button with an icon from the skin.</summary>
    public static UiButton IconButton(Transform parent, string name, string icon, float size = 88f, Color? color = null, Action? onClick = null)
    {
        var image = Image(parent, name, UiSkin.ButtonSprite, new Vector2(size, size), color ?? UiSkin.Info);
        var button = AddButton(image, onClick);
        var glyph = Icon(image.Transform, "Icon", icon, size * 0.6f);
        glyph.Rect.AnchoredPosition = new Vector2(0, size * 0.04f);
        return button;
    }

    /// <summary>A rounded bar on a track, filled to its value (0 to 1).</summary>
    public static UiProgressBar ProgressBar(Transform parent, string name, Vector2 size, Color? fill = null, float value = 0f)
    {
        var track = Image(parent, name, UiSkin.BarBackgroundSprite, size, UiSkin.Track);
        var fg = Image(track.Transform, "Foreground", UiSkin.BarFillSprite, size, fill ?? UiSkin.Success);
        fg.Rect.Stretch(MathF.Min(4f, size.Y * 0.12f));
        fg.Type = UiImageType.Sliced;
        return track.GameObject.AddComponent<UiProgressBar>(b =>
        {
            b.Foreground = fg;
            b.Value = value;
        });
    }

    /// <summary>A bar the player drags, with a round thumb.</summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 size, Color? fill = null, float value = 0f)
    {
        var track = Image(parent, name, UiSkin.BarBackgroundSprite, size, UiSkin.Track);
        var fg = Image(track.Transform, "Foreground", UiSkin.BarFillSprite, size, fill ?? UiSkin.Primary);
        fg.Rect.Stretch(MathF.Min(4f, size.Y * 0.12f));
        fg.Type = UiImageType.Sliced;
        var thumbSize = MathF.Max(44f, size.Y * 1.6f);
        var thumb = Image(track.Transform, "Thumb", UiSkin.ThumbSprite, new Vector2(thumbSize, thumbSize));
        return track.GameObject.AddComponent<UiSlider>(s =>
        {
            s.Foreground = fg;
            s.Thumb = thumb.Transform;
            s.Value = value;
        });
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static UiToggle Toggle(Transform parent, string name, string text, bool isOn = false, float size = 48f)
    {
        var row = Container(parent, name, new Vector2(size + 16 + (text.Length * size * 0.36f), size));
        var box = Image(row.Transform, "Box", UiSkin.ToggleSprite, new Vector2(size, size));
        box.Rect.SetAnchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var check = Icon(box.Transform, "Checkmark", "check", size * 0.9f);
        var caption = Label(row.Transform, "Label", text, size * 0.58f, UiSkin.Text);
        caption.Alignment = UiTextAlign.Left;
        caption.Rect.SetAnchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        caption.Rect.AnchoredPosition = new Vector2(size + 14, 0);
        row.Width = size + 14 + caption.Rect.Width;
        row.GameObject.AddComponent<UiWidget>(w => w.RaycastTarget = true);
        return row.GameObject.AddComponent<UiToggle>(t =>
        {
            t.Checkmark = check.GameObject;
            t.IsOn = isOn;
        });
    }

    /// <summary>A white text field with a grey placeholder.</summary>
    public static UiInputField InputField(Transform parent, string name, string placeholder, Vector2 size)
    {
        var frame = Image(parent, name, UiSkin.InputSprite, size);
        var fontSize = MathF.Min(30f, size.Y * 0.45f);
        var hint = Label(frame.Transform, "Placeholder", placeholder, fontSize, UiSkin.TextMuted);
        hint.Rect.Stretch(0);
        hint.Rect.OffsetMin = new Vector2(20, 0);
        hint.Rect.OffsetMax = new Vector2(-20, 0);
        hint.Alignment = UiTextAlign.Left;
        hint.WordWrap = false;
        var text = Label(frame.Transform, "Text", string.Empty, fontSize, UiSkin.Text);
        text.Rect.Stretch(0);
        text.Rect.OffsetMin = new Vector2(20, 0);
        text.Rect.OffsetMax = new Vector2(-20, 0);
        text.Alignment = UiTextAlign.Left;
        text.WordWrap = false;
        return frame.GameObject.AddComponent<UiInputField>(f =>
        {
            f.TextLabel = text;
            f.Placeholder = hint;
        });
    }

    /// <summary>A clipping scroll view; put its items under it (or under a grid under it).</summary>
    public static UiScrollView ScrollView(Transform parent, string name, Vector2 size, UiScrollMovement movement)
    {
        var rect = Container(parent, name, size);
        rect.GameObject.AddComponent<UiPanel>(p => p.Clipping = true);
        return rect.GameObject.AddComponent<UiScrollView>(s => s.Movement = movement);
    }

    public static UiGrid Grid(Transform parent, string name, float cellWidth, float cellHeight, int maxPerLine)
    {
        var go = Child(parent, name);
        go.AddComponent<UiRect>().Size = Vector2.Zero;
        return go.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = cellWidth;
            g.CellHeight = cellHeight;
            g.MaxPerLine = maxPerLine;
        });
    }

    /// <summary>A field that shows its value and opens the list of <paramref name="items"/> when clicked.</summary>
    public static UiPopupList PopupList(Transform parent, string name, IEnumerable<string> items, Vector2 size, string? value = null)
    {
        var frame = Image(parent, name, UiSkin.InputSprite, size);
        var text = Label(frame.Transform, "Label", string.Empty, MathF.Min(30f, size.Y * 0.45f), UiSkin.Text);
        text.Rect.Stretch(0);
        text.Rect.OffsetMin = new Vector2(20, 0);
        text.Rect.OffsetMax = new Vector2(-56, 0);
        text.Alignment = UiTextAlign.Left;
        var arrow = Icon(frame.Transform, "Arrow", "play", size.Y * 0.45f);
        arrow.Rect.SetAnchor(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        arrow.Rect.AnchoredPosition = new Vector2(-16, 0);
        arrow.Transform.LocalRotation = MathX.FromEulerDegrees(0, 0, -90);
        arrow.Color = UiSkin.TextMuted;
        var list = frame.GameObject.AddComponent<UiPopupList>(p =>
        {
            p.Items.AddRange(items);
            p.TextLabel = text;
        });
        list.Value = value ?? list.Items.FirstOrDefault();
        return list;
    }

    private static UiButton AddButton(UiImage image, Action? onClick)
    {
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<UiButton>(b =>
        {
            b._normalSprite = UiSkin.ButtonSprite;
            b._pressedSprite = UiSkin.ButtonPressedSprite;
            b._disabledSprite = UiSkin.ButtonDisabledSprite;
        });
        if (onClick is not null)
        {
            button.OnClick.Add(onClick);
        }

        return button;
    }
}
