namespace Engine.Ui;

/// <summary>Hears the mouse enter (true) and leave (false) its object.</summary>
public interface IUiHoverHandler
{
    void OnHover(bool hovered);
}
