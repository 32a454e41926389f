using System.Collections;
using System.Runtime.CompilerServices;
using DAL;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;

namespace Game;

/// <summary>
/// The dance game's controller: its state machine from the begin panel through the ready phase, the
/// song, the end pose and the result, the score and the judgement counters, and the way every other
/// part of the game reaches the girl, the sound, the camera and the panels. Each state change runs the
/// state's own step, then tells the girl, the sound and the camera, every time, also when the same state
/// is set again.
/// </summary>
public sealed class DanceControl : Component
{
    /// <summary>Seconds from entering the ready state to the countdown.</summary>
    public const float READY_WAIT = 10f;

    /// <summary>Seconds she poses after the song before the result shows.</summary>
    public const float END_WAIT = 5f;

    public DanceState _current_state = DanceState.DanceBegin;
    public DanceDifficulty _current_difficulty = DanceDifficulty.Easy;
    public int _current_muisc;
    public int _current_fraction;
    public DanceGirl? _dancegirl;
    public DanceSoundManager? _dancesoundmanager;
    public DanceCameraControl? _dancecameracontrol;
    public DancePanelReadyToDance? _dancepanelready;
    public DancePanelBeginToReady? _dancepanelbegin;
    public DancePanelShowEffect? _dancepanelshoweffect;
    public DanceButtonControl? _dancebuttoncontrol;
    public DanceProgressControl? _danceprogresscontrol;
    public DancePanelBegin? _panelbegin;
    public DancePanelEnd? _panelend;
    public int _current_all_product;
    public int _current_all_miss;
    public int _current_combo;
    public int _max_combo;
    public int _current_miss;
    public int _max_miss;
    public int _current_good;
    public int _max_good;
    public int _current_great;
    public int _max_great;
    public int _current_perfect;
    public int _max_perfect;

    public enum DanceState
    {
        DanceBegin = 0,
        DanceReady = 1,
        Dance = 2,
        DanceShowTime = 3,
        DanceEndReady = 4,
        DanceEnd = 5,
    }

    public enum DanceDifficulty
    {
        Easy = 0,
        Normal = 1,
        Hard = 2,
    }

    public void SetCurrentState(DanceState state)
    {
        _current_state = state;
        switch (state)
        {
            case DanceState.DanceBegin:
                SetVisibleHide();
                if (_panelbegin is not null && !_panelbegin.GameObject.ActiveSelf)
                {
                    _panelbegin.GameObject.SetActive(true);
                }

                break;
            case DanceState.DanceReady:
                SetVisibleHide();
                ResetCounters();
                _dancepanelbegin?.StartToReady();
                _danceprogresscontrol?.ClearAllData();
                StartRoutine(WaitReadyToDance());
                break;
            case DanceState.Dance:
                SetVisibleHide();
                _dancebuttoncontrol?.GameObject.SetActive(true);
                if (_danceprogresscontrol is not null)
                {
                    _danceprogresscontrol.GameObject.SetActive(true);
                    _danceprogresscontrol.BeginToDance();
                }

                _dancepanelshoweffect?.GameObject.SetActive(true);
                break;
            case DanceState.DanceEndReady:
                SetVisibleHide();
                StartRoutine(WaitDanceEnd());
                break;
            case DanceState.DanceEnd:
                SetVisibleHide();
                if (_panelend is not null && !_panelend.GameObject.ActiveSelf)
                {
                    _panelend.Show();
                }

                break;
        }

        _dancegirl!.SetGirlDanceAnimation(state);
        _dancesoundmanager!.SetGirlDanceMusic(state);
        _dancecameracontrol!.SetGirlDanceCamera(state);
    }

    public DanceState GetCurrentState() => _current_state;

    public DanceDifficulty GetCurrentDifficulty() => _current_difficulty;

    public void SetCurrentDifficulty(DanceDifficulty difficulty) => _current_difficulty = difficulty;

    public int GetCurrentMusicTag() => _current_muisc;

    public void SetCurrentMusicTag(int row) => _current_muisc = row;

    public int GetCurrentFraction() => _current_fraction;

    /// <summary>Adds to the score.</summary>
    public void SetCurrentFraction(int n) => _current_fraction += n;

    public int GetCurrentAllProduct() => _current_all_product;

