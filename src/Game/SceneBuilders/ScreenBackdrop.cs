using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>The soft backdrop of the screens without a room: a gradient with a few floating bubbles.</summary>
public static class ScreenBackdrop
{
    private static readonly (float X, float Y, float Size, float Alpha)[] BubblePlaces =
    [
        (-250, 470, 190, 0.30f), (270, 380, 120, 0.25f), (-300, -80, 90, 0.22f), (300, -260, 210, 0.20f),
        (-200, -470, 140, 0.25f), (150, 560, 70, 0.30f), (40, -560, 60, 0.25f), (-60, 300, 46, 0.25f),
    ];

    /// <summary>Fills the canvas with a gradient from <paramref name="top"/> to <paramref name="bottom"/>, with bubbles tinted <paramref name="tint"/>.</summary>
    public static void Build(Transform canvas, Color top, Color bottom, Color tint)
    {
        var backdrop = UiFactory.Image(canvas, "Backdrop", null, Vector2.Zero);
        backdrop.Texture = TextureKit.Gradient(top, bottom);
        backdrop.Rect.Stretch();
        foreach (var (x, y, size, alpha) in BubblePlaces)
        {
            var bubble = UiFactory.Image(canvas, "Bubble", UiSkin.CircleSprite, new Vector2(size, size), Color.Lerp(tint, Color.White, 0.5f) with { A = alpha });
            bubble.Rect.AnchoredPosition = new Vector2(x, y);
        }
    }
}
