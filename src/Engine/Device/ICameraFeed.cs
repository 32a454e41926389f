namespace Engine.Device;

/// <summary>
/// The pictures of one opened camera, each a frame of RGBA bytes (top row first) of the size it was
/// opened with. A feed may make its pictures on another thread; it is read and closed on the main one.
/// </summary>
public interface ICameraFeed : IDisposable
{
    /// <summary><see cref="CameraState.Playing"/> while pictures come, else why they stopped coming.</summary>
    CameraState State { get; }

    /// <summary>Copies the newest picture into <paramref name="rgba"/> when one came since the last call.</summary>
    bool TryTakeNewest(Span<byte> rgba);
}
