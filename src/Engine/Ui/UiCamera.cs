using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The camera of the toolkit's widgets: it looks straight through the screen, so its ray through a
/// screen point starts on the widget plane at that point (x, y in screen pixels, z 0) and runs along +z.
/// A ray cast of it hits the topmost toolkit widget that takes the pointer there, at distance 0;
/// canvas-UI widgets are left to the pointer-over-UI test.
/// </summary>
public sealed class UiCamera : Component
{
    /// <summary>The ray through a screen point (origin bottom left) into the widget plane.</summary>
    public static Ray ScreenPointToRay(Vector2 screenPoint) => new(new Vector3(screenPoint, 0f), Vector3.UnitZ);

    /// <summary>The toolkit widget the ray meets within <paramref name="maxDistance"/>, or null; a camera that is off sees none.</summary>
    public UiWidget? Raycast(Ray ray, float maxDistance)
    {
        // Widgets lie on the plane z = 0; a ray that starts behind it or points away never meets them.
        if (!IsActiveAndEnabled || !(maxDistance >= 0f) || ray.Direction.Z <= 0f || ray.Origin.Z > 0f)
        {
            return null;
        }

        var distance = -ray.Origin.Z / ray.Direction.Z;
        if (distance > maxDistance)
        {
            return null;
        }

        var point = ray.GetPoint(distance);
        var widget = UiSystem.Raycast(new Vector2(point.X, point.Y));
        return widget?.GetComponentInParent<UiCanvas>() is { Kind: UiCanvasKind.Toolkit } ? widget : null;
    }
}
