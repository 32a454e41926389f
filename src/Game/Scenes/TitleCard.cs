/*
 * Draws a title panel across the screen and a smoothed frame rate at the bottom left. Update keeps
 * the average in _fps and OnGui only reads it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.SceneBuilders;

/// <summary>Shows the game's name, what this build holds so far, and the frame rate.</summary>
public sealed class TitleCard : Component
{
    private float _fps;

    protected override void Update()
    {
        // A frame of zero length would divide to infinity, and the average could never come back
        // from that.
        if (Time.UnscaledDeltaTime > 0)
        {
            // A short moving average keeps the number readable.
            var now = 1f / Time.UnscaledDeltaTime;
            // The first sample is taken whole; later ones move the average by 5% of the gap, so 60
            // followed by a 30 frame gives 58.5.
            _fps = _fps <= 0 ? now : MathX.Lerp(_fps, now, 0.05f);
        }
    }

    protected override void OnGui()
    {
        var w = Screen.Width;
        Painter.FillRoundedRect(new Rect(60, 120, w - 120, 190), 28, new Color(1, 1, 1, 0.85f));
        Painter.DrawTextCentered(GameInfo.ProductName, new Rect(60, 140, w - 120, 80), 64, new Color(0.55f, 0.2f, 0.4f));
        Painter.DrawTextCentered("The rooms are being built. This build opens the engine's first scene.", new Rect(60, 230, w - 120, 40), 22, new Color(0.35f, 0.3f, 0.35f));
        var fps = string.Create(CultureInfo.InvariantCulture, $"{_fps:F0} frames a second");
        Painter.DrawText(fps, new Vector2(24, Screen.Height - 48), 24, new Color(0.3f, 0.25f, 0.3f));
    }
}
