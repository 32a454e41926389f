using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>
/// Conversions between the three 2D spaces: the screen of input (origin bottom left, y up), canvas
/// space (origin at the screen's centre, y up) and GUI pixels (origin top left, y down).
/// </summary>
public static class UiSpace
{
    public static Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint - (ScreenSize / 2);

    public static Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint + (ScreenSize / 2);

    public static Vector2 CanvasToGui(Vector2 canvasPoint) => new(canvasPoint.X + (Screen.Width / 2f), (Screen.Height / 2f) - canvasPoint.Y);

    public static Rect CanvasToGui(Rect canvasRect) =>
        new(canvasRect.X + (Screen.Width / 2f), (Screen.Height / 2f) - canvasRect.YMax, canvasRect.Width, canvasRect.Height);

    /// <summary>The matrix from an object's local space to the space of its canvas.</summary>
    public static Matrix4x4 LocalToCanvasMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var canvas = transform.GameObject.GetComponentInParent<UiCanvas>();
        return canvas is null ? transform.LocalToWorldMatrix : transform.LocalToWorldMatrix * canvas.Transform.WorldToLocalMatrix;
    }

    /// <summary>The bounding box in canvas space of a rectangle given in an object's local space.</summary>
    public static Rect LocalToCanvas(Transform transform, Rect local)
    {
        var m = LocalToCanvasMatrix(transform);
        return Bounds(m, local);
    }

    /// <summary>A canvas-space point in an object's local space.</summary>
    public static Vector2 CanvasToLocal(Transform transform, Vector2 canvasPoint)
    {
        var m = LocalToCanvasMatrix(transform);
        if (!Matrix4x4.Invert(m, out var inverse))
        {
            return Vector2.Zero;
        }

        var p = Vector3.Transform(new Vector3(canvasPoint, 0), inverse);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A canvas-space movement expressed in the local space of <paramref name="transform"/>.</summary>
    public static Vector2 CanvasToLocalVector(Transform transform, Vector2 canvasDelta) =>
        CanvasToLocal(transform, canvasDelta) - CanvasToLocal(transform, Vector2.Zero);

    /// <summary>How many canvas pixels one local unit of the object covers, vertically.</summary>
    public static float CanvasScale(Transform transform)
    {
        var m = LocalToCanvasMatrix(transform);
        return new Vector2(m.M21, m.M22).Length();
    }

    internal static Rect Bounds(in Matrix4x4 m, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 ScreenSize => new(Screen.Width, Screen.Height);
}
