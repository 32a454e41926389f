using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Game;

/// <summary>
/// The arrow panel: makes the rows of arrows (one to seven, their lengths in a cycle of fifteen rows),
/// takes the direction buttons' presses in order, judges a row when the beat is struck by the timing
/// bar's zone, counts a row left unanswered for a whole sweep as a Miss, and shows the next row after a
/// pause that depends on how the last one went, unless less than 15 s of the song remain.
/// </summary>
public sealed class DanceProgressControl : Component
{
    /// <summary>No new row once this many seconds of the song or fewer remain.</summary>
    public const float LAST_ROW_SECONDS = 15f;

    /// <summary>Rows in the cycle of row lengths.</summary>
    public const int CYCLE = 15;

    public TopProgress? _topprogress;
    public DownProgress? _downprogress;
    public DanceControl? _dancecontrol;
    public DanceHowToPlay? _dancehowtoplay;
    public readonly List<ArrowOrientation> _listarrow = [];
    public int _current_arrow_tag;
    public bool _allArrowMatch;
    public bool _arrowIsShow;
    public int _current_product_arrow;

    public enum ArrowOrientation
    {
        UP = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>The first row of the song, two seconds in.</summary>
    public void BeginToDance() => StartRoutine(WaitGameToShowArrow(2f));

    public void ClearAllData()
    {
        _listarrow.Clear();
        _current_arrow_tag = 0;
        _allArrowMatch = false;
        _arrowIsShow = false;
        _current_product_arrow = 0;
        _downprogress?.SetAllArrowCombinationHide();
    }

    /// <summary>Enters one arrow of the row; a press out of turn or in the wrong direction changes nothing.</summary>
    public void SetCurrentArrow(ArrowOrientation orientation)
    {
        if (_allArrowMatch || _current_arrow_tag >= _listarrow.Count || _listarrow[_current_arrow_tag] != orientation)
        {
            return;
        }

        _downprogress?.SetCurrentArrow(_current_arrow_tag);
        _current_arrow_tag++;
        _allArrowMatch = _current_arrow_tag == _listarrow.Count;
    }

    /// <summary>Judges the row shown; between rows the beat does nothing.</summary>
    public void Beat()
    {
        if (_listarrow.Count == 0)
        {
            return;
        }

        _topprogress?.SetProgressIsEffective(false);
        Analyzingmatch();
    }

    /// <summary>The row stood unanswered for a whole sweep of the bar.</summary>
    public void ProgressTimeFlies() => AnalyzingError(2f);

    public bool GetArrowIsShow() => _arrowIsShow;

    public void SetDanceCamera(bool on) => _dancecontrol?.SetCameraDanceState(on);

    private static ArrowOrientation getArrowOrientation(int value) => value switch
    {
        1 => ArrowOrientation.Down,
        2 => ArrowOrientation.Left,
        3 => ArrowOrientation.Right,
        _ => ArrowOrientation.UP,
    };

    private IEnumerator WaitGameToShowArrow(float seconds)
    {
        yield return new WaitSeconds(seconds);
        ProgressArrowShow();
    }

    private void ProgressArrowShow()
    {
        _arrowIsShow = true;
        ProduceArrow();
        _downprogress?.SetCurrentArrowCombination(_listarrow);
    }

    private void ProduceArrow()
    {
        var count = _current_product_arrow switch
        {
            0 => 1,
            1 or 2 => 2,
            3 or 4 => 3,
            5 => 4,
            _ => RandomSource.Range(3, 5 + (int)(_dancecontrol?.GetCurrentDifficulty() ?? DanceControl.DanceDifficulty.Easy)) + 1,
        };

        for (var i = 0; i < count; i++)
        {
            // The tutorial is asked anew for every arrow, as it may end while a row is being made.
            var tutorial = _dancehowtoplay is not null && _dancehowtoplay.GetIsShowHowToPlay();
            _listarrow.Add(tutorial ? ArrowOrientation.UP : getArrowOrientation(RandomSource.Range(0, 4)));
        }

        _dancecontrol?.SetCurrentAllProduct(1);
        _current_product_arrow = (_current_product_arrow + 1) % CYCLE;
    }

    private void Analyzingmatch()
    {
        if (!_allArrowMatch)
        {
            AnalyzingError(1f);
            return;
        }

        switch (_topprogress?.GetCurrentProgressState())
        {
            case TopProgress.TopProgressState.Perfect:
                _dancecontrol?.SetPerfect();
                ResetProgressData(0f);
                break;
            case TopProgress.TopProgressState.Great:
                _dancecontrol?.SetGreate();
                ResetProgressData(0f);
                break;
            case TopProgress.TopProgressState.Good:
                _dancecontrol?.SetGood();
                ResetProgressData(0f);
                break;
            default:
                AnalyzingError(1f);
                break;
        }
    }

    private void AnalyzingError(float delay)
    {
        _dancecontrol?.SetMiss();
        _dancecontrol?.SetCurrentAllMiss(1);
        ResetProgressData(delay);
    }

    /// <summary>Clears the row; the next comes after <paramref name="delay"/> seconds unless the song is nearly over. The cycle goes on where it was.</summary>
    private void ResetProgressData(float delay)
    {
        _current_arrow_tag = 0;
        _allArrowMatch = false;
        _arrowIsShow = false;
        _listarrow.Clear();
        _downprogress?.SetAllArrowCombinationHide();
        if (_dancecontrol is not null && _dancecontrol.GetMusicLength() - _dancecontrol.GetCurrentMusicTime() >= LAST_ROW_SECONDS)
        {
            StartRoutine(WaitGameToShowArrow(delay));
        }
    }
}
