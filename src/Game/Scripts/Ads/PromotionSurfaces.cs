namespace Game;

/// <summary>
/// Where the HUD reaches the promotion surfaces: the more-apps page, the carousel of other apps and the
/// promotion window. Each surface puts its openers here while it exists in the scene; an opener that is
/// not there means the surface does not exist, and the HUD says it is coming instead.
/// </summary>
public static class PromotionSurfaces
{
    /// <summary>Opens the more-apps page.</summary>
    public static Action? ShowMoreApp;

    /// <summary>Closes the more-apps page.</summary>
    public static Action? HideMoreApp;

    /// <summary>Opens the carousel of other apps from its entry button.</summary>
    public static Action? ShowGameShow;

    /// <summary>Shows the promotion window unless it was shown within the given hours.</summary>
    public static Action<float>? ShowPromoWindow;

    internal static void ResetForTests()
    {
        ShowMoreApp = null;
        HideMoreApp = null;
        ShowGameShow = null;
        ShowPromoWindow = null;
    }
}
