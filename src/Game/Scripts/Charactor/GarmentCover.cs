using Engine.Core;

namespace Game;

/// <summary>
/// Marks a model of hers that covers other things she wears: a dress is worn instead of her top and
/// her trousers, and an outfit with a skirt of its own instead of her trousers. <see cref="WornLayers"/>
/// reads it.
/// </summary>
public sealed class GarmentCover : Component
{
    public bool CoversTop;
    public bool CoversTrousers;
}
