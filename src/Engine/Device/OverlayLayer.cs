namespace Engine.Device;

/// <summary>The drawing order of the engine's overlays within the overlay pass; higher draws on top and takes input first.</summary>
internal static class OverlayLayer
{
    public const int Banner = 100;
    public const int FullScreenAd = 200;
    public const int ShareSheet = 300;
    public const int SystemDialog = 400;
    public const int Toast = 500;
    public const int DeveloperPanel = 900;
}
