using System.Numerics;
using Engine.Runtime;

namespace Engine.InputDevices;

/// <summary>
/// Whether the pointer (the mouse or any current touch) is over a widget of the canvas UI, so taps on
/// the UI do not also reach objects in the scene. The UI module supplies the test; without one, nothing
/// is over the UI.
/// </summary>
public static class PointerOverUi
{
    static PointerOverUi() => EngineReset.Join(Reset);

    /// <summary>Answers whether a screen point (bottom-left origin) lies on a canvas widget that takes the pointer.</summary>
    public static Func<Vector2, bool>? Provider { get; set; }

    public static bool IsOver(Vector2 screenPoint) => Provider?.Invoke(screenPoint) ?? false;

    /// <summary>True when the mouse, or any finger touching the screen this frame, is over the canvas UI.</summary>
    public static bool IsPointerOverUi()
    {
        if (Provider is null)
        {
            return false;
        }

        if (IsOver(Input.MousePosition))
        {
            return true;
        }

        foreach (var touch in Input.Touches)
        {
            if (IsOver(touch.Position))
            {
                return true;
            }
        }

        return false;
    }

    private static void Reset() => Provider = null;
}
