/*
 * Paints a fixed pastel scene for screenshot tests to put overlays on. Load registers a scene with
 * one object and switches to it at once; OnGui then draws the picture.
 */
using System.Numerics;

namespace Engine.Tests.Device;

/// <summary>A stand-in game screen drawn under the overlays in screenshot tests.</summary>
internal sealed class ScreenBackdrop : Component
{
    public static void Load()
    {
        Scenes.Register("Backdrop", _ => new GameObject("backdrop").AddComponent<ScreenBackdrop>());
        Scenes.LoadNow("Backdrop");
    }

    protected internal override void OnGui()
    {
        // Drawn first so the shapes land on top. Only this fill follows the screen size.
        Painter.FillGradient(new Rect(0, 0, Screen.Width, Screen.Height), Color.FromBytes(255, 228, 236), Color.FromBytes(250, 200, 170));
        Painter.FillRoundedRect(new Rect(40, 180, 640, 90), 20, Color.FromBytes(255, 255, 255, 200));
        Painter.DrawText("Living room", new Vector2(70, 205), 40, Color.FromBytes(120, 60, 90));
        Painter.FillCircle(new Vector2(360, 760), 180, Color.FromBytes(250, 170, 190));
    }
}
