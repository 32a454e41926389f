using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// How the virtual screen is put into the window: the 3D pass into the viewport with a projection of the
/// viewport's shape, the 2D layers in virtual-screen pixels scaled to it, clips in window pixels. The
/// renderer and the bench's replay both draw through it, so a replayed frame lands where the game's did.
/// </summary>
internal static class ScreenTransform
{
    private static readonly Color Letterbox = new(12, 10, 16, 255);

    /// <summary>
    /// Starts a frame in a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/>
    /// pixels, filling the bars beside a viewport that does not fill it; true when there are bars.
    /// </summary>
    public static bool BeginFrame(Rectangle viewport, int windowWidth, int windowHeight)
    {
        var letterboxed = viewport.X > 0 || viewport.Y > 0 || viewport.Width < windowWidth || viewport.Height < windowHeight;
        Rl.BeginDrawing();
        if (letterboxed)
        {
            Rl.ClearBackground(Letterbox);
        }

        return letterboxed;
    }

    /// <summary>Virtual-screen pixels to window pixels, for the 2D layers that follow.</summary>
    public static void Apply2D(Rectangle viewport, int virtualWidth, int virtualHeight)
    {
        Rlgl.LoadIdentity();
        Rlgl.Translatef(viewport.X, viewport.Y, 0);
        Rlgl.Scalef(viewport.Width / virtualWidth, viewport.Height / virtualHeight, 1);
    }

    /// <summary>Starts a 3D pass in the viewport, as Raylib's own 3D mode does for a whole window.</summary>
    public static void Begin3D(Rectangle viewport, int windowHeight, in Camera3D camera, float near, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(near, far);
        Rlgl.Viewport((int)viewport.X, windowHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection(camera, viewport.Width / viewport.Height, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();

        // The engine's front faces reach GL as back faces (the renderer mirrors z).
        Rlgl.SetCullFace(0);
    }

    /// <summary>Ends a 3D pass and goes back to the 2D layers over the whole window.</summary>
    public static void End3D(Rectangle viewport, int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Apply2D(viewport, virtualWidth, virtualHeight);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// Clips drawing to <paramref name="clip"/> (virtual-screen pixels) within the viewport, or, without a
    /// clip, to the viewport alone when it does not fill the window.
    /// </summary>
    public static void Scissor(Rectangle viewport, int virtualWidth, int virtualHeight, Rectangle? clip, bool letterboxed)
    {
        Rl.EndScissorMode();
        float x, y, xMax, yMax;
        if (clip is { } c)
        {
            var sx = viewport.Width / virtualWidth;
            var sy = viewport.Height / virtualHeight;
            x = MathF.Max(viewport.X + (c.X * sx), viewport.X);
            y = MathF.Max(viewport.Y + (c.Y * sy), viewport.Y);
            xMax = MathF.Min(viewport.X + ((c.X + c.Width) * sx), viewport.X + viewport.Width);
            yMax = MathF.Min(viewport.Y + ((c.Y + c.Height) * sy), viewport.Y + viewport.Height);
        }
        else if (letterboxed)
        {
            (x, y, xMax, yMax) = (viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        }
        else
        {
            return;
        }

        var left = (int)MathF.Floor(x);
        var top = (int)MathF.Floor(y);
        Rl.BeginScissorMode(left, top, Math.Max(0, (int)MathF.Ceiling(xMax) - left), Math.Max(0, (int)MathF.Ceiling(yMax) - top));
    }

    /// <summary>The projection Raylib's own 3D mode would make, for a viewport of the given shape.</summary>
    public static Matrix4x4 Projection(in Camera3D camera, float aspect, float near, float far)
    {
        if (camera.Projection == CameraProjection.Orthographic)
        {
            var half = camera.FovY / 2.0;
            return Raymath.MatrixOrtho(-half * aspect, half * aspect, -half, half, near, far);
        }

        var top = near * Math.Tan(camera.FovY * 0.5 * Math.PI / 180.0);
        var right = top * aspect;
        return Raymath.MatrixFrustum(-right, right, -top, top, near, far);
    }
}
