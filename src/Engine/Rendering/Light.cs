using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}

/// <summary>A light in the 3D scene. A directional light shines along its forward; a point light from its position.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> Lights = [];

    static Light() => EngineReset.Join(Lights.Clear);

    public Light() => Lights.Add(this);

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    public static List<Light> ActiveLights()
    {
        Lights.RemoveAll(static l => l.IsDestroyed);
        return Lights.Where(static l => l.IsActiveAndEnabled && l.Intensity > 0).ToList();
    }

    internal Vector3 Direction => Transform.Forward;

}

/// <summary>Scene-wide lighting.</summary>
public static class RenderSettings
{
    static RenderSettings() => EngineReset.Join(Reset);

    /// <summary>The light every surface gets from all around.</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    private static void Reset() => AmbientLight = new Color(0.45f, 0.45f, 0.5f);
}
