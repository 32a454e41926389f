namespace Engine.Device;

/// <summary>One of the device's cameras; <paramref name="Source"/> is where its backend reads it (a device node, a file), if anywhere.</summary>
public sealed record CameraDevice(string Name, bool IsFrontFacing, string Source = "");
