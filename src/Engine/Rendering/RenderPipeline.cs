using System.Numerics;

namespace Engine;

/// <summary>Draws the 3D scene through every active camera, lowest depth first.</summary>
internal static class RenderPipeline
{
    private static readonly RenderQueue Queue = new();
    private static readonly LightingState Lights = new();

    public static void Render3D(IGraphicsDevice device)
    {
        var cameras = Camera.ActiveCameras();
        if (cameras.Count == 0)
        {
            return;
        }

        var renderers = RenderRegistry.Active();
        CollectLights();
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
            foreach (var r in renderers)
            {
                if ((camera.CullingMask & (1 << r.GameObject.Layer)) != 0)
                {
                    r.Submit(Queue);
                }
            }

            var eye = camera.Transform.Position;
            var opaque = Queue.Items.Where(static i => !i.Material.IsTransparent).ToList();

            // Transparent surfaces draw far to near, by queue first.
            var transparent = Queue.Items.Where(static i => i.Material.IsTransparent)
                .OrderBy(static i => i.Material.RenderQueue)
                .ThenByDescending(i => Vector3.DistanceSquared(i.World.Translation, eye))
                .ThenBy(static i => i.SortingOrder)
                .ToList();

            device.Begin3D(ViewOf(camera), Lights);
            foreach (var item in opaque)
            {
                device.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.World);
            }

            foreach (var item in transparent)
            {
                device.DrawMesh(item.Mesh, item.SubMesh, item.Material, item.World);
            }

            device.End3D();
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