    public void SetCurrentAllProduct(int n) => _current_all_product += n;

    public int GetCurrentAllMiss() => _current_all_miss;

    public void SetCurrentAllMiss(int n) => _current_all_miss += n;

    public int GetMaxCombo() => _max_combo;

    public int GetMaxMiss() => _max_miss;

    public int GetMaxGood() => _max_good;

    public int GetMaxGreat() => _max_great;

    public int GetMaxPerfect() => _max_perfect;

    public void SetPerfect()
    {
        SetCurrentFraction(20);
        _current_good = 0;
        _current_great = 0;
        _current_miss = 0;
        _current_perfect++;
        _max_perfect = Math.Max(_max_perfect, _current_perfect);
        AddCombo();
        _dancepanelshoweffect?.ShowPerfect(_current_perfect);
        ShowCombo();
    }

    public void SetGreate()
    {
        SetCurrentFraction(10);
        _current_good = 0;
        _current_perfect = 0;
        _current_miss = 0;
        _current_great++;
        _max_great = Math.Max(_max_great, _current_great);
        AddCombo();
        _dancepanelshoweffect?.ShowGreat(_current_great);
        ShowCombo();
    }

    public void SetGood()
    {
        SetCurrentFraction(5);
        _current_great = 0;
        _current_perfect = 0;
        _current_miss = 0;
        _current_good++;
        _max_good = Math.Max(_max_good, _current_good);
        AddCombo();
        _dancepanelshoweffect?.ShowGood(_current_good);
        ShowCombo();
    }

    /// <summary>A missed row: she stumbles, every run of hits ends, and the Miss effect shows; the combo label keeps its last count.</summary>
    public void SetMiss()
    {
        _dancegirl!.PlayMiss();
        _current_good = 0;
        _current_great = 0;
        _current_perfect = 0;
        _current_combo = 0;
        _current_miss++;
        _max_miss = Math.Max(_max_miss, _current_miss);
        _dancepanelshoweffect?.ShowMiss(_current_miss);
    }

    public float GetCurrentMusicTime() => _dancesoundmanager!.GetCurrentMusicTime();

    public float GetMusicLength() => _dancesoundmanager!.GetMusicLength();

    public void PlaySound(AudioClip? clip) => _dancesoundmanager!.PlaySound(clip);

    public void SetCameraDanceState(bool on) => _dancecameracontrol!.ChangeCameraDanceState(on);

    public void SetDancePanelSetHide() => _panelbegin?.PanelResetData();

    // The pet-info store's defaults are in place before the result panel asks it for her name.
    protected override void OnCreate() => RuntimeHelpers.RunClassConstructor(typeof(DALPetInfo).TypeHandle);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        SetCurrentState(_current_state);
    }

    /// <summary>Hides the panels of a game; the fade, the countdown and the settings look after themselves.</summary>
    private void SetVisibleHide()
    {
        _dancebuttoncontrol?.GameObject.SetActive(false);
        _dancepanelshoweffect?.GameObject.SetActive(false);
        _danceprogresscontrol?.GameObject.SetActive(false);
        _panelbegin?.GameObject.SetActive(false);
        _panelend?.Hide();
    }

    private void ResetCounters()
    {
        _current_fraction = 0;
        _current_all_product = 0;
        _current_all_miss = 0;
        _current_combo = 0;
        _max_combo = 0;
        _current_miss = 0;
        _max_miss = 0;
        _current_good = 0;
        _max_good = 0;
        _current_great = 0;
        _max_great = 0;
        _current_perfect = 0;
        _max_perfect = 0;
    }

    private void AddCombo()
    {
        _current_combo++;
        _max_combo = Math.Max(_max_combo, _current_combo);
    }

    private void ShowCombo() => _dancepanelshoweffect?._effect_combo?.SetCurrentNum(_current_combo);

    // The waits run on the controller, which stays active all scene long, so nothing cancels them.
    private IEnumerator WaitReadyToDance()
    {
        yield return new WaitSeconds(READY_WAIT);
        _dancepanelready?.StartReadyCountDown();
    }

    private IEnumerator WaitDanceEnd()
    {
        yield return new WaitSeconds(END_WAIT);
        SetCurrentState(DanceState.DanceEnd);
    }
}
