namespace Game.Tests.SceneBuilders;

/// <summary>
/// Cuts every fade-in of the scene short (the room's, and the one that shows her once her model is
/// loaded), so a window picture taken some frames later shows the screen as a player sees it once the
/// fades are over rather than through their veil.
/// </summary>
internal sealed class QuickFade : Component
{
    private const float Seconds = 0.1f;

    /// <summary>Adds the cut to the scene just loaded.</summary>
    public static void Apply() => new GameObject("QuickFade").AddComponent<QuickFade>();

    protected internal override void Update()
    {
        foreach (var fade in GameObject.FindObjectsOfType<FadeIn>())
        {
            if (!fade.Done && !fade.IsFadingOut && fade.Duration > Seconds)
            {
                fade.StartFadeIn(Seconds);
            }
        }
    }
}
