using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Device;

/// <summary>
/// A camera that shows a file: a PNG or JPEG picture stands still, anything else is played as a video
/// by ffmpeg, in a loop and at its own pace. The file is the one camera, named after the file and not
/// front-facing.
/// </summary>
public sealed class FileCamera : ICameraBackend
{
    private readonly CameraDevice _device;

    /// <summary>The camera shows <paramref name="path"/>, taken as a full path.</summary>
    public FileCamera(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = System.IO.Path.GetFullPath(path);
        _device = new CameraDevice(System.IO.Path.GetFileName(FilePath), IsFrontFacing: false, FilePath);
    }

    /// <summary>The file this camera shows.</summary>
    public string FilePath { get; }

    public IReadOnlyList<CameraDevice> Devices => [_device];

    public ICameraFeed? Open(CameraDevice device, int width, int height, int fps)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device != _device)
        {
            Log.Error("Camera: '" + device.Name + "' is not the camera file " + FilePath + ".");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Camera: the file " + FilePath + " cannot be read: " + ex.Message);
            return null;
        }

        if (ImageCodec.IsPicture(bytes))
        {
            if (Texture2D.Decode(bytes, _device.Name) is not { } picture)
            {
                Log.Error("Camera: the picture " + FilePath + " cannot be decoded.");
                return null;
            }

            return new StillFeed(picture, width, height);
        }

        // "file:" keeps ffmpeg from reading the name as another kind of address; the full path never begins with "-".
        return FfmpegFeed.Start(["-stream_loop", "-1", "-re", "-i", "file:" + FilePath], width, height, FilePath);
    }
}
