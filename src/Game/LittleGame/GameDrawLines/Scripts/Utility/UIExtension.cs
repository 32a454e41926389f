using System.Numerics;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts.Utility;

/// <summary>Resizes of widgets.</summary>
public static class UIExtension
{
    /// <summary>Gives the widget a new size, growing or shrinking it about its pivot, so the pivot stays where it was.</summary>
    public static void SetSize(UiRect rect, Vector2 newSize)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var d = newSize - rect.Size;
        rect.OffsetMin -= d * rect.Pivot;
        rect.OffsetMax += d * (Vector2.One - rect.Pivot);
    }
}
