/*
 * Stands in as a camera backend that lists no devices and opens nothing.
 */
namespace Engine.Device;

/// <summary>A machine without cameras.</summary>
public sealed class NoCamera : ICameraBackend
{
    public IReadOnlyList<CameraDevice> Devices => [];

    public ICameraFeed? Open(CameraDevice device, int width, int height, int fps) => null;
}
