using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Draws shapes into a picture on the CPU, with smooth edges: fills, gradients and soft shadows of
/// signed distance shapes (<see cref="Sdf"/>). Coordinates are pixels with y down, as in the texture.
/// </summary>
public sealed class VectorCanvas
{
    private readonly float[] _rgba;

    public VectorCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills a shape with a colour that depends on the point (a gradient).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(p), coverage);
                }
            }
        }
    }

    /// <summary>A vertical gradient fill from the colour at the top of <paramref name="top"/> to <paramref name="bottom"/>'s.</summary>
    public void FillVertical(Func<Vector2, float> shape, float top, float bottom, Color topColor, Color bottomColor) =>
        Fill(shape, p => Color.Lerp(topColor, bottomColor, (p.Y - top) / MathF.Max(bottom - top, 1e-3f)));

    /// <summary>A soft shadow of a shape: dark at its edge and fading over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<Vector2, float> shape, Color color, float blur, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(shape);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = shape(new Vector2(x + 0.5f, y + 0.5f) - offset);
                var t = MathX.Clamp01((d + (blur * 0.35f)) / MathF.Max(blur, 1e-3f));
                var fade = 1f - (t * t * (3 - (2 * t)));
                if (fade > 0f)
                {
                    Blend(x, y, color, fade);
                }
            }
        }
    }

    /// <summary>Makes a texture of the picture, handed to the renderer for good: once drawn it lives on the GPU alone.</summary>
    public Texture2D ToTexture(string name) => Made(name, readable: false);

    /// <summary>Makes a texture of the picture that keeps its pixels, for a picture that is painted on further or read back.</summary>
    public Texture2D ToReadableTexture(string name) => Made(name, readable: true);

    private Texture2D Made(string name, bool readable)
    {
        var texture = new Texture2D(Width, Height, name);
        var pixels = texture.Pixels;
        for (var i = 0; i < _rgba.Length; i++)
        {
            pixels[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        }

        texture.Apply(makeNoLongerReadable: !readable);
        return texture;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var sa = Math.Clamp(c.A * coverage, 0f, 1f);
        var da = _rgba[i + 3];
        var oa = sa + (da * (1 - sa));
        if (oa <= 0f)
        {
            return;
        }

        _rgba[i] = ((c.R * sa) + (_rgba[i] * da * (1 - sa))) / oa;
        _rgba[i + 1] = ((c.G * sa) + (_rgba[i + 1] * da * (1 - sa))) / oa;
        _rgba[i + 2] = ((c.B * sa) + (_rgba[i + 2] * da * (1 - sa))) / oa;
        _rgba[i + 3] = oa;
    }
}
