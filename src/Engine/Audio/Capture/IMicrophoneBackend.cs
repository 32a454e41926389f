namespace Engine.Audio.Capture;

/// <summary>Where the microphone's sound comes from: none, a script, a file or a real capture device.</summary>
public interface IMicrophoneBackend
{
    /// <summary>The names of the devices that can capture; empty when there is none.</summary>
    IReadOnlyList<string> Devices { get; }

    /// <summary>Starts capturing from a listed device at a rate; null when it cannot be opened.</summary>
    IMicrophoneStream? Open(string device, int frequency);
}
