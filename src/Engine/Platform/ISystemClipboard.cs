namespace Engine.Platform;

/// <summary>The desktop's clipboard, reachable while a window is open.</summary>
internal interface ISystemClipboard
{
    bool IsAvailable { get; }

    string Text { get; set; }
}
