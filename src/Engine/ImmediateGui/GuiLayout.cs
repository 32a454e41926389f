using System.Numerics;
using Engine.Core;
using Engine.InputDevices;
using Engine.Rendering;

namespace Engine.ImmediateGui;

/// <summary>
/// The immediate-mode GUI's automatic layout: widgets placed one below the other inside the current
/// area, or side by side in a horizontal row, each at its natural size unless a <see cref="GuiOption"/>
/// asks for another; and the toggles.
/// </summary>
public static partial class Gui
{
    /// <summary>Blank space between the widgets of a row.</summary>
    public const float RowGap = 4f;

    private static Row? s_row;

    // What each row of the last pass held, by the component that drew it and the row's place in its
    // pass: a widget that stretches takes the width its row's fixed widgets leave, which are only
    // known once the row has ended, so it takes what they left in the previous frame.
    private static Dictionary<(long Owner, int Row), RowWidths> s_lastRows = [];
    private static Dictionary<(long Owner, int Row), RowWidths> s_nextRows = [];
    private static long s_passOwner;
    private static int s_rowOrdinal;

    /// <summary>Starts a row: the widgets that follow go side by side until <see cref="EndHorizontal"/>. Rows do not nest.</summary>
    public static void BeginHorizontal()
    {
        if (s_row is not null)
        {
            throw new InvalidOperationException("A row of the immediate-mode GUI cannot start inside another row.");
        }

        var key = (s_passOwner, s_rowOrdinal++);
        s_row = new Row(key, _cursor.X, _cursor.Y, s_lastRows.GetValueOrDefault(key));
    }

    /// <summary>Ends a row; what follows goes below its tallest widget.</summary>
    public static void EndHorizontal()
    {
        if (s_row is not { } row)
        {
            return;
        }

        s_row = null;
        s_nextRows[row.Key] = new RowWidths(row.FixedWidth, row.Stretching, row.Items);
        _cursor = new Vector2(row.StartX, row.Y + row.Height + LineGap);
    }

    /// <summary>A label in the automatic layout; its lines break at '\n' and wherever they would pass the width left to them.</summary>
    public static void Label(string text, params ReadOnlySpan<GuiOption> options)
    {
        ArgumentNullException.ThrowIfNull(text);
        var free = GuiOption.WidthOf(options) ?? FreeWidth();
        var shown = Painter.MeasureText(text, FontSize).X > free ? string.Join('\n', Font.Default.Wrap(text, FontSize, MathF.Max(free, 1f))) : text;
        var size = Painter.MeasureText(shown, FontSize);
        var rect = Place(size.X, size.Y, stretch: false, options);
        Painter.DrawText(shown, rect.Position, FontSize, ContentColor * Tint);
    }

    /// <summary>A button in the automatic layout, as wide as its text unless told otherwise; true in the frame it is clicked.</summary>
    public static bool Button(string text, params ReadOnlySpan<GuiOption> options)
    {
        ArgumentNullException.ThrowIfNull(text);
        var size = Painter.MeasureText(text, FontSize);
        return Button(Place(size.X + 24, FontSize + 18, stretch: false, options), text);
    }

    /// <summary>A text field in the automatic layout (see <see cref="TextField(string, Rect, string, int)"/>); it takes the width its row leaves unless told otherwise.</summary>
    public static string TextField(string id, string text, params ReadOnlySpan<GuiOption> options) =>
        TextField(id, Place(0, FontSize + 18, stretch: true, options), text);

    /// <summary>A check box with a text beside it; answers the value, turned over in the frame it is clicked.</summary>
    public static bool Toggle(Rect rect, bool value, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var content = ToggleFrame(rect, value, out var clicked);
        var size = Painter.MeasureText(text, FontSize);
        Painter.DrawText(text, new Vector2(content.X, content.Y + ((content.Height - size.Y) / 2)), FontSize, ContentColor * Tint);
        return clicked ? !value : value;
    }

    /// <summary>A check box with a picture beside it, fitted into what is left of the rectangle; answers the value, turned over in the frame it is clicked.</summary>
    public static bool Toggle(Rect rect, bool value, Texture2D image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var content = ToggleFrame(rect, value, out var clicked);
        if (content.Width > 0 && content.Height > 0)
        {
            DrawTexture(content, image, ScaleMode.ScaleToFit);
        }

        return clicked ? !value : value;
    }

