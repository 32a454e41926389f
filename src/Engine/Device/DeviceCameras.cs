using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// The device's cameras. Where their pictures come from is a setting (<see cref="Backend"/>): none, a
/// picture or video file, the desktop's webcams read through ffmpeg, or a generated picture for tests.
/// </summary>
public static class DeviceCameras
{
    private static ICameraBackend? _backend;

    static DeviceCameras() => EngineReset.Join(Reset);

    /// <summary>
    /// Where the pictures come from. Unless set, the webcams in a window run and none in a headless
    /// one; setting it stops every camera that plays. Null goes back to that default.
    /// </summary>
    [AllowNull]
    public static ICameraBackend Backend
    {
        get => _backend ??= Application.IsHeadless ? new NoCamera() : new V4l2Camera();
        set
        {
            LiveCameraTexture.StopAll();
            _backend = value;
        }
    }

    /// <summary>The ffmpeg program to run; when null it is looked for on the PATH.</summary>
    public static string? FfmpegPath { get; set; }

    /// <summary>The cameras there are now.</summary>
    public static IReadOnlyList<CameraDevice> Devices => Backend.Devices;

    /// <summary>The camera of that name; "" for the first one. Null when there is none.</summary>
    internal static CameraDevice? Find(string name)
    {
        var devices = Devices;
        return name.Length == 0 ? (devices.Count > 0 ? devices[0] : null) : devices.FirstOrDefault(d => d.Name == name);
    }

    private static void Reset()
    {
        _backend = null;
        FfmpegPath = null;
    }
}
