using Engine.Core;

namespace Engine.Effects;

/// <summary>A colour drawn between two colours each time; a single colour converts to a range of one.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Draw() => A == B ? A : Color.Lerp(A, B, RandomSource.Value);
}
