using System.Numerics;
using Engine.Rendering;

namespace Engine.Dynamics;

/// <summary>Ray tests against infinite planes (System.Numerics planes: normal · p + d = 0).</summary>
public static class PlaneExtensions
{
    /// <summary>The plane through <paramref name="point"/> with the normal <paramref name="normal"/>.</summary>
    public static Plane Through(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// Where the ray meets the plane. False when the ray runs parallel to it or meets it behind the
    /// origin; <paramref name="enter"/> is then 0 for a parallel ray and the (negative) distance otherwise.
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        var denom = Vector3.Dot(plane.Normal, ray.Direction);
        var num = -Vector3.Dot(plane.Normal, ray.Origin) - plane.D;
        if (MathF.Abs(denom) < 1e-6f)
        {
            enter = 0f;
            return false;
        }

        enter = num / denom;
        return enter > 0f;
    }
}
