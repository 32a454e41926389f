namespace Engine.Device;

/// <summary>One of the device's cameras.</summary>
public sealed record CameraDevice(string Name, bool IsFrontFacing);
