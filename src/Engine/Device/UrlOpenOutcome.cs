namespace Engine.Device;

/// <summary>What became of a request to open an address.</summary>
public enum UrlOpenOutcome
{
    /// <summary>Handed to the desktop's opener.</summary>
    Opened,

    /// <summary>Accepted but only logged: a headless run, or a store page with no web address configured.</summary>
    Logged,

    /// <summary>Not an address the game may open (only http, https and store pages are).</summary>
    Refused,

    /// <summary>Accepted, but the opener could not be started or the device has nothing to open it with.</summary>
    Failed,
}
