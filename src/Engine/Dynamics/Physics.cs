using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Dynamics;

/// <summary>
/// 3D physics settings and queries. Queries see the colliders as they stand at the moment of the
/// call; disabled colliders and inactive objects are never hit.
/// </summary>
public static class Physics
{
    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = -1;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    static Physics() => EngineReset.Join(Reset);

    /// <summary>The acceleration of bodies that use gravity.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Contacts closing slower than this (metres per second) do not bounce, so resting bodies settle.</summary>
    public static float BounceThreshold { get; set; } = 2f;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        foreach (var c in Candidates(layerMask, hitTriggers))
        {
            if (ShapeRaycast.Cast(c.GetWorldShape(), ray.Origin, ray.Direction, out var distance, out var normal)
                && distance <= maxDistance && (!found || distance < hit.Distance))
            {
                hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        Raycast(ray, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in Candidates(layerMask, hitTriggers))
        {
            if (ShapeRaycast.Cast(c.GetWorldShape(), ray.Origin, ray.Direction, out var distance, out var normal) && distance <= maxDistance)
            {
                hits.Add(new RaycastHit(c, ray.GetPoint(distance), normal, distance));
            }
        }

        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    /// <summary>Casts the camera's ray through a screen point (virtual pixels, origin at the bottom left); false without a camera.</summary>
    public static bool RaycastFromScreen(Camera? camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        return camera.IsAlive() && Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Every collider on the camera's ray through a screen point, nearest first; empty without a camera.</summary>
    public static RaycastHit[] RaycastAllFromScreen(Camera? camera, Vector2 screenPoint, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        camera.IsAlive() ? RaycastAll(camera.ScreenPointToRay(screenPoint), maxDistance, layerMask, hitTriggers) : [];

    /// <summary>The colliders that overlap a sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var probe = WorldShape.Sphere(center, radius);
        var found = new List<Collider>();
        foreach (var c in Candidates(layerMask, hitTriggers))
        {
            if (ShapeDistance.Compute(probe, c.GetWorldShape()).Distance <= 0f)
            {
                found.Add(c);
            }
        }

        return [.. found];
    }

    /// <summary>Makes the two layers pass through each other (or not), for collisions and triggers alike.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => PhysicsWorld.SetLayersIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld.AreLayersIgnored(layerA, layerB);

    private static IEnumerable<Collider> Candidates(int layerMask, bool hitTriggers)
    {
        foreach (var c in PhysicsWorld.LiveColliders())
        {
            if ((hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0)
            {
                yield return c;
            }
        }
    }

    private static void Reset()
    {
        Gravity = DefaultGravity;
        BounceThreshold = 2f;
    }
}
