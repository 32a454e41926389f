using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>
/// The settings panel: a difficulty and a song chosen on it wait until the confirm button hands them to
/// the game; the close button drops them. Its buttons are known by their names, "1" to "3".
/// </summary>
public sealed class DancePanelSet : Component
{
    public DanceControl? _dancecontrol;
    public UiLabel? _difficulty;
    public UiButton? _star1;
    public UiButton? _star2;
    public UiButton? _star3;
    public DanceControl.DanceDifficulty _state;
    public DanceMusic[] _dancemuisc_list = [];
    public int _current_tag;

    public void Show()
    {
        GameObject.SetActive(true);
        if (_dancecontrol is not { } game)
        {
            return;
        }

        ChangeDifficultyValue(game.GetCurrentDifficulty());
        ChangeMusicValue(game.GetCurrentMusicTag());
    }

    /// <summary>A difficulty button, named "1" to "3" for Easy to Hard; any other name is ignored.</summary>
    public void SetDifficulty(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (NumberOf(button) is { } n && n is >= 1 and <= 3)
        {
            ChangeDifficultyValue((DanceControl.DanceDifficulty)(n - 1));
        }
        else
        {
            Log.Warning("DancePanelSet: the difficulty button '" + button.Name + "' names no difficulty; ignored");
        }
    }

    /// <summary>A song row, named by its row of the song table counted from 1; a name that is no such row is ignored.</summary>
    public void SetMusic(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (NumberOf(row) is { } n && n >= 1 && n <= Commondata.music_list.Length)
        {
            ChangeMusicValue(n - 1);
        }
        else
        {
            Log.Warning("DancePanelSet: the song row '" + row.Name + "' names no song; ignored");
        }
    }

    public void Sure()
    {
        _dancecontrol?.SetCurrentDifficulty(_state);
        _dancecontrol?.SetCurrentMusicTag(_current_tag);
        Hide();
    }

    public void Close() => Hide();

    public void Hide()
    {
        GameObject.SetActive(false);
        _dancecontrol?.SetDancePanelSetHide();
    }

    private static int? NumberOf(GameObject button) =>
        int.TryParse(button.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private void ChangeDifficultyValue(DanceControl.DanceDifficulty difficulty)
    {
        _state = difficulty;
        var (term, stars) = DancePanelBegin.Describe(difficulty);
        if (_difficulty is not null)
        {
            _difficulty.TermKey = term;
        }

        if (DancePanelBegin.StarSprites(stars) is { } sprites)
        {
            SetNormalSprite(_star1, sprites[0]);
            SetNormalSprite(_star2, sprites[1]);
            SetNormalSprite(_star3, sprites[2]);
        }
    }

    private void ChangeMusicValue(int row)
    {
        _current_tag = row;
        for (var i = 0; i < _dancemuisc_list.Length; i++)
        {
            _dancemuisc_list[i].SetMusicValue(i);
            _dancemuisc_list[i].SetMusicIsCurrentSelect(i == row);
        }
    }

    private static void SetNormalSprite(UiButton? button, string sprite)
    {
        if (button is not null)
        {
            button.NormalSprite = sprite;
        }
    }
}
