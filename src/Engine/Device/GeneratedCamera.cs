using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// Two simulated cameras, a rear and a front one, whose live picture is generated (a room with a slowly
/// panning floor and a bouncing ball, warmer for the front one). Only tests use it: it shows a moving
/// picture on any machine.
/// </summary>
public sealed class GeneratedCamera : ICameraBackend
{
    public const string RearName = "Simulated rear camera";
    public const string FrontName = "Simulated front camera";

    /// <summary>The rear and the front camera, unless a test lists others.</summary>
    public GeneratedCamera(IReadOnlyList<CameraDevice>? devices = null) =>
        Devices = devices ?? [new CameraDevice(RearName, IsFrontFacing: false), new CameraDevice(FrontName, IsFrontFacing: true)];

    public IReadOnlyList<CameraDevice> Devices { get; }

    public ICameraFeed? Open(CameraDevice device, int width, int height, int fps)
    {
        ArgumentNullException.ThrowIfNull(device);
        return new Feed(width, height, fps, device.IsFrontFacing);
    }

    /// <summary>Makes each picture when it is asked for, on the engine's unscaled clock, at the frame rate asked for.</summary>
    private sealed class Feed(int width, int height, int fps, bool front) : ICameraFeed
    {
        private readonly float _opened = Time.UnscaledTime;
        private readonly float _frameSeconds = 1f / Math.Clamp(fps, 1, 60);
        private int _lastFrame = -1;

        public CameraState State => CameraState.Playing;

        public bool TryTakeNewest(Span<byte> rgba)
        {
            var clock = Time.UnscaledTime - _opened;
            var frame = (int)(clock / _frameSeconds);
            if (frame == _lastFrame)
            {
                return false;
            }

            _lastFrame = frame;
            CameraPicture.Draw(rgba, width, height, clock, front);
            return true;
        }

        public void Dispose()
        {
        }
    }
}
