using Engine.Core;
using Engine.Routines;
using Engine.Timing;
using Engine.Ui;
using Game.Art;

namespace Game;

/// <summary>
/// The slide-in side panel of the level ladder, with a page about the girl and a settings page; its
/// two tab buttons open it on either page, the close button slides it back. While it is open a
/// full-screen background takes the taps meant for what lies under it.
/// </summary>
public sealed class LevelUIManager : Component
{
    public const float SlideSeconds = 0.6f;

    public GameObject? _obj_panel;
    public GameObject? _obj_girl;
    public GameObject? _obj_setting;
    public UiButton? _button_girl;
    public UiButton? _button_setting;
    public UiButton? _button;

    /// <summary>Its widget takes taps only while the panel is open.</summary>
    public GameObject? _obj_background;

    /// <summary>Shown while the scene settles.</summary>
    public GameObject? _obj_load;

    /// <summary>Where the panel stands closed and open.</summary>
    public Transform? _begin;

    public Transform? _end;

    private bool is_open;

    public bool IsOpen => is_open;

    public void ButtonGirl() => Open(girl: true);

    public void ButtonSetting() => Open(girl: false);

    public void ButtonClose()
    {
        is_open = false;
        ShowPages(girl: false, setting: false);
        SetTabs(LevelPictures.GirlTabOff, LevelPictures.SettingsTabOff);
        SetBackgroundTaps(false);
        _button?.GameObject.SetActive(false);
        Slide(_end, _begin);
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        ShowPages(girl: false, setting: false);
        SetBackgroundTaps(false);
        _button?.GameObject.SetActive(false);
        _obj_load?.SetActive(true);
        StartRoutine(Settle());
    }

    private System.Collections.IEnumerator Settle()
    {
        yield return new WaitSeconds(0.1f);
        if (_obj_panel.IsAlive() && _begin is not null)
        {
            _obj_panel.Transform.LocalPosition = _begin.LocalPosition;
        }

        yield return new WaitSeconds(0.15f);
        _obj_load?.SetActive(false);
    }

    private void Open(bool girl)
    {
        ShowPages(girl, !girl);
        SetTabs(girl ? LevelPictures.GirlTabOn : LevelPictures.GirlTabOff, girl ? LevelPictures.SettingsTabOff : LevelPictures.SettingsTabOn);
        SetBackgroundTaps(true);
        _button?.GameObject.SetActive(true);
        if (!is_open)
        {
            Slide(_begin, _end);
        }

        is_open = true;
    }

    private void ShowPages(bool girl, bool setting)
    {
        _obj_girl?.SetActive(girl);
        _obj_setting?.SetActive(setting);
    }

    private void SetTabs(string girl, string setting)
    {
        _button_girl?.SetAllSprites(girl);
        _button_setting?.SetAllSprites(setting);
    }

    private void SetBackgroundTaps(bool on)
    {
        if (_obj_background?.GetComponent<UiWidget>() is { } blocker)
        {
            blocker.RaycastTarget = on;
        }
    }

    private void Slide(Transform? from, Transform? to)
    {
        if (!_obj_panel.IsAlive() || from is null || to is null)
        {
            return;
        }

        var tween = _obj_panel.GetComponent<UiTweenPosition>() ?? _obj_panel.AddComponent<UiTweenPosition>();
        tween.Enabled = true;
        tween.WorldSpace = false;
        tween.From = from.LocalPosition;
        tween.To = to.LocalPosition;
        tween.Duration = SlideSeconds;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
