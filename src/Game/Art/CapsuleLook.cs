using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Keeps its object's mesh the shape of its capsule collider, round ends and all, however the object is
/// scaled: a stretched mesh would turn the ends into flat ovals that the ball seems to strike in the air.
/// The mesh is made again whenever the scale changes.
/// </summary>
public sealed class CapsuleLook : Component
{
    public int Slices = 28;
    public int CapStacks = 6;

    private Vector3 _madeFor = new(float.NaN);
    private Mesh? _mesh;

    protected override void OnCreate() => Refresh();

    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy() => Destroy(_mesh);

    private void Refresh()
    {
        var scale = Transform.LossyScale;
        if (scale == _madeFor || GetComponent<CapsuleCollider>() is not { } capsule || GetComponent<MeshRenderer>() is not { } look)
        {
            return;
        }

        _madeFor = scale;
        var along = (int)capsule.Direction;
        var stretch = Math.Abs(along switch
        {
            0 => scale.X,
            1 => scale.Y,
            _ => scale.Z,
        });
        var across = MathF.Max(along == 0 ? 0f : MathF.Abs(scale.X), MathF.Max(along == 1 ? 0f : MathF.Abs(scale.Y), along == 2 ? 0f : MathF.Abs(scale.Z)));
        var radius = MathF.Abs(capsule.Radius) * across;
        var length = MathF.Max(MathF.Abs(capsule.Height) * stretch, 2 * radius);

        // The engine's capsule stands along y; it is turned to the collider's axis, then undone by the scale.
        var standing = PrimitiveMeshes.Capsule(radius, length, Slices, CapStacks);
        var turn = along switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            1 => Quaternion.Identity,
            _ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        };
        var safe = new Vector3(MathF.Max(MathF.Abs(scale.X), 1e-6f), MathF.Max(MathF.Abs(scale.Y), 1e-6f), MathF.Max(MathF.Abs(scale.Z), 1e-6f));
        var center = capsule.Center;
        var mesh = new Mesh("CapsuleLook")
        {
            Vertices = [.. standing.Vertices.Select(v => center + (Vector3.Transform(v, turn) / safe))],
            Normals = [.. standing.Normals.Select(n => Vector3.Normalize(Vector3.Transform(n, turn) * safe))],
            Uv = standing.Uv,
        };
        mesh.Triangles = standing.Triangles;
        Destroy(_mesh);
        _mesh = mesh;
        look.Mesh = mesh;
    }
}
