/*
 * Stores a colour as four floats that construction and multiplication leave unclamped, so values
 * may go outside 0 to 1 until the byte properties clamp them. Hex text passes through FromHex to
 * FromBytes, which divides by 255; R8 to A8 reverse that through ToByte.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // The leading # is optional, since only the digits left after trimming are counted.
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8))
        {
            throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        }

        // Reads the i-th digit pair: in "FF8000", Part(1) parses "80" to 128. Non-hex digits throw
        // FormatException.
        byte Part(int i) => byte.Parse(h.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(Part(0), Part(1), Part(2), h.Length == 8 ? Part(3) : (byte)255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b instead of extrapolating.
        t = MathX.Clamp01(t);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: White * 0.5 is half transparent grey.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public byte R8 => ToByte(R);

    public byte G8 => ToByte(G);

    public byte B8 => ToByte(B);

    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5, then 128, and 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
