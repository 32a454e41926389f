namespace Engine.Dynamics;

/// <summary>A circle in the xy plane; it scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    internal float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    internal override Shape2D GetShape()
    {
        Frame(out var centre, out var ax, out var ay, out var scale, out var depth);
        return new Shape2D(false, centre, ax, ay, default, MathF.Abs(radius) * MathF.Max(scale.X, scale.Y), depth);
    }
}
