using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>Base of the tests that walk the game to the dining room and its food store as a player does.</summary>
public abstract class DiningSceneTest : SceneTest
{
    /// <summary>Boots the game and walks to the dining room, after <paramref name="setUp"/> has changed the fresh stores.</summary>
    protected void OpenDiningRoom(Action? setUp = null)
    {
        StartGame();
        setUp?.Invoke();
        Tap(RoomButton(RoomScene.DiningRoom));
        StepUntilSettledIn(RoomScene.DiningRoom);
    }

    /// <summary>Steps until the scene has settled, closing the interstitial the navigator puts up on the way, if any.</summary>
    protected void ArriveIn(string scene)
    {
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null || (ActiveScene == scene && FadeIn.main.IsAlive() && FadeIn.main.Done), 900));
        if (AdSimulator.Current is not null)
        {
            Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && (ad.CanClose || ad.CanSkip), 900));
            Assert.True(AdSimulator.Press(AdButton.Close) || AdSimulator.Press(AdButton.Skip));
        }

        StepUntilSettledIn(scene);
    }

    /// <summary>Presses at a widget's middle, moves in steps to a screen point and lets go there, as a mouse drag.</summary>
    protected void Drag(GameObject widget, System.Numerics.Vector2 to, int steps = 12)
    {
        var from = ScreenPoint(widget);
        Host.Injected.MoveMouse(from);
        Host.Step();
        Host.Injected.MouseDown();
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Injected.MoveMouse(System.Numerics.Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        Host.Injected.MouseUp();
        Host.Step();
    }

    /// <summary>The middle of a widget in screen pixels (origin at the bottom left).</summary>
    protected static System.Numerics.Vector2 ScreenPoint(GameObject widget)
    {
        var gui = widget.GetComponent<Engine.Ui.UiRect>()!.GuiRect.Center;
        return new System.Numerics.Vector2(gui.X, Screen.Height - gui.Y);
    }
}
