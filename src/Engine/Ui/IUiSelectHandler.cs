namespace Engine.Ui;

/// <summary>Hears that its object became the selected one (true), or stopped being it (false).</summary>
public interface IUiSelectHandler
{
    void OnSelect(bool selected);
}
