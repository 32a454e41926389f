namespace Engine.Audio.Capture;

/// <summary>A machine without a microphone: no devices, and nothing opens.</summary>
public sealed class NoMicrophone : IMicrophoneBackend
{
    public IReadOnlyList<string> Devices => [];

    public IMicrophoneStream? Open(string device, int frequency) => null;
}
