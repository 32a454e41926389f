/*
 * Holds a rectangle as a corner plus a size and derives the far edges, centre, hit tests and
 * insets from those four numbers.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Core;

/// <summary>An axis-aligned rectangle by its corner (x, y) and size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// The far edges are excluded, so of two rectangles meeting at x = 10 only the right one
    /// contains that edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>
    /// A 10 by 6 rectangle inset by 2 becomes 6 by 2.
    /// </summary>
    public Rect Inset(float by) => new(X + by, Y + by, Width - (2 * by), Height - (2 * by));

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
