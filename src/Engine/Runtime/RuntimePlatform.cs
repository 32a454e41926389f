namespace Engine.Runtime;

/// <summary>The kind of system the game runs on, as far as the operating system tells it.</summary>
public enum RuntimePlatform
{
    Other = 0,
    Windows = 1,
    MacOS = 2,
    Linux = 3,
    Android = 4,
    IOS = 5,
}
