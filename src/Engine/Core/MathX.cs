using System.Numerics;

namespace Engine.Core;

/// <summary>Small math helpers that System.Numerics lacks, in the engine's left-handed, y-up convention.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation from Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), that <see cref="FromEulerDegrees(Vector3)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        return d >= 360f ? 0f : d;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }
    /// <summary>The shortest signed turn in degrees from <paramref name="current"/> to <paramref name="target"/>, in [-180, 180).</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = (target - current) % 360f;
        if (d >= 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> as a critically damped spring that
    /// takes about <paramref name="smoothTime"/> seconds, keeping its speed in <paramref name="velocity"/>
    /// from call to call; the step never overshoots the target.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        var goal = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var result = goal + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary><see cref="SmoothDamp"/> for angles in degrees: it turns along the shorter arc.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);
}
