using System.Globalization;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>A judgement's or the combo's count: "X" and the number, as in X12.</summary>
public sealed class DanceFontEffect : Component
{
    public UiLabel? _label;

    public void SetCurrentNum(int n)
    {
        if (_label is not null)
        {
            _label.Text = "X" + n.ToString(CultureInfo.InvariantCulture);
        }
    }
}
