/*
 * Tries each component alone on an object made for it, in an empty scene with one canvas. Animated
 * supplies stand-alone animators whose triggers stay readable, which is how the dialog and fade
 * tests see what was asked of the animation. Components that act on start or over time are driven
 * by stepping the host, and the timed ones are checked shortly before and shortly after their
 * moment. Both scene names are registered up front, so that the back button and the splash have
 * somewhere to go.
 */
using System.Numerics;
using Engine.Ui;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.LittleGame.GameDrawLines.Scripts.Utility;
using DrawLinesDestroy = Game.LittleGame.GameDrawLines.Scripts.Destroy;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>The small components a draw-lines scene may bind: the dialogs and the fade, the back button, the volume slider, the resize, the star effect, the timed removal and the splash.</summary>
public sealed class SceneComponentsTests : GameTest
{
    private readonly UiCanvas _canvas;

    /// <summary>
    /// The scenes are registered before Boot, which opens one of them by name; the canvas is made
    /// afterwards so that it belongs to the booted scene.
    /// </summary>
    public SceneComponentsTests()
    {
        Scenes.Register("Test", static _ => { });
        Scenes.Register(Logo.MAIN, static _ => { });
        Host.Boot("Test");
        _canvas = UiFactory.Canvas("Canvas", UiCanvasKind.Canvas);
    }

    /// <summary>An object with an animator whose triggers are the given names.</summary>
    private static Animator Animated(string name, params string[] triggers)
    {
        var controller = new AnimatorController(name);
        foreach (var trigger in triggers)
        {
            controller.AddParameter(trigger, AnimatorParameterType.Trigger);
        }

        // The only state has no transitions, so nothing consumes a trigger: once set it stays set
        // until code resets it, and GetBool can read it.
        controller.BaseLayer.StateMachine.DefaultState = controller.BaseLayer.AddState("Idle");
        return new GameObject(name).AddComponent<Animator>(a => a.Controller = controller);
    }

    [Fact]
    public void TheConfirmDialog_OpensOverTheDarkenedScreen_AndClosesBoth()
    {
        var fade = Animated("BlackArea", BlackArea.RUNNING);
        var dialog = Animated("ExitConfirmDialog", ConfirmDialog.ON, ConfirmDialog.OFF);
        var confirm = dialog.GameObject.AddComponent<ConfirmDialog>();
        // With leaveTheApplication set, the click opens the confirm dialog instead of loading a
        // scene.
        var back = new GameObject("Back").AddComponent<EscapeEvent>(e => e.leaveTheApplication = true);
        // One frame lets the components start before the click uses them.
        Host.Step();

        back.OnEscapeClick();
        Assert.Equal((true, true, false), (fade.GetBool(BlackArea.RUNNING), dialog.GetBool(ConfirmDialog.ON), dialog.GetBool(ConfirmDialog.OFF)));
        confirm.Hide();
        // Hide also clears the ON trigger. If it stayed pending, the animator would hold the
        // orders to open and to close at the same time.
        Assert.Equal((false, false, true), (fade.GetBool(BlackArea.RUNNING), dialog.GetBool(ConfirmDialog.ON), dialog.GetBool(ConfirmDialog.OFF)));
    }

    [Fact]
    public void TheBackButton_WithoutTheQuestion_LoadsItsScene()
    {
        new GameObject("Back").AddComponent<EscapeEvent>(e => e.sceneName = Logo.MAIN).OnEscapeClick();
        Assert.True(Host.StepUntil(() => Scenes.Active.Name == Logo.MAIN, 60));
    }

    [Fact]
    public void AResultDialog_EnabledAgainAfterShow_HidesItself()
    {
        var animator = Animated("Awesome", BlackArea.RUNNING);
        var dialog = animator.GameObject.AddComponent<AwesomeDialog>();
        dialog.Show();
        Assert.True(animator.GetBool(BlackArea.RUNNING));

        // Switching the object off and on enables the dialog again, and that clears the trigger
        // Show had set.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.False(animator.GetBool(BlackArea.RUNNING));
    }

    [Fact]
    public void TheFade_DarkensOnShow_AndIsTakenAgainFromANewScenesFade()
    {
        var first = Animated("Fade", BlackArea.RUNNING);
        first.GameObject.AddComponent<BlackArea>();
        BlackArea.Show();
        Assert.True(first.GetBool(BlackArea.RUNNING));
        BlackArea.Hide();
        Assert.False(first.GetBool(BlackArea.RUNNING));

        // The animator is held in a static field that outlives the scene. After the reload it must
        // point at the new fade, not at the one that went with the old scene.
        Scenes.LoadNow("Test");
        var second = Animated("Fade", BlackArea.RUNNING);
        second.GameObject.AddComponent<BlackArea>();
        Assert.Same(second, BlackArea.blackAreaAnimator);
    }

