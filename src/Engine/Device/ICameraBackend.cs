namespace Engine.Device;

/// <summary>Where the cameras' pictures come from: none, a picture or video file, the desktop's webcams, or a generated picture.</summary>
public interface ICameraBackend
{
    /// <summary>The cameras there are; empty when there is none.</summary>
    IReadOnlyList<CameraDevice> Devices { get; }

    /// <summary>Opens a listed camera for pictures of <paramref name="width"/> × <paramref name="height"/>; null, with a log line, when it is refused.</summary>
    ICameraFeed? Open(CameraDevice device, int width, int height, int fps);
}