    /// <summary>Draws a toggle's box, ticked when on, and answers the space beside it for its content.</summary>
    private static Rect ToggleFrame(Rect rect, bool value, out bool clicked)
    {
        clicked = InvisibleButton(rect);
        var side = MathF.Min(rect.Height, MathF.Max(FontSize, 16f));
        var box = new Rect(rect.X, rect.Y + ((rect.Height - side) / 2), side, side);
        Painter.FillRoundedRect(box, side / 5, BackgroundColor * Tint);
        Painter.StrokeRoundedRect(box, side / 5, 2, ContentColor * Tint);
        if (value)
        {
            var a = new Vector2(box.X + (side * 0.22f), box.Y + (side * 0.52f));
            var b = new Vector2(box.X + (side * 0.42f), box.Y + (side * 0.74f));
            var c = new Vector2(box.X + (side * 0.8f), box.Y + (side * 0.28f));
            Painter.Line(a, b, MathF.Max(2f, side / 8), ContentColor * Tint);
            Painter.Line(b, c, MathF.Max(2f, side / 8), ContentColor * Tint);
        }

        var left = box.XMax + 6;
        return new Rect(left, rect.Y, MathF.Max(0f, rect.XMax - left), rect.Height);
    }

    /// <summary>The width from the layout's cursor to the right edge of the area.</summary>
    private static float FreeWidth() => MathF.Max(0f, _area.XMax - (s_row?.X ?? _cursor.X));

    /// <summary>Where the next widget of the layout goes, and moves the layout on past it.</summary>
    private static Rect Place(float width, float height, bool stretch, ReadOnlySpan<GuiOption> options)
    {
        var fixedWidth = GuiOption.WidthOf(options);
        var h = GuiOption.HeightOf(options) ?? height;
        if (s_row is not { } row)
        {
            var w = fixedWidth ?? (stretch ? FreeWidth() : width);
            var rect = new Rect(_cursor.X, _cursor.Y, w, h);
            _cursor.Y += h + LineGap;
            return rect;
        }

        var stretches = stretch && fixedWidth is null;
        var rowWidth = fixedWidth ?? (stretches ? row.StretchWidth(_area.XMax) : width);
        var placed = new Rect(row.X, row.Y, rowWidth, h);
        row.Count(stretches ? null : rowWidth);
        row.Advance(rowWidth, h);
        return placed;
    }

    /// <summary>Starts the layout memory of a component's pass; rows are told apart by their order in it.</summary>
    private static void BeginOwner(long owner)
    {
        s_row = null;
        s_passOwner = owner;
        s_rowOrdinal = 0;
    }

    /// <summary>After a whole pass: the rows just drawn are what the next pass lays out by.</summary>
    private static void EndLayoutPass()
    {
        (s_lastRows, s_nextRows) = (s_nextRows, s_lastRows);
        s_nextRows.Clear();
        s_row = null;
        s_passOwner = 0;
        s_rowOrdinal = 0;
    }

    private static void ResetLayout()
    {
        s_lastRows.Clear();
        s_nextRows.Clear();
        s_row = null;
        s_passOwner = 0;
        s_rowOrdinal = 0;
    }

    private readonly record struct RowWidths(float Fixed, int Stretching, int Items);

    private sealed class Row((long Owner, int Row) key, float x, float y, RowWidths last)
    {
        public (long Owner, int Row) Key { get; } = key;

        public float StartX { get; } = x;

        public float X { get; private set; } = x;

        public float Y { get; } = y;

        public float Height { get; private set; }

        public float FixedWidth { get; private set; }

        public int Stretching { get; private set; }

        public int Items { get; private set; }

        /// <summary>A stretching widget's share of what the row's fixed widgets and gaps of the last frame left.</summary>
        public float StretchWidth(float right)
        {
            var gaps = Math.Max(0, last.Items - 1) * RowGap;
            return MathF.Max(0f, (right - StartX - last.Fixed - gaps) / Math.Max(1, last.Stretching));
        }

        public void Count(float? fixedWidth)
        {
            Items++;
            if (fixedWidth is { } w)
            {
                FixedWidth += w;
            }
            else
            {
                Stretching++;
            }
        }

        public void Advance(float width, float height)
        {
            X += width + RowGap;
            Height = MathF.Max(Height, height);
        }
    }
}
