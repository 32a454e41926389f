using Engine.Core;

namespace Game.Ui;

/// <summary>How a text looks: its size, colour and weight. Vary a named style with <c>with { Size = … }</c>.</summary>
public readonly record struct TextStyle(float Size, Color Color, bool Bold = true);
