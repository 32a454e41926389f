using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones. After the late frame steps each frame, every vertex is moved on the CPU
/// by up to four bones: its bind pose takes it into a bone's space, the bone's current world matrix
/// out again. The renderer's own transform plays no part once bones are set, so a garment bound to
/// another skeleton follows that skeleton wherever the garment's object sits. A mesh without bone
/// weights, or a renderer without bones, is drawn rigidly with the object's transform.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    // Internal rather than private, so that a copy is bound to the copied bones.
    internal Transform?[] BoneSlots = [];

    private Mesh? _output;
    private Mesh? _source;
    private int _sourceVersion;
    private BoneWeight[] _weights = [];
    private Matrix4x4[] _boneWorld = [];
    private bool[] _boneSeen = [];
    private Matrix4x4[] _skin = [];
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector3 _origin;
    private BoundingBox _skinnedBounds;
    private bool _skinned;
    private bool _warned;

    /// <summary>The mesh with its bone weights and bind poses; it is read, never changed.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones in the order of the mesh's bind poses. Reading gives a copy; an entry may be null.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])BoneSlots.Clone();
        set => BoneSlots = value is null ? [] : (Transform?[])value.Clone();
    }

    /// <summary>The bone the skinned mesh is placed and sorted by; with none, the renderer's own object.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>The mesh as last skinned, in world space less <see cref="SkinnedOrigin"/>; null before the first skinning.</summary>
    internal Mesh? SkinnedMesh => _skinned ? _output : null;

    internal Vector3 SkinnedOrigin => _origin;

    /// <summary>How far a pose may reach past the box of the last skinning before the box is made again.</summary>
    internal const float PoseMargin = 0.3f;

    /// <summary>The frame in which no camera saw this renderer; the next frame's skinning passes it by.</summary>
    internal int UnseenFrame { get; set; } = int.MinValue;

    /// <summary>True when this frame's skinning passed it by, so it must be skinned before it is drawn.</summary>
    internal bool SkinPending { get; set; }

    /// <summary>
    /// The bind poses that make the bones' present pose the rest pose of a mesh modelled in
    /// <paramref name="meshSpace"/>: for each bone, from the mesh's space into the bone's.
    /// </summary>
    public static Matrix4x4[] ComputeBindPoses(IReadOnlyList<Transform> bones, Transform meshSpace)
    {
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentNullException.ThrowIfNull(meshSpace);
        var poses = new Matrix4x4[bones.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            poses[i] = meshSpace.LocalToWorldMatrix * bones[i].WorldToLocalMatrix;
        }

        return poses;
    }

    protected internal override void OnCreate() => SkinningSystem.Register(this);

    protected internal override void OnDestroy()
    {
        SkinningSystem.Unregister(this);
        if (_output is not null)
        {
            DestroyImmediate(_output);
            _output = null;
        }
    }

    internal override void Submit(RenderQueue queue)
    {
        if (_skinned && _output is not null)
        {
            SubmitMesh(queue, this, _output, Matrix4x4.CreateTranslation(_origin));
        }
        else
        {
            SubmitMesh(queue, this, SharedMesh, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// Once skinned, the box of the last pose (widened by <see cref="PoseMargin"/>) placed at where its
    /// root bone is now, so a figure that walked on while no camera saw it is still found by its box;
    /// before that, the mesh's own box in its rest pose.
    /// </summary>
    internal override bool TryGetWorldBounds(out BoundingBox bounds)
    {
        if (!_skinned)
        {
            return WorldBoundsOf(SharedMesh, Transform.LocalToWorldMatrix, out bounds);
        }

        var origin = (RootBone is { } root && !root.GameObject.IsDestroyed ? root : Transform).Position;
        var margin = new Vector3(PoseMargin);
        bounds = new BoundingBox(_skinnedBounds.Min + origin - margin, _skinnedBounds.Max + origin + margin);
        return true;
    }

    /// <summary>Moves the vertices to the bones' current pose.</summary>
    internal void Skin()
    {
        var mesh = SharedMesh;
        SkinPending = false;
        _skinned = false;
        if (mesh is null || mesh.IsDestroyed || BoneSlots.Length == 0 || mesh.BoneWeights.Length != mesh.Vertices.Length || mesh.Vertices.Length == 0)
        {
            return;
        }

        if (!ReferenceEquals(mesh, _source) || mesh.Version != _sourceVersion || BoneSlots.Length != _skin.Length)
        {
            Prepare(mesh);
        }

        var bindPoses = mesh.BindPoses;
        var rendererWorld = Transform.LocalToWorldMatrix;
        _origin = (RootBone is { } root && !root.GameObject.IsDestroyed ? root : Transform).Position;
        var toOrigin = Matrix4x4.CreateTranslation(-_origin);
        for (var i = 0; i < BoneSlots.Length; i++)
        {
            var bind = i < bindPoses.Length ? bindPoses[i] : Matrix4x4.Identity;

            // A bone that is gone keeps the place it had last; one never seen rests where the mesh was modelled.
            if (BoneSlots[i] is { } bone && !bone.GameObject.IsDestroyed)
            {
                _boneWorld[i] = bone.LocalToWorldMatrix;
                _boneSeen[i] = true;
            }
            else if (!_boneSeen[i])
            {
                _boneWorld[i] = (Matrix4x4.Invert(bind, out var unbind) ? unbind : Matrix4x4.Identity) * rendererWorld;
            }

            _skin[i] = bind * _boneWorld[i] * toOrigin;
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var hasNormals = normals.Length == vertices.Length;
        var rigid = rendererWorld * toOrigin;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var v = 0; v < vertices.Length; v++)
        {
            var w = _weights[v];
            var p = vertices[v];
            var n = hasNormals ? normals[v] : Vector3.UnitY;
            if (w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3 <= 0f)
            {
                _positions[v] = Vector3.Transform(p, rigid);
                _normals[v] = Vector3.Normalize(Vector3.TransformNormal(n, rigid));
                min = Vector3.Min(min, _positions[v]);
                max = Vector3.Max(max, _positions[v]);
                continue;
            }

            var sp = Vector3.Zero;
            var sn = Vector3.Zero;
            Influence(w.Bone0, w.Weight0, p, n, ref sp, ref sn);
            Influence(w.Bone1, w.Weight1, p, n, ref sp, ref sn);
            Influence(w.Bone2, w.Weight2, p, n, ref sp, ref sn);
            Influence(w.Bone3, w.Weight3, p, n, ref sp, ref sn);
            _positions[v] = sp;
            _normals[v] = sn.LengthSquared() > 1e-12f ? Vector3.Normalize(sn) : Vector3.UnitY;
            min = Vector3.Min(min, sp);
            max = Vector3.Max(max, sp);
        }

        _skinnedBounds = new BoundingBox(min, max);
        _output!.MarkChanged();
        _skinned = true;
    }

    private void Influence(int bone, float weight, Vector3 p, Vector3 n, ref Vector3 sp, ref Vector3 sn)
    {
        if (weight <= 0f)
        {
            return;
        }

        ref readonly var m = ref _skin[bone];
        sp += Vector3.Transform(p, m) * weight;
        sn += Vector3.TransformNormal(n, m) * weight;
    }

    /// <summary>Builds the output mesh and the weights it is skinned with: each vertex's weights summed to 1, influences of bones out of range dropped.</summary>
    private void Prepare(Mesh mesh)
    {
        _source = mesh;
        _sourceVersion = mesh.Version;
        var count = mesh.Vertices.Length;
        var bones = BoneSlots.Length;
        _weights = new BoneWeight[count];
        var dropped = 0;
        for (var v = 0; v < count; v++)
        {
            var w = mesh.BoneWeights[v];
            float w0 = Keep(w.Bone0, w.Weight0), w1 = Keep(w.Bone1, w.Weight1), w2 = Keep(w.Bone2, w.Weight2), w3 = Keep(w.Bone3, w.Weight3);
            var sum = w0 + w1 + w2 + w3;
            if (sum > 1e-6f)
            {
                w0 /= sum;
                w1 /= sum;
                w2 /= sum;
                w3 /= sum;
            }
            else
            {
                w0 = w1 = w2 = w3 = 0f;
            }

            _weights[v] = new BoneWeight(Index(w.Bone0), w0, Index(w.Bone1), w1, Index(w.Bone2), w2, Index(w.Bone3), w3);
        }

        if ((dropped > 0 || mesh.BindPoses.Length != bones) && !_warned)
        {
            _warned = true;
            Log.Warning($"SkinnedMeshRenderer on '{Name}': the mesh '{mesh.Name}' has {mesh.BindPoses.Length} bind poses for {bones} bones"
                + (dropped > 0 ? $", and {dropped} vertex influences name bones it does not have; those are ignored." : "."));
        }

        _boneWorld = new Matrix4x4[bones];
        _boneSeen = new bool[bones];
        _skin = new Matrix4x4[bones];
        _positions = new Vector3[count];
        _normals = new Vector3[count];

        if (_output is not null)
        {
            DestroyImmediate(_output);
        }

        _output = new Mesh(mesh.Name + " (skinned)") { IsDynamic = true };
        _output.Vertices = _positions;
        _output.Normals = _normals;
        _output.Uv = mesh.Uv;
        _output.Colors = mesh.Colors;
        _output.SubMeshCount = mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            _output.SetTriangles(mesh.GetTriangles(s), s);
        }

        float Keep(int bone, float weight)
        {
            if (weight <= 0f || !float.IsFinite(weight))
            {
                return 0f;
            }

            if ((uint)bone >= (uint)bones)
            {
                dropped++;
                return 0f;
            }

            return weight;
        }

        int Index(int bone) => (uint)bone < (uint)bones ? bone : 0;
    }
}
