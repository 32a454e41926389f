using Engine.Runtime;

namespace Engine.Device;

/// <summary>
/// The device's cameras. The desktop has no webcam for the game, so it offers a simulated rear and front
/// camera whose live picture is generated; tests can set another list (none, rear only, ...).
/// </summary>
public static class DeviceCameras
{
    public static readonly IReadOnlyList<CameraDevice> Simulated =
    [
        new CameraDevice("Simulated rear camera", IsFrontFacing: false),
        new CameraDevice("Simulated front camera", IsFrontFacing: true),
    ];

    private static IReadOnlyList<CameraDevice> _devices = Simulated;

    static DeviceCameras() => EngineReset.Join(() => _devices = Simulated);

    public static IReadOnlyList<CameraDevice> Devices
    {
        get => _devices;
        set => _devices = value ?? [];
    }

    internal static CameraDevice? Find(string name) =>
        name.Length == 0 ? (_devices.Count > 0 ? _devices[0] : null) : _devices.FirstOrDefault(d => d.Name == name);
}
