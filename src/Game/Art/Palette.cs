/*
 * Holds a fixed set of named colours, created when the class is initialised and not reassignable
 * afterwards, so code that draws can read them without any setup call. Each is parsed from a
 * six-digit red, green and blue hex string, except the last, which is given as components because
 * it also needs its own opacity.
 */
using Engine.Core;

namespace Game.Art;

/// <summary>The game's colours: soft, warm and a little sweet.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromHex("#FFF4E6");
    public static readonly Color Blush = Color.FromHex("#F7C6D0");
    public static readonly Color Rose = Color.FromHex("#E88AA4");
    public static readonly Color Berry = Color.FromHex("#B04A72");
    public static readonly Color Mint = Color.FromHex("#BDE8D4");
    public static readonly Color Sage = Color.FromHex("#8FBF9F");
    public static readonly Color Sky = Color.FromHex("#BFDDF5");
    public static readonly Color Ocean = Color.FromHex("#5E9BC9");
    public static readonly Color Lilac = Color.FromHex("#D6C6F0");
    public static readonly Color Lavender = Color.FromHex("#9D87D2");
    public static readonly Color Butter = Color.FromHex("#FBE7A1");
    public static readonly Color Honey = Color.FromHex("#E9B955");
    public static readonly Color Peach = Color.FromHex("#FFCBA4");
    public static readonly Color Coral = Color.FromHex("#F2876B");
    public static readonly Color Oak = Color.FromHex("#C89A6A");
    public static readonly Color Walnut = Color.FromHex("#8A5A3C");
    public static readonly Color Cocoa = Color.FromHex("#5B3A2A");
    public static readonly Color Linen = Color.FromHex("#EFE6DA");
    public static readonly Color Stone = Color.FromHex("#B9B4AE");
    public static readonly Color Charcoal = Color.FromHex("#4A4550");
    public static readonly Color Snow = Color.FromHex("#FBFBFD");
    /// <summary>
    /// The fourth number is the opacity: at 0.45 a little under half of this pale blue covers what
    /// lies behind it, provided it is drawn with blending.
    /// </summary>
    public static readonly Color Glass = new(0.78f, 0.9f, 1f, 0.45f);
}
