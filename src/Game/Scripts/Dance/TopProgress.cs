using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The timing bar: it fills from 0 to 1 over and over while the song plays, one step of the difficulty
/// at most once a frame whenever 0.02 s have gathered (the rest is dropped, so it runs with the frame
/// rate), and the zone it stands in judges a completed row. A sweep that ends while a row stood
/// unanswered from its start counts as a Miss. It also shows the song's progress, title, remaining time
/// and the score, stands still while the tutorial shows its second or third step, and ends the dance
/// a second before the song ends.
/// </summary>
public sealed class TopProgress : Component
{
    /// <summary>The step of Easy.</summary>
    public const float Value_Add = 0.007f;

    /// <summary>Seconds gathered before the bar takes a step.</summary>
    public const double STEP_SECONDS = 0.02;

    public TopProgressState _current_progresstate = TopProgressState.Begin;
    public UiProgressBar? _slider;
    public DanceProgressControl? _danceprogresscontrol;
    public DanceHowToPlay? _dancehowtoplay;
    public DanceControl? _dancecontrol;
    public bool _progress_Iseffective;
    public UiProgressBar? _musicpro;
    public UiLabel? _musicname;
    public UiLabel? _muisctime;
    public UiLabel? _fraction;
    public float _value_add;
    public float time_add;

    public enum TopProgressState
    {
        Begin = 0,
        Normal = 1,
        Good = 2,
        Great = 3,
        Perfect = 4,
        End = 5,
    }

    /// <summary>The remaining time as shown: minutes and seconds without padding ("2:5"), or "0:" and the seconds up to a minute ("0:60").</summary>
    public static string GetTime(float remaining)
    {
        if (remaining > 60f)
        {
            var minutes = (int)(remaining / 60f);
            var seconds = (int)(remaining % 60f);
            return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
        }

        return "0:" + ((int)remaining).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The zone of a value of the bar; a negative value leaves the zone as it was.</summary>
    public static TopProgressState? ZoneOf(float v) => v switch
    {
        < 0f => null,
        <= 0.6f => TopProgressState.Normal,
        <= 0.65f => TopProgressState.Good,
        <= 0.7f => TopProgressState.Great,
        <= 0.8f => TopProgressState.Perfect,
        <= 0.85f => TopProgressState.Great,
        <= 0.9f => TopProgressState.Good,
        < 1f => TopProgressState.Normal,
        _ => TopProgressState.End,
    };

    public TopProgressState GetCurrentProgressState() => _current_progresstate;

    public void SetProgressIsEffective(bool effective) => _progress_Iseffective = effective;

    protected override void Start() => ResetSliderValue();

    protected override void Update()
    {
        ChangeSliderValue();
        ChangeProgressState();
        if (_dancecontrol is not { } game)
        {
            return;
        }

        var position = game.GetCurrentMusicTime();
        var length = game.GetMusicLength();
        if (_musicpro is not null)
        {
            _musicpro.Value = length > 0 ? position / length : 0f;
        }

        if (_musicname is not null)
        {
            _musicname.Text = Commondata.music_list[game.GetCurrentMusicTag()][0];
        }

        if (_muisctime is not null)
        {
            _muisctime.Text = GetTime(length - position);
        }

        if (_fraction is not null)
        {
            _fraction.Text = game.GetCurrentFraction().ToString(CultureInfo.InvariantCulture);
        }

        // Entering the end hides the arrow panel, and this bar with it, so this happens once.
        if (position >= length - 1f)
        {
            game.SetCurrentState(DanceControl.DanceState.DanceEndReady);
        }
    }

    private void ResetSliderValue()
    {
        _value_add = 0f;
        _slider?.SetValueWithoutNotify(0f);
        _progress_Iseffective = _danceprogresscontrol is not null && _danceprogresscontrol.GetArrowIsShow();
    }

    private void ChangeSliderValue()
    {
        if (_dancehowtoplay is not null && (_dancehowtoplay.GetIsStep2() || _dancehowtoplay.GetIsStep3()))
        {
            return;
        }

        time_add += Time.DeltaTime;
        if ((double)time_add >= STEP_SECONDS)
        {
            time_add = 0f;
            _value_add += GetValueAdd();
            _slider?.SetValueWithoutNotify(_value_add);
        }
    }

    private float GetValueAdd() => _dancecontrol?.GetCurrentDifficulty() switch
    {
        DanceControl.DanceDifficulty.Hard => 0.014f,
        DanceControl.DanceDifficulty.Normal => 0.0105f,
        _ => Value_Add,
    };

    private void ChangeProgressState()
    {
        var v = _value_add;
        if (ZoneOf(v) is not { } zone)
        {
            return;
        }

        _current_progresstate = zone;
        if (zone == TopProgressState.Normal && v <= 0.6f && v >= 0.5f)
        {
            _dancehowtoplay?.ShowStep(2);
        }
        else if (zone == TopProgressState.Perfect && v >= 0.75f)
        {
            _dancehowtoplay?.ShowStep(3);
        }
        else if (zone == TopProgressState.End)
        {
            End();
        }
    }

    /// <summary>The end of a sweep: a row shown all through it times out, and the bar starts again.</summary>
    private void End()
    {
        if (_danceprogresscontrol is not null && _progress_Iseffective)
        {
            _danceprogresscontrol.ProgressTimeFlies();
        }

        ResetSliderValue();
    }
}
