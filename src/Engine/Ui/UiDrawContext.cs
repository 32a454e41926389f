using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Where and how a widget draws this frame: its bounding rectangle in GUI pixels, its colour with the
/// final alpha, its scale, and, for a turned widget, its turn (degrees, clockwise on the screen) and
/// its unturned size.
/// </summary>
public readonly record struct UiDrawContext(Rect Rect, Color Color, float Scale, float Rotation = 0f, Vector2 Size = default);
