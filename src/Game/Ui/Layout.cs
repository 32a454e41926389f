using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// Places widgets by what they are to each other rather than by pixel offsets. <c>Row</c> and
/// <c>Column</c> given a box lay out the box's own children once, now, as the tree of items says: in
/// stacks with spacing and padding, nested rows and columns and overlays, fixed gaps and free space
/// (<see cref="Flex"/>). Nested stacks make no objects, so the widget tree (and every path into it)
/// stays as the builder made it. The extension methods pin a single widget to its parent's edges.
/// </summary>
public static class Layout
{
    /// <summary>Free space that takes what the items leave of the stack's length, shared with any other; like a gap, it adds to the spacing.</summary>
    public static Item Flex => new(ItemKind.Flex);

    /// <summary>A fixed space along the stack, added to the spacing between the items on either side of it.</summary>
    public static Item Gap(float length) => new(ItemKind.Gap, length: length);

    /// <summary>Items side by side, left to right, inside an enclosing stack.</summary>
    public static Item Row(Stack stack, params Item[] items) => new(ItemKind.Row, stack: stack, items: items);

    /// <summary>Items one under the other, top to bottom, inside an enclosing stack.</summary>
    public static Item Column(Stack stack, params Item[] items) => new(ItemKind.Column, stack: stack, items: items);

    /// <summary>Items on the same spot, each centred: pieces of which one shows at a time, or a picture on its disc.</summary>
    public static Item Overlay(params Item[] items) => new(ItemKind.Overlay, items: items);

    /// <summary>Lays out children of <paramref name="box"/> side by side, left to right.</summary>
    public static void Row(Component box, Stack stack, params Item[] items) => Arrange(box, Row(stack, items));

    /// <summary>Lays out children of <paramref name="box"/> one under the other, top to bottom.</summary>
    public static void Column(Component box, Stack stack, params Item[] items) => Arrange(box, Column(stack, items));

    /// <summary>Puts the widget's pivot at its anchored position: (x, y) from its anchor, y up.</summary>
    public static T At<T>(this T widget, float x, float y)
        where T : Component => widget.At(new Vector2(x, y));

    /// <summary>Puts the widget's pivot at <paramref name="position"/> from its anchor, y up: a point a path or a formula gives.</summary>
    public static T At<T>(this T widget, Vector2 position)
        where T : Component
    {
        RectOf(widget).AnchoredPosition = position;
        return widget;
    }

    /// <summary>
    /// Pins the widget to a point of its parent (an <see cref="Anchor"/>), by default with its own
    /// matching point: <c>Pin(Anchor.TopLeft, 14, 30)</c> puts its top-left corner 14 in from the
    /// parent's left and 30 down from its top. x and y count inward from the edges the anchor touches.
    /// The pivot is where the widget's children are placed from: a widget whose children are moved by
    /// their local position (a switch's thumb) keeps <see cref="Anchor.Center"/> as its pivot.
    /// </summary>
    public static T Pin<T>(this T widget, Vector2 anchor, float x = 0, float y = 0, Vector2? pivot = null)
        where T : Component
    {
        var rect = RectOf(widget);
        rect.SetAnchor(anchor, pivot ?? anchor);
        rect.AnchoredPosition = new Vector2(anchor.X >= 1 ? -x : x, anchor.Y >= 1 ? -y : y);
        return widget;
    }

    public static T Sized<T>(this T widget, float width, float height)
        where T : Component
    {
        RectOf(widget).Size = new Vector2(width, height);
        return widget;
    }

    /// <summary>Stretches the widget over its whole parent, inset by <paramref name="margin"/>.</summary>
    public static T Fill<T>(this T widget, float margin = 0)
        where T : Component
    {
        RectOf(widget).Stretch(margin);
        return widget;
    }

    private static UiRect RectOf(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return widget as UiRect ?? widget.GetComponent<UiRect>() ?? widget.GameObject.AddComponent<UiRect>();
    }

    private static void Arrange(Component box, Item stack)
    {
        var rect = RectOf(box);
        if (stack.Stack.Fit)
        {
            rect.Size = Measure(stack, inRow: false);
        }

        Place(stack, rect.LocalRect, rect);
    }

    /// <summary>The size an item asks for; a gap's length lies along the stack it stands in.</summary>
    private static Vector2 Measure(in Item item, bool inRow)
    {
        switch (item.Kind)
        {
            case ItemKind.Widget:
                return item.Rect!.Size;
            case ItemKind.Gap:
                return inRow ? new Vector2(item.Length, 0) : new Vector2(0, item.Length);
            case ItemKind.Flex:
                return Vector2.Zero;
            case ItemKind.Overlay:
                return item.Items.Aggregate(Vector2.Zero, (size, i) => Vector2.Max(size, Measure(i, inRow)));
            default:
                var row = item.Kind == ItemKind.Row;
                var pad = item.Stack.Padding;
                var along = Spacing(item);
                var across = 0f;
                foreach (var child in item.Items)
                {
                    var size = Measure(child, row);
                    along += row ? size.X : size.Y;
                    across = MathF.Max(across, row ? size.Y : size.X);
                }

                return row
                    ? new Vector2(along + pad.Left + pad.Right, across + pad.Top + pad.Bottom)
                    : new Vector2(across + pad.Left + pad.Right, along + pad.Top + pad.Bottom);
        }
    }

