/*
 * Stores each transform's local position, rotation and scale and derives its world values through
 * the parent chain. The world matrix is cached: a change to a local value or to the parent marks
 * the node and its descendants dirty, and the next read of LocalToWorldMatrix rebuilds it.
 * World-space setters convert their value into the parent's space and go through the local
 * setters, so marking happens in one place. SetParent keeps the Parent reference and the parent's
 * child list in step.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Space is left-handed and
/// y-up: +z is forward, +x right. Matrices follow System.Numerics (row vectors, local * parent).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The scene object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length because the rotation matrix and the products in Rotation assume
            // it.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathX.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores a local (2,
        // 0, 0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right operand first, so the local turn comes before the
        // parent's. This is the reverse of the matrix order, local * parent.
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEulerDegrees(Rotation);
        set => Rotation = MathX.FromEulerDegrees(value);
    }

    /// <summary>The world scale, ignoring any shear that rotated parents introduce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// With row vectors the leftmost matrix acts first: scale, then rotate, then move. Unrotated,
    /// with scale 2 and position (5, 0, 0), the point (1, 0, 0) becomes (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Reading the parent's matrix cleans the ancestors first, so a node never becomes
                // clean beneath a dirty parent. MarkDirty depends on that when it stops early.
                _localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>
    /// A scale of 0 on any axis leaves the matrix without an inverse, and the identity is returned
    /// instead.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the vector keeps its length,
    /// unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="inWorldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathX.FromEulerDegrees(eulerDegrees);
        // A world turn goes on the left to act after the current rotation; a local turn goes on
        // the right to act before it.
        Rotation = inWorldSpace ? q * Rotation : Rotation * q;
    }

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        var direction = worldTarget - Position;
        // The limit is on squared length, so a target closer than about 1e-6 units gives no usable
        // direction and the rotation stays as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathX.LookRotation(direction, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Puts this transform under <paramref name="parent"/> (null for a root).</summary>
    /// <param name="keepWorldPosition">Keep the world position, rotation and scale rather than the local ones.</param>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // Walks up from the new parent to refuse a cycle, which would make parent walks such as
        // Root and IsChildOf loop forever.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        // These read through Parent, so they must be taken before the links change.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var oldParent = Parent;
        oldParent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged(oldParent);

        // The world setters now convert through the new parent. Both branches end up marking the
        // subtree dirty, which the new parent chain requires.
        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 becomes 0.5 locally. A zero parent axis
            // stores 0 to avoid dividing by zero.
            LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        else
        {
            MarkDirty();
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root has no parent list, so its index comes from the scene, or is 0 without a scene.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }

        Parent._children.Remove(this);
        // Count is read after the removal, so the clamp's upper bound is the end of the list: with
        // three children, int.MaxValue becomes 2.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // Empty parts are dropped, so "a//b" equals "a/b" and a path without parts returns this
        // transform. At each level the first child with a matching name is followed, with no
        // return to later ones of the same name.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies beneath it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This transform and every descendant, parents before children.</summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            // Pushing in reverse makes the first child pop first, so with children a and b all of
            // a's subtree comes before b. The walk is lazy and reads each child list only when
            // resumed, so callers that change the hierarchy should copy the result first.
            for (var i = t._children.Count - 1; i >= 0; i--)
            {
                stack.Push(t._children[i]);
            }
        }
    }

    /// <summary>
    /// Only the list entry goes; the child's own Parent reference is left as it was.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    // A dirty transform's descendants are dirty too, so marking can stop at the first dirty node.
    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    /// <summary>
    /// Unlike MarkDirty, this visits the whole subtree even below nodes that are already dirty.
    /// </summary>
    internal void MarkDirtyForced()
    {
        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirtyForced();
        }
    }
}
