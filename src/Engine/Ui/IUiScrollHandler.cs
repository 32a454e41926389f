using System.Numerics;

namespace Engine.Ui;

/// <summary>Hears the mouse wheel while the mouse is over its object or below it.</summary>
public interface IUiScrollHandler
{
    void OnScroll(Vector2 delta);
}
