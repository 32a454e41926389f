using System.Globalization;
using Engine.Core;
using Engine.Ui;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>Shows on its label the coins the piano has earned in this visit.</summary>
public sealed class PianoVisitCoins : Component
{
    public PianoTouchScript? piano;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        if (piano is not null && piano.coin_num != _shown && GetComponent<UiLabel>() is { } label)
        {
            _shown = piano.coin_num;
            label.Text = _shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
