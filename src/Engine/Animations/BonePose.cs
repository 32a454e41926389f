using System.Numerics;
using Engine.Core;

namespace Engine.Animations;

/// <summary>A bone's local position, rotation and scale.</summary>
public struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public BonePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public static BonePose Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new BonePose(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
    }

    /// <summary>Blends toward <paramref name="other"/>: positions and scales in a line, rotations along the shorter arc.</summary>
    public static BonePose Blend(in BonePose from, in BonePose other, float weight)
    {
        if (weight <= 0f)
        {
            return from;
        }

        if (weight >= 1f)
        {
            return other;
        }

        return new BonePose(
            Vector3.Lerp(from.Position, other.Position, weight),
            Quaternion.Slerp(from.Rotation, other.Rotation, weight),
            Vector3.Lerp(from.Scale, other.Scale, weight));
    }

    /// <summary>Writes the pose into a transform.</summary>
    public readonly void ApplyTo(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.SetLocalPositionAndRotation(Position, Rotation);
        transform.LocalScale = Scale;
    }
}
