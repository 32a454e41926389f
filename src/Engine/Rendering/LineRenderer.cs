/*
 * Keeps a list of points and, on each Submit, rebuilds a camera-facing strip of triangles from
 * them in a mesh it owns. Every point becomes two vertices, one on each side of the line, and each
 * segment joins two such pairs with two triangles. CreateMesh allocates the buffers and fixed
 * indices only when the point count or Loop changes the sizes; otherwise Submit rewrites positions
 * and colours in place. OnDestroy lets the mesh go.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a ribbon through points, turned to face the camera, its width and colour running from the
/// start values to the end values along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions; otherwise they are in the object's space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    internal Vector3[] Points = [];

    private Mesh? _mesh;

    public LineRenderer() =>
        Material = new Material("Line") { Unlit = true, DoubleSided = true };

    public int PositionCount
    {
        get => Points.Length;
        // Growing keeps the existing points and adds new ones at zero; shrinking drops those at
        // the end.
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var points = Points;
            Array.Resize(ref points, value);
            Points = points;
        }
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public Vector3 GetPosition(int index) => Points[index];

    public void SetPosition(int index, Vector3 position) => Points[index] = position;

    /// <summary>Takes a copy of the points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => Points = positions.ToArray();

    protected internal override void OnCreate()
    {
        // A copy would otherwise share its template's points.
        Points = (Vector3[])Points.Clone();
    }

    protected internal override void OnDestroy()
    {
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
            _mesh = null;
        }
    }

    internal override void Submit(RenderQueue queue)
    {
        var count = Points.Length;
        // A line needs two points, and a camera to face: the queue's own, else the main one.
        if (count < 2 || (queue.Camera ?? Camera.Main) is not { } camera)
        {
            return;
        }

        var segments = Loop ? count : count - 1;
        // Four points need 8 vertices, with 18 indices when open and 24 when looped, so toggling
        // Loop also rebuilds the mesh.
        if (_mesh is null || _mesh.Vertices.Length != count * 2 || _mesh.Triangles.Length != segments * 6)
        {
            CreateMesh(count, segments);
        }

        var toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var center = Transform.Position;
        var eye = camera.Transform.Position;
        var viewForward = camera.Transform.Forward;
        var positions = _mesh!.Vertices;
        var colors = _mesh.Colors!;
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(Points[i], toWorld);
            // The direction at a point spans both neighbours, so adjoining segments share its
            // vertex pair. An open end uses itself as the missing neighbour; a loop wraps round.
            var previous = Vector3.Transform(Points[i > 0 ? i - 1 : Loop ? count - 1 : 0], toWorld);
            var next = Vector3.Transform(Points[i < count - 1 ? i + 1 : Loop ? 0 : count - 1], toWorld);
            var along = next - previous;
            var toEye = camera.Orthographic ? -viewForward : eye - p;
            var side = Vector3.Cross(along, toEye);
            // The cross product vanishes when the neighbours coincide or the line runs straight at
            // the eye; a fixed axis then avoids normalizing zero into NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            // Runs by index, not distance: with five points, the second gets 0.25.
            var t = count == 1 ? 0f : i / (float)(count - 1);
            var half = MathX.LerpUnclamped(StartWidth, EndWidth, t) / 2;
            // Vertices are stored relative to the object's position, which the translation passed
            // to SubmitMesh adds back, even for world-space points.
            positions[i * 2] = p - (side * half) - center;
            positions[(i * 2) + 1] = p + (side * half) - center;
            colors[i * 2] = colors[(i * 2) + 1] = Color.Lerp(StartColor, EndColor, t);
        }

        // Writing into the arrays bypasses the mesh's setters, so this call is what raises its
        // version and refreshes its bounds.
        _mesh.MarkChanged();
        SubmitMesh(queue, this, _mesh, Matrix4x4.CreateTranslation(center));
    }

    private void CreateMesh(int count, int segments)
    {
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
        }

        var triangles = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            // The remainder matters only for a loop's closing segment: with four points, segment 3
            // joins back to vertex 0.
            var b = ((s + 1) % count) * 2;
            triangles[(s * 6) + 0] = a;
            triangles[(s * 6) + 1] = b;
            triangles[(s * 6) + 2] = b + 1;
            triangles[(s * 6) + 3] = a;
            triangles[(s * 6) + 4] = b + 1;
            triangles[(s * 6) + 5] = a + 1;
        }

        var normals = new Vector3[count * 2];
        Array.Fill(normals, -Vector3.UnitZ);
        _mesh = new Mesh("Line") { IsDynamic = true, Vertices = new Vector3[count * 2], Normals = normals, Uv = new Vector2[count * 2], Colors = new Color[count * 2] };
        _mesh.Triangles = triangles;
    }
}
