using Engine.Diagnostics;
using Engine.Ui;

namespace Chat;

/// <summary>The chat's text field: its select and deselect steps are logged; a click still focuses it, so it can be typed in.</summary>
public sealed class FocusInputField : UiInputField
{
    protected override void OnSelected()
    {
        Log.Info("Overrides InputField.OnSelect");
        base.OnSelected();
    }

    protected override void OnDeselected()
    {
        Log.Info("Overrides InputField.Deselect");
        base.OnDeselected();
    }
}
