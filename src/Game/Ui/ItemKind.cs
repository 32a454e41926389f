/*
 * Tags each Item; Widget is zero, so default(Item) is a Widget with a null Rect.
 */
namespace Game.Ui;

internal enum ItemKind
{
    Widget,
    Gap,
    Flex,
    Row,
    Column,
    Overlay,
}
