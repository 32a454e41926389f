using System.Numerics;

namespace Engine.Dynamics;

/// <summary>A rectangle in the xy plane, turned with the object about z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    internal Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    internal override Shape2D GetShape()
    {
        Frame(out var centre, out var ax, out var ay, out var scale, out var depth);
        return new Shape2D(true, centre, ax, ay, Vector2.Abs(size * scale * 0.5f), 0f, depth);
    }
}
