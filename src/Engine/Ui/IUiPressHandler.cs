namespace Engine.Ui;

/// <summary>Hears a pointer go down (true) on its object and come up again (false).</summary>
public interface IUiPressHandler
{
    void OnPress(UiPointer pointer, bool pressed);
}
