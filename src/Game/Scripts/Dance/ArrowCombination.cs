using Engine.Core;

namespace Game;

/// <summary>One layout of the row display: its arrows from left to right.</summary>
public sealed class ArrowCombination : Component
{
    public Arrow[] _arrowcombination = [];

    public void SetArrowSprite(List<DanceProgressControl.ArrowOrientation> row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (var i = 0; i < row.Count; i++)
        {
            _arrowcombination[i].SetArrowSprite(row[i]);
        }
    }

    public void SetArrowhideSprite(int index) => _arrowcombination[index].SetArrowHideSprite();
}
