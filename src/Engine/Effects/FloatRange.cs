using Engine.Core;

namespace Engine.Effects;

/// <summary>A number drawn from <see cref="Min"/> to <see cref="Max"/> each time; a single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw() => Max <= Min ? Min : RandomSource.Range(Min, Max);
}
