/*
 * Builds the two bodies physics tests use most simply, a box without a rigidbody and a moving
 * ball, plus a shared material for bounces without friction. Both builders create the object,
 * place it and then configure its components in callbacks.
 */
using System.Numerics;

namespace Engine.Tests.Dynamics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// Maximum bounce and minimum friction let this material win over its partner: friction becomes
    /// min(0, other) = 0. It is one shared instance, so changing it affects other tests.
    /// </summary>
    public static readonly PhysicsMaterial Elastic = new("elastic")
    {
        Bounciness = 1f,
        DynamicFriction = 0f,
        StaticFriction = 0f,
        BounceCombine = PhysicsMaterialCombine.Maximum,
        FrictionCombine = PhysicsMaterialCombine.Minimum,
    };

    public static GameObject Box(string name, Vector3 position, Vector3 size, PhysicsMaterial? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.Material = material;
        });
        return go;
    }

    /// <summary>
    /// Gravity is off unless asked for, so by default the ball starts with the given velocity and
    /// no pull. Returns the body, not the object.
    /// </summary>
    public static Rigidbody Ball(string name, Vector3 position, Vector3 velocity, float radius = 0.5f, bool gravity = false, PhysicsMaterial? material = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(s =>
        {
            s.Radius = radius;
            s.Material = material;
        });
        return go.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = gravity;
            r.Velocity = velocity;
        });
    }
}
