using System.Numerics;
using Engine.Core;

namespace Engine.Dynamics;

/// <summary>
/// Base of the 2D colliders. They lie in the world's xy plane at their object's depth (z), follow its
/// transform at every query, and answer point and ray queries of <see cref="Physics2D"/>.
/// </summary>
public abstract class Collider2D : Component
{
    internal Vector2 offset;
    internal bool isTrigger;

    protected Collider2D() => Physics2D.Register(this);

    /// <summary>The shape's centre in the object's own x and y.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Whether the point (world x and y) lies in the shape, edges included.</summary>
    public bool OverlapPoint(Vector2 point) => IsActiveAndEnabled && GetShape().Contains(point);

    internal abstract Shape2D GetShape();

    private protected void Frame(out Vector2 centre, out Vector2 axisX, out Vector2 axisY, out Vector2 scale, out float depth)
    {
        var m = Transform.LocalToWorldMatrix;
        var c = Vector3.Transform(new Vector3(offset, 0f), m);
        var ax = Vector3.TransformNormal(Vector3.UnitX, m);
        var ay = Vector3.TransformNormal(Vector3.UnitY, m);
        var x2 = new Vector2(ax.X, ax.Y);
        var y2 = new Vector2(ay.X, ay.Y);
        scale = new Vector2(x2.Length(), y2.Length());
        axisX = scale.X > 1e-12f ? x2 / scale.X : Vector2.UnitX;
        axisY = new Vector2(-axisX.Y, axisX.X);

        // Mirrored in y: the box is the same, only its second axis points the other way.
        if (Vector2.Dot(axisY, y2) < 0)
        {
            axisY = -axisY;
        }

        centre = new Vector2(c.X, c.Y);
        depth = c.Z;
    }
}
