/*
 * Holds what the recorded calls need to know about the frame being drawn. BeginFrame must come
 * first, as it stores the viewport and sizes that Begin3D, End3D and Clip pass on to
 * ScreenTransform; the frame's calls then run, and EndFrame closes the drawing. DrawMesh reuses
 * one material for all its draws.
 */
using System.Numerics;
using Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Replay;

/// <summary>
/// Draws recorded frames as a bare program would: Raylib's default material and shader (texture times
/// colour, no lights) straight into the window, through the same viewport and transforms as the game.
/// </summary>
internal sealed unsafe class ReplayState
{
    /// <summary>
    /// Loading the default material takes Raylib's default shader and texture, so the window must
    /// be open before this object is created.
    /// </summary>
    private Material _material = Rl.LoadMaterialDefault();
    private Rectangle _viewport;
    private int _windowWidth;
    private int _windowHeight;
    private bool _letterboxed;
    private int _virtualWidth;
    private int _virtualHeight;

    public void BeginFrame(ReplayFrame frame)
    {
        var viewport = frame.Viewport;
        _viewport = viewport;
        (_virtualWidth, _virtualHeight) = (frame.VirtualWidth, frame.VirtualHeight);
        // The size comes from the window as it is now, not from the frame's recorded WindowWidth
        // and WindowHeight.
        _windowWidth = Rl.GetScreenWidth();
        _windowHeight = Rl.GetScreenHeight();
        _letterboxed = ScreenTransform.BeginFrame(viewport, _windowWidth, _windowHeight);

        // Clears any clip for the new frame. It must follow the assignments above, since Clip
        // reads those fields.
        Clip(null);
        ScreenTransform.Apply2D(viewport, _virtualWidth, _virtualHeight);
    }

    public void EndFrame()
    {
        Rl.EndScissorMode();
        Rl.EndDrawing();
    }

    public void Begin3D(Camera3D camera, float near, float far) => ScreenTransform.Begin3D(_viewport, _windowHeight, camera, near, far);

    public void End3D() => ScreenTransform.End3D(_viewport, _windowWidth, _windowHeight, _virtualWidth, _virtualHeight);

    public void DrawMesh(Mesh mesh, Texture2D texture, Color color, Matrix4x4 transform, byte flags)
    {
        // Maps is a pointer into the shared material, so each draw must set both texture and
        // colour or it would show those of the draw before.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        var transparent = (flags & DrawRecording.Transparent) != 0;
        var doubleSided = (flags & DrawRecording.DoubleSided) != 0;
        if (transparent)
        {
            // Without depth writes, a transparent mesh doesn't hide what is drawn behind it later.
            // Each switch is turned back on after the draw, so the next mesh starts from the usual
            // state.
            Rlgl.DisableDepthMask();
        }

        if (doubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }

        Rl.DrawMesh(mesh, _material, transform);
        if (doubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        if (transparent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    public void Clip(Rectangle? clip) => ScreenTransform.Scissor(_viewport, _virtualWidth, _virtualHeight, clip, _letterboxed);
}
