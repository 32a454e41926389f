using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}

/// <summary>
/// A picture held on the CPU as RGBA bytes, top row first. The window's renderer uploads it when it is
/// first drawn and again after <see cref="Apply()"/>; headless runs never need a GPU copy. A picture that
/// is only drawn is handed over for good with <see cref="Apply(bool)"/>: once uploaded it keeps no CPU copy.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private static Texture2D? _white;
    private static Texture2D? _black;
    private byte[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    internal Texture2D(int width, int height, byte[] rgba, string name)
    {
        Width = width;
        Height = height;
        Name = name;
        _pixels = rgba;
    }

    public override string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Changes each time the pixels are applied, so the renderer knows to upload again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>A shared 1 × 1 white texture.</summary>
    public static Texture2D White => _white.IsAlive() ? _white : _white = Solid(Color.White, "White");

    public static Texture2D Black => _black.IsAlive() ? _black : _black = Solid(Color.Black, "Black");

    /// <summary>False once the picture was handed to the renderer for good: its pixels can no longer be read or changed.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>The raw RGBA bytes, top row first. Call <see cref="Apply()"/> after changing them.</summary>
    public Span<byte> Pixels => Readable();

    /// <summary>The bytes the renderer uploads, readable or not; empty once a picture handed over for good was uploaded.</summary>
    internal ReadOnlySpan<byte> UploadPixels => _pixels;

    /// <summary>True when a drawn-only picture's pixels have gone to the GPU and are no longer held.</summary>
    internal bool PixelsReleased => !IsReadable && _pixels.Length == 0;

    public static Texture2D Solid(Color color, string name = "Solid", int width = 1, int height = 1)
    {
        var t = new Texture2D(width, height, name);
        t.Fill(color);
        t.Apply();
        return t;
    }

    public void Fill(Color color)
    {
        Readable();
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = color.R8;
            _pixels[i + 1] = color.G8;
            _pixels[i + 2] = color.B8;
            _pixels[i + 3] = color.A8;
        }
    }

    /// <summary>Sets a pixel; y counts from the top row.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        Readable();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        _pixels[i] = color.R8;
        _pixels[i + 1] = color.G8;
        _pixels[i + 2] = color.B8;
        _pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        Readable();
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Readable();
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Version++;
    }

    /// <summary>Marks the pixels as changed so the renderer uploads them again.</summary>
    public void Apply() => Apply(false);

    /// <summary>
    /// Marks the pixels as changed; with <paramref name="makeNoLongerReadable"/> the picture is handed to the
    /// renderer for good, which drops the CPU copy once it has uploaded it (a picture that is only drawn
    /// then lives once, on the GPU). Reading or changing it afterwards throws.
    /// </summary>
    public void Apply(bool makeNoLongerReadable)
    {
        Readable();
        Version++;
        if (makeNoLongerReadable)
        {
            IsReadable = false;
        }
    }

    /// <summary>Lets go of the pixels of a picture handed over for good, after the renderer uploaded them.</summary>
    internal void ReleasePixels()
    {
        if (!IsReadable)
        {
            _pixels = [];
        }
    }

    /// <summary>Encodes the picture as PNG.</summary>
    public byte[] EncodeToPng() => ImageCodec.EncodePng(this);

    /// <summary>Writes the picture as a PNG file, atomically.</summary>
    public void SavePng(string path) => AtomicFile.WriteAllBytes(path, EncodeToPng());

    /// <summary>Decodes PNG or JPEG bytes; null when they are not a picture.</summary>
    public static Texture2D? Decode(byte[] bytes, string name = "Texture") => ImageCodec.Decode(bytes, name);

    public static Texture2D? LoadFile(string path)
    {
        try
        {
            return Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Texture2D: '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    internal override void DestroyAsset() => GpuResources.Release(this);

    private Span<byte> Readable() => IsReadable
        ? _pixels
        : throw new InvalidOperationException($"The picture '{Name}' was handed to the renderer for good (Apply(true)): its pixels cannot be read or changed.");
}
