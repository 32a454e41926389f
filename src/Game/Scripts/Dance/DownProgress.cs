using Engine.Core;

namespace Game;

/// <summary>The row display: one layout for each row length from one to seven arrows, of which the one for the row shown is on screen.</summary>
public sealed class DownProgress : Component
{
    /// <summary>The layouts by row length: the one at index k holds k + 1 arrows.</summary>
    public ArrowCombination[] _arrowcombination = [];
    public int _current_tag;

    public void SetCurrentArrowCombination(List<DanceProgressControl.ArrowOrientation>? row)
    {
        if (row is null || row.Count == 0)
        {
            return;
        }

        SetAllArrowCombinationHide();
        _current_tag = row.Count - 1;
        var layout = _arrowcombination[_current_tag];
        layout.GameObject.SetActive(true);
        layout.SetArrowSprite(row);
    }

    /// <summary>Marks the arrow at <paramref name="index"/> of the shown row entered.</summary>
    public void SetCurrentArrow(int index) => _arrowcombination[_current_tag].SetArrowhideSprite(index);

    public void SetAllArrowCombinationHide()
    {
        foreach (var layout in _arrowcombination)
        {
            layout.GameObject.SetActive(false);
        }
    }
}
