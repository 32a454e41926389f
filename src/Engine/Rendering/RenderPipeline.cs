using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the 3D scene through every active camera, lowest depth first.</summary>
internal static class RenderPipeline
{
    private static readonly RenderQueue Queue = new();
    private static readonly LightingState Lights = new();
    private static readonly List<Renderer> Renderers = [];
    private static readonly List<(DrawItem Item, float Depth)> Opaque = [];
    private static readonly List<(DrawItem Item, float Depth, int Index)> Transparent = [];

    // Queue first, then the renderer's order, then far to near: sprites keep the order they were given
    // even when an orthographic camera sees them at different distances. Ties keep the order of
    // submission, so the parts of one renderer never swap from frame to frame.
    private static readonly Comparison<(DrawItem Item, float Depth, int Index)> BackToFront = static (a, b) =>
    {
        var byQueue = a.Item.Material.RenderQueue.CompareTo(b.Item.Material.RenderQueue);
        if (byQueue != 0)
        {
            return byQueue;
        }

        var byOrder = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Index.CompareTo(b.Index);
    };

    public static void Render3D(IGraphicsDevice device)
    {
        var cameras = Camera.ActiveCameras();
        if (cameras.Count == 0)
        {
            return;
        }

        RenderRegistry.CollectActive(Renderers);
        CollectLights();
        SkinWhatIsSeen(cameras);
        foreach (var camera in cameras)
        {
            switch (camera.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    device.Clear(camera.BackgroundColor, true, true);
                    break;
                case CameraClearFlags.DepthOnly:
                    device.Clear(Color.Black, false, true);
                    break;
            }

            Queue.Items.Clear();
            Queue.Camera = camera;
            foreach (var r in Renderers)
            {
                if (Sees(camera, r))
                {
                    r.Submit(Queue);
                }
            }

            Queue.Camera = null;
            var eye = camera.Transform.Position;
            var forward = camera.Transform.Forward;
            Opaque.Clear();
            Transparent.Clear();
            foreach (var item in Queue.Items)
            {
                if (item.Material.IsTransparent)
                {
                    Transparent.Add((item, Vector3.Dot(item.World.Translation - eye, forward), Transparent.Count));
                }
                else
                {
                    var center = Vector3.Transform(item.Mesh.Bounds.Center, item.World);
                    Opaque.Add((item, Vector3.Dot(center - eye, forward)));
                }
            }

            // Near to far, so the depth test throws away hidden fragments before they are shaded.
            Opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            Transparent.Sort(BackToFront);

            device.Begin3D(ViewOf(camera), Lights);
            foreach (var (item, _) in Opaque)
            {
                device.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.World);
            }

            foreach (var (item, _, _) in Transparent)
            {
                device.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.World);
            }

            device.End3D();
        }

        Renderers.Clear();
    }

    /// <summary>Whether the camera draws the renderer's layer and its box (when it has one) reaches into the view.</summary>
    private static bool Sees(Camera camera, Renderer r) =>
        (camera.CullingMask & (1 << r.GameObject.Layer)) != 0
        && (!r.TryGetWorldBounds(out var bounds) || RendererVisibility.Sees(camera, bounds));

    /// <summary>
    /// Skins now the figures whose skinning was passed by and that a camera sees again, and marks those
    /// no camera sees, so the next frame's skinning passes them by: their vertices are never moved for
    /// nobody, and never drawn in an old pose.
    /// </summary>
    private static void SkinWhatIsSeen(List<Camera> cameras)
    {
        foreach (var r in Renderers)
        {
            if (r is not SkinnedMeshRenderer skinned)
            {
                continue;
            }

            var seen = false;
            foreach (var camera in cameras)
            {
                if (Sees(camera, skinned))
                {
                    seen = true;
                    break;
                }
            }

            if (!seen)
            {
                skinned.UnseenFrame = Timing.Time.FrameCount;
            }
            else if (skinned.SkinPending)
            {
                SkinningSystem.Skin(skinned);
            }
        }
    }

    private static CameraView ViewOf(Camera c) =>
        new(c.Transform.Position, c.Transform.Rotation, c.FieldOfView, c.Orthographic, c.OrthographicSize, c.NearClip, c.FarClip);

    private static void CollectLights()
    {
        Lights.Ambient = RenderSettings.AmbientLight;
        Lights.Directional.Clear();
        Lights.Points.Clear();
        foreach (var light in Light.ActiveLights())
        {
            var color = light.Color * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                Lights.Directional.Add((light.Direction, color));
            }
            else
            {
                Lights.Points.Add((light.Transform.Position, color, light.Range));
            }
        }
    }
}
