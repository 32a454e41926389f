using Engine.Core;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Pictures for particles drawn on the CPU: white with the shape in the alpha, so a particle's colour tints them.</summary>
public static class ParticleTextures
{
    private const int Size = 64;
    private static Texture2D? _softDot;
    private static Texture2D? _sparkle;

    /// <summary>A round dot fading smoothly to its edge.</summary>
    public static Texture2D SoftDot => _softDot.IsAlive() ? _softDot : _softDot = Draw("Soft dot", static (x, y) =>
    {
        var d = MathF.Sqrt((x * x) + (y * y));
        var a = MathX.Clamp01(1f - d);
        return a * a * (3 - (2 * a));
    });

    /// <summary>A four-pointed twinkle: a bright core with thin rays along the axes.</summary>
    public static Texture2D Sparkle => _sparkle.IsAlive() ? _sparkle : _sparkle = Draw("Sparkle", static (x, y) =>
    {
        var d = MathF.Sqrt((x * x) + (y * y));
        var core = MathX.Clamp01(1f - (d * 3f));
        var edge = MathX.Clamp01(1f - d);
        var rays = (MathX.Clamp01(1f - (MathF.Abs(x) * 14f)) + MathX.Clamp01(1f - (MathF.Abs(y) * 14f))) * edge * edge;
        return MathX.Clamp01((core * core) + rays);
    });

    /// <summary>Fills a square picture from a coverage function of the point (x, y), both from -1 to 1.</summary>
    private static Texture2D Draw(string name, Func<float, float, float> coverage)
    {
        var texture = new Texture2D(Size, Size, name);
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var x = (((px + 0.5f) / Size) * 2f) - 1f;
                var y = (((py + 0.5f) / Size) * 2f) - 1f;
                texture.SetPixel(px, py, Color.White.WithAlpha(coverage(x, y)));
            }
        }

        texture.Apply(makeNoLongerReadable: true);
        return texture;
    }
}
