namespace Engine.Device;

/// <summary>A feed that gives no pictures, saying why: the program that would read the camera is missing, or the camera did not open.</summary>
internal sealed class ClosedFeed(CameraState state) : ICameraFeed
{
    public CameraState State => state;

    public bool TryTakeNewest(Span<byte> rgba) => false;

    public void Dispose()
    {
    }
}
