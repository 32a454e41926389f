using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>Shows the level number in the label on its own object.</summary>
public sealed class CurrentLevel : Component
{
    public int current_level;

    public void GetCurrentLevel() => current_level = DALPetExp.s_m_currentLevel;

    protected override void Start()
    {
        GetCurrentLevel();
        if (GetComponent<UiLabel>() is { } label)
        {
            label.Text = current_level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
