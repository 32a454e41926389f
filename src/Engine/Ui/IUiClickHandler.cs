namespace Engine.Ui;

/// <summary>Hears a click: a press and a release on the same object without dragging in between.</summary>
public interface IUiClickHandler
{
    void OnClick(UiPointer pointer);
}
