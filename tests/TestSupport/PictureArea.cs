using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Ui;

namespace TestSupport;

/// <summary>
/// Where things are in a window picture (pixels, origin at the top left, y down), taken from the
/// widgets and cameras themselves, so checks follow the layout when it changes.
/// </summary>
public static class PictureArea
{
    /// <summary>The pixels a widget's rectangle covers in the picture.</summary>
    public static Rect Of(Texture2D picture, UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(rect);
        return OfGui(picture, rect.GuiRect);
    }

    /// <summary>The pixels of a widget object's rectangle; the test fails when the object is no widget.</summary>
    public static Rect Of(Texture2D picture, GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var rect = widget.GetComponent<UiRect>() ?? widget.GetComponent<UiWidget>()?.Rect ?? throw new Xunit.Sdk.XunitException(widget.Name + " is no widget: it has no UiRect");
        return Of(picture, rect);
    }

    /// <summary>The pixels of a widget object's rectangle.</summary>
    public static Rect Of(Texture2D picture, Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return Of(picture, widget.GameObject);
    }

    /// <summary>Where a point of the 3D world appears in the picture through a camera.</summary>
    public static Vector2 Project(Texture2D picture, Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.WorldToScreenPoint(world);
        var (kx, ky) = Scale(picture);
        return new Vector2(screen.X * kx, (Screen.Height - screen.Y) * ky);
    }

    /// <summary>
    /// The box around an object and everything under it (a figure's bones, say) as the camera sees it,
    /// grown by <paramref name="margin"/> of its size on every side so that flesh around the bones is inside.
    /// </summary>
    public static Rect Around(Texture2D picture, Camera camera, Transform root, float margin = 0.15f)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Around(picture, camera, root.SelfAndDescendants().Select(static t => t.Position), margin);
    }

    /// <summary>The box around 3D points as the camera sees them, grown by <paramref name="margin"/> of its size on every side.</summary>
    public static Rect Around(Texture2D picture, Camera camera, IEnumerable<Vector3> points, float margin = 0f)
    {
        ArgumentNullException.ThrowIfNull(points);
        var projected = points.Select(p => Project(picture, camera, p)).ToList();
        if (projected.Count == 0)
        {
            throw new ArgumentException("no points to put a box around", nameof(points));
        }

        var low = projected.Aggregate(Vector2.Min);
        var high = projected.Aggregate(Vector2.Max);
        var grow = (high - low) * margin;
        return Clip(picture, new Rect(low.X - grow.X, low.Y - grow.Y, high.X - low.X + (2 * grow.X), high.Y - low.Y + (2 * grow.Y)));
    }

    /// <summary>The box around every mesh drawn under an object (a piece of furniture, say) as the camera sees it.</summary>
    public static Rect OfMeshes(Texture2D picture, Camera camera, Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var corners = root.SelfAndDescendants()
            .Select(static t => (t, Mesh: t.GameObject.GetComponent<MeshRenderer>()?.Mesh))
            .Where(static m => m.Mesh is not null)
            .SelectMany(static m => Corners(m.Mesh!.Bounds.Min, m.Mesh.Bounds.Max).Select(c => Vector3.Transform(c, m.t.LocalToWorldMatrix)))
            .ToList();
        return corners.Count == 0 ? throw new Xunit.Sdk.XunitException(root.Name + " draws no mesh") : Around(picture, camera, corners);
    }

    /// <summary>The box around a collider's world bounds as the camera sees it.</summary>
    public static Rect Of(Texture2D picture, Camera camera, Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var (min, max) = collider.Bounds;
        return Around(picture, camera, Corners(min, max));
    }

    /// <summary>An area given in GUI pixels of the virtual screen (the immediate-mode GUI's space) in the picture.</summary>
    public static Rect OfGui(Texture2D picture, Rect gui)
    {
        var (kx, ky) = Scale(picture);
        return new Rect(gui.X * kx, gui.Y * ky, gui.Width * kx, gui.Height * ky);
    }

    /// <summary>The part of an area that lies inside the picture.</summary>
    public static Rect Clip(Texture2D picture, Rect area)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var x = Math.Clamp(area.X, 0, picture.Width);
        var y = Math.Clamp(area.Y, 0, picture.Height);
        var xMax = Math.Clamp(area.XMax, 0, picture.Width);
        var yMax = Math.Clamp(area.YMax, 0, picture.Height);
        return new Rect(x, y, xMax - x, yMax - y);
    }

    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max) =>
        Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));

    private static (float X, float Y) Scale(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return (picture.Width / (float)Screen.Width, picture.Height / (float)Screen.Height);
    }
}
