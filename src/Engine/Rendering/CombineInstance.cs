using System.Numerics;

namespace Engine.Rendering;

/// <summary>One part of a mesh merge: a sub-mesh of a mesh, and the matrix that takes it into the merged mesh's space.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform, int SubMeshIndex = 0);
