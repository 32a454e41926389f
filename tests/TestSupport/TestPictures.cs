using Engine.Core;
using Engine.Rendering;

namespace TestSupport;

/// <summary>Pictures made for tests: files a camera can show, whose every part can be told apart on the screen.</summary>
public static class TestPictures
{
    public static readonly Color TopLeft = Color.FromBytes(220, 40, 40);
    public static readonly Color TopRight = Color.FromBytes(40, 80, 220);
    public static readonly Color BottomLeft = Color.FromBytes(40, 180, 70);
    public static readonly Color BottomRight = Color.FromBytes(240, 210, 40);

    /// <summary>Writes a 640 × 480 PNG of four quarters in the four colours above and returns its path.</summary>
    public static string Quarters(string path)
    {
        var picture = new Texture2D(640, 480, "Quarters");
        for (var y = 0; y < 480; y++)
        {
            for (var x = 0; x < 640; x++)
            {
                picture.SetPixel(x, y, y < 240 ? (x < 320 ? TopLeft : TopRight) : (x < 320 ? BottomLeft : BottomRight));
            }
        }

        picture.SavePng(path);
        return path;
    }
}
