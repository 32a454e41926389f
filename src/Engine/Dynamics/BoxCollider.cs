using System.Numerics;
using Engine.Rendering;

namespace Engine.Dynamics;

/// <summary>A box collider. Unless a size is given before its creation step, it fits the object's mesh (a unit cube otherwise).</summary>
public sealed class BoxCollider : Collider
{
    internal Vector3 size = Vector3.One;
    internal bool sizeGiven;

    /// <summary>The box's edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            sizeGiven = true;
        }
    }

    protected internal override void OnCreate()
    {
        if (sizeGiven || GetComponent<MeshRenderer>()?.Mesh is not { Vertices.Length: > 0 } mesh)
        {
            return;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        size = max - min;
        if (center == Vector3.Zero)
        {
            center = (min + max) * 0.5f;
        }

        sizeGiven = true;
    }

    internal override WorldShape GetWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        WorldShape.Frame(m, out var x, out var y, out var z, out var scale);
        return WorldShape.Box(Vector3.Transform(center, m), x, y, z, size * scale * 0.5f);
    }
}
