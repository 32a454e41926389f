using System.Globalization;
using Engine.Core;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The countdown before the song: "3", "2", "1", "Go", a tick at most once a frame after at least a
/// second each (the time beyond the second is dropped), then the dance begins and the panel hides.
/// </summary>
public sealed class DancePanelReadyToDance : Component
{
    public const string GO = "Go";

    public UiLabel? _label;
    public DanceControl? _dancecontrol;
    public float _time_add;
    public int _begin_num = 3;

    public void StartReadyCountDown()
    {
        if (_label is not null)
        {
            _label.Text = "3";
        }

        GameObject.SetActive(true);
    }

    protected override void OnCreate() => _begin_num = 3;

    protected override void Update()
    {
        _time_add += Time.DeltaTime;
        if (_time_add >= 1f)
        {
            _time_add = 0f;
            _begin_num--;
        }

        if (_begin_num < 0)
        {
            _begin_num = 3;
            _dancecontrol?.SetCurrentState(DanceControl.DanceState.Dance);
            GameObject.SetActive(false);
            return;
        }

        if (_label is not null)
        {
            _label.Text = _begin_num == 0 ? GO : _begin_num.ToString(CultureInfo.InvariantCulture);
        }
    }
}
