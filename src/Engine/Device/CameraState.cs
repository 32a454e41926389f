namespace Engine.Device;

/// <summary>What a live camera texture is doing, and why it shows no moving picture when it does not.</summary>
public enum CameraState
{
    /// <summary>Off: never played, or stopped; the picture is black.</summary>
    Stopped,

    /// <summary>Showing the camera's live picture.</summary>
    Playing,

    /// <summary>Holding the last picture; the source is closed until it plays again.</summary>
    Paused,

    /// <summary>The camera permission is not granted.</summary>
    NotAllowed,

    /// <summary>There is no camera of that name (or none at all).</summary>
    NoDevice,

    /// <summary>The program that reads the camera is not installed.</summary>
    NeedsProgram,

    /// <summary>The source ended by itself or could not be opened.</summary>
    Ended,
}
