/*
 * Checks how a button turns mouse and touch input into press, release and click events, and which
 * sprite it shows meanwhile. The constructor places a 200 by 100 button at the canvas centre and
 * has its events write to _journal, so a test can compare the exact order. xUnit builds a new
 * instance for each test, so the journal starts empty every time.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiButtonTests : UiTest
{
    private readonly List<string> _journal = [];
    private readonly UiButton _button;

    public UiButtonTests()
    {
        _button = UiFactory.Button(Canvas.Transform, "Play", "Play", new Vector2(200, 100));
        _button.Pressed.Add(() => _journal.Add("press"));
        _button.Released.Add(() => _journal.Add("release"));
        _button.OnClick.Add(() => _journal.Add("click"));
        Host.Step();
    }

    [Fact]
    public void Tap_RaisesPressOnTheDownFrame_ThenReleaseAndClickOnTheUpFrame()
    {
        Press(Vector2.Zero);
        Assert.Equal(["press"], _journal);
        Assert.True(_button.IsPressed);

        Release();
        Assert.Equal(["press", "release", "click"], _journal);
        Assert.False(_button.IsPressed);
    }

    /// <summary>
    /// The button reaches 100 units sideways and 50 up and down from the centre, so (300, 0) and
    /// (0, -200) are both outside it.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f)]
    [InlineData(0f, -200f)]
    public void ReleasingAwayFromTheButton_ReleasesWithoutClicking(float x, float y)
    {
        Press(Vector2.Zero);
        MoveTo(new Vector2(x, y));
        Release();

        Assert.Equal(["press", "release"], _journal);
    }

    [Fact]
    public void SlidingTheFingerWithinTheButton_PastTheDragThreshold_CancelsTheClick()
    {
        // The slide runs from x = -80 to 80 and never leaves the button, so the click is lost to
        // the distance moved and not to where the finger lifts.
        Press(new Vector2(-80, 0));
        MoveTo(new Vector2(80, 0), steps: 4);
        Release();

        Assert.Equal(["press", "release"], _journal);
    }

    [Fact]
    public void ATouchTap_ClicksLikeTheMouse()
    {
        Host.Injected.TouchDown(2, ToScreen(new Vector2(10, 10)));
        Host.Step();
        Host.Injected.TouchUp(2);
        Host.Step();

        Assert.Equal(["press", "release", "click"], _journal);
    }

    [Fact]
    public void DisabledButton_RaisesNothing_AndShowsItsDisabledSprite()
    {
        _button.Interactable = false;
        Tap(Vector2.Zero);

        Assert.Empty(_journal);
        Assert.Equal(UiSkin.ButtonDisabledSprite, _button.Target!.SpriteName);
    }

    [Fact]
    public void SpriteFollowsTheState_PressedWhileHeld_HoverWhileTheMouseIsOver()
    {
        _button.HoverSprite = "hover";
        var image = _button.Target!;
        Host.Injected.MoveMouse(ToScreen(Vector2.Zero));
        Host.Step();
        Assert.Equal("hover", image.SpriteName);

        Host.Injected.MouseDown();
        Host.Step();
        Assert.Equal(UiSkin.ButtonPressedSprite, image.SpriteName);

        Host.Injected.MouseUp();
        // The mouse leaves in the same frame as the button comes up, so the sprite goes from
        // pressed straight to normal, without hover.
        Host.Injected.MoveMouse(ToScreen(new Vector2(300, 300)));
        Host.Step();
        Assert.Equal(UiSkin.ButtonSprite, image.SpriteName);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOtherListenersStillRun()
    {
        // These two join the constructor's click listener, so the order is "click", the throw,
        // then "after".
        _button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        _button.OnClick.Add(() => _journal.Add("after"));
        Tap(Vector2.Zero);

        Assert.Equal(["press", "release", "click", "after"], _journal);
        Assert.Contains(Logs.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void EventListener_GetsClickAndPressDelegates_AndAssigningReplacesTheOldOne()
    {
        // Centred 300 units up, the box is clear of the button in the middle, so the tap reaches
        // only the box.
        var target = Box(Canvas.Transform, "Food", new Vector2(0, 300), new Vector2(100, 100));
        var listener = UiEventListener.Get(target.GameObject);
        var seen = new List<string>();
        listener.Click = go => seen.Add("old " + go.Name);
        // This assignment replaces the delegate above, which is why no "old Food" entry appears in
        // the result.
        listener.Click = go => seen.Add("click " + go.Name);
        listener.Press = (go, down) => seen.Add(down ? "down" : "up");

        Assert.Same(listener, UiEventListener.Get(target.GameObject));
        Tap(new Vector2(0, 300));
        Assert.Equal(["down", "up", "click Food"], seen);
    }
}