    /// <summary>
    /// The holder has a single source, so only index 0 exists. 1 lies past the end and -1 before
    /// the start; both leave the slider at its own 0.8.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.8f)]
    [InlineData(-1, 0.8f)]
    public void TheVolumeSlider_ShowsTheVolumeOfAnExistingSource_AndKeepsItsOwnOtherwise(int index, float shown)
    {
        new GameObject("Holder").AddComponent<AudioSource>(a => a.Volume = 0.3f);
        var slider = UiFactory.Slider(_canvas.Transform, "Volume", new Vector2(200, 30), value: 0.8f);
        slider.GameObject.AddComponent<AudioSourceSlider>(s => (s.audioSourceHolderName, s.audioSourceIndex) = ("Holder", index));
        // The slider takes over the source's volume during this frame, not when the component is
        // added.
        Host.Step();

        Assert.Equal(shown, slider.Value);
    }

    [Fact]
    public void TheVolumeSlider_WithoutItsHolder_OnlySaysSo()
    {
        var slider = UiFactory.Slider(_canvas.Transform, "Volume", new Vector2(200, 30), value: 0.8f);
        slider.GameObject.AddComponent<AudioSourceSlider>(s => s.audioSourceHolderName = "Nowhere");
        Host.Step();

        Assert.True(Logs.Contains("AudioSources holder is not found"));
        Assert.Equal(0.8f, slider.Value);
    }

    /// <summary>
    /// The box grows by 80 across and 60 up. With a pivot of 0.25 across, 20 of the 80 must go to
    /// the left and 60 to the right; with 0 or 1 the whole growth goes to one side.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0f)]
    public void SetSize_GrowsAWidgetAboutItsPivot_WhichStaysWhereItWas(float px, float py)
    {
        var rect = UiFactory.Container(_canvas.Transform, "Box", new Vector2(100, 40));
        rect.Pivot = new Vector2(px, py);
        // Taken before the resize, since SetSize changes the rectangle it is worked out from.
        var pivotBefore = PivotPoint(rect);

        UIExtension.SetSize(rect, new Vector2(180, 100));
        Assert.Equal(new Vector2(180, 100), rect.Size);
        Assert.True(Vector2.Distance(pivotBefore, PivotPoint(rect)) < 1e-3f, "the pivot moved to " + PivotPoint(rect));
    }

    [Fact]
    public void TheStarEffect_IsPutAtItsObjectsPlace_InFrontOfTheBoard()
    {
        var template = GameObject.CreateTemplate("Stars");
        var effect = new GameObject("Effect").AddComponent<StarsEffect>(s => s.starsEffectPrefab = template);
        effect.Transform.Position = new Vector3(1.5f, -2f, 3f);

        var stars = effect.CreateStarsEffect()!;
        // x and y come from the effect's object, but its z of 3 is replaced by -5.
        Assert.Equal(new Vector3(1.5f, -2f, -5f), stars.Transform.Position);
        Assert.Same(effect.Transform, stars.Transform.Parent);
    }

    [Fact]
    public void TheTimedRemoval_RemovesItsObjectAfterItsSeconds()
    {
        var doomed = new GameObject("Doomed");
        doomed.AddComponent<DrawLinesDestroy>(d => d.time = 2f);
        // 1.9 seconds and then 0.2 more bracket the removal time of 2 without relying on the exact
        // frame.
        Host.StepSeconds(1.9f);
        Assert.True(doomed.IsAlive());
        Host.StepSeconds(0.2f);
        Assert.False(doomed.IsAlive());
    }

    [Fact]
    public void TheSplash_LoadsMainAfterItsWait()
    {
        new GameObject("Logo").AddComponent<Logo>(l => l.sleepTime = 1f);
        Host.StepSeconds(0.9f);
        Assert.Equal("Test", Scenes.Active.Name);
        Host.StepSeconds(0.2f);
        Assert.Equal(Logo.MAIN, Scenes.Active.Name);
    }

    /// <summary>
    /// The rectangle's corner plus the pivot's share of its size gives the pivot inside the box: 45
    /// from the left edge at 0.25 of 180. Adding the local position shows a shift of the box as
    /// well as one of its rectangle.
    /// </summary>
    private static Vector2 PivotPoint(UiRect rect)
    {
        var r = rect.LocalRect;
        return new Vector2(r.X + (r.Width * rect.Pivot.X), r.Y + (r.Height * rect.Pivot.Y)) + new Vector2(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y);
    }
}
