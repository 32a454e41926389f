using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>The girl's painted details, drawn in code once and shared: eyes by iris colour, closed lids, the mouth, blush and dirt.</summary>
public static class GirlTextures
{
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    public static readonly Color Skin = new(1f, 0.87f, 0.79f);

    /// <summary>A little light of her own on her skin and face, so that a dim corner of a room does not make her grey.</summary>
    public static readonly Color Glow = new(0.16f, 0.12f, 0.11f);

    /// <summary>A big cartoon eye: white, a large iris darker at the top, the pupil, two highlights and a thick upper lash line.</summary>
    public static Texture2D Eye(Color iris) => Cached("eye:" + iris, () => Paint(128, 128, (x, y) =>
    {
        var lash = new Color(0.16f, 0.1f, 0.12f);
        var c = new Color(0.99f, 0.98f, 1f);
        var ix = x / 0.66f;
        var iy = (y + 0.06f) / 0.86f;
        var d = (ix * ix) + (iy * iy);
        if (d < 1f)
        {
            var shade = 0.42f + (0.85f * MathX.Clamp01((0.9f - y) / 1.8f));
            c = (iris * shade) with { A = 1 };
            if (d > 0.78f)
            {
                c = Color.Lerp(c, lash, 0.6f);
            }

            var px = x / 0.3f;
            var py = (y + 0.04f) / 0.4f;
            if ((px * px) + (py * py) < 1f)
            {
                c = Color.Lerp(lash, (iris * 0.25f) with { A = 1 }, 0.3f);
            }

            if (y < -0.35f && d < 0.7f)
            {
                c = Color.Lerp(c, (iris * 1.5f) with { A = 1 }, 0.35f);
            }
        }

        if (Inside(x + 0.27f, y - 0.28f, 0.2f, 0.24f) || Inside(x - 0.3f, y + 0.38f, 0.09f, 0.09f))
        {
            c = Color.White;
        }

        // The lash line hugs the top of the eye and flicks out at the outer corners.
        var rim = (x * x) + (y * y);
        if (y > 0.58f - (0.1f * x * x) || (rim > 0.8f && y > 0.25f))
        {
            c = lash;
        }

        return c;
    }));

    /// <summary>Where in <see cref="Features"/> the closed lid, the mouth and the brows are: x, y, width and height.</summary>
    public static readonly System.Numerics.Vector4 LidArea = new(0f, 0f, 0.5f, 0.5f);

    public static readonly System.Numerics.Vector4 MouthArea = new(0.5f, 0f, 0.5f, 0.5f);

    public static readonly System.Numerics.Vector4 BrowArea = new(0.1f, 0.6f, 0.8f, 0.3f);

    private static readonly Color BrowColour = Color.FromHex("#5A3526");

    /// <summary>The face's moving details in one picture, so they draw together: the closed lid, the mouth and the brows.</summary>
    public static Texture2D Features() => Cached("features", () =>
    {
        var lid = Lid();
        var mouth = Mouth();
        var t = new Texture2D(128, 128, "Features") { Filter = FilterMode.Bilinear };
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                var c = y < 64
                    ? (x < 64 ? lid.GetPixel(x, y) : mouth.GetPixel(x - 64, y))
                    : BrowColour;
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    });

    /// <summary>A closed eyelid: skin with a sleepy curved lash line along its lower edge.</summary>
    public static Texture2D Lid() => Cached("lid", () => Paint(64, 64, (x, y) =>
    {
        var curve = -0.55f - (0.35f * (1f - (x * x)));
        return MathF.Abs(y - curve) < 0.12f ? new Color(0.22f, 0.13f, 0.14f) : Skin;
    }));

    /// <summary>The mouth: a dark rosy inside with the tongue at the bottom.</summary>
    public static Texture2D Mouth() => Cached("mouth", () => Paint(64, 64, (x, y) =>
    {
        var c = new Color(0.55f, 0.16f, 0.22f);
        if (Inside(x, y + 0.95f, 0.62f, 0.55f))
        {
            c = new Color(0.95f, 0.5f, 0.55f);
        }

        if (y > 0.72f)
        {
            c = new Color(0.42f, 0.12f, 0.16f);
        }

        return c;
    }));

    /// <summary>Rosy cheeks, fading out at the rim.</summary>
    public static Texture2D Blush() => Cached("blush", () => Paint(64, 64, (x, y) =>
    {
        var d = MathF.Sqrt((x * x) + (y * y));
        var a = MathX.Clamp01(1f - d) * 0.75f;
        var hatch = MathF.Abs(((x - y) * 3.5f) % 1f) < 0.18f && d < 0.7f ? 0.25f : 0f;
        return new Color(1f, 0.55f, 0.6f, MathX.Clamp01(a + hatch));
    }));