    /// <summary>The spacing the stack puts between its items: gaps and free space stand within it, not beside it.</summary>
    private static float Spacing(in Item stack) => stack.Stack.Spacing * Math.Max(0, stack.Items.Count(static i => !IsSpace(i)) - 1);

    private static bool IsSpace(in Item item) => item.Kind is ItemKind.Gap or ItemKind.Flex;

    /// <summary>Puts an item into its slot, a rectangle in the box's local space (y up).</summary>
    private static void Place(in Item item, Rect slot, UiRect box)
    {
        switch (item.Kind)
        {
            case ItemKind.Widget:
                Put(item.Rect!, slot, box);
                break;
            case ItemKind.Overlay:
                foreach (var child in item.Items)
                {
                    Place(child, Within(slot, Measure(child, inRow: false), Align.Center, Align.Center), box);
                }

                break;
            case ItemKind.Row:
            case ItemKind.Column:
                Stackup(item, slot, box);
                break;
        }
    }

    private static void Stackup(in Item stack, Rect slot, UiRect box)
    {
        var row = stack.Kind == ItemKind.Row;
        var (spec, items) = (stack.Stack, stack.Items);
        var pad = spec.Padding;
        var inner = new Rect(slot.X + pad.Left, slot.Y + pad.Bottom, slot.Width - pad.Left - pad.Right, slot.Height - pad.Top - pad.Bottom);
        var length = row ? inner.Width : inner.Height;
        var sizes = items.Select(i => Measure(i, row)).ToArray();
        var used = sizes.Sum(s => row ? s.X : s.Y) + Spacing(stack);
        var flexible = items.Count(static i => i.Kind == ItemKind.Flex);
        var flex = flexible > 0 ? MathF.Max(0, length - used) / flexible : 0;

        // Shared lengths split what the gaps and the spacing leave among the items that are not gaps.
        var sharers = items.Count(static i => !IsSpace(i));
        var gaps = items.Where(static i => i.Kind == ItemKind.Gap).Sum(static i => i.Length);
        var share = sharers > 0 ? (length - gaps - Spacing(stack)) / sharers : 0;
        var lead = flexible > 0 || spec.Main == Align.Stretch ? 0 : spec.Main switch
        {
            Align.Start => 0,
            Align.End => length - used,
            _ => (length - used) / 2,
        };

        var cursor = lead;
        var first = true;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (!IsSpace(item))
            {
                cursor += first ? 0 : spec.Spacing;
                first = false;
            }

            var along = item.Kind switch
            {
                ItemKind.Flex => flex,
                ItemKind.Gap => item.Length,
                _ when spec.Main == Align.Stretch => share,
                _ => row ? sizes[i].X : sizes[i].Y,
            };
            var band = row
                ? new Rect(inner.X + cursor, inner.Y, along, inner.Height)
                : new Rect(inner.X, inner.YMax - cursor - along, inner.Width, along);
            var size = row ? new Vector2(along, sizes[i].Y) : new Vector2(sizes[i].X, along);
            Place(item, row ? Within(band, size, Align.Stretch, spec.Cross) : Within(band, size, spec.Cross, Align.Stretch), box);
            cursor += along;
        }
    }

    /// <summary>
    /// The rectangle of <paramref name="size"/> aligned in <paramref name="band"/>, measured from the
    /// band's left and from its top (a column's start); stretched axes take the band's whole length.
    /// </summary>
    private static Rect Within(Rect band, Vector2 size, Align x, Align y)
    {
        static (float Offset, float Length) Axis(float room, float length, Align align) => align switch
        {
            Align.Stretch => (0, room),
            Align.Start => (0, length),
            Align.End => (room - length, length),
            _ => ((room - length) / 2, length),
        };

        var (left, width) = Axis(band.Width, size.X, x);
        var (down, height) = Axis(band.Height, size.Y, y);
        return new Rect(band.X + left, band.YMax - down - height, width, height);
    }

    private static void Put(UiRect rect, Rect target, UiRect box)
    {
        if (!ReferenceEquals(rect.Transform.Parent, box.Transform))
        {
            throw new InvalidOperationException(rect.GameObject.Name + " is not a child of " + box.GameObject.Name + ": a stack lays out only its box's own children");
        }

        if (rect.Size != target.Size)
        {
            rect.Size = target.Size;
        }

        var parent = box.LocalRect;
        var reference = parent.Position + (parent.Size * Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        rect.AnchoredPosition = target.Position + (target.Size * rect.Pivot) - reference;
    }
}
