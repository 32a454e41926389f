using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The camera state a 3D pass is drawn with, in the engine's left-handed space.</summary>
internal readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    bool Orthographic,
    float OrthographicSize,
    float Near,
    float Far);

/// <summary>The lights of a 3D pass.</summary>
internal sealed class LightingState
{
    public Color Ambient = RenderSettings.AmbientLight;
    public readonly List<(Vector3 Direction, Color Color)> Directional = [];
    public readonly List<(Vector3 Position, Color Color, float Range)> Points = [];
}

/// <summary>What the renderer needs of a graphics back end; the window host supplies one, headless runs none.</summary>
internal interface IGraphicsDevice
{
    void BeginFrame();

    void Clear(Color color, bool colorBuffer, bool depthBuffer);

    void Begin3D(in CameraView view, LightingState lights);

    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world);

    void End3D();

    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    void StrokeRect(Rect rect, float thickness, Color color);

    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    void FillGradient(Rect rect, Color top, Color bottom);

    void FillCircle(Vector2 center, float radius, Color color);

    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void Line(Vector2 a, Vector2 b, float thickness, Color color);

    void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees, Vector2 origin);

    void DrawText(Font font, string text, Vector2 topLeft, float size, Color color);

    void SetClip(Rect? clip);

    Texture2D ReadScreen();

    void EndFrame();

    void Release(EngineObject asset);
}

/// <summary>GPU copies of assets are let go when their asset is destroyed.</summary>
internal static class GpuResources
{
    public static void Release(EngineObject asset) => Graphics.Device?.Release(asset);
}

/// <summary>The graphics back end of the running host, if it has one.</summary>
internal static class Graphics
{
    public static IGraphicsDevice? Device { get; set; }
}
