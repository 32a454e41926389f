using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Device;

/// <summary>
/// The desktop's webcams: every video device node "/dev/videoN", named as the kernel names it under
/// "/sys/class/video4linux", read through ffmpeg. A camera's further nodes (its metadata, which gives
/// no pictures) are left out. Desktop webcams count as not front-facing. Only a path of the form
/// "/dev/videoN" is ever handed to ffmpeg.
/// </summary>
public sealed partial class V4l2Camera : ICameraBackend
{
    private const int LongestName = 64;
    private readonly string _root;

    /// <summary>The cameras under <paramref name="root"/> ("/" for the machine's own; tests give a folder of their own).</summary>
    public V4l2Camera(string root = "/")
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        _root = root;
    }

    public IReadOnlyList<CameraDevice> Devices => List();

    public ICameraFeed? Open(CameraDevice device, int width, int height, int fps)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!DevicePath().IsMatch(device.Source))
        {
            Log.Error("Camera: '" + device.Source + "' is not a video device of the form /dev/videoN; it is not opened.");
            return null;
        }

        return FfmpegFeed.Start(["-f", "v4l2", "-i", device.Source], width, height, device.Source);
    }

    private List<CameraDevice> List()
    {
        var nodes = new List<(int Number, string Node)>();
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Path.Join(_root, "dev")))
            {
                var node = Path.GetFileName(path);
                if (NodeName().Match(node) is { Success: true } m && int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                {
                    nodes.Add((number, node));
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Camera: the video devices cannot be listed: " + ex.Message);
            return [];
        }

        var devices = new List<CameraDevice>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, node) in nodes.OrderBy(static n => n.Number))
        {
            var info = Path.Join(_root, "sys", "class", "video4linux", node);
            if (ReadLine(Path.Join(info, "index")) is { } index && index != "0")
            {
                continue;
            }

            var name = ReadLine(Path.Join(info, "name")) is { Length: > 0 } given ? Clean(given) : "Webcam " + node;
            if (!names.Add(name))
            {
                name += " (" + node + ")";
                names.Add(name);
            }

            devices.Add(new CameraDevice(name, IsFrontFacing: false, Path.Join(_root, "dev", node)));
        }

        return devices;
    }

    private static string? ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Camera: " + path + " cannot be read: " + ex.Message);
            return null;
        }
    }

    /// <summary>The kernel's name as one short line of printable characters.</summary>
    private static string Clean(string name)
    {
        var printable = new string([.. name.Where(static c => !char.IsControl(c))]).Trim();
        return printable.Length > LongestName ? printable[..LongestName] : printable;
    }

    [GeneratedRegex(@"\Avideo([0-9]+)\z", RegexOptions.CultureInvariant)]
    private static partial Regex NodeName();

    [GeneratedRegex(@"\A/dev/video[0-9]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex DevicePath();
}
