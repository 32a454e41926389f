using Engine.Core;
using Engine.Ui;

namespace Game.Ui;

/// <summary>
/// One entry of a row, column or overlay: a widget (any component on a widget's object converts to
/// one), a gap, a stretch of free space, or a nested row, column or overlay. Made by <see cref="Layout"/>.
/// </summary>
public readonly struct Item
{
    internal Item(ItemKind kind, UiRect? rect = null, float length = 0, Stack stack = default, Item[]? items = null)
    {
        Kind = kind;
        Rect = rect;
        Length = length;
        Stack = stack;
        Items = items ?? [];
    }

    internal ItemKind Kind { get; }

    internal UiRect? Rect { get; }

    internal float Length { get; }

    internal Stack Stack { get; }

    internal Item[] Items { get; }

    public static implicit operator Item(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var rect = widget as UiRect ?? widget.GetComponent<UiRect>()
            ?? throw new ArgumentException(widget.GameObject.Name + " has no rectangle to lay out", nameof(widget));
        return new Item(ItemKind.Widget, rect);
    }
}
