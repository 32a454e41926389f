using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.LittleGame.GameMusic.Scripts.Helpers;

/// <summary>
/// The guitar game's looks, drawn in code: the neck's fretboard (rosewood, five strings along it and a
/// fret across it for every beat, so the frets scroll in step with the notes), the note's gem, and the
/// string buttons' colours.
/// </summary>
public static class GuitarPieces
{
    /// <summary>The strings' colours: green, red, yellow, blue, orange.</summary>
    public static readonly Color[] StringColors =
    [
        Color.FromHex("#3DDC5A"),
        Color.FromHex("#F0413C"),
        Color.FromHex("#FFD23A"),
        Color.FromHex("#3E8CF5"),
        Color.FromHex("#FF8C1E"),
    ];

    public static readonly Color Stage = Color.FromHex("#140E24");

    /// <summary>The neck's width across its five strings.</summary>
    public const float NeckWidth = 5.6f;

    /// <summary>How far the neck reaches past the hit zone towards the camera, beyond the line where notes are missed.</summary>
    public const float NeckOverhang = 3f;

    private static Texture2D? _fretboard;
    private static Mesh? _gem;
    private static Texture2D? _shade;

    /// <summary>
    /// One height of the fretboard, which the neck shows once over its length: rosewood grain, a fret
    /// at every sixth of it (a beat), the five strings, and inlay dots between every second pair of frets.
    /// </summary>
    public static Texture2D Fretboard
    {
        get
        {
            if (_fretboard.IsAlive())
            {
                return _fretboard;
            }

            const int w = 128, h = 384, frets = 6;
            var t = new Texture2D(w, h, "Fretboard") { Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Trilinear };
            var wood = Color.FromHex("#3B2418");
            var fret = Color.FromHex("#C9CCD6");
            var inlay = Color.FromHex("#E9DFC8");
            var stringColor = Color.FromHex("#E6E1D6");
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var grain = 0.9f + (0.1f * MathF.Sin((x * 0.21f) + (MathF.Sin(y * 0.045f) * 3f)));
                    var c = wood * grain;
                    var inFret = y % (h / frets);
                    if (inFret < 3)
                    {
                        c = fret * (inFret == 1 ? 1f : 0.8f);
                    }

                    var dy = inFret - (h / frets / 2f);
                    var dx = x - (w / 2f);
                    if ((y / (h / frets)) % 2 == 0 && (dx * dx) + (dy * dy) < 20)
                    {
                        c = Color.Lerp(c, inlay, 0.35f);
                    }

                    for (var s = 0; s < 5; s++)
                    {
                        var sx = ((s - 2) + (NeckWidth / 2)) / NeckWidth * w;
                        if (MathF.Abs(x + 0.5f - sx) < 1.2f)
                        {
                            c = Color.Lerp(c, stringColor, 0.85f);
                        }
                    }

                    t.SetPixel(x, y, c with { A = 1f });
                }
            }

            t.Apply();
            return _fretboard = t;
        }
    }

    /// <summary>A note's gem: a short round cylinder whose axis is its local z, so it lies flat on the neck once the note is turned a quarter back about x.</summary>
    public static Mesh Gem
    {
        get
        {
            if (_gem.IsAlive())
            {
                return _gem;
            }

            var turn = Matrix4x4.CreateScale(0.76f, 0.07f, 0.76f) * Matrix4x4.CreateRotationX(MathF.PI / 2);
            _gem = MeshCombiner.Combine([new CombineInstance(PrimitiveMeshes.Get(PrimitiveType.Cylinder), turn)], name: "Gem");
            return _gem;
        }
    }

    /// <summary>A grey that darkens the socket under a string's colour, so the paddle stands out from it.</summary>
    public static Texture2D SocketShade => _shade.IsAlive() ? _shade : _shade = Texture2D.Solid(new Color(0.45f, 0.45f, 0.45f), "SocketShade");
}
