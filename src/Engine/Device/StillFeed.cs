/*
 * Resamples a texture into an RGBA buffer at construction, then hands that buffer out on the first
 * take and reports nothing new afterwards.
 */
using Engine.Rendering;

namespace Engine.Device;

/// <summary>A camera that shows one picture: it gives that picture once, scaled to the feed's size, and nothing new after.</summary>
internal sealed class StillFeed : ICameraFeed
{
    private readonly byte[] _picture;
    private bool _taken;

    public StillFeed(Texture2D source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        _picture = new byte[width * height * 4];
        var pixels = source.Pixels;
        for (var y = 0; y < height; y++)
        {
            // Samples the nearest source pixel at each target pixel's centre: 4 rows shrunk to 2
            // read rows 1 and 3. Min keeps rounding from passing the last row.
            var sy = Math.Min(source.Height - 1, (int)((y + 0.5f) * source.Height / height));
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Min(source.Width - 1, (int)((x + 0.5f) * source.Width / width));
                pixels.Slice(((sy * source.Width) + sx) * 4, 4).CopyTo(_picture.AsSpan(((y * width) + x) * 4, 4));
            }
        }
    }

    public CameraState State => CameraState.Playing;

    public bool TryTakeNewest(Span<byte> rgba)
    {
        if (_taken)
        {
            return false;
        }

        _taken = true;
        // A shorter destination gets only the picture's beginning, and that still counts as the
        // single take.
        _picture.AsSpan(0, Math.Min(_picture.Length, rgba.Length)).CopyTo(rgba);
        return true;
    }

    public void Dispose()
    {
    }
}
