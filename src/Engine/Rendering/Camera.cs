using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Rendering;

public enum CameraClearFlags
{
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>
/// A camera that draws the 3D scene into the screen. It looks along its forward (+z); screen points
/// are virtual-screen pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Cameras = [];

    static Camera() => EngineReset.Join(Cameras.Clear);

    public Camera() => Cameras.Add(this);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the vertical size of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in ActiveCameras())
            {
                if (c.CompareTag("MainCamera") && (best is null || c.CreationIndex < best.CreationIndex))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The enabled cameras on active objects, in drawing order.</summary>
    public static List<Camera> ActiveCameras()
    {
        Cameras.RemoveAll(static c => c.IsDestroyed);
        var list = Cameras.Where(static c => c.IsActiveAndEnabled).ToList();
        list.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.CreationIndex.CompareTo(b.CreationIndex));
        return list;
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndc = ToNdc(screenPoint);
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, 0);
            return new Ray(Transform.Position + Vector3.Transform(offset, rotation), Transform.Forward);
        }

        var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
        var local = new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1);
        return new Ray(Transform.Position, Vector3.Transform(local, rotation));
    }

    /// <summary>A world point as (screen x, screen y, distance along the view direction).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
            var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * tan * Aspect);
            ny = local.Y / (z * tan);
        }

        return new Vector3((nx + 1) * 0.5f * Screen.Width, (ny + 1) * 0.5f * Screen.Height, local.Z);
    }

    /// <summary>The world point at screen (x, y) and distance z along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndc = ToNdc(new Vector2(screen.X, screen.Y));
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, screen.Z);
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
            local = new Vector3(ndc.X * tan * Aspect * screen.Z, ndc.Y * tan * screen.Z, screen.Z);
        }

        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    private static Vector2 ToNdc(Vector2 screenPoint) =>
        new((2 * screenPoint.X / Screen.Width) - 1, (2 * screenPoint.Y / Screen.Height) - 1);

}
