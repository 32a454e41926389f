/*
 * Lets tests look at what RenderPipeline.Render3D submits without a window or graphics card.
 * DrawMesh appends each call to Draws, which the test reads once rendering returns. The remaining
 * drawing and state calls have empty bodies, so 2D work, clips and clears leave no trace.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>A graphics back end that draws nothing and remembers the 3D draws, in order.</summary>
internal sealed class RecordingDevice : IGraphicsDevice
{
    /// <summary>
    /// Holds references to the meshes and materials, so a change made to one after the draw shows
    /// up here too. The matrix is a value and stays as it was submitted.
    /// </summary>
    public List<(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World)> Draws { get; } = [];

    /// <summary>
    /// Draws from several renders pile up until this runs; a test that renders repeatedly with one
    /// device can also clear the list itself.
    /// </summary>
    public void BeginFrame() => Draws.Clear();

    public void Clear(Color color, bool colorBuffer, bool depthBuffer)
    {
    }

    public void Begin3D(in CameraView view, LightingState lights)
    {
    }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world) => Draws.Add((mesh, subMesh, material, world));

    public void End3D()
    {
    }

    public void FillRect(Rect rect, Color color)
    {
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
    }

    public void StrokeRect(Rect rect, float thickness, Color color)
    {
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
    }

    public void FillGradient(Rect rect, Color top, Color bottom)
    {
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees, Vector2 origin)
    {
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
    }

    public void SetClip(Rect? clip)
    {
    }

    /// <summary>
    /// Gives a fresh one-pixel texture, so a caller gets a real object though nothing was drawn.
    /// </summary>
    public Texture2D ReadScreen() => new(1, 1);

    public void EndFrame()
    {
    }

    public void Release(EngineObject asset)
    {
    }
}