    /// <summary>Smudges of dirt, white so that the material's colour sets their opacity.</summary>
    public static Texture2D Dirt() => Cached("dirt", () =>
    {
        var rng = new Random(5);
        var blobs = Enumerable.Range(0, 14).Select(_ => (X: (rng.NextSingle() * 1.6f) - 0.8f, Y: (rng.NextSingle() * 1.6f) - 0.8f, R: 0.1f + (rng.NextSingle() * 0.22f))).ToArray();
        return Paint(128, 128, (x, y) =>
        {
            var a = 0f;
            foreach (var b in blobs)
            {
                var d = MathF.Sqrt(((x - b.X) * (x - b.X)) + ((y - b.Y) * (y - b.Y))) / b.R;
                a = MathF.Max(a, MathX.Clamp01(1.2f - d));
            }

            var speck = MathF.Sin(x * 41f) * MathF.Sin(y * 37f) > 0.85f ? 0.8f : 0f;
            var tint = new Color(0.45f, 0.33f, 0.22f);
            return tint with { A = MathX.Clamp01(MathF.Max(a * 0.85f, speck)) };
        });
    });

    /// <summary>A repeating fabric print of two colours.</summary>
    public static Texture2D Fabric(FabricPrint print, Color ground, Color ink) => Cached("fabric:" + print + ground + ink, () =>
    {
        var t = Paint(64, 64, (x, y) => print switch
        {
            FabricPrint.Stripes => MathF.Sin(y * MathF.PI * 2f) > 0.2f ? ink : ground,
            FabricPrint.Check => (MathF.Sin(x * MathF.PI * 2f) > 0.5f ? 0.5f : 0f) + (MathF.Sin(y * MathF.PI * 2f) > 0.5f ? 0.5f : 0f) is var k && k > 0
                ? Color.Lerp(ground, ink, k)
                : ground,
            FabricPrint.Dots => Inside(x, y, 0.38f, 0.38f) || Inside(MathF.Abs(x) - 1f, MathF.Abs(y) - 1f, 0.38f, 0.38f) ? ink : ground,
            FabricPrint.Hearts => Heart(x * 1.6f, (y * 1.6f) + 0.1f) || Heart(((MathF.Abs(x) - 1f) * 1.6f), ((MathF.Abs(y) - 1f) * 1.6f) + 0.1f) ? ink : ground,
            FabricPrint.Stars => Star(x * 1.4f, y * 1.4f) || Star((MathF.Abs(x) - 1f) * 2.2f, (MathF.Abs(y) - 1f) * 2.2f) ? ink : ground,
            FabricPrint.Rainbow => Rainbow((y + 1f) / 2f),
            _ => ground,
        }, "Fabric");
        t.Wrap = TextureWrapMode.Repeat;
        t.Apply();
        return t;
    });

    /// <summary>Paints a picture from a function of coordinates from -1 to 1, y up.</summary>
    public static Texture2D Paint(int width, int height, Func<float, float, Color> colour, string name = "Painted")
    {
        var t = new Texture2D(width, height, name) { Filter = FilterMode.Bilinear };
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                var x = ((px + 0.5f) / width * 2f) - 1f;
                var y = 1f - ((py + 0.5f) / height * 2f);
                t.SetPixel(px, py, colour(x, y));
            }
        }

        t.Apply();
        return t;
    }

    private static bool Heart(float x, float y)
    {
        var a = (x * x) + (y * y) - 0.35f;
        return (a * a * a) - (x * x * y * y * y) < 0;
    }

    private static bool Star(float x, float y)
    {
        var angle = MathF.Atan2(y, x);
        var r = MathF.Sqrt((x * x) + (y * y));
        var edge = 0.28f + (0.22f * MathF.Cos(5f * (angle + (MathF.PI / 2))));
        return r < edge + 0.12f && r < 0.62f;
    }

    private static Color Rainbow(float t)
    {
        Color[] bands = [Color.FromHex("#F28B8B"), Color.FromHex("#F6BE7A"), Color.FromHex("#F6E38A"), Color.FromHex("#9FDCA7"), Color.FromHex("#95C3EE"), Color.FromHex("#B9A2E6")];
        return bands[Math.Clamp((int)(t * bands.Length), 0, bands.Length - 1)];
    }

    private static bool Inside(float x, float y, float rx, float ry) => ((x / rx) * (x / rx)) + ((y / ry) * (y / ry)) < 1f;

    private static Texture2D Cached(string key, Func<Texture2D> make)
    {
        if (!Cache.TryGetValue(key, out var t) || !t.IsAlive())
        {
            t = make();
            Cache[key] = t;
        }

        return t;
    }
}
