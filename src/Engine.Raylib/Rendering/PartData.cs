/*
 * Gathers one part's vertices out of a larger mesh: entry i of remap names the mesh vertex that
 * becomes the part's vertex i. The indices pass through untouched, so they must already count in
 * the part's own numbering.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>The vertices and triangles of one GPU part, in the window library's layout.</summary>
internal sealed record PartData(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, RlColor[]? Colors, ushort[] Indices)
{
    public static PartData Of(Mesh mesh, int[] remap, ushort[] indices, bool hasColors)
    {
        var positions = new Vector3[remap.Length];
        var normals = new Vector3[remap.Length];
        var uvs = new Vector2[remap.Length];
        var colors = hasColors ? new RlColor[remap.Length] : null;
        for (var i = 0; i < remap.Length; i++)
        {
            var src = remap[i];
            positions[i] = mesh.Vertices[src];
            // The test is per vertex, so a normal array that is empty or too short gets the up
            // vector just where it runs out.
            normals[i] = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
            uvs[i] = src < mesh.Uv.Length ? mesh.Uv[src] : Vector2.Zero;
            if (colors is not null)
            {
                // There is no fallback here: hasColors promises a colour for each vertex that
                // remap names.
                var c = mesh.Colors![src];
                colors[i] = new RlColor(c.R8, c.G8, c.B8, c.A8);
            }
        }

        return new PartData(positions, normals, uvs, colors, indices);
    }
}
