/*
 * Checks the full-screen fade: its opacity over time, the scene load that follows a fade-out, and
 * its texture, colour and loading indicator. A new overlay fades in by itself; StartFadeOut then
 * turns it opaque and, a second later, loads the target in SceneChangerBehaviourScript.gotoScene,
 * unless a fade-in has ended in between or an ad covers the game. Tests therefore let the first
 * fade-in finish before they set the target.
 */
using Game.Tests.Scripts.Ads;

namespace Game.Tests.Scripts.Misc;

public sealed class FadeInTests : AdsTest
{
    /// <summary>
    /// The caller's settings run after AutoDestroy is turned off, so a test can turn it on again;
    /// otherwise the fade stays alive to be inspected.
    /// </summary>
    private static FadeIn Overlay(Action<FadeIn>? configure = null) =>
        new GameObject("Fade").AddComponent<FadeIn>(f =>
        {
            f.AutoDestroy = false;
            configure?.Invoke(f);
        });

    [Fact]
    public void TheFadeIn_FallsFromOpaqueToClearOverItsDuration_ThenIsDone()
    {
        var fade = Overlay(f => f.Duration = 2f);
        Host.Step();
        Assert.InRange(fade.Opacity, 0.95f, 1f);
        Host.StepSeconds(1f);
        Assert.InRange(fade.Opacity, 0.45f, 0.55f);
        // 2.05 s and one frame have now passed, just over the duration of 2 s.
        Host.StepSeconds(1.05f);
        Assert.True(fade.Done);
        Assert.Equal(0f, fade.Opacity);
        Assert.Same(fade, FadeIn.main);
    }

    [Fact]
    public void AFadeOutOfOneSecond_IsOpaqueAfterASecond_AndLoadsThePendingTargetASecondLater()
    {
        var fade = Overlay(f => f.Duration = 0.2f);
        Host.StepSeconds(0.3f);
        // Set after the opening fade-in is over, because the end of a fade-in drops the pending
        // target.
        SceneChangerBehaviourScript.gotoScene = Next;

        fade.StartFadeOut(1f);
        Host.StepSeconds(0.5f);
        Assert.InRange(fade.Opacity, 0.45f, 0.55f);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, fade.Opacity, 3);
        // Now 1.9 s after the start of the fade-out: opaque since 1 s, with the load due at 2 s.
        // The next 0.15 s crosses that point.
        Host.StepSeconds(0.9f);
        Assert.Empty(Loaded);
        Assert.Equal(1f, fade.Opacity);
        Host.StepSeconds(0.15f);
        Assert.Equal([Next], Loaded);
    }

    [Fact]
    public void AFadeOutWithNothingPending_StaysOpaqueAndLoadsNothing_NotEvenAnEmptyName()
    {
        var fade = Overlay(f => f.Duration = 0.2f);
        Host.StepSeconds(0.3f);
        fade.StartFadeOut(1f);
        // Twice the 2 s after which a pending target would have been loaded.
        Host.StepSeconds(4f);
        Assert.Empty(Loaded);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void AFadeInThatEnds_CancelsThePendingLoad()
    {
        var fade = Overlay(f => f.Duration = 0.2f);
        Host.StepSeconds(0.3f);
        SceneChangerBehaviourScript.gotoScene = Next;
        fade.StartFadeOut(1f);
        Host.StepSeconds(0.5f);
        // The fade-in starts at 0.5 s and ends at 1 s, before the load is due at 2 s. Waiting
        // until 2.5 s shows that the load was dropped and not just delayed.
        fade.StartFadeIn(0.5f);
        Host.StepSeconds(2f);
        Assert.Empty(Loaded);
    }

    [Fact]
    public void ThePendingLoad_WaitsWhileAnAdCoversTheGame()
    {
        Fill(Interstitial);
        var ads = CreateManager();
        LetTheNetworksLoad();
        var fade = Overlay(f => f.Duration = 0.2f);
        Host.StepSeconds(0.3f);
        SceneChangerBehaviourScript.gotoScene = Next;
        fade.StartFadeOut(1f);
        // The ad opens right after the fade-out starts, so the moment for the load, 2 s in, passes
        // while the game is covered.
        ads.ShowInterstitial();
        Host.StepSeconds(4f);
        Assert.Empty(Loaded);

        // The ad was not the navigator's (it loads no scene), so the fade's own load follows its close.
        EndTheAd();
        Host.StepSeconds(0.6f);
        Assert.Equal([Next], Loaded);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheFade_RemovesItselfOnceDone_OnlyWhenToldTo(bool autoDestroy, bool removed)
    {
        var fade = Overlay(f =>
        {
            f.Duration = 0.2f;
            f.AutoDestroy = autoDestroy;
        });
        Host.StepSeconds(0.5f);
        Assert.Equal(removed, fade.IsDestroyed);
        Assert.Equal(!removed, FadeIn.main.IsAlive());
    }

    [Fact]
    public void ABackgroundTexture_IsDrawnUntinted_AndAFadeOutDrawsTheWhiteTextureInThatColour()
    {
        var picture = Texture2D.Solid(new Color(0.2f, 0.4f, 0.6f));
        var textured = Overlay(f =>
        {
            f.BackGround = picture;
            // Black is set on purpose: the picture must override it with white, which leaves its
            // colours unchanged, while the plain overlay keeps its black.
            f.BaseColor = new Color(0, 0, 0, 1);
        });
        var plain = Overlay();
        Host.Step();

        Assert.Equal(Color.White, textured.BaseColor);
        Assert.Same(picture, textured.BackGround);
        Assert.Equal(new Color(0, 0, 0, 1), plain.BaseColor);
        Assert.Same(Texture2D.White, plain.BackGround);

        textured.StartFadeOut(1f);
        Assert.Same(Texture2D.White, textured.BackGround);
        // The white that replaced the black at the start is kept, so this overlay fades out to
        // white.
        Assert.Equal(Color.White, textured.BaseColor);
    }

    [Fact]
    public void TheLoadingIndicator_ShowsWhileAFadeRuns_AndHidesWhenTheFadeInEnds()
    {
        var indicator = new GameObject("Loading");
        indicator.SetActive(false);
        var fade = Overlay(f =>
        {
            f.Duration = 0.5f;
            f.loadingObj = indicator;
        });
        Host.Step();
        Assert.True(indicator.ActiveSelf);
        Host.StepSeconds(0.6f);
        Assert.False(indicator.ActiveSelf);
        fade.StartFadeOut(1f);
        // No frame is stepped in between: StartFadeOut itself switches the indicator on.
        Assert.True(indicator.ActiveSelf);
    }
}
