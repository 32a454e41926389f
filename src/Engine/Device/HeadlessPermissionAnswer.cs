namespace Engine.Device;

/// <summary>How permission requests are answered when there is no window to show the consent prompt in.</summary>
public enum HeadlessPermissionAnswer
{
    /// <summary>Every permission is granted without asking (the default).</summary>
    Grant,

    /// <summary>Every permission is refused without asking.</summary>
    Deny,

    /// <summary>The consent prompt is shown as in a window run, so tests can answer it with taps.</summary>
    Ask,
}
