using System.Numerics;

namespace Engine.Tests.Animations;

/// <summary>A four-bone rig: Root → Hips → Spine → Head, and Hips → Leg, with the hips one unit up.</summary>
internal sealed class SmallRig
{
    public SmallRig(string name = "Root")
    {
        Root = new GameObject(name);
        Hips = Child(Root.Transform, "Hips", new Vector3(0, 1, 0));
        Spine = Child(Hips, "Spine", new Vector3(0, 0.5f, 0));
        Head = Child(Spine, "Head", new Vector3(0, 0.5f, 0));
        Leg = Child(Hips, "Leg", new Vector3(0.2f, 0, 0));
    }

    public GameObject Root { get; }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public Transform Head { get; }

    public Transform Leg { get; }

    /// <summary>A clip that turns the spine about y from 0 to <paramref name="degrees"/> over its length.</summary>
    public static AnimationClip Turn(string name, float length, float degrees, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track("Hips/Spine").Rotation(0, Vector3.Zero).Rotation(length, new Vector3(0, degrees, 0));
        return clip;
    }

    /// <summary>The spine's turn about y, in degrees from -180 to 180.</summary>
    public float SpineYaw()
    {
        var y = Spine.LocalEulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }
}
