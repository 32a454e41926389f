using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Works out once a frame, after the cameras have drawn (and in headless runs alike), which renderers
/// some camera sees, and tells a renderer's object "OnBecameVisible" or "OnBecameInvisible" when that
/// changes. A renderer is seen while it is on, a camera draws its layer and its bounds reach into that
/// camera's view; one without bounds of its own counts as seen whenever a camera draws its layer.
/// </summary>
internal static class RendererVisibility
{
    public const string BecameVisible = "OnBecameVisible";
    public const string BecameInvisible = "OnBecameInvisible";

    private const string HookKey = "engine.visibility";
    private static readonly List<Renderer> Seen = [];
    private static readonly List<Renderer> Active = [];
    private static readonly List<(Renderer Renderer, bool Visible)> Changes = [];

    static RendererVisibility() => EngineReset.Join(Reset);

    public static void EnsureInstalled()
    {
        if (!FrameHooks.Has(FramePhase.Render3D, HookKey))
        {
            FrameHooks.Add(FramePhase.Render3D, HookKey, Update);
        }
    }

    /// <summary>Whether a box in the world reaches into the camera's view; a box that only grazes a corner outside it may count as seen.</summary>
    public static bool Sees(Camera camera, in BoundingBox world)
    {
        var inverse = Quaternion.Inverse(camera.Transform.Rotation);
        var eye = camera.Transform.Position;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? world.Min.X : world.Max.X, (i & 2) == 0 ? world.Min.Y : world.Max.Y, (i & 4) == 0 ? world.Min.Z : world.Max.Z);
            corners[i] = Vector3.Transform(p - eye, inverse);
        }

        var tanY = camera.Orthographic ? 0f : MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2);
        var tanX = tanY * camera.Aspect;
        var halfY = camera.Orthographic ? camera.OrthographicSize : 0f;
        var halfX = halfY * camera.Aspect;

        // The view is the space inside six planes; the box is out of it when all its corners lie beyond one of them.
        for (var plane = 0; plane < 6; plane++)
        {
            var allOutside = true;
            foreach (var c in corners)
            {
                var inside = plane switch
                {
                    0 => c.Z >= camera.NearClip,
                    1 => c.Z <= camera.FarClip,
                    2 => c.X <= halfX + (c.Z * tanX),
                    3 => c.X >= -halfX - (c.Z * tanX),
                    4 => c.Y <= halfY + (c.Z * tanY),
                    _ => c.Y >= -halfY - (c.Z * tanY),
                };
                if (inside)
                {
                    allOutside = false;
                    break;
                }
            }

            if (allOutside)
            {
                return false;
            }
        }

        return true;
    }

    private static void Update()
    {
        var cameras = Camera.ActiveCameras();
        RenderRegistry.CollectActive(Active);
        Changes.Clear();

        // Those seen last frame that are off, gone or on an inactive object now.
        foreach (var r in Seen)
        {
            if (!r.IsActiveAndEnabled)
            {
                r.SeenByCamera = false;
                Changes.Add((r, false));
            }
        }

        Seen.Clear();
        foreach (var r in Active)
        {
            var seen = IsSeen(r, cameras);
            if (seen != r.SeenByCamera)
            {
                r.SeenByCamera = seen;
                Changes.Add((r, seen));
            }

            if (seen)
            {
                Seen.Add(r);
            }
        }

        Active.Clear();

        // Told only once every renderer is settled, so a receiver that switches renderers off is seen to next frame.
        foreach (var (renderer, visible) in Changes)
        {
            if (renderer.IsAlive())
            {
                renderer.GameObject.SendMessage(visible ? BecameVisible : BecameInvisible, null, SendMessageOptions.DontRequireReceiver);
            }
        }

        Changes.Clear();
    }

    private static bool IsSeen(Renderer r, List<Camera> cameras)
    {
        var layer = 1 << r.GameObject.Layer;
        var hasBounds = r.TryGetWorldBounds(out var bounds);
        foreach (var camera in cameras)
        {
            if ((camera.CullingMask & layer) != 0 && (!hasBounds || Sees(camera, bounds)))
            {
                return true;
            }
        }

        return false;
    }

    private static void Reset()
    {
        Seen.Clear();
        Active.Clear();
        Changes.Clear();
    }
}
