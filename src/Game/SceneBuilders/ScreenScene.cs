using Engine.Core;
using Engine.Timing;
using Engine.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// What every scene without a room opens with: the game at its normal speed, a canvas over the soft
/// backdrop, and the fade the scene comes in with and leaves by.
/// </summary>
public static class ScreenScene
{
    /// <summary>Starts the scene's screen: the canvas <paramref name="canvasName"/> on a gradient from <paramref name="top"/> to <paramref name="bottom"/> with bubbles in <paramref name="tint"/>.</summary>
    public static Transform Begin(string canvasName, Color top, Color bottom, Color tint)
    {
        Time.TimeScale = 1f;
        var canvas = UiFactory.Canvas(canvasName, UiCanvasKind.Toolkit, sortOrder: 10);
        ScreenBackdrop.Build(canvas.Transform, top, bottom, tint);
        return canvas.Transform;
    }

    /// <summary>The scene's fade "Fade", kept for the fade-out that leaves the scene.</summary>
    public static FadeIn FadeIn(float seconds) => new GameObject("Fade").AddComponent<FadeIn>(f =>
    {
        f.AutoDestroy = false;
        f.Duration = seconds;
        f.BaseColor = RoomScene.FadeColor;
    });
}
