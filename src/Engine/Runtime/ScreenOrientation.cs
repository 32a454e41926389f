namespace Engine.Runtime;

/// <summary>Which way up the screen is held.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
